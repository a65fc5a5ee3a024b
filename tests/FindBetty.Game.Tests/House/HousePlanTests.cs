/*
 * Tests the house in three stages: the parsed default plan, the parser's refusals, and the world
 * that HouseBuilder makes from the plan. Most tests read the shared Plan, which is parsed once,
 * and ask about rooms, doors, furniture and walkable cells by column and row. The parser cases use
 * tiny plans of their own, and only the last test creates objects.
 */
using FindBetty.Engine.Hosting;
using FindBetty.Game.House;

namespace FindBetty.Game.Tests.House;

public class HousePlanTests
{
    private static readonly HousePlan Plan = HousePlan.Default;

    [Fact]
    public void The_house_has_every_room_the_levels_need()
    {
        var ids = Plan.Rooms.Select(r => r.Id).ToHashSet();
        // The first argument is the required subset, so the plan may hold further rooms without
        // failing here.
        Assert.Superset(new HashSet<string> { "hall", "living", "kitchen", "bedroom", "dining", "study", "guestroom" }, ids);
    }

    /// <summary>
    /// A null room stands for outdoors, and Leads(null) asks whether the door opens to the outside.
    /// The order of the two rooms does not matter.
    /// </summary>
    [Theory]
    [InlineData("Door_hall_outside", "hall", null)]
    [InlineData("Door_dining_bedroom", "dining", "bedroom")]
    [InlineData("Door_bedroom_guestroom", "bedroom", "guestroom")]
    [InlineData("Door_outside_kitchen", null, "kitchen")]
    public void Door_openings_join_the_rooms_they_are_named_after(string name, string? a, string? b)
    {
        var door = Assert.Single(Plan.Doors, d => d.Name == name);
        Assert.True(door.Leads(a is null ? null : Plan.Room(a)));
        Assert.True(door.Leads(b is null ? null : Plan.Room(b)));
    }

    /// <summary>
    /// Floods outwards from a cell in the front yard through walkable neighbours on four sides,
    /// never diagonally. A room cut off by a wall or by furniture is then left unseen.
    /// </summary>
    [Fact]
    public void Every_room_can_be_reached_from_the_front_yard()
    {
        var seen = new bool[Plan.Width, Plan.Height];
        var queue = new Queue<(int, int)>();
        queue.Enqueue((18, 40));
        seen[18, 40] = true;
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var (nc, nr) = (c + dc, r + dr);
                // IsWalkable is asked first, so seen is indexed only for cells the plan accepts.
                if (Plan.IsWalkable(nc, nr) && !seen[nc, nr])
                {
                    // Marked when queued and not when taken out, so no cell enters the queue
                    // twice.
                    seen[nc, nr] = true;
                    queue.Enqueue((nc, nr));
                }
            }
        }
        foreach (var room in Plan.Rooms)
        {
            var (cc, cr) = room.Area.Centre;
            // One reached cell anywhere along the room's middle row is enough, because furniture
            // may stand on the centre itself. The cast drops the half when a room has an even
            // number of rows.
            Assert.True(Enumerable.Range(room.Area.Col0, room.Area.Columns).Any(c => seen[c, (int)cr]), $"{room.Id} cannot be reached");
        }
        // The back garden lies behind the house: through the kitchen only.
        Assert.True(seen[11, 5]);
    }

    [Theory]
    [InlineData("bed", "bedroom", 180f)]
    [InlineData("bed", "guestroom", 0f)]
    [InlineData("bookshelf", "living", 90f)]
    [InlineData("wardrobe", "guestroom", 270f)]
    public void Furniture_stands_with_its_back_to_the_wall(string kind, string room, float facing)
    {
        // Exactly one such piece must exist in the room. Furniture outside any room has a null
        // Room and is passed over.
        var piece = Assert.Single(Plan.Furniture, f => f.Kind == kind && f.Room?.Id == room);
        Assert.Equal(facing, piece.FacingYaw);
    }

    /// <summary>
    /// Each grid row is a row number, a bar and one sign per cell. In the second case row 0 has
    /// three cells and row 1 only two. In the fourth the table covers three cells of a two by two
    /// block, and in the fifth the door has grass on both sides.
    /// </summary>
    [Theory]
    [InlineData("legend # wall\ngrid\n00|#X#\nend", "'X'")]
    [InlineData("legend # wall\ngrid\n00|###\n01|##\nend", "row 1 is 2 wide")]
    [InlineData("legend # wall\nlegend . grass\nroom A attic \"Attic\"\ngrid\n00|A.A\nend", "not a rectangle")]
    [InlineData("legend # wall\nlegend . grass\nfurniture t table\ngrid\n00|tt.\n01|t..\nend", "rectangle")]
    [InlineData("legend # wall\nlegend + door\nlegend . grass\ngrid\n00|.+.\nend", "not set in a wall")]
    [InlineData("legend # wall\nlegend # fence\ngrid\n00|#\nend", "twice")]
    public void A_faulty_plan_is_refused_with_the_place_of_the_fault(string text, string expected)
    {
        var ex = Assert.Throws<FormatException>(() => HousePlan.Parse(text));
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void Grid_positions_map_to_the_world_with_north_up()
    {
        // One column on adds 1 to X, while one row on takes 1 from Z, so row 0 is the northern
        // edge. CellOf must undo ToWorld exactly.
        var a = Plan.ToWorld(0, 0);
        var b = Plan.ToWorld(1, 1);
        Assert.Equal(1f, b.X - a.X);
        Assert.Equal(-1f, b.Z - a.Z);
        Assert.Equal((3, 7), Plan.CellOf(Plan.ToWorld(3, 7)));
    }

    [Fact]
    public void The_built_house_stays_a_few_hundred_objects_with_a_slot_for_every_door()
    {
        var s = new FrameStepper();
        var house = s.World.Build(() => HouseBuilder.Build(s.World, Plan));
        // A range and not an exact count, so small changes to the plan pass while a builder that
        // makes an object for each cell would stand out.
        Assert.InRange(s.World.Objects.Count, 150, 450);
        // The counts must match, or some door in the plan would have no place in the built house.
        Assert.Equal(Plan.Doors.Count, house.DoorSlots.Count);
        Assert.NotEmpty(house.HidingSlots);
        Assert.InRange(house.Lamps.Count, 3, 8);
    }
}
