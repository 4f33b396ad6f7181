using System.Buffers.Binary;

namespace Pictojeux.Platform.Content;

/// <summary>A picture resource: its name, its file and its size in pixels.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public string FilePath { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The backend's texture, made on first draw and shared by every image showing this sprite.</summary>
    public object? BackendHandle { get; set; }

    public Sprite(string name, string filePath, int width, int height)
    {
        Name = name; FilePath = filePath; Width = width; Height = height;
    }

    /// <summary>Reads the size from a PNG header; null when the file is not a PNG.</summary>
    public static (int w, int h)? ReadPngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using var f = File.OpenRead(path);
        if (f.Read(head) < 24) return null;
        if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G') return null;
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }

    public override string ToString() => Name;
}

/// <summary>A sound resource: its name, its file and its length in seconds, read from the file.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public string FilePath { get; }
    public float Length { get; }
    public object? BackendHandle { get; set; }

    public AudioClip(string name, string filePath, float length)
    {
        Name = name; FilePath = filePath; Length = length;
    }

    public override string ToString() => Name;
}
