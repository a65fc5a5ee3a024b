/*
 * Feeds scripted keys, mouse moves and pad input into a world and checks the axes, buttons, look
 * movement and UI presses that come out. `Setup` joins a `ScriptedInput` to the world's input, and
 * what a test scripts shows only after the next `Frame`. The binding tests work on
 * `InputBindings`, mostly without a world, and pass a `SettingsStore` from one instance to the
 * next to act out a restart. The UI tests build buttons with `MakeButton`, whose presses go into
 * the world's `Journal` by name.
 */
using FindBetty.Engine.Platform;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Settings;
using FindBetty.Engine.Tests.Support;
using FindBetty.Engine.UI;

namespace FindBetty.Engine.Tests.Input;

public class GamepadAndBindingsTests
{
    /// <summary>
    /// The script replaces the world's input source before the first frame, so nothing but the test
    /// drives the input.
    /// </summary>
    private static (FrameStepper S, ScriptedInput Script) Setup()
    {
        var s = Stepper.Make();
        var script = new ScriptedInput();
        s.World.Input.Source = script;
        return (s, script);
    }

    /// <summary>
    /// The dead zone ends at 0.2 and the rest is rescaled: 0.6 becomes (0.6 - 0.2) / (1 - 0.2) =
    /// 0.5. The sign is kept, so -1 stays -1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, "a resting stick off centre counts as let go")]
    [InlineData(0.2f, 0f, "the edge of the dead zone is still nothing")]
    [InlineData(0.6f, 0.5f, "past the dead zone the rest is stretched to the full range")]
    [InlineData(1f, 1f, "all the way is all the way")]
    [InlineData(-1f, -1f, "the other way too")]
    public void The_left_stick_moves_like_the_keys_past_its_dead_zone(float pushed, float expected, string what)
    {
        var (s, script) = Setup();
        script.SetPadAxis(GamepadAxis.LeftY, pushed);
        s.Frame();
        Assert.True(MathF.Abs(s.World.Input.GetAxis("Vertical") - expected) < 1e-4f, what);
    }

