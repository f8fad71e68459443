using System.Numerics;

namespace Engine;

/// <summary>
/// A simple burst of small cubes flying out from the object and fading: a splash when food is
/// eaten or a gate passed. Particle storage is reused between plays.
/// </summary>
public sealed class ParticleBurst : Component
{
    public int Count = 16;

    public float Speed = 4f;

    public float Lifetime = 0.6f;

    public float ParticleSize = 0.15f;

    public float Gravity = 6f;

    public Color Color = Color.White;

    public bool PlayOnEnable;

    /// <summary>
    /// Scatters the particles with a generator of the burst's own instead of the game's: a burst
    /// that is only for show then leaves the game's random sequence, and so its play, as it was.
    /// </summary>
    public bool OwnRandom;

    /// <summary>While set, the particles stand still where they are and do not age (a hit-stop holds the picture).</summary>
    public bool Held;

    private uint ownState = 0x9E3779B9u;

    private Vector3[] positions = [];
    private Vector3[] velocities = [];
    private float age;
    private int alive;

    /// <summary>Particles in flight.</summary>
    public int AliveCount => alive;

    /// <summary>Seconds since the burst started.</summary>
    public float Age => age;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, alive);

    /// <summary>Opacity of the particles now, fading to 0 at the end of their life.</summary>
    public float Alpha => Lifetime <= 0f ? 0f : Math.Clamp(1f - (age / Lifetime), 0f, 1f);

    private float OwnUnit()
    {
        // xorshift32: cheap, and enough for a splash
        var x = ownState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        ownState = x;
        return (x >> 8) * (1f / 16_777_216f);
    }

    private Vector3 OwnDirection()
    {
        var z = (OwnUnit() * 2f) - 1f;
        var a = OwnUnit() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    public void Play()
    {
        var n = Math.Max(0, Count);
        if (positions.Length < n)
        {
            positions = new Vector3[n];
            velocities = new Vector3[n];
        }

        var origin = Transform.Position;
        for (var i = 0; i < n; i++)
        {
            positions[i] = origin;
            var dir = OwnRandom ? OwnDirection() : GameRandom.OnUnitSphere;
            dir.Y = MathF.Abs(dir.Y);
            var speed = OwnRandom ? 0.5f + (0.5f * OwnUnit()) : GameRandom.Range(0.5f, 1f);
            velocities[i] = dir * Speed * speed;
        }

        age = 0f;
        alive = n;
    }

    protected internal override void OnEnable()
    {
        GameObject.Scene?.Registry<ParticleBurst>().Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        GameObject.Scene?.Registry<ParticleBurst>().Remove(this);
        alive = 0;
    }

    protected internal override void Update()
    {
        if (alive == 0 || Held)
        {
            return;
        }

        var dt = Time.DeltaTime;
        age += dt;
        if (age >= Lifetime)
        {
            alive = 0;
            return;
        }

        for (var i = 0; i < alive; i++)
        {
            velocities[i].Y -= Gravity * dt;
            positions[i] += velocities[i] * dt;
        }
    }
}
