using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Bench;

/// <summary>Keeps a rigid body rolling about its room with a force that turns round.</summary>
internal sealed class EngineBenchPusher : Component
{
    public int Phase;
    private Rigidbody? _body;

    protected override void Start() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var a = (float)Time.FixedTime * 1.3f + Phase;
        _body!.AddForce(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 30f);
    }
}