    [Fact]
    public void The_stick_the_keys_and_the_screen_stick_share_an_axis_and_the_furthest_pushed_wins()
    {
        var (s, script) = Setup();
        script.SetPadAxis(GamepadAxis.LeftX, -0.6f);
        s.World.Input.SetVirtualAxis("Horizontal", 0.3f);
        s.Frame();
        // The stick's -0.6 becomes -0.5 past the dead zone and beats 0.3 by size, whatever the
        // sign. Adding the two would give -0.2.
        Assert.Equal(-0.5f, s.World.Input.GetAxisRaw("Horizontal"), 3);
        script.Hold(Key.D);
        s.Frame();
        Assert.Equal(1f, s.World.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void The_last_device_used_follows_the_player_s_hands()
    {
        var (s, script) = Setup();
        var input = s.World.Input;
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        script.TapPad(GamepadButton.South);
        s.Frame();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        Assert.True(input.AnyKeyDown, "a pad button counts as any key");
        // Idle frames must not hand the device back to the keyboard; it takes a real key press to
        // do that.
        s.Frames(3);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        script.Tap(Key.W);
        s.Frame();
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
    }

    [Fact]
    public void The_pad_s_back_button_is_the_back_key()
    {
        var (s, script) = Setup();
        script.TapPad(GamepadButton.East);
        s.Frame();
        Assert.True(s.World.Input.BackKeyDown);
        // The press lasts one frame only, so a screen that reads it is not sent back twice.
        s.Frame();
        Assert.False(s.World.Input.BackKeyDown);
    }

    [Theory]
    [InlineData(1f, false, 10f, 10f)]
    [InlineData(0.5f, false, 5f, 5f)]
    [InlineData(1f, true, 10f, -10f)]
    public void Look_follows_the_sensitivity_and_the_inverted_setting(float sensitivity, bool invert, float x, float y)
    {
        var (s, script) = Setup();
        s.World.Input.LookSensitivity = sensitivity;
        s.World.Input.InvertLook = invert;
        // The first position only gives the next frame something to measure from. The second is 10
        // right and 10 up, and since screen y grows downwards, the y of 90 must come out as +10.
        script.MoveMouse(new Vector2(100, 100));
        s.Frame();
        // The mouse moving up the screen looks up.
        script.MoveMouse(new Vector2(110, 90));
        s.Frame();
        // The expected values are the mouse's distance times the sensitivity, 10 × 0.5 = 5, and
        // are not scaled by the seconds passed in.
        var look = s.World.Input.LookDelta(1f / 60);
        Assert.Equal(x, look.X, 3);
        Assert.Equal(y, look.Y, 3);
    }

    [Fact]
    public void The_mouse_axes_carry_the_right_stick_and_the_look_settings()
    {
        var (s, script) = Setup();
        var input = s.World.Input;
        script.SetPadAxis(GamepadAxis.RightX, 1f);
        s.Frame();
        var full = input.GetAxis("Mouse X");
        Assert.True(full > 0, "the stick turns the view like the mouse");
        input.LookSensitivity = 0.5f;
        s.Frame();
        Assert.Equal(full / 2, input.GetAxis("Mouse X"), 4);

        // The stick keeps its scripted value from frame to frame, so X is let go before Y is
        // measured.
        script.SetPadAxis(GamepadAxis.RightX, 0f);
        script.SetPadAxis(GamepadAxis.RightY, 1f);
        s.Frame();
        // The sensitivity is still 0.5 here, but it is the same for both readings, so only the
        // sign may differ.
        var up = input.GetAxis("Mouse Y");
        input.InvertLook = true;
        s.Frame();
        Assert.Equal(-up, input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void A_rebound_movement_key_moves_and_the_old_one_goes_to_whoever_had_the_new_one()
    {
        var (s, script) = Setup();
        var bindings = s.World.Input.Bindings;
        bindings.Rebind(InputBindings.MoveForward, Key.I);
        script.Hold(Key.I);
        s.Frame();
        Assert.Equal(1f, s.World.Input.GetAxisRaw("Vertical"));
        script.ReleaseAll();
        // The Up arrow moves forward whatever `MoveForward` is bound to, which is also why it
        // cannot be given to another action.
        script.Hold(Key.Up);
        s.Frames(2);
        Assert.Equal(1f, s.World.Input.GetAxisRaw("Vertical"));

        // Hide starts on F and Use on E. Taking E for Hide passes F to Use, so no action is left
        // without a key and no two share one.
        bindings.Rebind(InputBindings.Hide, Key.E);
        Assert.Equal(Key.E, bindings.KeyFor(InputBindings.Hide));
        Assert.Equal(Key.F, bindings.KeyFor(InputBindings.Use));
    }

    [Fact]
    public void A_rebound_jump_is_pressed_and_let_go_on_its_new_key_and_on_the_pad()
    {
        var (s, script) = Setup();
        var input = s.World.Input;
        input.Bindings.Rebind(InputBindings.Jump, Key.J);
        script.Tap(Key.J);
        s.Frame();
        Assert.True(input.GetButtonDown("Jump"));
        s.Frame();
        Assert.True(input.GetButtonUp("Jump"));
        // The pad's South button jumps as well, and rebinding the key does not touch it.
        script.TapPad(GamepadButton.South);
        s.Frame();
        Assert.True(input.GetButtonDown("Jump"));
        s.Frame();
        Assert.True(input.GetButtonUp("Jump"));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.Up)]
    [InlineData(Key.None)]
    public void Keys_the_game_keeps_for_itself_cannot_be_bound(Key key)
    {
        var bindings = new InputBindings();
        // The refusal has to come before anything changes, since Run must still have its default
        // key afterwards.
        Assert.Throws<ArgumentException>(() => bindings.Rebind(InputBindings.Run, key));
        Assert.Equal(Key.LeftShift, bindings.KeyFor(InputBindings.Run));
    }

    [Fact]
    public void Bindings_come_back_after_a_restart_and_a_bad_saved_value_keeps_the_default()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "settings.txt");
        var store = SettingsStore.Open(path, new());
        var first = new InputBindings();
        // Attaching comes before the rebinds so that they are written to the store; `Save` then
        // puts them in the file.
        first.Attach(store);
        first.Rebind(InputBindings.Torch, Key.L);
        first.Rebind(InputBindings.Crouch, Key.Z);
        // Written straight to the store, past the checks in `Rebind`, as a damaged settings file
        // would have it.
        store.SetInt(InputBindings.SettingPrefix + InputBindings.Hint, 99999);
        store.Save();

        var next = new InputBindings();
        // A second store opened on the same path has only the file to go by, so the keys must
        // really have been saved.
        next.Attach(SettingsStore.Open(path, new()));
        Assert.Equal(Key.L, next.KeyFor(InputBindings.Torch));
        Assert.Equal(Key.Z, next.KeyFor(InputBindings.Crouch));
        Assert.Equal(Key.H, next.KeyFor(InputBindings.Hint));
    }

    [Fact]
    public void Two_actions_saved_on_one_key_keep_the_first_and_the_default_of_the_second()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(InputBindings.SettingPrefix + InputBindings.Hide, (int)Key.G);
        store.SetInt(InputBindings.SettingPrefix + InputBindings.Use, (int)Key.G);
        var bindings = new InputBindings();
        bindings.Attach(store);
        // Hide keeps G, and Use goes back to E, its own default, rather than being left with no
        // key.
        Assert.Equal(Key.G, bindings.KeyFor(InputBindings.Hide));
        Assert.Equal(Key.E, bindings.KeyFor(InputBindings.Use));
    }

