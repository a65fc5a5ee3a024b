using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Controls;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Scenes;

/// <summary>
/// Builds the settings dialog on its own canvas, above the menu or the level's panels and below the ads, so it is
/// modal wherever it opens: the sound and look settings on the left, the keys on the right.
/// </summary>
public static class SettingsScreen
{
    public const string ObjectName = "SettingsPanel";

    private const float RowHeight = 62;
    private const float KeyRowHeight = 25;

    /// <summary>
    /// Opens the scene's settings dialog, building it on first use: most plays never open it, and a level's
    /// object count stays what it was.
    /// </summary>
    public static void Open(World world) => (world.FindObjectOfType<SettingsPanel>() ?? Build(world)).Open();

    public static SettingsPanel Build(World world)
    {
        var canvas = MenuUi.Canvas(world, "SettingsCanvas", SortOrders.Settings);
        var dialog = MenuUi.Dialog(canvas, ObjectName, "SETTINGS", new Vector2(1060, 600));
        var card = MenuUi.CardOf(dialog);
        // Lifted clear of the banner strip along the bottom edge.
        card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -50);
        var panel = canvas.AddComponent<SettingsPanel>();
        panel.Dialog = dialog;
        panel.Tap = MenuUi.TapSound(canvas);

        var left = MenuUi.Box(card, "General", MenuUi.TopLeft, new Vector2(40, 96), new Vector2(470, 5 * RowHeight + 150));
        var music = Stepper(left, 0, "Music volume", panel.ChangeMusic, panel);
        var effects = Stepper(left, 1, "Effects volume", panel.ChangeEffects, panel);
        var sensitivity = Stepper(left, 2, "Look speed", panel.ChangeSensitivity, panel);
        var invert = Toggle(left, 3, "Invert look", panel.ToggleInvert, panel);
        var full = Toggle(left, 4, "Full screen (F11)", panel.ToggleFullScreen, panel);
        panel.Show(music, effects, sensitivity, invert, full);
        MenuUi.Label(left, "PadHelp", "Pad: left stick moves, right stick looks, d-pad and A choose in menus, B goes back.", 20,
            MenuUi.TopLeft, new Vector2(0, 5 * RowHeight + 10), new Vector2(470, 60), MenuPalette.TextSoft, TextAlignment.TopLeft);

        var right = MenuUi.Box(card, "Keys", MenuUi.TopLeft, new Vector2(550, 90), new Vector2(490, 480));
        MenuUi.Label(right, "KeysTitle", "Keys (click, then press the new key or mouse button)", 19, MenuUi.TopLeft, Vector2.Zero,
            new Vector2(490, 24), MenuPalette.TextSoft, TextAlignment.MiddleLeft);
        var pages = new List<GameObject>();
        var tabWidth = 490f / KeyGroups.All.Count;
        for (var g = 0; g < KeyGroups.All.Count; g++)
        {
            var group = KeyGroups.All[g];
            var page = g;
            MenuUi.Button(right, "KeyTab" + g, group.Title, MenuUi.TopLeft, new Vector2(g * tabWidth, 28), new Vector2(tabWidth - 6, 34),
                MenuButtonStyle.Secondary, () => panel.ShowPage(page), fontSize: 19);
            var rows = MenuUi.Box(right, "KeyGroup" + g, MenuUi.TopLeft, new Vector2(0, 70), new Vector2(490, 380));
            pages.Add(rows);
            for (var row = 0; row < group.Actions.Count; row++)
            {
                KeyRow(rows, panel, group, group.Actions[row], row * KeyRowHeight);
            }
        }
        var refusal = MenuUi.Label(right, "KeyRefused", "", 18, MenuUi.TopLeft, new Vector2(0, 452), new Vector2(490, 28), MenuPalette.Danger,
            TextAlignment.MiddleLeft);
        panel.ShowKeys(pages, refusal);

        MenuUi.Button(left, "ResetKeys", "Reset keys", MenuUi.TopLeft, new Vector2(0, 5 * RowHeight + 84), new Vector2(220, 60), MenuButtonStyle.Secondary,
            panel.ResetKeys, fontSize: 26);
        var close = MenuUi.Button(left, "CloseSettings", "Close", MenuUi.TopLeft, new Vector2(240, 5 * RowHeight + 84), new Vector2(220, 60),
            MenuButtonStyle.Primary, panel.Close, Key.Escape, fontSize: 28);
        close.PadButton = GamepadButton.East;
        return panel;
    }

    private static void KeyRow(GameObject rows, SettingsPanel panel, KeyGroup group, InputAction action, float y)
    {
        var name = action.Name;
        MenuUi.Label(rows, name + "Label", action.Label, 18, MenuUi.TopLeft, new Vector2(0, y), new Vector2(250, KeyRowHeight - 2),
            MenuPalette.Text, TextAlignment.MiddleLeft).Wrap = false;
        var key = MenuUi.Button(rows, "Bind" + name, "", MenuUi.TopLeft, new Vector2(256, y), new Vector2(150, KeyRowHeight - 3),
            MenuButtonStyle.Quiet, () => panel.Listen(name), fontSize: 17);
        panel.AddBinding(group, name, MenuUi.Fill(key.GameObject, "Key", "", 17));
        if (action.PadButton != GamepadButton.None)
        {
            MenuUi.Label(rows, name + "Pad", "pad " + PadNames.Short(action.PadButton), 16, MenuUi.TopLeft, new Vector2(414, y),
                new Vector2(76, KeyRowHeight - 2), MenuPalette.TextSoft, TextAlignment.MiddleLeft).Wrap = false;
        }
    }

    private static Text Stepper(GameObject parent, int index, string label, Action<int> change, SettingsPanel panel)
    {
        var y = index * RowHeight;
        MenuUi.Label(parent, label, label, 26, MenuUi.TopLeft, new Vector2(0, y), new Vector2(230, RowHeight - 10), MenuPalette.Text, TextAlignment.MiddleLeft);
        MenuUi.Button(parent, label + "Down", "-", MenuUi.TopLeft, new Vector2(240, y), new Vector2(56, RowHeight - 12), MenuButtonStyle.Quiet,
            () => { change(-1); panel.Refresh(); panel.Click(); }, fontSize: 32);
        var value = MenuUi.Label(parent, label + "Value", "", 26, MenuUi.TopLeft, new Vector2(300, y), new Vector2(100, RowHeight - 12));
        MenuUi.Button(parent, label + "Up", "+", MenuUi.TopLeft, new Vector2(404, y), new Vector2(56, RowHeight - 12), MenuButtonStyle.Quiet,
            () => { change(1); panel.Refresh(); panel.Click(); }, fontSize: 32);
        return value;
    }

    private static Text Toggle(GameObject parent, int index, string label, Action toggle, SettingsPanel panel)
    {
        var y = index * RowHeight;
        MenuUi.Label(parent, label, label, 26, MenuUi.TopLeft, new Vector2(0, y), new Vector2(230, RowHeight - 10), MenuPalette.Text, TextAlignment.MiddleLeft);
        var button = MenuUi.Button(parent, label + "Toggle", "", MenuUi.TopLeft, new Vector2(240, y), new Vector2(220, RowHeight - 12),
            MenuButtonStyle.Quiet, () => { toggle(); panel.Refresh(); panel.Click(); }, fontSize: 26);
        return MenuUi.Fill(button.GameObject, "Value", "", 26);
    }
}
