namespace Pictojeux.Platform.Backends;

/// <summary>
/// A request to send something to another application: an action, a content type and named
/// extras, as the phone's send mechanism takes them. Backends decide what a desktop does with it.
/// </summary>
public sealed class ShareIntent
{
    public const string ACTION_SEND = "android.intent.action.SEND";
    public const string EXTRA_STREAM = "android.intent.extra.STREAM";
    public const string EXTRA_SUBJECT = "android.intent.extra.SUBJECT";
    public const string EXTRA_TEXT = "android.intent.extra.TEXT";

    readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    public string? Action { get; private set; }
    public string? Type { get; private set; }
    public IReadOnlyDictionary<string, string> Extras => extras;

    public ShareIntent SetAction(string action) { Action = action; return this; }
    public ShareIntent SetType(string type) { Type = type; return this; }
    public ShareIntent PutExtra(string name, string value) { extras[name] = value; return this; }

    /// <summary>An extra, or null when the request does not carry it.</summary>
    public string? Extra(string name) => extras.GetValueOrDefault(name);

    public override string ToString() =>
        $"{Action} {Type} " + string.Join(" ", extras.Select(e => $"{e.Key}=\"{e.Value}\""));
}
