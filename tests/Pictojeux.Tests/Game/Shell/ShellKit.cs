/*
 * Gives the shell tests their common tools: a listener that records notifications, helpers that
 * open the parental gate and measure what is on screen, and a ready-made run of the games menu.
 * MenuRun attaches a ShellEar to its host before it loads the menu, then looks the menu's parts up
 * through the host. The geometry helpers work in screen pixels, with UnitsPerPixel as the bridge
 * to canvas units. Whoever creates a MenuRun must dispose it, since it owns the host and the
 * folders handed to it.
 */
using System.Numerics;
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>Hears every notification of the shell; kept across loads.</summary>
public sealed class ShellEar : Behaviour
{
    /// <summary>
    /// On subscribes the ear under each of these names, and each has a public method of the same
    /// name below; a new notification needs both.
    /// </summary>
    public static readonly string[] Names = ["MenuInited", "LoadMenu", "ParentalOK", "ParentalKO"];
    public readonly List<(string name, double time)> Heard = new();

    public void MenuInited() => Heard.Add(("MenuInited", Engine.Time.Seconds));
    public void LoadMenu() => Heard.Add(("LoadMenu", Engine.Time.Seconds));
    public void ParentalOK() => Heard.Add(("ParentalOK", Engine.Time.Seconds));
    public void ParentalKO() => Heard.Add(("ParentalKO", Engine.Time.Seconds));

    /// <summary>
    /// Call it before loading a screen whose arrival should be heard, as earlier notifications are
    /// not recorded.
    /// </summary>
    public static ShellEar On(HeadlessHost host)
    {
        var g = new GameObject(host.Engine, "shell-ear");
        host.Engine.DontDestroyOnLoad(g);
        var ear = g.AddComponent<ShellEar>();
        foreach (var n in Names) host.Engine.EventBus.AddObserver(ear, n);
        return ear;
    }

    public int Count(string name) => Heard.Count(h => h.name == name);
}

public static class ShellKit
{
    /// <summary>A seed that makes the gate ask <paramref name="a"/> x <paramref name="b"/> (its two draws of 1 to 4, plus 5).</summary>
    public static int SeedFor(int a, int b)
    {
        for (int seed = 0; seed < 10000; seed++)
        {
            // A fresh generator per seed keeps the two draws first in its sequence. Next(1, 5)
            // excludes 5, so both factors lie between 6 and 9: 7 x 8 needs draws of 2 and 3.
            // Factors outside that range match no seed and end in the exception.
            var r = new Random(seed);
            if (r.Next(1, 5) + 5 == a && r.Next(1, 5) + 5 == b) return seed;
        }
        throw new InvalidOperationException("no seed");
    }

    /// <summary>The gate on screen once it has started.</summary>
    public static PGate ShowGate(HeadlessHost host, int a = 7, int b = 8)
    {
        // Reseeding comes straight before the gate opens, so that its draws are the first from the
        // new seed. The check on rez below confirms it: 56 for the default 7 x 8.
        host.Engine.Random.Reseed(SeedFor(a, b));
        PGate.show();
        host.RunFrames(1);
        var gate = PGate.parental?.GetComponent<PGate>();
        Assert.NotNull(gate);
        Assert.Equal(a * b, gate!.rez);
        return gate;
    }

    /// <summary>Waits for the panel to slide in, so its keys are where a finger finds them.</summary>
    public static PGate ShowGateReady(HeadlessHost host, int a = 7, int b = 8)
    {
        var gate = ShowGate(host, a, b);
        host.RunSeconds(1.0);
        return gate;
    }

    public static GameObject Key(PGate gate, int digit) => PGateQuestion.FindDeep(gate.operation!, "bt" + digit)!;

    /// <summary>
    /// Taps one key per digit in the order given, so the answer 56 is passed as 5, 6.
    /// </summary>
    public static void TypeDigits(HeadlessHost host, PGate gate, params int[] digits)
    {
        foreach (var d in digits) host.Tap(Key(gate, d));
    }

