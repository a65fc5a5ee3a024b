/*
 * Drives the world's input state from a scripted source instead of a window and checks what game
 * code would read from it: key and button edges, raw and eased axes, virtual axes and pointer
 * movement. Setup pairs a stepper with its script; the late-pointer test builds its own source
 * instead. A test changes the source, runs a frame and then reads World.Input, because down, up
 * and delta describe one frame and are gone on the next. Only the test of unknown names asks
 * without running a frame.
 */
using System.Numerics;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// The source has to be in place before the first frame, or that frame would not see the
    /// script. The default frame of 0.1 s is long enough for an eased axis to move by a visible 0.3
    /// per frame.
    /// </summary>
    private static (FrameStepper S, ScriptedInput Script) Setup(float frame = 0.1f)
    {
        var s = Stepper.Make(frame);
        var script = new ScriptedInput();
        s.World.Input.Source = script;
        return (s, script);
    }

    /// <summary>What a key read as on each frame: D down, H held, U up, "-" nothing.</summary>
    private static string Read(InputState input, Key key) =>
        (input.GetKeyDown(key) ? "D" : "") + (input.GetKey(key) ? "H" : "") + (input.GetKeyUp(key) ? "U" : "") is { Length: > 0 } r ? r : "-";

    /// <summary>
    /// The readings are in the letters of Read, one group per action, so a script and its expected
    /// string must have the same number of entries. An empty action stands for a frame in which the
    /// script is left alone, which shows whether a state lasts or fades.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>[], string> KeyScripts => new()
    {
        // one action per frame, run before the frame; the expected reading of Space on each frame
        {
            "hold for three frames, then release",
            new Action<ScriptedInput>[] { i => i.Hold(Key.Space), _ => { }, _ => { }, i => i.Release(Key.Space), _ => { } },
            "DH H H U -"
        },
        {
            "a tap is down on one frame and up on the next",
            new Action<ScriptedInput>[] { i => i.Tap(Key.Space), _ => { }, _ => { } },
            "DH U -"
        },
        {
            "a tap while held changes nothing",
            new Action<ScriptedInput>[] { i => i.Hold(Key.Space), i => i.Tap(Key.Space), _ => { }, _ => { } },
            "DH H H H"
        },
        {
            "release all lets go",
            new Action<ScriptedInput>[] { i => i.Hold(Key.Space), i => i.ReleaseAll(), _ => { } },
            "DH U -"
        },
        {
            "press again after a release",
            new Action<ScriptedInput>[] { i => i.Hold(Key.Space), i => i.Release(Key.Space), i => i.Hold(Key.Space), _ => { } },
            "DH U DH H"
        },
    };

    [Theory]
    [MemberData(nameof(KeyScripts))]
    public void Key_edges_follow_the_script(string what, Action<ScriptedInput>[] script, string expected)
    {
        var (s, input) = Setup();
        var seen = new List<string>();
        foreach (var step in script)
        {
            // The action comes before the frame and the reading after it, so a press shows as "DH"
            // on the frame it was scripted for. Stepping first would make the first reading "-"
            // and shift the rest by one.
            step(input);
            s.Frame();
            seen.Add(Read(s.World.Input, Key.Space));
        }
        Assert.True(expected == string.Join(" ", seen), $"{what}: {string.Join(" ", seen)}");
    }

    [Fact]
    public void Any_key_and_the_back_key_see_the_first_frame_of_a_press()
    {
        var (s, input) = Setup();
        // One tap of Escape serves three checks, since it counts as any key, as the back key and
        // as the "Cancel" button.
        input.Tap(Key.Escape);
        s.Frame();
        Assert.True(s.World.Input.AnyKeyDown);
        Assert.True(s.World.Input.BackKeyDown);
        Assert.True(s.World.Input.GetButtonDown("Cancel"));
        s.Frame();
        Assert.False(s.World.Input.AnyKeyDown);
        Assert.False(s.World.Input.BackKeyDown);
        // The key does report its release on this frame, so the two false readings above also show
        // that a release does not count as a press.
        Assert.True(s.World.Input.GetKeyUp(Key.Escape));
    }

    /// <summary>
    /// Opposite keys cancel out: A gives -1 and D gives 1, together 0. The two axes are
    /// independent, so Down with Left reads -1 on both and is not shortened to a diagonal of length
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down, Key.Left }, -1f, -1f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Raw_axes_read_the_keys(Key[] held, float horizontal, float vertical)
    {
        var (s, input) = Setup();
        foreach (var k in held)
        {
            input.Hold(k);
        }
        s.Frame();
        Assert.Equal(horizontal, s.World.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, s.World.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Eased_axes_ramp_up_fall_back_and_snap_through_zero_on_reversal()
    {
        // The axis moves by 3 per second, 0.3 per frame here. Holding D gives 0.3, 0.6, 0.9 and
        // then 1, capped from 1.2; letting go gives 0.7 and 0.4.
        var (s, input) = Setup(0.1f);
        var seen = new List<float>();
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                s.Frame();
                // Repeated steps of 0.3 gather float error, and the arrays are compared exactly,
                // hence the rounding.
                seen.Add(MathF.Round(s.World.Input.GetAxis("Horizontal"), 3));
            }
        }
        input.Hold(Key.D);
        Run(4);
        input.Release(Key.D);
        Run(2);
        // The axis is still at 0.4 when the opposite key goes down. It drops to zero first and
        // then takes its step, giving -0.3; easing on from 0.4 would have given 0.1.
        input.Hold(Key.A);
        Run(1);
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 1f, 0.7f, 0.4f, -0.3f }, seen);
    }

    [Fact]
    public void Eased_axes_run_on_real_time_while_the_game_is_paused()
    {
        var (s, input) = Setup(0.1f);
        // With game time stopped, two frames of 0.1 s must still move the axis by 0.6. An axis
        // eased on scaled time would stay at 0.
        s.World.Clock.TimeScale = 0;
        input.Hold(Key.W);
        s.Frames(2);
        Assert.Equal(0.6f, s.World.Input.GetAxis("Vertical"), 4);
    }

    /// <summary>
    /// The value with the larger magnitude wins, whatever its sign: a stick at -0.2 loses to D at
    /// 1, while -1 beats idle keys at 0. A stick pushed to 3 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new Key[0], 0.5f)]
    [InlineData(-0.2f, new[] { Key.D }, 1f)]
    [InlineData(-1f, new Key[0], -1f)]
    [InlineData(3f, new Key[0], 1f)]
    public void A_virtual_axis_wins_where_it_is_pushed_further_than_the_keys(float stick, Key[] held, float expected)
    {
        var (s, input) = Setup();
        foreach (var k in held)
        {
            input.Hold(k);
        }
        s.World.Input.SetVirtualAxis("Horizontal", stick);
        s.Frame();
        Assert.Equal(expected, s.World.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Mouse_buttons_have_edges_and_the_pointer_a_delta()
    {
        var (s, input) = Setup();
        // The first position only sets the point to measure from, so it yields no delta although
        // it is far from (0, 0).
        input.MoveMouse(new Vector2(100, 100));
        s.Frame();
        Assert.Equal(Vector2.Zero, s.World.Input.MouseDelta);
        // Measured from (100, 100), this gives 130 - 100 = 30 and 90 - 100 = -10.
        input.MoveMouse(new Vector2(130, 90));
        input.HoldButton(MouseButton.Right);
        s.Frame();
        Assert.Equal(new Vector2(30, -10), s.World.Input.MouseDelta);
        Assert.True(s.World.Input.GetMouseButtonDown(MouseButton.Right));
        // The pointer stays put while the button is let go, so this frame checks both the release
        // edge and the return of the delta to zero.
        input.HoldButton(MouseButton.Right, false);
        s.Frame();
        Assert.True(s.World.Input.GetMouseButtonUp(MouseButton.Right));
        Assert.Equal(Vector2.Zero, s.World.Input.MouseDelta);
    }

    /// <summary>A window that knows where the pointer is only from a given frame on, as a freshly opened one does.</summary>
    private sealed class LatePointer : IInputSource
    {
        /// <summary>
        /// Null means the position is not known yet; Poll then leaves the state untouched instead
        /// of reporting (0, 0).
        /// </summary>
        public Vector2? Position { get; set; }

        public void Poll(InputState state)
        {
            if (Position is { } p)
            {
                state.SetMousePosition(p);
            }
        }
    }

    [Fact]
    public void The_first_pointer_position_a_window_learns_is_not_a_movement_of_the_mouse()
    {
        var s = Stepper.Make();
        var source = new LatePointer();
        s.World.Input.Source = source;
        // These frames pass without a position. If the state measured from a default of (0, 0),
        // the next frame would show a jump of (640, 360).
        s.Frames(3);
        source.Position = new Vector2(640, 360);
        s.Frame();
        Assert.Equal(Vector2.Zero, s.World.Input.MouseDelta);
        Assert.Equal(0f, s.World.Input.GetAxis("Mouse X"));
        // Now there is a known position to measure from, so 650 - 640 = 10 counts as movement.
        source.Position = new Vector2(650, 360);
        s.Frame();
        Assert.Equal(new Vector2(10, 0), s.World.Input.MouseDelta);
    }

    [Fact]
    public void A_click_presses_on_one_frame_and_releases_on_the_next()
    {
        var (s, input) = Setup();
        // A single call covers three frames: down, then up, then nothing held. The left button
        // also answers as "Fire1".
        input.Click(new Vector2(10, 10));
        s.Frame();
        Assert.True(s.World.Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(s.World.Input.GetButton("Fire1"));
        s.Frame();
        Assert.True(s.World.Input.GetMouseButtonUp(MouseButton.Left));
        s.Frame();
        Assert.False(s.World.Input.GetMouseButton(MouseButton.Left));
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("Horizontal")]
    public void Unknown_names_are_refused_with_the_name(string name)
    {
        var (s, _) = Setup();
        // A name is asked for as the wrong kind: "Jump" as an axis and "Horizontal", which other
        // tests read as an axis, as a button. The 1 and 0 only give both branches a number to
        // return. ThrowsAny also accepts types derived from ArgumentException.
        var ex = Assert.ThrowsAny<ArgumentException>(() => name == "Jump" ? s.World.Input.GetAxis(name) : (s.World.Input.GetButton(name) ? 1 : 0));
        Assert.Contains($"'{name}'", ex.Message);
    }
}
