using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Story;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Story;

public class OpeningCutSceneTests
{
    private const string Objective = "Get inside the house and avoid Getting caught.";

    // 58 letters: 3.19 s to type and 3.24 s to read, so the reaction waits till 11.43 s instead of 6.5 s.
    private const string ScreamLine = "[ A scream, from the neighbour's house across the street ]";

    /// <summary>
    /// Builds the cut scene and what it switches. Tests may still change the scene's fields after
    /// construction, as long as they do so before stepping the first frame.
    /// </summary>
    private sealed class Opening
    {
        /// <param name="subtitles">false leaves the lines empty: the timeline then runs its plain 30.5 s.</param>
        public Opening(int level = 1, bool seenBefore = false, bool subtitles = true)
        {
            Kit = new StoryKit(level);
            if (seenBefore)
            {
                // Written before the world is built, so the scene finds it when it starts; this is
                // what makes the skip button appear.
                Kit.World.Settings.SetInt("Level1CutScene", 1);
            }
            var w = Kit.World;
            w.Build(() =>
            {
                Panel = Kit.Thing("ObjectivePanel");
                Stick = Kit.Thing("Joystick");
                // The room, cover, skip button and copy start off while the panel and joystick
                // start on, the reverse of what the scene makes of them, so each switch it makes
                // can be seen.
                Room = Kit.Thing("Room", active: false);
                Cover = Kit.Thing("Cover", active: false);
                Skip = Kit.Thing("SkipButton", active: false);
                Copy = Kit.Thing("NeighbourCopy", active: false, parent: Room);
                Player = Kit.Thing("CutScenePlayer", parent: Room);
                // Half a metre up, where he lies; the test of getting up expects him to leave this
                // height for the floor.
                Player.Transform.Position = new Vector3(0, 0.5f, 0);
                Camera = Kit.Thing("CutSceneCamera", parent: Room);
                Camera.Transform.LocalPosition = new Vector3(2, 1.7f, 2);
                Shake = Camera.AddComponent<CameraShake>();
                Spawn = Kit.Thing("WalkSpawn");
                Spawn.Transform.Position = new Vector3(10, 0, 0);
                // Four metres from the spawn along Z, which at a metre a second makes a walk from
                // 12.5 s to 16.5 s.
                End = Kit.Thing("WalkEnd");
                End.Transform.Position = new Vector3(10, 0, 4);
                Subtitles = Kit.Text("Subtitles");
                var obj = w.Create("LevelOneIntro");
                Audio = obj.AddComponent<AudioSource>();
                obj.AddComponent<Typewriter>();
                Scene = obj.AddComponent<OpeningCutScene>();
                Scene.GameManager = Kit.GM;
                Scene.ObjectivePanel = Panel;
                Scene.PlayObjects = [Stick];
                Scene.Room = Room;
                Scene.CoverImage = Cover;
                Scene.SkipButton = Skip;
                Scene.NeighbourCopy = Copy;
                Scene.Player = Player;
                Scene.Camera = Camera;
                Scene.WalkSpawn = Spawn;
                Scene.WalkEnd = End;
                Scene.Objective = Objective;
                Scene.Scream = Scream;
                Scene.ScreamTalk = ScreamTalk;
                Scene.ShovelTalk = ShovelTalk;
                Scene.Subtitles = Subtitles;
                if (subtitles)
                {
                    Scene.ScreamSubtitle = ScreamLine;
                    Scene.ScreamTalkSubtitle = "You : Betty?";
                    Scene.WalkSubtitle = "You : Over I go.";
                    Scene.ShovelTalkSubtitle = "You : A shovel?";
                }
            });
        }

        public StoryKit Kit { get; }
        public OpeningCutScene Scene { get; private set; } = null!;
        public AudioSource Audio { get; private set; } = null!;
        public GameObject Panel { get; private set; } = null!;
        public GameObject Stick { get; private set; } = null!;
        public GameObject Room { get; private set; } = null!;
        public GameObject Cover { get; private set; } = null!;
        public GameObject Skip { get; private set; } = null!;
        public GameObject Copy { get; private set; } = null!;
        public GameObject Player { get; private set; } = null!;
        public GameObject Camera { get; private set; } = null!;
        public CameraShake Shake { get; private set; } = null!;
        public GameObject Spawn { get; private set; } = null!;
        public GameObject End { get; private set; } = null!;
        public Text Subtitles { get; private set; } = null!;
        public AudioClip Scream { get; } = StoryKit.Clip("scream");
        public AudioClip ScreamTalk { get; } = StoryKit.Clip("what was that");
        public AudioClip ShovelTalk { get; } = StoryKit.Clip("a shovel");

