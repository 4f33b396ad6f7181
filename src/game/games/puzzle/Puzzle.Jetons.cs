/*
 * Takes a piece through press, release and judgement, then ends the game. A press makes it
 * currentJeton; its release snaps it to its own place, sends it home from elsewhere on the board,
 * or leaves it where it lies beside the board. Snapped pieces add to numPoses, and the one that
 * brings it to N leads to sonFinJeu, then finJeu.
 */
using System.Numerics;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Game.Games.Puzzle;

public sealed partial class Puzzle
{
    public void onDownJeton(object? jeton)
    {
        if (jeton is not GameObject piece) return;
        // The piece still held is judged first, while it is still currentJeton, because onUpJeton
        // ignores any other piece.
        if (GameObject.Alive(currentJeton) && currentJeton != piece) onUpJeton(currentJeton);
        currentJeton = piece;
        ClipSonArray.kill();

        // a piece caught while it glides belongs to the finger, not to its tween
        Engine.Tweens.Cancel(piece);
        // a piece dropped by another press follows no finger until it is pressed again
        piece.GetComponent<DragHandler>()!.IsDragable = true;
        keepOnScreen(piece);
        piece.SetAsLastSibling();
        piece.LocalEulerAngles = Vector3.Zero;
    }

    public void onUpJeton(object? _jeton)
    {
        // a release that comes after another press has already dropped this piece: it was judged then
        if (_jeton is not GameObject piece || piece != currentJeton) return;
        var dest = piece.GetComponent<DestinationProperties>()!;
        var home = piece.GetComponent<InitialProperties>()!;
        bool placed = false;

        // The snap test comes before the board test, so a near drop is not taken for a wrong one.
        // A distance of 5.9 snaps, exactly 6 does not.
        if (Vector3.Distance(piece.Position, dest.initialGlobalPosition) < SnapDistance)
        {
            // With isActive off, Update no longer moves this piece and placesFor no longer offers
            // its place.
            piece.GetComponent<SimpleDrag>()!.active(false);
            Engine.Tweens.Move(piece, dest.initialGlobalPosition, 0.2f).SetEase(Ease.OutQuad);
            numPoses++;
            placed = true;
            sfx("good2", 1, false);
        }
        else if (isOverlape(piece, plenko.Find("fondPlenko")!))
        {
            sfx("bad1", 1, false);
            Engine.Tweens.Move(piece, home.initialGlobalPosition, 0.4f).SetEase(Ease.OutQuad);
            piece.LocalRotation = home.initialRotation;
        }
        else
        {
            piece.LocalRotation = home.initialRotation;
            home.reset();
        }

        piece.GetComponent<DragHandler>()!.IsDragable = false;
        currentJeton = null;
        if (placed && numPoses == N) Invoke(nameof(sonFinJeu), 2f);
    }

    public void sonFinJeu()
    {
        GameProgress.finished(this);
        var seq = ClipSonArray.create(new List<string> { "delay1", "puzzle_end" });
        seq.finSon = finJeu;
    }

    public void finJeu() => Engine.EventBus.PostNotification(this, GameEvents.ReturnToMenu);
}
