using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Cameras;

/// <summary>
/// A free camera looking over a scene from above, on the camera of a three-level rig: the base "CameraGroup"
/// moves over the ground and turns, the focus "CameraFocus" under it tilts, and the camera under that sits
/// behind the focus at the zoom distance. The mouse and keys pan, turn, tilt and zoom it (while <see cref="On"/>),
/// two fingers tilt, twist and pinch it; it never leaves its rectangle. A press of the left or middle button
/// released within a quarter second is a click, one held longer a drag. Every other frame it names the object
/// under the mouse. Frame updates read the mouse and keys; the late update reads two fingers.
/// </summary>
public sealed class OverviewCamera : Component
{
    public const string BaseName = "CameraGroup";
    public const string FocusName = "CameraFocus";
    public const string Idle = "IDLE";
    public const string Clicked = "CLICKED";
    public const string Dragging = "DRAGGING";

    private const float DragAfter = 0.25f;
    private const float TurnRate = 2f;
    private const float KeyStep = 0.1f;

    private readonly TouchGestures _gestures = new();
    private GameObject? _base;
    private GameObject? _focus;
    private bool _clickState;
    private bool _lastState;
    private double _timer;
    private readonly float _delay = 0.5f;

    /// <summary>The mouse and keyboard controls are active.</summary>
    public bool On { get; set; } = true;

    /// <summary>Nearest and farthest distance of the camera behind the focus.</summary>
    public float ZoomMin { get; set; } = 5f;

    public float ZoomMax { get; set; } = 60f;

    /// <summary>Tilt range of the focus, in degrees.</summary>
    public float PitchMin { get; set; } = 10f;

    public float PitchMax { get; set; } = 80f;

    /// <summary>Range of the base's x.</summary>
    public float LimitLeft { get; set; } = -50f;

    public float LimitRight { get; set; } = 50f;

    /// <summary>Range of the base's z.</summary>
    public float LimitBottom { get; set; } = -50f;

    public float LimitTop { get; set; } = 50f;

    /// <summary>Name of the object under the mouse, or null.</summary>
    public string? PointedObject { get; private set; }

    public string State { get; private set; } = Idle;

    public bool IsDragging { get; private set; }

    /// <summary>A click has happened; stays set once it has.</summary>
    public bool HasClicked { get; private set; }

    public TouchGestures Gestures => _gestures;

    protected override void Start()
    {
        _base = World.Find(BaseName);
        _focus = World.Find(FocusName);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (!On || input.TouchCount > 1)
        {
            return;
        }
        Zoom(input.GetAxis("Mouse ScrollWheel"));

        var now = Time.Time;
        var left = input.GetMouseButton(MouseButton.Left);
        var middle = input.GetMouseButton(MouseButton.Middle);
        var right = input.GetMouseButton(MouseButton.Right);
        var pressing = left || middle;
        if (pressing)
        {
            if (!_lastState)
            {
                _clickState = true;
                _lastState = true;
                _timer = now + DragAfter;
            }
            if (now > _timer && _lastState)
            {
                State = Dragging;
                IsDragging = true;
                HasClicked = false;
                World.Input.CursorCaptured = true;
            }
        }
        if (right && !left)
        {
            World.Input.CursorCaptured = true;
            Turn(input.GetAxis("Mouse X"), input.GetAxis("Mouse Y"));
        }
        if (!left && !middle && !right)
        {
            World.Input.CursorCaptured = false;
        }
        if (_clickState && !pressing && State != Dragging)
        {
            _clickState = false;
            _lastState = false;
            State = Clicked;
            IsDragging = false;
            HasClicked = true;
            _timer = now + _delay;
        }
        if (now > _timer && State is Clicked or Dragging && !_lastState && !_clickState)
        {
            State = Idle;
            IsDragging = false;
        }
        _lastState = _clickState;
        _clickState = pressing;

        if (_base is not null)
        {
            if (IsDragging || input.TouchCount == 1)
            {
                _base.Transform.Translate(new Vector3(-input.GetAxis("Mouse X"), 0, -input.GetAxis("Mouse Y")));
            }
            PanByKeys(input);
            KeepInside(_base.Transform);
        }
        if (Time.FrameCount % 2 == 0)
        {
            Point(input.MousePosition);
        }
    }

