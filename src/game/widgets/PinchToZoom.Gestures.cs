using System.Numerics;
using Pictojeux.Platform.Input;

namespace Pictojeux.Game.Widgets;

public sealed partial class PinchToZoom
{
    const float CoastStop = 0.01f, CoastDecay = 0.9f;
    // the finger the pan follows: when it changes, the pan starts afresh from the new one
    int panFinger = -1;

    /// <summary>Every frame: pan (or coast), then pinch, then the end of a pinch.</summary>
    public void checkForMultiTouch()
    {
        if (parentObject is null || cam is null) return;
        var input = Engine.EventSystem;
        int count = input.TouchCount;
        Pan(input, count);
        if (count == 2 && Pinch(input.GetTouch(0), input.GetTouch(1))) return;
        if (count != 2 && !isZoomTouchReset)
        {
            zooming = false;
            isZoomTouchReset = true;
            isZoomTouchInited = false;
        }
    }

    void Pan(EventSystem input, int count)
    {
        if ((count == 1 && dragging) || count == 2)
        {
            var first = input.GetTouch(0);
            panPoint = World(first.Position);
            if (!panning || first.PointerId != panFinger)
            {
                prevPoint = panPoint;
                panning = true;
                panFinger = first.PointerId;
            }
            GameObject.Position = testPos(GameObject.Position + panPoint - prevPoint);
            panSpeed = panPoint - prevPoint;
            prevPoint = panPoint;
            return;
        }
        panning = false;
        panFinger = -1;
        if (panSpeed.Length() > CoastStop)
        {
            GameObject.Position = testPos(GameObject.Position + panSpeed);
            panSpeed *= CoastDecay;
        }
    }

    /// <summary>True when the two touches made a pinch step this frame.</summary>
    bool Pinch(Touch a, Touch b)
    {
        if (!a.Moved && !b.Moved) return false;
        midPoint = World((a.Position + b.Position) / 2f);
        curDist = a.Position - b.Position;
        if (!isZoomTouchInited)
        {
            // the pinch began where the fingers rested before this frame's movement, so that
            // movement counts too
            var rested = (a.Position - a.FrameDelta) - (b.Position - b.FrameDelta);
            // fingers on one spot give no distance to measure against: wait until they part
            if (rested.Length() < 1e-3f) return true;
            zooming = true;
            prevDist = rested;
            startZoom = parentObject!.LocalScale.X;
            isZoomTouchReset = false;
            isZoomTouchInited = true;
        }
        // measured against the start of the pinch, so the scale does not drift frame by frame
        float scale = startZoom * curDist.Length() / prevDist.Length();
        scale = MathF.Max(MIN_SCALE, MathF.Min(MAXSCALE, scale));
        curZoom = scale;
        scaleFromPosition(new Vector3(scale, scale, 1), midPoint);
        return true;
    }

    /// <summary>Scales the pivot about a world point without moving the picture first.</summary>
    public void scaleFromPosition(Vector3 scale, Vector3 fromPos)
    {
        if (parentObject is null) return;
        var keep = GameObject.Position;
        parentObject.Position = fromPos;
        GameObject.Position = keep;
        parentObject.LocalScale = scale;
        GameObject.Position = testPos(GameObject.Position);
    }

    /// <summary>
    /// The nearest position at which the enlarged picture still covers its frame at scale 1.
    /// At scale 1 that is the start position itself.
    /// </summary>
    public Vector3 testPos(Vector3 pos)
    {
        if (parentObject is null) return pos;
        var s = parentObject.LocalScale;
        pos.X = Limit(pos.X, startPos.X, ScreenSize.X * (s.X - 1));
        pos.Y = Limit(pos.Y, startPos.Y, ScreenSize.Y * (s.Y - 1));
        return pos;
    }

    static float Limit(float v, float centre, float limit)
    {
        if (v - centre > limit) return centre + limit;
        if (v - centre < -limit) return centre - limit;
        return v;
    }
}
