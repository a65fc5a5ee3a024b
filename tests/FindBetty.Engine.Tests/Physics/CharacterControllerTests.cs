/*
 * Moves a CharacterController against floors, walls, steps and a ceiling and checks where it ends
 * up and which contacts it reports. Standing puts the controller and a Walker on one object; on
 * each frame the Walker turns its velocity and fall speed into a Move. Walls and steps are added
 * afterwards, before the first frame runs. The ceiling test has no Walker and calls Move itself,
 * so gravity plays no part there.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Moves the controller each frame by velocity plus gravity, the way a player script does.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Velocity;
        public float Fall;
        /// <summary>
        /// Keeps the furthest z reached on any frame, so a brief overshoot that is later corrected
        /// is still noticed. It starts at negative infinity so that the first position replaces it.
        /// </summary>
        public float MaxPenetrationZ = float.NegativeInfinity;

        protected internal override void Update()
        {
            var cc = GetComponent<CharacterController>()!;
            // Grounded is the result of the previous move. On the ground a steady -1 m/s keeps
            // pressing the capsule down, so the next move touches the floor again; with no
            // downward part there would be nothing to meet. In the air the speed grows by 9.81 m/s
            // each second.
            Fall = cc.IsGrounded ? -1f : Fall - 9.81f * Time.DeltaTime;
            cc.Move((Velocity + new Vector3(0, Fall, 0)) * Time.DeltaTime);
            MaxPenetrationZ = MathF.Max(MaxPenetrationZ, Transform.Position.Z);
        }
    }

    private static (SceneKit Kit, CharacterController Cc, Walker Walker) Standing(Vector3 at, Vector3 velocity)
    {
        var k = new SceneKit();
        k.Floor();
        var (cc, walker) = k.World.Build(() =>
        {
            var o = k.World.Create("player");
            o.Transform.Position = at;
            var c = o.AddComponent<CharacterController>();
            var w = o.AddComponent<Walker>();
            w.Velocity = velocity;
            return (c, w);
        });
        return (k, cc, walker);
    }

    [Fact]
    public void Stands_on_the_floor_and_reports_ground()
    {
        // It starts 1 m up and needs about 0.45 s to fall, so one second covers the landing and
        // some standing. The position is that of the feet, hence y = 0 at rest.
        var (k, cc, _) = Standing(new Vector3(0, 1, 0), Vector3.Zero);
        k.Stepper.Seconds(1);
        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Below) != 0);
        Assert.Equal(0f, cc.Transform.Position.Y, 2);
    }

    /// <summary>
    /// At 30 m/s a sixtieth of a second covers 0.5 m, more than the wall is thick, so checking only
    /// the end of a move would miss the wall.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(10f)]
    [InlineData(30f)]
    public void Does_not_pass_through_a_thin_wall(float speed)
    {
        var (k, _, walker) = Standing(new Vector3(0, 0, 0), new Vector3(0, 0, speed));
        // Wall 0.2 m thick, its near face at z = 2; the capsule (radius 0.3) must stop at z = 1.7.
        k.Box("wall", new Vector3(0, 1.5f, 2.1f), new Vector3(6, 3, 0.2f));
        k.Stepper.Seconds(2);
        Assert.True(walker.MaxPenetrationZ <= 1.71f, $"reached z = {walker.MaxPenetrationZ}");
        Assert.Equal(1.7f, walker.Transform.Position.Z, 2);
    }

    [Fact]
    public void Slides_along_a_wall_it_walks_into_at_an_angle()
    {
        // Both parts are 3 m/s. The part into the wall is lost and the part along it must stay,
        // which makes nearly 6 m in 2 s.
        var (k, cc, walker) = Standing(new Vector3(0, 0, 0), new Vector3(3, 0, 3));
        k.Box("wall", new Vector3(0, 1.5f, 2.1f), new Vector3(40, 3, 0.2f));
        k.Stepper.Seconds(2);
        Assert.Equal(1.7f, walker.Transform.Position.Z, 2);
        Assert.True(walker.Transform.Position.X > 5f, "kept moving along the wall");
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        // Velocity reports the movement achieved, so z reads 0 although 3 m/s was asked for.
        Assert.Equal(3f, cc.Velocity.X, 1);
        Assert.Equal(0f, cc.Velocity.Z, 1);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void Climbs_steps_lower_than_the_step_offset(float height, bool climbs)
    {
        var (k, _, walker) = Standing(new Vector3(0, 0, 0), new Vector3(0, 0, 2));
        // Half the height as centre sets the step on the floor. Its front is at z = 5 - 3 = 2, so
        // a capsule that cannot climb stops at 2 - 0.3 = 1.7, as at a wall.
        k.Box("step", new Vector3(0, height / 2, 5), new Vector3(4, height, 6));
        k.Stepper.Seconds(2.5f);
        if (climbs)
        {
            Assert.Equal(height, walker.Transform.Position.Y, 2);
            Assert.True(walker.Transform.Position.Z > 2.5f);
        }
        else
        {
            Assert.Equal(0f, walker.Transform.Position.Y, 2);
            Assert.Equal(1.7f, walker.Transform.Position.Z, 2);
        }
    }

    [Fact]
    public void Ceiling_blocks_upward_moves_and_own_colliders_do_not()
    {
        var k = new SceneKit();
        k.Box("ceiling", new Vector3(0, 2.5f, 0), new Vector3(4, 0.2f, 4));
        var cc = k.World.Build(() =>
        {
            var o = k.World.Create("player");
            // A second collider on the same object overlaps the controller from the start; if it
            // counted as an obstacle, the moves below would be blocked.
            o.AddComponent<CapsuleCollider>().Height = 1.8f;
            return o.AddComponent<CharacterController>();
        });
        k.Stepper.Frame();
        var flags = cc.Move(new Vector3(0, 1, 0));
        Assert.Equal(CollisionFlags.Above, flags);
        // The underside of the ceiling is at 2.4 m, so a body 1.8 m tall can rise by 0.6 m of the
        // 1 m asked for.
        Assert.Equal(0.6f, cc.Transform.Position.Y, 2);

        // Touching the ceiling must not hold back a sideways move or leave an old flag behind.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0.5f, 0, 0)));
        Assert.Equal(0.5f, cc.Transform.Position.X, 3);
    }

    [Fact]
    public void Ray_hits_the_controller_itself()
    {
        var (k, cc, _) = Standing(new Vector3(0, 0, 5), Vector3.Zero);
        k.Stepper.Frame();
        Assert.True(k.Physics.Linecast(new Vector3(0, 1.6f, 0), cc.Transform.Position + new Vector3(0, 1, 0), out var hit));
        Assert.Same(cc, hit.Collider);
        // The ray meets the near side of the capsule at about 5 - 0.3 = 4.7 m; its slight downward
        // slope adds only a few centimetres.
        Assert.Equal(4.7f, hit.Distance, 1);
    }
}
