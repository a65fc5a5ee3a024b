/*
 * Builds the objects a hiding spot needs on top of SessionScene and wires them to one another
 * before play starts. The collider on the wardrobe makes it a trigger, its HidingSpot shows the
 * button and moves the player, and the HideButton passes a press on to the spot and fades the
 * body. Tests send contacts to Spot by hand and then call PressHide, or change the wiring first
 * through the configure callback.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Hiding;
using FindBetty.Game.Story;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Hiding;

/// <summary>
/// A level under way with a wardrobe to hide in (a trigger volume with a hiding position inside it), the hide
/// button bound to it, a run button among the player's controls and a body of two parts that fades.
/// </summary>
public sealed class HidingScene
{
    /// <summary>
    /// The inside point is off the wardrobe's own position by 0.2 and 0.4, so a test can tell which
    /// of the two the player was moved to.
    /// </summary>
    public static readonly Vector3 WardrobeAt = new(4, 0, 4);
    public static readonly Vector3 InsideAt = new(4.2f, 0, 4.4f);

    /// <summary>
    /// The configure callback gets this scene after its parts are made and before Play, for
    /// settings that must be there when the level starts.
    /// </summary>
    public HidingScene(int level = 4, Action<HidingScene>? configure = null)
    {
        // The callback works on s, because the Session property is assigned only when the
        // SessionScene constructor has returned. For the same reason configure should reach the
        // world through a part such as Button.
        Session = new SessionScene(level, s =>
        {
            var w = s.World;
            var canvas = w.Find("Canvas")!;
            RunButton = w.Create("RunButton", s.GameUi);
            Hint = w.Create("PressHint", canvas);
            Hint.SetActive(false);

            HideButtonObject = w.Create("HideButton", canvas);
            HideButtonObject.AddComponent<RectTransform>();
            HideButtonObject.AddComponent<Image>();
            var button = HideButtonObject.AddComponent<Button>();
            Button = HideButtonObject.AddComponent<HideButton>();
            // The UI button only reports the click. HideButton does the work, so both components
            // sit on the same object.
            button.AddListener(Button.OnBtnClicked);
            // The button starts switched off and the spot switches it on when the player steps in.
            HideButtonObject.SetActive(false);

            var bodyRoot = w.Create("Body", s.Player);
            foreach (var part in new[] { "Head", "Chest" })
            {
                // Each part has a material of its own, so the fade has to reach both renderers to
                // pass the tests.
                w.Create(part, bodyRoot).AddComponent<MeshRenderer>().Material = new Material(part, Color.White);
            }
            Fade = s.Player.AddComponent<BodyFade>();
            Fade.Model = bodyRoot;
            Button.MatToChangeColor = Fade;

            Room = w.Create("Bedroom");
            Wardrobe = w.Create("Wardrobe", Room);
            Wardrobe.Transform.Position = WardrobeAt;
            var volume = Wardrobe.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(1.5f, 2f, 1.5f);
            Spot = Wardrobe.AddComponent<HidingSpot>();
            var inside = w.Create("Inside", Wardrobe);
            // A world position, set after the object is put under the wardrobe. The wardrobe's own
            // offset is therefore not added to it.
            inside.Transform.Position = InsideAt;
            // Only the inside point is given and no ExitPoint, which makes the spot return the
            // player to where he stepped in.
            Spot.Inside = inside;
            Spot.HideButtonObject = HideButtonObject;
            Spot.Player = s.Player;
            // These are the controls the spot switches off while he hides and on again when he
            // comes out.
            Spot.PlayerControls = [s.Joystick, RunButton];
            Spot.PressHintText = Hint;
            PlayerBody = s.Player.GetComponent<CapsuleCollider>()!;
            configure?.Invoke(this);
        });
        Session.Play();
    }

    public SessionScene Session { get; }

    public World World => Session.World;

    public GameObject Room { get; private set; } = null!;

    public GameObject Wardrobe { get; private set; } = null!;

    public HidingSpot Spot { get; private set; } = null!;

    public GameObject HideButtonObject { get; private set; } = null!;

    public HideButton Button { get; private set; } = null!;

    public GameObject RunButton { get; private set; } = null!;

    public GameObject Hint { get; private set; } = null!;

    public BodyFade Fade { get; private set; } = null!;

    public CapsuleCollider PlayerBody { get; private set; } = null!;

    /// <summary>Presses the hide button through the UI, as the player would.</summary>
    public void PressHide()
    {
        // Runs a frame first, so that a button switched on by a contact just before can be found
        // by the UI.
        Session.Frames(1);
        var button = World.Ui.FindButton("HideButton") ?? throw new InvalidOperationException("the hide button is not on screen");
        // Click must report true, so a button that is shown but cannot be pressed fails here and
        // not in a later assertion.
        Assert.True(button.Click());
    }
}
