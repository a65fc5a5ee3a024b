/*
 * Checks the on-screen prompt against what the E key really does. Scene builds a hero, a HUD and
 * its prompt text, and lets the caller place one thing near him; the theory then reads the prompt,
 * taps E and compares both with whether the thing was in reach. The last test follows the glider
 * further, through take-off, an unsteered landing and getting off, with the prompt checked on the
 * way.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.UI;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Scenes;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Tests.Outdoor;

/// <summary>The line that says what E does: it shows exactly when E would do it.</summary>
public class ReachPromptTests
{
    private static (HeroScene S, Text Prompt) Scene(Action<HeroScene> place)
    {
        // Assigned inside the extras callback, so HeroScene has to run that callback before its
        // constructor returns; otherwise the tuple would carry null.
        Text prompt = null!;
        var s = new HeroScene(extras: h =>
        {
            var hud = h.World.Create("Hud").AddComponent<OutdoorHud>();
            hud.Hero = h.Controller;
            prompt = h.World.Create("Prompt").AddComponent<Text>();
            hud.Prompt = prompt;
            place(h);
        });
        return (s, prompt);
    }

    /// <summary>
    /// Builds a bare car across the hero's path. The box is 2 m deep around z = 1.9, so its near
    /// face is at z = 0.9. The sit point is lowered by 0.8 to floor height and lies at x = -2.6,
    /// 0.6 m outside the box's side at x = -2.
    /// </summary>
    private static void Car(HeroScene s)
    {
        var car = s.World.Create("Car");
        car.Tag = HeroController.CarTag;
        car.Transform.Position = new Vector3(0, 0.8f, 1.9f);
        car.AddComponent<BoxCollider>().Size = new Vector3(4, 1.6f, 2);
        car.AddComponent<CarController>();
        s.World.Create(ObjectNames.SitPoint, car).Transform.LocalPosition = new Vector3(-2.6f, -0.8f, 0);
        s.World.Create(ObjectNames.Seat, car).Transform.LocalPosition = new Vector3(-0.5f, 0, 0.2f);
    }

    /// <summary>
    /// The wall is a trigger volume, so it marks a zone to stand in and does not block the hero.
    /// </summary>
    private static void CoverWall(HeroScene s, float z)
    {
        var wall = s.World.Create(HeroController.CoverWallName);
        wall.Transform.Position = new Vector3(0, 0, z);
        var volume = wall.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(4, 2, 2);
    }

    public static TheoryData<string, bool> Cases() => new()
    {
        { "car door", true }, { "car door", false },
        { "glider", true }, { "glider", false },
        { "cover wall", true }, { "cover wall", false },
        { "door kick", true }, { "door kick", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_prompt_shows_exactly_when_E_acts(string thing, bool inReach)
    {
        var (s, prompt) = Scene(h =>
        {
            switch (thing)
            {
                case "car door":
                    Car(h);
                    break;
                case "glider":
                    // Its hull a good step ahead, a little to one side: a player's first try, not an aimed ray.
                    GliderMaker.Build(h.World, "Glider", new Vector3(0.4f, 0.5f, 2.2f), 90f);
                    break;
                case "cover wall":
                    // With a depth of 2 m, the volume spans z = -0.5 to 1.5 when in reach and z =
                    // 3 to 5 when not.
                    CoverWall(h, inReach ? 0.5f : 4f);
                    break;
                case "door kick":
                    h.DoorAhead(1.2f);
                    break;
            }
            // The cover wall is left out because its distance already decides the case; the other
            // things stay where they are and go out of reach by his turning away.
            if (!inReach && thing != "cover wall")
            {
                // Turned away: the camera behind him looks back, and he faces where it looks.
                h.CameraObject.Transform.SetPositionAndRotation(new Vector3(0, 2, 4), MathUtil.FromEuler(0, 180, 0));
            }
        });
        s.Run(1f);
        // Read before E is tapped, since the action changes the hero's state and the text on show
        // may change with it.
        var shown = prompt.Value;

        s.Input.Tap(Key.E);
        s.Run(0.1f);
        var c = s.Controller;
        var acted = thing switch
        {
            "car door" => c.GettingInCar,
            "glider" => c.Gliding,
            "cover wall" => c.AtWall,
            _ => c.KickingDoor,
        };
        // Both checks use the same flag, so a prompt without an action fails just as an action
        // without a prompt does.
        Assert.Equal(inReach, acted);
        Assert.Equal(inReach, shown.StartsWith("E: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_glider_left_to_come_down_lands_and_the_prompted_key_lets_the_hero_off_beside_it_unbroken()
    {
        var (s, prompt) = Scene(h => GliderMaker.Build(h.World, "Glider", new Vector3(0, 0.5f, 2.2f), 0));
        s.Run(0.5f);
        s.Input.Tap(Key.E);
        s.Run(0.1f);
        Assert.True(s.Controller.Gliding);
        var glider = s.World.FindObjectOfType<GliderFlight>()!;
        // The floor reaches 100 m out; the glider turns back well inside it.
        glider.BoundsRadius = 60f;

        // Minus one on this axis is the climb, the same as holding S. It is let go after 1.5 s,
        // and nothing steers the glider from then on.
        s.World.Input.SetVirtualAxis("Vertical", -1f);
        s.Run(1.5f);
        s.World.Input.SetVirtualAxis("Vertical", 0f);
        s.Run(1f);
        Assert.True(glider.Transform.Position.Y > 3f, $"only {glider.Transform.Position.Y} m up");
        // In flight the prompt must not offer E; the offer to get off comes back once the glider
        // has landed.
        Assert.DoesNotContain("E:", prompt.Value);

        Assert.True(s.Stepper.Until(() => glider.Landed, 60f), $"still flying at {glider.Transform.Position}");
        Assert.False(glider.GliderBroken);
        Assert.Equal("W / S: DIVE, CLIMB   A / D: TURN   E: GET OFF", prompt.Value);
        s.Input.Tap(Key.E);
        s.Run(1f);
        Assert.False(s.Controller.Gliding);
        Assert.Null(s.Hero.Transform.Parent);
        // Near floor height shows that he was set down on the ground and not left at the height of
        // the glider.
        Assert.True(s.Hero.Transform.Position.Y < 0.2f, $"left at {s.Hero.Transform.Position}");
        Assert.False(glider.GliderBroken);
    }
}
