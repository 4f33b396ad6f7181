using Pictojeux.Platform.Backends;
using Raylib_cs;

namespace Pictojeux.Desktop.Backend;

/// <summary>The real window: borderless full screen over the monitor, or the resizable window it was.</summary>
public sealed class RaylibDisplay(bool chosenAtStart) : IDisplayMode
{
    public bool ChosenAtStart { get; } = chosenAtStart;

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set { if (value != Fullscreen) Toggle(); }
    }

    public void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        Engine?.MarkDirty();
    }

    static Pictojeux.Platform.Core.Engine? Engine => Pictojeux.Platform.Core.Engine.Current;
}
