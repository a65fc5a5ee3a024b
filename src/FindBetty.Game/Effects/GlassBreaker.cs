using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Effects;

/// <summary>
/// A window pane that shatters on its first contact: the pane's mesh and box collider go, a copy of the shards
/// takes its place (scaled like the pane, so shards made for a one-metre pane fill any window), one of the
/// breaking sounds plays, and 10 s of game time later the pane and its shards are gone. A body bumping the
/// pane reports a collision; a walking person, whom physics does not report, is noticed by the
/// <see cref="PaneSensor"/> around it.
/// </summary>
public sealed class GlassBreaker : Component
{
    public const float RemoveAfter = 10f;

    /// <summary>The shattered pane, copied on impact.</summary>
    public GameObject? BrokenGlass { get; set; }

    /// <summary>One is picked at random on impact.</summary>
    public List<AudioClip> BreakSounds { get; set; } = new();

    public Random Random { get; set; } = new();

    public bool IsBroken { get; private set; }

    /// <summary>The copy of the shards, once broken.</summary>
    public GameObject? Shards { get; private set; }

    protected override void OnCollisionEnter(Collision collision) => Break();

    /// <summary>Shatters the pane, once; every later contact is ignored.</summary>
    public void Break()
    {
        if (IsBroken)
        {
            return;
        }
        IsBroken = true;
        if (GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.Enabled = false;
        }
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }
        if (BrokenGlass is not null)
        {
            Shards = World.Instantiate(BrokenGlass, Transform.Position, Transform.Rotation);
            Shards.Transform.LocalScale = Transform.LocalScale;
            Shards.SetActive(true);
        }
        if (BreakSounds.Count > 0)
        {
            var source = GameObject.AddComponent<AudioSource>();
            source.Clip = BreakSounds[Random.Next(BreakSounds.Count)];
            source.Play();
        }
        World.Destroy(GameObject, RemoveAfter);
        if (Shards is not null)
        {
            // Parenting keeps the place and the turn; the size is put back by hand, or the pane's scale would count twice.
            var size = Shards.Transform.LossyScale;
            Shards.Transform.SetParent(Transform, worldPositionStays: true);
            var parent = Transform.LossyScale;
            Shards.Transform.LocalScale = new System.Numerics.Vector3(size.X / parent.X, size.Y / parent.Y, size.Z / parent.Z);
        }
    }
}
