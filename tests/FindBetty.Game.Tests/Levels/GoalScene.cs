/*
 * Builds the scene that goal tests share, by adding a fully wired goal to the level root of a
 * SessionScene and then starting play. The objects are made inside the session's setup callback,
 * which fills the properties on the way, and the caller's own changes run last in that callback.
 * Tests then act on the exposed objects and read the coins from the saved settings.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.UI;
using FindBetty.Game.Hud;
using FindBetty.Game.Levels;
using FindBetty.Game.Tests.Support;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Tests.Levels;

/// <summary>
/// A level under way whose root holds a goal with its interaction button and button actions, a view with a
/// page image and a turning first child, a grave lid, and the next goal (switched off) with a first child.
/// </summary>
public sealed class GoalScene
{
    /// <summary>
    /// The level counts from 1. The configure action runs after the wiring and before play starts,
    /// so it can replace or clear any reference set here. Session is still null at that moment,
    /// because its constructor has not returned; use World and the other properties instead.
    /// </summary>
    public GoalScene(int level, Action<GoalScene>? configure = null)
    {
        Session = new SessionScene(level, s =>
        {
            var w = s.World;
            World = w;
            Player = s.Player;
            var canvas = w.Find("Canvas")!;
            var root = s.Levels[level - 1];
            Goal = w.Create("Clue", root);
            Goal.Tag = "destination";
            Goal.AddComponent<BoxCollider>().IsTrigger = true;
            Marker = Goal.AddComponent<MinimapMarker>();
            Marker.Enabled = false;
            Reached = Goal.AddComponent<DestinationReached>();
            Reached.Gm = s.GameManager;
            Actions = Goal.AddComponent<UserButtonInteraction>();

            Interact = Button(w, "Interact", canvas);
            Reached.InteractButton = Interact;
            ScrollView = w.Create("ScrollView", canvas);
            // Created before the page image so that it is the view's first child, which is the one
            // that turns.
            Turning = w.Create("Page", ScrollView);
            Turning.AddComponent<RectTransform>();
            Turn = Turning.AddComponent<UiTweenRotation>();
            Turn.To = new System.Numerics.Vector3(0, 0, 180);
            // The tween waits switched off, so the page does not turn before something enables it.
            Turn.Enabled = false;
            PageImage = w.Create("PageImage", ScrollView);
            PageImage.AddComponent<Image>();
            // Switched off once its children are in place; the children stay active themselves and
            // show as soon as the view does.
            ScrollView.SetActive(false);
            Lid = w.Create("GraveLid", root);
            Lid.Transform.LocalPosition = new System.Numerics.Vector3(40, 1, 2);
            Next = w.Create("NextClue", root);
            Next.Tag = "destination";
            NextFirst = w.Create("FirstPicture", Next);
            Next.SetActive(false);

            Actions.GameManager = s.GameManager;
            Actions.ImageObject = PageImage;
            Actions.NextDestination = Next;
            Actions.GraveUpperPart = Lid;
            Actions.Map = s.Map;
            Actions.ScrollView = ScrollView;
            PlayerBody = s.Player.GetComponent<CapsuleCollider>()!;
            configure?.Invoke(this);
        });
        Session.Play();
    }

    public SessionScene Session { get; }

    /// <summary>
    /// Set inside the setup callback, as are the properties below. The compiler cannot see that,
    /// hence the null-forgiving start values.
    /// </summary>
    public World World { get; private set; } = null!;

    public GameObject Player { get; private set; } = null!;

    public GameObject Goal { get; private set; } = null!;

    public MinimapMarker Marker { get; private set; } = null!;

    public DestinationReached Reached { get; private set; } = null!;

    public UserButtonInteraction Actions { get; private set; } = null!;

    public GameObject Interact { get; private set; } = null!;

    public GameObject ScrollView { get; private set; } = null!;

    public GameObject Turning { get; private set; } = null!;

    public UiTweenRotation Turn { get; private set; } = null!;

    public GameObject PageImage { get; private set; } = null!;

    public GameObject Lid { get; private set; } = null!;

    public GameObject Next { get; private set; } = null!;

    public GameObject NextFirst { get; private set; } = null!;

    public Collider PlayerBody { get; private set; } = null!;

    /// <summary>
    /// Read afresh from the settings on each call, and 0 when no coins have been saved.
    /// </summary>
    public int Coins => World.Settings.GetInt(SavedKeys.GetCoins, 0);

    /// <summary>
    /// The button comes back switched off, so a test can see when the game shows it.
    /// </summary>
    private static GameObject Button(World w, string name, GameObject parent)
    {
        var obj = w.Create(name, parent);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        obj.SetActive(false);
        return obj;
    }
}
