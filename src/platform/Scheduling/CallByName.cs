using System.Runtime.CompilerServices;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Scheduling;

/// <summary>
/// Calls a method by name on the behaviours of an object: animation events, the cover's "covered"
/// step. A name that no behaviour has is logged (once per object and name), since a step that
/// silently does not happen can leave a screen change waiting forever.
/// </summary>
public static class CallByName
{
    static readonly ConditionalWeakTable<Engine, HashSet<string>> reported = new();

    /// <summary>
    /// Calls <paramref name="method"/> (no arguments) on every live behaviour of <paramref name="target"/>
    /// and, when <paramref name="upwards"/>, of each of its ancestors in turn. An exception is reported
    /// and the others still run. Returns how many behaviours had the method.
    /// </summary>
    public static int OnBehaviours(GameObject target, string method, bool upwards = false)
    {
        int found = 0;
        for (var g = target; g != null; g = upwards ? g.Parent : null)
            foreach (var c in g.Components.ToArray())
            {
                if (c is not Behaviour b || b.IsDestroyed) continue;
                var call = MethodCache.Find(b, method);
                if (call is null) continue;
                found++;
                try { call(b, null); }
                catch (Exception e) { target.Engine.ReportException(b, method, e); }
            }
        if (found == 0 && reported.GetOrCreateValue(target.Engine).Add(target.Path + "\n" + method))
            target.Engine.Log.Warning($"{Engine.ScenePath(target)}: no behaviour {(upwards ? "here or above has" : "has")} a method \"{method}\" to call");
        return found;
    }
}
