/*
 * Runs small scenes on the headless host, writes the engine's object tree with InspectorJson.Write
 * and reads the JSON back to compare it with the live objects. The first class uses a layout of
 * its own, with a turned card, a text and an inactive object, and parses through
 * GameProcess.Parse. The second spoils the geometry of a shipped scene and looks at the raw JSON.
 * Frames must run between a change and the writing, so that the engine has taken it in.
 */
using System.Buffers.Binary;
using Pictojeux.Desktop.Inspector;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Tests.Window;

namespace Pictojeux.Tests.Desktop;

/// <summary>The inspector's tree on the headless host: every object, with what the window tests rely on.</summary>
public sealed class InspectorJsonTests
{
    const string Layout = """
        { "objects": [
          { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
            { "name": "card", "rect": { "position": [-100, 50], "size": [200, 100] }, "rotation": [0, 0, 90],
              "components": [ { "type": "Image", "sprite": "pic" } ],
              "children": [ { "name": "title", "rect": { "size": [180, 40] }, "components": [ { "type": "Text", "value": "Chat" } ] } ] },
            { "name": "off", "active": false, "rect": { "size": [10, 10] }, "components": [ { "type": "Image" } ] }
          ] }
        ] }
        """;

    /// <summary>
    /// Builds the first 24 bytes of a PNG: the 8-byte signature, the length 13, the IHDR tag, then
    /// width at offset 16 and height at 20, both big-endian. No checksum or pixel data follows, so
    /// it serves only where the size is read.
    /// </summary>
    static byte[] PngHeader(int w, int h)
    {
        var b = new byte[24];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    static TempAssets Assets()
    {
        var assets = new TempAssets().Write("scenes/s.json", Layout).Write("sprites/pic.png", "");
        // Overwrites the empty text file written just before with binary content; WriteAllBytes
        // does not create the sprites folder itself.
        File.WriteAllBytes(Path.Combine(assets.Root, "sprites", "pic.png"), PngHeader(4, 2));
        return assets;
    }

    [Fact]
    public void Lists_every_object_with_path_activity_rect_sprite_text_scene_and_frame()
    {
        using var assets = Assets();
        using var host = assets.Host();
        Assert.True(host.LoadScene("s"));
        host.RunFrames(3);

        // ToDictionary throws on a duplicate key, so this also demands that no two objects share a
        // path.
        var tree = GameProcess.Parse(InspectorJson.Write(host.Engine)).ToDictionary(o => o.Path);
        Assert.Equal(new[] { "s/Canvas", "s/Canvas/card", "s/Canvas/card/title", "s/Canvas/off" }, tree.Keys.Order());
        Assert.All(tree.Values, o => Assert.Equal(3, o.Frame));

        var card = tree["s/Canvas/card"];
        Assert.Equal(("pic", (string?)null, true), (card.Sprite, card.Text, card.Active));
        var (x, y, w, h) = Drawing.QuadOf(host.Engine, host.Find("card")!).Bounds();
        Assert.Equal(new[] { x, y, w, h }.Select(v => MathF.Round(v, 1)), new[] { card.X, card.Y, card.Width, card.Height });
        // Turned a quarter: the bounds stand upright, 100 canvas units wide and 200 high, left of and above the centre.
        Assert.Equal((93.8f, 187.5f), (MathF.Round(card.Width, 1), MathF.Round(card.Height, 1)));
        // The canvas is drawn at a scale of 0.9375: 100 units give 93.75, rounded to 93.8, and 200
        // give 187.5. The layout's y of +50 points up while the rectangle's y grows downward, so
        // the card's centre must lie below 360.
        Assert.True(card.X + card.Width / 2 < 640 && card.Y + card.Height / 2 < 360);

        Assert.Equal("Chat", tree["s/Canvas/card/title"].Text);
        Assert.False(tree["s/Canvas/off"].Active);
        Assert.Null(tree["s/Canvas/off"].Sprite);
    }

    [Fact]
    public void Follows_changes_and_destruction()
    {
        using var assets = Assets();
        using var host = assets.Host();
        host.LoadScene("s");
        host.RunFrames(1);
        host.Find("title")!.GetComponent<Text>()!.Value = "Chien";
        var off = host.Find("Canvas")!.Find("off");
        Assert.NotNull(off);
        host.Engine.Destroy(off);
        host.RunFrames(1);
        var tree = GameProcess.Parse(InspectorJson.Write(host.Engine)).ToDictionary(o => o.Path);
        Assert.Equal("Chien", tree["s/Canvas/card/title"].Text);
        Assert.False(tree.ContainsKey("s/Canvas/off"));
    }
}

/// <summary>
/// Objects whose geometry has no usable bounds must still be listed, with null for the rectangle,
/// because JSON has no number for infinity or NaN.
/// </summary>
public sealed class InspectorDegenerateGeometryTests
{
    [Fact]
    public void A_zero_scale_or_an_infinite_size_gives_a_null_rectangle_never_an_exception()
    {
        using var assets = new TempAssets().CopyAllShipped()
            .EditJson("scenes/puzzle.json", d => d["objects"]![0]!["scale"] = new System.Text.Json.Nodes.JsonArray(0, 0, 0));
        using var host = assets.Host();
        Assert.True(host.LoadScene("puzzle"));
        host.RunFrames(3);
        var canvas = host.Engine.Scenes.ActiveScene.Roots[0];
        // Set on the live object after loading, so the values reach the inspector without passing
        // through the layout reader.
        canvas.Children[0].Rect!.SizeDelta = new System.Numerics.Vector2(float.PositiveInfinity, float.NaN);

        var tree = System.Text.Json.Nodes.JsonNode.Parse(InspectorJson.Write(host.Engine))!.AsArray();

        // At least one null is required; without this the check below would also pass if the bad
        // values never reached the tree.
        Assert.Contains(tree, e => e!["rect"] is null);
        Assert.All(tree, e => Assert.True(e!["rect"] is null || e["rect"]!.AsArray().All(v => float.IsFinite(v!.GetValue<float>()))));
    }
}
