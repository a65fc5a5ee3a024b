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
    private GameplayUi()
    {
    }

    public GameObject Canvas { get; private set; } = null!;

    /// <summary>Carries the in-level buttons' controller and the hints.</summary>
    public GameObject Controller { get; private set; } = null!;

    public GameObject GamePanel { get; private set; } = null!;

    public GameObject Map { get; private set; } = null!;

    public GameObject Joystick { get; private set; } = null!;

    public GameObject GameUi { get; private set; } = null!;

    public GameObject Blood { get; private set; } = null!;

    public GameObject Background { get; private set; } = null!;

    public GameObject ObjectivePanel { get; private set; } = null!;

    public Text ObjectiveText { get; private set; } = null!;

    public Button OkButton { get; private set; } = null!;

    public GameObject PausePanel { get; private set; } = null!;

    public GameObject SuccessPanel { get; private set; } = null!;

    public GameObject FailurePanel { get; private set; } = null!;

    public GameObject Loading { get; private set; } = null!;

    public GameObject TorchButton { get; private set; } = null!;

    public GameObject HintPopup { get; private set; } = null!;

    public Text HintText { get; private set; } = null!;

    public Button PauseButton { get; private set; } = null!;

    public Button ResumeButton { get; private set; } = null!;

    public Button HintButton { get; private set; } = null!;

    public Button RunButton { get; private set; } = null!;

    public Button NextButton { get; private set; } = null!;

    /// <summary>On the last level's success panel, in the next level's place: on to the closing scene.</summary>
    public Button HomeButton { get; private set; } = null!;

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

    public GameObject PageImage { get; private set; } = null!;

    /// <summary>The picture scene: its first child is the photo that the next button turns over.</summary>
    public GameObject PictureView { get; private set; } = null!;

    /// <summary>The photo's back, over the turned photo; its OK closes it.</summary>
    public GameObject PictureBack { get; private set; } = null!;

    public Button NextImageButton { get; private set; } = null!;

    /// <summary>The goal whose view is open: the view's buttons act on it.</summary>
    public UserButtonInteraction? OpenView { get; set; }

    public IReadOnlyList<Button> RestartButtons { get; private set; } = [];

    public IReadOnlyList<Button> MenuButtons { get; private set; } = [];

    public static GameplayUi Build(World world, LevelSession manager, PlayerController? controller)
    {
        var ui = new GameplayUi();
        ui.Canvas = world.Create("Canvas");
        ui.Canvas.AddComponent<Canvas>();
        ui.Controller = world.Create("UIController");
        ui.GamePanel = UiKit.Layer(world, "GamePanel", ui.Canvas);

        ui.BuildMap(world);
        ui.BuildJoystick(world);
        ui.BuildPlayUi(world, controller);

        var blood = UiKit.Image(world, "BloodImage", ui.GamePanel, new Color(0.62f, 0.02f, 0.02f, 0.42f), ImageShape.Rectangle);
        blood.GradientBottom = new Color(0.3f, 0f, 0f, 0.78f);
        blood.RaycastTarget = false;
        blood.RectTransform.Stretch().IgnoresReservedEdges = true;
        ui.Blood = blood.GameObject;
        ui.Blood.SetActive(false);

        var bg = UiKit.Image(world, "Background", ui.GamePanel, UiKit.Shade, ImageShape.Rectangle);
        bg.RectTransform.Stretch().IgnoresReservedEdges = true;
        ui.Background = bg.GameObject;

        ui.BuildObjectivePanel(world);
        ui.BuildPausePanel(world);
        ui.BuildSuccessPanel(world, manager);
        ui.BuildFailurePanel(world);
        ui.BuildLoading(world);
        return ui;
    }

    /// <summary>Binds every button to what it does; the scene's wiring in one place.</summary>
    public void Bind(World world, ButtonControls controls, SetHints hints, LevelSession manager, PlayerController? controller)
    {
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
            NextLevelRequest.Of(world).Record(manager.Level);
            controls.NextLevel();
        });
        HomeButton.AddListener(() => world.Scenes.Load(SceneNames.Ending));
        HintButton.AddListener(hints.ShowHint);
        TorchButton.GetComponent<Button>()!.AddListener(() => manager.TorchToggle(false));
        if (controller is not null)
        {
            RunButton.AddListener(controller.ToggleRun);
        }
    }

    private void BuildMap(World world)
    {
        var map = UiKit.Node(world, "Map", GamePanel);
        map.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(230, 230));
        map.GameObject.AddComponent<Minimap>();
        Map = map.GameObject;
        Map.SetActive(false);
    }

    private void BuildJoystick(World world)
    {
        var stickBase = UiKit.Image(world, "Joystick", GamePanel, new Color(0.07f, 0.1f, 0.17f, 0.55f), ImageShape.Circle);
        stickBase.Outline = new Color(0.8f, 0.85f, 0.95f, 0.45f);
        stickBase.RectTransform.Place(new Vector2(0, 1), new Vector2(44, -44), new Vector2(210, 210));
        stickBase.GameObject.AddComponent<Joystick>().Range = 68f;
        var knob = UiKit.Image(world, "Knob", stickBase.GameObject, new Color(0.88f, 0.9f, 0.98f, 0.85f), ImageShape.Circle);
        knob.Outline = UiKit.Amber.WithAlpha(0.8f);
        knob.RaycastTarget = false;
        knob.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 92), new Vector2(0.5f, 0.5f));
        Joystick = stickBase.GameObject;
        Joystick.SetActive(false);
    }

    private void BuildPlayUi(World world, PlayerController? controller)
    {
        GameUi = UiKit.Layer(world, "GameUI", GamePanel);

        var badge = UiKit.Image(world, "LevelBadge", GameUi, UiKit.Card);
        badge.Outline = UiKit.CardEdge;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(170, 46), new Vector2(0.5f, 0));
        var badgeText = UiKit.Label(world, "Level", badge.GameObject, "LEVEL", 24, UiKit.Amber);
        badgeText.RectTransform.Stretch();
        badgeText.GameObject.AddComponent<LevelLabel>();

        var alert = UiKit.Node(world, "ChaseAlert", GameUi);
        alert.Place(new Vector2(0.5f, 0), new Vector2(0, 78), new Vector2(420, 56), new Vector2(0.5f, 0));
        ChaseAlert = alert.GameObject.AddComponent<ChaseAlert>();
        var banner = UiKit.Image(world, "ChaseBanner", alert.GameObject, UiKit.Danger.WithAlpha(0.92f));
        banner.Outline = Color.FromHex("#ffb3ad");
        banner.RaycastTarget = false;
        banner.RectTransform.Stretch();
        banner.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var warning = UiKit.Label(world, "Text", banner.GameObject, "HE HAS SEEN YOU!  RUN!", 28, UiKit.Ink);
        warning.Shadow = true;
        warning.RectTransform.Stretch();
        // Under the warning, and only with it: where to hide.
        RefugeLine = UiKit.Label(world, "RefugeLine", banner.GameObject, "", 22, UiKit.Ink);
        RefugeLine.Shadow = true;
        RefugeLine.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 4), new Vector2(520, 30), new Vector2(0.5f, 0));

        PauseButton = UiKit.Button(world, "PauseButton", GameUi, "II", Key.P, UiButtonStyle.Round, new Vector2(70, 70));
        PauseButton.ActionName = InputBindings.Pause;
        PauseButton.AnswersBack = true;
        PauseButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-24, 20), new Vector2(70, 70));

        HintButton = UiKit.Button(world, "HintButton", GameUi, "?", Key.H, UiButtonStyle.Round, new Vector2(70, 70));
        HintButton.ActionName = InputBindings.Hint;
        HintButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-108, 20), new Vector2(70, 70));
        // Still until a tutorial tip points at it.
        var hintPulse = HintButton.GameObject.AddComponent<UiTweenPulse>();
        hintPulse.Amount = 0.18f;
        hintPulse.Enabled = false;

        var torch = UiKit.Button(world, "TorchButton", GameUi, "TORCH", Key.T, UiButtonStyle.Round, new Vector2(96, 96));
        torch.ActionName = InputBindings.Torch;
        torch.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-180, -172), new Vector2(96, 96));
        TorchButton = torch.GameObject;
        TorchButton.SetActive(false);

        RunButton = UiKit.Button(world, "RunButton", GameUi, "RUN", Key.R, UiButtonStyle.Round, new Vector2(124, 124));
        RunButton.ActionName = InputBindings.RunToggle;
        RunButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-36, -40), new Vector2(124, 124));
        RunButton.GameObject.AddComponent<RunButtonTint>().Controller = controller;
        RunButton.GameObject.AddComponent<UiTweenPulse>().Enabled = false;

        var said = UiKit.Label(world, "GoalMessage", GameUi, "", 30, UiKit.Gold);
        said.Shadow = true;
        said.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(900, 44), new Vector2(0.5f, 0));
        GameUi.AddComponent<GoalMessage>().Line = said;
        said.GameObject.SetActive(false);

        var hide = UiKit.Button(world, "HideButton", GameUi, "HIDE", Key.F, UiButtonStyle.Round, new Vector2(124, 124));
        hide.ActionName = InputBindings.Hide;
        hide.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-180, -40), new Vector2(124, 124));
        HideButton = hide.GameObject;
        HideButtonLabel = hide.GetComponentInChildren<Text>(includeInactive: true)!;
        HideButton.SetActive(false);

        var unlock = UiKit.Button(world, "UnlockButton", GameUi, "OPEN", Key.E, UiButtonStyle.Primary, new Vector2(200, 70));
        unlock.ActionName = InputBindings.Use;
        unlock.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(200, 70), new Vector2(0.5f, 1));
        UnlockButton = unlock.GameObject;
        UnlockButton.SetActive(false);

        var keyCard = UiKit.Image(world, "FindKeyText", GameUi, UiKit.Card);
        keyCard.Outline = UiKit.Amber.WithAlpha(0.8f);
        keyCard.RaycastTarget = false;
        keyCard.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(560, 64), new Vector2(0.5f, 0));
        var keyLine = UiKit.Label(world, "Text", keyCard.GameObject, "His room is locked. Find the key!", 28, UiKit.Ink);
        keyLine.RectTransform.Stretch();
        FindKeyText = keyCard.GameObject;
        FindKeyText.SetActive(false);

        var tip = UiKit.Image(world, "IndicationPanel", GameUi, UiKit.Card);
        tip.Outline = UiKit.Amber.WithAlpha(0.8f);
        tip.RaycastTarget = false;
        tip.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(620, 64), new Vector2(0.5f, 0));
        UiKit.Label(world, "Text", tip.GameObject, "", 30, UiKit.Ink).RectTransform.Stretch();
        // Under the tip, what the tip leaves a first-time player to guess.
        var detail = UiKit.Label(world, UserIndication.DetailName, tip.GameObject, "", 22, UiKit.Ink);
        detail.Shadow = true;
        detail.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 6), new Vector2(760, 30), new Vector2(0.5f, 0));
        Indication = tip.GameObject;
        Indication.SetActive(false);
        RunButton.GameObject.AddComponent<UiTweenPulse>().Enabled = false;
        HintButton.GameObject.AddComponent<UiTweenPulse>().Enabled = false;

        var help = UiKit.Label(world, "ControlsHelp", GameUi, InputWording.LevelControls(world), 18, UiKit.Muted.WithAlpha(0.85f));
        help.Shadow = true;
        // Above the banner strip along the bottom edge, and between the stick and the run and hide buttons.
        help.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(640, 28), new Vector2(0.5f, 1));
        ControlsHelp = help.GameObject.AddComponent<ControlsHelpText>();

        var popup = UiKit.Image(world, "HintPopup", GameUi, UiKit.Card);
        popup.Outline = UiKit.Amber.WithAlpha(0.7f);
        popup.RectTransform.Place(new Vector2(1, 0), new Vector2(-24, 104), new Vector2(420, 170));
        var popupTitle = UiKit.Label(world, "Title", popup.GameObject, "HINT", 24, UiKit.Amber, TextAlignment.TopLeft);
        popupTitle.RectTransform.Place(Vector2.Zero, new Vector2(22, 14), new Vector2(376, 30));
        HintText = UiKit.Label(world, "HintText", popup.GameObject, "", 24, UiKit.Ink, TextAlignment.TopLeft);
        HintText.RectTransform.Place(Vector2.Zero, new Vector2(22, 52), new Vector2(376, 104));
        HintPopup = popup.GameObject;
        HintPopup.SetActive(false);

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
            var button = UiKit.Button(world, name, GameUi, label, Key.E, UiButtonStyle.Primary, new Vector2(200, 70));
            button.ActionName = InputBindings.Use;
            button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(200, 70), new Vector2(0.5f, 1));
            button.GameObject.SetActive(false);
            buttons[kind] = button.GameObject;
        }
        InteractButtons = buttons;

        var page = UiKit.Image(world, "PageView", GameUi, UiKit.Shade, ImageShape.Rectangle);
        page.RectTransform.Stretch().IgnoresReservedEdges = true;
        PageView = page.GameObject;
        var sheet = UiKit.Image(world, "PageImage", PageView, Color.White, ImageShape.Rectangle);
        sheet.RaycastTarget = false;
        sheet.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(760, 500));
        PageImage = sheet.GameObject;
        var pageOk = UiKit.Button(world, "PageOkButton", PageView, "OK", Key.Enter, UiButtonStyle.Primary, new Vector2(230, 68));
        pageOk.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(230, 68), new Vector2(0.5f, 1));
        PageView.SetActive(false);

        var picture = UiKit.Image(world, "PictureView", GameUi, UiKit.Shade, ImageShape.Rectangle);
        picture.RectTransform.Stretch().IgnoresReservedEdges = true;
        PictureView = picture.GameObject;
        var photo = UiKit.Image(world, "Photo", PictureView, Color.White, ImageShape.Rectangle);
        photo.RaycastTarget = false;
        photo.Picture = new PhotoPicture("Betty, aged 9");
        photo.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(520, 500));
        var turn = photo.GameObject.AddComponent<UiTweenRotation>();
        turn.To = new Vector3(0, 0, 360);
        turn.Duration = 0.6f;
        turn.Enabled = false;
        NextImageButton = UiKit.Button(world, "NextImageButton", PictureView, "NEXT", Key.N, UiButtonStyle.Primary, new Vector2(230, 68));
        NextImageButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(230, 68), new Vector2(0.5f, 1));
        var back = UiKit.Image(world, "PictureBack", PictureView, Color.White, ImageShape.Rectangle);
        back.RaycastTarget = false;
        back.Picture = new NotePagePicture("On the back", "Betty, 9, by the old oak.", "If you find this, look in", "the house next door.");
        back.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(760, 500));
        var pictureOk = UiKit.Button(world, "PictureOkButton", back.GameObject, "OK", Key.Enter, UiButtonStyle.Primary, new Vector2(230, 68));
        pictureOk.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, 120), new Vector2(230, 68), new Vector2(0.5f, 1));
        PictureBack = back.GameObject;
        PictureBack.SetActive(false);
        PictureView.SetActive(false);

        pageOk.AddListener(CloseView);
        pictureOk.AddListener(CloseView);
        NextImageButton.AddListener(() =>
        {
            OpenView?.NextImageBtnPressed();
            // The photo is turned once; its back then waits for OK.
            NextImageButton.GameObject.SetActive(false);
        });
    }

    private void CloseView()
    {
        var open = OpenView;
        OpenView = null;
        open?.OkPressed();
    }

    private void BuildObjectivePanel(World world)
    {
        ObjectivePanel = UiKit.Layer(world, "ObjectivePanel", GamePanel);
        var card = UiKit.CardPanel(world, "Card", ObjectivePanel, new Vector2(780, 360), "OBJECTIVE", UiKit.Amber);
        var level = UiKit.Label(world, "Level", card, "LEVEL", 22, UiKit.Muted);
        level.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(300, 30), new Vector2(0.5f, 0));
        level.GameObject.AddComponent<LevelLabel>();
        ObjectiveText = UiKit.Label(world, "ObjectiveText", card, "", 34, UiKit.Ink);
        ObjectiveText.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(700, 120), new Vector2(0.5f, 0));
        OkButton = UiKit.Button(world, "OkButton", card, "OK", Key.Enter, UiButtonStyle.Primary, new Vector2(230, 68));
        OkButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(230, 68));
        // Pressable once the objective has been typed out.
        OkButton.Interactable = false;
    }

    private void BuildPausePanel(World world)
    {
        PausePanel = UiKit.Layer(world, "PausePanel", GamePanel);
        var card = UiKit.CardPanel(world, "Card", PausePanel, new Vector2(480, 500), "PAUSED", UiKit.Ink);
        ResumeButton = UiKit.CardButton(world, card, "ResumeButton", "RESUME", Key.P, UiButtonStyle.Primary, 110);
        ResumeButton.ActionName = InputBindings.Pause;
        ResumeButton.AnswersBack = true;
        var restart = UiKit.CardButton(world, card, "RestartButton", "RESTART", Key.R, UiButtonStyle.Secondary, 198);
        var menu = UiKit.CardButton(world, card, "MenuButton", "MAIN MENU", Key.Q, UiButtonStyle.Secondary, 286);
        UiKit.CardButton(world, card, "SettingsButton", "SETTINGS", Key.O, UiButtonStyle.Secondary, 374).AddListener(() => SettingsScreen.Open(world));
        RestartButtons = [restart];
        MenuButtons = [menu];
        PausePanel.SetActive(false);
    }

    private void BuildSuccessPanel(World world, LevelSession manager)
    {
        SuccessPanel = UiKit.Layer(world, "LevelCompletePanel", GamePanel);
        var card = UiKit.CardPanel(world, "Card", SuccessPanel, new Vector2(640, 440), "LEVEL COMPLETE!", UiKit.Success);
        var level = UiKit.Label(world, "Level", card, "LEVEL", 24, UiKit.Muted);
        level.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(300, 30), new Vector2(0.5f, 0));
        level.GameObject.AddComponent<LevelLabel>();
        Reward(world, card);
        var restart = UiKit.RowButton(world, card, "RestartButton", "RESTART", Key.R, UiButtonStyle.Secondary, -200, 170);
        NextButton = UiKit.RowButton(world, card, "NextButton", "NEXT LEVEL", Key.Enter, UiButtonStyle.Primary, 0, 210);
        HomeButton = UiKit.RowButton(world, card, "HomeButton", "GO HOME", Key.Enter, UiButtonStyle.Primary, 0, 210);
        var menu = UiKit.RowButton(world, card, "MenuButton", "MENU", Key.Q, UiButtonStyle.Secondary, 200, 170);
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
        FailurePanel = UiKit.Layer(world, "LevelFailedPanel", GamePanel);
        var card = UiKit.CardPanel(world, "Card", FailurePanel, new Vector2(640, 400), "YOU GOT CAUGHT!", UiKit.Danger);
        var line = UiKit.Label(world, "Message", card, "The neighbour got you. Stay out of his sight and try again.", 26, UiKit.Ink);
        line.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(560, 76), new Vector2(0.5f, 0));
        FailureMessage = line;
        var reason = UiKit.Label(world, "Reason", card, "", 21, UiKit.Muted);
        reason.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(580, 30), new Vector2(0.5f, 0));
        CatchReason = reason.GameObject.AddComponent<CatchReasonLine>();
        var coins = UiKit.Label(world, "Coins", card, "", 24, UiKit.Gold);
        coins.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 206), new Vector2(400, 34), new Vector2(0.5f, 0));
        coins.GameObject.AddComponent<CoinsLabel>();
        var restart = UiKit.RowButton(world, card, "RestartButton", "TRY AGAIN", Key.Enter, UiButtonStyle.Primary, -110, 210);
        var menu = UiKit.RowButton(world, card, "MenuButton", "MENU", Key.Q, UiButtonStyle.Secondary, 130, 170);
        RestartButtons = [.. RestartButtons, restart];
        MenuButtons = [.. MenuButtons, menu];
        FailurePanel.SetActive(false);
    }

    private static void Reward(World world, GameObject card)
    {
        var row = UiKit.Node(world, "Reward", card);
        row.Place(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(360, 80), new Vector2(0.5f, 0));
        var coin = UiKit.Image(world, "Coin", row.GameObject, UiKit.Gold, ImageShape.Circle);
        coin.Outline = Color.FromHex("#b8860b");
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(62, 62), new Vector2(0, 0.5f));
        var sign = UiKit.Label(world, "CoinSign", coin.GameObject, "$", 34, Color.FromHex("#8a5a00"));
        sign.RectTransform.Stretch();
        var amount = UiKit.Label(world, "Amount", row.GameObject, "+" + LevelSession.CompletionCoins, 52, UiKit.Gold, TextAlignment.MiddleLeft);
        amount.Shadow = true;
        amount.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(220, 70), new Vector2(0, 0.5f));
        var total = UiKit.Label(world, "Coins", card, "", 24, UiKit.Muted);
        total.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 228), new Vector2(400, 32), new Vector2(0.5f, 0));
        total.GameObject.AddComponent<CoinsLabel>().Prefix = "Total coins: ";
    }

    private void BuildLoading(World world)
    {
        var picture = UiKit.Image(world, "LoadingImage", Canvas, Color.White, ImageShape.Rectangle);
        picture.Picture = new LoadingPicture();
        picture.RectTransform.Stretch().IgnoresReservedEdges = true;
        var text = UiKit.Label(world, "Loading", picture.GameObject, "LOADING...", 40, UiKit.Ink, TextAlignment.MiddleRight);
        text.Shadow = true;
        text.RectTransform.Place(new Vector2(1, 1), new Vector2(-60, -60), new Vector2(500, 60));
        var tip = UiKit.Label(world, "Tip", picture.GameObject, "Tip: walls hide you. He only sees you when nothing stands between you.", 22, UiKit.Muted, TextAlignment.MiddleRight);
        tip.RectTransform.Place(new Vector2(1, 1), new Vector2(-60, -126), new Vector2(900, 34));
        Loading = picture.GameObject;
        Loading.SetActive(false);
    }
}
