using System.Numerics;

namespace Pictojeux.Platform.Core;

/// <summary>
/// The orthographic camera: on the z axis at −100, looking towards +z, seeing 115.47 world units
/// from the bottom of the window to the top (what a 60° camera sees at 100 units).
/// Screen points are window pixels, origin bottom-left, y up.
/// </summary>
public sealed class Camera
{
    readonly Engine engine;
    public Vector3 Position { get; set; } = new(0, 0, -100);
    public float ViewHeight { get; set; } = 115.47f;
    /// <summary>Distance from the camera to the plane of the interface.</summary>
    public float PlaneDistance { get; set; } = 100f;

    internal Camera(Engine engine) => this.engine = engine;

    float PixelsPerUnit => engine.Screen.Height / ViewHeight;

    /// <summary>A screen point (x, y in pixels, z the distance in front of the camera) to world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float ppu = PixelsPerUnit;
        return new Vector3(
            Position.X + (screen.X - engine.Screen.Width / 2f) / ppu,
            Position.Y + (screen.Y - engine.Screen.Height / 2f) / ppu,
            Position.Z + screen.Z);
    }

    /// <summary>A world point to the screen: x, y in pixels, z its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector3(
            engine.Screen.Width / 2f + (world.X - Position.X) * ppu,
            engine.Screen.Height / 2f + (world.Y - Position.Y) * ppu,
            world.Z - Position.Z);
    }

    /// <summary>A world point to window pixels with the origin at the top-left, as drawing wants.</summary>
    public Vector2 WorldToWindow(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector2(s.X, engine.Screen.Height - s.Y);
    }
}
