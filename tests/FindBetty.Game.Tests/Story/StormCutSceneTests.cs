/*
 * Steps StormCutScene through its timeline in a small world and checks what it has switched at
 * given game times. Set builds the objects and wires them to the director; At steps to a time on
 * the game clock, and Switched tells whether the turn to play has happened. That turn comes either
 * at the natural end, after the last line has been read, or one second after Skip. The two routes
 * differ in the light, the rain and EndedNaturally, which the tests compare.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Story;

namespace FindBetty.Game.Tests.Story;

public class StormCutSceneTests
{
    /// <summary>
    /// Holds just the two things the director uses on a lightning object: it writes the car into
    /// StrikeTarget at the switch, and finds through MainLight the light whose shadows it turns off
    /// at the natural end.
    /// </summary>
    private sealed class LightningStub : IStrikeTargeted
    {
        public GameObject? StrikeTarget { get; set; }

        public GameObject? MainLight { get; init; }
    }

    /// <summary>Every object the director touches, in the states a scene starts them in.</summary>
    private sealed class Set
    {
        public Set(string[] lines, bool directorStopsItself = false)
        {
            Stepper = FrameStepper.ForTests();
            var w = World;
            w.Build(() =>
            {
                var root = w.Create("CutScene");
                Camera0 = w.Create("CutCamera0", root);
                Camera1 = w.Create("CutCamera1", root);
                Camera1.SetActive(false);
                Fade = w.Create("Fade");
                Fade.SetActive(false);
                Box = w.Create("ConversationBox");
                Field = w.Create("Line", Box).AddComponent<Text>();
                Box.SetActive(false);
                var hand = w.Create("Hand");
                // The hand is raised to 1.2 so that the cigarette's world height differs from its
                // local height of 0, which lets the drop test tell the two apart.
                hand.Transform.Position = new Vector3(1, 1.2f, 0);
                Cigarette = w.Create("Cigarette", hand);
                Cigarette.Transform.LocalPosition = new Vector3(0, 0, 0.1f);
                // Kinematic while held, so gravity leaves it in the hand until the director lets
                // it go.
                Cigarette.AddComponent<Rigidbody>().IsKinematic = true;
                Phone = w.Create("Phone");
                Phone.SetActive(false);
                Car = w.Create("Car");
                var rainParent = w.Create("Sky");
                Rain = w.Create("Rain", rainParent);
                Hero = w.Create("Hero");
                // Both animators start disabled because enabling them is the director's first
                // visible step, at 5 s.
                Hero.AddComponent<Animator>().Enabled = false;
                Picture = w.Create("Picture");
                Picture.AddComponent<Animator>().Enabled = false;
                Play = w.Create("Play");
                Play.SetActive(false);
                var sky = w.Create("LightningLight");
                // Shadows start on, so a test can tell a natural end, which turns them off, from a
                // skip, which leaves them.
                sky.AddComponent<Light>().Shadows = true;
                Lightning = new LightningStub { MainLight = sky };

                var director = w.Create("Director", root);
                // A silent clip is enough, since only IsPlaying is read; its 3 s keep it playing
                // when the test looks shortly after 16.5 s.
                director.AddComponent<AudioSource>().Clip = AudioClip.Generate("ring", 3f, _ => 0f);
                Director = director.AddComponent<StormCutScene>();
                Director.Cameras = [Camera0, Camera1];
                Director.FadeObj = Fade;
                Director.ConversationTexts = lines.ToList();
                Director.ConversationTextField = Field;
                Director.CigarettObj = Cigarette;
                Director.MobileObj = Phone;
                Director.CarObj = Car;
                Director.RainParticles = Rain;
                Director.Player = Hero;
                Director.ImageAnim = Picture;
                Director.ObjectsToEnable = [Play];
                // The director is a child of root, so disabling root also switches off the
                // director and its running timeline. With Camera0 alone the director stays active
                // after the switch.
                Director.ObjectsToDisable = directorStopsItself ? [root] : [Camera0];
                Director.LighteningObjs = [Lightning];
            });
        }

        public FrameStepper Stepper { get; }

        public World World => Stepper.World;

        public StormCutScene Director { get; private set; } = null!;

        public GameObject Camera0 { get; private set; } = null!;

        public GameObject Camera1 { get; private set; } = null!;

        public GameObject Fade { get; private set; } = null!;

        public GameObject Box { get; private set; } = null!;

        public Text Field { get; private set; } = null!;

        public GameObject Cigarette { get; private set; } = null!;

        public GameObject Phone { get; private set; } = null!;

        public GameObject Car { get; private set; } = null!;

        public GameObject Rain { get; private set; } = null!;

        public GameObject Hero { get; private set; } = null!;

        public GameObject Picture { get; private set; } = null!;

        public GameObject Play { get; private set; } = null!;

        public LightningStub Lightning { get; private set; } = null!;

        /// <summary>
        /// Both signs are required: the play objects are on and the lightning now aims at the car.
        /// </summary>
        public bool Switched => Play.ActiveSelf && Lightning.StrikeTarget == Car;

        /// <summary>Steps to <paramref name="seconds"/> of game time since the director started.</summary>
        public void At(float seconds) => Stepper.Until(() => World.Clock.Time >= seconds, 60f);
    }

    /// <summary>
    /// Each step is looked at 0.05 s before and 0.05 s after its time, so it may be neither early
    /// nor more than a few frames late.
    /// </summary>
    [Fact]
    public void The_timeline_runs_its_steps_at_5_6_5_16_5_18_5_19_5_and_21_5_seconds()
    {
        var set = new Set(["Hello?"]);
        set.At(4.95f);
        Assert.False(set.Hero.GetComponent<Animator>()!.Enabled);
        set.At(5.05f);
        Assert.True(set.Hero.GetComponent<Animator>()!.Enabled);
        Assert.True(set.Picture.GetComponent<Animator>()!.Enabled);

        set.At(6.45f);
        Assert.True(set.Picture.ActiveSelf);
        set.At(6.55f);
        Assert.False(set.Picture.ActiveSelf);

        set.At(16.45f);
        Assert.NotNull(set.Cigarette.Transform.Parent);
        set.At(16.55f);
        // Letting go takes two changes: without a parent it no longer follows the hand, and once
        // it is not kinematic it can fall. The phone starts ringing in the same step.
        Assert.Null(set.Cigarette.Transform.Parent);
        Assert.False(set.Cigarette.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(set.Director.GetComponent<AudioSource>()!.IsPlaying);

        set.At(18.45f);
        Assert.False(set.Fade.ActiveSelf);
        set.At(18.55f);
        Assert.True(set.Fade.ActiveSelf);

        set.At(19.45f);
        Assert.False(set.Phone.ActiveSelf);
        Assert.True(set.Camera0.ActiveSelf);
        set.At(19.55f);
        Assert.True(set.Phone.ActiveSelf);
        Assert.False(set.Camera0.ActiveSelf);
        Assert.True(set.Camera1.ActiveSelf);

        set.At(21.45f);
        Assert.False(set.Box.ActiveSelf);
        set.At(21.55f);
        Assert.True(set.Box.ActiveSelf);
        Assert.StartsWith("H", set.Field.Value);
    }

    [Fact]
    public void A_dropped_cigarette_keeps_its_place_in_the_world_and_then_falls()
    {
        var set = new Set(["Hello?"]);
        set.At(16.55f);
        var dropped = set.Cigarette.Transform.Position;
        // Had detaching kept the local position (0, 0, 0.1), the height would now be 0. Comparing
        // to one decimal leaves room for the first few frames of falling.
        Assert.Equal(1.2f, dropped.Y, 1);
        set.At(17.5f);
        // Nothing in this set can catch the cigarette, so in about a second it falls well over one
        // unit.
        Assert.True(set.Cigarette.Transform.Position.Y < dropped.Y - 1f);
    }

    [Fact]
    public void Lines_are_typed_a_character_a_frame_each_followed_by_its_reading_time_then_the_scene_turns_over_to_play()
    {
        var set = new Set(["Hey", "Go"]);
        // Starts just before the talk at 21.5 s, so that the very first character is caught.
        set.At(21.45f);
        var typed = new List<string>();
        while (!set.Switched && set.World.Clock.Time < 30)
        {
            // Keeps a text only when it differs from the last one kept, so a line that stands for
            // its reading time is listed once and the empty field is left out.
            if (set.Field.Value.Length > 0 && (typed.Count == 0 || typed[^1] != set.Field.Value))
            {
                typed.Add(set.Field.Value);
            }
            set.Stepper.Frame();
        }
        Assert.Equal(["H", "He", "Hey", "G", "Go"], typed);
        // Three characters and 1.59 s to read them, two and 1.56 s, then a second more before the switch.
        Assert.InRange(set.World.Clock.Time, 25.7, 25.85);
        Assert.True(set.Director.EndedNaturally);
        // This and the rain's new position belong to the natural end only; the skip test expects
        // both unchanged.
        Assert.False(set.Lightning.MainLight!.GetComponent<Light>()!.Shadows);
        Assert.Equal(StormCutScene.RainPlayPosition, set.Rain.Transform.LocalPosition);
        Assert.False(set.Camera0.ActiveSelf);
        Assert.True(set.Box.ActiveSelf);
        Assert.Equal("Go", set.Field.Value);
    }

    [Fact]
    public void A_pause_stops_the_pause_between_lines_but_not_the_typing()
    {
        var set = new Set(["Twelve chars", "Next"]);
        set.At(21.55f);
        set.World.Clock.TimeScale = 0f;
        // Frames are counted here because At waits for the game clock, which now stands still.
        // Thirty frames are plenty for twelve characters at one a frame.
        set.Stepper.Frames(30);
        Assert.Equal("Twelve chars", set.Field.Value);
        // Longer than the line's 1.86 s of reading time, so the next line would show by now if the
        // wait ignored the pause.
        set.Stepper.Seconds(3f);
        Assert.Equal("Twelve chars", set.Field.Value);
        set.World.Clock.TimeScale = 1f;
        // Its reading time, 1.86 s, runs only now.
        set.Stepper.Seconds(1.7f);
        Assert.Equal("Twelve chars", set.Field.Value);
        // Together with the 1.7 s before, 2 s of game time have now passed, which is beyond 1.86
        // s.
        set.Stepper.Seconds(0.3f);
        Assert.StartsWith("N", set.Field.Value);
    }

    [Fact]
    public void An_empty_line_shows_the_cursor_for_its_pause_and_the_talk_goes_on_to_the_end()
    {
        // The empty line sits in the middle to show that it neither stops the talk nor is passed
        // over without a pause.
        var set = new Set(["Ah", "", "Oh"]);
        set.At(21.6f);
        // "Ah" has 1.56 s to be read; the empty line, with nothing to read, its second.
        set.Stepper.Seconds(1.6f);
        Assert.Equal("_", set.Field.Value);
        // "Ah" ends at about 23.1 s and the cursor's second at about 24.1 s, so the looks at about
        // 23.2 s and 24.2 s fall just after each change.
        set.Stepper.Seconds(1f);
        Assert.StartsWith("O", set.Field.Value);
        // "Oh" needs 1.56 s and the switch one second more, so 3 s reach past both.
        set.Stepper.Seconds(3f);
        Assert.True(set.Switched);
        Assert.True(set.Director.EndedNaturally);
    }

    [Fact]
    public void Skip_fades_and_a_second_later_switches_to_play_without_touching_the_light_or_the_rain_while_the_timeline_goes_on()
    {
        var set = new Set(["Hello?"]);
        set.At(3f);
        set.Director.Skip();
        Assert.True(set.Fade.ActiveSelf);
        // The skip came at 3 s, so the switch is due at 4 s; the two looks fall at about 3.9 s and
        // 4.1 s.
        set.Stepper.Seconds(0.9f);
        Assert.False(set.Switched);
        set.Stepper.Seconds(0.2f);
        Assert.True(set.Switched);
        Assert.True(set.Lightning.MainLight!.GetComponent<Light>()!.Shadows);
        Assert.Equal(Vector3.Zero, set.Rain.Transform.LocalPosition);
        Assert.False(set.Director.EndedNaturally);

        // Skipping does not cancel the timeline while the director stays active, so the camera
        // change and the phone of 19.5 s still come.
        set.At(19.6f);
        Assert.True(set.Camera1.ActiveSelf);
        Assert.True(set.Phone.ActiveSelf);
    }

    [Fact]
    public void A_skip_that_switches_the_director_off_ends_its_timeline_there()
    {
        var set = new Set(["Hello?"], directorStopsItself: true);
        set.At(3f);
        set.Director.Skip();
        set.Stepper.Seconds(1.1f);
        Assert.True(set.Switched);
        // Well past 19.5 s, when a running timeline would have shown the phone; it stays hidden
        // because the switch disabled root and the director under it.
        set.At(25f);
        Assert.False(set.Phone.ActiveSelf);
        Assert.False(set.Director.EndedNaturally);
    }
}
