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
            var dir = GameRandom.OnUnitSphere;
            dir.Y = MathF.Abs(dir.Y);
            velocities[i] = dir * Speed * GameRandom.Range(0.5f, 1f);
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
        if (alive == 0)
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
