using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Bench;

/// <summary>Walks the character controller round a circle in its room, with gravity.</summary>
internal sealed class EngineBenchWalker : Component
{
    private CharacterController? _cc;

    protected override void Start() => _cc = GetComponent<CharacterController>();

    protected override void Update()
    {
        var a = (float)Time.Time * 0.8f;
        var v = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 3f;
        _cc!.Move((v + new Vector3(0, -2f, 0)) * Time.DeltaTime);
    }
}
