using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Game.Figures;

namespace FindBetty.Game.Neighbour;

/// <summary>A neighbour struck by the thrown phone flinches, and the phone drops. His chase goes on regardless.</summary>
public sealed class NeighbourHit : Component
{
    public const string PhoneName = "phone";

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Name != PhoneName)
        {
            return;
        }
        GetComponent<Animator>()?.SetTrigger(FigureParameters.Hit);
        var body = collision.Collider.AttachedRigidbody;
        if (body is not null)
        {
            body.UseGravity = true;
        }
    }
}
