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

    [Fact]
    public void The_call_rings_types_its_three_lines_and_completes_the_level_at_fifteen_point_one_seconds()
    {
        var c = new Call();
        c.Kit.RunTo(1.0);
        c.Obj.SetActive(true);
        // The call starts with the next frame.
        c.Kit.Stepper.Frame();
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

        var firstLetters = new List<(double At, string Text)>();
        var last = "";
        while (c.Kit.Session.Completions.Count == 0 && c.Kit.Now < began + 20)
        {
            c.Kit.Stepper.Frame();
            if (c.Text.Value.Length == 1 && last.Length != 1)
            {
                firstLetters.Add((c.Kit.Now - began, c.Text.Value));
            }
            last = c.Text.Value;
        }

        // Each line shows its first letter a letter's time after it starts: at 2.1, 7.1 and 12.1 s.
        Assert.Equal(3, firstLetters.Count);
        Assert.InRange(firstLetters[0].At, 2.1 + 0.055 - 0.021, 2.1 + 0.055 + 0.021);
        Assert.InRange(firstLetters[1].At, 7.1 + 0.055 - 0.021, 7.1 + 0.055 + 0.021);
        Assert.InRange(firstLetters[2].At, 12.1 + 0.055 - 0.021, 12.1 + 0.055 + 0.021);
        Assert.Single(c.Kit.Session.Completions);
        Assert.InRange(c.Kit.Session.Completions[0] - began, 15.1 - 0.021, 15.1 + 0.021);
        // The third line takes 3.795 s and is cut short when the call screen closes.
        Assert.StartsWith("You : She must", c.Text.Value);
        Assert.NotEqual(c.Scene.Conversation[2], c.Text.Value);
        Assert.False(c.Screen.ActiveSelf);
        Assert.True(c.Copy.ActiveSelf);
        var towards = Vector3.Normalize(c.Copy.Transform.Position + new Vector3(0, 1.6f, 0) - c.Camera.Transform.Position);
        Assert.True(Vector3.Dot(towards, c.Camera.Transform.Forward) > 0.999f);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void The_level_completes_on_the_first_frame_at_or_after_fifteen_point_one_seconds_whatever_the_frame_length(float frame)
    {
        var c = new Call(frame);
        c.Obj.SetActive(true);
        c.Kit.Stepper.Frame();
        var began = c.Kit.Now;
        c.Kit.RunTo(began + 15.1 - frame - 1e-3);
        Assert.Empty(c.Kit.Session.Completions);
        c.Kit.RunTo(began + 15.1 + frame);
        Assert.Single(c.Kit.Session.Completions);
        c.Kit.Stepper.Seconds(5f);
        Assert.Single(c.Kit.Session.Completions);
    }
}
