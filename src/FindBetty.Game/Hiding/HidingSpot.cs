using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Game.Cameras;
using FindBetty.Game.Hud;
using FindBetty.Game.Player;
using FindBetty.Game.Session;

namespace FindBetty.Game.Hiding;

/// <summary>
/// A hiding spot: a trigger volume (a wardrobe, a bed, a cupboard). Walking into it offers the hide button and
/// binds the button to this spot; walking out takes the button away. Hiding puts the player at
/// <see cref="Inside"/>, inside the piece, crouched and unable to move, with his on-screen controls gone, a
/// thinner and, where the piece asks for it, shorter body that fits inside it, his figure out of sight and the
/// torch off; the camera then looks at the piece from where he stepped in. The same button brings him out again,
/// at <see cref="ExitPoint"/>. <see cref="LevelInPlay.PlayerHidden"/> is one flag for the whole level,
/// read by the neighbour, who gives up a chase while it is set.
/// The spot shows on the minimap as a green circle (a marker is added when the scene did not give it one).
/// </summary>
public sealed class HidingSpot : Component
{
    public const float HiddenRadius = 0.15f;
    public const float OutRadius = 0.3f;

    /// <summary>The level's hide button; carries a <see cref="HideButton"/>.</summary>
    public GameObject? HideButtonObject { get; set; }

    /// <summary>Where the player is put while hidden; must lie inside the volume, or the button goes with the move.</summary>
    public GameObject? Inside { get; set; }
    public GameObject? Player { get; set; }

    /// <summary>The on-screen controls that go while the player hides (joystick, action buttons).</summary>
    public List<GameObject> PlayerControls { get; set; } = new();
    public GameObject? PressHintText { get; set; }

    /// <summary>Where the player stands when he comes out; when empty, where he stood when he hid.</summary>
    public GameObject? ExitPoint { get; set; }

    /// <summary>The tallest body that fits inside the piece, in metres; 0 leaves the body's height alone.</summary>
    public float HiddenHeight { get; set; }

    /// <summary>The player's figure: out of sight while he is inside the piece.</summary>
    public GameObject? Body { get; set; }

    /// <summary>Heard from the player as he slips in or out; none hides in silence.</summary>
    public AudioClip? Whoosh { get; set; }

    private Vector3 _origPos;
    private float _capsuleHeight;
    private Vector3 _capsuleCenter;

    /// <summary>Where the player stood when he last hid here; nothing puts him back there.</summary>
    public Vector3 OrigPos => _origPos;

    protected override void Awake()
    {
        if (GetComponent<MinimapMarker>() is null)
        {
            GameObject.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.HidingSpot;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player))
        {
            return;
        }
        PressHintText?.SetActive(true);
        var button = HideButtonObject?.GetComponent<HideButton>();
        if (button is not null)
        {
            button.HidingCol = this;
        }
        HideButtonObject?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player))
        {
            return;
        }
        PressHintText?.SetActive(false);
        HideButtonObject?.SetActive(false);
    }

    /// <summary>Hides the player if he is out, brings him out if he is hidden. Does nothing while this spot is switched off.</summary>
    public void HidingToggle()
    {
        var parent = Transform.Parent?.GameObject;
        if (!GameObject.ActiveSelf || (parent is not null && !parent.ActiveSelf))
        {
            return;
        }
        var h = LevelInPlay.Of(World).PlayerHidden;
        if (Whoosh is not null)
        {
            Player?.GetComponent<AudioSource>()?.PlayOneShot(Whoosh);
        }
        PressHintText?.SetActive(false);
        TogglePlayerControls(h);
        World.FindObjectOfType<ILevelSession>()?.TorchToggle(true);
        var controller = Player?.GetComponent<PlayerController>();
        if (controller is not null)
        {
            controller.SetCrouch(!h);
            if (h)
            {
                controller.UnlockMovement();
            }
            else
            {
                controller.LockMovement();
            }
        }
        if (!h && Player is not null)
        {
            _origPos = Player.Transform.Position;
            if (Inside is not null)
            {
                TogglePosition(Inside.Transform.Position);
            }
        }
        else if (h && Player is not null)
        {
            TogglePosition(ExitPoint?.Transform.Position ?? _origPos);
        }
        FitInside(!h);
        Body?.SetActive(h);
        var camera = World.FindObjectOfType<FollowCamera>();
        if (camera is not null)
        {
            camera.Anchor = h ? null : ExitPoint?.Transform.Position ?? _origPos;
        }
        LevelInPlay.Of(World).PlayerHidden = !h;
    }

    /// <summary>Shortens the body to fit inside the piece while hidden, and gives it its height back after.</summary>
    private void FitInside(bool inside)
    {
        var capsule = Player?.GetComponent<CapsuleCollider>();
        var controller = Player?.GetComponent<CharacterController>();
        if (HiddenHeight <= 0)
        {
            return;
        }
        if (capsule is not null)
        {
            if (inside)
            {
                _capsuleHeight = capsule.Height;
                _capsuleCenter = capsule.Center;
                capsule.Height = MathF.Min(capsule.Height, HiddenHeight);
                capsule.Center = new Vector3(_capsuleCenter.X, capsule.Height * 0.5f, _capsuleCenter.Z);
            }
            else if (_capsuleHeight > 0)
            {
                capsule.Height = _capsuleHeight;
                capsule.Center = _capsuleCenter;
            }
        }
        if (controller is not null && inside && controller.Height > HiddenHeight)
        {
            // Coming out, the crouch's end gives the controller its standing height back.
            controller.Height = HiddenHeight;
            controller.Center = new Vector3(controller.Center.X, HiddenHeight * 0.5f, controller.Center.Z);
        }
    }

    /// <summary>Shows the controls (<paramref name="toggleState"/> true, coming out) or hides them, and sets the body's girth to match.</summary>
    public void TogglePlayerControls(bool toggleState)
    {
        foreach (var control in PlayerControls)
        {
            control?.SetActive(toggleState);
        }
        if (Player is null)
        {
            return;
        }
        var radius = toggleState ? OutRadius : HiddenRadius;
        var capsule = Player.GetComponent<CapsuleCollider>();
        if (capsule is not null)
        {
            capsule.Radius = radius;
        }
        var controller = Player.GetComponent<CharacterController>();
        if (controller is not null)
        {
            controller.Radius = radius;
        }
    }

    public void TogglePosition(Vector3 pos)
    {
        if (Player is not null)
        {
            Player.Transform.Position = pos;
        }
    }
}
