using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Desktop.Probes;

/// <summary>
/// For window tests: makes its object a draggable piece, the way the games do, and logs its press
/// and its release with where the piece then stands on screen.
/// </summary>
public sealed class DragProbe : Behaviour
{
    protected override void Start()
    {
        var drag = SimpleDrag.CreateComponent(GameObject, GameObject, true, Transition.None);
        drag.onBtDown = _ => Engine.Log.Info($"piece down {Engine.ScenePath(GameObject)}");
        drag.onBtUp = _ =>
        {
            var c = Drawing.QuadOf(Engine, GameObject).Center;
            Engine.Log.Info($"piece released {Engine.ScenePath(GameObject)} at {c.X:0} {c.Y:0}");
        };
    }
}
