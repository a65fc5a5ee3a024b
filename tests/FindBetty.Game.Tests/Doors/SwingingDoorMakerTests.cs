/*
 * Hangs a door in a bare level 2 session and checks that the leaf fills the doorway, then swings
 * clear once a neighbour's body touches the door's trigger. Running it at yaw 0 and 90 shows that
 * the leaf's place follows the wall's direction.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Doors;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Doors;

public class SwingingDoorMakerTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_hung_door_shuts_its_doorway_and_a_quarter_turn_clears_it(float yaw)
    {
        RotatorMovement door = null!;
        var centre = new Vector3(3, 0, -2);
        var scene = new SessionScene(2, s =>
        {
            door = SwingingDoorMaker.Hang(s.World, s.World.Create("Doors"), "KitchenDoor", centre, yaw, 1.2f, 2.1f,
                new Material("Wood", new Color(0.4f, 0.25f, 0.1f)), s.GameManager);
        });
        scene.Play();
        var leaf = SwingingDoorMaker.Leaf(door);
        var across = Vector3.Transform(Vector3.UnitX, FindBetty.Engine.Core.MathUtil.FromEuler(0, yaw, 0));

        // The leaf's middle sits at half the door's height of 2.1, hence 1.05 above the floor.
        Assert.True(Vector3.Distance(centre + new Vector3(0, 1.05f, 0), leaf.Transform.Position) < 0.01f);
        Assert.False(leaf.GetComponent<BoxCollider>()!.IsTrigger);
        // The leaf is solid to bodies but left out of navigation, so a shut door does not cut the
        // paths through it.
        Assert.False(leaf.GetComponent<BoxCollider>()!.BlocksNavigation);
        Assert.True(door.GetComponent<BoxCollider>()!.IsTrigger);

        Contact.Enter(door, Contact.Body(scene.World, "NeighbourBody", "Chacha"));
        scene.Seconds(1.1f);
        // The leaf now stands along the wall beside its hinge, out of the way through.
        var offset = leaf.Transform.Position - centre;
        // The hinge is at one edge, 0.6 from the centre of the 1.2 wide doorway. After a quarter
        // turn the leaf's middle lies level with the hinge, at -0.6 across.
        Assert.True(MathF.Abs(Vector3.Dot(offset, across) + 0.6f) < 0.05f, $"leaf at {offset}");
        var through = Vector3.Transform(Vector3.UnitZ, FindBetty.Engine.Core.MathUtil.FromEuler(0, yaw, 0));
        // It also stands half its width, 0.6, out from the wall; the outer Abs accepts a swing to
        // either side.
        Assert.True(MathF.Abs(MathF.Abs(Vector3.Dot(offset, through)) - 0.6f) < 0.05f, $"leaf at {offset}");
    }
}