    protected override void LateUpdate()
    {
        var input = World.Input;
        if (input.TouchCount != 2)
        {
            return;
        }
        _gestures.Calculate(input.Touches);
        if (_focus is not null)
        {
            var tilt = Math.Clamp(_gestures.SweepDistanceDelta, -0.05f, 0.05f);
            var pitch = FocusPitch();
            if (pitch >= PitchMax)
            {
                tilt = -1f;
            }
            if (pitch <= PitchMin)
            {
                tilt = 1f;
            }
            _focus.Transform.Rotate(new Vector3(tilt, 0, 0));
        }
        Transform.Root.Rotate(new Vector3(0, _gestures.TurnAngleDelta, 0));
        var pinch = _gestures.PinchDistanceDelta * 0.5f;
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(0, 0, Math.Clamp(z + pinch, -ZoomMax, -ZoomMin));
    }

    private void Zoom(float wheel)
    {
        if (wheel == 0 || Camera.Main(World) is not { } camera)
        {
            return;
        }
        var t = camera.Transform;
        var p = t.LocalPosition;
        var z = wheel < 0 ? MathF.Max(p.Z * 1.1f, -ZoomMax) : MathF.Min(p.Z * 0.9f, -ZoomMin);
        t.LocalPosition = p with { Z = z };
    }

    private void Turn(float mouseX, float mouseY)
    {
        if (_base is not null)
        {
            var yaw = _base.Transform.LocalEulerAngles;
            _base.Transform.LocalEulerAngles = yaw with { Y = yaw.Y + TurnRate * mouseX };
        }
        if (_focus is not null)
        {
            var angles = _focus.Transform.LocalEulerAngles;
            var pitch = Math.Clamp(FocusPitch() - TurnRate * mouseY, PitchMin, PitchMax);
            _focus.Transform.LocalEulerAngles = angles with { X = pitch };
        }
    }

    private void PanByKeys(InputState input)
    {
        var t = _base!.Transform;
        if (input.GetKey(Key.Up) || input.GetKey(Key.W))
        {
            t.Translate(new Vector3(0, 0, KeyStep));
        }
        if (input.GetKey(Key.Down) || input.GetKey(Key.S))
        {
            t.Translate(new Vector3(0, 0, -KeyStep));
        }
        if (input.GetKey(Key.Left) || input.GetKey(Key.A))
        {
            t.Translate(new Vector3(-KeyStep, 0, 0));
        }
        if (input.GetKey(Key.Right) || input.GetKey(Key.D))
        {
            t.Translate(new Vector3(KeyStep, 0, 0));
        }
    }

    private void KeepInside(Transform t)
    {
        var p = t.Position;
        if (p.X < LimitLeft || p.X > LimitRight || p.Z < LimitBottom || p.Z > LimitTop)
        {
            t.Position = new Vector3(Math.Clamp(p.X, LimitLeft, LimitRight), p.Y, Math.Clamp(p.Z, LimitBottom, LimitTop));
        }
    }

    // Signed, so a focus tilted a little above the horizon reads -5 rather than 355.
    private float FocusPitch() => _focus is null ? 0 : MathUtil.DeltaAngle(0, _focus.Transform.LocalEulerAngles.X);

    private void Point(Vector2 mouse)
    {
        if (Camera.Main(World) is not { } camera)
        {
            PointedObject = null;
            return;
        }
        var (origin, direction) = camera.ScreenPointToRay(mouse, World.Screen.Width, World.Screen.Height);
        PointedObject = World.Physics.Raycast(origin, direction, out var hit, camera.FarClip) ? hit.GameObject.Name : null;
    }
}
