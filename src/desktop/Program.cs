using Pictojeux.Desktop.Probes;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;

namespace Pictojeux.Desktop;

/// <summary>
/// The desktop executable. Exit codes: 0 played (or help, or content without problems),
/// 1 the assets are missing or broken, the content check found problems or no window could open,
/// 2 the command line is wrong.
/// </summary>
public static class Program
{
    public const string DebugConsoleScene = "debugconsole";

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.Error is { } error)
        {
            Console.Error.WriteLine($"Pictojeux: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        var assets = Path.GetFullPath(options.AssetsDir ?? AssetsFolder.Default);
        if (AssetsFolder.Problem(assets) is { } problem)
        {
            Console.Error.WriteLine($"Pictojeux: {problem}");
            return 1;
        }
        if (options.CheckContent)
            return Game.Content.ContentCheck.Run(assets, Console.Out) == 0 ? 0 : 1;

        var ahead = StartAhead.Begin(() => Register(options));
        return new DesktopHost(options, assets, ahead).Run();
    }

    /// <summary>The game's types and start hooks; runs while the window opens, before any engine exists.</summary>
    static void Register(CommandLine options)
    {
        Game.GameAssembly.Register();
        // keys and the switch work on every screen, whatever the start scene
        Engine.Created += engine => Game.Widgets.FocusNavigator.Install(engine, options.Scan);
        // The console's own layout joins the start scene on the first frame; it then outlives every screen change.
        if (options.DebugConsole)
            Engine.Created += engine => engine.Scenes.LoadSceneAsync(DebugConsoleScene, LoadSceneMode.Additive);
        LayoutTypes.RegisterComponent<PointerProbe>();
        LayoutTypes.RegisterComponent<DragProbe>();
    }
}
