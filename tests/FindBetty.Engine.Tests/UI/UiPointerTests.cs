/*
 * Checks which UI element a pointer, a hotkey or a call in code reaches, and how a Joystick drives
 * the movement axes. Setup puts a ScriptedInput behind the world's input, so a test sets mouse and
 * key state and then steps frames for the UI to act on it. Buttons made by MakeButton write their
 * name to the world's Journal when clicked, and most click tests compare those entries with the
 * names they expect. The table-driven tests build a small scene from each row. Creation order
 * matters in these scenes, because later siblings lie on top.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Tests.Support;
using FindBetty.Engine.UI;

namespace FindBetty.Engine.Tests.UI;

public class UiPointerTests
{
    /// <summary>
    /// Lies inside the 100-unit square that MakeButton places at the origin by default, so buttons
    /// made without coordinates all overlap here.
    /// </summary>
    private static readonly Vector2 Spot = new(50, 50);

    private static (FrameStepper S, ScriptedInput Input) Setup()
    {
        var s = Stepper.Make();
        var input = new ScriptedInput();
        s.World.Input.Source = input;
        return (s, input);
    }

    private static GameObject MakeCanvas(World w, string name = "Canvas", int sortOrder = 0)
    {
        var c = w.Create(name);
        c.AddComponent<Canvas>().SortOrder = sortOrder;
        return c;
    }

    /// <summary>A 100-unit square from (x, y), with an image to take the pointer and a button that notes its clicks.</summary>
    private static Button MakeButton(World w, GameObject parent, string name, float x = 0, float y = 0)
    {
        var b = w.Create(name, parent);
        b.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(100, 100));
        b.AddComponent<Image>();
        var button = b.AddComponent<Button>();
        button.AddListener(() => Journal.Of(w).Add(name));
        return button;
    }

    /// <summary>
    /// Fills its parent, and so lies over Spot, but has no graphic yet. Each case adds the Image or
    /// Text whose effect on the click it tests.
    /// </summary>
    private static GameObject MakeCover(World w, GameObject parent)
    {
        var cover = w.Create("Cover", parent);
        cover.AddComponent<RectTransform>().Stretch();
        return cover;
    }

    /// <summary>
    /// Empties the journal first so that only this click's entries are returned. Two frames are
    /// needed because the press lands on the first and the release, which makes the click, on the
    /// second.
    /// </summary>
    private static string[] ClickAt(FrameStepper s, ScriptedInput input, Vector2 at)
    {
        Journal.Of(s.World).Take();
        input.Click(at);
        s.Frames(2);
        return Journal.Of(s.World).Take();
    }

    /// <summary>
    /// Each row holds a description for the failure message, a scene to build and the names of the
    /// buttons that a click at Spot must reach. An empty array means that the click reaches no
    /// button, either because something took it or because nothing was there.
    /// </summary>
    public static TheoryData<string, Action<World>, string[]> Layers => new()
    {
        {
            "a later sibling lies over an earlier one",
            w => { var c = MakeCanvas(w); MakeButton(w, c, "back"); MakeButton(w, c, "front"); },
            new[] { "front" }
        },
        {
            "a canvas of higher sort order lies over one made later",
            w => { MakeButton(w, MakeCanvas(w, "Top", 5), "top"); MakeButton(w, MakeCanvas(w, "Bottom", 0), "bottom"); },
            new[] { "top" }
        },
        {
            "a plain image over a button takes the click",
            w => { var c = MakeCanvas(w); MakeButton(w, c, "button"); MakeCover(w, c).AddComponent<Image>(); },
            Array.Empty<string>()
        },
        {
            "a text over a button lets the click through",
            w => { var c = MakeCanvas(w); MakeButton(w, c, "button"); MakeCover(w, c).AddComponent<Text>().Value = "Hint"; },
            new[] { "button" }
        },
        {
            "an image that is no raycast target lets the click through",
            w => { var c = MakeCanvas(w); MakeButton(w, c, "button"); MakeCover(w, c).AddComponent<Image>().RaycastTarget = false; },
            new[] { "button" }
        },
        {
            "a cover in a group that does not block raycasts lets the click through",
            w =>
            {
                var c = MakeCanvas(w);
                MakeButton(w, c, "button");
                var cover = MakeCover(w, c);
                cover.AddComponent<Image>();
                // The group sits on the cover itself, so it changes how the cover is hit and
                // leaves the button, a sibling, as it was.
                cover.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            },
            new[] { "button" }
        },
        {
            "an inactive cover lets the click through",
            w => { var c = MakeCanvas(w); MakeButton(w, c, "button"); var cover = MakeCover(w, c); cover.AddComponent<Image>(); cover.SetActive(false); },
            new[] { "button" }
        },
        {
            "a cover faded out by its group lets the click through",
            w => { var c = MakeCanvas(w); MakeButton(w, c, "button"); var cover = MakeCover(w, c); cover.AddComponent<Image>(); cover.AddComponent<CanvasGroup>().Alpha = 0; },
            new[] { "button" }
        },
        {
            "a non-interactable button on top takes the click and does nothing",
            w => { var c = MakeCanvas(w); MakeButton(w, c, "below"); MakeButton(w, c, "locked").Interactable = false; },
            Array.Empty<string>()
        },
        {
            "a button in a non-interactable group ignores the click",
            w => { var c = MakeCanvas(w); c.AddComponent<CanvasGroup>().Interactable = false; MakeButton(w, c, "button"); },
            Array.Empty<string>()
        },
        {
            "a disabled group has no say",
            w =>
            {
                var c = MakeCanvas(w);
                var g = c.AddComponent<CanvasGroup>();
                g.Interactable = false;
                // With the group enabled this scene would match the case before it and give no
                // click; switching the group off must cancel its Interactable setting.
                g.Enabled = false;
                MakeButton(w, c, "button");
            },
            new[] { "button" }
        },
        {
            "a click on the button's child image reaches the button",
            w =>
            {
                var c = MakeCanvas(w);
                var b = MakeButton(w, c, "button");
                // The icon is a child, so it lies over its button and is what the pointer hits at
                // Spot. It has no Button of its own, so the click has to pass up to the parent.
                var icon = w.Create("Icon", b.GameObject);
                icon.AddComponent<RectTransform>().Stretch(10);
                icon.AddComponent<Image>();
            },
            new[] { "button" }
        },
        {
            "a click beside every button reaches none",
            w => MakeButton(w, MakeCanvas(w), "elsewhere", 500, 500),
            Array.Empty<string>()
        },
        {
            "a disabled canvas is neither drawn nor hit",
            w => { var c = MakeCanvas(w); MakeButton(w, c, "button"); c.GetComponent<Canvas>()!.Enabled = false; },
            Array.Empty<string>()
        },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_click_reaches_the_topmost_button_that_takes_it(string what, Action<World> build, string[] expected)
    {
        var (s, input) = Setup();
        // Building inside World.Build and running a frame means the scene has already been through
        // one whole frame before the click begins.
        s.World.Build(() => build(s.World));
        s.Frame();
        var clicked = ClickAt(s, input, Spot);
        Assert.True(expected.SequenceEqual(clicked), $"{what}: clicked [{string.Join(", ", clicked)}]");
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_on_the_same_button()
    {
        var (s, input) = Setup();
        var c = MakeCanvas(s.World);
        var a = MakeButton(s.World, c, "a");
        MakeButton(s.World, c, "b", 200, 0);
        input.MoveMouse(Spot);
        input.HoldButton(MouseButton.Left);
        s.Frame();
        Assert.True(a.IsPressed);
        Assert.True(s.World.Ui.PointerOverUi);
        Assert.True(s.World.Ui.PressStartedOnUi);
        // The pointer moves with the button still held from "a" into "b", which spans 200 to 300
        // across, and is released there. Neither may click: "a" did not get the release and "b"
        // did not get the press.
        input.MoveMouse(new Vector2(250, 50));
        s.Frame();
        input.HoldButton(MouseButton.Left, false);
        s.Frame();
        Assert.False(a.IsPressed);
        Assert.Empty(Journal.Of(s.World).Entries);
        // A full click at the same place reaches "b", so the empty journal above came from the
        // split press and not from a button out of reach.
        Assert.Equal(new[] { "b" }, ClickAt(s, input, new Vector2(250, 50)));
    }

    [Fact]
    public void The_click_lands_before_the_frame_s_updates()
    {
        var (s, input) = Setup();
        var b = MakeButton(s.World, MakeCanvas(s.World), "ok");
        s.World.Create("watcher").AddComponent<Probe>();
        s.Frame();
        // The probe has already noted its first hooks, including an Update, which would otherwise
        // be counted in the order checked below.
        Journal.Of(s.World).Take();
        input.Click(Spot);
        s.Frames(2);
        // Pressed on the first frame, released and clicked on the second, ahead of that frame's update.
        var log = Journal.Of(s.World).Take().Where(e => e is "ok" or "watcher.Update").ToArray();
        Assert.Equal(new[] { "watcher.Update", "ok", "watcher.Update" }, log);
        Assert.Equal(1, b.ClickCount);
    }

    /// <summary>
    /// The test taps Escape for each row, so a button bound to Enter must stay silent. Hotkeys
    /// follow the pointer's rules on visibility, interactability and which button is on top.
    /// </summary>
    public static TheoryData<string, Action<World>, string[]> Hotkeys => new()
    {
        {
            "the button with the key",
            w => { var c = MakeCanvas(w); MakeButton(w, c, "pause").Hotkey = Key.Escape; MakeButton(w, c, "other").Hotkey = Key.Enter; },
            new[] { "pause" }
        },
        {
            "only the topmost of two with the same key",
            w => { var c = MakeCanvas(w); MakeButton(w, c, "under").Hotkey = Key.Escape; MakeButton(w, c, "over").Hotkey = Key.Escape; },
            new[] { "over" }
        },
        {
            "a non-interactable button ignores its key",
            w => { var b = MakeButton(w, MakeCanvas(w), "locked"); b.Hotkey = Key.Escape; b.Interactable = false; },
            Array.Empty<string>()
        },
        {
            "a button in a non-interactable group ignores its key",
            w => { var c = MakeCanvas(w); c.AddComponent<CanvasGroup>().Interactable = false; MakeButton(w, c, "grouped").Hotkey = Key.Escape; },
            Array.Empty<string>()
        },
        {
            "an inactive button ignores its key",
            w => { var b = MakeButton(w, MakeCanvas(w), "hidden"); b.Hotkey = Key.Escape; b.GameObject.SetActive(false); },
            Array.Empty<string>()
        },
        {
            "a button in a faded-out group ignores its key",
            w => { var c = MakeCanvas(w); c.AddComponent<CanvasGroup>().Alpha = 0; MakeButton(w, c, "faded").Hotkey = Key.Escape; },
            Array.Empty<string>()
        },
    };

    [Theory]
    [MemberData(nameof(Hotkeys))]
    public void A_hotkey_presses(string what, Action<World> build, string[] expected)
    {
        var (s, input) = Setup();
        s.World.Build(() => build(s.World));
        s.Frame();
        input.Tap(Key.Escape);
        // Running on past the tap also catches a button that fires more than once for it, since a
        // second entry would break the comparison.
        s.Frames(3);
        var clicked = Journal.Of(s.World).Entries;
        Assert.True(expected.SequenceEqual(clicked), $"{what}: clicked [{string.Join(", ", clicked)}]");
    }

    [Fact]
    public void Click_in_code_obeys_the_same_rules_as_the_pointer()
    {
        var (s, _) = Setup();
        var c = MakeCanvas(s.World);
        var b = MakeButton(s.World, c, "b");
        Assert.True(b.Click());
        b.Interactable = false;
        Assert.False(b.CanClick);
        Assert.False(b.Click());
        // Made interactable again so that the next refusal can come only from the group on the
        // canvas. Of the three calls to Click only the first counts, hence a ClickCount of 1.
        b.Interactable = true;
        c.AddComponent<CanvasGroup>().Interactable = false;
        Assert.False(b.Click());
        Assert.Equal(1, b.ClickCount);
    }

    [Fact]
    public void FindButton_sees_what_is_on_screen_now_without_waiting_for_a_frame()
    {
        var (s, _) = Setup();
        var c = MakeCanvas(s.World);
        MakeButton(s.World, c, "first");
        s.Frame();
        // Made after the last frame, so a lookup in a list left over from that frame would miss
        // it. Deactivating it below checks the reverse: a stale list would still hold it.
        var late = MakeButton(s.World, c, "late");
        Assert.Same(late, s.World.Ui.FindButton("late"));
        late.GameObject.SetActive(false);
        Assert.Null(s.World.Ui.FindButton("late"));
        Assert.Equal(new[] { "first" }, s.World.Ui.VisibleButtons.Select(b => b.GameObject.Name));
    }

    [Fact]
    public void A_canvas_inside_a_canvas_is_drawn_once()
    {
        var (s, _) = Setup();
        var outer = MakeCanvas(s.World, "Outer");
        var inner = MakeCanvas(s.World, "Inner");
        // The inner canvas starts as a root and is then moved under the outer one. If it were
        // still walked as a root as well as through its parent, the button would appear twice in
        // both lists.
        inner.Transform.SetParent(outer.Transform);
        MakeButton(s.World, inner, "b");
        s.World.Ui.Layout();
        Assert.Single(s.World.Ui.DrawList);
        Assert.Single(s.World.Ui.VisibleButtons);
    }

    [Fact]
    public void Dragging_the_joystick_feeds_the_movement_axes_until_released()
    {
        var (s, input) = Setup();
        var c = MakeCanvas(s.World);
        var stick = s.World.Create("Joystick", c);
        // A 200-unit square from (100, 400) has its centre at (200, 500), the point from which the
        // stick's deflection is measured.
        stick.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 400), new Vector2(200, 200));
        stick.AddComponent<Image>();
        var joystick = stick.AddComponent<Joystick>();
        var centre = new Vector2(200, 500);
        input.MoveMouse(centre + new Vector2(35, 0));
        input.HoldButton(MouseButton.Left);
        s.Frame();
        Assert.True(joystick.IsHeld);
        // 35 units to the right give 0.5, which fits a full deflection at 70 units from the
        // centre.
        Assert.Equal(0.5f, s.World.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, s.World.Input.GetAxis("Vertical"), 4);
        // Up the screen is forward; beyond the rim the stick stays on it.
        input.MoveMouse(centre + new Vector2(0, -300));
        s.Frame();
        Assert.Equal(1f, s.World.Input.GetAxisRaw("Vertical"), 4);
        Assert.Equal(0f, s.World.Input.GetAxisRaw("Horizontal"), 4);
        input.HoldButton(MouseButton.Left, false);
        s.Frame();
        Assert.False(joystick.IsHeld);
        Assert.Equal(0f, s.World.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void A_joystick_that_goes_away_while_held_lets_go_of_the_axes()
    {
        var (s, input) = Setup();
        var c = MakeCanvas(s.World);
        var stick = s.World.Create("Joystick", c);
        stick.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 400), new Vector2(200, 200));
        stick.AddComponent<Image>();
        stick.AddComponent<Joystick>();
        // 70 units right of the centre at (200, 500), just enough for the axis to read 1.
        input.MoveMouse(new Vector2(270, 500));
        input.HoldButton(MouseButton.Left);
        s.Frame();
        Assert.Equal(1f, s.World.Input.GetAxisRaw("Horizontal"), 4);
        // The mouse button is still down, so no release will arrive to centre the stick.
        // Deactivation itself has to clear the axis, or movement would go on with no joystick on
        // screen.
        stick.SetActive(false);
        s.Frame();
        Assert.Equal(0f, s.World.Input.GetAxisRaw("Horizontal"));
    }
}
