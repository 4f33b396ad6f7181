namespace Pictojeux.Platform.Core;

/// <summary>
/// The frame's time. The engine moves it on as it begins each frame it steps (by the length the host
/// gives, and not at all while the game is in the background); everything else only reads it.
/// </summary>
public sealed class Time
{
    /// <summary>Seconds of game time up to the end of this frame: its own length is already counted.</summary>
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
