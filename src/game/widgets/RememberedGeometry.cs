using System.Numerics;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Widgets;

/// <summary>A place an object had: local position, rotation and scale, and world position.</summary>
public abstract class RememberedGeometry : Component
{
    public Vector3 initialScale = Vector3.One;
    public Vector3 initialPosition;
    public Quaternion initialRotation = Quaternion.Identity;
    public Vector3 initialGlobalPosition;
    public object? infos;

    protected void record()
    {
        var g = GameObject;
        initialPosition = g.LocalPosition;
        initialRotation = g.LocalRotation;
        initialScale = g.LocalScale;
        initialGlobalPosition = g.Position;
    }

    protected static T Create<T>(GameObject whereGO, object? _infos) where T : RememberedGeometry, new()
    {
        var c = whereGO.GetComponent<T>() ?? whereGO.AddComponent<T>();
        c.record();
        c.infos = _infos;
        return c;
    }
}

/// <summary>A piece's home, where a game sends it back.</summary>
public sealed class InitialProperties : RememberedGeometry
{
    public static InitialProperties CreateComponent(GameObject whereGO, object? _infos) => Create<InitialProperties>(whereGO, _infos);

    /// <summary>Makes the piece's present place its home; it moves nothing and keeps <see cref="RememberedGeometry.infos"/>.</summary>
    public void reset() => record();
}

/// <summary>Where a piece belongs: the geometry of its drop target.</summary>
public sealed class DestinationProperties : RememberedGeometry
{
    public static DestinationProperties CreateComponent(GameObject whereGO, object? _infos) => Create<DestinationProperties>(whereGO, _infos);
}
