/*
 * Simulates and draws a single burst of particles. Play fills the array with random particles at
 * the object's origin, Update ages and moves them and recounts the living, and Draw turns the
 * living ones into window-space draws. The alive count governs both: at zero, Update and Draw
 * return at once. Dead particles stay in the array and are skipped by age.
 */
using System.Numerics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;

namespace Pictojeux.Platform.Components;

/// <summary>
/// A burst of particles flying out from the object: each with a colour from the list, a speed,
/// a size, a spin and a life; they slow down, fall a little, shrink and fade. Units are the
/// object's local units (canvas units under a canvas).
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    struct Particle { public Vector2 pos, vel; public float age, life, size, rot, spin; public Color color; }

    public Sprite? Sprite { get; set; }
    /// <summary>More would only cost memory and time: a burst is over in a second.</summary>
    public const int MaxCount = 500;

    /// <summary>
    /// Values outside 0 to 500 throw. A new count takes effect at the next Play, which sizes the
    /// array.
    /// </summary>
    public int Count
    {
        get => count;
        set => count = value is >= 0 and <= MaxCount ? value : throw new ArgumentException($"a burst has at most {MaxCount} particles, not {value}");
    }
    int count = 16;
    public float Lifetime { get; set; } = 0.6f;
    public float SpeedMin { get; set; } = 150;
    public float SpeedMax { get; set; } = 400;
    public float SizeMin { get; set; } = 24;
    public float SizeMax { get; set; } = 48;
    public float Gravity { get; set; } = -300;
    public float Drag { get; set; } = 3;
    public float SpinMax { get; set; } = 360;
    public List<Color> Colors { get; set; } = new() { Color.White };
    public bool PlayOnAwake { get; set; }

    Particle[] particles = Array.Empty<Particle>();
    int alive;

    public bool IsAlive => alive > 0;
    public int AliveCount => alive;

    protected override void Awake() { if (PlayOnAwake) Play(); }

    protected internal override Component CloneFor(GameObject target)
    {
        var c = (ParticleSystem)base.CloneFor(target);
        // Its own list, so changing the clone's colours leaves the source alone.
        c.Colors = new List<Color>(Colors);
        c.particles = Array.Empty<Particle>();
        c.alive = 0;
        return c;
    }

    /// <summary>Emits the burst.</summary>
    public void Play()
    {
        var rnd = Engine.Random;
        // Replaces any burst still in flight.
        particles = new Particle[Math.Max(0, Count)];
        for (int i = 0; i < particles.Length; i++)
        {
            float angle = rnd.Range(0f, MathF.PI * 2);
            float speed = rnd.Range(SpeedMin, SpeedMax);
            // Lives vary from 70 to 100 percent of Lifetime, 0.42 to 0.6 s by default, so the
            // particles do not all vanish together.
            particles[i] = new Particle
            {
                pos = Vector2.Zero,
                vel = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                life = Lifetime * rnd.Range(0.7f, 1f),
                size = rnd.Range(SizeMin, SizeMax),
                rot = rnd.Range(0f, 360f),
                spin = rnd.Range(-SpinMax, SpinMax),
                color = Colors.Count == 0 ? Color.White : Colors[rnd.Range(0, Colors.Count)],
            };
        }
        alive = particles.Length;
        Engine.MarkDirty();
    }

    public void Stop() { alive = 0; Engine.MarkDirty(); }

    protected override void Update()
    {
        if (alive == 0) return;
        float dt = Time.DeltaTime;
        alive = 0;
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (p.age >= p.life) continue;
            p.age += dt;
            // The floor of zero keeps a long frame from reversing the motion: with a drag of 3 and
            // a step of 0.5 s the factor would be -0.5.
            p.vel *= MathF.Max(0, 1 - Drag * dt);
            p.vel.Y += Gravity * dt;
            p.pos += p.vel * dt;
            p.rot += p.spin * dt;
            if (p.age < p.life) alive++;
        }
        // Also runs in the update where the last particle dies, so a frame without it gets drawn.
        Engine.MarkDirty();
    }

    internal void Draw(Engine engine, IRenderer renderer)
    {
        if (alive == 0) return;
        float ppu = Drawing.PixelsPerUnit(engine, GameObject);
        foreach (var p in particles)
        {
            // Also keeps a life of zero out of the division below.
            if (p.age >= p.life) continue;
            float k = p.age / p.life;
            var center = engine.Camera.WorldToWindow(GameObject.TransformPoint(new Vector3(p.pos, 0)));
            // Size grows from half to full over the first fifth of the life, then shrinks to 0.52
            // at its end.
            float size = p.size * ppu * (k < 0.2f ? 0.5f + k * 2.5f : 1f - (k - 0.2f) * 0.6f);
            // Opaque up to 60 percent of the life, then fading evenly: half the alpha at 0.8, none
            // at 1.
            var color = p.color.WithAlpha(p.color.a * (k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f));
            renderer.DrawParticle(new ParticleDraw(Sprite, color, center, size, p.rot));
        }
    }
}
