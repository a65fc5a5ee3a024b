using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Game.Hud;
using FindBetty.Game.Player;
using FindBetty.Game.Session;

namespace FindBetty.Game.Hiding;

/// <summary>
/// A hiding spot: a trigger volume (a wardrobe, a bed, a cupboard). Walking into it offers the hide button and
/// binds the button to this spot; walking out takes the button away. Hiding puts the player at
/// <see cref="hidingSpot"/>, crouched and unable to move, with his on-screen controls gone, a thinner body and
/// the torch off; the same button brings him out again. <see cref="LevelInPlay.PlayerHidden"/> is one flag for the whole level,
/// read by the neighbour, who gives up a chase while it is set.
/// The spot shows on the minimap as a green circle (a marker is added when the scene did not give it one).
/// </summary>
public sealed class HidingSpot : Component
{
    public const string PlayerTag = "Player";
    public const float HiddenRadius = 0.15f;
    public const float OutRadius = 0.3f;

    /// <summary>The level's hide button; carries a <see cref="HideButton"/>.</summary>
    public GameObject? btnHide;

    /// <summary>Where the player is put while hidden; must lie inside the volume, or the button goes with the move.</summary>
    public GameObject? hidingSpot;
    public GameObject? player;

    /// <summary>The on-screen controls that go while the player hides (joystick, action buttons).</summary>
    public List<GameObject> playerControls = new();
    public GameObject? PressHintText;

    private Vector3 _origPos;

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
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }
        PressHintText?.SetActive(true);
        var button = btnHide?.GetComponent<HideButton>();
        if (button is not null)
        {
            button.HidingCol = this;
        }
        btnHide?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }
        PressHintText?.SetActive(false);
        btnHide?.SetActive(false);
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
        PressHintText?.SetActive(false);
        TogglePlayerControls(h);
        World.FindObjectOfType<ILevelSession>()?.TorchToggle(true);
        var controller = player?.GetComponent<PlayerController>();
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
        if (!h && player is not null)
        {
            _origPos = player.Transform.Position;
            if (hidingSpot is not null)
            {
                TogglePosition(hidingSpot.Transform.Position);
            }
        }
        LevelInPlay.Of(World).PlayerHidden = !h;
    }

    /// <summary>Shows the controls (<paramref name="toggleState"/> true, coming out) or hides them, and sets the body's girth to match.</summary>
    public void TogglePlayerControls(bool toggleState)
    {
        foreach (var control in playerControls)
        {
            control?.SetActive(toggleState);
        }
        if (player is null)
        {
            return;
        }
        var radius = toggleState ? OutRadius : HiddenRadius;
        var capsule = player.GetComponent<CapsuleCollider>();
        if (capsule is not null)
        {
            capsule.Radius = radius;
        }
        var body = player.GetComponent<CharacterController>();
        if (body is not null)
        {
            body.Radius = radius;
        }
    }

    public void TogglePosition(Vector3 pos)
    {
        if (player is not null)
        {
            player.Transform.Position = pos;
        }
    }
}
