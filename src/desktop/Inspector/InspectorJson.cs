using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Desktop.Inspector;

/// <summary>
/// The live tree as a JSON array, one entry per object of the loaded scenes (inactive ones too):
/// path (scene name first), active in hierarchy, rect [x, y, width, height] in window pixels from
/// the top-left (null when it is not a finite rectangle), sprite name, shown text, scene and frame number.
/// </summary>
public static class InspectorJson
{
    public static string Write(Engine engine)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartArray();
            long frame = engine.Time.FrameCount;
            foreach (var scene in engine.Scenes.All())
                foreach (var root in scene.Roots.ToArray())
                    WriteObject(engine, w, root, scene.Name, frame);
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    static void WriteObject(Engine engine, Utf8JsonWriter w, GameObject g, string scene, long frame)
    {
        if (g.IsDestroyed) return;
        var (x, y, width, height) = Drawing.QuadOf(engine, g).Bounds();
        w.WriteStartObject();
        w.WriteString("path", Engine.ScenePath(g));
        w.WriteBoolean("active", g.ActiveInHierarchy);
        // a rectangle a zero scale or a runaway value has made NaN or infinite is shown as null, not thrown
        if (float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(width) && float.IsFinite(height))
        {
            w.WriteStartArray("rect");
            foreach (var v in new[] { x, y, width, height }) w.WriteNumberValue(MathF.Round(v, 1) + 0f);   // + 0 turns -0 into 0
            w.WriteEndArray();
        }
        else w.WriteNull("rect");
        var image = g.GetComponent<Image>();
        if (image?.Sprite is { } sprite) w.WriteString("sprite", sprite.Name); else w.WriteNull("sprite");
        if (g.GetComponent<Text>() is { } text) w.WriteString("text", text.Value); else w.WriteNull("text");
        w.WriteString("scene", scene);
        w.WriteNumber("frame", frame);
        w.WriteEndObject();
        foreach (var child in g.Children.ToArray()) WriteObject(engine, w, child, scene, frame);
    }
}
