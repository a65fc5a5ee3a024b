/*
 * Plays the phone call of level 9 in a small built world and checks its order and timing against
 * the game clock. Call builds the objects and wires them to PhoneCallCutScene while the scene
 * object is inactive; activating that object and stepping one frame starts the call. The first
 * test samples text, screen and camera after every frame until the session records a completion.
 * The second repeats only the total time at other frame lengths, since waits end on frame
 * boundaries.
 */
using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Levels;
using FindBetty.Game.Story;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Story;

public class PhoneCallCutSceneTests
{
    private sealed class Call
    {
        public Call(float frame = 0.02f)
        {
            Kit = new StoryKit(9, frame);
            Kit.World.Build(() =>
            {
                Hud = Kit.Thing("GameUI");
                Neighbour = Kit.Thing("Neighbour");
                Copy = Kit.Thing("NeighbourCopy", active: false);
                Copy.Transform.Position = new Vector3(0, 0, 6);
                Screen = Kit.Thing("CallScreen", active: false);
                Camera = Kit.Thing("CallCamera", active: false);
                Light = Kit.Thing("PhoneLight", active: false);
                PhoneScreen = Kit.Thing("PhoneScreen", active: false);
                Text = Kit.Text("CallText");
                Obj = Kit.World.Create("PhoneCall");
                // Kept inactive while the components are added and wired, so the call cannot begin
                // before a test activates it.
                Obj.SetActive(false);
                Ring = Obj.AddComponent<AudioSource>();
                Ring.Clip = StoryKit.Clip("ring");
                Obj.AddComponent<Typewriter>();
                Scene = Obj.AddComponent<PhoneCallCutScene>();
                Scene.GameManager = Kit.GM;
                Scene.ObjectsToTurnOff = [Hud, Neighbour];
                Scene.NeighbourCopy = Copy;
                Scene.CallScreen = Screen;
                Scene.Camera = Camera;
                Scene.PhoneLight = Light;
                Scene.PhoneScreen = PhoneScreen;
                Scene.ConversationText = Text;
                // The lines come from the level plan itself, so changing level 9's text shifts the
                // times these tests expect.
                Scene.Lines = LevelPlan.Default[9].Story!.Lines;
            });
        }

        public StoryKit Kit { get; }
        public GameObject Obj { get; private set; } = null!;
        public PhoneCallCutScene Scene { get; private set; } = null!;
        public AudioSource Ring { get; private set; } = null!;
        public GameObject Hud { get; private set; } = null!;
        public GameObject Neighbour { get; private set; } = null!;
        public GameObject Copy { get; private set; } = null!;
        public GameObject Screen { get; private set; } = null!;
        public GameObject Camera { get; private set; } = null!;
        public GameObject Light { get; private set; } = null!;
        public GameObject PhoneScreen { get; private set; } = null!;
        public Text Text { get; private set; } = null!;
    }

