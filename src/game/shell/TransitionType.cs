namespace Pictojeux.Game.Shell;

/// <summary>How a screen change hides the load: behind the animated cover, or not at all.</summary>
public enum TransitionType
{
    t1 = 0,
    no = 1,
}
