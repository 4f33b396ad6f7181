using Pictojeux.Platform.Backends;

namespace Pictojeux.Platform.Headless;

/// <summary>A pretend window: it remembers the mode it was asked for, and how many times it changed.</summary>
public sealed class HeadlessDisplay : IDisplayMode
{
    bool fullscreen;
    public int Changes { get; private set; }
    public bool ChosenAtStart { get; set; }

    public bool Fullscreen
    {
        get => fullscreen;
        set { if (value != fullscreen) Changes++; fullscreen = value; }
    }
}