        /// <summary>
        /// Takes a moment counted from the start, not a length of time, so the calls in a test must
        /// go upwards.
        /// </summary>
        public void RunTo(double seconds) => Kit.RunTo(seconds);

        /// <summary>The cut scene has ended as its skip ends it.</summary>
        public void AssertEndedOnTheObjective()
        {
            Assert.False(Scene.GameObject.ActiveSelf);
            Assert.False(Room.ActiveSelf);
            Assert.False(Cover.ActiveSelf);
            Assert.False(Skip.ActiveSelf);
            Assert.True(Panel.ActiveSelf);
            Assert.True(Stick.ActiveSelf);
            Assert.Equal(0f, Kit.World.Clock.TimeScale);
            Assert.True(Kit.GM.GetComponent<AudioSource>()!.Enabled);
            // Typed on real time while the game stands still: 46 letters, 2.53 s.
            Kit.Stepper.Seconds(2.4f);
            Assert.NotEqual(Objective, Kit.Objective.Value);
            Kit.Stepper.Seconds(0.2f);
            Assert.Equal(Objective, Kit.Objective.Value);
        }
    }

    [Fact]
    public void The_first_play_runs_the_whole_timeline_without_a_skip_and_ends_on_the_objective_at_thirty_and_a_half_seconds()
    {
        var o = new Opening(subtitles: false);
        o.Kit.Stepper.Frame();

        // Already set after the first frame, so a first play that is broken off still counts as
        // seen.
        Assert.Equal(1, o.Kit.World.Settings.GetInt("Level1CutScene"));
        Assert.False(o.Skip.ActiveSelf);
        Assert.True(o.Room.ActiveSelf);
        Assert.True(o.Cover.ActiveSelf);
        Assert.False(o.Panel.ActiveSelf);
        Assert.False(o.Stick.ActiveSelf);
        Assert.False(o.Kit.GM.GetComponent<AudioSource>()!.Enabled);

        o.RunTo(4.9);
        // The scream is due at 5 s. The moments chosen here lie a little to either side of an
        // event, which pins down its time without relying on the exact frame.
        Assert.Null(o.Audio.Clip);
        o.RunTo(5.02);
        Assert.Contains(o.Kit.World.Audio.Plays, p => p.Clip == o.Scream && p.Source == o.Audio);
        Assert.True(o.Cover.ActiveSelf);
        o.RunTo(6.02);
        Assert.False(o.Cover.ActiveSelf);
        Assert.True(o.Shake.ShakeDuration > 0);
        o.RunTo(6.52);
        Assert.Same(o.ScreamTalk, o.Audio.Clip);

        // Getting up pitches him about 80 degrees; turning turns him about 80 the other way round.
        var lying = o.Player.Transform.Rotation;
        o.RunTo(8.6);
        Assert.InRange(MathUtil.Angle(lying, o.Player.Transform.Rotation), 78f, 82f);
        var standing = o.Player.Transform.Rotation;
        o.RunTo(11.6);
        Assert.InRange(MathUtil.Angle(standing, o.Player.Transform.Rotation), 78f, 82f);
        // Neither the copy nor the fade may come before 12.5 s, when the picture changes from the
        // room to the street.
        Assert.False(o.Copy.ActiveSelf);
        Assert.Empty(o.Kit.Session.Fades);

        o.RunTo(12.52);
        Assert.Single(o.Kit.Session.Fades);
        Assert.InRange(o.Kit.Session.Fades[0], 12.49, 12.53);
        Assert.True(o.Copy.ActiveSelf);
        Assert.True(o.Scene.IsWalking);
        // At 12.52 s he has walked for some 0.02 s at a metre a second, so he is at most a few
        // centimetres from the spawn.
        Assert.InRange(Vector3.Distance(o.Spawn.Transform.Position, o.Player.Transform.Position), 0f, 0.03f);

        // Four metres at a metre a second.
        o.RunTo(16.6);
        Assert.False(o.Scene.IsWalking);
        Assert.True(Vector3.Distance(o.End.Transform.Position, o.Player.Transform.Position) < 0.1f);
        // He walks towards positive Z yet ends turned to 180 degrees, so this pose is set at the
        // end and isn't left over from the walk.
        Assert.Equal(new Vector3(25, 180, 0), Round(o.Player.Transform.LocalEulerAngles));

        o.RunTo(20.52);
        Assert.Same(o.ShovelTalk, o.Audio.Clip);
        o.RunTo(30.45);
        Assert.True(o.Scene.GameObject.ActiveSelf);
        Assert.False(o.Panel.ActiveSelf);
        o.RunTo(30.52);
        // One fade led into the walk and the other comes with the natural end.
        Assert.Equal(2, o.Kit.Session.Fades.Count);
        o.AssertEndedOnTheObjective();
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(3.0)]
    [InlineData(9.0)]
    [InlineData(14.0)]
    [InlineData(25.0)]
    public void A_later_play_offers_the_skip_from_the_start_and_a_press_at_any_moment_ends_it_at_once(double at)
    {
        var o = new Opening(seenBefore: true, subtitles: false);
        o.Kit.Stepper.Frame();
        Assert.True(o.Skip.ActiveSelf);
        o.RunTo(at);

        o.Scene.Skip();

        o.AssertEndedOnTheObjective();
        Assert.Equal(1, o.Kit.World.Settings.GetInt("Level1CutScene"));
        // Nothing of the timeline goes on: no later fade, no voice line, wherever it stood.
        o.Kit.World.Clock.TimeScale = 1f;
        o.Kit.Stepper.Seconds(20f);
        // Only the fade at 12.5 s can have happened before the press, so 14 and 25 give one and
        // the others none; a skip adds no fade of its own.
        Assert.Equal(at > 12.5 ? 1 : 0, o.Kit.Session.Fades.Count);
        // The shovel line is due at 20.5 s, so only the press at 25 s finds it on the audio
        // source.
        Assert.Equal(at > 20.5, ReferenceEquals(o.ShovelTalk, o.Audio.Clip));
    }

