using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// A particle effect in the world: bursts and continuous emission of coloured quads (or a sprite) that fly
/// with a speed and gravity, fade from the start colour to the end colour and shrink (or grow) over their
/// lifetime. Particles live in a fixed pool of <see cref="maxParticles"/>, so playing allocates nothing;
/// when the pool is full new particles are skipped. Ranges are (min, max) and picked uniformly.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Seconds of emission per play; a looping effect starts over after it.</summary>
    public float duration = 1f;
    public bool loop;
    public bool playOnAwake = true;
    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool useUnscaledTime;
    public int maxParticles = 64;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime;
    /// <summary>Particles emitted at once at a time (seconds) into each play.</summary>
    public List<ParticleBurst> bursts = new();

    /// <summary>Seconds, (min, max).</summary>
    public Vector2 startLifetime = new(0.5f, 1f);
    /// <summary>World units per second, (min, max).</summary>
    public Vector2 startSpeed = new(2f, 4f);
    /// <summary>World units, (min, max).</summary>
    public Vector2 startSize = new(0.2f, 0.3f);
    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float endSizeFactor = 0f;
    public Color startColor = Color.White;
    /// <summary>Colour at the end of life; a clear alpha fades particles out.</summary>
    public Color endColor = new(1, 1, 1, 0);
    /// <summary>World units per second squared.</summary>
    public Vector2 gravity = new(0, -9.81f);
    /// <summary>Particles start within this radius of the object, world units.</summary>
    public float radius;
    /// <summary>Direction particles leave in, degrees about z (90 is up), and the spread around it.</summary>
    public float direction = 90f;
    public float spread = 360f;
    public Sprite? sprite;
    /// <summary>Particles move with the object (positions relative to it) instead of staying where they were emitted.</summary>
    public bool localSpace;
    /// <summary>Drawn by the world's renderers; turn off when a <see cref="UiParticles"/> draws it on a canvas.</summary>
    public bool drawInWorld = true;

    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size;
    }

    [NonSerialized] Particle[] particles = Array.Empty<Particle>();
    [NonSerialized] int count;
    [NonSerialized] bool emitting;
    [NonSerialized] float time, emitCarry;
    [NonSerialized] Bounds bounds;

    public int ParticleCount => count;
    public bool IsEmitting => emitting;
    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || count > 0;

    protected override void OnEnable() { if (drawInWorld) base.OnEnable(); }

    protected override void Awake()
    {
        particles = new Particle[Math.Max(0, maxParticles)];
        if (playOnAwake) Play();
    }

    /// <summary>Clears what is alive and plays from the start.</summary>
    public void Play()
    {
        if (particles == null || particles.Length != Math.Max(0, maxParticles)) particles = new Particle[Math.Max(0, maxParticles)];
        Clear();
        emitting = true;
        time = 0;
        emitCarry = 0;
        EmitBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; particles alive fly on until they die.</summary>
    public void Stop() => emitting = false;

    public void Clear() => count = 0;

    /// <summary>Emits particles now, in addition to the authored emission.</summary>
    public void Emit(int howMany)
    {
        particles ??= new Particle[Math.Max(0, maxParticles)];
        var origin = localSpace ? Vector3.Zero : SceneObject.Position;
        for (int i = 0; i < howMany && count < particles.Length; i++)
        {
            float angle = (direction + Rng.Range(-spread / 2, spread / 2)) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float at = radius > 0 ? radius * MathF.Sqrt(Rng.Value) : 0;
            particles[count++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y) + dir * at,
                Velocity = dir * Rng.Range(startSpeed.X, startSpeed.Y),
                Lifetime = MathF.Max(1e-3f, Rng.Range(startLifetime.X, startLifetime.Y)),
                Size = Rng.Range(startSize.X, startSize.Y),
            };
        }
    }

    protected override void Update() => Simulate(useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the effect by seconds; the frame step calls this.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (emitting)
        {
            float from = time;
            time += dt;
            if (rateOverTime > 0)
            {
                emitCarry += rateOverTime * dt;
                int whole = (int)emitCarry;
                emitCarry -= whole;
                Emit(whole);
            }
            EmitBursts(from, time);
            if (time >= duration)
            {
                if (loop && duration > 0)
                {
                    time -= duration;
                    EmitBursts(-1f, time);
                }
                else emitting = false;
            }
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            min = Vector2.Min(min, p.Position - new Vector2(p.Size));
            max = Vector2.Max(max, p.Position + new Vector2(p.Size));
        }
        float z = SceneObject.Position.Z;
        if (count == 0) bounds = new Bounds(SceneObject.Position, SceneObject.Position);
        else if (localSpace) bounds = TransformBounds(new Bounds(new Vector3(min, 0), new Vector3(max, 0)), SceneObject.WorldMatrix, z);
        else bounds = new Bounds(new Vector3(min, z), new Vector3(max, z));
    }

    void EmitBursts(float from, float to)
    {
        for (int i = 0; i < bursts.Count; i++)
            if (bursts[i].time > from && bursts[i].time <= to) Emit(bursts[i].count);
    }

    public override Bounds Bounds => bounds;

    internal override void Submit(RenderPipeline pipeline)
    {
        if (count == 0) return;
        var toScreen = localSpace ? SceneObject.WorldMatrix * pipeline.View : pipeline.View;
        var verts = pipeline.Vertices(count * 4);
        var idx = pipeline.Indices(count * 6);
        EmitQuads(verts, idx, toScreen, SharedMaterial?.Color ?? Color.White, yUp: true);
        pipeline.Device.DrawTriangles(verts.Slice(0, count * 4), idx.Slice(0, count * 6), sprite?.Texture);
    }

    /// <summary>One quad per live particle into the buffers, through a transform; returns the particle count.</summary>
    internal int EmitQuads(Span<DrawVertex> verts, Span<int> idx, in Matrix3x2 transform, Color tint, bool yUp)
    {
        var uv = sprite != null ? RenderPipeline.UVRect(sprite.Texture, sprite.Rect) : new Rect(0, 0, 1, 1);
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.Age / p.Lifetime;
            float size = p.Size * (1 + (endSizeFactor - 1) * t);
            var color = Color.Lerp(startColor, endColor, t) * tint;
            var local = new Rect(p.Position.X - size / 2, p.Position.Y - size / 2, size, size);
            RenderPipeline.EmitQuad(verts, idx, i, local, uv, transform, color.ToColor32(), yUp);
        }
        return count;
    }
}

/// <summary>A number of particles emitted at once at a time into a play of the effect.</summary>
[Serializable]
public struct ParticleBurst
{
    /// <summary>Seconds from the start of the play.</summary>
    public float time;
    public int count;

    public ParticleBurst(float time, int count) { this.time = time; this.count = count; }
}
