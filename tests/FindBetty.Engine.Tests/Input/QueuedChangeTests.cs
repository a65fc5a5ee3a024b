using FindBetty.Engine.Input;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Input;

/// <summary>A window reports presses and releases as they happened since the last frame; none may be lost.</summary>
public class QueuedChangeTests
{
    /// <summary>Hands the input state what the "window" saw before each frame: "d" a press, "u" a release.</summary>
    private sealed class EventSource : IInputSource
    {
        public string Pending = "";

        public bool Mouse;

        public void Poll(InputState state)
        {
            foreach (var c in Pending)
            {
                if (Mouse)
                {
                    state.QueueMouseButton(MouseButton.Left, c == 'd');
                }
                else
                {
                    state.QueueKey(Key.Enter, c == 'd');
                }
            }
            Pending = "";
        }
    }

    private static string Read(InputState input, bool mouse)
    {
        var down = mouse ? input.GetMouseButtonDown(MouseButton.Left) : input.GetKeyDown(Key.Enter);
        var held = mouse ? input.GetMouseButton(MouseButton.Left) : input.GetKey(Key.Enter);
        var up = mouse ? input.GetMouseButtonUp(MouseButton.Left) : input.GetKeyUp(Key.Enter);
        return (down ? "D" : "") + (held ? "H" : "") + (up ? "U" : "") is { Length: > 0 } r ? r : "-";
    }

    [Theory]
    // what the window saw before each frame (space-separated, "." for nothing); the reading on each frame
    [InlineData("du . .", "DH U -")]
    [InlineData("dudu . . .", "DH U DH U")]
    [InlineData("d . u .", "DH H U -")]
    [InlineData("d ud .", "DH U DH")]
    [InlineData("dd u .", "DH U -")]
    [InlineData("u . .", "- - -")]
    public void Every_press_and_release_between_two_frames_gets_a_frame_of_its_own(string window, string expected)
    {
        foreach (var mouse in new[] { false, true })
        {
            var stepper = Stepper.Make(1f / 20f);
            var source = new EventSource { Mouse = mouse };
            stepper.World.Input.Source = source;
            var seen = new List<string>();
            var frames = window.Split(' ');
            // A frame more than the window's batches when the queue still has changes to show.
            var count = expected.Split(' ').Length;
            for (var i = 0; i < count; i++)
            {
                source.Pending = i < frames.Length ? frames[i].Replace(".", "") : "";
                stepper.Frame();
                seen.Add(Read(stepper.World.Input, mouse));
            }
            Assert.True(expected == string.Join(" ", seen), $"{(mouse ? "mouse" : "key")} after '{window}': {string.Join(" ", seen)}");
        }
    }
}
