using System.Collections;
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Ads;
using FindBetty.Game.FirstPerson;

namespace FindBetty.Game.Story;

/// <summary>
/// The last level's opening, seen through the player's eyes: he stands where <see cref="SpawnPoint"/> puts him,
/// turned towards the neighbour; the phone comes up in his hand, the blade swings, the phone flies off, and he
/// is given his controls back on the objective panel with the game held still. Runs by itself when it starts,
/// on game time, once per scene load.
/// </summary>
public sealed class LastLevelCutScene : Component
{
    public const string SwingClip = "MeleeSwingLeft";
    public const int BladeIndex = 0;
    public const int PhoneIndex = 1;

    /// <summary>The blade held in view, with the clip player that swings it.</summary>
    public GameObject? Blade { get; set; }

    public GameObject? PhoneInHand { get; set; }

    /// <summary>The loose phone with its physics body, thrown.</summary>
    public GameObject? Phone { get; set; }

    public GameObject? ObjectivePanel { get; set; }

    /// <summary>The neighbour's figure standing by for the scene; gone at its end.</summary>
    public GameObject? NeighbourFigure { get; set; }

    public WeaponSet? Weapons { get; set; }

    /// <summary>Where the player stands; the marker goes at the end.</summary>
    public GameObject? SpawnPoint { get; set; }

    /// <summary>The body, with the first-person walker and input.</summary>
    public GameObject? Player { get; set; }

    /// <summary>The first-person camera, with the mouse look.</summary>
    public GameObject? Camera { get; set; }

    /// <summary>The impulse that throws the phone.</summary>
    public float ThrowImpulse { get; set; } = 5f;

    /// <summary>The scene has run to its end.</summary>
    public bool IsOver { get; private set; }

    protected override void Start()
    {
        StoryOnScreen.Of(World).Begin(this);
        ObjectivePanel?.SetActive(false);
        if (Player is not null)
        {
            if (SpawnPoint is not null)
            {
                Player.Transform.Position = SpawnPoint.Transform.Position;
            }
            SetEnabled<FirstPersonWalker>(Player, false);
            SetEnabled<FirstPersonInput>(Player, false);
            Player.Transform.LocalRotation = MathUtil.FromEuler(0, -121f, 0);
        }
        if (Camera is not null)
        {
            SetEnabled<MouseLook>(Camera, false);
            Camera.Transform.LocalRotation = MathUtil.FromEuler(0, -300f, 0);
        }
        StartCoroutine(Timeline());
    }

    private IEnumerator Timeline()
    {
        yield return new WaitForSeconds(1f);
        Weapons?.Switch(PhoneIndex);
        PhoneInHand?.SetActive(true);
        yield return new WaitForSeconds(1f);
        Blade?.GetComponent<ClipPlayer>()?.Play(SwingClip);
        yield return new WaitForSeconds(0.2f);
        Weapons?.Switch(BladeIndex);
        PhoneInHand?.SetActive(false);
        Throw();
        yield return new WaitForSeconds(4f);
        if (Camera is not null)
        {
            Camera.Transform.LocalRotation = Quaternion.Identity;
            SetEnabled<MouseLook>(Camera, true);
        }
        if (Player is not null)
        {
            SetEnabled<FirstPersonInput>(Player, true);
            SetEnabled<FirstPersonWalker>(Player, true);
        }
        ObjectivePanel?.SetActive(true);
        Time.TimeScale = 0f;
        World.Destroy(NeighbourFigure);
        World.Destroy(SpawnPoint);
        IsOver = true;
        StoryOnScreen.Of(World).End(this);
    }

    private void Throw()
    {
        if (Phone is null)
        {
            return;
        }
        Phone.SetActive(true);
        if (Phone.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            // The phone's forward is read in this scene's own frame: turning the cut scene turns the throw.
            body.AddForce(Transform.TransformDirection(Phone.Transform.Forward) * ThrowImpulse, ForceMode.Impulse);
        }
    }

    private static void SetEnabled<T>(GameObject owner, bool enabled) where T : Component
    {
        if (owner.GetComponent<T>() is { } part)
        {
            part.Enabled = enabled;
        }
    }
}
