/*
 * Assembles the menu world in one pass through Build: street, walking neighbour, menu canvas,
 * intro, music, then quit dialog. The builder holds no changing state; helpers pass objects on as
 * parameters, and the components they attach do the work once the world runs. Two objects tie the
 * menu together: the MainMenuManager, which supplies click handlers and receives the widgets it
 * needs, and the slides list, which gathers the menu items parked away from their resting places.
 * Order matters: slides must be complete before BuildIntro copies it into the LoadingTimer, and
 * the daily reward panel must exist before the gift button that opens it.
 */
using System.Globalization;
using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Audio;
using FindBetty.Game.Menus;
using FindBetty.Game.Rewards;
using FindBetty.Game.Ui;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Scenes;

/// <summary>
/// Build index 1, "MainMenu": the neighbour's house at night with the neighbour pacing in front of it, the
/// menu sliding in after the intro, the daily reward, the background music and the quit dialog.
/// </summary>
public static class MainMenuScene
{
    public const string QuitDialogName = "QuitDialog";

    // The neighbour's round in front of the house; he stops at 5 and 6, then heads for the last waypoint.
    private static readonly Vector3[] Waypoints =
    {
        new(-8.5f, 0, 6f), new(-5f, 0, 3.4f), new(-2f, 0, 2.6f), new(0f, 0, 2.4f),
        new(1.5f, 0, 2.4f), new(3f, 0, 2.4f), new(4.5f, 0, 2.4f), new(9f, 0, 2.4f),
    };

    /// <summary>
    /// Call it once on a world that has no menu yet, since each helper creates new objects without
    /// looking for existing ones. A new menu item that should slide in has to be added before
    /// BuildIntro runs.
    /// </summary>
    public static void Build(World world, GameOptions options)
    {
        AdsBootstrap.AddTo(world, options);
        BuildStreet(world);
        BuildNeighbour(world);

        var canvas = UiKit.Canvas(world, "MenuCanvas");
        var managerObj = world.Create("MainMenuManager");
        var manager = managerObj.AddComponent<MainMenuManager>();
        UiKit.TapSound(managerObj);

        var menu = UiKit.Group(canvas, "MainMenuPanel");
        manager.MainMenuPanel = menu;
        // Filled by BuildMenuItems, GiftButton and SettingsButton through Slide, then read once by
        // BuildIntro.
        var slides = new List<GameObject>();
        BuildMenuItems(menu, manager, slides);

        // The screen comes back switched off, showing the tip at index 0. The manager gets two
        // references: the whole screen to switch on, and, as LoadingPanel, the object of the bar's
        // fill image rather than a panel around it.
        var (loadingScreen, loadingFill) = LoadingScreen.Add(canvas, "LoadingImage", 0);
        manager.LoadingImage = loadingScreen;
        manager.LoadingPanel = loadingFill.GameObject;

        // Built ahead of the gift button because that button's click is bound to this panel's Show
        // method.
        var daily = DailyRewardDialog(canvas);
        manager.DailyRewardPanel = daily.GameObject;
        GiftButton(menu, daily, slides);
        SettingsButton(menu, slides);

        // Has to follow the last call that adds to slides: the intro's timer takes a copy of the
        // list, so an item added later would stay parked off screen.
        BuildIntro(canvas, slides);
        BuildMusic(world);
        BuildQuitDialog(world);

        // UpdateCoins is queued for the scene's start instead of being called here. By then
        // BuildMenuItems has already set manager.CoinText, the label for the coin count.
        var calls = world.Create("SceneStart").AddComponent<StartCalls>();
        calls.Calls.Add(manager.UpdateCoins);
    }

    // ---- the 3D street ----

