/*
 * Turns the engine's draw calls into Raylib quads. BeginFrame fits the target to the window and
 * clears it, EndFrame shows and counts it, and the Draw methods belong between the two. Pictures,
 * outlines and particles look up a texture, shape a quad with QuadGeometry and end in DrawQuad,
 * inside a shader when an effect asks for one, while text goes to TextRenderer. The constructor
 * already calls the graphics layer, so the window must be open from then until Dispose is done.
 */
using System.Numerics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;
using Raylib_cs;
using EngineColor = Pictojeux.Platform.Core.Color;
using RColor = Raylib_cs.Color;

namespace Pictojeux.Desktop.Backend;

/// <summary>
/// Draws the engine's frames. Everything goes into an off-screen target the size of the window,
/// which is then copied to the window: the capture reads the last finished frame from it at any time.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;
    readonly Log log;
    readonly Textures textures;
    readonly Shaders shaders = new();
    readonly string? fontFile;
    TextRenderer? text;
    RenderTexture2D target;
    bool hasTarget;

    public long FramesDrawn { get; private set; }
    /// <summary>The last finished frame, or null before the first.</summary>
    internal RenderTexture2D? LastFrame => hasTarget && FramesDrawn > 0 ? target : null;

    public RaylibRenderer(Log log, string? fontFile)
    {
        this.log = log;
        this.fontFile = fontFile;
        textures = new Textures(log);
        Rlgl.DisableBackfaceCulling();   // mirrored objects (negative scale) wind the other way
    }

    /// <summary>Finds the font (logging when it falls back).</summary>
    public void Start() => text ??= new TextRenderer(log, fontFile);

    /// <summary>Sprite textures held on the graphics card.</summary>
    public int TexturesHeld => textures.Count;
    /// <summary>Sprite textures made so far.</summary>
    public long TexturesLoaded => textures.Made;

    public void Release(IReadOnlySet<Sprite> inUse) => textures.Release(inUse);

    public void ReadAhead(Sprite sprite) => textures.ReadAhead(sprite);

    public void BeginFrame(EngineColor background)
    {
        textures.FlushRetired();
        // At least one pixel each way, so a window reporting zero size never asks for an empty
        // target.
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        if (!hasTarget || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            hasTarget = true;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToRaylib(background));
    }

    public void EndFrame()
    {
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        // A straight copy: the target's alpha is not the window's business.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        // Custom mode uses the factors set just before it: source times one plus destination times
        // zero, so each pixel is replaced, not blended.
        Raylib.BeginBlendMode(BlendMode.Custom);
        var tex = target.Texture;
        // A render texture's rows are stored bottom first; the negative source height flips them
        // upright.
        Raylib.DrawTextureRec(tex, new Rectangle(0, 0, tex.Width, -tex.Height), Vector2.Zero, RColor.White);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
        // Counted only once the frame is finished, which is what lets LastFrame hand out the
        // target.
        FramesDrawn++;
    }

    public void DrawImage(in ImageDraw image)
    {
        var tex = textures.For(image.Sprite, image.Quad);
        // For example, a square picture in a 200 by 100 quad is drawn 100 by 100 about the same
        // centre. Without a texture there are no proportions to keep, so the quad stays whole.
        var quad = image.PreserveAspect && tex != null ? QuadGeometry.FitAspect(image.Quad, tex.Texture.Width, tex.Texture.Height) : image.Quad;
        // Twist is tested first and returns, so a twisted picture skips the saturation step.
        if (image.TwistAmount != 0 && tex != null)
        {
            Raylib.BeginShaderMode(shaders.TwistShader);
            shaders.SetTwist(image.TwistAmount, image.TwistOpacity);
            DrawQuad(tex, quad, image.Color);
            // Leaving shader mode sends the batched quad out, so it is drawn with these uniforms
            // before another image changes them.
            Raylib.EndShaderMode();
            return;
        }
        // Outside the twist shader the opacity is folded into the colour: alpha 0.8 with opacity
        // 0.5 draws at 0.4.
        var color = image.TwistOpacity < 1 ? image.Color.WithAlpha(image.Color.a * image.TwistOpacity) : image.Color;
        if (image.Saturation < 1 && tex != null)
        {
            Raylib.BeginShaderMode(shaders.GreyShader);
            shaders.SetSaturation(image.Saturation);
            DrawQuad(tex, quad, color);
            Raylib.EndShaderMode();
            return;
        }
        DrawQuad(tex, quad, color);
    }

    public void DrawOutline(in OutlineDraw outline)
    {
        var tex = textures.For(outline.Sprite, outline.Quad);
        var quad = outline.PreserveAspect && tex != null ? QuadGeometry.FitAspect(outline.Quad, tex.Texture.Width, tex.Texture.Height) : outline.Quad;
        if (tex is null) { DrawQuad(null, quad, outline.Color); return; }
        Raylib.BeginShaderMode(shaders.OutlineShader);
        DrawQuad(tex, quad, outline.Color);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Start creates the text renderer only if there is none yet, so calling it for each text is
    /// cheap.
    /// </summary>
    public void DrawText(in TextDraw draw) { Start(); text!.Draw(draw); }

    public void DrawParticle(in ParticleDraw p)
    {
        if (p.SizePixels <= 0 || p.Color.a <= 0) return;
        var quad = QuadGeometry.Square(p.Center, p.SizePixels, p.RotationDegrees);
        DrawQuad(textures.For(p.Sprite, quad), quad, p.Color);
    }

    /// <summary>One textured quad (or a plain one with the default white texture), any rotation.</summary>
    static void DrawQuad(TextureHandle? tex, Quad q, EngineColor color)
    {
        if (color.a <= 0) return;
        var c = ToRaylib(color);
        Rlgl.SetTexture(tex?.Texture.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        // Colour and texture coordinates are state that the next Vertex2f picks up, so they must
        // be set before it. The corners go round the edge in order; swapping two would fold the
        // quad over itself.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(q.TopLeft.X, q.TopLeft.Y);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(q.BottomRight.X, q.BottomRight.Y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(q.TopRight.X, q.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    internal static RColor ToRaylib(EngineColor c)
    {
        var c32 = c.ToColor32();
        return new RColor(c32.r, c32.g, c32.b, c32.a);
    }

    public void Dispose()
    {
        text?.Dispose();
        textures.Dispose();
        shaders.Dispose();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        // Makes LastFrame null again and keeps a second Dispose from unloading the target twice.
        hasTarget = false;
    }
}
