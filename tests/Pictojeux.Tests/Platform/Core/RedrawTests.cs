/*
 * Counts the frames the headless renderer really draws, to show that a visible change causes a
 * redraw and an idle or unseen one does not. The constructor builds a canvas with a picture and a
 * label, plus an object that draws nothing, and runs two frames so that the first drawing is over.
 * FramesFor then wraps an action and returns how many frames were drawn during and after it. Write
 * supplies the action for the property cases, either changing a value or assigning the one already
 * there.
 */
using System.Numerics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Platform.Core;

/// <summary>What marks the frame for drawing: every change of what is seen, and nothing else.</summary>
public sealed class RedrawTests : IDisposable
{
    readonly TempAssets assets = new();
    readonly HeadlessHost host;
    readonly GameObject canvas, picture, label, empty;

    public RedrawTests()
    {
        host = assets.Host();
        canvas = new GameObject(host.Engine, "Canvas", isInterface: true);
        canvas.AddComponent<Canvas>();
        picture = Child("picture");
        picture.AddComponent<Image>();
        picture.AddComponent<Outline>();
        picture.AddComponent<Twist>();
        label = Child("label");
        label.AddComponent<Text>().Value = "bonjour";
        // Made without the interface flag and without a drawable component, so its comings and
        // goings should leave the picture alone.
        empty = new GameObject(host.Engine, "sound");
        host.RunFrames(2);
    }

    GameObject Child(string name)
    {
        var g = new GameObject(host.Engine, name, isInterface: true);
        g.SetParent(canvas, false);
        return g;
    }

    public void Dispose() { host.Dispose(); assets.Dispose(); }

    int FramesFor(Action change)
    {
        // The counter runs on for the host's whole life, so only the difference counts. Frames run
        // by the action itself are included.
        int before = host.Backend.RendererImpl.FramesDrawn;
        change();
        // Three frames and not one: a redraw mark that was never cleared would give 3 where 1 is
        // expected.
        host.RunFrames(3);
        return host.Backend.RendererImpl.FramesDrawn - before;
    }

    /// <summary>
    /// Each name becomes a test case of its own and needs a matching case in Write, which throws
    /// for a name it does not know.
    /// </summary>
    public static TheoryData<string> Properties => new()
    {
        "local position", "local rotation", "local scale", "anchored position", "size", "anchors", "pivot",
        "colour", "tint", "sprite", "preserve aspect", "text", "font size", "alignment", "wrap", "line spacing",
        "outline colour", "outline distance", "outline alpha", "twist amount", "twist opacity", "sorting order",
    };

    /// <summary>Sets the property to a new value (<paramref name="change"/> true) or to the one it has.</summary>
    void Write(string property, bool change)
    {
        var image = picture.GetComponent<Image>()!;
        var text = label.GetComponent<Text>()!;
        var outline = picture.GetComponent<Outline>()!;
        var twist = picture.GetComponent<Twist>()!;
        var rect = picture.Rect!;
        // With k at 0 the additions below still go through the property setters, but with an
        // unchanged value; that is the write that must not cause a redraw.
        float k = change ? 1 : 0;
        switch (property)
        {
            case "local position": picture.LocalPosition += new Vector3(5 * k, 0, 0); break;
            case "local rotation": picture.LocalRotation = change ? MathUtil.Euler(0, 0, 30) * picture.LocalRotation : picture.LocalRotation; break;
            // Doubles the scale for a change, or multiplies it by 1 for none.
            case "local scale": picture.LocalScale *= 1 + k; break;
            case "anchored position": rect.AnchoredPosition += new Vector2(0, 7 * k); break;
            case "size": rect.SizeDelta += new Vector2(3 * k, 0); break;
            case "anchors": rect.AnchorMin = change ? Vector2.Zero : rect.AnchorMin; break;
            case "pivot": rect.Pivot = change ? Vector2.One : rect.Pivot; break;
            case "colour": image.Color = change ? Color.Red : image.Color; break;
            case "tint": image.Tint = change ? Color.Green : image.Tint; break;
            case "sprite": image.Sprite = change ? new Pictojeux.Platform.Content.Sprite("s", "s.png", 1, 1) : image.Sprite; break;
            // Flips the flag for a change and keeps it otherwise: from false, true != false gives
            // true; then false != true gives true again.
            case "preserve aspect": image.PreserveAspect = change != image.PreserveAspect; break;
            case "text": text.Value = change ? "au revoir" : text.Value; break;
            case "font size": text.FontSize += 4 * k; break;
            case "alignment": text.Alignment = change ? TextAnchor.UpperLeft : text.Alignment; break;
            case "wrap": text.Wrap = change != text.Wrap; break;
            case "line spacing": text.LineSpacing += 0.5f * k; break;
            case "outline colour": outline.EffectColor = change ? Color.Red : outline.EffectColor; break;
            case "outline distance": outline.EffectDistance += new Vector2(2 * k, 0); break;
            case "outline alpha": outline.UseGraphicAlpha = change != outline.UseGraphicAlpha; break;
            case "twist amount": twist.Amount += 90 * k; break;
            case "twist opacity": twist.Opacity -= 0.5f * k; break;
            case "sorting order": canvas.GetComponent<Canvas>()!.SortingOrder += (int)k; break;
            default: throw new ArgumentException(property);
        }
    }

