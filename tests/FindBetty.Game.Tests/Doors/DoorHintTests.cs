/*
 * Checks that a door's material pulses between a plain and a glowing look when its level matches
 * the one being played. The helper builds a session for one level and a hint set to another
 * number, which may be equal, and the tests then step game time and compare the renderer's colours
 * with the two shared materials. The blend follows a triangle wave, tested by itself at the end.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Doors;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Doors;

public class DoorHintTests
{
    private static readonly Material Simple = new("door", new Color(0.4f, 0.25f, 0.1f));
    private static readonly Material Glow = new("door glow", new Color(1f, 0.85f, 0.3f)) { Emission = new Color(0.9f, 0.7f, 0.2f) };

    private static (SessionScene Scene, DoorHint Hint, MeshRenderer Renderer) Door(int playing, int glowsOn)
    {
        // Both are assigned inside the scene's build callback, and the frame stepped below lets
        // the hint start up before they are returned.
        DoorHint hint = null!;
        MeshRenderer renderer = null!;
        var scene = new SessionScene(playing, s =>
        {
            var obj = s.World.Create("DoorMesh");
            renderer = obj.AddComponent<MeshRenderer>();
            hint = obj.AddComponent<DoorHint>();
            hint.Level = glowsOn;
            hint.DoorSimple = Simple;
            hint.DoorGlow = Glow;
        });
        scene.Frames(1);
        return (scene, hint, renderer);
    }

    [Fact]
    public void The_door_of_the_level_glows_up_over_two_seconds_and_back_down_over_two_more()
    {
        var (scene, hint, renderer) = Door(4, 4);
        Assert.True(hint.IsGlowing);
        // The renderer must hold a material of its own, since blending into the shared one would
        // change it for the other tests too.
        Assert.NotSame(Simple, renderer.Material);

        scene.RunToGame(2.0);
        Assert.Equal((double)Glow.Color.R, (double)renderer.Material.Color.R, 0.02);
        Assert.Equal((double)Glow.Emission.G, (double)renderer.Material.Emission.G, 0.02);
        scene.RunToGame(3.0);
        // At 3 s the wave has risen for two seconds and fallen for one, so the blend is 1 / 2 =
        // 0.5.
        var half = Color.Lerp(Simple.Color, Glow.Color, 0.5f);
        Assert.Equal((double)half.G, (double)renderer.Material.Color.G, 0.02);
        scene.RunToGame(4.0);
        Assert.Equal((double)Simple.Color.R, (double)renderer.Material.Color.R, 0.02);

        // The looks it blends between stay as they were.
        Assert.Equal(new Color(0.4f, 0.25f, 0.1f), Simple.Color);
    }

    [Fact]
    public void A_door_of_another_level_keeps_the_plain_look()
    {
        var (scene, hint, renderer) = Door(4, 3);
        Assert.False(hint.IsGlowing);
        scene.RunToGame(2.0);
        Assert.Equal(Simple.Color, renderer.Material.Color);
        Assert.Equal(Color.Black, renderer.Material.Emission);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(6.5f, 1.5f)]
    public void Ping_pong_rises_and_falls(float t, float expected)
    {
        // With a length of 2 the wave repeats every 4: 6.5 becomes 2.5, which is past the peak,
        // giving 4 - 2.5 = 1.5.
        Assert.Equal(expected, DoorHint.PingPong(t, 2f), 4);
    }
}
