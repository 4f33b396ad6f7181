using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Widgets;

/// <summary>Each time the object is switched on, a fresh random angle about each chosen local axis.</summary>
public sealed class randomParticleRotation : Behaviour
{
    public bool x;
    public bool y;
    public bool z;

    protected override void OnEnable()
    {
        // each axis reads the angles as the previous one left them
        if (x) Turn(0);
        if (y) Turn(1);
        if (z) Turn(2);
    }

    void Turn(int axis)
    {
        var a = GameObject.LocalEulerAngles;
        float r = Engine.Random.Range(0f, 360f);
        if (axis == 0) a.X += r;
        else if (axis == 1) a.Y += r;
        else a.Z += r;
        GameObject.LocalEulerAngles = a;
    }
}
