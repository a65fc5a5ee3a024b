/*
 * Drives a CharacterFigure through the parameters of an Animator and measures where its body parts
 * end up. The nested Rig builds one figure in its own world and reads part positions, either in
 * the figure's own frame or as world heights. Poses develop over frames, so the tests set a
 * parameter, step the world and only then measure. FootLead and SignChanges turn a walk into
 * numbers, and the last test sweeps looks and poses against the figure's bounds.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Figures;

namespace FindBetty.Game.Tests.Figures;

public class CharacterFigureTests
{
    /// <summary>
    /// One figure in its own world, with the Animator and the CharacterFigure on the same object.
    /// Two rigs share no world, so a walker and a runner can be stepped separately.
    /// </summary>
    private sealed class Rig
    {
        public Rig(Action<CharacterFigure>? setup = null)
        {
            // Makes an exception inside a component fail the test instead of leaving the figure
            // half posed.
            Stepper.World.RethrowComponentErrors = true;
            Stepper.World.Build(() =>
            {
                Root = Stepper.World.Create("Person");
                Animator = Root.AddComponent<Animator>();
                Figure = Root.AddComponent<CharacterFigure>();
                // Setup runs inside the Build call, so a height or colours given here are in place
                // before the first frame is stepped.
                setup?.Invoke(Figure);
            });
        }

        public FrameStepper Stepper { get; } = new();

        public GameObject Root { get; private set; } = null!;

        public Animator Animator { get; private set; } = null!;

        public CharacterFigure Figure { get; private set; } = null!;

        /// <summary>A part's centre in the figure's own frame (x right, y up, z forward).</summary>
        public Vector3 Local(string part) => Root.Transform.InverseTransformPoint(Find(part).Position);

        /// <summary>
        /// Throws on an unknown name, so a renamed part fails with its name and not with a null
        /// reference. Inactive parts are found too, which the torch test relies on.
        /// </summary>
        public Transform Find(string name) => FindIn(Root.Transform, name) ?? throw new InvalidOperationException($"no part '{name}'");

        /// <summary>Lowest and highest world height of any visible part, from the corners of its shape's box.</summary>
        public (float Min, float Max) Extent()
        {
            var renderers = new List<MeshRenderer>();
            Root.GetComponentsInChildren(renderers);
            // Both start at the wrong extreme so that the first corner replaces them. A figure
            // without active renderers would return them unchanged, with the minimum above the
            // maximum.
            float min = float.MaxValue, max = float.MinValue;
            foreach (var r in renderers)
            {
                // The unit capsule is 2 high and 1 wide, so its half height is 1; the other shapes
                // are taken as filling a unit cube.
                var half = r.Shape == PrimitiveShape.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
                for (var i = 0; i < 8; i++)
                {
                    // The three low bits of i choose the sign on each axis, so 0 to 7 visits the
                    // eight corners: i = 5 is binary 101 and gives +X, -Y, +Z.
                    var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                    // Goes through the part's full transform, so tilted and scaled parts count
                    // with the height they really reach.
                    var y = r.Transform.TransformPoint(corner).Y;
                    min = MathF.Min(min, y);
                    max = MathF.Max(max, y);
                }
            }
            return (min, max);
        }

        /// <summary>
        /// Searches depth first and tests the object itself before its children, so when names
        /// repeat the first one met on the way down wins.
        /// </summary>
        private static Transform? FindIn(Transform t, string name)
        {
            if (t.GameObject.Name == name)
            {
                return t;
            }
            foreach (var child in t.Children)
            {
                if (FindIn(child, name) is { } found)
                {
                    return found;
                }
            }
            return null;
        }
    }

    [Fact]
    public void A_figure_stands_on_its_feet_about_one_seventy_five_tall_without_colliders()
    {
        var rig = new Rig();
        rig.Stepper.Frames(3);
        var (min, max) = rig.Extent();
        // The box corners may miss the floor by 3 cm either way, which leaves room for the idle
        // pose.
        Assert.InRange(min, -0.03f, 0.03f);
        Assert.InRange(max, 1.70f, 1.80f);
        var colliders = new List<Collider>();
        // Inactive objects are included, so a collider on a hidden part would be caught as well.
        rig.Root.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
    }

    [Fact]
    public void Height_scales_the_whole_figure()
    {
        var rig = new Rig(f => f.Height = 1.2f);
        rig.Stepper.Frames(3);
        Assert.InRange(rig.Extent().Max, 1.15f, 1.25f);
    }

    /// <summary>How far the left shoe is ahead of the right, sampled every frame for <paramref name="seconds"/>.</summary>
    private static List<float> FootLead(Rig rig, float seconds)
    {
        var leads = new List<float>();
        // Reckons with 60 frames a second: 2 seconds give 120 samples, 4 seconds give 240.
        for (var i = 0; i < seconds * 60; i++)
        {
            rig.Stepper.Frame();
            // Measured in the figure's own frame, so the lead is positive with the left shoe in
            // front, wherever the figure stands or faces.
            leads.Add(rig.Local("ShoeL").Z - rig.Local("ShoeR").Z);
        }
        return leads;
    }

    /// <summary>Times the lead passes from one foot to the other, ignoring the moments they are level.</summary>
    private static int SignChanges(List<float> values)
    {
        var changes = 0;
        var last = 0;
        foreach (var v in values)
        {
            // Leads within 5 cm count as level. Without this band, jitter around zero would be
            // counted as steps.
            var sign = MathF.Abs(v) > 0.05f ? MathF.Sign(v) : 0;
            if (sign != 0 && last != 0 && sign != last)
            {
                changes++;
            }
            // Keeps the last clear sign across level samples, so 0.2, 0.03, -0.2 counts as one
            // change. The first clear sample only sets the sign, and an empty list gives 0.
            last = sign != 0 ? sign : last;
        }
        return changes;
    }

    [Fact]
    public void Standing_still_the_feet_stay_together()
    {
        var rig = new Rig();
        var leads = FootLead(rig, 2);
        Assert.All(leads, l => Assert.InRange(l, -0.03f, 0.03f));
    }

    [Fact]
    public void Walking_puts_each_foot_forward_in_turn_and_running_strides_faster_and_longer()
    {
        var walker = new Rig();
        // Only the flag is set and the object is never moved, so the stride comes from the
        // animation alone.
        walker.Animator.SetBool("walk", true);
        var walk = FootLead(walker, 4);
        var runner = new Rig();
        runner.Animator.SetBool("run", true);
        var run = FootLead(runner, 4);

        Assert.True(walk.Max() > 0.2f && walk.Min() < -0.2f, $"walk stride {walk.Min()}..{walk.Max()}");
        // Five changes in 4 seconds prove a repeating cycle; a single step forward and back would
        // not reach that number.
        Assert.True(SignChanges(walk) >= 5, $"walk changes {SignChanges(walk)}");
        Assert.True(SignChanges(run) > SignChanges(walk), $"run {SignChanges(run)} vs walk {SignChanges(walk)}");
        Assert.True(run.Max() > walk.Max() + 0.1f, $"run stride {run.Max()} vs walk {walk.Max()}");
    }

    [Fact]
    public void A_punch_throws_the_right_hand_forward_and_brings_it_back()
    {
        var rig = new Rig();
        rig.Stepper.Frames(10);
        // The resting position is read after ten frames, so the punch is compared with the settled
        // pose and not with the one at the start.
        var rest = rig.Local("HandR").Z;
        rig.Animator.SetTrigger("punch");
        var reach = float.MinValue;
        for (var i = 0; i < 30; i++)
        {
            rig.Stepper.Frame();
            // Keeps the furthest reach over half a second, so the test does not depend on the
            // exact frame in which the punch peaks.
            reach = MathF.Max(reach, rig.Local("HandR").Z);
        }
        Assert.True(reach > rest + 0.35f, $"hand reached {reach} from {rest}");
        // Compared with the rest of the right hand, which only works because both hands hang at
        // about the same depth when idle.
        Assert.True(rig.Local("HandL").Z < rest + 0.1f, "the left hand stays back");
        // The punch has 1.1 seconds in all, 30 frames and then these 0.6, to bring the hand back
        // to within 5 cm of its rest.
        rig.Stepper.Seconds(0.6f);
        Assert.InRange(rig.Local("HandR").Z, rest - 0.05f, rest + 0.05f);
    }

    [Fact]
    public void A_hit_makes_the_figure_flinch_back_for_a_moment()
    {
        var rig = new Rig();
        rig.Stepper.Frames(10);
        var head = rig.Local("Head").Z;
        rig.Animator.SetTrigger("hit");
        // Twelve frames are 0.2 seconds, a moment at which the flinch must still be showing; half
        // a second later it must be gone.
        rig.Stepper.Frames(12);
        Assert.True(rig.Local("Head").Z < head - 0.05f, "the head goes back");
        rig.Stepper.Seconds(0.5f);
        Assert.InRange(rig.Local("Head").Z, head - 0.02f, head + 0.02f);
    }

    [Fact]
    public void A_dead_figure_falls_and_lies_on_the_floor()
    {
        var rig = new Rig();
        rig.Animator.SetBool("dead", true);
        rig.Stepper.Seconds(0.2f);
        // Guards against a figure that snaps to the floor: after 0.2 seconds the head is still
        // above 1 m.
        Assert.True(rig.Find("Head").Position.Y > 1.0f, "the fall takes a moment");
        rig.Stepper.Seconds(1.5f);
        var (min, max) = rig.Extent();
        Assert.InRange(rig.Find("Head").Position.Y, 0.05f, 0.4f);
        Assert.True(min > -0.05f, $"no part sinks into the floor ({min})");
        // The head's height alone would not show a raised arm or knee, so the highest corner of
        // the visible parts is checked too.
        Assert.True(max < 0.5f, $"nothing sticks up ({max})");
    }

    [Fact]
    public void Crouching_lowers_the_head_and_the_torch_is_held_out_in_front()
    {
        var rig = new Rig();
        rig.Stepper.Frames(5);
        var head = rig.Find("Head").Position.Y;
        var hand = rig.Local("HandR");
        // The torch is hidden until its parameter is set, and the end of the test checks that
        // clearing the parameter hides it again.
        Assert.False(rig.Find("Torch").GameObject.ActiveSelf);

        rig.Animator.SetBool("crouch", true);
        // Crouch and torch are set together, so this also shows that the two poses combine: the
        // head goes down while the hand still reaches forward.
        rig.Animator.SetBool("Torch", true);
        rig.Stepper.Seconds(1);
        Assert.True(rig.Find("Head").Position.Y < head - 0.3f);
        Assert.True(rig.Local("HandR").Z > hand.Z + 0.35f, "the torch hand reaches forward");
        Assert.True(rig.Find("Torch").GameObject.ActiveSelf);

        rig.Animator.SetBool("Torch", false);
        rig.Stepper.Seconds(1);
        Assert.False(rig.Find("Torch").GameObject.ActiveSelf);
    }

    [Fact]
    public void The_figure_follows_an_animator_on_a_parent()
    {
        // Builds its own world because Rig puts the Animator on the figure's own object. Here the
        // Animator sits on the parent, and the figure has to find it there.
        var s = new FrameStepper();
        s.World.RethrowComponentErrors = true;
        var body = s.World.Build(() =>
        {
            var root = s.World.Create("Body");
            // The flag is set before the figure exists, so the figure must read the Animator's
            // state and not wait for a change.
            root.AddComponent<Animator>().SetBool("dead", true);
            var model = s.World.Create("Model", root);
            model.AddComponent<CharacterFigure>();
            return root;
        });
        s.Seconds(1.5f);
        var head = body.GetComponentInChildren<CharacterFigure>()!.Head;
        Assert.True(head.Position.Y < 0.5f);
    }

    [Fact]
    public void A_copy_keeps_one_rig_and_its_own_colours()
    {
        var rig = new Rig(f => f.Colors = FigureColors.Boy);
        rig.Stepper.Frame();
        // The copy is made after a frame, when the original already has its parts, so the copied
        // object brings a rig with it. Building another on top would raise the part count and add
        // a second child named RigName.
        var copy = rig.Stepper.World.Instantiate(rig.Root);
        rig.Stepper.Frame();
        var parts = new List<MeshRenderer>();
        rig.Root.GetComponentsInChildren(parts, includeInactive: true);
        var copyParts = new List<MeshRenderer>();
        copy.GetComponentsInChildren(copyParts, includeInactive: true);
        Assert.Equal(parts.Count, copyParts.Count);
        Assert.Single(copy.Transform.Children, c => c.GameObject.Name == CharacterFigure.RigName);

        // Recolours the copy first and the original later, checking both each time. Materials
        // shared between the two would let one change show on the other.
        copy.GetComponent<CharacterFigure>()!.Colors = FigureColors.Neighbour;
        var shirt = parts.Single(p => p.GameObject.Name == "Chest").Material.Color;
        var copyShirt = copyParts.Single(p => p.GameObject.Name == "Chest").Material.Color;
        Assert.Equal(FigureColors.Boy.Shirt, shirt);
        Assert.Equal(FigureColors.Neighbour.Shirt, copyShirt);

        rig.Figure.Colors = FigureColors.Girl;
        Assert.Equal(FigureColors.Girl.Shirt, parts.Single(p => p.GameObject.Name == "Chest").Material.Color);
        Assert.Equal(FigureColors.Neighbour.Shirt, copyParts.Single(p => p.GameObject.Name == "Chest").Material.Color);
    }

    [Fact]
    public void A_dress_and_long_hair_show_only_on_figures_that_have_them()
    {
        var girl = new Rig(f => f.Colors = FigureColors.Girl);
        var man = new Rig(f => f.Colors = FigureColors.Neighbour);
        girl.Stepper.Frame();
        // Each rig has its own world and stepper, so both have to be stepped.
        man.Stepper.Frame();
        Assert.True(girl.Find("Skirt").GameObject.ActiveInHierarchy);
        Assert.True(girl.Find("HairBack").GameObject.ActiveInHierarchy);
        Assert.False(man.Find("Skirt").GameObject.ActiveInHierarchy);
        Assert.False(man.Find("HairBack").GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Combines five looks with five poses into 25 cases. The looks are passed by name and looked
    /// up again in the test; the empty pose means that no parameter is set.
    /// </summary>
    public static TheoryData<string, string> FiguresAndPoses()
    {
        var data = new TheoryData<string, string>();
        foreach (var figure in Looks.Keys)
        {
            foreach (var pose in new[] { "", FigureParameters.Walk, FigureParameters.Run, FigureParameters.Crouch, FigureParameters.Torch })
            {
                data.Add(figure, pose);
            }
        }
        return data;
    }

    /// <summary>
    /// The heights differ on purpose: the neighbour at 2.0 and the girl at 1.5 test the scaling of
    /// the bounds, the others use the model's own height.
    /// </summary>
    private static readonly Dictionary<string, (FigureColors Colors, float Height)> Looks = new()
    {
        ["default"] = (FigureColors.Default, CharacterFigure.ModelHeight),
        ["neighbour"] = (FigureColors.Neighbour, 2.0f),
        ["girl"] = (FigureColors.Girl, 1.5f),
        ["Mia"] = (CharacterLooks.For(2).Figure, CharacterFigure.ModelHeight),
        ["Max"] = (CharacterLooks.For(5).Figure, CharacterFigure.ModelHeight),
    };

    /// <summary>
    /// Whatever it wears and however it moves, a figure stays inside the box its height gives it: a part that
    /// strays (a hand through a wall, hair floating over the head) shows on screen and spoils the picking of lights.
    /// </summary>
    [Theory]
    [MemberData(nameof(FiguresAndPoses))]
    public void Every_part_of_every_figure_stays_within_its_bounds(string figure, string pose)
    {
        var (colors, height) = Looks[figure];
        var rig = new Rig(f =>
        {
            f.Colors = colors;
            f.Height = height;
        });
        if (pose != "")
        {
            rig.Animator.SetBool(pose, true);
        }
        // The bounds are given for a figure of ModelHeight and grow in proportion, so a figure
        // twice that height would get a box twice as large on each axis.
        var bounds = CharacterFigure.ModelBounds * (height / CharacterFigure.ModelHeight);
        var renderers = new List<MeshRenderer>();
        rig.Root.GetComponentsInChildren(renderers);
        // Without this check an empty list would let the loop below pass without testing anything.
        Assert.NotEmpty(renderers);
        for (var frame = 0; frame < 90; frame++)
        {
            rig.Stepper.Frame();
            // Activity is checked again each frame, because a pose may show or hide a part while
            // it runs.
            foreach (var r in renderers.Where(r => r.GameObject.ActiveInHierarchy))
            {
                var half = r.Shape == PrimitiveShape.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
                for (var i = 0; i < 8; i++)
                {
                    var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                    // Brought back into the root's frame, where X and Z are limits either side of
                    // the middle and Y is counted up from the floor. The allowance of 0.12 below
                    // the floor is scaled with the height like the box.
                    var p = rig.Root.Transform.InverseTransformPoint(r.Transform.TransformPoint(corner));
                    // The box round a crouching foot, tipped toe down, reaches a little under the floor; the foot itself does not.
                    Assert.True(MathF.Abs(p.X) <= bounds.X && MathF.Abs(p.Z) <= bounds.Z && p.Y >= -0.12f * height / CharacterFigure.ModelHeight && p.Y <= bounds.Y,
                        $"{r.GameObject.Name} reaches {p} outside {bounds}");
                }
            }
        }
    }
}
