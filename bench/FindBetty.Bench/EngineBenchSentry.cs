using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Bench;

/// <summary>Casts a fan of sight lines every frame, turning slowly, as a room full of watchers would.</summary>
internal sealed class EngineBenchSentry : Component
{
    public int Rays = 200;
    public int Hits;

    protected override void Update()
    {
        var physics = World.Physics;
        var origin = Transform.Position;
        var turn = (float)Time.Time * 0.3f;
        Hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            var angle = turn + i * (MathF.Tau / Rays);
            var dir = new Vector3(MathF.Sin(angle), -0.02f, MathF.Cos(angle));
            if (physics.Linecast(origin, origin + dir * 15f, out _))
            {
                Hits++;
            }
        }
    }
}
