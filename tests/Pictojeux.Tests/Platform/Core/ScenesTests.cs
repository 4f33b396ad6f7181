/*
 * Loads scenes and templates from JSON files written into a temporary assets folder and checks
 * what the engine builds, keeps, destroys or refuses. The constructor writes three small scenes
 * with the roots a, b and c; a test adds its own files where needed, makes a host and loads by
 * name. Results are read by finding objects by name, from the Probe journal, which shows who woke
 * or was destroyed, and from the host's log, where failures are reported instead of thrown.
 */
using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Platform.Core;

public sealed class ScenesTests : IDisposable
{
    readonly TempAssets assets = new();

    public ScenesTests()
    {
        // The journal is shared by the tests on this thread, and the template test needs it empty
        // before anything wakes.
        Probe.Journal.Clear();
        assets.Write("scenes/one.json", Scene("a"))
              .Write("scenes/two.json", Scene("b"))
              .Write("scenes/three.json", Scene("c"));
    }

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// With two dollar signs only double braces insert a value, so the single ones stay as JSON.
    /// Scene("a") gives a root "a" with a Probe and a child "a-child".
    /// </summary>
    static string Scene(string root) => $$"""
        { "objects": [ { "name": "{{root}}", "components": [ { "type": "Probe" } ],
                         "children": [ { "name": "{{root}}-child", "position": [1, 2, 3] } ] } ] }
        """;

    [Fact]
    public void Replace_destroys_the_old_scenes_add_keeps_them_survivors_stay()
    {
        using var host = assets.Host();
        Assert.True(host.LoadScene("one"));
        var keeper = new GameObject(host.Engine, "keeper");
        // Moves the object into a scene of its own, named "DontDestroyOnLoad" below, which a
        // replacing load passes over and which the Loaded list leaves out.
        host.Engine.DontDestroyOnLoad(keeper);
        host.LoadScene("two", LoadSceneMode.Additive);
        Assert.NotNull(host.Find("a"));
        Assert.NotNull(host.Find("b"));
        // Loading without a mode replaces, so both scenes loaded so far go, the added one
        // included.
        host.LoadScene("three");
        Assert.Null(host.Find("a"));
        Assert.Null(host.Find("b"));
        Assert.NotNull(host.Find("c"));
        Assert.Same(keeper, host.Find("keeper"));
        Assert.Equal("DontDestroyOnLoad", keeper.Scene!.Name);
        Assert.Equal(new[] { "three" }, host.Engine.Scenes.Loaded.Select(s => s.Name));
        Assert.Contains("a:OnDestroy", Probe.Journal);
    }

    [Fact]
    public void A_background_load_completes_in_a_later_frame()
    {
        using var host = assets.Host();
        host.LoadScene("one");
        // Only asks for the load: the old scene is still there and the new one absent until a
        // frame has run.
        host.Engine.Scenes.LoadSceneAsync("two");
        Assert.NotNull(host.Find("a"));
        Assert.Null(host.Find("b"));
        host.RunFrames(1);
        Assert.Null(host.Find("a"));
        Assert.NotNull(host.Find("b"));
    }

    [Fact]
    public void Layout_values_reach_objects_and_components()
    {
        assets.Write("scenes/ui.json", """
            { "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas", "sortingOrder": 3 } ], "children": [
                { "name": "pic", "rotation": [0, 0, 90], "scale": [2, 2, 1],
                  "rect": { "anchorMin": [1, 1], "anchorMax": [1, 1], "position": [-50, -60], "size": [100, 120] },
                  "components": [ { "type": "Image", "color": "#FF000080", "preserveAspect": true, "raycastTarget": false },
                                  { "type": "Probe", "tag": "hello" } ] } ] } ] }
            """);
        // The host's size sets the expected positions, which count from the canvas centre: the
        // right edge is at 1024 / 2 = 512 and the top at 768 / 2 = 384, so the picture lands at
        // 462 and 324.
        using var host = assets.Host(width: 1024, height: 768);
        Assert.True(host.LoadScene("ui"));
        var pic = host.Find("pic")!;
        var img = pic.GetComponent<Pictojeux.Platform.Components.Image>()!;
        // every channel of "#FF000080", not only its alpha
        Assert.Equal(new Color32(255, 0, 0, 128), img.Color.ToColor32());
        Assert.True(img.PreserveAspect);
        Assert.False(img.RaycastTarget);
        // The layout finds a component defined in the tests by its type name, and the key "tag"
        // reaches the property Tag.
        Assert.Equal("hello", pic.GetComponent<Probe>()!.Tag);
        Assert.Equal(90, pic.LocalEulerAngles.Z, 3);
        // anchored to the top-right corner of a 1024 × 768 canvas
        Assert.Equal(512 - 50, pic.LocalPosition.X, 3);
        Assert.Equal(384 - 60, pic.LocalPosition.Y, 3);
        Assert.Equal(3, host.Find("Canvas")!.GetComponent<Pictojeux.Platform.Components.Canvas>()!.SortingOrder);
    }

