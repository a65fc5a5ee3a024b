/*
 * Checks that a level's hint text is in place after the first frame and that the hint button
 * toggles its popup. Build wires a popup, a text and a SetHints component into a session scene for
 * the given level, runs one frame and hands the pieces to the tests.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Levels;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Levels;

public class SetHintsTests
{
    private static (SessionScene Scene, SetHints Hints, Text Text, GameObject Popup) Build(int level)
    {
        SetHints hints = null!;
        Text text = null!;
        GameObject popup = null!;
        // The hint component is made before the session manager, so its start comes first.
        var scene = new SessionScene(level, before: s =>
        {
            popup = s.World.Create("HintPopup");
            popup.SetActive(false);
            var textObject = s.World.Create("HintText", popup);
            textObject.AddComponent<RectTransform>();
            text = textObject.AddComponent<Text>();
            hints = s.World.Create("HintButton").AddComponent<SetHints>();
            hints.HintPopup = popup;
            hints.HintText = text;
        });
        // The text is filled in while frames run, so a test that read it before this call would
        // see it too early.
        scene.Frames(1);
        return (scene, hints, text, popup);
    }

    /// <summary>
    /// The strings are compared exactly, so spelling, capitals and line breaks count.
    /// </summary>
    [Theory]
    [InlineData(1, "-Red dot in map shows Enemy\n-Blue Circle shows destination\n-Green Circle shows hiding spot")]
    [InlineData(2, "Check rooms to find clues")]
    [InlineData(3, "Find a key")]
    [InlineData(4, "Go to the neighbour's bedrooom")]
    [InlineData(5, "find pieces of map")]
    [InlineData(6, "Find the clues.")]
    [InlineData(7, "Follow the footsteps")]
    [InlineData(8, "Dig the grave")]
    [InlineData(9, "Find the mobile phone")]
    [InlineData(10, "Escape from house")]
    public void The_hint_of_the_level_being_played_is_set_at_once(int level, string expected)
    {
        var (_, _, text, _) = Build(level);

        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void The_hint_button_flips_the_popup()
    {
        // Build leaves the popup inactive, so the first press must show it and the second hide it.
        var (_, hints, _, popup) = Build(2);

        hints.ShowHint();
        Assert.True(popup.ActiveSelf);
        hints.ShowHint();
        Assert.False(popup.ActiveSelf);
    }
}
