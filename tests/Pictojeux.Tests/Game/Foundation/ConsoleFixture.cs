/*
 * Sets up a headless host with a scene of one canvas, adds the shipped console layout on top of it
 * unless told not to, and offers a script to trace from. Shown, Panel and Control all go through
 * Console, which throws when no console is live, so a test that leaves the console out can't use
 * them.
 */
using Pictojeux.Game.Foundation;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Foundation;

/// <summary>A plain scene script that writes trace lines.</summary>
public sealed class Tracer : BGBehaviour;

/// <summary>A host with the shipped console layout added to a one-object scene, and a script to trace from.</summary>
public sealed class ConsoleFixture : IDisposable
{
    public const string ConsoleScene = "debugconsole";
    readonly TempAssets assets = new();
    public HeadlessHost Host { get; }
    public Tracer Tracer { get; }

    public ConsoleFixture(bool withConsole = true)
    {
        assets.CopyFromShipped("scenes/" + ConsoleScene + ".json")
              .CopyFromShipped("translations.json")
              .Write("scenes/empty.json", """{ "objects": [ { "name": "stage", "rect": {}, "components": [ { "type": "Canvas" } ] } ] }""");
        Host = assets.Host();
        Assert.True(Host.LoadScene("empty"));
        // The console is loaded additively and after the plain scene, so that the stage stays in
        // place beneath it.
        if (withConsole) Assert.True(Host.LoadScene(ConsoleScene, LoadSceneMode.Additive));
        Tracer = new GameObject(Host.Engine, "tracer").AddComponent<Tracer>();
        Host.RunFrames(1);
    }

    public DebugConsole Console => DebugConsole.instance ?? throw new InvalidOperationException("no live console");
    public string Shown => Console.text!.Value;
    public GameObject Panel => Console.text!.GameObject.Parent!;
    public GameObject Control(string path) => Console.GameObject.Find(path) ?? throw new InvalidOperationException($"no control {path}");

    public void Dispose()
    {
        // The host goes first because it was built on the asset folder, which is removed after it.
        Host.Dispose();
        assets.Dispose();
    }
}