    /// <summary>
    /// Pairs a layout with a fragment of the log line it must produce, so a changed message has to
    /// be changed here too. The rows range from broken syntax to wrong types and values out of
    /// range: 1e39, for one, is proper JSON but too large for a float.
    /// </summary>
    public static TheoryData<string, string> BrokenLayouts => new()
    {
        { """{ "objects": [ { "name": "x", """, "not valid JSON" },
        { """{ "objects": [ { "name": "x", "components": [ { "type": "NoSuchThing" } ] } ] }""", "x: unknown component \"NoSuchThing\"" },
        { """{ "objects": [ { "name": "x", "children": [ { "name": "y", "components": [ { "type": "Image", "colour": "#fff" } ] } ] } ] }""", "x/y: Image has no field \"colour\"" },
        { """{ "objects": [ { "name": "x", "components": [ { "type": "Image", "color": "green" } ] } ] }""", "x: Image.color" },
        { """{ "objects": [ { "name": "x", "components": [ { "type": "Button", "targetGraphic": "ref:x/none" } ] } ] }""", "reference \"x/none\" names no object" },
        { """{ "things": [] }""", "no \"objects\" array" },
        { "[]", "no \"objects\" array" },
        { "42", "no \"objects\" array" },
        { "null", "scenes/broken.json: the document is null" },
        // every bad value is named by file, object path and key
        { """{ "objects": [ { "name": "x", "children": [ { "name": "y", "active": null } ] } ] }""", "scenes/broken.json: x/y: active: null is not a value" },
        { """{ "objects": [ { "name": "x", "children": [ { "name": 5 } ] } ] }""", "scenes/broken.json: x: name: must be a text, not 5" },
        { """{ "objects": [ { "name": "" } ] }""", "scenes/broken.json: (top): name: an empty name names nothing" },
        { """{ "objects": [ { "name": "a\u0000b" } ] }""", "scenes/broken.json: (top): name: a name must not hold a NUL character" },
        { """{ "objects": [ { "name": "x", "rect": { "size": [1, 2, 3] } } ] }""", "scenes/broken.json: x: rect.size: expected an array of 2 numbers, got [1,2,3]" },
        { """{ "objects": [ { "name": "x", "rect": { "size": [1e39, 1e39] } } ] }""", "scenes/broken.json: x: rect.size: 1e39 is not a finite number" },
        { """{ "objects": [ { "name": "x", "scale": [1, 1] } ] }""", "scenes/broken.json: x: scale: expected an array of 3 numbers" },
        { """{ "objects": [ { "name": "x", "components": [ { "type": "Image", "color": null } ] } ] }""", "scenes/broken.json: x: Image.color: null is not a value" },
        { """{ "objects": [ { "name": "x", "children": 5 } ] }""", "scenes/broken.json: x: children: must be an array, not 5" },
        { """{ "objects": [ { "name": "x", "components": { "type": "Image" } } ] }""", "scenes/broken.json: x: components: must be an array" },
        { """{ "objects": [ { "name": "x", "components": [ { "type": 3 } ] } ] }""", "scenes/broken.json: x: a component needs a \"type\" text, not 3" },
        { """{ "objects": [ { "name": "x", "components": [ { "type": "ParticleSystem", "count": 10000000 } ] } ] }""", "scenes/broken.json: x: ParticleSystem.count: a burst has at most 500 particles, not 10000000" },
        { """{ "objects": [ { "name": "x", "children": [ { "name": "y", "name": "z" } ] } ] }""", "scenes/broken.json: objects[0].children[0]: key \"name\" is given twice (line 1)" },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void A_broken_layout_is_logged_with_file_and_path_and_the_current_scene_keeps_running(string json, string expected)
    {
        // Written before the host is made and read only when the background load runs.
        assets.Write("scenes/broken.json", json);
        using var host = assets.Host();
        host.LoadScene("one");
        host.Engine.Scenes.LoadSceneAsync("broken");
        host.RunFrames(3);
        // The load would replace scene one, so finding "a" shows that a layout which fails leaves
        // the old scene in place.
        Assert.NotNull(host.Find("a"));
        // File name and message must stand in the same log line, so that one line is enough to
        // find the mistake.
        Assert.Contains(host.Log.Lines, l => l.Contains("broken.json") && l.Contains(expected));
    }

    /// <summary>
    /// The names try a climb out of the folder, an absolute path, a climb hidden behind a subfolder
    /// (one level down, two up) and a drive path. Sprites, texts and scenes must each refuse them
    /// with null or false, not with an exception.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/../../x")]
    [InlineData("C:\\x")]
    public void Names_outside_the_assets_are_refused(string name)
    {
        using var host = assets.Host();
        Assert.Null(host.Engine.Resources.LoadSprite(name));
        Assert.Null(host.Engine.Resources.LoadText(name));
        Assert.False(host.LoadScene(name));
        Assert.Contains(host.Log.Lines, l => l.Contains("refused"));
    }

    [Fact]
    public void A_missing_template_is_logged_and_gives_nothing()
    {
        using var host = assets.Host();
        Assert.Null(host.Engine.Resources.LoadTemplate("Nope"));
        Assert.True(host.Log.Contains("missing template: Nope"));
    }

    [Fact]
    public void Templates_are_copied_awake_with_their_children()
    {
        assets.Write("templates/T.json", """{ "name": "T", "components": [ { "type": "Probe" } ], "children": [ { "name": "kid", "components": [ { "type": "Probe" } ] } ] }""");
        using var host = assets.Host();
        // Loading builds the prototype with its components but wakes none of them; Awake comes
        // only with Instantiate.
        var proto = host.Engine.Resources.LoadTemplate("T")!;
        Assert.Empty(Probe.Journal);   // the prototype never wakes
        var copy = host.Engine.Instantiate(proto);
        var second = host.Engine.Instantiate(proto);
        Assert.NotSame(copy, second);
        // One entry for each of the two copies; a third would mean that the prototype's own child
        // had woken.
        Assert.Equal(2, Probe.Journal.Count(s => s == "kid:Awake"));
        Assert.NotNull(copy.Find("kid"));
    }
}
