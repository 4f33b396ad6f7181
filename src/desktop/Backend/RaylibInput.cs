using System.Numerics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Input;
using Raylib_cs;

namespace Pictojeux.Desktop.Backend;

/// <summary>
/// Pointers from the window. The mouse is pointer 0. Holding Ctrl while pressing makes two fingers
/// instead (ids 1 and 2), mirrored about the window centre, so a drag pinches or spreads. Touch
/// screens count only when the system reports two or more points: the desktop platform reports a
/// lone mouse press as a touch point too, which must not count twice. Keys come from the window's
/// queue of presses, so a key pressed and released between two frames still counts.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    const int TouchIdBase = 100;
    bool mouseDown, pinching;
    Vector2 lastMouse = new(float.NaN);
    readonly Dictionary<int, Vector2> touches = new();
    readonly HashSet<int> seen = new();

    static readonly KeyboardKey[] Arrows = { KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down };

    public bool Paused => !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();

    public void PollKeys(List<Key> into)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyOf((KeyboardKey)code) is { } key) into.Add(key);
        // a held arrow walks on, as it does in any list
        foreach (var arrow in Arrows)
            if (Raylib.IsKeyPressedRepeat(arrow) && KeyOf(arrow) is { } key) into.Add(key);
    }

    static Key? KeyOf(KeyboardKey k) => k switch
    {
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Tab => Key.Tab,
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (k - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.Digit0 + (k - KeyboardKey.Kp0),
        _ => null,
    };

    public void Poll(List<PointerEvent> into)
    {
        int height = Raylib.GetScreenHeight();
        Vector2 Up(Vector2 p) => new(p.X, height - p.Y);   // the engine's screen points grow upwards
        var centre = new Vector2(Raylib.GetScreenWidth() / 2f, height / 2f);

        var m = Up(Raylib.GetMousePosition());
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool moved = m != lastMouse;
        if (down && !mouseDown)
        {
            pinching = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
            if (!pinching && moved) into.Add(new PointerEvent(0, PointerEventKind.Move, m));
            Emit(into, PointerEventKind.Down, m, centre);
        }
        else if (down && moved) Emit(into, PointerEventKind.Move, m, centre);
        else if (!down && mouseDown)
        {
            if (moved) Emit(into, PointerEventKind.Move, m, centre);
            Emit(into, PointerEventKind.Up, m, centre);
            pinching = false;
        }
        else if (!down && moved) into.Add(new PointerEvent(0, PointerEventKind.Move, m));
        mouseDown = down;
        lastMouse = m;

        PollTouches(into, Up);
    }

    void Emit(List<PointerEvent> into, PointerEventKind kind, Vector2 p, Vector2 centre)
    {
        if (!pinching) { into.Add(new PointerEvent(0, kind, p)); return; }
        into.Add(new PointerEvent(1, kind, p));
        into.Add(new PointerEvent(2, kind, 2 * centre - p));
    }

    void PollTouches(List<PointerEvent> into, Func<Vector2, Vector2> up)
    {
        int count = Raylib.GetTouchPointCount();
        seen.Clear();
        if (count >= 2 || touches.Count > 0)
            for (int i = 0; i < count && (count >= 2 || touches.Count > 0); i++)
            {
                int id = TouchIdBase + Raylib.GetTouchPointId(i);
                var p = up(Raylib.GetTouchPosition(i));
                seen.Add(id);
                if (!touches.TryGetValue(id, out var old)) into.Add(new PointerEvent(id, PointerEventKind.Down, p));
                else if (old != p) into.Add(new PointerEvent(id, PointerEventKind.Move, p));
                touches[id] = p;
            }
        foreach (var (id, p) in touches.ToArray())
            if (!seen.Contains(id)) { into.Add(new PointerEvent(id, PointerEventKind.Up, p)); touches.Remove(id); }
    }
}
