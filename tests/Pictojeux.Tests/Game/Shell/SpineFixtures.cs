using System.Text;
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>A title screen reduced to what navigation needs: it reports itself and adds "main" once.</summary>
public sealed class SpineHomeScreen : Behaviour
{
    protected override void Start()
    {
        Engine.EventBus.PostNotification(this, GameEvents.MenuInited);
        if (InterfGame.instance is { } layer) layer.fromHome = true;
        if (MainGame.instance is null) Engine.Scenes.LoadScene("main", LoadSceneMode.Additive);
    }
}

/// <summary>A menu or information screen: reports itself on its first frame.</summary>
public sealed class SpineMenuScreen : Behaviour
{
    protected override void Start() => Engine.EventBus.PostNotification(this, GameEvents.MenuInited);
}

/// <summary>A mini-game: reports its board and counts instruction requests.</summary>
public sealed class SpineGameScreen : Behaviour
{
    public int instructionsAsked;
    protected override void Start()
    {
        Engine.EventBus.PostNotification(this, GameEvents.SceneInited);
        Engine.EventBus.AddObserver(this, GameEvents.ReadInstruction);
    }
    public void ReadInstruction() => instructionsAsked++;
}

/// <summary>Counts how often the cover reached it.</summary>
public sealed class SpineCoverListener : Behaviour
{
    public int covered;
    public void transitionInComplete() => covered++;
}

/// <summary>Small fake screens around the shipped "main" layout, and clips of chosen lengths.</summary>
public static class SpineFixtures
{
    static string Screen(string root, string? behaviour) => behaviour is null
        ? $$"""{ "objects": [ { "name": "{{root}}" } ] }"""
        : $$"""{ "objects": [ { "name": "{{root}}", "components": [ { "type": "{{behaviour}}" } ] } ] }""";

    /// <summary>"home", "games", "infos", a game "jeu" and "silent" (a screen that never reports itself).</summary>
    public static TempAssets Navigation()
    {
        var assets = new TempAssets();
        assets.CopyFromShipped("scenes/main.json")
              .CopyFromShipped("translations.json")
              .CopyFromShipped("sounds/sfx/clic3.ogg")
              .CopyFromShipped("sprites/bt_accueil.png")
              .CopyFromShipped("sprites/bt_consigne.png")
              .Write("scenes/home.json", Screen("homeRoot", nameof(SpineHomeScreen)))
              .Write("scenes/games.json", Screen("gamesRoot", nameof(SpineMenuScreen)))
              .Write("scenes/infos.json", Screen("infosRoot", nameof(SpineMenuScreen)))
              .Write("scenes/jeu.json", Screen("jeuRoot", nameof(SpineGameScreen)))
              .Write("scenes/silent.json", Screen("silentRoot", null));
        return assets;
    }

    /// <summary>A silent mono PCM WAV of the given length.</summary>
    public static TempAssets WriteWav(this TempAssets assets, string relativePath, float seconds)
    {
        const int rate = 8000;
        int dataBytes = (int)(seconds * rate) * 2;
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
        {
            w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + dataBytes); w.Write(Encoding.ASCII.GetBytes("WAVE"));
            w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)1);
            w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write(Encoding.ASCII.GetBytes("data")); w.Write(dataBytes); w.Write(new byte[dataBytes]);
        }
        var full = Path.Combine(assets.Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, ms.ToArray());
        return assets;
    }

    /// <summary>Down and up on the object in two consecutive frames: quicker than the cover.</summary>
    public static void QuickTap(this HeadlessHost host, GameObject g)
    {
        var at = host.ScreenOf(g);
        host.PointerDownAtScreen(at); host.RunFrames(1);
        host.PointerUpAtScreen(at); host.RunFrames(1);
    }

    public static int LoadsOf(this HeadlessHost host, string scene) =>
        host.Log.Lines.Count(l => l == "scene loaded: " + scene);

    public static int Plays(this HeadlessHost host, string clip) =>
        host.Audio.Played.Count(p => p.Clip == clip);

    /// <summary>A cold start: the title screen, then "main" added by it, both awake and started.</summary>
    public static HeadlessHost ColdStart(this TempAssets assets, string language = "fr", int width = 1280, int height = 720)
    {
        var host = assets.Host(language, width, height);
        Assert.True(host.LoadScene("home"));
        Assert.True(host.RunUntil(() => InterfGame.instance is { back: not null }, 10), "the interface layer did not start");
        return host;
    }

    public static InterfGame Layer => InterfGame.instance ?? throw new InvalidOperationException("no interface layer");

    /// <summary>Steps until no screen change is under way and the cover has stopped moving.</summary>
    public static void Settle(this HeadlessHost host) =>
        Assert.True(host.RunUntil(() => !Layer.loadingScreen && Layer.GameObject.Find("Transition1")?.GetComponent<Animator>()?.IsPlaying != true, 120),
            "the screen change did not end");
}
