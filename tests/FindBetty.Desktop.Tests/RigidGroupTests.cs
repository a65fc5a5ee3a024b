/*
 * Tests how RigidGroups joins renderers that hang rigidly under one parent into a single mesh, and
 * when it lets them go again. Each test builds a Figure, whose three parts sit under a turned
 * neck, and passes its list to Update, which decides the groups; Drawn and Covers then show the
 * outcome. RigidGroups remembers earlier updates, so the order of changes and Update calls within
 * a test is part of what it checks. One test also calls Build and compares the merged vertices
 * with the parts placed one by one.
 */
using System.Numerics;
using FindBetty.Desktop.Rendering;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Rendering;

namespace FindBetty.Desktop.Tests;

/// <summary>A head with hair and a nose under a neck that turns and moves, as a figure's parts hang from its bones.</summary>
public class RigidGroupTests
{
    // A unit box's eight corners: enough to place a shape, no driver needed.
    private static readonly ShapeGeometry Corners = new(
        [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
         new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f)],
        [new(-1, -1, -1), new(1, -1, -1), new(1, 1, -1), new(-1, 1, -1), new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1)],
        [0, 1, 2, 4, 5, 6]);

    private sealed class Figure
    {
        public Figure()
        {
            var world = FrameStepper.ForTests().World;
            var neck = world.Create("Neck");
            // The neck stands away from the origin and is turned, so neck space and world space
            // differ. With an identity neck, a mesh merged in the wrong space would still pass.
            neck.Transform.Position = new Vector3(2, 1.5f, -3);
            neck.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.1f);
            Neck = neck.Transform;
            Head = Part(world, neck, "Head", new Vector3(0, 0.2f, 0), Quaternion.Identity, new Vector3(0.25f, 0.3f, 0.25f), new Color(0.8f, 0.6f, 0.5f));
            Hair = Part(world, neck, "Hair", new Vector3(0, 0.32f, -0.03f), Quaternion.CreateFromYawPitchRoll(0, 0.3f, 0), new Vector3(0.27f, 0.12f, 0.27f), new Color(0.2f, 0.1f, 0.05f));
            Nose = Part(world, neck, "Nose", new Vector3(0, 0.18f, 0.13f), Quaternion.Identity, new Vector3(0.04f, 0.05f, 0.06f), new Color(0.8f, 0.55f, 0.45f));
        }

        public Transform Neck { get; }

        public MeshRenderer Head { get; }

        public MeshRenderer Hair { get; }

        public MeshRenderer Nose { get; }

        /// <summary>
        /// Makes a new list on each read, in a fixed order. The merged mesh test relies on that
        /// order to find a part's vertices.
        /// </summary>
        public List<MeshRenderer> All => [Head, Hair, Nose];

        /// <summary>
        /// Gives the part a material of its own, so a test can change one part's colour or glow
        /// without touching the others.
        /// </summary>
        private static MeshRenderer Part(World world, GameObject parent, string name, Vector3 at, Quaternion turn, Vector3 size, Color colour)
        {
            var part = world.Create(name, parent);
            part.Transform.LocalPosition = at;
            part.Transform.LocalRotation = turn;
            part.Transform.LocalScale = size;
            var r = part.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Sphere;
            r.Material = new Material(name, colour);
            return r;
        }
    }

    /// <summary>
    /// Answers false for any renderer, so Update may consider all the parts for grouping.
    /// </summary>
    private static bool NotElsewhere(MeshRenderer r) => false;

    /// <summary>
    /// Places each corner twice, once by the part's own matrix and once from the merged mesh by the
    /// neck's matrix, and expects the same point within 0.0001.
    /// </summary>
    [Fact]
    public void The_merged_mesh_drawn_with_the_parents_matrix_puts_every_part_where_it_would_stand_on_its_own()
    {
        var figure = new Figure();
        var groups = new RigidGroups(null!);
        groups.Update(figure.All, NotElsewhere);
        var group = Assert.Single(groups.Drawn);
        Assert.All(figure.All, r => Assert.True(groups.Covers(r)));

        // Build gets the same eight corners for each member, whatever its shape, and an identity
        // matrix, so the members' transforms alone decide where the vertices land.
        var merged = RigidGroups.Build(group.Members, _ => Corners, _ => Matrix4x4.Identity);
        var parent = GlSpace.Model(figure.Neck.LocalToWorld);
        for (var part = 0; part < figure.All.Count; part++)
        {
            var own = GlSpace.Model(figure.All[part].Transform.LocalToWorld);
            for (var corner = 0; corner < Corners.Positions.Length; corner++)
            {
                var alone = Vector3.Transform(Corners.Positions[corner], own);
                // Vertices lie part after part, eight to a part: corner 3 of the nose, part 2, is
                // vertex 2 * 8 + 3 = 19. This holds while the group's members keep the order of
                // the figure's list.
                var together = Vector3.Transform(merged.Position(part * Corners.Positions.Length + corner), parent);
                Assert.True(Vector3.Distance(alone, together) < 1e-4f, $"{figure.All[part].GameObject.Name} corner {corner}: {alone} alone, {together} merged");
            }
            Assert.Equal(RaylibRenderer.ToRaylib(figure.All[part].Material.Color), merged.Colour(part * Corners.Positions.Length));
        }
        // The box the renderer culls and lights by holds every part.
        for (var i = 0; i < merged.VertexCount; i++)
        {
            var p = merged.Position(i);
            // The merged positions are compared without the parent's matrix, so the centre and
            // half extents must be in the neck's space too.
            Assert.True(Vector3.Abs(p - group.Centre).X <= group.HalfExtents.X + 1e-4f && Vector3.Abs(p - group.Centre).Y <= group.HalfExtents.Y + 1e-4f && Vector3.Abs(p - group.Centre).Z <= group.HalfExtents.Z + 1e-4f);
        }
    }

    [Fact]
    public void The_parent_moving_keeps_the_group_as_made_but_a_part_moving_against_it_leaves_for_good()
    {
        var figure = new Figure();
        var groups = new RigidGroups(null!);
        groups.Update(figure.All, NotElsewhere);
        // Taken after the first Update, so building the group in the first place doesn't count as
        // a rebuild below.
        var made = groups.Drawn[0].Rebuilds;

        figure.Neck.Position += new Vector3(1, 0, 0);
        figure.Neck.Rotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 0, 0);
        groups.Update(figure.All, NotElsewhere);
        Assert.Equal(made, groups.Drawn[0].Rebuilds);

        // One centimetre against the neck is enough to put the nose out, while the head and hair
        // remain a group of two.
        figure.Nose.Transform.LocalPosition += new Vector3(0, 0, 0.01f);
        groups.Update(figure.All, NotElsewhere);
        Assert.False(groups.Covers(figure.Nose));
        Assert.True(groups.Covers(figure.Head));
        Assert.Equal(2, groups.Drawn[0].Members.Count);

        // The nose is back at its old offset, yet stays out: leaving is remembered, not worked out
        // afresh from where the part now stands.
        figure.Nose.Transform.LocalPosition -= new Vector3(0, 0, 0.01f);
        groups.Update(figure.All, NotElsewhere);
        Assert.False(groups.Covers(figure.Nose));
    }

    [Fact]
    public void Parts_drawn_elsewhere_lit_otherwise_or_alone_under_their_parent_are_not_grouped()
    {
        var figure = new Figure();
        var groups = new RigidGroups(null!);
        // Each part drops out for a different reason: the hair glows, so its look differs from the
        // head's, and the nose is reported as drawn elsewhere.
        figure.Hair.Material.Emission = new Color(0.5f, 0.5f, 0.5f);
        groups.Update(figure.All, r => r == figure.Nose);
        // The head is all that is left under the neck: one shape is no group.
        Assert.Empty(groups.Drawn);
        Assert.False(groups.Covers(figure.Head));
    }

    [Fact]
    public void A_group_whose_look_keeps_changing_is_given_up()
    {
        var figure = new Figure();
        var groups = new RigidGroups(null!);
        // Runs MostRebuilds + 2 updates: the first makes the group, and the other MostRebuilds + 1
        // each find a new head colour, one change more than the limit.
        for (var i = 0; i <= RigidGroups.MostRebuilds + 1; i++)
        {
            figure.Head.Material.Color = new Color(i / 30f, 0.5f, 0.5f);
            groups.Update(figure.All, NotElsewhere);
        }
        Assert.Empty(groups.Drawn);
        Assert.False(groups.Covers(figure.Head));
    }

    [Fact]
    public void Glowing_parts_group_by_their_look_and_a_pulsing_glow_leaves_its_group()
    {
        var figure = new Figure();
        // Hair and nose share this one material, so they have the same look, and a later change to
        // its glow reaches both at once.
        var glow = new Material("Glow", new Color(1, 0.5f, 0.2f)) { Emission = new Color(1, 0.5f, 0.2f) };
        figure.Hair.Material = glow;
        figure.Nose.Material = glow;
        var groups = new RigidGroups(null!);
        groups.Update(figure.All, NotElsewhere);
        // The head alone is lit plainly: no group; the two glowing parts are one.
        var group = Assert.Single(groups.Drawn);
        Assert.Equal(glow.Emission, group.Look.Emission);
        Assert.False(groups.Covers(figure.Head));

        glow.Emission = new Color(0.5f, 0.25f, 0.1f);
        groups.Update(figure.All, NotElsewhere);
        // The second update sees an unchanged glow. The two parts match each other again by then,
        // but must not be grouped anew.
        groups.Update(figure.All, NotElsewhere);
        Assert.Empty(groups.Drawn);
        Assert.False(groups.Covers(figure.Hair));
    }
}
