/*
 * Checks how BodyFade fades a model's materials from one opacity to another over a second of game
 * time. Body builds a small player through FadeKit and steps one frame, after which a test starts
 * a fade with lerpingStartNow and moves time on by frames. AllAt then reads the opacity, shader
 * and colour of the parts. The last test does the same on a CharacterFigure in place of the three
 * hand-made parts.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Figures;
using FindBetty.Game.Story;

namespace FindBetty.Game.Tests.Story;

public class BodyFadeTests
{
    /// <summary>A body of three parts sharing one material, one of them switched off, and the fade on the player.</summary>
    private static (FadeKit Kit, BodyFade Fade, Material Shared) Body()
    {
        var kit = new FadeKit();
        var shared = new Material("skin", new Color(0.8f, 0.6f, 0.5f));
        BodyFade fade = null!;
        kit.World.Build(() =>
        {
            var player = kit.World.Create("Player");
            var body = kit.World.Create("Body", player);
            foreach (var part in new[] { "Head", "Chest", "Torch" })
            {
                var obj = kit.World.Create(part, body);
                obj.AddComponent<MeshRenderer>().Material = shared;
                // The torch is switched off but still counts: AllAt expects three renderers, so a
                // part that is hidden now is faded along with the rest.
                obj.SetActive(part != "Torch");
            }
            fade = player.AddComponent<BodyFade>();
            fade.Model = body;
        });
        kit.Stepper.Frame();
        return (kit, fade, shared);
    }

    private static void AllAt(BodyFade fade, float alpha, string shader)
    {
        Assert.Equal(3, fade.Renderers.Count);
        foreach (var r in fade.Renderers)
        {
            // Compared to three decimals, since the opacity is a sum of many small float steps;
            // red must stay exactly 0.8, because a fade touches only the alpha.
            Assert.Equal(alpha, r.Material.Color.A, 3);
            Assert.Equal(shader, r.Material.Shader);
            Assert.Equal(0.8f, r.Material.Color.R);
        }
    }

    [Fact]
    public void Hiding_turns_the_body_see_through_at_once_and_fades_it_to_forty_percent_in_a_second()
    {
        var (kit, fade, shared) = Body();
        fade.lerpingStartNow(1f, 0.4f, true);
        AllAt(fade, 1f, Material.Transparent);

        kit.Stepper.Frames(30);
        // Thirty frames are half a second, so the alpha has gone half of the way from 1 to 0.4: 1
        // - 0.6 * 0.5 = 0.7.
        AllAt(fade, 0.7f, Material.Transparent);
        // One frame more than the other half needs, so that rounding in the summed frame times
        // can't leave the fade just short of its end.
        kit.Stepper.Frames(31);
        AllAt(fade, 0.4f, Material.Transparent);
        Assert.False(fade.IsLerping);

        // Each part faded its own copy; whatever else wore the material keeps it.
        Assert.Equal(1f, shared.Color.A);
        Assert.Equal(Material.Opaque, shared.Shader);
    }

    [Fact]
    public void Coming_out_half_way_turns_opaque_at_once_and_goes_on_from_the_time_spent()
    {
        var (kit, fade, _) = Body();
        fade.lerpingStartNow(1f, 0.4f, true);
        kit.Stepper.Frames(30);

        // The half second already spent is kept, so the new fade begins at 0.4 + 0.6 * 0.5 = 0.7,
        // the very opacity the body has, and there is no jump.
        fade.lerpingStartNow(0.4f, 1f, false);
        AllAt(fade, 0.7f, Material.Opaque);
        kit.Stepper.Frame();
        Assert.InRange(fade.Alpha, 0.7f, 0.72f);
        kit.Stepper.Frames(30);
        AllAt(fade, 1f, Material.Opaque);
        Assert.False(fade.IsLerping);

        // The next fade starts from the beginning again.
        fade.lerpingStartNow(1f, 0.4f, true);
        kit.Stepper.Frames(30);
        // Had the time of the finished fade been kept, the alpha would already be 0.4 here.
        AllAt(fade, 0.7f, Material.Transparent);
    }

    [Fact]
    public void The_fade_runs_on_game_time()
    {
        var (kit, fade, _) = Body();
        fade.lerpingStartNow(1f, 0.4f, true);
        kit.World.Clock.TimeScale = 0f;
        // Twice the length of the fade, yet with the clock at scale 0 the alpha stays at 1; only
        // the shader has changed, as that happens in the call itself.
        kit.Stepper.Seconds(2f);
        AllAt(fade, 1f, Material.Transparent);
        Assert.True(fade.IsLerping);
    }

    [Fact]
    public void A_walking_figure_fades_every_part_and_stays_faded()
    {
        var kit = new FadeKit();
        BodyFade fade = null!;
        kit.World.Build(() =>
        {
            var player = kit.World.Create("Player");
            var animator = player.AddComponent<FindBetty.Engine.Animation.Animator>();
            animator.SetBool("walk", true);
            player.AddComponent<CharacterFigure>();
            fade = player.AddComponent<BodyFade>();
            fade.Model = player;
        });
        kit.Stepper.Frame();
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(fade.Renderers.Count > 10);

        fade.lerpingStartNow(1f, 0.4f, true);
        kit.Stepper.Seconds(3f);
        Assert.All(fade.Renderers, r =>
        {
            Assert.Equal(0.4f, r.Material.Color.A, 3);
            Assert.True(r.Material.IsTransparent);
        });
    }
}