    private static void BuildStreet(World world)
    {
        // Sky, fog and the camera's background share one colour, so distant shapes fade into the
        // backdrop without a visible edge. Change the three together.
        world.Render.Ambient = new Color(0.22f, 0.25f, 0.4f);
        world.Render.Sky = Color.FromHex("#141a3a");
        world.Render.FogColor = Color.FromHex("#141a3a");
        world.Render.FogDensity = 0.018f;

        var cameraObj = world.Create("Main Camera");
        cameraObj.Transform.Position = new Vector3(0.5f, 1.7f, -5.5f);
        cameraObj.Transform.LookAt(new Vector3(1.2f, 1.9f, 6f));
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.Background = Color.FromHex("#141a3a");

        var moonLight = world.Create("Moonlight");
        moonLight.Transform.Rotation = MathUtil.FromEuler(40f, -30f, 0f);
        var moon = moonLight.AddComponent<Light>();
        moon.Kind = LightKind.Directional;
        moon.Color = Color.FromHex("#9fb4ff");
        moon.Intensity = 0.55f;
        moon.Baked = true;

        Block(world, "Ground", PrimitiveShape.Plane, new Vector3(0, 0, 10), new Vector3(60, 1, 60), Color.FromHex("#1f3a2a"));
        // Pavement and road both rest on y = 0 and meet at z = 1.5: the pavement covers 1.5 to 4.1
        // and the road -2.7 to 1.5. The pavement's top is at 0.04 and the road's at 0.02, which
        // leaves a small kerb. The waypoints from index 2 onwards lie on the pavement.
        Block(world, "Pavement", PrimitiveShape.Cube, new Vector3(0, 0.02f, 2.8f), new Vector3(40, 0.04f, 2.6f), Color.FromHex("#4a4f5e"));
        Block(world, "Road", PrimitiveShape.Cube, new Vector3(0, 0.01f, -0.6f), new Vector3(40, 0.02f, 4.2f), Color.FromHex("#2a2c35"));

        // The house: walls, a gabled roof (a turned block whose lower half sits inside the walls), door, windows.
        Block(world, "HouseWalls", PrimitiveShape.Cube, new Vector3(1.5f, 2.6f, 14f), new Vector3(11f, 5.2f, 6f), Color.FromHex("#c9b48f"));
        // Turned by 45 degrees, the 8.2 square has a half-diagonal of about 5.8. Centred on the
        // wall tops at y = 5.2, it puts the ridge near y = 11 and the eaves at x = -4.3 and 7.3,
        // 0.3 beyond the walls on either side. Its depth of 5.8 is just under the walls' 6, so the
        // lower half doesn't share a plane with the front wall.
        var roof = Block(world, "HouseRoof", PrimitiveShape.Cube, new Vector3(1.5f, 5.2f, 14f), new Vector3(8.2f, 8.2f, 5.8f), Color.FromHex("#7a3a2c"));
        roof.Transform.LocalEulerAngles = new Vector3(0, 0, 45f);
        Block(world, "Chimney", PrimitiveShape.Cube, new Vector3(4.2f, 8.2f, 14f), new Vector3(0.9f, 2.2f, 0.9f), Color.FromHex("#7a3b2f"));
        // The front wall's face is at z = 11 (14 minus half of 6). Door and windows are centred at
        // 10.95 so that they stand out in front of it; sharing its plane would make the surfaces
        // flicker.
        Block(world, "Door", PrimitiveShape.Cube, new Vector3(1.5f, 1.2f, 10.95f), new Vector3(1.3f, 2.4f, 0.1f), Color.FromHex("#5a3520"));
        var glow = Color.FromHex("#ffd27a");
        foreach (var (x, y) in new[] { (-2.2f, 1.6f), (5.2f, 1.6f), (-2.2f, 4.0f), (1.5f, 4.0f), (5.2f, 4.0f) })
        {
            // Leaves one window dark, the upper right at (5.2, 4.0). The one below it at (5.2,
            // 1.6) passes the x test but not the y test, so it stays lit.
            var lit = !(x > 5f && y > 3f);
            var window = Block(world, "Window", PrimitiveShape.Cube, new Vector3(x, y, 10.95f), new Vector3(1.5f, 1.2f, 0.08f),
                lit ? glow : Color.FromHex("#1d2442"));
            if (lit)
            {
                // Block gives every object a material of its own, so the glow set here doesn't
                // spread to the other blocks. The lookup can't come back empty, because Block has
                // just added the renderer.
                var material = window.GetComponent<MeshRenderer>()!.Material;
                material.Emission = glow;
            }
        }
        var porch = world.Create("PorchLight");
        porch.Transform.Position = new Vector3(1.5f, 3f, 10f);
        var porchLight = porch.AddComponent<Light>();
        porchLight.Color = Color.FromHex("#ffc46b");
        porchLight.Intensity = 1.6f;
        porchLight.Range = 9f;
        porchLight.Baked = true;

        // Posts run from x = -12 to 13.3 in steps of 1.1. Those at 1.2 and 2.3 fall inside the
        // gate opening and are skipped, so the gap lies between the posts at 0.1 and 3.4, in front
        // of the door at x = 1.5.
        for (var x = -12f; x <= 14f; x += 1.1f)
        {
            if (x > 0.6f && x < 2.4f)
            {
                continue;
            }
            Block(world, "FencePost", PrimitiveShape.Cube, new Vector3(x, 0.5f, 7.2f), new Vector3(0.12f, 1f, 0.12f), Color.FromHex("#e8e2d0"));
        }
        // The rails end at the same limits the post loop uses: this one spans -12 to 0.6 and the
        // next 2.4 to 14. Moving the gate means changing the loop's test and both rails.
        Block(world, "FenceRail", PrimitiveShape.Cube, new Vector3(-5.7f, 0.75f, 7.2f), new Vector3(12.6f, 0.1f, 0.08f), Color.FromHex("#e8e2d0"));
        Block(world, "FenceRail", PrimitiveShape.Cube, new Vector3(8.2f, 0.75f, 7.2f), new Vector3(11.6f, 0.1f, 0.08f), Color.FromHex("#e8e2d0"));

        // The third number is the tree's height h, and the trunk and crown sizes follow from it.
        // For h = 3.6 the crown is centred at y = 2.88 and scaled 2.52 wide by 2.7 high, and the
        // trunk uses 1.2 both as its centre height and its vertical scale.
        foreach (var (x, z, h) in new[] { (-7.5f, 11f, 4.2f), (10f, 10f, 3.6f), (-11f, 16f, 5f) })
        {
            Block(world, "TreeTrunk", PrimitiveShape.Cylinder, new Vector3(x, h / 3, z), new Vector3(0.4f, h / 3, 0.4f), Color.FromHex("#4a3423"));
            Block(world, "TreeTop", PrimitiveShape.Sphere, new Vector3(x, h * 0.8f, z), new Vector3(h * 0.7f, h * 0.75f, h * 0.7f), Color.FromHex("#1e4a30"));
        }
        var moonBall = Block(world, "Moon", PrimitiveShape.Sphere, new Vector3(13f, 15f, 40f), new Vector3(3f, 3f, 3f), Color.FromHex("#fff3c8"));
        var moonMaterial = moonBall.GetComponent<MeshRenderer>()!.Material;
        // Unlit keeps the scene's lights from shading the ball, so it shows as an even disc.
        moonMaterial.Unlit = true;
        moonMaterial.Emission = Color.FromHex("#fff3c8");

        // This object carries just the light. Post and bulb are separate blocks, not children, so
        // moving the lamp means changing three positions. The light sits 0.2 below the bulb's
        // centre and 0.2 nearer the camera, which puts it outside the bulb's sphere.
        var lamp = world.Create("StreetLamp");
        Block(world, "LampPost", PrimitiveShape.Cylinder, new Vector3(6.8f, 1.6f, 4.2f), new Vector3(0.12f, 1.6f, 0.12f), Color.FromHex("#30343f"));
        var bulb = Block(world, "LampBulb", PrimitiveShape.Sphere, new Vector3(6.8f, 3.3f, 4.2f), new Vector3(0.35f, 0.35f, 0.35f), Color.FromHex("#fff0c0"));
        bulb.GetComponent<MeshRenderer>()!.Material.Emission = Color.FromHex("#fff0c0");
        lamp.Transform.Position = new Vector3(6.8f, 3.1f, 4.0f);
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Color = Color.FromHex("#ffe2a0");
        lampLight.Intensity = 1.4f;
        lampLight.Range = 8f;
        lampLight.Baked = true;
    }

