using System.Numerics;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Input;

/// <summary>What a scroll view does when its content goes past an end.</summary>
public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: a drag moves the content inside the viewport, finger for finger. Let go, the
/// content coasts on its velocity and slows by <see cref="DecelerationRate"/>; pulled past an end it
/// springs back (Elastic) or is held inside (Clamped). Positions and velocity are in the units of
/// the content's parent. Other components on the object may take the same drags and write the
/// velocity and the content position between frames; this one settles them in LateUpdate.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    Vector2 dragStartCursor, dragStartContent, previousPosition;

    public GameObject? Content { get; set; }
    /// <summary>The visible area; the scroll view's own object when not set.</summary>
    public GameObject? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the spring takes to bring the content back inside.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>The share of its velocity the content keeps after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Content units per second.</summary>
    public Vector2 Velocity { get; set; }
    public bool Dragging { get; private set; }

    /// <summary>The content's anchored position.</summary>
    public Vector2 ContentPosition
    {
        get => Content?.Rect?.AnchoredPosition ?? Vector2.Zero;
        set { if (Content?.Rect is { } r && r.AnchoredPosition != value) r.AnchoredPosition = value; }
    }

    GameObject ViewportObject => Viewport ?? GameObject;

    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content?.Rect is null) return;
        dragStartCursor = CursorInContentSpace(e.position);
        dragStartContent = ContentPosition;
        Dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!Dragging || Content?.Rect is null) return;
        var position = dragStartContent + CursorInContentSpace(e.position) - dragStartCursor;
        if (ScrollBounds.Measure(Content, ViewportObject, out var view, out var content))
        {
            var offset = Offset(view, content, position - ContentPosition);
            position += offset;
            if (MovementType == MovementType.Elastic)
            {
                // Pulled past an end, the content follows the finger less and less.
                if (offset.X != 0) position.X -= RubberDelta(offset.X, view.width);
                if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.height);
            }
        }
        MoveContent(position);
    }

    public void OnEndDrag(PointerEventData e) => Dragging = false;

    protected override void OnDisable()
    {
        Dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content?.Rect is null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        bool bounded = ScrollBounds.Measure(Content, ViewportObject, out var view, out var content);
        var offset = bounded ? Offset(view, content, Vector2.Zero) : Vector2.Zero;

        if (!Dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = ContentPosition;
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                if (!Moves(axis)) { velocity[axis] = 0; continue; }
                if (MovementType == MovementType.Elastic && offset[axis] != 0)
                {
                    float speed = velocity[axis];
                    position[axis] = Spring.SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, dt);
                    velocity[axis] = MathF.Abs(speed) < 1 ? 0 : speed;
                }
                else if (Inertia)
                {
                    float speed = velocity[axis] * MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    velocity[axis] = speed;
                    position[axis] += speed * dt;
                }
                else velocity[axis] = 0;
            }
            Velocity = velocity;
            if (MovementType == MovementType.Clamped && bounded)
                position += Offset(view, content, position - ContentPosition);
            MoveContent(position);
        }

        if (Dragging && Inertia)
        {
            var measured = (ContentPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1, dt * 10));
        }
        previousPosition = ContentPosition;
    }

    bool Moves(int axis) => axis == 0 ? Horizontal : Vertical;

    /// <summary>Moves the content along the axes this view scrolls.</summary>
    void MoveContent(Vector2 position)
    {
        var current = ContentPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        ContentPosition = position;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside the view.</summary>
    Vector2 Offset(Rect view, Rect content, Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        if (Horizontal) offset.X = AxisOffset(view.xMin, view.xMax, content.xMin + delta.X, content.xMax + delta.X);
        if (Vertical) offset.Y = AxisOffset(view.yMin, view.yMax, content.yMin + delta.Y, content.yMax + delta.Y);
        return offset;
    }

    static float AxisOffset(float viewMin, float viewMax, float contentMin, float contentMax)
    {
        if (viewMin - contentMin < -0.001f) return viewMin - contentMin;
        if (viewMax - contentMax > 0.001f) return viewMax - contentMax;
        return 0;
    }

    static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>A screen point in the space the content's anchored position lives in.</summary>
    Vector2 CursorInContentSpace(Vector2 screen)
    {
        var world = Engine.Camera.ScreenToWorldPoint(new Vector3(screen, 0));
        // The camera looks straight at the interface: take the point on the plane of the content's parent.
        if (Content!.Parent is not { } space) return new Vector2(world.X, world.Y);
        world.Z = space.Position.Z;
        var local = space.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (ScrollRect)base.CloneFor(target);
        copy.Dragging = false;
        copy.Velocity = Vector2.Zero;
        return copy;
    }

    protected internal override void RemapReferences(Func<GameObject?, GameObject?> map)
    {
        Content = map(Content);
        Viewport = map(Viewport);
    }
}
