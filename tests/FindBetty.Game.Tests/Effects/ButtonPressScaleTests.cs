/*
 * Checks a button that changes scale while pressed. One test builds a real canvas and drives the
 * mouse, so the press passes through the interface system, and the other calls the two operations
 * directly on a bare object.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Effects;

namespace FindBetty.Game.Tests.Effects;

public class ButtonPressScaleTests
{
    [Theory]
    [InlineData(0.75f, 0.8f)]
    [InlineData(0.9375f, 1f)]
    public void The_button_shrinks_while_held_down_and_comes_to_its_released_size_when_let_go(float pressed, float released)
    {
        var s = new FrameStepper();
        s.World.RethrowComponentErrors = true;
        GameObject obj = null!;
        s.World.Build(() =>
        {
            var canvas = s.World.Create("Canvas");
            canvas.AddComponent<Canvas>();
            obj = s.World.Create("RunButton", canvas);
            obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
            obj.AddComponent<Image>();
            obj.AddComponent<Button>();
            var scale = obj.AddComponent<ButtonPressScale>();
            scale.PressedScale = pressed;
            scale.ReleasedScale = released;
        });
        s.Frame();
        // The released size is not applied at the start: the first row goes from 1 to 0.75 on the
        // press and then to 0.8, not back to 1.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        // The pointer has to be over the button before the press, so its centre is converted from
        // canvas to screen coordinates.
        var centre = s.World.Ui.CanvasToScreen(obj.GetComponent<RectTransform>()!.DrawRect.Center);
        s.Input.MoveMouse(centre);
        s.Input.HoldButton(MouseButton.Left);
        s.Frames(2);
        Assert.Equal(new Vector3(pressed), obj.Transform.LocalScale);
        s.Input.HoldButton(MouseButton.Left, false);
        s.Frames(2);
        Assert.Equal(new Vector3(released), obj.Transform.LocalScale);
    }

    [Fact]
    public void The_two_operations_set_the_two_sizes()
    {
        var s = new FrameStepper();
        var scale = s.World.Build(() => s.World.Create("Button").AddComponent<ButtonPressScale>());
        // No sizes are set here, so 0.75 and 0.8 are the component's defaults.
        scale.Clicked();
        Assert.Equal(new Vector3(0.75f), scale.Transform.LocalScale);
        scale.ClickedUnchange();
        Assert.Equal(new Vector3(0.8f), scale.Transform.LocalScale);
    }
}
