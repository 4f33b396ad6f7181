namespace Pictojeux.Platform.Core;

/// <summary>The frame's time. Only the host advances it; everything else reads it.</summary>
public sealed class Time
{
    /// <summary>Seconds of game time at the start of this frame.</summary>
    public double Seconds { get; private set; }
    /// <summary>Length of this frame in seconds.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float dt)
    {
        DeltaTime = dt;
        Seconds += dt;
        FrameCount++;
    }
}
