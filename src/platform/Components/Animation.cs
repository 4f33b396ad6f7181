namespace Pictojeux.Platform.Components;

/// <summary>
/// One animated property of an object (the animator's own, or a child at <see cref="Path"/>).
/// Keys are [time, value…]; values between keys are interpolated, smoothly when <see cref="Smooth"/>.
/// Properties: position (x, y), positionX, positionY, scale (one value, or x, y), scaleX, scaleY,
/// rotation (z degrees), alpha, color (r, g, b, a), sizeX, sizeY (rectangle size), active (0 or 1).
/// </summary>
public sealed class AnimationTrack
{
    public string Path { get; set; } = "";
    public string Property { get; set; } = "";
    public bool Smooth { get; set; }
    public List<List<float>> Keys { get; set; } = new();
}

/// <summary>A method called by name on the animator's object when the clip passes <see cref="Time"/>.</summary>
public sealed class AnimationEventData
{
    public float Time { get; set; }
    public string Function { get; set; } = "";
}

/// <summary>A keyframed clip, written as data in the layout.</summary>
public sealed class AnimationClipData
{
    public string Name { get; set; } = "";
    public float Length { get; set; } = 1;
    public bool Loop { get; set; }
    public List<AnimationTrack> Tracks { get; set; } = new();
    public List<AnimationEventData> Events { get; set; } = new();
}
