using System.Collections;

namespace Pictojeux.Platform.Scheduling;

/// <summary>A running routine: an enumerator stepped by the frame loop until it ends or is stopped.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal enum Wait { None, NextFrame, Seconds, EndOfFrame }
    internal Wait wait;
    internal long resumeFrame;
    internal double resumeTime;
    public bool IsDone { get; internal set; }

    internal Routine(IEnumerator body) => stack.Push(body);
}
