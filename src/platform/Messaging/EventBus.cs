using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Messaging;

/// <summary>What a handler may take: who posted, the name, and an optional table of data.</summary>
public sealed class Notification
{
    public Component? Sender { get; internal set; }
    public string Name { get; internal set; } = "";
    public IReadOnlyDictionary<string, object?>? Data { get; internal set; }
}

/// <summary>Named notifications between behaviours. (to be completed)</summary>
public sealed class EventBus
{
    readonly Engine engine;
    internal EventBus(Engine engine) => this.engine = engine;
    public void AddObserver(Component observer, string name) { _ = engine; }
    public void RemoveObserver(Component observer, string name) { }
    public void PostNotification(Component? sender, string name, IReadOnlyDictionary<string, object?>? data = null) { }
    public int ObserverCount(string name) => 0;
}