    // The lines of 49, 31 and 69 letters are typed and read in 5.67, 4.14 and 7.37 s: the first and the last
    // outgrow their 5 s and 3 s, so the lines start at 2.1, 7.765 and 12.765 s, the screen closes at 20.13 s and
    // the level completes 3.5 s on the neighbour later, at 23.63 s (each wait ends on a frame: up to 0.02 s more each).
    [Fact]
    public void The_call_rings_types_its_three_lines_each_whole_until_read_and_completes_the_level_after_holding_on_the_neighbour()
    {
        var c = new Call();
        c.Kit.RunTo(1.0);
        c.Obj.SetActive(true);
        // The call starts with the next frame.
        c.Kit.Stepper.Frame();
        // Times below count from this frame, the one in which the call starts, not from the
        // activation before it.
        var began = c.Kit.Now;

        Assert.False(c.Hud.ActiveSelf);
        Assert.False(c.Neighbour.ActiveSelf);
        Assert.True(c.Camera.ActiveSelf && c.Screen.ActiveSelf && c.Light.ActiveSelf && c.PhoneScreen.ActiveSelf);
        Assert.True(c.Ring.IsPlaying);
        Assert.Equal(
        [
            "You : Betty is not there means she is still alive",
            "You : This is her mobile phone ",
            "You : She must have a sensing watch, I can Locate her from her mobile",
        ], c.Scene.Conversation);

        var firstLetters = new List<double>();
        // Adds up how long each line stands complete on the screen. The lines serve as keys, so
        // two equal lines would make ToDictionary throw.
        var wholeFor = c.Scene.Conversation.ToDictionary(l => l, _ => 0.0);
        double? closed = null;
        var last = "";
        // The 30 s limit lies well past the expected 23.63 s and ends the loop if the level never
        // completes.
        while (c.Kit.Session.Completions.Count == 0 && c.Kit.Now < began + 30)
        {
            c.Kit.Stepper.Frame();
            // A letter takes 0.055 s, more than two frames of 0.02 s, so a lone first letter is
            // seen in several frames running; checking the previous text counts it once.
            if (c.Text.Value.Length == 1 && last.Length != 1)
            {
                firstLetters.Add(c.Kit.Now - began);
            }
            // The last line stays in the text field after the screen closes, and that time must
            // not count as reading time.
            if (c.Screen.ActiveSelf && wholeFor.ContainsKey(c.Text.Value))
            {
                wholeFor[c.Text.Value] += c.Kit.Stepper.FrameLength;
            }
            if (closed is null && !c.Screen.ActiveSelf)
            {
                closed = c.Kit.Now - began;
                Assert.True(c.Copy.ActiveSelf);
                // The camera should look at a point 1.6 above the copy's origin, here (0, 1.6, 6).
                // A dot product above 0.999 allows it to be about 2.5 degrees off.
                var towards = Vector3.Normalize(c.Copy.Transform.Position + new Vector3(0, 1.6f, 0) - c.Camera.Transform.Position);
                Assert.True(Vector3.Dot(towards, c.Camera.Transform.Forward) > 0.999f);
            }
            last = c.Text.Value;
        }

        Assert.Equal(3, firstLetters.Count);
        // A line's first letter appears one letter time, 0.055 s, after the line starts: 2.1 +
        // 0.055 = 2.155 s, give or take a frame of 0.02 s and a small rounding margin.
        Assert.InRange(firstLetters[0], 2.1 + 0.055 - 0.021, 2.1 + 0.055 + 0.021);
        Assert.InRange(firstLetters[1], 7.765 + 0.055 - 0.021, 7.765 + 0.055 + 0.021);
        Assert.InRange(firstLetters[2], 12.765 + 0.055 - 0.021, 12.765 + 0.055 + 0.021);
        Assert.All(wholeFor, l => Assert.True(l.Value >= ReadingTime.Of(l.Key) - 0.021, $"'{l.Key}' was whole {l.Value:0.00} s"));
        Assert.InRange(closed!.Value, 20.13 - 0.001, 20.13 + 0.041);
        Assert.Single(c.Kit.Session.Completions);
        // Measured from the observed closing rather than from the start, so lateness gathered by
        // earlier waits does not count and one frame of slack is enough.
        Assert.InRange(c.Kit.Session.Completions[0] - began - closed.Value, 3.5 - 0.001, 3.5 + 0.021);
        Assert.Equal(c.Scene.Conversation[2], c.Text.Value);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void The_level_completes_once_its_time_is_up_whatever_the_frame_length(float frame)
    {
        var c = new Call(frame);
        c.Obj.SetActive(true);
        c.Kit.Stepper.Frame();
        var began = c.Kit.Now;
        // Stops just over a frame short of the due time. With frames of 0.1 s that is 23.529 s,
        // when no completion may be recorded yet.
        c.Kit.RunTo(began + 23.63 - frame - 1e-3);
        Assert.Empty(c.Kit.Session.Completions);
        // Several waits run one after another and each may overrun to the next frame, so the
        // allowance grows with the frame length: 0.4 s at 0.1 s a frame.
        c.Kit.RunTo(began + 23.63 + 4 * frame);
        Assert.Single(c.Kit.Session.Completions);
        // Five more seconds show that the completion is not reported a second time.
        c.Kit.Stepper.Seconds(5f);
        Assert.Single(c.Kit.Session.Completions);
    }
}
