using Pictojeux.Game.Shell;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Shell.Parents;

/// <summary>
/// The real game on the headless host with a data folder of its own, which outlives the host so
/// that a second run reads what the first one stored.
/// </summary>
public sealed class CornerRun : IDisposable
{
    public string Data { get; }
    public HeadlessHost Host { get; private set; }
    readonly bool ownsData;

    public CornerRun(string? language = "fr", int width = 1280, int height = 720, string? data = null)
    {
        ownsData = data is null;
        Data = data ?? Directory.CreateTempSubdirectory("pictojeux-corner-").FullName;
        Host = NewHost(language, width, height);
    }

    HeadlessHost NewHost(string? language, int width, int height)
    {
        Pictojeux.Game.GameAssembly.Register();
        TestComponents.RegisterAll(typeof(CornerRun).Assembly);
        return new HeadlessHost(TestSupport.Assets, Data, language, 1234, width, height);
    }

    /// <summary>Closes the game (settings saved) and starts it again on the same data folder.</summary>
    public void Restart(string? language = "fr", int width = 1280, int height = 720)
    {
        Host.Dispose();
        if (pendingSettings is { } content) File.WriteAllText(SettingsFile, content);
        pendingSettings = null;
        Host = NewHost(language, width, height);
    }

    string? pendingSettings;

    public string SettingsFile => Path.Combine(Data, "settings.json");

    /// <summary>The settings file the next <see cref="Restart"/> finds (the closing run saves its own first).</summary>
    public void WriteSettings(string json) => pendingSettings = json;

    public GameMenu? Menu => Host.Engine.FindObjectsOfType<GameMenu>().FirstOrDefault();
    public ParentsScreen? Corner => Host.Engine.FindObjectsOfType<ParentsScreen>().FirstOrDefault();

    /// <summary>From the title screen to the menu, the way a child gets there.</summary>
    public GameMenu ToMenu()
    {
        Assert.True(Host.LoadScene("home"));
        Host.RunFrames(3);
        Host.Tap(Host.Find("bt_play")!);
        Assert.True(Host.RunUntil(() => Menu is { View.PageCount: > 0 } && !InterfGame.instance!.loadingScreen, 300));
        // the arrival glide from the last card back to the first, at its slow rate
        Host.RunSeconds(3);
        return Menu!;
    }

    /// <summary>The grown-ups' button, then 7 x 8 = 56 at the gate; returns once the corner is built and uncovered.</summary>
    public ParentsScreen ToCorner()
    {
        if (Menu is null) ToMenu();
        Assert.True(Host.RunUntil(() => !InterfGame.instance!.loadingScreen, 300));
        Host.RunSeconds(0.6);
        TapDoorAndAnswer(5, 6);
        Assert.True(Host.RunUntil(() => Corner is { rows.Count: > 0 } && !InterfGame.instance!.loadingScreen, 300));
        Host.RunSeconds(0.5);
        return Corner!;
    }

    public void TapDoorAndAnswer(int first, int second)
    {
        Host.Engine.Random.Reseed(ShellKit.SeedFor(7, 8));
        Host.Tap(Host.Find("btParents")!);
        Host.RunSeconds(1);
        var gate = PGate.parental!.GetComponent<PGate>()!;
        ShellKit.TypeDigits(Host, gate, first, second);
        Host.RunSeconds(1.2);
    }

    public GameObject Button(string row, string name) =>
        Corner!.row(row)!.buttons.Single(b => b.button.Name == name).button;

    public bool Chosen(string row, string name) =>
        Corner!.row(row)!.buttons.Single(b => b.button.Name == name).chosen();

    public string Label(string row) => Corner!.row(row)!.label!.Value;

    public void TapChoice(string row, string name) => Host.Tap(Button(row, name));

    public void Dispose()
    {
        Host.Dispose();
        if (ownsData) try { Directory.Delete(Data, true); } catch (IOException) { }
    }
}
