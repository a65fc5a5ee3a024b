/*
 * Checks that SeeThrough, on fading a piece of furniture again, works from the materials the piece
 * wears at that moment and not from those of the first fade. The piece is faded and restored once,
 * changed in one of several ways, then faded and restored again. The materials noted between the
 * change and the second fade are the yardstick for both the faded look and what must come back.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Cameras;

namespace FindBetty.Game.Tests.Cameras;

public class SeeThroughTests
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);

    /// <summary>What happens to a piece while it is whole again, between two times it stands in the way.</summary>
    public static TheoryData<string> Changes => new() { "nothing", "material swapped", "material recoloured", "part added", "part removed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_piece_faded_a_second_time_shows_and_gets_back_the_materials_it_wears_then(string change)
    {
        var world = FrameStepper.ForTests().World;
        GameObject piece = null!;
        MeshRenderer arm = null!;
        world.Build(() =>
        {
            piece = world.Create("Wardrobe");
            piece.AddComponent<MeshRenderer>().Material = new Material("Wood", Red);
            arm = world.Create("Door", piece).AddComponent<MeshRenderer>();
            arm.Material = new Material("Handle", Red);
        });
        var seeThrough = new SeeThrough();
        var inTheWay = new HashSet<GameObject> { piece };
        // An infinite step finishes the blend in a single call, so no frames are needed. This
        // first round gives SeeThrough the chance to remember the old materials, which the change
        // below then makes out of date.
        seeThrough.Blend(inTheWay, float.PositiveInfinity);
        seeThrough.Blend([], float.PositiveInfinity);

        switch (change)
        {
            case "material swapped":
                arm.Material = new Material("Brass", Blue) { Emission = Blue };
                break;
            case "material recoloured":
                arm.Material.Color = Blue;
                break;
            case "part added":
                world.Build(() => world.Create("Shelf", piece).AddComponent<MeshRenderer>().Material = new Material("Shelf", Blue));
                break;
            case "part removed":
                world.Destroy(arm.GameObject);
                // The tick lets the removal take effect before the renderers are collected, so the
                // list holds only the parts still there.
                world.Tick();
                break;
        }
        var renderers = new List<MeshRenderer>();
        piece.GetComponentsInChildren(renderers);
        // This has to be read while the piece is whole; after the next Blend the renderers show
        // the faded materials.
        var own = renderers.Select(r => r.Material).ToList();

        seeThrough.Blend(inTheWay, float.PositiveInfinity);
        Assert.True(seeThrough.IsFaded(piece), change);
        for (var i = 0; i < renderers.Count; i++)
        {
            var shown = renderers[i].Material;
            // The faded look must be a separate material, since fading the piece's own one would
            // alter it for good and for whatever else shares it.
            Assert.NotSame(own[i], shown);
            Assert.Equal(Material.Transparent, shown.Shader);
            // The fade multiplies the material's own alpha instead of replacing it, so something
            // already half clear ends up fainter still.
            Assert.Equal(own[i].Color.WithAlpha(own[i].Color.A * seeThrough.FadedAlpha), shown.Color);
            Assert.Equal(own[i].Emission, shown.Emission);
        }

        seeThrough.Blend([], float.PositiveInfinity);
        Assert.False(seeThrough.IsFaded(piece), change);
        for (var i = 0; i < renderers.Count; i++)
        {
            // The very same instance has to return; an equal copy would cut the piece off from
            // later changes to its material.
            Assert.Same(own[i], renderers[i].Material);
            Assert.Equal(Material.Opaque, own[i].Shader);
        }
    }
}
