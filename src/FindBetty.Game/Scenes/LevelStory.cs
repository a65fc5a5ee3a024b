using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Audio;
using FindBetty.Game.Figures;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Story;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The story of the played level, as its "[story N]" section of levels.txt gives it (level 1's opening, the
/// conversations, the short scene at the grave, the phone call), with the screen pieces it shows. Only the played
/// level's story is built. Also the pain fade after a catch and the neighbour's reaction to a thrown phone.
/// </summary>
internal static class LevelStory
{
    public const string OpeningName = "LevelOneIntro";
    public const string PhoneCallName = "PhoneCall";
    public const string ConversationName = "Conversation";

    /// <summary>The conversations' pace: a moment to stop, then a line every four and a half seconds.</summary>
    public const float TalkWait = 1f;
    public const float TalkInterval = 4.5f;

    public static void Build(World world, int level, HousePlan plan, LevelPlan layouts, GameObject gameManager, GameplayUi ui,
        GameObject player, GameObject neighbour, List<GameObject> levelRoots)
    {
        var layer = UiKit.Layer(ui.Canvas, "StoryLayer");
        if (ui.Map.GetComponent<CanvasGroup>() is null)
        {
            ui.Map.AddComponent<CanvasGroup>();
        }
        var root = levelRoots[level - 1];
        var layout = layouts[level];
        switch (layout.Story)
        {
            case { Kind: StoryKind.Opening } opening:
                Opening(world, plan, layout, opening, gameManager, ui, layer, player);
                break;
            case { Kind: StoryKind.Conversation } talk:
                Conversation(world, plan, talk, root, gameManager, ui, layer);
                break;
            case { Kind: StoryKind.Grave }:
                GraveScene(world, root, ui);
                break;
            case { Kind: StoryKind.PhoneCall } call:
                PhoneCall(world, plan, layout, call, root, gameManager, ui, layer, player, neighbour);
                break;
        }
        PainOnCatch(world, player);
        neighbour.AddComponent<NeighbourHit>();
    }

    // ---- level 1's opening ----

    private static readonly Vector3 RoomAt = new(19f, 0, -12f);

    private static void Opening(World world, HousePlan plan, LevelLayout layout, StoryLayout story, GameObject gameManager, GameplayUi ui, GameObject layer, GameObject player)
    {
        var intro = world.Create(OpeningName);
        var scene = intro.AddComponent<OpeningCutScene>();
        intro.AddComponent<AudioSource>().Channel = SoundChannel.Voice;
        intro.AddComponent<Typewriter>().LetterSound = GameSounds.TypingClick;
        scene.GameManager = gameManager;
        scene.ObjectivePanel = ui.ObjectivePanel;
        scene.Objective = layout.Objective ?? "";
        scene.PlayObjects = [player, ui.Background];
        scene.Scream = NightSounds.Scream;
        scene.ScreamTalk = NightSounds.ScreamTalk;
        scene.ShovelTalk = NightSounds.ShovelTalk;
        scene.ScreamSubtitle = story.Lines[0];
        scene.ScreamTalkSubtitle = story.Lines[1];
        scene.WalkSubtitle = story.Lines[2];
        scene.ShovelTalkSubtitle = story.Lines[3];

        var room = world.Create("Level1CutSceneRoom");
        Bedroom(world, room);
        // Lying on his back on the bed, feet to the east: getting up turns him 80 degrees about his own X axis
        // while his feet come down to the floor beside the bed, and turning brings him round to the window and
        // the house across the street.
        var actor = Primitives.Empty(world, "CutScenePlayer", room, RoomAt + new Vector3(0.85f, 0.47f, -1.5f));
        scene.GetUpSpot = Primitives.Empty(world, "GetUpSpot", room, RoomAt + new Vector3(0.7f, 0, -0.62f));
        actor.Transform.LocalRotation = MathUtil.FromEuler(0, 90f, 0) * MathUtil.FromEuler(-80f, 0, 0);
        FigureParameters.AddAnimator(actor);
        // He walks to the window in the cut scene, and is heard to.
        actor.AddComponent<Footsteps>();
        var look = CharacterLooks.For(world.Settings.GetInt(SavedKeys.SelectedCharacter, 1));
        var figure = world.Create("Figure", actor).AddComponent<CharacterFigure>();
        figure.Colors = look.Figure;
        scene.Player = actor;

        var cam = Primitives.Empty(world, "CutSceneCamera", room, RoomAt + new Vector3(1.75f, 1.65f, 1.6f));
        cam.Transform.LookAt(RoomAt + new Vector3(0.1f, 0.85f, -1.4f));
        CutSceneCamera(cam);
        cam.AddComponent<CameraShake>();
        scene.Camera = cam;

        // After the fade: in at the front gate and up the path towards the front door, until the neighbour at his
        // digging in the front garden is off to the left; he stops and faces him, and the camera that followed
        // him up the path swings round over his shoulder onto the digging.
        var digAt = plan.ToWorld(8, 34.5f);
        var spawn = Primitives.Empty(world, "WalkSpawn", room, plan.ToWorld(18.5f, 41.6f), 0f);
        var walkEnd = Primitives.Empty(world, "WalkEnd", room, plan.ToWorld(18.5f, 36f));
        var end = walkEnd.Transform.Position;
        scene.WalkSpawn = spawn;
        scene.WalkEnd = walkEnd;
        scene.WalkEndRotation = new Vector3(0, MathUtil.Heading(digAt - end), 0);
        var walkCam = Primitives.Empty(world, "WalkCamera", room, spawn.Transform.Position + new Vector3(0.9f, 1.9f, -3.2f));
        CutSceneCamera(walkCam);
        var shot = walkCam.AddComponent<FollowShot>();
        shot.Target = actor;
        walkCam.SetActive(false);
        scene.WalkCamera = walkCam;

        var copy = Primitives.Empty(world, "NeighbourCopy", room, digAt);
        copy.Transform.LookAt(digAt + new Vector3(1, 0, -0.4f));
        FigureParameters.AddAnimator(copy).SetBool(FigureParameters.Crouch, true);
        var body = CharacterBodies.Neighbour(world, copy);
        CharacterBodies.Lantern(world, body);
        LevelProps.HeldLook(world, world.Create("Spade", body.RightHand.GameObject), "spade");
        Primitives.Block(world, "DugEarth", copy, new Vector3(0, 0, 0.9f), new Vector3(1.1f, 0.25f, 0.8f), Primitives.Lit("DugEarth", new Color(0.27f, 0.19f, 0.12f)));
        copy.SetActive(false);
        scene.NeighbourCopy = copy;
        shot.Subject = copy;
        room.SetActive(false);
        scene.Room = room;

        // The picture over everything at first: black, with the night's one line.
        var cover = UiKit.Backdrop(layer, "CutSceneCover", Color.Black);
        var caption = UiKit.Label(cover.GameObject, "CoverCaption", story.Caption ?? "", 40, Palette.Text);
        caption.RectTransform.Stretch();
        caption.GameObject.SetActive(false);
        cover.GameObject.AddComponent<CoveringImage>().ObjToEnable = caption.GameObject;
        cover.GameObject.SetActive(false);
        scene.CoverImage = cover.GameObject;

        var strip = UiKit.Image(layer, "Subtitles", new Color(0f, 0f, 0f, 0.6f), ImageShape.Rectangle);
        strip.RaycastTarget = false;
        strip.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(1100, 64), new Vector2(0.5f, 1));
        var line = UiKit.Label(strip.GameObject, "SubtitleText", "", 28, Palette.Text);
        line.Shadow = true;
        line.RectTransform.Stretch(8);
        strip.GameObject.SetActive(false);
        // The text's object shows and hides the strip: the strip is its parent.
        scene.Subtitles = line;
        intro.AddComponent<SubtitleStrip>().Strip = strip.GameObject;

        var skip = UiKit.Button(layer, "SkipButton", "SKIP", Key.Space, UiButtonStyle.Secondary, new Vector2(170, 64));
        skip.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-28, 24), new Vector2(170, 64), new Vector2(1, 0));
        skip.AddListener(scene.Skip);
        skip.GameObject.SetActive(false);
        scene.SkipButton = skip.GameObject;
    }

    /// <summary>The player's own bedroom across the street: a floor, three walls and a window wall, a bed and a dim lamp.</summary>
    private static void Bedroom(World world, GameObject room)
    {
        var set = Primitives.Empty(world, "Bedroom", room, RoomAt);
        var wall = Primitives.Lit("BedroomWall", new Color(0.55f, 0.6f, 0.66f));
        // The set stands on the lawn: its floor a little above the grass, never in its plane, its edges under the
        // walls, and the side walls between the back wall and the window wall rather than through their ends.
        Primitives.Block(world, "Floor", set, Vector3.Zero, new Vector3(4.3f, 0.02f, 4.3f), Primitives.Lit("BedroomFloor", new Color(0.42f, 0.3f, 0.2f)));
        Primitives.Block(world, "WallBack", set, new Vector3(0, 0, -2.2f), new Vector3(4.4f, 2.7f, 0.12f), wall);
        Primitives.Block(world, "WallLeft", set, new Vector3(-2.2f, 0, 0), new Vector3(0.12f, 2.7f, 4.28f), wall);
        Primitives.Block(world, "WallRight", set, new Vector3(2.2f, 0, 0), new Vector3(0.12f, 2.7f, 4.28f), wall);
        Primitives.Block(world, "WindowSill", set, new Vector3(0, 0, 2.2f), new Vector3(4.4f, 0.9f, 0.12f), wall);
        Primitives.Block(world, "WindowTop", set, new Vector3(0, 2.1f, 2.2f), new Vector3(4.4f, 0.6f, 0.12f), wall);
        Primitives.Box(world, "Window", set, new Vector3(0, 1.5f, 2.2f), new Vector3(4.4f, 1.2f, 0.03f),
            new Material("BedroomGlass", new Color(0.45f, 0.6f, 0.85f, 0.2f)) { Shader = Material.Transparent });
        Primitives.Block(world, "Bed", set, new Vector3(-0.1f, 0, -1.5f), new Vector3(2.1f, 0.45f, 1.1f), Primitives.Lit("Duvet", new Color(0.3f, 0.42f, 0.6f)));
        Primitives.Block(world, "Pillow", set, new Vector3(-0.9f, 0.45f, -1.5f), new Vector3(0.35f, 0.12f, 0.8f), Primitives.Lit("Pillow", new Color(0.85f, 0.85f, 0.8f)));
        Primitives.Block(world, "Nightstand", set, new Vector3(-1.75f, 0, -1.75f), new Vector3(0.45f, 0.5f, 0.45f), Primitives.Lit("Nightstand", new Color(0.4f, 0.27f, 0.17f)));
        var lamp = Primitives.Box(world, "Nightlight", set, new Vector3(-1.75f, 0.62f, -1.75f), new Vector3(0.18f, 0.22f, 0.18f), Primitives.Glow("Nightlight", new Color(0.95f, 0.7f, 0.4f)));
        var light = lamp.AddComponent<Light>();
        light.Color = new Color(1f, 0.72f, 0.45f);
        light.Intensity = 0.9f;
        light.Range = 6f;
    }

    /// <summary>
    /// Shared by the bedroom, walk and phone call views, so a cut between them changes the place
    /// but not the lens. The depth of 10 draws the view over cameras of lower depth. It leaves the
    /// camera on; callers switch off those that must wait.
    /// </summary>
    private static void CutSceneCamera(GameObject obj)
    {
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 160f;
        camera.Depth = 10f;
        camera.Background = new Color(0.02f, 0.03f, 0.07f);
    }

    // ---- conversations ----

    private static void Conversation(World world, HousePlan plan, StoryLayout talk, GameObject root, GameObject gameManager, GameplayUi ui, GameObject layer)
    {
        var panel = ConversationPanel(world, layer, out var text);
        var obj = world.Create(ConversationName, root);
        obj.AddComponent<Typewriter>().LetterSound = GameSounds.TypingClick;
        obj.AddComponent<AudioSource>().SpatialBlend = 0f;
        var conversation = obj.AddComponent<Conversation>();
        conversation.GameManager = gameManager;
        conversation.Lines = talk.Lines.ToList();
        conversation.ConversationText = text;
        conversation.ConversationPanel = panel;
        conversation.CutSceneWait = TalkWait;
        conversation.WaitBetweenTexts = TalkInterval;
        conversation.CanComplete = talk.AtGoal;
        conversation.IsCutScene = talk.HidesMap;
        conversation.MapObject = ui.Map;
        // The stick goes while he talks; the player stands and listens.
        conversation.ObjectsToDisable = [ui.Joystick];
        obj.SetActive(false);

        if (talk.AtGoal)
        {
            // The level's final goal hands over to the conversation, which completes the level.
            var goal = root.Transform.Find("Destination")?.GameObject.GetComponent<DestinationReached>()
                ?? throw new InvalidOperationException($"level {talk.Level} has no final goal for its conversation");
            goal.IsFinalTask = false;
            goal.NextTask = obj;
            return;
        }
        var point = talk.At ?? throw new InvalidOperationException($"level {talk.Level}'s conversation starts neither at a point nor at the goal");
        var (lo, hi) = TriggerArea(plan, talk, point);
        var spot = Primitives.Empty(world, "ConversationSpot", root, (lo + hi) * 0.5f);
        var volume = spot.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.BlocksNavigation = false;
        volume.Size = new Vector3(hi.X - lo.X, 2f, hi.Z - lo.Z);
        volume.Center = new Vector3(0, 1f, 0);
        spot.AddComponent<StoryTrigger>().Scene = obj;
    }

    /// <summary>
    /// The floor a conversation's volume covers: 2.4 m square round its point, cut back to the inside of its room
    /// so that walking past the room's walls outside never starts it.
    /// </summary>
    private static (Vector3 Low, Vector3 High) TriggerArea(HousePlan plan, StoryLayout talk, Vector2 point)
    {
        var room = plan.Room(talk.Room ?? throw new InvalidOperationException($"level {talk.Level}'s conversation names no room"));
        if (!room.Area.Contains(point.X, point.Y))
        {
            throw new InvalidOperationException($"level {talk.Level}'s conversation at {point.X} {point.Y} is not in the room '{room.Id}'");
        }
        // A room's cells, wall to wall: the walls stand in the cells round them.
        var corner0 = plan.ToWorld(room.Area.Col0 - 0.5f, room.Area.Row1 + 0.5f);
        var corner1 = plan.ToWorld(room.Area.Col1 + 0.5f, room.Area.Row0 - 0.5f);
        var at = plan.ToWorld(point.X, point.Y);
        const float Half = 1.2f;
        var lo = new Vector3(MathF.Max(at.X - Half, corner0.X), 0, MathF.Max(at.Z - Half, corner0.Z));
        var hi = new Vector3(MathF.Min(at.X + Half, corner1.X), 0, MathF.Min(at.Z + Half, corner1.Z));
        return (lo, hi);
    }

    private static GameObject ConversationPanel(World world, GameObject layer, out Text text)
    {
        var card = UiKit.Image(layer, "ConversationPanel", Palette.Panel);
        card.Outline = Palette.PanelEdge;
        card.RaycastTarget = false;
        // High up between the map and the hint and pause buttons, clear of every button the level shows below and
        // of the player in the middle of the view.
        card.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(740, 124), new Vector2(0.5f, 0));
        text = UiKit.Label(card.GameObject, "ConversationText", "", 30, Palette.Text, TextAlignment.MiddleLeft);
        text.RectTransform.Stretch(24);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    // ---- level 8: the grave opens ----

    /// <summary>While the lid slides off the grave the stick and the map step aside for four seconds.</summary>
    private static void GraveScene(World world, GameObject root, GameplayUi ui)
    {
        var obj = world.Create("GraveOpening", root);
        var scene = obj.AddComponent<ShowCutScene>();
        scene.CutSceneTime = 4f;
        scene.ObjectsToEnable = [ui.Joystick, ui.Map];
        obj.SetActive(false);
        // Without a dig button nothing can start the scene; it then simply stays off and the level
        // goes on without it.
        if (!ui.InteractButtons.TryGetValue("dig", out var dig))
        {
            return;
        }
        // Lives on in the listener below, so the scene is started once however often the button is
        // pressed.
        var shown = false;
        dig.GetComponent<Button>()!.AddListener(() =>
        {
            // The button is shared by the levels, so a press counts only while this level's root
            // is active. A press at another time leaves the one showing unspent.
            if (!shown && root.ActiveInHierarchy)
            {
                shown = true;
                obj.SetActive(true);
            }
        });
    }

    // ---- level 9: the phone call ----

    private static void PhoneCall(World world, HousePlan plan, LevelLayout layout, StoryLayout story, GameObject root, GameObject gameManager, GameplayUi ui, GameObject layer, GameObject player, GameObject neighbour)
    {
        var phoneAt = plan.ToWorld(layout.Goal.X, layout.Goal.Y);
        var obj = world.Create(PhoneCallName, root);
        var ring = obj.AddComponent<AudioSource>();
        ring.Clip = FindBetty.Game.Story.StorySounds.PhoneRing;
        ring.SpatialBlend = 0f;
        obj.AddComponent<Typewriter>().LetterSound = GameSounds.TypingClick;
        var call = obj.AddComponent<PhoneCallCutScene>();
        call.GameManager = gameManager;
        call.Lines = story.Lines;
        call.ObjectsToTurnOff = [ui.GameUi, ui.Joystick, ui.Map, neighbour];

        var cam = Primitives.Empty(world, "CallCamera", obj, phoneAt + new Vector3(-1.6f, 1.8f, 1.8f));
        cam.Transform.LookAt(phoneAt + new Vector3(0, 1.0f, 0));
        CutSceneCamera(cam);
        cam.SetActive(false);
        call.Camera = cam;

        // Taken from the desk: the phone leaves it for the player's hand, where it lights up as it rings.
        var desk = root.Transform.Find("Destination")?.GameObject;
        foreach (var part in new[] { "Phone", "PhoneScreen" })
        {
            if (desk?.Transform.Find(part) is { } piece)
            {
                call.ObjectsToTurnOff.Add(piece.GameObject);
            }
        }
        var hand = player.GetComponentInChildren<CharacterFigure>(includeInactive: true)?.LeftHand.GameObject ?? player;
        var screen = world.Create("PhoneScreen", hand);
        screen.Transform.LocalPosition = new Vector3(0, -0.12f, 0.1f);
        LevelProps.HeldLook(world, screen, "phone");
        screen.SetActive(false);
        call.PhoneScreen = screen;
        var light = Primitives.Empty(world, "PhoneLight", screen, new Vector3(0, 0.1f, 0.15f));
        var glow = light.AddComponent<Light>();
        glow.Color = new Color(0.55f, 0.75f, 1f);
        glow.Intensity = 1.8f;
        glow.Range = 4f;
        light.SetActive(false);
        call.PhoneLight = light;

        // He comes in at the bedroom's south door: the view turns to him as the call ends.
        var doorway = plan.ToWorld(30f, 20.4f);
        var copy = Primitives.Empty(world, "NeighbourCopy", obj, doorway);
        copy.Transform.LookAt(new Vector3(phoneAt.X, 0, phoneAt.Z));
        FigureParameters.AddAnimator(copy);
        CharacterBodies.Lantern(world, CharacterBodies.Neighbour(world, copy));
        copy.SetActive(false);
        call.NeighbourCopy = copy;
        // Over the player's shoulder on the side of the room, so he stands at the edge of the shot and the
        // neighbour in the doorway fills its middle.
        var towards = Vector3.Normalize(new Vector3(doorway.X - phoneAt.X, 0, doorway.Z - phoneAt.Z));
        var side = new Vector3(-towards.Z, 0, towards.X);
        var room = plan.Room('N').Area.Centre;
        if (Vector3.Dot(side, plan.ToWorld(room.Col, room.Row) - phoneAt) < 0)
        {
            side = -side;
        }
        call.RevealSpot = Primitives.Empty(world, "RevealSpot", obj, phoneAt - towards * 1.5f + side * 1.1f + new Vector3(0, 1.75f, 0));

        var card = UiKit.Image(layer, "CallScreen", Palette.Panel);
        card.Outline = Palette.PanelEdge;
        card.RaycastTarget = false;
        card.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(980, 170), new Vector2(0.5f, 1));
        var header = UiKit.Label(card.GameObject, "CallTitle", "Betty's phone", 26, Palette.Primary, TextAlignment.MiddleLeft);
        header.RectTransform.Place(new Vector2(0, 0), new Vector2(24, 12), new Vector2(600, 36), new Vector2(0, 0));
        var text = UiKit.Label(card.GameObject, "CallText", "", 30, Palette.Text, TextAlignment.MiddleLeft);
        text.RectTransform.Place(new Vector2(0, 0), new Vector2(24, 56), new Vector2(930, 96), new Vector2(0, 0));
        card.GameObject.SetActive(false);
        call.CallScreen = card.GameObject;
        call.ConversationText = text;
        obj.SetActive(false);

        var goal = root.Transform.Find("Destination")?.GameObject.GetComponent<DestinationReached>()
            ?? throw new InvalidOperationException("level 9 has no final goal for its phone call");
        goal.IsFinalTask = false;
        goal.NextTask = obj;
    }

    // ---- the catch ----

    /// <summary>A catch knocks the player out: the view goes black and clears over two seconds, behind the failure panel.</summary>
    private static void PainOnCatch(World world, GameObject player)
    {
        // Belongs to no level root or UI layer, so switching those off leaves it alone. It waits
        // inactive, and PainOnHit on the player holds the reference that brings it up.
        var fade = world.Create("PainFade");
        fade.AddComponent<PainFade>();
        fade.SetActive(false);
        player.AddComponent<PainOnHit>().Fade = fade;
    }
}
