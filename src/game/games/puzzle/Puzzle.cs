using System.Numerics;
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Game.Games.Puzzle;

/// <summary>
/// Drag every piece of the picture set from a loose pile onto its own place on the board. No
/// questions and no progress bar: the game ends when the last piece is in place.
/// </summary>
public sealed partial class Puzzle : SceneBase
{
    /// <summary>World units: about 40 canvas units, forgiving for small fingers.</summary>
    public const float SnapDistance = 6f;
    /// <summary>Pile tilt in whole degrees, from MinTilt to MaxTilt included.</summary>
    public const int MinTilt = -30, MaxTilt = 29;
    /// <summary>Seconds a loose piece takes to slide out from under a button or back into the window.</summary>
    public const float ClearSlideTime = 0.2f;

    public GameObject canvas = null!;
    public GameObject container = null!;
    public GameObject plenko = null!;
    public GameObject envrac = null!;
    public int numPoses;
    public GameObject? currentJeton;
    public List<GameObject> envracList = new();
    public List<GameObject> lesJetons = new();
    public int nprop;
    public int nobj;

    int N => nprop * nobj;
    PuzzleRoom? room;

    protected override void Start() => initGame();

    public void initGame()
    {
        canvas = GameObject;
        var problem = PuzzleSetup.Read(this);
        if (problem != null)
        {
            abandon(problem);
            return;
        }

        lesJetons.Clear();
        for (int o = 1; o <= nobj; o++)
            for (int p = 1; p <= nprop; p++)
            {
                var jeton = plenko.Find(PictureSet.NameOf(o, p))!;
                jeton.GetComponent<Image>()!.Sprite = Engine.Resources.LoadSprite(PictureSet.SpriteOf(o, p));
                DestinationProperties.CreateComponent(jeton, null);
                var drag = SimpleDrag.CreateComponent(jeton, jeton, true, Transition.None);
                drag.onBtDown = onDownJeton;
                drag.onBtUp = onUpJeton;
                lesJetons.Add(jeton);
            }

        envracList.Clear();
        for (int i = 0; i < 2 * N; i++)
        {
            var marker = envrac.GetChild(i);
            marker.SetActive(false);
            if (PuzzleSetup.IsStartMarker(marker)) envracList.Add(marker);
        }

        lesJetons.Shuffle(5);

        for (int i = 0; i < N; i++)
        {
            var jeton = lesJetons[i];
            var start = envracList[i];
            jeton.Position = PuzzleSetup.PlaceOf(start)!.Position;
            InitialProperties.CreateComponent(jeton, null);
            jeton.Position = start.Position;
            float tilt = Engine.Random.Range(MinTilt, MaxTilt + 1);
            jeton.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
        }

        TapPlacer.Attach(canvas, this);
        PuzzleSilhouettes.Show(this);
        room = new PuzzleRoom(canvas);
        SceneInited();
        InitObservers();
        initPuzzle();
    }

    public void initPuzzle()
    {
        ClipSonArray.create(new List<string> { "puzzle_title", "delay0.8", "puzzle_instruction" });
        instruction = new List<string> { "puzzle_instruction" };

        foreach (var jeton in lesJetons)
        {
            var home = jeton.GetComponent<InitialProperties>()!;
            Engine.Tweens.Move(jeton, home.initialGlobalPosition, Engine.Random.Range(0.2f, 0.5f))
                .SetEase(Ease.OutQuad)
                .SetDelay(Engine.Random.Range(0.1f, 0.5f));
        }
    }

    // A piece let go beyond the window's edge could never be fetched back, and the game would never
    // end: while it is held its centre stays half a piece inside the window, as wide as the window is now.
    void keepOnScreen(GameObject jeton)
    {
        room!.Measure(plenko.Find("fondPlenko"));
        var inner = room.CentreBounds(jeton.Rect!.Size / 2);
        var min = canvas.TransformPoint(new Vector3(inner.xMin, inner.yMin, 0));
        var max = canvas.TransformPoint(new Vector3(inner.xMax, inner.yMax, 0));
        jeton.GetComponent<DragHandler>()!.rect = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // Every loose piece at rest, wherever it came to rest (let go, sent home, or left there when the
    // window changed shape), is kept whole in the window and out from under the interface buttons: it
    // slides to the nearest free spot, which becomes its home.
    protected override void Update()
    {
        if (room is null) return;
        room.Measure(plenko.Find("fondPlenko"));
        foreach (var jeton in lesJetons)
        {
            if (jeton == currentJeton || jeton.GetComponent<SimpleDrag>() is not { isActive: true } || Engine.Tweens.IsTweening(jeton)) continue;
            var bounds = room.Bounds(jeton);
            if (room.Allowed(bounds)) continue;
            var to = room.NearestAllowed(bounds);
            // nowhere better (a window too small for the buttons and a piece): leave it be
            if (Vector2.Distance(to, bounds.center) < 0.01f) continue;
            var from = jeton.Position;
            var offset = jeton.Position - canvas.TransformPoint(new Vector3(bounds.center, 0));
            var target = canvas.TransformPoint(new Vector3(to, 0)) + offset;
            jeton.Position = target;
            jeton.GetComponent<InitialProperties>()!.reset();
            jeton.Position = from;
            Engine.Tweens.Move(jeton, target, ClearSlideTime).SetEase(Ease.OutQuad);
            trace("puzzle: piece", jeton.Name, "moved clear to", MathF.Round(to.X), MathF.Round(to.Y));
        }
    }

    // The child is not left on a board that cannot be played: the cover opens, then the menu comes back.
    void abandon(string problem) => abandonGame(problem, container, nameof(finJeu));
}
