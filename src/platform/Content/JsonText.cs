using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pictojeux.Platform.Content;

/// <summary>A JSON file that cannot be used: the message names the file and, where it can, the entry.</summary>
public sealed class JsonTextException(string message) : Exception(message);

/// <summary>
/// The one way every JSON file of the game is read (documents, layouts, templates, translations,
/// settings), so that the game and the content check accept exactly the same files: a UTF-8
/// byte-order mark, comments and trailing commas are allowed; a key given twice in one object is
/// refused, since which of its values was meant cannot be known; nesting stops at
/// <see cref="MaxDepth"/> levels.
/// </summary>
public static class JsonText
{
    public const int MaxDepth = 256;

    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
        AllowDuplicateProperties = false,
    };

    /// <summary>The parsed file; throws <see cref="JsonTextException"/> naming <paramref name="name"/> when it cannot be used.</summary>
    public static JsonNode ParseFile(string path, string name)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new JsonTextException($"{name}: cannot be read: {e.Message}");
        }
        return Parse(bytes, name);
    }

    public static JsonNode Parse(string text, string name) => Parse(Encoding.UTF8.GetBytes(text), name);

    public static JsonNode Parse(ReadOnlySpan<byte> utf8, string name)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        try
        {
            return JsonNode.Parse(utf8, documentOptions: Options) ?? throw new JsonTextException($"{name}: the document is null");
        }
        catch (JsonException e)
        {
            // the parser says a key came twice but not where: a second, slower reading finds the object
            if (FirstDuplicate(utf8) is { } duplicate)
                throw new JsonTextException($"{name}: {duplicate.path}: key \"{duplicate.key}\" is given twice (line {duplicate.line})");
            throw new JsonTextException($"{name}: not valid JSON: {e.Message}");
        }
    }

    /// <summary>The first key given twice in one object, with the object's path; null when there is none or the text does not parse.</summary>
    static (string path, string key, long line)? FirstDuplicate(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = MaxDepth,
        });
        // one frame per open object or array: the keys seen (objects) or the next index (arrays)
        var frames = new List<(HashSet<string>? keys, int index, string path)>();
        string? pendingKey = null;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        var key = reader.GetString()!;
                        var top = frames[^1];
                        if (!top.keys!.Add(key)) return (top.path.Length == 0 ? "(top)" : top.path, key, LineOf(utf8, reader.TokenStartIndex));
                        pendingKey = key;
                        continue;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        var path = ChildPath(frames, pendingKey);
                        frames.Add((reader.TokenType == JsonTokenType.StartObject ? new HashSet<string>(StringComparer.Ordinal) : null, 0, path));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        AfterValue(frames);
                        break;
                    default:
                        AfterValue(frames);
                        break;
                }
                pendingKey = null;
            }
        }
        catch (JsonException) { }   // the parse proper reports what is wrong
        return null;
    }

    static string ChildPath(List<(HashSet<string>? keys, int index, string path)> frames, string? key)
    {
        if (frames.Count == 0) return "";
        var parent = frames[^1];
        if (parent.keys is null) return $"{parent.path}[{parent.index}]";
        return parent.path.Length == 0 ? key! : parent.path + "." + key;
    }

    /// <summary>A value of an array moves its index on.</summary>
    static void AfterValue(List<(HashSet<string>? keys, int index, string path)> frames)
    {
        if (frames.Count == 0 || frames[^1].keys is not null) return;
        var f = frames[^1];
        frames[^1] = (f.keys, f.index + 1, f.path);
    }

    static int LineOf(ReadOnlySpan<byte> utf8, long offset) =>
        1 + utf8[..(int)Math.Min(offset, utf8.Length)].Count((byte)'\n');
}
