using System.Numerics;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Widgets;

/// <summary>
/// A background drawn for the widest shape the layout was made for grows, keeping its proportions,
/// when the window is wider still, so that no strip of the window is ever left bare at its sides.
/// </summary>
public sealed class CoverWindow : Behaviour
{
    Vector2 laidOut;

    protected override void Awake() => laidOut = GameObject.Rect?.Size ?? Vector2.Zero;

    protected override void Start() => fit();

    // a window can change shape at any moment: the size follows it in the same frame
    protected override void Update() => fit();

    void fit()
    {
        if (GameObject.Rect is not { } rect || laidOut.X <= 0) return;
        // the pictures are centred or bottom-anchored, so only the width can fall short
        float grow = MathF.Max(1f, (Engine.CanvasWidth + 2f) / laidOut.X);
        var size = laidOut * grow;
        if (rect.Size != size) rect.Size = size;
    }
}