    [Theory]
    [MemberData(nameof(Properties))]
    public void A_change_draws_one_frame_and_the_same_value_again_draws_none(string property)
    {
        // The order matters: the second call assigns again what the first one set, such as "au
        // revoir" over "au revoir".
        Assert.Equal(1, FramesFor(() => Write(property, change: true)));
        Assert.Equal(0, FramesFor(() => Write(property, change: false)));
    }

    [Fact]
    public void Objects_that_draw_nothing_come_and_go_without_a_redraw()
    {
        Assert.Equal(0, FramesFor(() => empty.AddComponent<AudioSource>()));
        // The steps build on each other: from here on the object sits beneath the drawn picture,
        // and is switched off and destroyed there, still without a redraw.
        Assert.Equal(0, FramesFor(() => empty.SetParent(picture)));
        Assert.Equal(0, FramesFor(() => empty.SetActive(false)));
        Assert.Equal(0, FramesFor(() => host.Engine.Destroy(empty)));
        // the same moves with something drawn are seen
        Assert.Equal(1, FramesFor(() => label.SetActive(false)));
        Assert.Equal(1, FramesFor(() => label.SetActive(true)));
        Assert.Equal(1, FramesFor(() => label.SetParent(picture)));
        Assert.Equal(1, FramesFor(() => host.Engine.Destroy(label)));
    }

    [Fact]
    public void A_tween_draws_every_frame_while_it_runs_and_nothing_once_it_has_ended()
    {
        host.Engine.Tweens.MoveLocal(picture, new Vector3(100, 0, 0), 0.5f);
        // Half a second is 30 frames: 27 run inside the action and 3 more by FramesFor, all of
        // them drawn.
        Assert.Equal(30, FramesFor(() => host.RunFrames(27)));
        Assert.Equal(0, FramesFor(() => host.RunFrames(60)));
    }

    [Fact]
    public void A_burst_draws_while_particles_live_and_nothing_once_they_have_died()
    {
        var burst = Child("burst").AddComponent<ParticleSystem>();
        burst.Lifetime = 0.5f;
        // Lets any drawing caused by adding the object pass before the counting begins.
        host.RunFrames(2);
        burst.Play();
        int steps = 0, drawn = host.Backend.RendererImpl.FramesDrawn;
        // The limit of 120 frames, two seconds, ends the loop if the burst does not die; the range
        // check below then fails.
        for (; burst.IsAlive && steps < 120; steps++) host.RunFrames(1);
        // every frame of the burst's life is drawn, the one that clears the last particle too
        Assert.InRange(steps, 0.35 * 60, 0.5 * 60 + 1);
        Assert.Equal(steps, host.Backend.RendererImpl.FramesDrawn - drawn);
        Assert.False(burst.IsAlive);
        Assert.Equal(0, FramesFor(() => host.RunFrames(60)));
    }
}
