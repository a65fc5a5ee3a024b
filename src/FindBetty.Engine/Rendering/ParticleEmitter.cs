/*
 * Keeps a list of particles that Update ages, moves and prunes before it adds new ones, so a
 * particle first moves in the update after its birth. Stop ends only the spawning; particles
 * already alive run out their Lifetime. Particles exposes the live list, not a copy.
 */
using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Rendering;

/// <summary>
/// Spawns small glowing particles at a rate while emitting; each rises along <see cref="Velocity"/> and fades
/// over its life. Simulated on game time so a paused game freezes them.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private readonly List<Particle> _particles = new();
    /// <summary>
    /// Spawn fraction carried between updates: at Rate 20 and 0.016 s each adds 0.32, so the fourth
    /// reaches 1.28, spawns one and keeps 0.28.
    /// </summary>
    private float _carry;
    private uint _seed = 12345;

    public bool Emitting { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float Rate { get; set; } = 20f;

    public float Lifetime { get; set; } = 1.5f;

    public float Size { get; set; } = 0.08f;

    public float Spread { get; set; } = 0.3f;

    public Vector3 Velocity { get; set; } = new(0, 0.6f, 0);

    public Color Color { get; set; } = new(1f, 0.7f, 0.2f);

    public IReadOnlyList<Particle> Particles => _particles;

    public void Play() => Emitting = true;

    public void Stop() => Emitting = false;

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Position += p.Velocity * dt;
            // Particle is a struct, so the changed copy must be stored back.
            _particles[i] = p;
        }
        if (!Emitting || Rate <= 0)
        {
            return;
        }
        _carry += Rate * dt;
        var origin = Transform.Position;
        while (_carry >= 1f && _particles.Count < 512)
        {
            _carry -= 1f;
            var offset = new Vector3(Next() - 0.5f, 0, Next() - 0.5f) * Spread;
            _particles.Add(new Particle { Position = origin + offset, Velocity = Velocity * (0.7f + 0.6f * Next()), Age = 0 });
        }
    }

    private float Next()
    {
        _seed = _seed * 1664525u + 1013904223u;
        // The top 24 bits over 2^24 give a value from 0 to just under 1.
        return (_seed >> 8) / 16777216f;
    }

    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
    }
}
