using System.Text.Json.Nodes;
using Pictojeux.Platform.Headless;
using Xunit.Abstractions;

// Test classes run in parallel: the game's class-wide state belongs to each test's own engine
// (GameState), and every window test class has its own X display, sound server and game.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: TestCollectionOrderer("Pictojeux.Tests.WindowTestsFirst", "Pictojeux.Tests")]

namespace Pictojeux.Tests;

/// <summary>
/// The classes that run for tens of seconds start first, then the other window test classes, then
/// the headless ones. The runner takes a class per thread, a thread per core: a window class holds
/// its thread while its game plays in real time and the longest of them bound the run, whereas most
/// headless classes keep their threads a moment each and fill the gaps. Started in name order, the
/// longest window classes waited up to 20 s for a thread.
/// </summary>
public sealed class WindowTestsFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections) =>
        collections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    static int Rank(ITestCollection c)
    {
        // one class per collection, named in the collection's name
        var name = c.DisplayName[(c.DisplayName.LastIndexOf(' ') + 1)..];
        if (typeof(WindowTestsFirst).Assembly.GetType(name)?.IsDefined(typeof(LongRunningAttribute), true) == true) return 0;
        return name.Contains(".Window.", StringComparison.Ordinal) ? 1 : 2;
    }
}

/// <summary>A test class that runs for tens of seconds (a whole game in real time, a long random run): started first.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class LongRunningAttribute : Attribute;

/// <summary>Paths and hosts shared by the tests.</summary>
public static class TestSupport
{
    /// <summary>The shipped assets, copied beside the test assembly.</summary>
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>A host on the shipped assets.</summary>
    public static HeadlessHost Host(string language = "fr", int width = 1280, int height = 720, string? dataFolder = null) =>
        NewHost(Assets, language, width, height, dataFolder);

    /// <summary>A host whose layouts may name game behaviours and the tests' own probes.</summary>
    public static HeadlessHost NewHost(string assets, string language, int width, int height, string? dataFolder)
    {
        TestComponents.RegisterAll(typeof(TestSupport).Assembly);
        Pictojeux.Game.GameAssembly.Register();
        return new HeadlessHost(assets, dataFolder, language, 1234, width, height);
    }
}

/// <summary>A temporary assets folder for layouts and files a test writes itself; deleted afterwards.</summary>
public sealed class TempAssets : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("pictojeux-test-").FullName;

    public TempAssets Write(string relativePath, string content)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, content);
        return this;
    }

    /// <summary>Copies every shipped asset, for a test that changes one file of the real game.</summary>
    public TempAssets CopyAllShipped()
    {
        var from = TestSupport.Assets;
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(Root, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(Root, Path.GetRelativePath(from, file)), true);
        return this;
    }

    /// <summary>Rewrites a JSON file of this folder after <paramref name="edit"/> has changed it.</summary>
    public TempAssets EditJson(string relativePath, Action<JsonNode> edit)
    {
        var file = Path.Combine(Root, relativePath);
        var doc = JsonNode.Parse(File.ReadAllText(file))!;
        edit(doc);
        File.WriteAllText(file, doc.ToJsonString());
        return this;
    }

    /// <summary>Copies a file from the shipped assets.</summary>
    public TempAssets CopyFromShipped(string relativePath)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.Copy(Path.Combine(TestSupport.Assets, relativePath), full, true);
        return this;
    }

    public HeadlessHost Host(string language = "fr", int width = 1280, int height = 720, string? dataFolder = null) =>
        TestSupport.NewHost(Root, language, width, height, dataFolder);

    public void Dispose() { try { Directory.Delete(Root, true); } catch (IOException) { } }
}
