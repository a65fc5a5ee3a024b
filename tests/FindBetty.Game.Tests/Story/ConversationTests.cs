/*
 * Checks the timing and the side effects of a Conversation: its panel, the locked player, the
 * hidden joystick and map, and the completion of the level. Talk builds a world with the
 * conversation switched off, and switching its object on starts the run. Play steps to the end and
 * reports times, while tests that need a look half way switch the object on and step by
 * themselves. The expected times rest on 0.055 s of typing a letter and a reading time of 1.5 s
 * plus 0.03 s a letter.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.UI;
using FindBetty.Game.Player;
using FindBetty.Game.Story;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Story;

public class ConversationTests
{
    /// <summary>
    /// One conversation with the objects it acts on. The kill numbers go into the session before
    /// the world is built, so they are in place when the conversation runs.
    /// </summary>
    private sealed class Talk
    {
        public Talk(IEnumerable<string> lines, float wait = 5f, float between = 6f, bool canComplete = true, bool isCutScene = false, int kills = 0, int killGoal = 0)
        {
            Kit = new StoryKit(3);
            Kit.Session.KillCount = kills;
            Kit.Session.TotalKillCount = killGoal;
            Kit.World.Build(() =>
            {
                var player = Kit.Thing("Player");
                player.AddComponent<CharacterController>();
                Player = player.AddComponent<PlayerController>();
                Stick = Kit.Thing("Joystick");
                Map = Kit.Thing("Map");
                Group = Map.AddComponent<CanvasGroup>();
                Panel = Kit.Thing("ConversationPanel", active: false);
                Text = Kit.Text("ConversationText");
                Obj = Kit.World.Create("Conversation");
                // Kept off until a test switches it on, so the fields below are set first and the
                // wait counts from a moment the test knows.
                Obj.SetActive(false);
                Obj.AddComponent<Typewriter>();
                Scene = Obj.AddComponent<Conversation>();
                Scene.GameManager = Kit.GM;
                Scene.Lines = lines.ToList();
                Scene.CutSceneWait = wait;
                Scene.WaitBetweenTexts = between;
                Scene.CanComplete = canComplete;
                Scene.IsCutScene = isCutScene;
                Scene.MapObject = Map;
                Scene.ObjectsToDisable = [Stick];
                Scene.ConversationPanel = Panel;
                Scene.ConversationText = Text;
            });
            Kit.Stepper.Frame();
        }

        public StoryKit Kit { get; }
        public GameObject Obj { get; private set; } = null!;
        public Conversation Scene { get; private set; } = null!;
        public PlayerController Player { get; private set; } = null!;
        public GameObject Stick { get; private set; } = null!;
        public GameObject Map { get; private set; } = null!;
        public CanvasGroup Group { get; private set; } = null!;
        public GameObject Panel { get; private set; } = null!;
        public Text Text { get; private set; } = null!;

        /// <summary>Activates the conversation and notes, in seconds from then, when the panel showed and hid.</summary>
        public (double Shown, double Hidden) Play(float maxSeconds = 60f)
        {
            Obj.SetActive(true);
            var began = Kit.Now;
            // -1 stands for a panel that was never seen on at the end of a frame; the return then
            // gives the closing time for both values.
            double shown = -1, hidden = -1;
            var wasShown = false;
            // Gathered over the frames, because a conversation that gives control back has already
            // undone the lock by the time the loop ends.
            var held = false;
            // The panel may show and hide within one frame.
            while (Kit.Now < began + maxSeconds && !Scene.IsOver)
            {
                Kit.Stepper.Frame();
                held |= Player.IsLocked && !Stick.ActiveSelf;
                if (Panel.ActiveSelf && !wasShown)
                {
                    shown = Kit.Now - began;
                    wasShown = true;
                }
            }
            // This is the moment IsOver turned true, not a reading of the panel. If the
            // conversation never ends, the loop stops at maxSeconds and the time comes out near
            // that limit, which fails the callers' range checks.
            hidden = Kit.Now - began;
            Assert.True(held, "the player was not held while the conversation ran");
            return (shown < 0 ? hidden : shown, hidden);
        }
    }

    // "You : line n" is 12 letters: 0.66 s to type and 1.86 s to read, 2.52 s in all.
    [Theory]
    [InlineData(5f, 6f, 2, 17.0)]
    [InlineData(5f, 6f, 3, 23.0)]
    [InlineData(1f, 4.5f, 2, 10.0)]
    [InlineData(0.5f, 2f, 1, 3.02)]
    [InlineData(0.5f, 1f, 2, 5.54)]
    public void The_panel_shows_after_the_wait_and_closes_an_interval_after_the_last_line_began_or_once_it_has_been_read(float wait, float between, int count, double closes)
    {
        // A line holds its place for the longer of the interval and its own 2.52 s. With 5 and 6
        // two lines close at 5 + 2 * 6 = 17 s; with 0.5 and 1 they close at 0.5 + 2 * 2.52 = 5.54
        // s.
        var lines = Enumerable.Range(1, count).Select(i => $"You : line {i}");
        var t = new Talk(lines, wait, between, canComplete: false);

        var (shown, hidden) = t.Play();

        // The upper margin is there because a change shows only at the end of a frame, which may
        // fall a little after the exact time.
        Assert.InRange(shown, wait - 0.001, wait + 0.021);
        Assert.InRange(hidden, closes - 0.001, closes + 0.021);
        Assert.Equal($"You : line {count}", t.Text.Value);
    }

    [Fact]
    public void An_empty_conversation_shows_and_hides_its_panel_in_one_instant_after_the_wait()
    {
        var t = new Talk([], wait: 2f, canComplete: false);
        var (_, hidden) = t.Play();
        // With no line there is nothing to wait for after the first 2 s, so the interval of 6 s
        // isn't added.
        Assert.InRange(hidden, 2 - 0.001, 2 + 0.021);
        Assert.False(t.Panel.ActiveSelf);
        Assert.False(t.Player.IsLocked);
        Assert.True(t.Stick.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 3, true)]
    [InlineData(4, 3, true)]
    [InlineData(2, 3, false)]
    public void A_conversation_that_can_complete_ends_the_level_only_once_the_kill_goal_is_met(int kills, int goal, bool completes)
    {
        // The goal counts as met when it is reached or passed: 4 of 3 completes, and so does 0 of
        // 0, while 2 of 3 does not.
        var t = new Talk(["You : that is all"], wait: 1f, between: 2f, kills: kills, killGoal: goal);
        t.Play();
        t.Kit.Stepper.Frames(5);

        Assert.Equal(completes ? 1 : 0, t.Kit.Session.Completions.Count);
        Assert.False(t.Panel.ActiveSelf);
        // Either way it does not give control back: the stick stays away and the player held.
        Assert.False(t.Stick.ActiveSelf);
        Assert.True(t.Player.IsLocked);
    }

    [Fact]
    public void A_conversation_that_gives_control_back_unlocks_the_player_and_brings_back_what_it_hid()
    {
        var t = new Talk(["You : on we go"], wait: 1f, between: 2f, canComplete: false);
        t.Play();
        Assert.False(t.Player.IsLocked);
        Assert.True(t.Stick.ActiveSelf);
        Assert.Empty(t.Kit.Session.Completions);
        // Only a cut scene switches its own object off at the end; this one stays on.
        Assert.True(t.Obj.ActiveSelf);
    }

    [Fact]
    public void A_cut_scene_conversation_hides_the_map_while_it_runs_and_switches_itself_off_once_its_last_line_is_read()
    {
        var longLine = "You : " + new string('a', 104);
        var t = new Talk(["You : first", longLine], wait: 1f, between: 2f, canComplete: false, isCutScene: true);
        // Started by hand, because Play would run on to the end and the map must be looked at
        // while it is hidden.
        t.Obj.SetActive(true);
        t.Kit.Stepper.Frame();
        Assert.Equal(0f, t.Group.Alpha);

        // The short line takes 2.44 s to type and read (longer than its 2 s), the long one 6.05 s to type and 4.8 s to read.
        t.Kit.Stepper.Seconds(1f + 2.41f + 10.8f);
        // The end is due at 1 + 2.44 + 10.85 = 14.29 s and about 14.2 s have passed, so the last
        // line is still up; the 0.1 s that follows steps over the end.
        Assert.True(t.Obj.ActiveSelf);
        Assert.Equal(0f, t.Group.Alpha);
        Assert.Equal(longLine, t.Text.Value);
        t.Kit.Stepper.Seconds(0.1f);

        Assert.False(t.Obj.ActiveSelf);
        Assert.Equal(1f, t.Group.Alpha);
        Assert.False(t.Player.IsLocked);
        Assert.True(t.Stick.ActiveSelf);
    }

    [Fact]
    public void A_line_too_long_for_its_interval_holds_the_next_back_until_it_has_been_typed_and_read()
    {
        var t = new Talk([new string('x', 110), "y"], wait: 0f, between: 6f, canComplete: false);
        t.Obj.SetActive(true);
        t.Kit.Stepper.Frame();
        // 110 letters take 6.05 s to type; the line then stays whole 1.5 s + 3.3 s, to 10.85 s.
        t.Kit.Stepper.Seconds(6.1f);
        Assert.Equal(new string('x', 110), t.Text.Value);
        t.Kit.Stepper.Seconds(4.7f);
        // At 10.8 s the interval of 6 s is long over, yet the first line still stands.
        Assert.Equal(new string('x', 110), t.Text.Value);
        t.Kit.Stepper.Seconds(0.15f);
        // The next line starts at 10.85 s and its only letter is typed by about 10.91 s, just
        // before this check at about 10.95 s.
        Assert.Equal("y", t.Text.Value);
    }

    [Fact]
    public void The_conversation_runs_once_even_when_its_object_comes_on_again()
    {
        var t = new Talk(["You : once"], wait: 1f, between: 1f, canComplete: false);
        // With canComplete false the first run ends by unlocking the player, so a lock found below
        // could only come from the second activation.
        t.Play();
        t.Obj.SetActive(false);
        t.Obj.SetActive(true);
        t.Kit.Stepper.Seconds(4f);
        Assert.False(t.Panel.ActiveSelf);
        Assert.False(t.Player.IsLocked);
    }
}
