using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Content.Media;
using Pictojeux.Platform.Core;
using Raylib_cs;

namespace Pictojeux.Desktop.Backend;

/// <summary>The engine's machine on a Raylib window. Made after the window opens, disposed before it closes.</summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    readonly Log log;
    readonly RaylibRenderer renderer;
    readonly RaylibAudio audio = new();

    public RaylibBackend(Log log, string? fontFile, bool linksToLog, bool fullscreenChosen = false)
    {
        this.log = log;
        renderer = new RaylibRenderer(log, fontFile);
        Input = new RaylibInput();
        Display = new RaylibDisplay(fullscreenChosen);
        Capture = new RaylibCapture(renderer);
        Browser = linksToLog ? new LoggedBrowser(log) : new SystemBrowser(log);
        // with links kept in the log, shares stay there too: no file manager pops up in tests
        Share = new DesktopShare(log, () => Engine.Current.DataFolder, logOnly: linksToLog);
    }

    public IScreen Screen { get; } = new RaylibScreen();
    public IRenderer Renderer => renderer;
    public IAudioOutput Audio => audio;
    public IInputSource Input { get; }
    public IScreenCapture Capture { get; }
    public IBrowser Browser { get; }
    public IShareTarget Share { get; }
    public RaylibDisplay Display { get; }
    IDisplayMode? IBackend.Display => Display;

    /// <summary>
    /// Before the window opens: starts opening the sound device and checking the font file on other
    /// threads, so the first frame does not wait for them. <see cref="Start"/> takes what they found.
    /// </summary>
    public static void PrepareAhead(string? fontFile)
    {
        RaylibAudio.OpenDeviceAhead();
        if (fontFile != null) Task.Run(() => MediaCheck.Font(fontFile));
    }

    /// <summary>Opens the sound device and the font, once the engine's log has its file, so what fails is in it.</summary>
    public void Start()
    {
        audio.Open(log);
        renderer.Start();
    }

    /// <summary>Frames actually drawn so far.</summary>
    public long FramesDrawn => renderer.FramesDrawn;
    /// <summary>Sprite textures made so far: it moves in a frame that had pictures to decode.</summary>
    public long TexturesLoaded => renderer.TexturesLoaded;
    /// <summary>Sprite textures and decoded sounds held now.</summary>
    public (int textures, int sounds) Held => (renderer.TexturesHeld, audio.SoundsHeld);

    public void Dispose()
    {
        audio.Dispose();
        renderer.Dispose();
    }
}

sealed class RaylibScreen : IScreen
{
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
}