    [Fact]
    public void The_skip_button_takes_a_click_and_its_key()
    {
        foreach (var byKey in new[] { false, true })
        {
            // A new world for each way of pressing, since a skip ends the scene for good.
            var o = new Opening(seenBefore: true);
            var canvas = o.Kit.Canvas;
            Button button = null!;
            // The plain object from Opening can't be clicked, so a real button with a place, an
            // image and a listener takes over. It starts off, as the scene has to switch it on.
            o.Kit.World.Build(() =>
            {
                var obj = o.Kit.World.Create("SkipButton", canvas);
                obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
                obj.AddComponent<Image>();
                button = obj.AddComponent<Button>();
                button.Hotkey = Key.Space;
                button.AddListener(o.Scene.Skip);
                obj.SetActive(false);
                o.Scene.SkipButton = obj;
            });
            o.Kit.Stepper.Frames(30);
            if (byKey)
            {
                o.Kit.Stepper.Tap(Key.Space);
            }
            else
            {
                // The result is checked so that a click which finds no button fails here and not
                // later in the end state.
                Assert.True(o.Kit.Stepper.ClickButton("SkipButton"));
            }
            o.AssertEndedOnTheObjective();
        }
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(5, true)]
    [InlineData(10, false)]
    public void Levels_two_to_ten_switch_the_opening_off_and_change_nothing_else(int level, bool seenBefore)
    {
        var o = new Opening(level, seenBefore);
        o.Kit.Stepper.Frames(2);
        // Long enough to pass the scream at 5 s and the voice at 6.5 s, so the empty audio clip
        // below shows that the timeline never ran.
        o.Kit.Stepper.Seconds(8f);

        Assert.False(o.Scene.GameObject.ActiveSelf);
        // The default of -1 tells a setting that was never written from one written as 0: these
        // levels must not mark the opening as seen.
        Assert.Equal(seenBefore ? 1 : -1, o.Kit.World.Settings.GetInt("Level1CutScene", -1));
        Assert.True(o.Panel.ActiveSelf);
        Assert.True(o.Stick.ActiveSelf);
        Assert.False(o.Room.ActiveSelf);
        Assert.False(o.Skip.ActiveSelf);
        Assert.True(o.Kit.GM.GetComponent<AudioSource>()!.Enabled);
        Assert.Equal(1f, o.Kit.World.Clock.TimeScale);
        Assert.Null(o.Audio.Clip);
        Assert.Equal("", o.Kit.Objective.Value);
    }