    /// <summary>
    /// Sets position, scale, shape and colour; anything else, such as the roof's rotation or a
    /// glow, is set by the caller on the returned object. It adds no collider, and it makes a new
    /// material per call so that one block can be changed without touching another.
    /// </summary>
    private static GameObject Block(World world, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var obj = world.Create(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(name, color);
        // The street stands still; only the neighbour walks.
        renderer.Static = true;
        return obj;
    }

    /// <summary>
    /// Turns the Waypoints array into child objects of one path object, then hands that same path
    /// to both PathFollower and LoadingNeighbourWalk, so the two work from the same points.
    /// </summary>
    private static void BuildNeighbour(World world)
    {
        var path = world.Create("NeighbourPath");
        for (var i = 0; i < Waypoints.Length; i++)
        {
            var point = world.Create("Waypoint " + i.ToString(CultureInfo.InvariantCulture), path);
            point.Transform.Position = Waypoints[i];
            var trigger = point.AddComponent<SphereCollider>();
            // The spheres are triggers, so the neighbour passes through them instead of being
            // stopped, and they are kept out of navigation so that they don't count as obstacles.
            trigger.IsTrigger = true;
            trigger.Radius = 0.4f;
            trigger.BlocksNavigation = false;
        }

        var neighbour = MenuFigure.Neighbour(world, "LoadingNeighbour", null);
        neighbour.Transform.Position = Waypoints[0];
        var body = neighbour.AddComponent<CapsuleCollider>();
        // Centre 0.9 and height 1.8 put the capsule's foot at the figure's origin, level with the
        // waypoints at y = 0.
        body.Center = new Vector3(0, 0.9f, 0);
        body.Radius = 0.3f;
        body.Height = 1.8f;
        body.BlocksNavigation = false;
        var rigidbody = neighbour.AddComponent<Rigidbody>();
        // Kinematic and without gravity, he is moved by the walking components and not by physics.
        // The street blocks get no colliders here, so there is no ground that would hold up a
        // falling body.
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        var follower = neighbour.AddComponent<PathFollower>();
        follower.Path = path;
        follower.Speed = 1.3f;
        // He already stands on waypoint 0, so the first target is the next one.
        follower.CurrentWaypoint = 1;
        neighbour.AddComponent<LoadingNeighbourWalk>().Path = path;
    }

    // ---- the menu ----

    private static void BuildMenuItems(GameObject menu, MainMenuManager manager, List<GameObject> slides)
    {
        // Title and tagline are children of this box, so a single slide moves both.
        var title = UiKit.Box(menu, "TitleBlock", UiKit.TopLeft, new Vector2(60, 40), new Vector2(560, 170));
        var titleText = UiKit.Label(title, "Title", "FIND BETTY", 92, UiKit.TopLeft, Vector2.Zero, new Vector2(560, 110), Palette.Primary, TextAlignment.MiddleLeft, shadow: true);
        titleText.Wrap = false;
        // Once the last level is won the menu says the story is told; every level stays open to play again.
        var finished = menu.World.Settings.GetInt(SavedKeys.StoryFinished, 0) == 1;
        UiKit.Label(title, "Tagline", finished ? "Betty is home. The story is told." : "Sneak in. Find Betty. Get out.", 30, UiKit.TopLeft,
            new Vector2(4, 112), new Vector2(560, 44), Palette.Text, TextAlignment.MiddleLeft, shadow: true);
        if (finished)
        {
            // Placed at y = 606, just under the button column, whose last entry ends at 602.
            // Adding or enlarging a button means moving this label too.
            var told = UiKit.Label(menu, "StoryFinished", "STORY COMPLETE  -  replay any level", 26, UiKit.TopLeft, new Vector2(64, 606),
                new Vector2(560, 36), Palette.Coin, TextAlignment.MiddleLeft, shadow: true);
            Slide(told.GameObject, new Vector2(-480, 606), new Vector2(64, 606), 0.4f, slides);
        }
        Slide(title, new Vector2(60, -220), new Vector2(60, 40), 0f, slides);

        var items = new (string Name, string Label, UiButtonStyle Style, UiIconKind Icon, Action Click, Key Key, float Height, float Font)[]
        {
            ("Play", "Play", UiButtonStyle.Primary, UiIconKind.Play, manager.PlayGame, Key.Enter, 80, 42),
            ("Prologue", "Prologue", UiButtonStyle.Secondary, UiIconKind.ArrowRight, () => menu.World.Scenes.Load(SceneNames.Prologue), Key.L, 52, 28),
            ("Outdoors", "Outdoors", UiButtonStyle.Secondary, UiIconKind.ArrowRight, () => menu.World.Scenes.Load(SceneNames.Outdoor), Key.T, 52, 28),
            ("RateUs", "Rate us", UiButtonStyle.Secondary, UiIconKind.Heart, manager.RateUs, Key.R, 52, 28),
            ("MoreGames", "More games", UiButtonStyle.Secondary, UiIconKind.Star, manager.More, Key.M, 52, 28),
            ("Privacy", "Privacy", UiButtonStyle.Quiet, UiIconKind.Link, manager.OpenPrivacyPolicy, Key.P, 48, 24),
        };
        // Six entries fit between the tagline and the banner strip along the bottom edge.
        var y = 206f;
        // y is the top edge of the next button and grows downwards. Play starts at 206 with height
        // 80, so its centre is at 246 and the next top edge is 206 + 80 + 12 = 298. The start
        // delay grows by 0.07 per entry, from 0.08 to 0.43, so the buttons arrive one after
        // another.
        for (var i = 0; i < items.Length; i++)
        {
            var (name, label, style, icon, click, key, height, font) = items[i];
            // Centred pivots, so the play button breathes about its middle.
            var at = new Vector2(60 + 170, y + height / 2);
            var button = UiKit.Button(menu, name, label, UiKit.TopLeft, at, new Vector2(340, height), style, click, key, icon, font, new Vector2(0.5f, 0.5f));
            // Starting 480 to the left puts a button's centre at x = -250. With a width of 340 its
            // right edge is at -80, fully off screen.
            Slide(button.GameObject, at - new Vector2(480, 0), at, 0.08f + 0.07f * i, slides);
            if (i == 0)
            {
                var pulse = button.GameObject.AddComponent<UiTweenPulse>();
                pulse.Amount = 0.05f;
                pulse.Period = 1.6f;
            }
            y += height + 12;
        }

        var coins = UiKit.CoinBadge(menu, UiKit.TopRight, new Vector2(-40, 40), new Vector2(1, 0));
        manager.CoinText = coins;
        // CoinBadge returns the text inside the badge, so the slide goes on the parent; otherwise
        // the number would move without its badge.
        Slide(coins.Transform.Parent!.GameObject, new Vector2(300, 40), new Vector2(-40, 40), 0.1f, slides);


        // This button and the mute button below share one spot and the S key, so just one of them
        // may be active at a time. The mute button therefore starts switched off, and the manager
        // gets both so that it can swap them.
        var sound = UiKit.IconButton(menu, "SoundOn", UiIconKind.SoundOn, UiKit.BottomRight, new Vector2(-130, -40), 76, UiButtonStyle.Secondary,
            () => manager.ToggleSound(false), Key.S, new Vector2(1, 1));
        var mute = UiKit.IconButton(menu, "SoundOff", UiIconKind.SoundOff, UiKit.BottomRight, new Vector2(-130, -40), 76, UiButtonStyle.Quiet,
            () => manager.ToggleSound(true), Key.S, new Vector2(1, 1));
        mute.GameObject.SetActive(false);
        manager.SoundButton = sound;
        manager.MuteButton = mute;
        var quit = UiKit.IconButton(menu, "Quit", UiIconKind.Power, UiKit.BottomRight, new Vector2(-40, -40), 76, UiButtonStyle.Danger,
            manager.ExitApp, Key.Q, new Vector2(1, 1));
        // Positive y is below the bottom edge here. At 140, with the pivot on its lower edge, a
        // 76-high button starts completely out of view.
        Slide(sound.GameObject, new Vector2(-130, 140), new Vector2(-130, -40), 0.3f, slides);
        Slide(quit.GameObject, new Vector2(-40, 140), new Vector2(-40, -40), 0.36f, slides);

        // Narrow enough to stay clear of the banner strip along the bottom edge.
        var hint = UiKit.Label(menu, "BackHint", "Esc twice to quit", 22, UiKit.BottomLeft, new Vector2(60, -30), new Vector2(210, 30), Palette.TextSoft, TextAlignment.MiddleLeft, new Vector2(0, 1), shadow: true);
        Slide(hint.GameObject, new Vector2(60, 80), new Vector2(60, -30), 0.4f, slides);
    }

    /// <summary>Parks an item at <paramref name="from"/> with a switched-off tween that slides it to <paramref name="to"/>.</summary>
    private static void Slide(GameObject item, Vector2 from, Vector2 to, float delay, List<GameObject> slides)
    {
        // Moves the item at once, so it is out of place before the first frame. The item needs a
        // RectTransform, and the target should equal the position it was built with.
        item.GetComponent<RectTransform>()!.AnchoredPosition = from;
        var tween = item.AddComponent<UiTweenPosition>();
        tween.From = new Vector3(from, 0);
        tween.To = new Vector3(to, 0);
        tween.Duration = 0.55f;
        tween.Delay = delay;
        tween.Ease = UiTweenEase.BackOut;
        // Left off so that the delay doesn't start to count while the intro still covers the menu.
        // The item stays parked until its tween is enabled, which is why it also goes into slides
        // for the intro's timer.
        tween.Enabled = false;
        slides.Add(item);
    }

    private static void SettingsButton(GameObject menu, List<GameObject> slides)
    {
        // Continues the bottom row leftwards in steps of 90: 76 for the button and 14 for the gap.
        // Its delay of 0.24 comes before 0.3 for sound and 0.36 for quit, so the row fills from
        // left to right.
        var button = UiKit.IconButton(menu, "Settings", UiIconKind.Gear, UiKit.BottomRight, new Vector2(-220, -40), 76, UiButtonStyle.Secondary,
            () => SettingsScreen.Open(menu.World), Key.O, new Vector2(1, 1));
        Slide(button.GameObject, new Vector2(-220, 140), new Vector2(-220, -40), 0.24f, slides);
    }

    private static void GiftButton(GameObject menu, DailyRewardPanel daily, List<GameObject> slides)
    {
        // daily.Show is bound here, so the panel must not be null.
        var gift = UiKit.IconButton(menu, "DailyReward", UiIconKind.Gift, UiKit.TopRight, new Vector2(-40, 116), 68, UiButtonStyle.Primary,
            daily.Show, Key.G, new Vector2(1, 0));
        Slide(gift.GameObject, new Vector2(300, 116), new Vector2(-40, 116), 0.18f, slides);
    }

    /// <summary>
    /// Builds the dialog and fills the fields of its DailyRewardPanel: tiles, ticks, star text,
    /// claim button and label. The panel component is added first because the Claim and Close
    /// buttons are bound to its methods.
    /// </summary>
    private static DailyRewardPanel DailyRewardDialog(GameObject canvas)
    {
        var (dialog, card) = UiKit.Dialog(canvas, "DailyRewardPanel", "Daily reward", new Vector2(960, 480));
        var panel = dialog.AddComponent<DailyRewardPanel>();
        UiKit.Label(card, "Subtitle", "Come back every day for a bigger prize. Miss a day and the week starts again.", 24,
            UiKit.TopCentre, new Vector2(0, 84), new Vector2(860, 34), Palette.TextSoft, pivot: new Vector2(0.5f, 0));
        var days = DailyRewardCalendar.DaysInWeek;
        const float TileWidth = 112f;
        const float Gap = 12f;
        // Gives the centre of the first tile, with the row centred on the card. With seven days,
        // for example, the row is 7 * 112 + 6 * 12 = 856 wide, so the first centre is -428 + 56 =
        // -372 and the last is 372. A longer row has to stay within the card's width of 960.
        var left = -(days * TileWidth + (days - 1) * Gap) / 2 + TileWidth / 2;
        for (var i = 0; i < days; i++)
        {
            var tile = UiKit.Panel(card, "Day" + (i + 1).ToString(CultureInfo.InvariantCulture), UiKit.TopCentre,
                new Vector2(left + i * (TileWidth + Gap), 140), new Vector2(TileWidth, 160), Palette.Card, null, Palette.PanelEdge, true, new Vector2(0.5f, 0));
            tile.RaycastTarget = false;
            UiKit.Label(tile.GameObject, "DayName", "Day " + (i + 1).ToString(CultureInfo.InvariantCulture), 22, UiKit.TopCentre, new Vector2(0, 10), new Vector2(TileWidth, 28), Palette.Text, pivot: new Vector2(0.5f, 0));
            UiKit.Icon(tile.GameObject, "StarIcon", UiIconKind.Star, Color.White, UiKit.Centre, new Vector2(0, 4), 48);
            // Prizes needs at least DaysInWeek entries, or this index runs past its end.
            UiKit.Label(tile.GameObject, "Prize", "+" + DailyRewardCalendar.Prizes[i].ToString(CultureInfo.InvariantCulture), 26, UiKit.BottomCentre, new Vector2(0, -10), new Vector2(TileWidth, 30), Palette.Text, pivot: new Vector2(0.5f, 1));
            // The centre pivot and the (8, -8) offset make the tick hang over the tile's top right
            // corner. It starts hidden.
            var tick = UiKit.Panel(tile.GameObject, "Tick", UiKit.TopRight, new Vector2(8, -8), new Vector2(40, 40), Palette.Good, null, Color.White, false, new Vector2(0.5f, 0.5f));
            tick.Shape = ImageShape.Circle;
            tick.RaycastTarget = false;
            UiKit.Icon(tick.GameObject, "Check", UiIconKind.Check, Color.White, UiKit.Centre, Vector2.Zero, 26);
            tick.GameObject.SetActive(false);
            // The two lists run in step: index i in both belongs to day i + 1.
            panel.DayTiles.Add(tile);
            panel.DayTicks.Add(tick.GameObject);
        }
        var stars = UiKit.Box(card, "StarTally", UiKit.BottomLeft, new Vector2(50, -42), new Vector2(260, 60), new Vector2(0, 1));
        UiKit.Icon(stars, "StarIcon", UiIconKind.Star, Palette.Coin, UiKit.CentreLeft, new Vector2(22, 0), 40, new Vector2(0.5f, 0.5f));
        panel.StarsText = UiKit.Label(stars, "Stars", "0", 32, UiKit.CentreLeft, new Vector2(52, 0), new Vector2(200, 50), Palette.Coin, TextAlignment.MiddleLeft, new Vector2(0, 0.5f));
        var claim = UiKit.Button(card, "Claim", "Claim", UiKit.BottomCentre, new Vector2(40, -36), new Vector2(300, 72), UiButtonStyle.Primary, panel.Claim, Key.Enter, UiIconKind.Gift, 30, new Vector2(0.5f, 1));
        panel.ClaimButton = claim;
        // Finds the caption by taking the first direct child of the button that has a Text
        // component and passing over children without one. It throws if there is none, so the
        // button must keep a text caption as a direct child.
        panel.ClaimLabel = claim.GameObject.Transform.Children.Select(c => c.GameObject.GetComponent<Text>()).First(t => t is not null);
        UiKit.Button(card, "Close", "Close", UiKit.BottomRight, new Vector2(-40, -36), new Vector2(170, 72), UiButtonStyle.Quiet, panel.Close, Key.C, fontSize: 28, pivot: new Vector2(1, 1));
        var animation = dialog.AddComponent<UiTweenPanel>();
        animation.Style = UiTweenPanelStyle.Fade;
        animation.Duration = 0.2f;
        return panel;
    }

    /// <summary>
    /// Lays the intro over the menu and times it with delays counted in seconds. The torch sweeps
    /// from 0 to 1.4, the title grows from 0.9 to 1.5, the tagline fades in from 1.7 to 2.3 and the
    /// overlay fades out from 3.2 to 3.6. The timeline's calls to the timer are set against these
    /// times, so change them together.
    /// </summary>
    private static void BuildIntro(GameObject canvas, List<GameObject> slides)
    {
        var overlay = UiKit.Group(canvas, "IntroOverlay");
        MenuBackdrop.Add(overlay, houses: true);
        var intro = UiKit.Group(overlay, "IntroAnimation");
        var timer = intro.AddComponent<LoadingTimer>();
        timer.Sound = MenuMusic.IntroSting;
        // Copies the references held in the list at this moment.
        timer.TweenObjects.AddRange(slides);
        var audio = intro.AddComponent<AudioSource>();
        audio.Clip = MenuMusic.IntroRise;
        audio.IsMusic = true;
        audio.Volume = 0.8f;

        // A torch beam sweeping in: rings of faint warm light, brighter towards the middle.
        var beam = UiKit.Box(intro, "Torchlight", UiKit.Centre, new Vector2(-760, -40), new Vector2(520, 520));
        // The five circles shrink from 520 to 160 in steps of 90 and share one centre and one
        // faint alpha. Where all five overlap, the blend reaches about 1 - 0.955^5 = 0.21 against
        // 0.045 at the rim, and that makes the middle brighter.
        for (var ring = 0; ring < 5; ring++)
        {
            var size = 520f - 90f * ring;
            var light = UiKit.Panel(beam, "Glow", UiKit.Centre, Vector2.Zero, new Vector2(size, size), new Color(1f, 0.9f, 0.55f, 0.045f), null, null, false);
            light.Shape = ImageShape.Circle;
            light.RaycastTarget = false;
        }
        var sweep = beam.AddComponent<UiTweenPosition>();
        // Matches the position the beam was built at, so it doesn't jump when the sweep begins.
        sweep.From = new Vector3(-760, -40, 0);
        sweep.To = new Vector3(0, -40, 0);
        sweep.Duration = 1.4f;
        sweep.Ease = UiTweenEase.EaseInOut;

        var title = UiKit.Label(intro, "IntroTitle", "FIND BETTY", 130, UiKit.Centre, new Vector2(0, -50), new Vector2(1000, 150), Palette.Primary, shadow: true);
        title.Wrap = false;
        var grow = title.GameObject.AddComponent<UiTweenScale>();
        grow.From = Vector3.Zero;
        grow.To = Vector3.One;
        grow.Delay = 0.9f;
        grow.Duration = 0.6f;
        grow.Ease = UiTweenEase.BackOut;
        // Hides the title by hand while its tween waits out the 0.9 second delay; otherwise it
        // could show at full size first.
        title.Transform.LocalScale = Vector3.Zero;

        var tagline = UiKit.Label(intro, "IntroTagline", "She is somewhere in the neighbour's house.", 34, UiKit.Centre, new Vector2(0, 60), new Vector2(1000, 50), Palette.Text, shadow: true);
        // Starts invisible for the same reason, as the fade begins only after 1.7 seconds.
        tagline.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        var fadeIn = tagline.GameObject.AddComponent<UiTweenAlpha>();
        fadeIn.Delay = 1.7f;
        fadeIn.Duration = 0.6f;

        // Sits on the overlay, the parent of both backdrop and intro, so they fade out together
        // and uncover the menu.
        var overlayFade = overlay.AddComponent<UiTweenAlpha>();
        overlayFade.From = 1f;
        overlayFade.To = 0f;
        overlayFade.Delay = 3.2f;
        overlayFade.Duration = 0.4f;
        overlayFade.Ease = UiTweenEase.Linear;

        var timeline = intro.AddComponent<UiTweenTimeline>();
        // EndAnimation comes at 3.6, exactly when the overlay's fade ends (3.2 + 0.4). A longer
        // fade needs a later EndAnimation, or the intro would end while still visible.
        timeline.At(0.05f, "Sound1", timer.Sound1)
            .At(1.5f, "Sound2", timer.Sound2)
            .At(2.8f, "SlowVolume", timer.SlowVolume)
            .At(3.4f, "Stop", timer.Stop)
            .At(3.6f, "EndAnimation", timer.EndAnimation);
    }

    private static void BuildMusic(World world)
    {
        var music = world.Create(SoundManager.ObjectName);
        var source = music.AddComponent<AudioSource>();
        source.Clip = MenuMusic.Loop;
        source.Loop = true;
        // Marked as music like the intro's rising sound, so both fall under the same kind of
        // volume control.
        source.IsMusic = true;
        source.Volume = 0.55f;
        music.AddComponent<SoundManager>();
    }

    /// <summary>The quit dialog on its own canvas above everything, so it survives with its component.</summary>
    public static QuitApp BuildQuitDialog(World world)
    {
        var root = UiKit.Canvas(world, QuitDialogName, sortOrder: SortOrders.QuitDialog);
        // The component sits on the canvas root and not on the popup, so hiding the popup leaves
        // it running. It is added before the buttons because their clicks are bound to it.
        var quit = root.AddComponent<QuitApp>();
        var (dialog, card) = UiKit.Dialog(root, "ExitPopup", "Leaving already?", new Vector2(620, 340));
        UiKit.Label(card, "Body", "Betty is still waiting. Do you really want to quit?", 28, UiKit.TopCentre, new Vector2(0, 100), new Vector2(520, 90), Palette.Text, pivot: new Vector2(0.5f, 0));
        UiKit.Button(card, "ExitYes", "Quit", UiKit.BottomCentre, new Vector2(-125, -36), new Vector2(220, 72), UiButtonStyle.Danger, quit.ExitYes, Key.Y, UiIconKind.Power, 30, new Vector2(0.5f, 1));
        // Stay, not Quit, is the button that answers the back action, so pressing back in the
        // dialog doesn't leave the game.
        UiKit.Button(card, "ExitNo", "Stay", UiKit.BottomCentre, new Vector2(125, -36), new Vector2(220, 72), UiButtonStyle.Primary, quit.ExitNo, Key.N, UiIconKind.Heart, 30, new Vector2(0.5f, 1)).AnswersBack = true;
        quit.ExitPopup = dialog;
        return quit;
    }
}
