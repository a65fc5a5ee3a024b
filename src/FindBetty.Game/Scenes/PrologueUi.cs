/*
 * Lays out the prologue's whole canvas and hands its parts to the scene through properties. Build
 * makes the canvas and GamePanel, then four private methods fill GamePanel with the cut scene
 * layer, the play HUD and the pause and success panels; the fade and the loading picture go on the
 * canvas itself. Bind is a separate, later call, because it needs the ButtonControls that the
 * scene sets up with the finished panels. The play HUD, both panels, the fade and the loading
 * picture start switched off, so the cut scene layer shows first.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Levels;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Prologue;
using FindBetty.Game.Story;
using FindBetty.Game.Story.Pictures;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The prologue's screen: the cut scene's caption, conversation box and SKIP button; the play HUD with the aim,
/// the key help, the pause button and the parking gauge; the pause and success panels, the loading picture and
/// the fade the cut scene cuts through.
/// </summary>
public sealed class PrologueUi
{
    public const string Objective = "Drive up the lane to the neighbour's house and park in the lay-by at his gate.";

    /// <summary>
    /// Private so that instances come from Build: the null! properties below really are null until
    /// its helper methods have run.
    /// </summary>
    private PrologueUi()
    {
    }

    public GameObject Canvas { get; private set; } = null!;

    public GameObject GamePanel { get; private set; } = null!;

    public GameObject CutSceneUi { get; private set; } = null!;

    public GameObject Caption { get; private set; } = null!;

    public Text ConversationText { get; private set; } = null!;

    public Button SkipButton { get; private set; } = null!;

    public GameObject PlayUi { get; private set; } = null!;

    public GameObject Gauge { get; private set; } = null!;

    public Button PauseButton { get; private set; } = null!;

    public GameObject PausePanel { get; private set; } = null!;

    public Button ResumeButton { get; private set; } = null!;

    /// <summary>
    /// Filled by both the pause and the success panel, so that Bind can treat the buttons alike. A
    /// further restart button needs only to be added here before Bind runs.
    /// </summary>
    public List<Button> RestartButtons { get; } = new();

    public List<Button> MenuButtons { get; } = new();

    public GameObject SuccessPanel { get; private set; } = null!;

    public Button LevelOneButton { get; private set; } = null!;

    public GameObject Loading { get; private set; } = null!;

    public GameObject Fade { get; private set; } = null!;

    /// <summary>
    /// The hero must exist already, because the key help's RidePrompt is given him here.
    /// </summary>
    public static PrologueUi Build(World world, HeroController hero)
    {
        var ui = new PrologueUi();
        ui.Canvas = world.Create("Canvas");
        ui.Canvas.AddComponent<Canvas>();
        UiKit.Layer(ui.Canvas, "RainStreaks").AddComponent<RainStreaks>();
        // Has to exist before the four calls below, since each hangs its layer on it.
        ui.GamePanel = UiKit.Layer(ui.Canvas, "GamePanel");
        ui.BuildCutSceneUi(world);
        ui.BuildPlayUi(world, hero);
        ui.BuildPausePanel(world);
        ui.BuildSuccessPanel(world);

        var fade = UiKit.Backdrop(ui.Canvas, "Fade", Color.Clear);
        // The fade covers the canvas, so it must let the pointer through, or it could keep clicks
        // from the SKIP button while it is on.
        fade.RaycastTarget = false;
        fade.GameObject.AddComponent<FadeThrough>();
        ui.Fade = fade.GameObject;
        ui.Fade.SetActive(false);

        // A child of the canvas and not of GamePanel, so it can be shown while GamePanel is
        // switched off.
        var picture = UiKit.Backdrop(ui.Canvas, "LoadingImage", Color.White);
        picture.Picture = new LoadingPicture();
        var loading = UiKit.Label(picture.GameObject, "Loading", "LOADING...", 40, Palette.Text, TextAlignment.MiddleRight);
        loading.Shadow = true;
        loading.RectTransform.Place(new Vector2(1, 1), new Vector2(-60, -60), new Vector2(500, 60));
        ui.Loading = picture.GameObject;
        ui.Loading.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Call it once, after Build: each call adds listeners again, and the two lists must already be
    /// full. SkipButton is not tied here, because it belongs to the cut scene's director, and the
    /// scene adds that listener itself.
    /// </summary>
    public void Bind(World world, ButtonControls controls)
    {
        // The two buttons share the P key and the Pause action, but each passes a fixed value
        // instead of flipping a state, so PauseButton can only ask for the pause screen and
        // ResumeButton only for its end.
        PauseButton.AddListener(() => controls.TogglePauseScreen(true));
        ResumeButton.AddListener(() => controls.TogglePauseScreen(false));
        foreach (var restart in RestartButtons)
        {
            restart.AddListener(controls.Restart);
        }
        foreach (var menu in MenuButtons)
        {
            menu.AddListener(controls.LoadMenu);
        }
        // After the drive the story goes on in the house: level 1, chosen as the level selection would choose it.
        LevelOneButton.AddListener(() =>
        {
            // Saved before NextLevel is called, as that call is not told which level is meant.
            world.Settings.SetInt(SavedKeys.Level, 1);
            controls.NextLevel();
        });
    }

    private void BuildCutSceneUi(World world)
    {
        CutSceneUi = UiKit.Layer(GamePanel, "CutSceneUI");
        // Y runs downwards from the top edge, so anchor and pivot 0 hang a bar from the top, and 1
        // stands it on the bottom. With the X anchors at 0 and 1, a width of 0 means the full
        // width. On a canvas 720 high the bars cover 0 to 70 and 650 to 720.
        foreach (var (name, anchor, pivot) in new[] { ("BarTop", 0f, 0f), ("BarBottom", 1f, 1f) })
        {
            var bar = UiKit.Image(CutSceneUi, name, Color.Black.WithAlpha(0.85f), ImageShape.Rectangle);
            bar.RaycastTarget = false;
            bar.RectTransform.AnchorMin = new Vector2(0, anchor);
            bar.RectTransform.AnchorMax = new Vector2(1, anchor);
            bar.RectTransform.Pivot = new Vector2(0.5f, pivot);
            bar.RectTransform.SizeDelta = new Vector2(0, 70);
        }

        var caption = UiKit.Image(CutSceneUi, "Caption", Palette.Panel);
        caption.Outline = Palette.PanelEdge;
        caption.RaycastTarget = false;
        // Starts 96 down, which leaves 26 clear below the top bar's 70. The conversation box and
        // SKIP keep 90 from their edges, 20 clear of the bars.
        caption.RectTransform.Place(new Vector2(0, 0), new Vector2(40, 96), new Vector2(560, 96), new Vector2(0, 0));
        var captionText = UiKit.Label(caption.GameObject, "CaptionText", StormLines.Caption, 24, Palette.Text, TextAlignment.MiddleLeft);
        captionText.RectTransform.Stretch(18);
        caption.GameObject.AddComponent<Animator>().Enabled = false;
        caption.GameObject.AddComponent<CaptionSlide>();
        Caption = caption.GameObject;

        var box = UiKit.Image(CutSceneUi, "ConversationBox", Palette.Panel);
        box.Outline = Palette.PanelEdge;
        box.RaycastTarget = false;
        box.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(960, 120), new Vector2(0.5f, 1));
        ConversationText = UiKit.Label(box.GameObject, "ConversationText", "", 28, Palette.Text, TextAlignment.MiddleLeft);
        ConversationText.RectTransform.Stretch(24);
        // Hidden while there is nothing to say. The label sits inside this box, so setting
        // ConversationText alone shows nothing until the box is switched on.
        box.GameObject.SetActive(false);

        SkipButton = UiKit.Button(CutSceneUi, "SkipButton", "SKIP", Key.Enter, UiButtonStyle.Secondary, new Vector2(150, 56));
        SkipButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-30, 90), new Vector2(150, 56), new Vector2(1, 0));
    }

    private void BuildPlayUi(World world, HeroController hero)
    {
        PlayUi = UiKit.Layer(GamePanel, "GameUI");
        var aim = UiKit.Image(PlayUi, "ObjectiveCard", Palette.Panel);
        aim.Outline = Palette.PanelEdge;
        aim.RaycastTarget = false;
        aim.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(820, 52), new Vector2(0.5f, 0));
        var aimText = UiKit.Label(aim.GameObject, "Objective", Objective, 22, Palette.Text);
        aimText.RectTransform.Stretch(10);

        var help = UiKit.Label(PlayUi, "KeyHelp", "", 22, Palette.Text);
        help.Shadow = true;
        help.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(1100, 36), new Vector2(0.5f, 1));
        // The label above starts empty because its text depends on what the hero is doing, which
        // RidePrompt can follow through this reference.
        help.GameObject.AddComponent<RidePrompt>().Hero = hero;

        PauseButton = UiKit.Button(PlayUi, "PauseButton", "II", Key.P, UiButtonStyle.Round, new Vector2(70, 70));
        // The button hangs under PlayUi, which stays off until the cut scene ends, so it is not on
        // the screen before then.
        PauseButton.ActionName = InputBindings.Pause;
        PauseButton.AnswersBack = true;
        PauseButton.GameObject.AddComponent<FocusPause>();
        PauseButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-24, 20), new Vector2(70, 70), new Vector2(1, 0));

        var gauge = UiKit.Image(PlayUi, "ParkingGauge", Palette.Good, ImageShape.Circle);
        gauge.FillMethod = FillMethod.Radial;
        // Starts empty and, further down, hidden. The scene gives this object to the parking spot,
        // which takes it as its ParkingImage.
        gauge.FillAmount = 0;
        gauge.Outline = Palette.Text.WithAlpha(0.6f);
        gauge.RaycastTarget = false;
        gauge.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(110, 110));
        var label = UiKit.Label(gauge.GameObject, "ParkingLabel", "PARKING", 20, Palette.Text);
        label.Shadow = true;
        // Anchored to the gauge's bottom edge with the pivot at its own top, so the word runs from
        // 26 to 56 below the circle.
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 26), new Vector2(200, 30), new Vector2(0.5f, 0));
        Gauge = gauge.GameObject;
        Gauge.SetActive(false);
        // Switched off last, once its children are built; the cut scene lists PlayUi among the
        // objects to enable when it ends.
        PlayUi.SetActive(false);
    }

    private void BuildPausePanel(World world)
    {
        PausePanel = UiKit.Layer(GamePanel, "PausePanel");
        var shade = UiKit.Backdrop(PausePanel, "Shade", Palette.Dim);
        var card = UiKit.CardPanel(PausePanel, "Card", new Vector2(420, 380), "PAUSED", Palette.Primary);
        // The last number is the button's place down the card, in steps of 88: 110, 198, 286. A
        // fourth button would come at 374 on a card only 380 high, so the card would have to grow
        // with it.
        ResumeButton = UiKit.CardButton(card, "ResumeButton", "RESUME", Key.P, UiButtonStyle.Primary, 110);
        ResumeButton.ActionName = InputBindings.Pause;
        ResumeButton.AnswersBack = true;
        RestartButtons.Add(UiKit.CardButton(card, "RestartButton", "RESTART", Key.R, UiButtonStyle.Secondary, 198));
        MenuButtons.Add(UiKit.CardButton(card, "MenuButton", "MAIN MENU", Key.M, UiButtonStyle.Secondary, 286));
        PausePanel.SetActive(false);
    }

    private void BuildSuccessPanel(World world)
    {
        // The scene gives this one panel to the LevelSession for both the completed and the failed
        // level, so its wording and buttons appear in either case.
        SuccessPanel = UiKit.Layer(GamePanel, "LevelCompletePanel");
        var shade = UiKit.Backdrop(SuccessPanel, "Shade", Palette.Dim);
        var card = UiKit.CardPanel(SuccessPanel, "Card", new Vector2(640, 400), "YOU MADE IT", Palette.Good);
        var line = UiKit.Label(card, "Message", "The neighbour's house is dark but for two windows. Betty is in there somewhere.", 26, Palette.Text);
        line.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 104), new Vector2(560, 110), new Vector2(0.5f, 0));
        // The offsets -200, 0 and 200 are the button centres: with widths of 190, 190 and 170 the
        // row runs from -295 to 285, inside the card's 320 to each side. R and M also serve the
        // pause panel, so the two panels should not be open together.
        RestartButtons.Add(UiKit.RowButton(card, "RestartButton", "DRIVE AGAIN", Key.R, UiButtonStyle.Secondary, -200, 190, fromBottom: 40));
        LevelOneButton = UiKit.RowButton(card, "NextButton", "GO IN", Key.Enter, UiButtonStyle.Primary, 0, 190, fromBottom: 40);
        MenuButtons.Add(UiKit.RowButton(card, "MenuButton", "MENU", Key.M, UiButtonStyle.Secondary, 200, 170, fromBottom: 40));
        SuccessPanel.SetActive(false);
    }
}
