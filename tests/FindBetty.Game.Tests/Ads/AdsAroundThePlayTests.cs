/*
 * Checks that ads keep out of the way of play: a full-screen ad holds the game, pacing and story
 * decide whether one may come, and the banner covers nothing that has to be read. Tests of whole
 * scenes drive a GameRun by clicks, keys and seconds, while tests of the ads manager's rules use
 * the smaller AdsWorld. The layout checks go through OpenWithBanner, which brings a scene to a
 * moment when its banner may show, and then examine the draw list or the object tree with the
 * geometry helpers at the end.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Menus;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Scenes;
using FindBetty.Game.Story;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Ads;

/// <summary>The game first, the ads around it: what a full-screen ad holds, when one may come, where the banner sits.</summary>
public class AdsAroundThePlayTests
{
    [Fact]
    public void Level_one_chosen_under_an_interstitial_opens_only_once_it_is_closed_and_from_its_first_caption()
    {
        var run = new GameRun(ads: true, before: w => w.Settings.SetInt(SavedKeys.ShowConsent, 1));
        var sdk = AdMediationSdk.Of(run.World);
        run.World.Scenes.LoadNow(SceneNames.LevelSelect);
        // Waits for both: without a loaded ad the click would open the level at once, and a button
        // that is missing or not yet clickable would swallow the click.
        Assert.True(run.Until(() => sdk.IsInterstitialLoaded && run.Button("SelectBtn") is { CanClick: true }, 10));

        run.Click("SelectBtn");
        Assert.Equal(AdPlacement.Gameplay, sdk.ShowingInterstitial);
        // Far longer than the opening needs to appear, so a scene that loaded or played behind the
        // ad would be noticed by the checks below.
        run.Seconds(40);

        Assert.Equal(AdPlacement.Gameplay, sdk.ShowingInterstitial);
        Assert.Null(run.World.FindObjectOfType<OpeningCutScene>());
        Assert.False(run.Shown("ObjectivePanel"));

        run.Tap(Key.Enter);
        Assert.Null(sdk.ShowingInterstitial);
        Assert.True(run.Until(() => run.World.FindObjectOfType<OpeningCutScene>() is not null, 3));
        var opening = run.World.FindObjectOfType<OpeningCutScene>()!;
        run.Frames(2);
        Assert.True(opening.CoverImage!.ActiveInHierarchy);
        // An empty caption under an active cover shows that the opening is at its beginning and
        // has not run on unseen behind the ad.
        Assert.Equal("", opening.Subtitles!.Value);
        Assert.True(run.Until(() => opening.Subtitles.Value.Length > 0, 6));
        // The caption on screen may be only the first part of the full line, so the check is that
        // the full line starts with what is shown.
        Assert.StartsWith(opening.Subtitles.Value, opening.ScreamSubtitle, StringComparison.Ordinal);
    }

    [Fact]
    public void The_neighbour_stands_still_while_a_full_screen_ad_is_up_and_walks_on_after_it()
    {
        var run = new GameRun(3, ads: true);
        var sdk = AdMediationSdk.Of(run.World);
        run.StartPlaying();
        Assert.True(run.Until(() => sdk.IsInterstitialLoaded, 5));
        var neighbour = run.World.FindObjectOfType<NeighbourController>()!.Transform;
        run.Seconds(1);

        sdk.ShowInterstitial(AdPlacement.Gameplay);
        // Taken after the ad is up and with no frame run in between, so any later movement would
        // have happened during the hold.
        var held = neighbour.Position;
        run.Seconds(5);
        Assert.Equal(held, neighbour.Position);

        sdk.CloseInterstitial();
        run.Seconds(1);
        Assert.NotEqual(held, neighbour.Position);
    }

    /// <summary>
    /// Each row changes one thing from a state in which an ad may show. The two timed rows place
    /// the needed spacing above 60 and at most 210 seconds.
    /// </summary>
    public static TheoryData<string, Action<World>, bool> Moments => new()
    {
        { "a seasoned player", _ => { }, true },
        { "no level played yet", w => w.Settings.SetInt(SavedKeys.FirstLevelPlayed, 0), false },
        { "the story on screen", w => StoryOnScreen.Of(w).Begin(w.Create("Talk").AddComponent<StoryProbe>()), false },
        { "one a minute ago", w => Pace(w, sinceLast: 60), false },
        { "one three and a half minutes ago", w => Pace(w, sinceLast: 210), true },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void An_interstitial_shows_only_when_the_moment_allows(string moment, Action<World> set, bool shows)
    {
        using var ads = new AdsWorld();
        // Loading comes before the row's change, so a refusal is the work of the rule and not of
        // an ad that was not ready.
        ads.UntilAdsLoaded();
        set(ads.World);

        ads.Manager.ShowInterstitial(AdPlacement.MidScene1);

        // Compares two booleans, so the one line checks both the rows that expect the ad and those
        // that expect none.
        Assert.True((ads.Sdk.ShowingInterstitial == AdPlacement.MidScene1) == shows, moment);
    }

    [Fact]
    public void The_end_of_the_first_level_brings_no_interstitial_but_opens_the_way_for_the_next()
    {
        using var ads = new AdsWorld();
        ads.UntilAdsLoaded();
        ads.World.Settings.SetInt(SavedKeys.FirstLevelPlayed, 0);

        // OnFailure has to come last: it stands for the end of the level, and it is the only
        // request between the refused Gameplay one and the same request granted after the loop.
        foreach (var placement in new[] { AdPlacement.MidScene1, AdPlacement.SelectionScene, AdPlacement.Gameplay, AdPlacement.OnFailure })
        {
            ads.Manager.ShowInterstitial(placement);
            Assert.Null(ads.Sdk.ShowingInterstitial);
        }
        ads.Manager.ShowInterstitial(AdPlacement.Gameplay);

        Assert.Equal(AdPlacement.Gameplay, ads.Sdk.ShowingInterstitial);
    }

    [Fact]
    public void The_banner_hides_while_the_story_speaks_and_comes_back_after_and_its_strip_is_published()
    {
        using var ads = new AdsWorld();
        ads.UntilAdsLoaded();
        ads.Manager.ShowBanner(AdPlacement.OnPause);
        Assert.NotNull(ads.Manager.BannerStrip);
        // The strip's height is handed to the interface layout, which is what makes canvases fit
        // above the banner; it must go back to zero when the banner hides.
        Assert.Equal(AdMediationSdk.BannerSize.Y, ads.World.Ui.ReservedBottom);

        var talk = ads.World.Create("Talk").AddComponent<StoryProbe>();
        StoryOnScreen.Of(ads.World).Begin(talk);
        Assert.Empty(ads.Sdk.VisibleBanners);
        Assert.Null(ads.Manager.BannerStrip);
        Assert.Equal(0, ads.World.Ui.ReservedBottom);
        // Asked for while the story speaks: it waits for the end too, at the placement it was asked for.
        ads.Manager.ShowBanner(AdPlacement.OnSuccess);
        Assert.Empty(ads.Sdk.VisibleBanners);

        StoryOnScreen.Of(ads.World).End(talk);
        // Exactly one banner returns, and at the later placement: the request made during the
        // story has replaced OnPause.
        Assert.Equal(AdPlacement.OnSuccess, Assert.Single(ads.Sdk.VisibleBanners).Placement);
        Assert.Equal(AdMediationSdk.BannerSize.Y, ads.World.Ui.ReservedBottom);
    }

    [Fact]
    public void The_quit_toast_lies_under_the_quit_dialog_and_the_exit_interstitial()
    {
        var run = new GameRun(ads: true, before: w => w.Settings.SetInt(SavedKeys.ShowConsent, 1));
        var sdk = AdMediationSdk.Of(run.World);
        run.World.Scenes.LoadNow(SceneNames.MainMenu);
        Assert.True(run.Until(() => sdk.IsInterstitialLoaded, 10));
        run.Tap(Key.Escape);
        run.Tap(Key.Escape);
        Assert.True(NativeToast.Of(run.World).IsShowing);
        Assert.True(run.Shown(MainMenuScene.QuitDialogName));
        Assert.Equal(AdPlacement.AppExit, sdk.ShowingInterstitial);

        run.World.Ui.Layout();
        var drawn = run.World.Ui.DrawList;
        // The draw list runs from back to front, so a lower index lies underneath. Comparing the
        // first graphic of each tree is enough to tell which one starts lower.
        var toast = IndexUnder(drawn, NativeToast.Of(run.World).GameObject);
        Assert.True(toast < IndexUnder(drawn, run.World.Find(MainMenuScene.QuitDialogName)!), "the toast is over the quit dialog");
        Assert.True(toast < IndexUnder(drawn, sdk.InterstitialOverlay!), "the toast is over the ad");
    }

    /// <summary>
    /// Entries that begin with "level " are parsed for their number by OpenWithBanner; the others
    /// are loaded as scene names.
    /// </summary>
    public static TheoryData<string> BannerScenes => new()
    {
        "level 1", "level 2", "level 3", "level 4", "level 5", "level 6", "level 7", "level 8", "level 9", "level 10",
        SceneNames.Prologue, SceneNames.Outdoor, SceneNames.Woods, SceneNames.Ending,
        SceneNames.MainMenu, SceneNames.CharacterSelect, SceneNames.LevelSelect,
    };

    [Theory]
    [MemberData(nameof(BannerScenes))]
    public void Nothing_to_be_read_lies_under_the_banner(string scene)
    {
        var run = OpenWithBanner(scene);
        var strip = AdsManager.Of(run.World)!.BannerStrip;
        if (scene == SceneNames.Ending)
        {
            // The story's last words: the banner keeps away for the whole scene.
            Assert.Null(strip);
            Assert.True(StoryOnScreen.Of(run.World).IsSpeaking);
            return;
        }
        Assert.NotNull(strip);

        run.World.Ui.Layout();
        var host = run.World.Find(AdMediationSdk.HostName)!;
        // Three things are left out: the banner's own graphics, whatever does not touch the strip,
        // and pictures that are meant to run on beneath it. Names and rectangles are kept so that
        // a failure says what is covered.
        var under = run.World.Ui.DrawList
            .Where(g => !g.GameObject.Transform.IsChildOf(host.Transform) && Overlaps(g.RectTransform.DrawRect, strip!.Value) && !IsBackdrop(g))
            .Select(g => $"{g.GameObject.Name} at {g.RectTransform.DrawRect}")
            .ToList();

        Assert.Empty(under);
    }

    [Theory]
    [MemberData(nameof(BannerScenes))]
    public void What_covers_the_whole_view_reaches_every_edge_under_the_banner(string scene)
    {
        // Flashes, fades and shades are laid over the whole view; fitted above the banner with the rest of the
        // interface, they would stop short of the screen's edges in a band round it. Pictures a component of their own
        // paints (the pointers to what is off screen) only place marks in the view and stay clear of the banner.
        var run = OpenWithBanner(scene);
        // May be null, as not all of these scenes need have a banner, so the filter below only
        // excludes its children when there is a host.
        var host = run.World.Find(AdMediationSdk.HostName);
        var fitted = run.World.Objects
            .Where(o => o.GetComponent<Image>() is { } image && !(image.Picture is Component painter && painter.GameObject == o)
                && (host is null || !o.Transform.IsChildOf(host.Transform)) && CoversItsCanvas(o) && !ReachesEdges(o))
            .Select(o => o.Name)
            .ToList();

        Assert.Empty(fitted);
    }

    /// <summary>A scene at a moment a banner shows in it: a level after a pause, any other scene once it has settled.</summary>
    private static GameRun OpenWithBanner(string scene)
    {
        // Levels and other scenes take different ways to a banner: a level gets one from pausing,
        // with the pause then closed again, while the others are loaded directly and asked for the
        // MainMenu banner.
        GameRun run;
        if (scene.StartsWith("level ", StringComparison.Ordinal))
        {
            run = new GameRun(int.Parse(scene["level ".Length..], System.Globalization.CultureInfo.InvariantCulture), ads: true);
            var sdk = AdMediationSdk.Of(run.World);
            run.StartPlaying();
            Assert.True(run.Until(() => sdk.IsInterstitialLoaded, 5));
            run.Tap(Key.P);
            // Pausing can bring an interstitial, which holds the game, so it has to be gone before
            // the second P can close the pause. The loop also deals with another one following the
            // first.
            while (sdk.ShowingInterstitial is not null)
            {
                sdk.CloseInterstitial();
                run.Frames(1);
            }
            run.Tap(Key.P);
            run.Seconds(1);
            return run;
        }
        run = new GameRun(ads: true, before: w => w.Settings.SetInt(SavedKeys.ShowConsent, 1));
        run.World.Scenes.LoadNow(scene);
        // The ending is examined early, while its story is still speaking; the other scenes get 4
        // seconds to settle.
        run.Seconds(scene == SceneNames.Ending ? 1 : 4);
        if (scene == SceneNames.Prologue)
        {
            // The storm's cut scene keeps the banner away; the drive after it has its key help to read.
            run.Tap(Key.Enter);
            run.Seconds(2);
        }
        // Scenes that ask for no banner of their own still show the one a menu left up.
        AdsManager.Of(run.World)!.ShowBanner(AdPlacement.MainMenu);
        run.Frames(1);
        return run;
    }

    /// <summary>Stretched edge to edge over its parent, and so on up to its canvas: a picture of the whole view.</summary>
    private static bool CoversItsCanvas(GameObject obj)
    {
        // Starts at the object itself and climbs. The canvas is looked for first, so its own
        // rectangle is not tested; one parent on the way that is inset, moved or without a
        // RectTransform makes the answer false, as does having no canvas above.
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                return true;
            }
            if (t.GameObject.GetComponent<RectTransform>() is not { } r || r.AnchorMin != Vector2.Zero || r.AnchorMax != Vector2.One
                || r.SizeDelta != Vector2.Zero || r.AnchoredPosition != Vector2.Zero)
            {
                return false;
            }
        }
        return false;
    }

    private static bool ReachesEdges(GameObject obj)
    {
        // The flag counts on the object or on any ancestor, so a fade needs it only once, for
        // instance on its canvas.
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { IgnoresReservedEdges: true } || t.GameObject.GetComponent<Canvas>() is { IgnoresReservedEdges: true })
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsBackdrop(Graphic g)
    {
        // Text is refused before the climb, because words have to stay readable even when they sit
        // on a backdrop that runs under the banner.
        if (g is Text)
        {
            return false;
        }
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { IgnoresReservedEdges: true } || t.GameObject.GetComponent<Canvas>() is { IgnoresReservedEdges: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Empty rectangles overlap nothing, and contact must be deeper than half a unit, which absorbs
    /// rounding: a bottom edge at 100.4 against a strip starting at 100 does not count, one at 101
    /// does.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) =>
        a.Width > 0 && a.Height > 0 && a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    private static int IndexUnder(IReadOnlyList<Graphic> drawn, GameObject root)
    {
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].GameObject.Transform.IsChildOf(root.Transform))
            {
                return i;
            }
        }
        // Throws because a value such as -1 would make "toast is lower" true for a toast that is
        // not drawn at all.
        throw new InvalidOperationException($"nothing of '{root.Name}' is drawn");
    }

    /// <summary>
    /// Sets the default spacing and dates the last ad back from the current real time. In a young
    /// world the result is negative, which is fine for a difference: 5 s on the clock and 210 s ago
    /// give -205.
    /// </summary>
    private static void Pace(World world, double sinceLast)
    {
        var pacing = AdPacing.Of(world);
        pacing.SpacingSeconds = AdPacing.DefaultSpacingSeconds;
        pacing.LastShownAt = world.Clock.RealtimeSinceStartup - sinceLast;
    }

    /// <summary>
    /// Has no behaviour of its own; it only serves as the speaker that is passed to Begin and End.
    /// </summary>
    private sealed class StoryProbe : Component
    {
    }
}
