using System.Collections;
using System.Numerics;
using Pictojeux.Game.Foundation;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;
using Pictojeux.Platform.Scheduling;

namespace Pictojeux.Game.Widgets;

public delegate void PinchOnClick();

/// <summary>
/// A picture enlarged with two fingers, moved with one or two, flung to coast to a stop. It never
/// gets smaller than laid out, and its edges never come inside the frame it had at scale 1.
/// The zoom scales a pivot, "ParentObject", slipped between the picture and its parent; panning
/// moves the picture inside the pivot. The gestures are in PinchToZoom.Gestures.cs.
/// </summary>
public sealed partial class PinchToZoom : BGBehaviour, IDragHandler, IPointerUpHandler, IPointerExitHandler
{
    public const string pivotName = "ParentObject";
    // world points are taken in the interface plane, 100 units in front of the camera
    const float Depth = 100f;

    /// <summary>A pinch is in progress on some view.</summary>
    public static bool zooming { get => GameState.Current.zooming; set => GameState.Current.zooming = value; }
    public float MAXSCALE = 2.5f;
    public float MIN_SCALE = 1f;
    /// <summary>Touch 0 minus touch 1 when the pinch began, screen pixels.</summary>
    public Vector2 prevDist;
    public Vector2 curDist;
    public Vector3 midPoint;
    /// <summary>Half the picture's size in world units at scale 1.</summary>
    public Vector2 ScreenSize;
    public GameObject? parentObject;
    /// <summary>The picture's world position at scale 1: the centre of the frame it must cover.</summary>
    public Vector3 startPos;
    public PinchOnClick? onClick;
    public Camera? cam;
    public bool isZoomTouchReset;
    public bool isZoomTouchInited;
    public float curZoom = 1;
    public float startZoom = 1;
    public Vector3 prevPoint;
    public Vector3 panPoint;
    public bool panning;
    /// <summary>A drag is under way on some view; cleared 0.1 s after the finger lifts or leaves.</summary>
    public static bool dragging { get => GameState.Current.dragging; set => GameState.Current.dragging = value; }
    /// <summary>Last frame's movement, carried on after the release.</summary>
    public Vector3 panSpeed;

    protected override void Awake()
    {
        var button = GameObject.GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        button.Transition = Transition.None;
        button.onClick.AddListener(OnClick);
    }

    protected override void Start() => StartCoroutine(startRoutine());

    protected override void Update() => checkForMultiTouch();

    IEnumerator startRoutine()
    {
        // the layout has its final sizes only once the first frame is over
        yield return WaitForEndOfFrame.Instance;
        cam = Engine.Camera;
        parentObject = MakePivot();
        resetSizeAndPos();
    }

    GameObject MakePivot()
    {
        var picture = GameObject;
        var former = picture.Parent;
        var pivot = new GameObject(Engine, pivotName, isInterface: former?.Rect != null);
        pivot.SetParent(former, false);
        if (pivot.Rect is { } r)
        {
            // stretched over the former parent, so the picture's anchors and size mean what they meant
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = Vector2.Zero;
            r.AnchoredPosition = Vector2.Zero;
        }
        pivot.LocalScale = Vector3.One;
        picture.SetParent(pivot, true);
        // drawn beneath its former siblings (a frame or a caption laid over it)
        pivot.SetAsFirstSibling();
        return pivot;
    }

    public void resetSizeAndPos()
    {
        startPos = GameObject.Position;
        var size = GameObject.Rect?.Size ?? Vector2.Zero;
        var scale = GameObject.Parent?.LossyScale ?? Vector3.One;
        ScreenSize = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) / 2f;
    }

    public void OnDrag(PointerEventData e) => dragging = true;

    public void OnPointerUp(PointerEventData e) => Invoke(nameof(stopDrag), 0.1f);

    public void OnPointerExit(PointerEventData e) => Invoke(nameof(stopDrag), 0.1f);

    public void stopDrag() => dragging = false;

    /// <summary>
    /// The platform reports the click just after the release of a drag on the picture; the flag is
    /// still up then, so a drag never counts as a tap.
    /// </summary>
    public void OnClick()
    {
        if (dragging || onClick is null) return;
        try { onClick(); }
        catch (Exception e) { Engine.ReportException(this, "onClick", e); }
    }

    Vector3 World(Vector2 screen) => cam!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, Depth));
}
