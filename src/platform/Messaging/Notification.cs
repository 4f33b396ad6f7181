using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Messaging;

/// <summary>What a handler may take: who posted, the name, and an optional table of data. Valid during the call only.</summary>
public sealed class Notification
{
    public Component? Sender { get; internal set; }
    public string Name { get; internal set; } = "";
    public IReadOnlyDictionary<string, object?>? Data { get; internal set; }
}
