using Pictojeux.Platform.Core;
using Pictojeux.Platform.Scheduling;

namespace Pictojeux.Platform.Messaging;

/// <summary>
/// Named notifications between behaviours. One bus lives as long as the engine, so it outlasts
/// every scene load. Posting calls, at once and in the order of registration, the method named
/// like the notification on each observer: one taking the <see cref="Notification"/> if the
/// observer has it, else one taking nothing. An observer without such a method is passed over.
/// An observer's registrations end with it: the engine drops them when it is destroyed, so a
/// screen that never unregisters leaves nothing behind.
/// </summary>
public sealed class EventBus
{
    readonly Engine engine;
    readonly Dictionary<string, Observers> byName = new(StringComparer.Ordinal);
    // the names each observer is registered for, so that its destruction finds them at once
    readonly Dictionary<Component, List<string>> namesOf = new(ReferenceEqualityComparer.Instance);

    sealed class Observers
    {
        public readonly List<Component> List = new();
        public readonly HashSet<Component> Members = new(ReferenceEqualityComparer.Instance);
        public int Delivering;      // nested posts of the same name count up
        public bool HasDestroyed;
        // the record handed to handlers of the outermost delivery, reused so that posting allocates nothing;
        // a handler that wants to keep it past its call copies what it needs
        public readonly Notification Record = new();
    }

    internal EventBus(Engine engine) => this.engine = engine;

    /// <summary>From now on, posting <paramref name="name"/> reaches the observer. A second add for the same name changes nothing.</summary>
    public void AddObserver(Component observer, string name)
    {
        ArgumentNullException.ThrowIfNull(observer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!byName.TryGetValue(name, out var observers)) byName[name] = observers = new Observers();
        RefuseDuringDelivery(observers, "add", observer, name);
        if (!observers.Members.Add(observer)) return;
        observers.List.Add(observer);
        if (!namesOf.TryGetValue(observer, out var names)) namesOf[observer] = names = new List<string>(2);
        names.Add(name);
    }

    /// <summary>The observer no longer receives <paramref name="name"/>; a name left with no observer is forgotten.</summary>
    public void RemoveObserver(Component observer, string name)
    {
        ArgumentNullException.ThrowIfNull(observer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!byName.TryGetValue(name, out var observers)) return;
        RefuseDuringDelivery(observers, "remove", observer, name);
        if (!observers.Members.Remove(observer)) return;
        observers.List.Remove(observer);
        if (observers.List.Count == 0) byName.Remove(name);
        if (namesOf.TryGetValue(observer, out var names) && names.Remove(name) && names.Count == 0) namesOf.Remove(observer);
    }

    /// <summary>The observer has been destroyed: every registration it had ends now (after the delivery under way, if any).</summary>
    internal void Forget(Component observer)
    {
        if (!namesOf.Remove(observer, out var names)) return;
        foreach (var name in names)
        {
            if (!byName.TryGetValue(name, out var observers)) continue;
            if (observers.Delivering > 0) { observers.HasDestroyed = true; continue; }   // dropped when the delivery ends
            observers.Members.Remove(observer);
            observers.List.Remove(observer);
            if (observers.List.Count == 0) byName.Remove(name);
        }
    }

    /// <summary>
    /// Delivers before it returns. An observer whose object has been destroyed is passed over and
    /// dropped once the delivery is over; a handler that throws is logged and the others still run.
    /// </summary>
    public void PostNotification(Component? sender, string name, IReadOnlyDictionary<string, object?>? data = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!byName.TryGetValue(name, out var observers)) return;
        var record = observers.Delivering == 0 ? observers.Record : new Notification();
        record.Sender = sender; record.Name = name; record.Data = data;
        var list = observers.List;
        observers.Delivering++;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var observer = list[i];
                if (observer.IsDestroyed || observer.GameObject.IsDestroyed) { observers.HasDestroyed = true; continue; }
                var handler = MethodCache.Find(observer.GetType(), name, typeof(Notification));
                if (handler is null) continue;
                try { handler(observer, record); }
                catch (Exception e) { engine.ReportException(observer, name, e); }
            }
        }
        finally
        {
            observers.Delivering--;
            if (observers.Delivering == 0) { observers.Record.Sender = null; observers.Record.Data = null; }
        }
        if (observers.Delivering == 0 && observers.HasDestroyed) Prune(name, observers);
    }

    /// <summary>Registrations for the name, destroyed observers not yet dropped (during a delivery) included.</summary>
    public int ObserverCount(string name) => byName.TryGetValue(name, out var observers) ? observers.List.Count : 0;

    void Prune(string name, Observers observers)
    {
        observers.HasDestroyed = false;
        observers.List.RemoveAll(c =>
        {
            if (!c.IsDestroyed && !c.GameObject.IsDestroyed) return false;
            observers.Members.Remove(c);
            if (namesOf.TryGetValue(c, out var names) && names.Remove(name) && names.Count == 0) namesOf.Remove(c);
            return true;
        });
        if (observers.List.Count == 0) byName.Remove(name);
    }

    // The list is being walked: a change now would skip or repeat an observer. Handlers that want
    // to stop listening call their removal by name with a delay of 0 s, which runs after the delivery.
    static void RefuseDuringDelivery(Observers observers, string change, Component observer, string name)
    {
        if (observers.Delivering == 0) return;
        throw new InvalidOperationException(
            $"cannot {change} {observer} for \"{name}\" while \"{name}\" is being delivered: make the change in a call by name delayed by 0 s");
    }
}
