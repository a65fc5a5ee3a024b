using System.Collections;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Session;

namespace FindBetty.Game.Doors;

/// <summary>
/// A swinging door: turns about its own up axis at <see cref="speed"/> degrees a second for
/// <see cref="timeForRotation"/> seconds, stands open, and swings back by itself seven seconds after it began
/// to open. The neighbour (tag "Chacha") opens it by walking into its trigger volume; the player only through
/// the unlock button it offers from level 4 on, and on level 3 it tells him to find the key instead.
/// Each frame (<see cref="Update"/>, game time) the running swing advances; the last frame's turn is not trimmed.
/// The door's colliders do not block the navigation grid, so the neighbour's routes lead through doorways.
/// </summary>
public sealed class RotatorMovement : Component
{
    public const string NeighbourTag = "Chacha";
    public const string PlayerTag = "Player";
    public const float StandOpenSeconds = 7f;
    public const int FirstUnlockLevel = 4;
    public const int FindKeyLevel = 3;

    public float speed = 2f;
    public float timeForRotation = 1f;
    public float currentTime = 1f;
    public bool canRotate;
    public int direction = 1;
    public AudioClip? doorOpen;
    public AudioClip? doorClose;

    /// <summary>The on-screen unlock button; its <see cref="DoorUnlockButton"/> is pointed at this door when offered.</summary>
    public GameObject? btnUnlock;
    public GameObject? GM;
    public GameObject? FindKeyText;

    private readonly List<Collider> _colliders = new();
    private bool _isClosing;
    private bool _isPlayerOpened;
    private GameObject? _currentDoorObject;
    private AudioSource? _source;
    private ILevelSession? _manager;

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
        _manager = GM?.GetComponent<ILevelSession>() ?? World.FindObjectOfType<ILevelSession>();
    }

    protected override void Update()
    {
        if (currentTime > 0 && canRotate)
        {
            var dt = Time.DeltaTime;
            Transform.Rotate(new System.Numerics.Vector3(0, speed * direction * dt, 0));
            currentTime -= dt;
        }
        else
        {
            canRotate = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var mover = other.GameObject;
        if (mover.CompareTag(NeighbourTag))
        {
            if (!_isClosing)
            {
                DoorMovement(mover);
            }
            return;
        }
        if (!mover.CompareTag(PlayerTag))
        {
            return;
        }
        var level = Level;
        if (btnUnlock is not null && level >= FirstUnlockLevel && !_isPlayerOpened)
        {
            _currentDoorObject = GameObject;
            var button = btnUnlock.GetComponent<DoorUnlockButton>();
            if (button is not null)
            {
                button.door = this;
            }
            btnUnlock.SetActive(true);
        }
        else if (FindKeyText is not null && level == FindKeyLevel)
        {
            FindKeyText.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(PlayerTag))
        {
            btnUnlock?.SetActive(false);
        }
    }

    /// <summary>The unlock button's press, with the player's object.</summary>
    public void UnlockDoor(GameObject p)
    {
        btnUnlock?.SetActive(false);
        DoorMovement(p);
    }

    /// <summary>Opens the door away from <paramref name="other"/> and closes it again seven seconds later.</summary>
    public void DoorMovement(GameObject other)
    {
        if (other.CompareTag(PlayerTag) && _currentDoorObject is null)
        {
            return;
        }
        SetAudio(doorOpen);
        var yaw = NormalizedYaw(other.Transform.LocalEulerAngles.Y);
        direction = yaw < 90f || yaw > 300f ? -1 : 1;
        canRotate = true;
        _isClosing = true;
        currentTime = timeForRotation;
        _isPlayerOpened = true;
        btnUnlock?.SetActive(false);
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
        yield return new WaitForSeconds(StandOpenSeconds);
        SetAudio(doorClose);
        canRotate = true;
        currentTime = timeForRotation;
        direction = -direction;
        yield return new WaitForSeconds(timeForRotation);
        _isClosing = false;
        _isPlayerOpened = false;
    }

    /// <summary>An angle in degrees brought into 0 up to (not including) 360.</summary>
    public static float NormalizedYaw(float degrees)
    {
        var yaw = degrees % 360f;
        return yaw < 0 ? yaw + 360f : yaw;
    }

    private int Level => _manager?.Level ?? 0;
}