    [Fact]
    public void Every_subtitle_is_typed_on_game_time_and_stays_whole_until_read_the_timeline_making_room_for_it()
    {
        var o = new Opening();
        var lines = new[] { ScreamLine, "You : Betty?", "You : Over I go.", "You : A shovel?" };
        // Adds up, for each line, the time it stood complete. A half-typed text isn't a key here,
        // so typing time doesn't count.
        var wholeFor = lines.ToDictionary(l => l, _ => 0.0);
        var firstLetters = new List<double>();
        var last = "";
        double? reaction = null;
        // The limit of 60 s keeps a scene that never ends from hanging the test.
        while (o.Scene.GameObject.ActiveSelf && o.Kit.Now < 60)
        {
            o.Kit.Stepper.Frame();
            var shown = o.Subtitles.Value;
            // A text one letter long after one of another length marks the start of a line, and is
            // counted once even if it stays for several frames.
            if (shown.Length == 1 && last.Length != 1)
            {
                firstLetters.Add(o.Kit.Now);
            }
            last = shown;
            if (wholeFor.ContainsKey(shown))
            {
                wholeFor[shown] += o.Kit.Stepper.FrameLength;
            }
            if (reaction is null && ReferenceEquals(o.ScreamTalk, o.Audio.Clip))
            {
                reaction = o.Kit.Now;
            }
        }

        Assert.Equal(4, firstLetters.Count);
        Assert.InRange(firstLetters[0], 5.0, 5.1);
        // The walk's line comes with the fade, so the dark street is never without one.
        Assert.InRange(firstLetters[2] - o.Kit.Session.Fades[0], 0, 0.1);
        // The allowance covers a line that loses a frame at its edges, because the time is added
        // up in whole frames.
        Assert.All(wholeFor, l => Assert.True(l.Value >= ReadingTime.Of(l.Key) - 0.021, $"'{l.Key}' was whole {l.Value:0.00} s"));
        // The voice waits with its line.
        Assert.InRange(reaction!.Value, 11.43 - 0.001, 11.43 + 0.041);
        Assert.InRange(o.Kit.Now, o.Scene.Length, o.Scene.Length + 0.081);
        // Only the scream's line outgrows its place. It moves the reaction from 6.5 s to 11.43 s,
        // and everything after it by the same 4.93 s, so the whole runs about 35.43 s.
        Assert.InRange(o.Scene.Length, 30.5 + 4.9, 30.5 + 5);
    }

    [Fact]
    public void Getting_up_brings_his_feet_down_to_the_floor_beside_the_bed()
    {
        var o = new Opening(subtitles: false);
        o.Kit.World.Build(() =>
        {
            var spot = o.Kit.Thing("GetUpSpot", parent: o.Room);
            spot.Transform.Position = new Vector3(0.6f, 0, 0.8f);
            // Set before the first frame is stepped; Opening itself leaves the spot empty, so the
            // other tests run without one.
            o.Scene.GetUpSpot = spot;
        });
        o.RunTo(7.4);
        // At 7.4 s he hasn't left the bed; by 8.6 s he must have come down from 0.5 to 0 and
        // across to the spot.
        Assert.Equal(new Vector3(0, 0.5f, 0), o.Player.Transform.Position);
        o.RunTo(8.6);
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0, 0.8f), o.Player.Transform.Position) < 0.03f);
    }

    [Fact]
    public void The_walk_ends_within_a_tenth_of_the_end_point_facing_the_set_way_whatever_the_way_there()
    {
        var o = new Opening(seenBefore: true, subtitles: false);
        o.Scene.WalkEndRotation = new Vector3(0, 300, 0);
        // The way from (7, 0, 9) to (10, 0, 4) is about 5.83 m, so the walk lasts from 12.5 s to
        // about 18.3 s: 13 s is during it and 19 s after it. The spawn is turned 35 degrees, which
        // must not show in the final pose.
        o.Spawn.Transform.SetPositionAndRotation(new Vector3(7, 0, 9), MathUtil.FromEuler(0, 35, 0));
        o.RunTo(13f);
        Assert.True(o.Scene.IsWalking);
        o.RunTo(19f);
        Assert.False(o.Scene.IsWalking);
        Assert.True(Vector3.Distance(o.End.Transform.Position, o.Player.Transform.Position) < 0.1f);
        Assert.Equal(new Vector3(0, 300, 0), Round(o.Player.Transform.LocalEulerAngles));
    }

    private static Vector3 Round(Vector3 v)
    {
        // Brings an angle into 0 to 360 with one decimal, so that equal directions compare equal:
        // -60 becomes 300. The last remainder is for values that round up to a full turn, as
        // 359.98 gives 360 and then 0.
        static float R(float x) => MathF.Round(((x % 360) + 360) % 360, 1) % 360;
        return new Vector3(R(v.X), R(v.Y), R(v.Z));
    }
}
