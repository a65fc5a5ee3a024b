/*
 * Checks the timing, look and placing of lightning flashes. Storm builds a player, a main light,
 * an optional second light, a sky material and the Lightning effect, then steps time in frames of
 * 0.01 s unless told otherwise. Tests follow the effect's FlashCount to learn when a flash came,
 * and read the sky, the lights and the effect's position around that moment. Tolerances of 0.011 s
 * allow for one frame and a little rounding.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Effects;

namespace FindBetty.Game.Tests.Effects;

public class LightningTests
{
    private sealed class Storm
    {
        public Storm(bool withSpot = true, float frame = 0.01f)
        {
            Stepper = new FrameStepper { FrameLength = frame };
            Stepper.World.RethrowComponentErrors = true;
            var w = Stepper.World;
            w.Build(() =>
            {
                Player = w.Create("Player");
                // The player stands away from the origin and turned a quarter, so a flash placed
                // in world axes instead of relative to him would miss its limits.
                Player.Transform.SetPositionAndRotation(new Vector3(10, 0, 20), MathUtil.FromEuler(0, 90, 0));
                Main = w.Create("MainLight");
                Main.AddComponent<Light>().Intensity = 0;
                Main.AddComponent<LightCurves>().Add(Lightning.MainLightClip, new IntensityCurve((0f, 0f), (0.05f, 2f), (0.3f, 0f)));
                if (withSpot)
                {
                    Spot = w.Create("SpotLight");
                    Spot.AddComponent<ClipPlayer>().AddClip(Lightning.SpotLightClip, 0.3f);
                }
                var obj = w.Create("Lightning");
                obj.AddComponent<ClipPlayer>().AddClip(Lightning.BoltClip, 0.2f);
                Sky = new Material("Sky", new Engine.Core.Color(0.5f, 0.5f, 0.5f));
                Effect = obj.AddComponent<Lightning>();
                Effect.PlayerObject = Player;
                Effect.MainLight = Main;
                Effect.SpotLight = Spot;
                Effect.Sky = Sky;
                // A fixed seed makes the random gaps and places the same on each run, so a failure
                // can be repeated.
                Effect.Random = new Random(11);
                // The limits are relative to the player: Y is height, Z distance ahead and X the
                // side. The ranges do not overlap, so axes mixed up in the effect would show.
                Effect.MinY = 10; Effect.MaxY = 12;
                Effect.MinZ = 5; Effect.MaxZ = 8;
                Effect.MinX = -2; Effect.MaxX = 2;
            });
        }

        public FrameStepper Stepper { get; }
        public GameObject Player { get; private set; } = null!;
        public GameObject Main { get; private set; } = null!;
        public GameObject? Spot { get; private set; }
        public Material Sky { get; private set; } = null!;
        public Lightning Effect { get; private set; } = null!;

        /// <summary>The game times of the flashes over <paramref name="seconds"/>.</summary>
        public List<double> Flashes(float seconds)
        {
            var times = new List<double>();
            var frames = (int)(seconds / Stepper.FrameLength);
            for (var i = 0; i < frames; i++)
            {
                var before = Effect.FlashCount;
                Stepper.Frame();
                if (Effect.FlashCount != before)
                {
                    // The time is read after the frame, so it can be up to one frame later than
                    // the flash was due. Flashes falling in the same frame would be noted once,
                    // which the shortest gap of 0.1 s rules out at this frame length.
                    times.Add(Stepper.World.Clock.Time);
                }
            }
            return times;
        }
    }

    [Fact]
    public void Flashes_come_in_bursts_of_ten_a_tenth_to_three_tenths_apart_with_ten_point_four_seconds_of_calm_between()
    {
        var s = new Storm();
        var flashes = s.Flashes(40f);

        Assert.InRange(flashes[0], 2.0, 2.011);
        var gaps = flashes.Zip(flashes.Skip(1), (a, b) => b - a).ToList();
        for (var i = 0; i < gaps.Count; i++)
        {
            // Gap 0 lies between the first two flashes, so gap 9 lies between the tenth and the
            // eleventh, where one burst ends and the next begins.
            if (i % 10 == 9)
            {
                Assert.InRange(gaps[i], 10.4 - 0.011, 10.4 + 0.011);
            }
            else
            {
                Assert.InRange(gaps[i], 0.1 - 0.011, 0.3 + 0.011);
            }
        }
        // Without enough flashes the loop might meet no calm at all. A burst lasts at most 9 × 0.3
        // = 2.7 s, so the second is over by about 2 + 2.7 + 10.4 + 2.7 = 17.8 s, well inside the
        // 40.
        Assert.True(flashes.Count >= 20, $"only {flashes.Count} flashes in 40 s");
    }

    [Fact]
    public void A_flash_whitens_the_sky_for_a_tenth_of_a_second_and_lights_up_along_its_curve()
    {
        var s = new Storm();
        var light = s.Main.GetComponent<Light>()!;
        // This stops just short of the first flash at 2 s, to see the sky and the light still at
        // rest.
        s.Stepper.Seconds(1.99f);
        Assert.Equal(0.5f, s.Sky.Color.R);
        Assert.Equal(0f, light.Intensity);
        s.Stepper.Seconds(0.05f);
        Assert.Equal(1f, s.Sky.Color.R);
        // About 0.04 s into the flash the curve is climbing to its peak of 2 at 0.05 s, so the
        // light must be well up but not above the peak.
        Assert.InRange(light.Intensity, 0.8f, 2f);

        // After the last flash of the burst: white for a tenth of a second, then grey and dark through the calm.
        Assert.True(s.Stepper.Until(() => s.Effect.FlashCount == 10, 5f));
        s.Stepper.Seconds(0.08f);
        Assert.Equal(1f, s.Sky.Color.R);
        // That makes 0.12 s since the flash, just past the tenth of a second the sky stays white.
        s.Stepper.Seconds(0.04f);
        Assert.Equal(new Engine.Core.Color(0.5f, 0.5f, 0.5f, 1f), s.Sky.Color);
        // By now 0.42 s have gone by, beyond the curve's end at 0.3 s, so the main light must be
        // back at zero.
        s.Stepper.Seconds(0.3f);
        Assert.Equal(0f, light.Intensity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flash_rewinds_the_main_light_the_bolt_and_the_second_light_only_when_there_is_one(bool withSpot)
    {
        var s = new Storm(withSpot);
        s.Stepper.Seconds(2.02f);
        Assert.Equal(Lightning.MainLightClip, s.Main.GetComponent<ClipPlayer>()!.Current);
        Assert.Equal(Lightning.BoltClip, s.Effect.GetComponent<ClipPlayer>()!.Current);
        // Without a second light the expression gives null, as expected in that case; the flash
        // must also have run without an error, since the world rethrows those.
        Assert.Equal(withSpot ? Lightning.SpotLightClip : null, s.Spot?.GetComponent<ClipPlayer>()!.Current);
    }

    [Fact]
    public void Each_flash_lands_ahead_of_the_player_within_the_set_height_distance_and_side()
    {
        var s = new Storm();
        for (var burst = 0; burst < 10; burst++)
        {
            var before = s.Effect.FlashCount;
            // Each pass waits for one more flash, so despite the variable's name the ten passes
            // cover ten single flashes. The 20 s limit would be enough even across a calm of 10.4
            // s.
            s.Stepper.Until(() => s.Effect.FlashCount > before, 20f);
            var p = s.Player.Transform;
            var offset = s.Effect.Transform.Position - p.Position;
            Assert.InRange(offset.Y, 10f, 12f);
            // Projecting on the player's own axes keeps the limits valid whichever way he faces.
            Assert.InRange(Vector3.Dot(offset, p.Forward), 5f, 8f);
            Assert.InRange(Vector3.Dot(offset, p.Right), -2f, 2f);
            Assert.True(Quaternion.Dot(p.Rotation, s.Effect.Transform.Rotation) > 0.9999f);
            // He is turned only after the checks, because the flash was placed by his earlier
            // facing. Steps of 37 degrees give the next flash a new direction each time.
            s.Player.Transform.Rotation = MathUtil.FromEuler(0, burst * 37f, 0);
        }
    }
}
