using System.Numerics;
using Pictojeux.Platform.Core;

// the class keeps the lower-case name the layouts use for it
#pragma warning disable CS8981

namespace Pictojeux.Game.Widgets;

/// <summary>Spins an object about its local axes, a step about 60 times a second.</summary>
public sealed class rotation : Behaviour
{
    const float Step = 0.0167f;

    /// <summary>Degrees added about each local axis per step.</summary>
    public float xRotation;
    public float yRotation;
    public float zRotation;

    // The angles last written. Read back from the rotation, an angle about x past 90 degrees comes
    // out as another triple (x folded back, y and z turned by 180): adding to that would stall the
    // spin at 90. While nobody else has turned the object, the angles written are the ones to add to.
    Vector3 writtenAngles;
    Quaternion written;

    // once in the object's life: switched off and on again, it waits for clickOn
    protected override void Start() => clickOn();

    /// <summary>Starts a stream of steps; a second call adds a second stream, turning twice as fast.</summary>
    public void clickOn() => InvokeRepeating(nameof(rotate), 0, Step);

    public void clickOff() => CancelInvoke();

    protected override void OnDisable() => CancelInvoke();

    public void rotate()
    {
        var angles = GameObject.LocalRotation == written ? writtenAngles : GameObject.LocalEulerAngles;
        angles = Wrap(angles + new Vector3(xRotation, yRotation, zRotation));
        GameObject.LocalEulerAngles = angles;
        written = GameObject.LocalRotation;
        writtenAngles = angles;
    }

    static Vector3 Wrap(Vector3 a) => new(a.X % 360f, a.Y % 360f, a.Z % 360f);
}
