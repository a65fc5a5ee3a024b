/*
 * Checks a window pane that breaks on contact, shows shards, plays a sound and later disappears. A
 * nested class builds the pane, a hidden shard template and a sensor volume on a child object, and
 * can throw balls at the pane. The tests break it by physics, by direct call or by a walking
 * character, then look at its state. Breaking happens once, and the shards hang under the pane so
 * that both go together.
 */
using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Effects;

namespace FindBetty.Game.Tests.Effects;

public class GlassBreakerTests
{
    private sealed class Window
    {
        public Window(int sounds = 2)
        {
            Stepper = new FrameStepper();
            Stepper.World.RethrowComponentErrors = true;
            var w = Stepper.World;
            w.Build(() =>
            {
                var ground = w.Create("Ground");
                ground.Transform.Position = new Vector3(0, -0.5f, 0);
                ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
                Shards = w.Create("BrokenGlass");
                w.Create("Shard", Shards).AddComponent<MeshRenderer>();
                // The template stays inactive in the scene. Breaking makes a copy, which the tests
                // recognise by the "(Clone)" ending.
                Shards.SetActive(false);
                Pane = w.Create("WindowGlass");
                Pane.Transform.Position = new Vector3(0, 1.5f, 0);
                Pane.Transform.LocalScale = new Vector3(3f, 1.2f, 0.04f);
                Pane.AddComponent<MeshRenderer>();
                Pane.AddComponent<BoxCollider>();
                Breaker = Pane.AddComponent<GlassBreaker>();
                Breaker.BrokenGlass = Shards;
                Sounds = Enumerable.Range(0, sounds).Select(i => AudioClip.Generate("glass" + i, 0.2f, _ => 0f)).ToList();
                // The breaker gets its own list, so changes to it would not alter the one the
                // assertions compare against.
                Breaker.BreakSounds = Sounds.ToList();
                var sensor = w.Create("PaneSensor", Pane);
                var volume = sensor.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                // The size is local to the pane, whose depth scale is 0.04, so 10 becomes 0.4 in
                // the world. That reaches 0.2 in front of and behind the glass.
                volume.Size = new Vector3(1, 1, 10f);
                sensor.AddComponent<PaneSensor>();
            });
        }

        public FrameStepper Stepper { get; }
        public World World => Stepper.World;
        public GameObject Pane { get; private set; } = null!;
        public GameObject Shards { get; private set; } = null!;
        public GlassBreaker Breaker { get; private set; } = null!;
        public List<AudioClip> Sounds { get; private set; } = null!;

        /// <summary>
        /// Copies already marked for destruction are left out, so the count covers shards that are
        /// meant to remain.
        /// </summary>
        public int ShardCopies => World.Objects.Count(o => o.Name == "BrokenGlass(Clone)" && !o.IsDestroying);

        /// <summary>A ball thrown at the pane, which physics reports as a collision.</summary>
        public void Throw(float z = -2f)
        {
            World.Build(() =>
            {
                var ball = World.Create("Ball");
                ball.Transform.Position = new Vector3(0.5f, 1.5f, z);
                ball.AddComponent<SphereCollider>().Radius = 0.1f;
                var body = ball.AddComponent<Rigidbody>();
                body.UseGravity = false;
                // The velocity points towards the pane from either side. At 6 units a second, a
                // ball starting 2 away arrives in about a third of a second.
                body.Velocity = new Vector3(0, 0, z < 0 ? 6f : -6f);
            });
        }
    }

    [Fact]
    public void A_pane_breaks_on_its_first_contact_only_and_is_gone_with_its_shards_ten_seconds_later()
    {
        var window = new Window();
        window.Throw();
        Assert.True(window.Stepper.Until(() => window.Breaker.IsBroken, 2f));

        Assert.False(window.Pane.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(window.Pane.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1, window.ShardCopies);
        var shards = window.Breaker.Shards!;
        Assert.Same(window.Pane.Transform, shards.Transform.Parent);
        // The shards take on the pane's stretched scale as its children, so they cover the same
        // opening.
        Assert.Equal(new Vector3(3f, 1.2f, 0.04f), shards.Transform.LossyScale);
        var source = window.Pane.GetComponent<AudioSource>()!;
        Assert.Contains(source.Clip, window.Sounds);

        // A second ball from the other side and a direct call both try to break the pane again.
        // Neither may add another set of shards or a second audio source.
        window.Throw(z: 2f);
        window.Breaker.Break();
        window.Stepper.Seconds(1f);
        Assert.Equal(1, window.ShardCopies);
        Assert.Single(window.Pane.Components.OfType<AudioSource>());

        // This brings the time since the break to about 9.8 s, just short of ten, and the next 0.3
        // s crosses it.
        window.Stepper.Seconds(8.8f);
        Assert.False(window.Pane.IsDestroyed);
        window.Stepper.Seconds(0.3f);
        Assert.True(window.Pane.IsDestroyed);
        // Destroying the pane takes its child shards along.
        Assert.True(shards.IsDestroyed);
    }

    [Fact]
    public void With_one_sound_every_pane_plays_that_sound()
    {
        for (var i = 0; i < 5; i++)
        {
            var window = new Window(sounds: 1);
            // Five seeds vary the random choice, which with a single sound must still land on
            // index 0.
            window.Breaker.Random = new Random(i);
            window.Breaker.Break();
            Assert.Same(window.Sounds[0], window.Pane.GetComponent<AudioSource>()!.Clip);
        }
    }

    /// <summary>
    /// A character is moved by calls rather than by a rigidbody, so this covers the route through
    /// the trigger volume instead of a physics collision.
    /// </summary>
    [Fact]
    public void Someone_walking_into_the_window_breaks_it_through_its_sensor()
    {
        var window = new Window();
        var walker = window.World.Build(() =>
        {
            var obj = window.World.Create("Player");
            obj.Tag = "Player";
            obj.Transform.Position = new Vector3(0, 0, -2f);
            var body = obj.AddComponent<CharacterController>();
            body.Radius = 0.3f;
            body.Height = 1.8f;
            body.Center = new Vector3(0, 0.9f, 0);
            return body;
        });
        // The walker covers 0.05 per frame and reaches the glass in about 40 frames, so 120 is a
        // generous limit that still ends the loop if nothing breaks.
        for (var i = 0; i < 120 && !window.Breaker.IsBroken; i++)
        {
            walker.Move(new Vector3(0, 0, 0.05f));
            window.Stepper.Frame();
        }
        Assert.True(window.Breaker.IsBroken);
        // The sensor is switched off with the break, so later walkers don't set it off.
        Assert.False(window.Pane.Transform.Find("PaneSensor")!.GameObject.ActiveSelf);
    }
}
