using System.Numerics;
using Pictojeux.Game.Sound;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;

namespace Pictojeux.Game.Widgets;

/// <summary>A place a held piece can be sent to: its key, and where it lies (world centre and size).</summary>
public readonly record struct DropPlace(object Key, Vector3 Centre, Vector2 Size);

/// <summary>What a drag game tells the tap placer about its pieces and places.</summary>
public interface ITapPlacing
{
    /// <summary>Whether the game took the press of this piece: it holds it now, so a tap may pick it up.</summary>
    bool holdsJeton(GameObject jeton);
    /// <summary>Where a tap at a screen point (window pixels, origin bottom-left) sends the held piece, or null for empty space.</summary>
    Vector3? placeAt(GameObject jeton, Vector2 screenPoint);
    /// <summary>The places the held piece may be sent to, for a keyboard or a switch, in no particular order.</summary>
    IEnumerable<DropPlace> placesFor(GameObject jeton);
    /// <summary>Lets go of the held piece without judging it: it stays where it is.</summary>
    void putDownJeton(GameObject jeton);
}

/// <summary>
/// Tap to pick, tap to place. A tap on a piece (a press that never became a drag) picks it up: it
/// grows a little, rises and wobbles. A tap on a place then sends it there and lets go of it, so the
/// game judges it exactly as a drop at that place; a tap on the piece again or on empty space puts it
/// down where it was. A drag at any moment cancels the pick. One per drag game, on its screen's root.
/// </summary>
public sealed class TapPlacer : Behaviour
{
    public const float PickScale = 1.15f;
    /// <summary>World units the picked piece rises: about eight canvas units.</summary>
    public const float Lift = 1.2f;
    public const float WobbleDegrees = 6f;
    public const float WobbleHertz = 1.6f;

    public ITapPlacing? game;

    GameObject? picked;
    Vector3 pickedPosition, pickedScale;
    Quaternion pickedRotation;
    double pickedAt;
    int elsewhere = int.MinValue;   // a pointer pressing off the picked piece, judged at its release

    /// <summary>The piece picked up and waiting for a place, or null.</summary>
    public GameObject? Picked => GameObject.Alive(picked) && picked!.ActiveInHierarchy ? picked : null;

    public static TapPlacer Attach(GameObject root, ITapPlacing game)
    {
        var placer = root.GetComponent<TapPlacer>() ?? root.AddComponent<TapPlacer>();
        placer.game = game;
        return placer;
    }

    /// <summary>The placer of the screen a piece belongs to, if its game takes taps.</summary>
    public static TapPlacer? Of(GameObject piece)
    {
        for (var g = piece.Parent; g != null; g = g.Parent)
            if (g.GetComponent<TapPlacer>() is { game: not null } p && p.IsActiveAndEnabled) return p;
        return null;
    }

    protected override void OnEnable()
    {
        Engine.EventSystem.Pressing += pressing;
        Engine.EventSystem.Released += released;
    }

    protected override void OnDisable()
    {
        Engine.EventSystem.Pressing -= pressing;
        Engine.EventSystem.Released -= released;
        picked = null;
    }

    /// <summary>The piece was tapped: pick it up if the game holds it. False leaves the release to be judged as ever.</summary>
    public bool pick(GameObject jeton)
    {
        if (game is null || !game.holdsJeton(jeton)) return false;
        picked = jeton;
        pickedPosition = jeton.Position;
        pickedScale = jeton.LocalScale;
        pickedRotation = jeton.LocalRotation;
        pickedAt = Time.Seconds;
        jeton.Position = pickedPosition + new Vector3(0, Lift, 0);
        ScaleTween.Restart(jeton, pickedScale * PickScale, 0.15f);
        return true;
    }

    /// <summary>Puts the picked piece down where it was, unjudged.</summary>
    public void putDown()
    {
        if (Picked is not { } jeton) { picked = null; return; }
        settle(jeton);
        jeton.Position = pickedPosition;
        picked = null;
        if (jeton.GetComponent<SimpleDrag>() is { useSfx: true }) ClipSon.create("drop", "sfx", 1, false);
        game?.putDownJeton(jeton);
    }

    /// <summary>Sends the picked piece to a world point and lets go of it there: the game judges the drop.</summary>
    public void placeAt(Vector3 world)
    {
        if (Picked is not { } jeton) { picked = null; return; }
        settle(jeton);
        jeton.Position = new Vector3(world.X, world.Y, pickedPosition.Z);
        picked = null;
        jeton.GetComponent<SimpleDrag>()?.release();
    }

    /// <summary>A drag took the picked piece: it is a held piece again, following the finger.</summary>
    public void dragTook(GameObject jeton)
    {
        if (picked != jeton) return;
        settle(jeton);
        picked = null;
    }

    /// <summary>The places the picked piece may go, for a keyboard or a switch.</summary>
    public IEnumerable<DropPlace> places() =>
        Picked is { } jeton && game != null ? game.placesFor(jeton) : Enumerable.Empty<DropPlace>();

    void settle(GameObject jeton)
    {
        ScaleTween.CancelScale(jeton);
        jeton.LocalScale = pickedScale;
        jeton.LocalRotation = pickedRotation;
    }

    protected override void Update()
    {
        if (Picked is not { } jeton)
        {
            picked = null;
            return;
        }
        float t = (float)(Time.Seconds - pickedAt);
        float angle = WobbleDegrees * MathF.Sin(2 * MathF.PI * WobbleHertz * t) * MathF.PI / 180f;
        jeton.LocalRotation = pickedRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    // A press on another piece puts the picked one down first, so that piece's own press starts clean;
    // a press anywhere else is decided when it is released.
    void pressing(PointerEventData e)
    {
        if (Picked is not { } jeton) return;
        var hit = e.rawPointerPress;
        if (hit != null && IsWithin(hit, jeton)) return;
        if (PieceOf(hit) != null)
        {
            putDown();
            return;
        }
        elsewhere = e.pointerId;
    }

    void released(PointerEventData e, bool tap)
    {
        if (e.pointerId != elsewhere) return;
        elsewhere = int.MinValue;
        if (Picked is not { } jeton || game is null) return;
        if (tap && game.placeAt(jeton, e.position) is { } world)
        {
            placeAt(world);
            return;
        }
        // a button (the instruction, the way back) does its own work and the piece stays up
        if (tap && e.rawPointerPress is { } hit && hit.GetComponent<SimpleUiButton>() is not null) return;
        if (tap && e.rawPointerPress is { } other && other.GetComponent<Platform.Components.Button>() is not null) return;
        putDown();
    }

    static bool IsWithin(GameObject g, GameObject ancestor)
    {
        for (var x = g; x != null; x = x.Parent) if (x == ancestor) return true;
        return false;
    }

    static SimpleDrag? PieceOf(GameObject? hit)
    {
        for (var x = hit; x != null; x = x.Parent)
            if (x.GetComponent<SimpleDrag>() is { isActive: true } d) return d;
        return null;
    }
}
