using Pictojeux.Platform.Core;
using Pictojeux.Platform.Scheduling;

namespace Pictojeux.Game.Shell;

/// <summary>The transition cover. Its "show" animation calls <see cref="complete"/> once the screen is covered.</summary>
public sealed class Transition1 : Behaviour
{
    public const string objectName = "Transition1";
    public const string showTrigger = "show";
    public const string hideTrigger = "hide";
    const string coveredStep = "transitionInComplete";

    /// <summary>The cover has closed: whoever above it changes screens may load now.</summary>
    public void complete() => CallByName.OnBehaviours(GameObject, coveredStep, upwards: true);
}
