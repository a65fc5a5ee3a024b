/*
 * Traces a chop from the E key to the felled tree. Wood builds a small world with a terrain, a
 * post to strike, a probe for the hero and the chopper. A test sets the hero's UsingAxe flag,
 * calls PressE, lets game time run and then compares Standing(), read from the terrain's data,
 * with Fallen(), read from the objects in the world. The chopper and the hero share the ChopTree
 * flag, which is set by a chop and blocks another while it is up. Flags and positions must be in
 * place before PressE, because that call also runs the frames in which the key is read.
 */
using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Tests.Vehicles;
using FindBetty.Game.Trees;

namespace FindBetty.Game.Tests.Trees;

public class TreeChopperTests
{
    /// <summary>
    /// A flat 32 m terrain, the hero at (16, 15.5) looking along +Z at a post 1 m ahead, and trees given in
    /// metres. Each tree stands on the terrain with its trunk collider.
    /// </summary>
    private sealed class Wood
    {
        public Wood(params (float X, float Z)[] trees)
        {
            Stepper = FrameStepper.ForTests();
            World.Build(() =>
            {
                var terrainObject = World.Create("Terrain");
                Terrain = terrainObject.AddComponent<Terrain>();
                Terrain.Data = new TerrainData(new Vector3(32, 8, 32), 5);
                foreach (var (x, z) in trees)
                {
                    // Tree positions are kept as fractions of the terrain's size, so 17 m becomes
                    // 17 / 32 = 0.53125. Whole metres over 32 are exact in a float, so Standing()
                    // can multiply back and be compared without a tolerance.
                    Terrain.Data.Trees.Add(new TreeInstance(new Vector3(x / 32f, 0, z / 32f), 1f, 0));
                }
                // The trunks become children of the terrain object, where the first test counts
                // them.
                Terrain.TreeColliders = true;
                var post = World.Create("Post");
                post.Transform.Position = new Vector3(16, 1, 17);
                // The box is 1 m deep around z = 17, so its near face is at z = 16.5. That gives
                // the strike point (16, 1, 16.5) which the tests expect, 1 m ahead of the hero.
                post.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 2, 1);
                var hero = World.Create("Player");
                hero.Tag = "Player";
                hero.Transform.Position = new Vector3(16, 0, 15.5f);
                Hero = hero.AddComponent<RiderProbe>();
                Template = World.Create("FallingTree");
                Template.AddComponent<FallingTree>();
                // Fallen() must not count the template, so it stays inactive and only copies of it
                // show up there.
                Template.SetActive(false);
                var chopper = World.Create("Chopper");
                Chopper = chopper.AddComponent<TreeChopper>();
                Chopper.RayOrigin = hero;
                Chopper.FallingTreeTemplate = Template;
                Chopper.ChopSounds = [AudioClip.Generate("chop", 0.4f, _ => 0f)];
            });
            Stepper.Frame();
        }

        public FrameStepper Stepper { get; }

        public World World => Stepper.World;

        public Terrain Terrain { get; private set; } = null!;

        public RiderProbe Hero { get; private set; } = null!;

        public TreeChopper Chopper { get; private set; } = null!;

        public GameObject Template { get; private set; } = null!;

        public List<Vector2> Standing() => Terrain.Data!.Trees.Select(t => new Vector2(t.Position.X * 32f, t.Position.Z * 32f)).ToList();

        public List<Vector3> Fallen()
        {
            var found = new List<FallingTree>();
            World.FindObjectsOfType(found);
            return found.Select(f => f.Transform.Position).ToList();
        }