    /// <summary>The shipped assets copied, with some files replaced.</summary>
    public static TempAssets ShippedWith(params (string path, string content)[] files)
    {
        var assets = new TempAssets();
        // Folders are made first because File.Copy does not create them. The replacements are
        // written last, over the copied files.
        foreach (var dir in Directory.GetDirectories(TestSupport.Assets, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(assets.Root, Path.GetRelativePath(TestSupport.Assets, dir)));
        foreach (var file in Directory.GetFiles(TestSupport.Assets, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(assets.Root, Path.GetRelativePath(TestSupport.Assets, file)), true);
        foreach (var (path, content) in files) assets.Write(path, content);
        return assets;
    }

    /// <summary>Width and height in canvas units, and the screen rectangle in pixels, of an object as drawn.</summary>
    public static (float x, float y, float w, float h) ScreenBox(HeadlessHost host, GameObject g) =>
        Drawing.QuadOf(host.Engine, g).Bounds();

    /// <summary>
    /// Multiply a ScreenBox side by this to get canvas units. Only heights count, so 1024 x 768 and
    /// 1792 x 768 share one scale.
    /// </summary>
    public static float UnitsPerPixel(HeadlessHost host) => Canvas.Height / host.Engine.Screen.Height;

    /// <summary>Every object a finger can press on screen: active, with a button, in the given scene.</summary>
    public static List<GameObject> TouchTargets(HeadlessHost host, string scene) =>
        host.Engine.Scenes.GetByName(scene)!.Roots
            .SelectMany(r => r.GetComponentsInChildren<Button>())
            .Select(b => b.GameObject)
            .Distinct()
            .ToList();

    /// <summary>
    /// Boxes must run into each other by more than half a pixel on both axes. With one box spanning
    /// 0 to 100, a neighbour starting at 99.6 only touches it, while one at 99.4 overlaps.
    /// </summary>
    public static bool Overlap((float x, float y, float w, float h) a, (float x, float y, float w, float h) b) =>
        a.x < b.x + b.w - 0.5f && b.x < a.x + a.w - 0.5f && a.y < b.y + b.h - 0.5f && b.y < a.y + a.h - 0.5f;

    public static bool Inside(HeadlessHost host, (float x, float y, float w, float h) a) =>
        a.x >= -0.5f && a.y >= -0.5f && a.x + a.w <= host.Engine.Screen.Width + 0.5f && a.y + a.h <= host.Engine.Screen.Height + 0.5f;

    public static Vector2 Anchored(GameObject g) => g.Rect!.AnchoredPosition;
}

/// <summary>The games menu on the headless host.</summary>
public sealed class MenuRun : IDisposable
{
    public HeadlessHost Host { get; }
    public ShellEar Ear { get; }
    readonly TempAssets? assets;
    readonly string? dataFolder;

    /// <summary>
    /// The ear is attached before Load so that it hears the menu arrive. Pass load: false to
    /// prepare the host further and call Load later.
    /// </summary>
    public MenuRun(HeadlessHost host, TempAssets? assets = null, string? dataFolder = null, bool load = true)
    {
        Host = host;
        this.assets = assets;
        this.dataFolder = dataFolder;
        Ear = ShellEar.On(host);
        if (load) Load();
    }

    /// <summary>
    /// The before action runs on the new host ahead of the ear and the menu load.
    /// </summary>
    public static MenuRun Shipped(string language = "fr", int width = 1280, int height = 720, Action<HeadlessHost>? before = null)
    {
        var folder = Directory.CreateTempSubdirectory("pictojeux-menu-").FullName;
        var host = TestSupport.Host(language, width, height, folder);
        before?.Invoke(host);
        return new MenuRun(host, null, folder);
    }

    public static MenuRun With(TempAssets assets, string language = "fr", int width = 1280, int height = 720)
    {
        // Lies inside the assets' own root, so Dispose does not delete it separately.
        var folder = Path.Combine(assets.Root, "data");
        return new MenuRun(assets.Host(language, width, height, folder), assets, folder);
    }

    public void Load()
    {
        Assert.True(Host.LoadScene("games"));
        Host.RunFrames(1);
    }

    /// <summary>
    /// Looked up on each access, so it follows the menu across another Load.
    /// </summary>
    public GameMenu Menu => Host.Find("container")!.GetComponent<GameMenu>()!;
    public SnapPageView View => Menu.View!;
    public GameObject Container => Menu.GameObject;
    public GameObject Card(int i) => Menu.buttonList[i];
    public GameObject Face(int i) => Card(i).GetChild(0);
    public Vector2 ContentAt => Container.Rect!.AnchoredPosition;
    /// <summary>
    /// Compares the container's position with the resting place of page i, so it is false while the
    /// carousel is still gliding.
    /// </summary>
    public bool OnPage(int i) => Vector2.Distance(ContentAt, View.PagePositions[i]) < 0.01f;

    public void Dispose()
    {
        // The host goes first, before the files it ran on. A data folder is deleted here only when
        // no assets came with it, and a failed deletion does not fail the test.
        Host.Dispose();
        assets?.Dispose();
        if (assets is null && dataFolder != null) try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}
