/*
 * Lays out the settings dialog once and leaves its later behaviour to SettingsPanel. Open looks
 * for a panel already in the world and calls Build only when there is none. Build makes the canvas
 * and dialog, then adds rows through Slider, Toggle and KeyRow, whose buttons call back into the
 * panel. The value texts are created empty and handed to the panel through its Show methods and
 * AddBinding, so the panel can fill them. Positions are fixed numbers measured from the top left,
 * so a new row means checking the sums for what lies under it.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Controls;
using FindBetty.Game.Menus;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Scenes;

/// <summary>
/// Builds the settings dialog on its own canvas, above the menu or the level's panels and below the ads, so it is
/// modal wherever it opens: the sound and look settings on the left, the keys on the right.
/// </summary>
public static class SettingsScreen
{
    public const string ObjectName = "SettingsPanel";

    private const float RowHeight = 42;
    /// <summary>
    /// Covers rows 0 to 8, and what lies under them hangs from it: the rows end at 378, the
    /// calibration patch starts at 380, the pad help at 428 and the two buttons at 472. A tenth row
    /// needs this raised, which moves that block down by 42 and makes the left box 570 high, too
    /// much for a card of 620 when the box starts at 90.
    /// </summary>
    private const int GeneralRows = 9;

    public const string CalibrationText = "adjust until the mark is barely visible";
    /// <summary>
    /// Fifteen key rows take 375 of a page's 380. A sixteenth would start at 445 in the right-hand
    /// box and run into the refusal line at 452.
    /// </summary>
    private const float KeyRowHeight = 25;

    /// <summary>
    /// Opens the scene's settings dialog, building it on first use: most plays never open it, and a level's
    /// object count stays what it was.
    /// </summary>
    public static void Open(World world) => (world.FindObjectOfType<SettingsPanel>() ?? Build(world)).Open();

    /// <summary>
    /// Makes no check for an existing panel, so a second direct call would build a second dialog;
    /// the lookup in Open is what avoids that. The panel is returned without being opened.
    /// </summary>
    public static SettingsPanel Build(World world)
    {
        var canvas = UiKit.Canvas(world, "SettingsCanvas", SortOrders.Settings);
        var (dialog, card) = UiKit.Dialog(canvas, ObjectName, "SETTINGS", new Vector2(1060, 620));
        // Lifted clear of the banner strip along the bottom edge.
        card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -45);
        // The component goes on the canvas and not on the dialog it controls, so switching the
        // dialog object off leaves the component's own object as it was.
        var panel = canvas.AddComponent<SettingsPanel>();
        panel.Dialog = dialog;
        panel.Tap = UiKit.TapSound(canvas);

        var left = UiKit.Box(card, "General", UiKit.TopLeft, new Vector2(40, 90), new Vector2(470, GeneralRows * RowHeight + 150));
        // The two lambdas take the preferences as an argument and capture nothing, so a row is not
        // tied to one PlayerPreferences object. Volumes are whole numbers from 0 to 100.
        var music = Slider(left, 0, "Music volume", panel, 0, 100, PlayerPreferences.VolumeStep, static p => p.MusicVolume, static (p, v) => p.MusicVolume = v);
        var effects = Slider(left, 1, "Effects volume", panel, 0, 100, PlayerPreferences.VolumeStep, static p => p.EffectsVolume,
            static (p, v) => p.EffectsVolume = v);
        var sensitivity = Slider(left, 2, "Look speed", panel, PlayerPreferences.MinSensitivity, PlayerPreferences.MaxSensitivity,
            PlayerPreferences.SensitivityStep, static p => p.LookSensitivity, static (p, v) => p.LookSensitivity = v);
        var invert = Toggle(left, 3, "Invert look", panel.ToggleInvert, panel);
        var full = Toggle(left, 4, "Full screen (F11)", panel.ToggleFullScreen, panel);
        // The arguments go by position and share the type Text, so swapping two still compiles and
        // puts a value on the wrong row. The same holds for ShowPicture and ShowWindow.
        panel.Show(music, effects, sensitivity, invert, full);
        var brightness = Slider(left, 5, "Brightness", panel, PlayerPreferences.MinBrightness, PlayerPreferences.MaxBrightness,
            PlayerPreferences.BrightnessStep, static p => p.Brightness, static (p, v) => p.Brightness = v);
        var follow = Slider(left, 6, "View angle", panel, PlayerPreferences.MinFollowFieldOfView, PlayerPreferences.MaxFollowFieldOfView,
            PlayerPreferences.FieldOfViewStep, static p => p.FollowFieldOfView, static (p, v) => p.FollowFieldOfView = v);
        var firstPerson = Slider(left, 7, "View, level 10", panel, PlayerPreferences.MinFirstPersonFieldOfView, PlayerPreferences.MaxFirstPersonFieldOfView,
            PlayerPreferences.FieldOfViewStep, static p => p.FirstPersonFieldOfView, static (p, v) => p.FirstPersonFieldOfView = v);
        panel.ShowPicture(brightness, follow, firstPerson);
        // The last row, index 8 at 336, is placed by hand because it carries two buttons side by
        // side, which neither Slider nor Toggle lays out.
        var y = 8 * RowHeight;
        UiKit.Label(left, "Window", "Window, 3D scale", 22, UiKit.TopLeft, new Vector2(0, y), new Vector2(180, RowHeight - 6), Palette.Text,
            TextAlignment.MiddleLeft);
        // Refresh comes after the step so that the button's text is read from the new size; the
        // scale button keeps the same order.
        var size = UiKit.Button(left, "WindowSize", "", UiKit.TopLeft, new Vector2(184, y), new Vector2(150, RowHeight - 8), UiButtonStyle.Quiet,
            () => { panel.NextWindowSize(); panel.Refresh(); }, fontSize: 20);
        var scale = UiKit.Button(left, "RenderScale", "", UiKit.TopLeft, new Vector2(340, y), new Vector2(120, RowHeight - 8), UiButtonStyle.Quiet,
            () => { panel.NextRenderScale(); panel.Refresh(); }, fontSize: 20);
        panel.ShowWindow(UiKit.Fill(size.GameObject, "Value", "", 20), UiKit.Fill(scale.GameObject, "Value", "", 20));
        Calibration(left, GeneralRows * RowHeight + 2);
        UiKit.Label(left, "PadHelp", "Pad: left stick moves, right stick looks, d-pad and A choose in menus, B goes back.", 16,
            UiKit.TopLeft, new Vector2(0, GeneralRows * RowHeight + 50), new Vector2(470, 40), Palette.TextSoft, TextAlignment.TopLeft);

        var right = UiKit.Box(card, "Keys", UiKit.TopLeft, new Vector2(550, 90), new Vector2(490, 480));
        UiKit.Label(right, "KeysTitle", "Keys (click, then press the new key or mouse button)", 19, UiKit.TopLeft, Vector2.Zero,
            new Vector2(490, 24), Palette.TextSoft, TextAlignment.MiddleLeft);
        var pages = new List<GameObject>();
        var tabs = new List<Image>();
        // The float literal keeps the division from being cut to a whole number: four groups would
        // get 122.5 each, with 6 of that left as the gap between tabs.
        var tabWidth = 490f / KeyGroups.All.Count;
        for (var g = 0; g < KeyGroups.All.Count; g++)
        {
            var group = KeyGroups.All[g];
            // A for loop has one variable for all its turns, so a lambda capturing g would see its
            // final value, and any tab would ask for a page past the end. The copy fixes the index
            // for this tab.
            var page = g;
            var tab = UiKit.Button(right, "KeyTab" + g, group.Title, UiKit.TopLeft, new Vector2(g * tabWidth, 28), new Vector2(tabWidth - 6, 34),
                UiButtonStyle.Secondary, () => panel.ShowPage(page), fontSize: 19);
            tabs.Add(tab.GetComponent<Image>()!);
            // Each group's box takes the same place, so the pages lie on top of one another and
            // are meant to be seen one at a time, through ShowPage.
            var rows = UiKit.Box(right, "KeyGroup" + g, UiKit.TopLeft, new Vector2(0, 70), new Vector2(490, 380));
            pages.Add(rows);
            for (var row = 0; row < group.Actions.Count; row++)
            {
                KeyRow(rows, panel, group, group.Actions[row], row * KeyRowHeight);
            }
        }
        var refusal = UiKit.Label(right, "KeyRefused", "", 18, UiKit.TopLeft, new Vector2(0, 452), new Vector2(490, 28), Palette.Danger,
            TextAlignment.MiddleLeft);
        // The two lists run in step: tab n belongs to page n, and that same n is what the tab
        // passes to ShowPage.
        panel.ShowKeys(pages, tabs, refusal);

        UiKit.Button(left, "ResetKeys", "Reset keys", UiKit.TopLeft, new Vector2(0, GeneralRows * RowHeight + 94), new Vector2(220, 46), UiButtonStyle.Secondary,
            panel.ResetKeys, fontSize: 26);
        var close = UiKit.Button(left, "CloseSettings", "Close", UiKit.TopLeft, new Vector2(240, GeneralRows * RowHeight + 94), new Vector2(220, 46),
            UiButtonStyle.Primary, panel.Close, Key.Escape, fontSize: 28);
        // East is the button the pad help calls B, so the pad's way back matches Escape on the
        // keyboard. Change the help text along with it.
        close.PadButton = GamepadButton.East;
        return panel;
    }

    private static void KeyRow(GameObject rows, SettingsPanel panel, KeyGroup group, InputAction action, float y)
    {
        var name = action.Name;
        // A long name takes a smaller type rather than running under its key.
        var fontSize = MathF.Max(14f, MathF.Min(18f, 280f / (action.Label.Length * 0.52f)));
        UiKit.Label(rows, name + "Label", action.Label, fontSize, UiKit.TopLeft, new Vector2(0, y), new Vector2(284, KeyRowHeight - 2),
            Palette.Text, TextAlignment.MiddleLeft).Wrap = false;
        // The action's name, not its label, is what Listen and AddBinding share, so both must be
        // given the same string for a new key to show on this row.
        var key = UiKit.Button(rows, "Bind" + name, "", UiKit.TopLeft, new Vector2(288, y), new Vector2(124, KeyRowHeight - 3),
            UiButtonStyle.Quiet, () => panel.Listen(name), fontSize: 17);
        panel.AddBinding(group, name, UiKit.Fill(key.GameObject, "Key", "", 17));
        // The pad column is only a label, with nothing to press; an action without a pad button
        // leaves it blank.
        if (action.PadButton != GamepadButton.None)
        {
            UiKit.Label(rows, name + "Pad", "pad " + PadNames.Short(action.PadButton), 16, UiKit.TopLeft, new Vector2(418, y),
                new Vector2(72, KeyRowHeight - 2), Palette.TextSoft, TextAlignment.MiddleLeft).Wrap = false;
        }
    }

    /// <summary>
    /// A black patch with a mark a shade above black: on a screen set right the mark is just to be made out, and
    /// the brightness, which acts on the whole finished picture, lifts it with everything else.
    /// </summary>
    private static void Calibration(GameObject parent, float y)
    {
        var patch = UiKit.Panel(parent, "Calibration", UiKit.TopLeft, new Vector2(0, y), new Vector2(110, 42), Color.Black, rounded: false);
        // 0.035 is about 9 on a scale of 0 to 255. The middle pivot together with the centre
        // anchor puts the mark in the middle of the patch.
        UiKit.Panel(patch.GameObject, "Mark", UiKit.Centre, Vector2.Zero, new Vector2(26, 26), new Color(0.035f, 0.035f, 0.035f), rounded: false,
            pivot: new Vector2(0.5f, 0.5f));
        UiKit.Label(parent, "CalibrationText", CalibrationText, 18, UiKit.TopLeft, new Vector2(122, y), new Vector2(348, 42), Palette.TextSoft,
            TextAlignment.MiddleLeft);
    }

    /// <summary>
    /// A setting's row: its name, a − button, the track to drag, a + button and the value. The buttons step it
    /// (the pad chooses and presses them); the arrow keys step the slider last touched.
    /// </summary>
    private static Text Slider(GameObject parent, int index, string label, SettingsPanel panel, int min, int max, int step,
        Func<PlayerPreferences, int> read, Action<PlayerPreferences, int> write)
    {
        var y = index * RowHeight;
        var h = RowHeight - 8;
        UiKit.Label(parent, label, label, 22, UiKit.TopLeft, new Vector2(0, y), new Vector2(180, RowHeight - 6), Palette.Text, TextAlignment.MiddleLeft);
        // Centres the 14-high track on the 34-high buttons: row 2 starts at 84, so its middle is
        // 101 and the track runs from 94 to 108.
        var track = UiKit.Panel(parent, label + "Slider", UiKit.TopLeft, new Vector2(228, y + h / 2 - 7), new Vector2(150, 14), Palette.QuietBottom,
            edge: Palette.PanelEdge);
        var fill = UiKit.Panel(track.GameObject, "Fill", UiKit.TopLeft, Vector2.Zero, new Vector2(150, 14), Palette.Secondary, Palette.SecondaryBottom);
        fill.FillMethod = FillMethod.Horizontal;
        // The fill and the knob let the pointer through, so a press on either reaches the track,
        // which carries the SettingSlider.
        fill.RaycastTarget = false;
        var knob = UiKit.Panel(track.GameObject, "Knob", UiKit.CentreLeft, Vector2.Zero, new Vector2(22, 28), Palette.Primary, Palette.PrimaryBottom,
            pivot: new Vector2(0.5f, 0.5f));
        knob.RaycastTarget = false;
        var value = UiKit.Label(parent, label + "Value", "", 20, UiKit.TopLeft, new Vector2(426, y), new Vector2(64, h), alignment: TextAlignment.MiddleLeft);
        value.Wrap = false;
        var slider = track.GameObject.AddComponent<SettingSlider>();
        var world = parent.World;
        (slider.Min, slider.Max, slider.Step) = (min, max, step);
        // The preferences are looked up again at each read and write, so the slider holds no
        // reference of its own that could go stale.
        slider.Read = () => read(PlayerPreferences.Of(world));
        slider.Write = v => write(PlayerPreferences.Of(world), v);
        slider.Fill = fill;
        slider.Knob = knob.RectTransform;
        slider.Changed = panel.Refresh;
        // These buttons do not call Refresh themselves as a toggle's does; it is given to the
        // slider as Changed. The sign is a count of steps, not an amount.
        UiKit.Button(parent, label + "Down", "-", UiKit.TopLeft, new Vector2(184, y), new Vector2(38, h), UiButtonStyle.Quiet,
            () => { slider.StepBy(-1); panel.Click(); }, fontSize: 26);
        UiKit.Button(parent, label + "Up", "+", UiKit.TopLeft, new Vector2(384, y), new Vector2(38, h), UiButtonStyle.Quiet,
            () => { slider.StepBy(1); panel.Click(); }, fontSize: 26);
        return value;
    }

    private static Text Toggle(GameObject parent, int index, string label, Action toggle, SettingsPanel panel)
    {
        var y = index * RowHeight;
        UiKit.Label(parent, label, label, 22, UiKit.TopLeft, new Vector2(0, y), new Vector2(230, RowHeight - 6), Palette.Text, TextAlignment.MiddleLeft);
        // The toggle must run before Refresh, or the button would go on showing the old state.
        var button = UiKit.Button(parent, label + "Toggle", "", UiKit.TopLeft, new Vector2(240, y), new Vector2(220, RowHeight - 8),
            UiButtonStyle.Quiet, () => { toggle(); panel.Refresh(); panel.Click(); }, fontSize: 22);
        return UiKit.Fill(button.GameObject, "Value", "", 22);
    }
}
