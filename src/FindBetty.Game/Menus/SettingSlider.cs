using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Menus;

/// <summary>
/// A setting on a track: dragged with the mouse along it, or stepped by its − and + buttons (which the pad's
/// d-pad chooses and A presses) and by the Left and Right arrow keys while it is the slider last touched or the
/// one under the pointer. The value lives elsewhere (<see cref="Read"/>, <see cref="Write"/>); the slider only shows and moves it.
/// </summary>
public sealed class SettingSlider : Component, IPointerHandler
{
    public int Min { get; set; }

    public int Max { get; set; } = 100;

    public int Step { get; set; } = 10;

    public Func<int> Read { get; set; } = static () => 0;

    public Action<int> Write { get; set; } = static _ => { };

    /// <summary>The filled part of the track and its knob; set by the builder. The value's words are the settings panel's.</summary>
    public Image? Fill { get; set; }

    public RectTransform? Knob { get; set; }

    /// <summary>Runs after each change the slider makes, so the screen around it can show the new values.</summary>
    public Action? Changed { get; set; }

    // The slider the arrow keys move: the last one touched on this screen.
    private sealed class Focus
    {
        public SettingSlider? Slider;
    }

    public void StepBy(int steps)
    {
        TakeFocus();
        Set(Read() + steps * Step);
    }

    public void OnPointerDown(Vector2 position)
    {
        TakeFocus();
        SetFromPointer(position);
    }

    public void OnDrag(Vector2 position) => SetFromPointer(position);

    public void OnPointerUp(Vector2 position)
    {
    }

    protected override void Update()
    {
        var input = World.Input;
        var step = input.GetKeyDown(Key.Right) ? 1 : input.GetKeyDown(Key.Left) ? -1 : 0;
        if (step != 0 && HasArrowKeys())
        {
            StepBy(step);
        }
    }

    protected override void LateUpdate() => Show();

    /// <summary>The value shown as it stands: the fill and the knob's place.</summary>
    public void Show()
    {
        var t = Fraction(Read());
        if (Fill is not null)
        {
            Fill.FillAmount = t;
        }
        if (Knob is not null && GetComponent<RectTransform>() is { } track)
        {
            Knob.AnchoredPosition = new Vector2(t * track.SizeDelta.X, Knob.AnchoredPosition.Y);
        }
    }

    private bool HasArrowKeys()
    {
        var focus = World.GetOrAddService(static () => new Focus()).Slider;
        if (focus is { IsActiveAndEnabled: true })
        {
            return focus == this;
        }
        var track = GetComponent<RectTransform>();
        return track is not null && track.DrawRect.Contains(World.Ui.ScreenToCanvas(World.Input.MousePosition));
    }

    private void TakeFocus() => World.GetOrAddService(static () => new Focus()).Slider = this;

    private void SetFromPointer(Vector2 position)
    {
        if (GetComponent<RectTransform>() is not { } track || track.DrawRect.Width <= 0)
        {
            return;
        }
        var t = Math.Clamp((position.X - track.DrawRect.X) / track.DrawRect.Width, 0f, 1f);
        Set(Min + (int)MathF.Round(t * (Max - Min) / Step, MidpointRounding.AwayFromZero) * Step);
    }

    private void Set(int value)
    {
        var clamped = Math.Clamp(value, Min, Max);
        if (clamped != Read())
        {
            Write(clamped);
        }
        Show();
        Changed?.Invoke();
    }

    private float Fraction(int value) => Max > Min ? Math.Clamp((value - Min) / (float)(Max - Min), 0f, 1f) : 0f;
}
