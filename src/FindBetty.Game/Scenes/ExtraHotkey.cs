using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Scenes;

/// <summary>
/// A second key for the button on the same object (pause answers both P and Escape). One press of the key
/// presses one button per frame, so the resume button that a pause brings up does not take the same press.
/// </summary>
public sealed class ExtraHotkey : Component
{
    public Key Key { get; set; }

    protected override void Update()
    {
        if (Key == Key.None || !World.Input.GetKeyDown(Key))
        {
            return;
        }
        var latch = World.GetOrAddService(() => new PressLatch());
        if (latch.Frame == Time.FrameCount && latch.Key == Key)
        {
            return;
        }
        var button = GetComponent<Button>();
        if (button is not null && button.CanClick && button.Click())
        {
            latch.Frame = Time.FrameCount;
            latch.Key = Key;
        }
    }

    private sealed class PressLatch
    {
        public int Frame { get; set; } = -1;

        public Key Key { get; set; }
    }
}
