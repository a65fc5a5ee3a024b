using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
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
    private const float KeyRowHeight = 32;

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
        MenuUi.Label(right, "KeysTitle", "Keys (click, then press the new key)", 22, MenuUi.TopLeft, Vector2.Zero, new Vector2(470, 30),
            MenuPalette.TextSoft, TextAlignment.MiddleLeft);
        var row = 0;
        foreach (var action in InputBindings.Actions)
        {
            if (!action.Rebindable)
            {
                continue;
            }
            var y = 36 + row * KeyRowHeight;
            MenuUi.Label(right, action.Name + "Label", action.Label, 22, MenuUi.TopLeft, new Vector2(0, y), new Vector2(230, KeyRowHeight - 4),
                MenuPalette.Text, TextAlignment.MiddleLeft);
            var name = action.Name;
            var key = MenuUi.Button(right, "Bind" + name, "", MenuUi.TopLeft, new Vector2(240, y), new Vector2(150, KeyRowHeight - 4),
                MenuButtonStyle.Quiet, () => panel.Listen(name), fontSize: 20);
            panel.AddBinding(name, MenuUi.Fill(key.GameObject, "Key", "", 20));
            if (action.PadButton != GamepadButton.None)
            {
                var pad = MenuUi.Label(right, name + "Pad", "pad " + PadNames.Short(action.PadButton), 18, MenuUi.TopLeft, new Vector2(400, y),
                    new Vector2(90, KeyRowHeight - 4), MenuPalette.TextSoft, TextAlignment.MiddleLeft);
                pad.Wrap = false;
            }
            row++;
        }

        MenuUi.Button(left, "ResetKeys", "Reset keys", MenuUi.TopLeft, new Vector2(0, 5 * RowHeight + 84), new Vector2(220, 60), MenuButtonStyle.Secondary,
            panel.ResetKeys, fontSize: 26);
        var close = MenuUi.Button(left, "CloseSettings", "Close", MenuUi.TopLeft, new Vector2(240, 5 * RowHeight + 84), new Vector2(220, 60),
            MenuButtonStyle.Primary, panel.Close, Key.Escape, fontSize: 28);
        close.PadButton = GamepadButton.East;
        return panel;
    }

    private static Text Stepper(GameObject parent, int index, string label, Action<int> change, SettingsPanel panel)
    {
        var y = index * RowHeight;
        MenuUi.Label(parent, label, label, 26, MenuUi.TopLeft, new Vector2(0, y), new Vector2(230, RowHeight - 10), MenuPalette.Text, TextAlignment.MiddleLeft);
        MenuUi.Button(parent, label + "Down", "-", MenuUi.TopLeft, new Vector2(240, y), new Vector2(56, RowHeight - 12), MenuButtonStyle.Quiet,
            () => { change(-1); panel.Refresh(); }, fontSize: 32);
        var value = MenuUi.Label(parent, label + "Value", "", 26, MenuUi.TopLeft, new Vector2(300, y), new Vector2(100, RowHeight - 12));
        MenuUi.Button(parent, label + "Up", "+", MenuUi.TopLeft, new Vector2(404, y), new Vector2(56, RowHeight - 12), MenuButtonStyle.Quiet,
            () => { change(1); panel.Refresh(); }, fontSize: 32);
        return value;
    }

    private static Text Toggle(GameObject parent, int index, string label, Action toggle, SettingsPanel panel)
    {
        var y = index * RowHeight;
        MenuUi.Label(parent, label, label, 26, MenuUi.TopLeft, new Vector2(0, y), new Vector2(230, RowHeight - 10), MenuPalette.Text, TextAlignment.MiddleLeft);
        var button = MenuUi.Button(parent, label + "Toggle", "", MenuUi.TopLeft, new Vector2(240, y), new Vector2(220, RowHeight - 12),
            MenuButtonStyle.Quiet, () => { toggle(); panel.Refresh(); }, fontSize: 26);
        return MenuUi.Fill(button.GameObject, "Value", "", 26);
    }
}
