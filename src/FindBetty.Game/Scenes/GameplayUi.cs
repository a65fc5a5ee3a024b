/*
 * Builds the whole in-level UI in code and keeps a reference to the pieces that other objects
 * need. Build makes the canvas and calls the private builders one after another, each hanging its
 * widgets under the game panel or the play UI and storing them in properties. The gameplay scene
 * then hands those properties to the session, the button controls and the hiding and door scripts,
 * and calls Bind once those controls exist. Build therefore has to run before Bind. A page or
 * picture view works through OpenView, which names the goal that its buttons act on.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Hud;
using FindBetty.Game.Levels;
using FindBetty.Game.Player;
using FindBetty.Game.Story.Pictures;
using FindBetty.Game.Ui;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The in-level UI of the gameplay scene, drawn back to front: map, stick and play buttons, the blood overlay,
/// the dark background, then the objective, pause and result cards; the loading picture lies over everything
/// outside the game panel, which a restart hides.
/// </summary>
public sealed class GameplayUi
{
    /// <summary>
    /// Private, so an instance comes from Build, which fills the properties that start as null!
    /// here. Reading one of them before the builder that sets it has run gives null in spite of its
    /// type.
    /// </summary>
    private GameplayUi()
    {
    }

    /// <summary>
    /// Parent of the game panel and of the loading picture, the two branches that can be shown and
    /// hidden apart from each other.
    /// </summary>
    public GameObject Canvas { get; private set; } = null!;

    /// <summary>Carries the in-level buttons' controller and the hints.</summary>
    public GameObject Controller { get; private set; } = null!;

    /// <summary>
    /// Parent of the map, the stick, the play UI, the blood, the background and the cards, so it
    /// has to exist before their builders run. Setting it inactive hides them together, whatever
    /// their own active flags say.
    /// </summary>
    public GameObject GamePanel { get; private set; } = null!;

    public GameObject Map { get; private set; } = null!;

    /// <summary>
    /// Also handed to the hiding spots, along with the run button, when the player is a
    /// third-person figure.
    /// </summary>
    public GameObject Joystick { get; private set; } = null!;

    public GameObject GameUi { get; private set; } = null!;

    public GameObject Blood { get; private set; } = null!;

    public GameObject Background { get; private set; } = null!;

    public GameObject ObjectivePanel { get; private set; } = null!;

    /// <summary>
    /// Empty when built; the session gets this label from the scene as its ObjectiveText.
    /// </summary>
    public Text ObjectiveText { get; private set; } = null!;

    /// <summary>
    /// Built with Interactable off. The scene hands it to the Typewriter as well, and Bind ties it
    /// to ButtonControls.OkPressed.
    /// </summary>
    public Button OkButton { get; private set; } = null!;

    public GameObject PausePanel { get; private set; } = null!;

    public GameObject SuccessPanel { get; private set; } = null!;

    public GameObject FailurePanel { get; private set; } = null!;

    public GameObject Loading { get; private set; } = null!;

    /// <summary>
    /// Held as a GameObject because the session takes it in that form; Bind looks up the Button on
    /// it to add the listener.
    /// </summary>
    public GameObject TorchButton { get; private set; } = null!;

    public GameObject HintPopup { get; private set; } = null!;

    public Text HintText { get; private set; } = null!;

    public Button PauseButton { get; private set; } = null!;

    public Button ResumeButton { get; private set; } = null!;

    public Button HintButton { get; private set; } = null!;

    /// <summary>
    /// In first-person levels there is no PlayerController, so this button gets no listener in
    /// Bind.
    /// </summary>
    public Button RunButton { get; private set; } = null!;

    /// <summary>
    /// Lies in the same slot as HomeButton and answers to the same key; the LastLevelNextGate on
    /// the success panel is given both.
    /// </summary>
    public Button NextButton { get; private set; } = null!;

    /// <summary>On the last level's success panel, in the next level's place: on to the closing scene.</summary>
    public Button HomeButton { get; private set; } = null!;

    /// <summary>
    /// The component, not its object. Its Neighbour is set by the scene after Build, because the UI
    /// is built without any reference to the neighbour.
    /// </summary>
    public ChaseAlert ChaseAlert { get; private set; } = null!;

    /// <summary>The line under the chase warning that points to the hiding spot marked for the player.</summary>
    public Text RefugeLine { get; private set; } = null!;

    /// <summary>The caught panel's line that says why he caught the player.</summary>
    public CatchReasonLine CatchReason { get; private set; } = null!;

    /// <summary>The caught panel's message under its title.</summary>
    public Text FailureMessage { get; private set; } = null!;

    /// <summary>The line of controls along the bottom of the play UI.</summary>
    public ControlsHelpText ControlsHelp { get; private set; } = null!;

    /// <summary>Offered by the hiding spot the player stands in.</summary>
    public GameObject HideButton { get; private set; } = null!;

    /// <summary>The hide button's words (HIDE or LEAVE).</summary>
    public Text HideButtonLabel { get; private set; } = null!;

    /// <summary>Offered by a door the player stands at, from level 4 on.</summary>
    public GameObject UnlockButton { get; private set; } = null!;

    /// <summary>The panel a tutorial instruction is written on.</summary>
    public GameObject Indication { get; private set; } = null!;

    /// <summary>Shown by his locked door on level 3; goes again by itself.</summary>
    public GameObject FindKeyText { get; private set; } = null!;

    /// <summary>The goal buttons, one per kind of goal: "page" reads, "picture" looks, "dig" digs.</summary>
    public IReadOnlyDictionary<string, GameObject> InteractButtons { get; private set; } = new Dictionary<string, GameObject>();

    /// <summary>Where a page is read; its first child shows the page.</summary>
    public GameObject PageView { get; private set; } = null!;

    /// <summary>
    /// Has to stay the first child of PageView, which is where the page is looked for.
    /// </summary>
    public GameObject PageImage { get; private set; } = null!;

    /// <summary>The picture scene: its first child is the photo that the next button turns over.</summary>
    public GameObject PictureView { get; private set; } = null!;

    /// <summary>The photo's back, over the turned photo; its OK closes it.</summary>
    public GameObject PictureBack { get; private set; } = null!;

    /// <summary>
    /// Hides itself when pressed, so one opening of the picture gives one turn.
    /// </summary>
    public Button NextImageButton { get; private set; } = null!;

    /// <summary>The goal whose view is open: the view's buttons act on it.</summary>
    public UserButtonInteraction? OpenView { get; set; }

    /// <summary>
    /// Gathered panel by panel: the pause panel starts the list, then the success and failure
    /// panels add theirs, giving three buttons that Bind treats alike. MenuButtons grows in the
    /// same way.
    /// </summary>
    public IReadOnlyList<Button> RestartButtons { get; private set; } = [];

    public IReadOnlyList<Button> MenuButtons { get; private set; } = [];

    /// <summary>
    /// Siblings made later are drawn over earlier ones, so the order of the calls here is the
    /// drawing order, and moving one changes what covers what. The controller is null when the
    /// level is played in first person. When Build returns, the background and the objective panel
    /// are active while the map, the stick, the play UI, the blood, the other cards and the loading
    /// picture are hidden, so the scene opens on its briefing.
    /// </summary>
    public static GameplayUi Build(World world, LevelSession manager, PlayerController? controller)
    {
        var ui = new GameplayUi();
        ui.Canvas = world.Create("Canvas");
        ui.Canvas.AddComponent<Canvas>();
        // Stands outside the canvas, so the scripts the scene adds to it stay active when a panel
        // or the whole game panel is hidden.
        ui.Controller = world.Create("UIController");
        ui.GamePanel = UiKit.Layer(ui.Canvas, "GamePanel");

        ui.BuildMap(world);
        ui.BuildJoystick(world);
        ui.BuildPlayUi(world, controller);

        // Comes after the play UI and therefore tints it as well. It takes no raycasts, so the
        // buttons underneath can still be pressed while the screen is red.
        var blood = UiKit.Backdrop(ui.GamePanel, "BloodImage", new Color(0.62f, 0.02f, 0.02f, 0.42f));
        blood.GradientBottom = new Color(0.3f, 0f, 0f, 0.78f);
        blood.RaycastTarget = false;
        ui.Blood = blood.GameObject;
        ui.Blood.SetActive(false);

        // Made before the cards so that it dims the play UI and the blood but not the cards
        // themselves. It is left active to go with the objective panel.
        var bg = UiKit.Backdrop(ui.GamePanel, "Background", Palette.Dim);
        ui.Background = bg.GameObject;

        ui.BuildObjectivePanel(world);
        // Has to run before the success and failure builders: it assigns RestartButtons and
        // MenuButtons afresh, while those two append, so running it later would drop their buttons
        // and leave them without listeners.
        ui.BuildPausePanel(world);
        ui.BuildSuccessPanel(world, manager);
        ui.BuildFailurePanel(world);
        ui.BuildLoading(world);
        return ui;
    }

    /// <summary>Binds every button to what it does; the scene's wiring in one place.</summary>
    public void Bind(World world, ButtonControls controls, SetHints hints, LevelSession manager, PlayerController? controller)
    {
        // The controls and hints passed in are themselves given parts of this UI, which is why the
        // listeners are added here and not while the buttons are being built.
        OkButton.AddListener(controls.OkPressed);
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
        NextButton.AddListener(() =>
        {
            // Recorded before the load, because the scene takes the request while it is being
            // rebuilt and moves the saved level on from it. The level is read at the press, not
            // when the listener is added. After level 3, Record(3) leads to 3 + 1 = 4 being saved,
            // and the new scene plays level 4.
            NextLevelRequest.Of(world).Record(manager.Level);
            controls.NextLevel();
        });
        // Loads the closing scene by name without going through ButtonControls, and records no
        // next-level request, so the saved level is left as it is.
        HomeButton.AddListener(() => world.Scenes.Load(SceneNames.Ending));
        HintButton.AddListener(hints.ShowHint);
        TorchButton.GetComponent<Button>()!.AddListener(() => manager.TorchToggle(false));
        // A first-person player is built without a PlayerController, so there is no run to toggle.
        if (controller is not null)
        {
            RunButton.AddListener(controller.ToggleRun);
        }
    }

    private void BuildMap(World world)
    {
        // A square of 230 set 20 in from the top-left corner: anchors count y downwards, with 0 at
        // the top edge and 1 at the bottom.
        var map = UiKit.Node(GamePanel, "Map");
        map.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(230, 230));
        map.GameObject.AddComponent<Minimap>();
        Map = map.GameObject;
        Map.SetActive(false);
    }

    private void BuildJoystick(World world)
    {
        // The base carries the Joystick component, and the knob is its child, so placing or hiding
        // the base takes the knob along.
        var stickBase = UiKit.Image(GamePanel, "Joystick", new Color(0.07f, 0.1f, 0.17f, 0.55f), ImageShape.Circle);
        stickBase.Outline = new Color(0.8f, 0.85f, 0.95f, 0.45f);
        // Anchored to the bottom-left corner; the negative y lifts it 44 above the bottom edge.
        stickBase.RectTransform.Place(new Vector2(0, 1), new Vector2(44, -44), new Vector2(210, 210));
        stickBase.GameObject.AddComponent<Joystick>().Range = 68f;
        stickBase.GameObject.AddComponent<StickFade>();
        var knob = UiKit.Image(stickBase.GameObject, "Knob", new Color(0.88f, 0.9f, 0.98f, 0.85f), ImageShape.Circle);
        knob.Outline = Palette.Primary.WithAlpha(0.8f);
        // Takes no raycasts, so a press on the knob lands on the base, where the Joystick
        // component is.
        knob.RaycastTarget = false;
        // Anchor and pivot are both the middle, which rests the knob at the centre of the base.
        knob.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 92), new Vector2(0.5f, 0.5f));
        Joystick = stickBase.GameObject;
        Joystick.SetActive(false);
    }

    /// <summary>
    /// Everything shown during play hangs under GameUi, so a single SetActive switches it. Pieces
    /// that appear on occasion, such as the torch, hide and unlock buttons, are also inactive in
    /// their own right and stay hidden when GameUi is shown. The controller may be null and is
    /// passed on to the run button's tint as it is.
    /// </summary>
    private void BuildPlayUi(World world, PlayerController? controller)
    {
        GameUi = UiKit.Layer(GamePanel, "GameUI");

        var badge = UiKit.Image(GameUi, "LevelBadge", Palette.Panel);
        badge.Outline = Palette.PanelEdge;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(170, 46), new Vector2(0.5f, 0));
        var badgeText = UiKit.Label(badge.GameObject, "Level", "LEVEL", 24, Palette.Primary);
        badgeText.RectTransform.Stretch();
        badgeText.GameObject.AddComponent<LevelLabel>();

        // The component sits on this outer node and the banner is its child, so the banner can be
        // hidden while the component's own object stays active.
        var alert = UiKit.Node(GameUi, "ChaseAlert");
        alert.Place(new Vector2(0.5f, 0), new Vector2(0, 78), new Vector2(420, 56), new Vector2(0.5f, 0));
        ChaseAlert = alert.GameObject.AddComponent<ChaseAlert>();
        var banner = UiKit.Image(alert.GameObject, "ChaseBanner", Palette.Danger.WithAlpha(0.92f));
        banner.Outline = Color.FromHex("#ffb3ad");
        banner.RaycastTarget = false;
        banner.RectTransform.Stretch();
        // One setting for the banner and everything in it: the warning and the refuge line let
        // presses through to what lies below.
        banner.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var warning = UiKit.Label(banner.GameObject, "Text", "HE HAS SEEN YOU!  RUN!", 28, Palette.Text);
        warning.Shadow = true;
        warning.RectTransform.Stretch();
        // Under the warning, and only with it: where to hide.
        RefugeLine = UiKit.Label(banner.GameObject, "RefugeLine", "", 22, Palette.Text);
        RefugeLine.Shadow = true;
        RefugeLine.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 4), new Vector2(520, 30), new Vector2(0.5f, 0));

        // Shares the P key and the Pause action with ResumeButton on the pause card, so the same
        // key both opens and closes the pause. Change the binding on both together.
        PauseButton = UiKit.Button(GameUi, "PauseButton", "II", Key.P, UiButtonStyle.Round, new Vector2(70, 70));
        PauseButton.ActionName = InputBindings.Pause;
        PauseButton.AnswersBack = true;
        PauseButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-24, 20), new Vector2(70, 70));

        HintButton = UiKit.Button(GameUi, "HintButton", "?", Key.H, UiButtonStyle.Round, new Vector2(70, 70));
        HintButton.ActionName = InputBindings.Hint;
        // 84 to the left of the pause button's offset; less the width of 70, that leaves a gap of
        // 14 between the two.
        HintButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-108, 20), new Vector2(70, 70));
        // Still until a tutorial tip points at it.
        var hintPulse = HintButton.GameObject.AddComponent<UiTweenPulse>();
        hintPulse.Amount = 0.18f;
        hintPulse.Enabled = false;

        var torch = UiKit.Button(GameUi, "TorchButton", "TORCH", Key.T, UiButtonStyle.Round, new Vector2(96, 96));
        torch.ActionName = InputBindings.Torch;
        // Stands above the hide button, whose top is 40 + 124 = 164 from the bottom edge; starting
        // at 172 leaves a gap of 8. Moving or enlarging the hide button means moving this one too.
        torch.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-180, -172), new Vector2(96, 96));
        TorchButton = torch.GameObject;
        TorchButton.SetActive(false);

        RunButton = UiKit.Button(GameUi, "RunButton", "RUN", Key.R, UiButtonStyle.Round, new Vector2(124, 124));
        RunButton.ActionName = InputBindings.RunToggle;
        RunButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-36, -40), new Vector2(124, 124));
        // Controller is null in a first-person level, so the tint has to cope with having no
        // player to follow.
        RunButton.GameObject.AddComponent<RunButtonTint>().Controller = controller;
        RunButton.GameObject.AddComponent<UiTweenPulse>().Enabled = false;

        var said = UiKit.Label(GameUi, "GoalMessage", "", 30, Palette.Coin);
        said.Shadow = true;
        said.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(900, 44), new Vector2(0.5f, 0));
        // Added to GameUi and not to the label, because the label is switched off right below and
        // a component on it would go inactive with it.
        GameUi.AddComponent<GoalMessage>().Line = said;
        said.GameObject.SetActive(false);

        var hide = UiKit.Button(GameUi, "HideButton", "HIDE", Key.F, UiButtonStyle.Round, new Vector2(124, 124));
        hide.ActionName = InputBindings.Hide;
        // Beside the run button: offsets of 180 and 36 with a width of 124 leave a gap of 20.
        hide.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-180, -40), new Vector2(124, 124));
        HideButton = hide.GameObject;
        // Takes the first Text under the button, so it relies on UiKit putting the label there.
        // HideButton later gets this same label from the scene and changes its words.
        HideButtonLabel = hide.GetComponentInChildren<Text>(includeInactive: true)!;
        HideButton.SetActive(false);

        var unlock = UiKit.Button(GameUi, "UnlockButton", "OPEN", Key.E, UiButtonStyle.Primary, new Vector2(200, 70));
        unlock.ActionName = InputBindings.Use;
        // The goal buttons in BuildViews use this same place, size, key and action, so two of them
        // shown at once would lie on top of each other and answer to one press.
        unlock.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(200, 70), new Vector2(0.5f, 1));
        UnlockButton = unlock.GameObject;
        UnlockButton.SetActive(false);

        var keyCard = UiKit.Image(GameUi, "FindKeyText", Palette.Panel);
        keyCard.Outline = Palette.Primary.WithAlpha(0.8f);
        keyCard.RaycastTarget = false;
        keyCard.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(560, 64), new Vector2(0.5f, 0));
        var keyLine = UiKit.Label(keyCard.GameObject, "Text", "His room is locked. Find the key!", 28, Palette.Text);
        keyLine.RectTransform.Stretch();
        // Hidden until a locked door shows it; the scene adds a DisableMe to it with a delay of 3.
        FindKeyText = keyCard.GameObject;
        FindKeyText.SetActive(false);

        var tip = UiKit.Image(GameUi, "IndicationPanel", Palette.Panel);
        tip.Outline = Palette.Primary.WithAlpha(0.8f);
        tip.RaycastTarget = false;
        tip.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(620, 64), new Vector2(0.5f, 0));
        UiKit.Label(tip.GameObject, "Text", "", 30, Palette.Text).RectTransform.Stretch();
        // Under the tip, what the tip leaves a first-time player to guess.
        var detail = UiKit.Label(tip.GameObject, UserIndication.DetailName, "", 22, Palette.Text);
        detail.Shadow = true;
        detail.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 6), new Vector2(760, 30), new Vector2(0.5f, 0));
        Indication = tip.GameObject;
        Indication.SetActive(false);
        RunButton.GameObject.AddComponent<UiTweenPulse>().Enabled = false;
        HintButton.GameObject.AddComponent<UiTweenPulse>().Enabled = false;

        var help = UiKit.Label(GameUi, "ControlsHelp", InputWording.LevelControls(world), 18, Palette.TextSoft.WithAlpha(0.85f));
        help.Shadow = true;
        // Above the banner strip along the bottom edge, and between the stick and the run and hide buttons.
        help.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(640, 28), new Vector2(0.5f, 1));
        ControlsHelp = help.GameObject.AddComponent<ControlsHelpText>();

        var popup = UiKit.Image(GameUi, "HintPopup", Palette.Panel);
        popup.Outline = Palette.Primary.WithAlpha(0.7f);
        // Opens under the pause and hint buttons: they end at 20 + 70 = 90 from the top, and the
        // popup starts at 104.
        popup.RectTransform.Place(new Vector2(1, 0), new Vector2(-24, 104), new Vector2(420, 170));
        var popupTitle = UiKit.Label(popup.GameObject, "Title", "HINT", 24, Palette.Primary, TextAlignment.TopLeft);
        popupTitle.RectTransform.Place(Vector2.Zero, new Vector2(22, 14), new Vector2(376, 30));
        HintText = UiKit.Label(popup.GameObject, "HintText", "", 24, Palette.Text, TextAlignment.TopLeft);
        // Fits the card: 22 on either side of 376 makes 420, and 52 + 104 = 156 leaves 14 free at
        // the bottom of the 170.
        HintText.RectTransform.Place(Vector2.Zero, new Vector2(22, 52), new Vector2(376, 104));
        HintPopup = popup.GameObject;
        HintPopup.SetActive(false);

        // Runs last in the play UI, so that the views, which cover the screen, are drawn over the
        // buttons and labels above.
        BuildViews(world);
        GameUi.SetActive(false);
    }

    /// <summary>
    /// The goal buttons and the two views they open, built once for every level: a page held up to read, and
    /// the picture scene of a photo turned over to read its back.
    /// </summary>
    private void BuildViews(World world)
    {
        var buttons = new Dictionary<string, GameObject>();
        foreach (var (kind, label) in new[] { ("page", "READ"), ("picture", "LOOK"), ("dig", "DIG") })
        {
            var name = char.ToUpperInvariant(label[0]) + label[1..].ToLowerInvariant() + "Button";
            var button = UiKit.Button(GameUi, name, label, Key.E, UiButtonStyle.Primary, new Vector2(200, 70));
            button.ActionName = InputBindings.Use;
            button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(200, 70), new Vector2(0.5f, 1));
            button.GameObject.SetActive(false);
            // Keyed by the kind of goal and not by the label, so the words on a button can change
            // without breaking a lookup.
            buttons[kind] = button.GameObject;
        }
        InteractButtons = buttons;

        var page = UiKit.Backdrop(GameUi, "PageView", Palette.Dim);
        PageView = page.GameObject;
        // Created before the OK button, which makes it the first child of PageView as the code
        // that shows a page expects.
        var sheet = UiKit.Image(PageView, "PageImage", Color.White, ImageShape.Rectangle);
        sheet.RaycastTarget = false;
        sheet.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(760, 500));
        PageImage = sheet.GameObject;
        var pageOk = UiKit.Button(PageView, "PageOkButton", "OK", Key.Enter, UiButtonStyle.Primary, new Vector2(230, 68));
        pageOk.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(230, 68), new Vector2(0.5f, 1));
        PageView.SetActive(false);

        var picture = UiKit.Backdrop(GameUi, "PictureView", Palette.Dim);
        PictureView = picture.GameObject;
        // Has to be the first child of PictureView, so it is created before the next button and
        // the back.
        var photo = UiKit.Image(PictureView, "Photo", Color.White, ImageShape.Rectangle);
        photo.RaycastTarget = false;
        photo.Picture = new PhotoPicture("Betty, aged 9");
        photo.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(520, 500));
        var turn = photo.GameObject.AddComponent<UiTweenRotation>();
        // A full turn, so the photo ends upright as it began. The tween is built disabled and the
        // photo stays still until something enables it.
        turn.To = new Vector3(0, 0, 360);
        turn.Duration = 0.6f;
        turn.Enabled = false;
        NextImageButton = UiKit.Button(PictureView, "NextImageButton", "NEXT", Key.N, UiButtonStyle.Primary, new Vector2(230, 68));
        NextImageButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(230, 68), new Vector2(0.5f, 1));
        // Made after the photo and centred on the same point, so it lies over it; at 760 by 500 it
        // covers the 520 by 500 photo completely.
        var back = UiKit.Image(PictureView, "PictureBack", Color.White, ImageShape.Rectangle);
        back.RaycastTarget = false;
        back.Picture = new NotePagePicture("On the back", "Betty, 9, by the old oak.", "If you find this, look in", "the house next door.");
        back.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(760, 500));
        var pictureOk = UiKit.Button(back.GameObject, "PictureOkButton", "OK", Key.Enter, UiButtonStyle.Primary, new Vector2(230, 68));
        // A child of the back, so it is shown and hidden with it. The positive y puts it below the
        // sheet, from 52 to 120 under its bottom edge.
        pictureOk.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, 120), new Vector2(230, 68), new Vector2(0.5f, 1));
        PictureBack = back.GameObject;
        PictureBack.SetActive(false);
        PictureView.SetActive(false);

        // Both views close through the same method, which finds the goal in OpenView; the code
        // that opens a view therefore has to set OpenView first.
        pageOk.AddListener(CloseView);
        pictureOk.AddListener(CloseView);
        NextImageButton.AddListener(() =>
        {
            // With no view open the call is skipped, though the button is still hidden.
            OpenView?.NextImageBtnPressed();
            // The photo is turned once; its back then waits for OK.
            NextImageButton.GameObject.SetActive(false);
        });
    }

    /// <summary>
    /// Clears OpenView before telling the goal, so a view that the goal opens from inside OkPressed
    /// is not wiped afterwards, and a second press finds null and does nothing.
    /// </summary>
    private void CloseView()
    {
        var open = OpenView;
        OpenView = null;
        open?.OkPressed();
    }

    /// <summary>
    /// Left active, unlike the other cards, since a level starts with its objective on screen.
    /// </summary>
    private void BuildObjectivePanel(World world)
    {
        ObjectivePanel = UiKit.Layer(GamePanel, "ObjectivePanel");
        var card = UiKit.CardPanel(ObjectivePanel, "Card", new Vector2(780, 360), "OBJECTIVE", Palette.Primary);
        var level = UiKit.Label(card, "Level", "LEVEL", 22, Palette.TextSoft);
        level.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(300, 30), new Vector2(0.5f, 0));
        level.GameObject.AddComponent<LevelLabel>();
        ObjectiveText = UiKit.Label(card, "ObjectiveText", "", 34, Palette.Text);
        ObjectiveText.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(700, 120), new Vector2(0.5f, 0));
        OkButton = UiKit.Button(card, "OkButton", "OK", Key.Enter, UiButtonStyle.Primary, new Vector2(230, 68));
        OkButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(230, 68));
        // Pressable once the objective has been typed out.
        OkButton.Interactable = false;
    }

    private void BuildPausePanel(World world)
    {
        PausePanel = UiKit.Layer(GamePanel, "PausePanel");
        var card = UiKit.CardPanel(PausePanel, "Card", new Vector2(480, 500), "PAUSED", Palette.Text);
        // The last argument is the distance down the card; the four buttons step by 88: 110, 198,
        // 286, 374.
        ResumeButton = UiKit.CardButton(card, "ResumeButton", "RESUME", Key.P, UiButtonStyle.Primary, 110);
        ResumeButton.ActionName = InputBindings.Pause;
        ResumeButton.AnswersBack = true;
        var restart = UiKit.CardButton(card, "RestartButton", "RESTART", Key.R, UiButtonStyle.Secondary, 198);
        var menu = UiKit.CardButton(card, "MenuButton", "MAIN MENU", Key.Q, UiButtonStyle.Secondary, 286);
        // Bound on the spot because it needs nothing but the world, so Bind has no part in it and
        // no property keeps it.
        UiKit.CardButton(card, "SettingsButton", "SETTINGS", Key.O, UiButtonStyle.Secondary, 374).AddListener(() => SettingsScreen.Open(world));
        // Starts both lists instead of adding to them; the success and failure panels append to
        // what is set here.
        RestartButtons = [restart];
        MenuButtons = [menu];
        PausePanel.SetActive(false);
    }

    private void BuildSuccessPanel(World world, LevelSession manager)
    {
        SuccessPanel = UiKit.Layer(GamePanel, "LevelCompletePanel");
        var card = UiKit.CardPanel(SuccessPanel, "Card", new Vector2(640, 440), "LEVEL COMPLETE!", Palette.Good);
        var level = UiKit.Label(card, "Level", "LEVEL", 24, Palette.TextSoft);
        level.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(300, 30), new Vector2(0.5f, 0));
        level.GameObject.AddComponent<LevelLabel>();
        Reward(world, card);
        var restart = UiKit.RowButton(card, "RestartButton", "RESTART", Key.R, UiButtonStyle.Secondary, -200, 170);
        // Slot 0 holds both this and the home button, with the same width and key, so just one of
        // them may be active at a time. With widths of 170, 210 and 170 around -200, 0 and 200,
        // the row runs from -285 to 285 with gaps of 10.
        NextButton = UiKit.RowButton(card, "NextButton", "NEXT LEVEL", Key.Enter, UiButtonStyle.Primary, 0, 210);
        HomeButton = UiKit.RowButton(card, "HomeButton", "GO HOME", Key.Enter, UiButtonStyle.Primary, 0, 210);
        var menu = UiKit.RowButton(card, "MenuButton", "MENU", Key.Q, UiButtonStyle.Secondary, 200, 170);
        // Sits on the panel itself, so it does not depend on either of the two buttons it is given
        // being active.
        var gate = SuccessPanel.AddComponent<LastLevelNextGate>();
        gate.Manager = manager;
        gate.NextButton = NextButton.GameObject;
        gate.HomeButton = HomeButton.GameObject;
        RestartButtons = [.. RestartButtons, restart];
        MenuButtons = [.. MenuButtons, menu];
        SuccessPanel.SetActive(false);
    }

    private void BuildFailurePanel(World world)
    {
        FailurePanel = UiKit.Layer(GamePanel, "LevelFailedPanel");
        var card = UiKit.CardPanel(FailurePanel, "Card", new Vector2(640, 400), "YOU GOT CAUGHT!", Palette.Danger);
        // The text to begin with; the label is exposed as FailureMessage so that other code can
        // replace it.
        var line = UiKit.Label(card, "Message", "The neighbour got you. Stay out of his sight and try again.", 26, Palette.Text);
        line.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(560, 76), new Vector2(0.5f, 0));
        FailureMessage = line;
        var reason = UiKit.Label(card, "Reason", "", 20, Palette.TextSoft);
        reason.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 178), new Vector2(600, 28), new Vector2(0.5f, 0));
        // Starts as an empty line. The scene gives the component its Neighbour once the chase
        // alert has been given the same one.
        CatchReason = reason.GameObject.AddComponent<CatchReasonLine>();
        var coins = UiKit.Label(card, "Coins", "", 24, Palette.Coin);
        coins.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 214), new Vector2(400, 34), new Vector2(0.5f, 0));
        coins.GameObject.AddComponent<CoinsLabel>();
        // Retrying takes Enter here, where the success card gives Enter to moving on and R to
        // restarting. It still joins RestartButtons and so calls the same Restart.
        var restart = UiKit.RowButton(card, "RestartButton", "TRY AGAIN", Key.Enter, UiButtonStyle.Primary, -110, 210);
        var menu = UiKit.RowButton(card, "MenuButton", "MENU", Key.Q, UiButtonStyle.Secondary, 130, 170);
        RestartButtons = [.. RestartButtons, restart];
        MenuButtons = [.. MenuButtons, menu];
        FailurePanel.SetActive(false);
    }

    /// <summary>
    /// Fills in the coin row and the total on the success card. It is static because nothing
    /// outside needs these widgets, so no property holds them.
    /// </summary>
    private static void Reward(World world, GameObject card)
    {
        var row = UiKit.Node(card, "Reward");
        row.Place(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(360, 80), new Vector2(0.5f, 0));
        var coin = UiKit.Image(row.GameObject, "Coin", Palette.Coin, ImageShape.Circle);
        coin.Outline = Color.FromHex("#b8860b");
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(62, 62), new Vector2(0, 0.5f));
        var sign = UiKit.Label(coin.GameObject, "CoinSign", "$", 34, Color.FromHex("#8a5a00"));
        sign.RectTransform.Stretch();
        // Built from the session's own constant, so the figure on the card follows a change to the
        // reward.
        var amount = UiKit.Label(row.GameObject, "Amount", "+" + LevelSession.CompletionCoins, 52, Palette.Coin, TextAlignment.MiddleLeft);
        amount.Shadow = true;
        amount.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(220, 70), new Vector2(0, 0.5f));
        var total = UiKit.Label(card, "Coins", "", 24, Palette.TextSoft);
        total.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 228), new Vector2(400, 32), new Vector2(0.5f, 0));
        total.GameObject.AddComponent<CoinsLabel>().Prefix = "Total coins: ";
    }

    private void BuildLoading(World world)
    {
        // Hung on the canvas beside the game panel. As the later sibling, it covers whatever the
        // panel shows.
        var picture = UiKit.Backdrop(Canvas, "LoadingImage", Color.White);
        picture.Picture = new LoadingPicture();
        var text = UiKit.Label(picture.GameObject, "Loading", "LOADING...", 40, Palette.Text, TextAlignment.MiddleRight);
        text.Shadow = true;
        text.RectTransform.Place(new Vector2(1, 1), new Vector2(-60, -60), new Vector2(500, 60));
        var tip = UiKit.Label(picture.GameObject, "Tip", "Tip: walls hide you. He only sees you when nothing stands between you.", 22, Palette.TextSoft, TextAlignment.MiddleRight);
        tip.RectTransform.Place(new Vector2(1, 1), new Vector2(-60, -126), new Vector2(900, 34));
        Loading = picture.GameObject;
        Loading.SetActive(false);
    }
}