        public void PressE()
        {
            // The tap takes effect only in the frames that follow, so ChopTree and ChoppingPoint
            // can be read as soon as this method returns.
            Stepper.Input.Tap(Key.E);
            Stepper.Frames(2);
        }
    }

    [Fact]
    public void A_chop_fells_the_nearest_tree_four_seconds_later_and_puts_a_falling_tree_in_its_place()
    {
        // From the strike point the trees are about 10.4, 1.8 and 14.6 m away. The nearest is in
        // the middle of the list, so taking simply the first or the last would fail.
        var wood = new Wood((10, 25), (17, 18), (25, 5));
        wood.Hero.UsingAxe = true;
        wood.PressE();
        Assert.True(wood.Hero.ChopTree);
        Assert.Equal(new Vector3(16, 1, 16.5f), wood.Chopper.ChoppingPoint);

        wood.Stepper.Seconds(3.8f);
        Assert.Equal(3, wood.Standing().Count);
        Assert.Empty(wood.Fallen());

        wood.Stepper.Seconds(0.3f);
        Assert.Equal([new Vector2(10, 25), new Vector2(25, 5)], wood.Standing());
        Assert.Equal([new Vector3(17, 0, 18)], wood.Fallen());
        // A trunk marked for destruction may still hang under the terrain, so it is filtered out
        // before counting.
        var trunks = wood.Terrain.Transform.Children.Where(c => !c.GameObject.IsDestroying).Select(c => c.Position).ToList();
        Assert.Equal(2, trunks.Count);
        Assert.DoesNotContain(new Vector3(17, 0, 18), trunks);
    }

    [Fact]
    public void Of_two_trees_equally_near_the_first_in_the_terrain_falls()
    {
        // Both trees are 2 m to the side and 0.5 m beyond the strike point, about 2.06 m away, so
        // only their order in the list decides.
        var wood = new Wood((18, 17), (14, 17));
        wood.Hero.UsingAxe = true;
        wood.PressE();
        wood.Stepper.Seconds(4.1f);
        Assert.Equal([new Vector2(14, 17)], wood.Standing());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Without_the_axe_or_in_the_middle_of_a_chop_E_chops_nothing(bool usingAxe, bool chopping)
    {
        var wood = new Wood((17, 18));
        wood.Hero.UsingAxe = usingAxe;
        wood.Hero.ChopTree = chopping;
        wood.PressE();
        // Longer than the four seconds a tree takes to fall, so a chop begun by mistake would
        // show.
        wood.Stepper.Seconds(5f);
        Assert.Single(wood.Standing());
        Assert.Empty(wood.Fallen());
    }

    [Fact]
    public void Looking_at_nothing_within_reach_chops_nothing()
    {
        var wood = new Wood((17, 18));
        // The near face is now at z = 18.5, 3 m from the hero instead of 1 m.
        wood.World.Find("Post")!.Transform.Position = new Vector3(16, 1, 19);
        wood.Hero.UsingAxe = true;
        wood.PressE();
        wood.Stepper.Seconds(5f);
        Assert.Single(wood.Standing());
        Assert.False(wood.Hero.ChopTree);
    }

    [Fact]
    public void Two_chops_under_way_at_once_each_fell_their_own_tree()
    {
        // Felling the first tree moves (22, 17) from index 2 to index 1 while its own chop is
        // still pending, and that chop must still take the right tree.
        var wood = new Wood((15, 18), (30, 30), (22, 17));
        wood.Hero.UsingAxe = true;
        wood.PressE();
        // The swing is over; he turns to the next tree before the first has fallen.
        wood.Stepper.Seconds(1.5f);
        // While ChopTree is up a press of E is ignored, so the second chop needs it cleared.
        wood.Hero.ChopTree = false;
        wood.Hero.Transform.Position = new Vector3(21.2f, 0, 14f);
        wood.World.Find("Post")!.Transform.Position = new Vector3(21.2f, 1, 15.5f);
        wood.PressE();
        wood.Stepper.Seconds(5f);
        Assert.Equal([new Vector2(30, 30)], wood.Standing());
        Assert.Equal(2, wood.Fallen().Count);
    }

    [Fact]
    public void The_blow_is_heard_where_the_axe_struck_for_as_long_as_its_sound()
    {
        var wood = new Wood((17, 18));
        wood.Hero.UsingAxe = true;
        wood.PressE();
        // Called directly, without waiting for the swing. The chop has to come first, because the
        // sound is placed at its ChoppingPoint.
        wood.Chopper.TreeChopSound();
        var sound = wood.World.Find(TreeChopper.ChopAudioName);
        Assert.NotNull(sound);
        Assert.Equal(new Vector3(16, 1, 16.5f), sound.Transform.Position);
        Assert.True(sound.GetComponent<AudioSource>()!.IsPlaying);
        // The clip made in Wood lasts 0.4 s, so its object must be gone by now.
        wood.Stepper.Seconds(0.5f);
        Assert.Null(wood.World.Find(TreeChopper.ChopAudioName));
    }
}
