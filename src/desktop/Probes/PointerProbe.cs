using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;

namespace Pictojeux.Desktop.Probes;

/// <summary>
/// For window tests: logs the pointer events its object receives, and on a click plays the object's
/// audio source, logging when the sound starts and when it ends.
/// </summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    bool sounding;
    double soundStart;

    public void OnPointerDown(PointerEventData e) => Engine.Log.Info($"probe down {Engine.ScenePath(GameObject)} pointer {e.pointerId}");
    public void OnPointerUp(PointerEventData e) => Engine.Log.Info($"probe up {Engine.ScenePath(GameObject)} pointer {e.pointerId}");

    public void OnPointerClick(PointerEventData e)
    {
        Engine.Log.Info($"probe click {Engine.ScenePath(GameObject)} pointer {e.pointerId}");
        if (GetComponent<AudioSource>() is not { Clip: not null } source) return;
        source.Play();
        sounding = true;
        soundStart = Time.Seconds;
        Engine.Log.Info($"probe sound start {source.Clip.Name}");
    }

    protected override void Update()
    {
        if (!sounding || GetComponent<AudioSource>() is not { } source || source.IsPlaying) return;
        sounding = false;
        Engine.Log.Info($"probe sound end {source.Clip?.Name} after {Time.Seconds - soundStart:0.00} s");
    }
}
