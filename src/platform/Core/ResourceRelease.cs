using Pictojeux.Platform.Components;
using Pictojeux.Platform.Content;

namespace Pictojeux.Platform.Core;

/// <summary>
/// After the screens change, the backend lets go of the textures and decoded sounds that no live
/// object uses any more, so a long session holds only what its current screens show and play.
/// Done between frames, never while a frame is being drawn.
/// </summary>
internal static class ResourceRelease
{
    public static void Run(Engine engine)
    {
        var sprites = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var clips = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        foreach (var scene in engine.Scenes.All())
            foreach (var root in scene.Roots)
                Collect(root, sprites, clips);
        engine.Backend.Renderer.Release(sprites);
        engine.Backend.Audio.Release(clips);
    }

    // inactive objects count: a hidden picture of a live screen is shown again later
    static void Collect(GameObject g, HashSet<Sprite> sprites, HashSet<AudioClip> clips)
    {
        if (g.IsDestroyed) return;
        foreach (var c in g.components)
            switch (c)
            {
                case Image { Sprite: { } s }: sprites.Add(s); break;
                case ParticleSystem { Sprite: { } s }: sprites.Add(s); break;
                case AudioSource { Clip: { } clip }: clips.Add(clip); break;
            }
        foreach (var child in g.children) Collect(child, sprites, clips);
    }
}
