using System.Collections;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Sequences;

namespace FindBetty.Game.Doors;

/// <summary>
/// A swinging door: turns about its own up axis at <see cref="Speed"/> degrees a second for
/// <see cref="TimeForRotation"/> seconds, stands open, and swings back by itself seven seconds after it began
/// to open, once nobody stands in its doorway: a body in the trigger volume (the player, the neighbour) keeps
/// it open until it has gone. The neighbour (tag "Chacha") opens it by walking into its trigger volume; the
/// player only through the unlock button it is given (the level's glowing door, on a level that offers it); a
/// locked door given the find-the-key text shows that instead.
/// Each frame (<see cref="Update"/>, game time) the running swing advances; the last frame's turn is not trimmed.
/// The door's colliders do not block the navigation grid, so the neighbour's routes lead through doorways.
/// </summary>
public sealed class RotatorMovement : Component
{
    public const float StandOpenSeconds = 7f;

    public float Speed { get; set; } = 2f;
    public float TimeForRotation { get; set; } = 1f;
    public float CurrentTime { get; set; } = 1f;
    public bool CanRotate { get; set; }
    public int Direction { get; set; } = 1;
    /// <summary>Seconds from the start of the opening swing until it swings back (once nobody stands in the way).</summary>
    public float StandOpen { get; set; } = StandOpenSeconds;

    public AudioClip? DoorOpen { get; set; }
    public AudioClip? DoorClose { get; set; }

    /// <summary>The on-screen unlock button; its <see cref="DoorUnlockButton"/> is pointed at this door when offered.</summary>
    public GameObject? UnlockButton { get; set; }
    public GameObject? FindKeyText { get; set; }

    private readonly List<Collider> _colliders = new();
    private readonly List<GameObject> _inDoorway = new();
    private bool _isClosing;
    private bool _isPlayerOpened;
    private GameObject? _currentDoorObject;
    private AudioSource? _source;

    /// <summary>An open-and-close cycle is running.</summary>
    public bool IsClosing => _isClosing;

    public bool IsPlayerOpened => _isPlayerOpened;

    public GameObject? CurrentDoorObject => _currentDoorObject;

    protected override void Awake()
    {
        _colliders.Clear();
        GameObject.GetComponentsInChildren(_colliders, includeInactive: true);
        foreach (var collider in _colliders)
        {
            collider.BlocksNavigation = false;
        }
    }

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (CurrentTime > 0 && CanRotate)
        {
            var dt = Time.DeltaTime;
            Transform.Rotate(new System.Numerics.Vector3(0, Speed * Direction * dt, 0));
            CurrentTime -= dt;
        }
        else
        {
            CanRotate = false;
        }
    }

    /// <summary>Someone stands where the leaf would swing shut.</summary>
    public bool SomeoneInDoorway
    {
        get
        {
            _inDoorway.RemoveAll(body => body.IsDestroying || !body.ActiveInHierarchy);
            return _inDoorway.Count > 0;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var mover = other.GameObject;
        if ((mover.CompareTag(Tags.Neighbour) || mover.CompareTag(Tags.Player)) && !_inDoorway.Contains(mover))
        {
            _inDoorway.Add(mover);
        }
        if (mover.CompareTag(Tags.Neighbour))
        {
            if (!_isClosing)
            {
                DoorMovement(mover);
            }
            return;
        }
        if (!mover.CompareTag(Tags.Player))
        {
            return;
        }
        if (UnlockButton is not null && !_isPlayerOpened)
        {
            OfferUnlock();
        }
        else if (FindKeyText is not null)
        {
            FindKeyText.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        _inDoorway.Remove(other.GameObject);
        if (other.GameObject.CompareTag(Tags.Player))
        {
            UnlockButton?.SetActive(false);
        }
    }

    private void OfferUnlock()
    {
        _currentDoorObject = GameObject;
        var button = UnlockButton!.GetComponent<DoorUnlockButton>();
        if (button is not null)
        {
            button.Door = this;
        }
        UnlockButton.SetActive(true);
    }

    /// <summary>The unlock button's press, with the player's object.</summary>
    public void UnlockDoor(GameObject p)
    {
        UnlockButton?.SetActive(false);
        DoorMovement(p);
    }

    /// <summary>Opens the door away from <paramref name="other"/> and closes it again <see cref="StandOpen"/> seconds later.</summary>
    public void DoorMovement(GameObject other)
    {
        if (other.CompareTag(Tags.Player) && _currentDoorObject is null)
        {
            return;
        }
        SetAudio(DoorOpen);
        var yaw = NormalizedYaw(other.Transform.LocalEulerAngles.Y);
        Direction = yaw < 90f || yaw > 300f ? -1 : 1;
        CanRotate = true;
        _isClosing = true;
        CurrentTime = TimeForRotation;
        _isPlayerOpened = true;
        UnlockButton?.SetActive(false);
        StartCoroutine(WaitForDoorClosed());
    }

    /// <summary>Plays <paramref name="clip"/> unless the door's source is still playing a sound.</summary>
    public void SetAudio(AudioClip? clip)
    {
        if (_source is null)
        {
            return;
        }
        _source.Clip = clip;
        if (!_source.IsPlaying)
        {
            _source.Play();
        }
    }

    public IEnumerator WaitForDoorClosed()
    {
        yield return new WaitForSeconds(StandOpen);
        // A leaf never swings shut on a body in its way, nor shuts a player in where it swung.
        if (SomeoneInDoorway)
        {
            yield return Wait.Until(() => !SomeoneInDoorway);
        }
        SetAudio(DoorClose);
        CanRotate = true;
        CurrentTime = TimeForRotation;
        Direction = -Direction;
        // The closing swing holds still while someone steps into its way, and goes on once he has gone.
        while (CurrentTime > 0)
        {
            CanRotate = !SomeoneInDoorway;
            yield return null;
        }
        CanRotate = false;
        _isClosing = false;
        _isPlayerOpened = false;
    }

    /// <summary>An angle in degrees brought into 0 up to (not including) 360.</summary>
    public static float NormalizedYaw(float degrees)
    {
        var yaw = degrees % 360f;
        return yaw < 0 ? yaw + 360f : yaw;
    }

}
