/*
 * Builds the world that the rotating-door tests share and starts it playing. Everything is created
 * inside the session's setup callback: first the door with its solid leaf and trigger volume, then
 * the two hidden canvas objects, then the bodies. A test can adjust the result through its own
 * callback, which runs before play begins. Afterwards the tests touch the door with the exposed
 * colliders, step time and read the angle and the played sounds.
 */
using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.UI;
using FindBetty.Game.Doors;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Doors;

/// <summary>
/// A level scene with one swinging door that opens 90 degrees in one second, its unlock button, its
/// find-the-key message, and bodies for the neighbour and the player to touch it with.
/// </summary>
public sealed class DoorScene
{
    public DoorScene(int level, Action<DoorScene>? configure = null)
    {
        Session = new SessionScene(level, s =>
        {
            var w = s.World;
            DoorObject = w.Create("Door");
            DoorObject.Transform.Position = new Vector3(5, 0, 5);
            Source = DoorObject.AddComponent<AudioSource>();
            var leaf = w.Create("Leaf", DoorObject);
            LeafCollider = leaf.AddComponent<BoxCollider>();
            // The trigger volume sits on the door object and the solid collider on its child leaf,
            // so sensing a body in the doorway is separate from the leaf itself.
            var volume = DoorObject.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            Door = DoorObject.AddComponent<RotatorMovement>();
            Door.Speed = 90f;
            Door.TimeForRotation = 1f;
            Door.CurrentTime = 0f;
            // The two clips come from property initialisers, which run before the constructor
            // body, so they already exist here.
            Door.DoorOpen = Open;
            Door.DoorClose = Close;

            var canvas = s.World.Find("Canvas")!;
            UnlockButton = w.Create("UnlockButton", canvas);
            UnlockButton.AddComponent<RectTransform>();
            UnlockButton.AddComponent<Image>();
            UnlockButton.AddComponent<Button>();
            UnlockButton.AddComponent<DoorUnlockButton>().Player = s.Player;
            UnlockButton.SetActive(false);
            Door.UnlockButton = UnlockButton;

            FindKey = w.Create("FindKeyText", canvas);
            FindKey.SetActive(false);
            Door.FindKeyText = FindKey;

            Neighbour = Contact.Body(w, "NeighbourBody", "Chacha");
            PlayerBody = s.Player.GetComponent<CapsuleCollider>()!;
            // Runs last so that the callback finds every property filled in and can replace or
            // clear what was wired above, for example setting the door's button to null.
            configure?.Invoke(this);
        });
        Session.Play();
    }

    public SessionScene Session { get; }

    public World World => Session.World;

    public AudioClip Open { get; } = AudioClip.Generate("door open", 0.5f, _ => 0f);

    public AudioClip Close { get; } = AudioClip.Generate("door close", 0.5f, _ => 0f);

    public GameObject DoorObject { get; private set; } = null!;

    public RotatorMovement Door { get; private set; } = null!;

    public AudioSource Source { get; private set; } = null!;

    public Collider LeafCollider { get; private set; } = null!;

    public GameObject UnlockButton { get; private set; } = null!;

    public GameObject FindKey { get; private set; } = null!;

    public Collider Neighbour { get; private set; } = null!;

    public Collider PlayerBody { get; private set; } = null!;

    /// <summary>The door's turn from its shut pose, in degrees from -180 to 180.</summary>
    public float Angle
    {
        get
        {
            // A raw yaw can't tell a door turned backwards from one turned far forwards. Folding
            // the upper half down makes 270 read as -90, so the sign gives the swing direction.
            var y = RotatorMovement.NormalizedYaw(DoorObject.Transform.LocalEulerAngles.Y);
            return y > 180f ? y - 360f : y;
        }
    }

    /// <summary>
    /// Counts starts by clip name, so clips that are to be told apart need different names.
    /// </summary>
    public int Played(AudioClip clip) => World.Audio.History.Count(n => n == clip.Name);

    /// <summary>Steps until game time <paramref name="t"/> seconds after <paramref name="from"/>.</summary>
    public void RunTo(double from, double t) => Session.RunToGame(from + t);
}
