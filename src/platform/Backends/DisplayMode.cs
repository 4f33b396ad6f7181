namespace Pictojeux.Platform.Backends;

/// <summary>Full screen or a window, for a backend that has a window to change.</summary>
public interface IDisplayMode
{
    bool Fullscreen { get; set; }
    /// <summary>The command line chose the mode for this run: stored choices do not change it at start.</summary>
    bool ChosenAtStart { get; }
}
