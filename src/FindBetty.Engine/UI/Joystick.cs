using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.UI;

/// <summary>
/// The on-screen movement stick. Dragging its knob feeds the "Horizontal" and "Vertical" axes; when it is not
/// held, the knob shows what the keyboard axes are doing, so the stick and WASD read as one control.
/// The knob is the first child's <see cref="RectTransform"/>.
/// </summary>
public sealed class Joystick : Component, IPointerHandler
{
    private bool _held;
    private Vector2 _value;

    /// <summary>How far the knob travels from the centre, in canvas units.</summary>
    public float Range { get; set; } = 70f;

    public Vector2 Value => _value;

    public bool IsHeld => _held;

    public void OnPointerDown(Vector2 position)
    {
        _held = true;
        Follow(position);
    }

    public void OnDrag(Vector2 position) => Follow(position);

    public void OnPointerUp(Vector2 position)
    {
        _held = false;
        _value = Vector2.Zero;
        Publish();
    }

    protected internal override void Update()
    {
        if (!_held)
        {
            _value = new Vector2(World.Input.GetAxisRaw("Horizontal"), World.Input.GetAxisRaw("Vertical"));
            if (_value.LengthSquared() > 1)
            {
                _value = Vector2.Normalize(_value);
            }
        }
        var knob = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<RectTransform>() : null;
        if (knob is not null)
        {
            knob.AnchoredPosition = new Vector2(_value.X, -_value.Y) * Range;
        }
    }

    protected internal override void OnDisable()
    {
        _held = false;
        _value = Vector2.Zero;
        Publish();
    }

    private void Follow(Vector2 position)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }
        var centre = rect.DrawRect.Center;
        var d = (position - centre) / Range;
        if (d.LengthSquared() > 1)
        {
            d = Vector2.Normalize(d);
        }
        // Canvas y runs down; the stick's up is forward.
        _value = new Vector2(d.X, -d.Y);
        Publish();
    }

    private void Publish()
    {
        World.Input.SetVirtualAxis("Horizontal", _held ? _value.X : 0);
        World.Input.SetVirtualAxis("Vertical", _held ? _value.Y : 0);
    }
}