    /// <summary>
    /// Hide is on F and Torch on T by default. In the first row each saved key is the other's
    /// default, so checking them one at a time against the defaults would refuse a good swap. In
    /// the last row Torch has nothing saved and still holds T, so Hide falls back to F.
    /// </summary>
    public static TheoryData<string, Key, Key, Key, Key> SavedPairs => new()
    {
        // what, saved Hide, saved Torch (None: not saved), Hide and Torch after loading
        { "a swap loads as it was saved", Key.T, Key.F, Key.T, Key.F },
        { "a rebind onto a free key loads", Key.G, Key.None, Key.G, Key.T },
        { "a saved key another action holds by default gives way", Key.T, Key.None, Key.F, Key.T },
    };

    [Theory]
    [MemberData(nameof(SavedPairs))]
    public void Saved_bindings_are_taken_together(string what, Key hide, Key torch, Key wantHide, Key wantTorch)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(InputBindings.SettingPrefix + InputBindings.Hide, (int)hide);
        // `None` leaves the entry out of the store altogether, which is different from saving an
        // empty key.
        if (torch != Key.None)
        {
            store.SetInt(InputBindings.SettingPrefix + InputBindings.Torch, (int)torch);
        }
        var log = new DebugLog();
        var bindings = new InputBindings();
        bindings.Attach(store, log);
        Assert.True(bindings.KeyFor(InputBindings.Hide) == wantHide && bindings.KeyFor(InputBindings.Torch) == wantTorch, what);
        // A warning is expected just when Hide's saved key is refused, which is the last row
        // alone.
        Assert.Equal(wantHide != hide, log.Lines.Any(l => l.StartsWith("settings: KeyHide=")));
    }

    [Fact]
    public void A_swap_made_by_rebinding_survives_a_restart()
    {
        var store = SettingsStore.InMemory();
        var first = new InputBindings();
        first.Attach(store);
        // This moves Torch to F, and both keys must be stored. With only Hide saved on T, the load
        // would refuse it, as in the last row of `SavedPairs`.
        first.Rebind(InputBindings.Hide, Key.T);
        var next = new InputBindings();
        next.Attach(store);
        Assert.Equal(Key.T, next.KeyFor(InputBindings.Hide));
        Assert.Equal(Key.F, next.KeyFor(InputBindings.Torch));
    }

    /// <summary>
    /// The listener writes the button's name to the journal, so a test can read which buttons were
    /// pressed and in what order.
    /// </summary>
    private static Button MakeButton(World w, GameObject parent, string name, float x, float y)
    {
        var b = w.Create(name, parent);
        b.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(100, 60));
        b.AddComponent<Image>();
        var button = b.AddComponent<Button>();
        button.AddListener(() => Journal.Of(w).Add(name));
        return button;
    }

    [Fact]
    public void A_button_given_an_action_follows_its_key_and_pad_button()
    {
        var (s, script) = Setup();
        Button hide = null!;
        s.World.Build(() =>
        {
            var c = s.World.Create("Canvas");
            c.AddComponent<Canvas>();
            hide = MakeButton(s.World, c, "hide", 0, 0);
            hide.ActionName = InputBindings.Hide;
        });
        s.Frame();
        // The key changes after the button is built, so the button has to follow the binding and
        // not copy it once.
        s.World.Input.Bindings.Rebind(InputBindings.Hide, Key.G);
        script.Tap(Key.F);
        s.Frames(2);
        script.Tap(Key.G);
        s.Frames(2);
        script.TapPad(GamepadButton.West);
        s.Frames(2);
        // Three taps give two presses: the old key F does nothing, while G and the pad's West
        // button each press it.
        Assert.Equal(new[] { "hide", "hide" }, Journal.Of(s.World).Entries);
        Assert.Equal(Key.G, hide.Hotkey);
    }

    [Fact]
    public void The_d_pad_walks_between_buttons_and_confirm_presses_the_one_chosen()
    {
        var (s, script) = Setup();
        s.World.Build(() =>
        {
            var c = s.World.Create("Canvas");
            c.AddComponent<Canvas>();
            // A column of three, and one off to the right of the middle.
            MakeButton(s.World, c, "top", 100, 100);
            MakeButton(s.World, c, "middle", 100, 200);
            MakeButton(s.World, c, "bottom", 100, 300);
            MakeButton(s.World, c, "right", 400, 210);
        });
        s.Frame();
        var ui = s.World.Ui;
        // Returns the name of the button selected after the press, or "none".
        string Press(GamepadButton b)
        {
            script.TapPad(b);
            s.Frames(2);
            return ui.Selected?.GameObject.Name ?? "none";
        }
        Assert.Equal("right", Press(GamepadButton.DpadDown));
        // "right" is at y = 210, nearest in height to "middle" at 200, so going left lands there
        // and not on "top" or "bottom".
        Assert.Equal("middle", Press(GamepadButton.DpadLeft));
        Assert.Equal("top", Press(GamepadButton.DpadUp));
        // There is nothing above "top", so the choice stays put and does not wrap round to
        // "bottom".
        Assert.Equal("top", Press(GamepadButton.DpadUp));
        Assert.Equal("middle", Press(GamepadButton.DpadDown));
        Assert.Equal("bottom", Press(GamepadButton.DpadDown));
        Press(GamepadButton.South);
        // One entry shows that walking with the d-pad only selects; nothing is pressed until
        // South.
        Assert.Equal(new[] { "bottom" }, Journal.Of(s.World).Entries);
    }

    [Fact]
    public void Confirm_with_nothing_chosen_presses_the_enter_button()
    {
        var (s, script) = Setup();
        s.World.Build(() =>
        {
            var c = s.World.Create("Canvas");
            c.AddComponent<Canvas>();
            // "other" is made first and has a different hotkey, so confirm must pick by the Enter
            // key and not by order.
            MakeButton(s.World, c, "other", 0, 0).Hotkey = Key.M;
            MakeButton(s.World, c, "ok", 200, 0).Hotkey = Key.Enter;
        });
        s.Frame();
        script.TapPad(GamepadButton.South);
        s.Frames(2);
        Assert.Equal(new[] { "ok" }, Journal.Of(s.World).Entries);
    }
}
