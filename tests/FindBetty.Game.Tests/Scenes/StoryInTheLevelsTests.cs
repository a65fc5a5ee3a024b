/*
 * Checks the story parts of the levels in the running scene: the opening of level 1, the
 * conversations, the phone call, the chosen character's look, a breaking window and the storm.
 * Each test builds its own GameRun and seeds the saved settings first where the case depends on
 * them. Most then call StartPlaying and let a StickWalker follow the level's steps, with a
 * callback that samples the screen and stops the walk. Where walking would not produce the case,
 * the test places the player or switches objects on directly.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Effects;
using FindBetty.Game.Figures;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Scenes;

/// <summary>The story as it plays in the real gameplay scene, driven by input.</summary>
public class StoryInTheLevelsTests
{
    /// <summary>
    /// The saved key Level1CutScene separates the two cases. The first run starts without it and
    /// has to sit through the opening; the later runs are seeded with it and may skip, once by key
    /// and once by button.
    /// </summary>
    [Fact]
    public void Level_one_opens_in_full_on_the_first_play_and_offers_the_skip_from_the_start_on_the_next()
    {
        var first = new GameRun(1);
        first.Frames(2);
        Assert.True(first.Shown("CutSceneCover"));
        Assert.False(first.Shown("SkipButton"));
        Assert.False(first.Shown("ObjectivePanel"));
        // The key is already written after two frames, while the opening is still playing, so a
        // player who leaves halfway is offered the skip next time.
        Assert.Equal(1, first.World.Settings.GetInt("Level1CutScene"));
        // Space skips only where the button is offered: here the opening runs on.
        first.Tap(Key.Space);
        Assert.True(first.Shown("LevelOneIntro"));
        // The length is read from the cut scene itself, so the time limits below follow if the
        // opening is made longer or shorter.
        var length = first.World.Find("LevelOneIntro")!.GetComponent<Game.Story.OpeningCutScene>()!.Length;
        Assert.True(first.Until(() => first.Shown("ObjectivePanel"), length + 1f));
        // The objective must appear at the opening's end and at most 0.2 s later; an earlier time
        // would mean that Space had cut it short.
        Assert.InRange(first.World.Clock.Time, length, length + 0.2);
        Assert.False(first.Shown("LevelOneIntro"));

        foreach (var byKey in new[] { true, false })
        {
            // A new run for each way of skipping, since a run whose opening was skipped cannot
            // show the other way.
            var again = new GameRun(1, w => w.Settings.SetInt("Level1CutScene", 1));
            again.Frames(2);
            Assert.True(again.Shown("SkipButton"));
            again.Seconds(3f);
            if (byKey)
            {
                again.Tap(Key.Space);
            }
            else
            {
                again.Click("SkipButton");
            }
            Assert.True(again.Shown("ObjectivePanel"));
            Assert.False(again.Shown("CutSceneCover") || again.Shown("SkipButton"));
            // A stopped clock means that the skip leads to the briefing and not straight into
            // play; StartPlaying then gets past it.
            Assert.Equal(0f, again.World.Clock.TimeScale);
            again.StartPlaying();
            Assert.True(again.Manager.Levels[0].ActiveSelf);
            // Skipping must still leave the player at the level's start, within half a unit of the
            // planned cell.
            Assert.True(Vector3.Distance(again.Player.Transform.Position, HousePlan.Default.ToWorld(LevelPlan.Default[1].Start.X, LevelPlan.Default[1].Start.Y)) < 0.5f);
            if (byKey)
            {
                // And the skipped level plays through to its goal like the first time.
                new StickWalker(again).Follow(LevelPlan.Default[1].Steps, HousePlan.Default, () => again.Manager.IsComplete || again.Manager.IsFailed);
                Assert.True(again.Until(() => again.Manager.IsComplete, 5f));
                Assert.False(again.Manager.IsFailed);
            }
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(10)]
    public void Levels_two_to_ten_leave_the_opening_and_its_key_alone(int level)
    {
        var run = new GameRun(level);
        run.StartPlaying();
        // The key must be absent altogether, not merely zero, so that playing another level first
        // does not use up the full opening of level 1.
        Assert.False(run.World.Settings.HasKey("Level1CutScene"));
        Assert.Null(run.World.Find("LevelOneIntro"));
    }

    [Fact]
    public void The_phone_on_level_nine_rings_and_the_level_completes_once_the_lines_are_read_and_the_neighbour_seen()
    {
        var run = new GameRun(9);
        run.StartPlaying();
        // Stays null until the call screen is first seen, and is then never overwritten, so the
        // time below runs from the first ring.
        double? rang = null;
        var walker = new StickWalker(run);
        walker.Follow(LevelPlan.Default[9].Steps, HousePlan.Default, () =>
        {
            if (rang is null && run.Shown("CallScreen"))
            {
                rang = run.World.Clock.Time;
            }
            return run.Manager.IsComplete || run.Manager.IsFailed;
        });
        Assert.NotNull(rang);
        // The walk may end while the call is still going on, so the wait has to be longer than the
        // 23.63 s the call takes to complete the level.
        Assert.True(run.Until(() => run.Manager.IsComplete, 25f));
        // Measured on the game clock, completion has to fall between 23.58 and 23.71 s after the
        // ring.
        Assert.InRange(run.World.Clock.Time - rang.Value, 23.63 - 0.05, 23.63 + 0.08);
        Assert.False(run.Manager.IsFailed);
        Assert.True(run.Shown("NeighbourCopy"));
        Assert.True(run.Until(() => run.Shown("LevelCompletePanel"), 2f));
    }

    [Theory]
    [InlineData(2, false, false)]
    [InlineData(6, true, false)]
    [InlineData(7, false, true)]
    public void The_conversations_hold_the_player_show_their_lines_and_end_as_their_level_needs(int level, bool hidesMap, bool endsLevel)
    {
        var run = new GameRun(level);
        run.StartPlaying();
        var lines = new HashSet<string>();
        var said = LevelPlan.Default[level].Story!.Lines;
        // Seconds that each line has stood on the panel in full. The text is the key, so two
        // identical lines in one story would throw here.
        var wholeFor = said.ToDictionary(l => l, _ => 0.0);
        var lastFrame = 0.0;
        var mapHidden = false;
        var held = false;
        double? closedAt = null;
        var wasOpen = false;
        // Runs during the walk and again in the wait after it. It must be called often, because it
        // adds up time between calls and notices the panel closing by comparing with the previous
        // call.
        bool Watch()
        {
            var open = run.Shown("ConversationPanel");
            var now = run.World.Clock.Time;
            if (open)
            {
                var text = run.World.Find("ConversationText")!.GetComponent<Text>()!.Value;
                lines.Add(text);
                // While a line is being typed the panel holds only its beginning, which is no key
                // here, so time counts only once the last letter is there.
                if (wholeFor.ContainsKey(text))
                {
                    wholeFor[text] += now - lastFrame;
                }
                held |= run.Player.GetComponent<Game.Player.PlayerController>()!.IsLocked;
            }
            // Catches the change from open to closed. If the panel opened again later, the last
            // closing would be the one kept.
            if (wasOpen && !open)
            {
                closedAt = run.World.Clock.Time;
            }
            wasOpen = open;
            lastFrame = now;
            // A missing map or a map without a CanvasGroup gives null, which is not equal to zero
            // and so does not count as hidden.
            mapHidden |= run.World.Find("Map")?.GetComponent<CanvasGroup>()?.Alpha == 0f;
            return run.Manager.IsComplete || run.Manager.IsFailed;
        }
        new StickWalker(run).Follow(LevelPlan.Default[level].Steps, HousePlan.Default, Watch);
        // Watch stands first in the condition so that sampling goes on after the walk; without it
        // a conversation that closes during this wait would leave closedAt unset. On a failed
        // level the condition stays false and the wait runs out.
        Assert.True(run.Until(() => Watch() && run.Manager.IsComplete, 15f));

        Assert.False(run.Manager.IsFailed);
        Assert.True(held, "the player was not held while the lines were typed");
        Assert.Contains(lines, l => l.StartsWith("You : ", StringComparison.Ordinal) && l.Length > 30);
        // Every line must have stood whole for its reading time, less 0.05 s for the coarseness of
        // sampling.
        Assert.All(wholeFor, l => Assert.True(l.Value >= Game.Story.ReadingTime.Of(l.Key) - 0.05, $"'{l.Key}' was whole {l.Value:0.00} s"));
        Assert.Equal(hidesMap, mapHidden);
        Assert.NotNull(closedAt);
        // The last goal's conversation completes the level as it closes; the others give the player back the way on.
        var after = run.World.Clock.Time - closedAt!.Value;
        Assert.True(endsLevel ? after < 0.1 : after > 1, $"the level completed {after:0.00} s after the conversation closed");
    }

    /// <summary>
    /// Taken from the plan, so a new level whose conversation starts at a point is tested without a
    /// change here. Conversations with no point are left out, as the test below needs the point and
    /// its room.
    /// </summary>
    public static TheoryData<int> LevelsWithATalkAtAPoint =>
        new(LevelPlan.Default.Levels.Where(l => l.Story is { Kind: StoryKind.Conversation, At: not null }).Select(l => l.Number));

    [Theory]
    [MemberData(nameof(LevelsWithATalkAtAPoint))]
    public void A_conversation_s_volume_lies_inside_its_room_and_walking_outside_its_walls_never_starts_it(int level)
    {
        var run = new GameRun(level);
        run.StartPlaying();
        var plan = HousePlan.Default;
        var story = LevelPlan.Default[level].Story!;
        var room = plan.Room(story.Room!).Area;
        var spot = run.World.Find("ConversationSpot")!;
        var volume = spot.GetComponent<Engine.Physics.BoxCollider>()!;
        // The box is worked out from position, centre and size alone, which holds as long as the
        // spot is neither turned nor scaled.
        var centre = spot.Transform.Position + volume.Center;
        // South is the low corner in the world, while row numbers grow southwards, so southRow is
        // the larger of the two and is held against Row1 below.
        var (westCol, southRow) = plan.ToGrid(centre - volume.Size / 2);
        var (eastCol, northRow) = plan.ToGrid(centre + volume.Size / 2);
        // Cell centres are whole numbers: the room's floor runs half a cell past its first and last cells.
        Assert.InRange(westCol, room.Col0 - 0.5f - 1e-3f, room.Col1 + 0.5f);
        Assert.InRange(eastCol, room.Col0 - 0.5f, room.Col1 + 0.5f + 1e-3f);
        Assert.InRange(northRow, room.Row0 - 0.5f - 1e-3f, room.Row1 + 0.5f);
        Assert.InRange(southRow, room.Row0 - 0.5f, room.Row1 + 0.5f + 1e-3f);

        // Along the outside of the room's walls, a step from them, all the way round: nothing starts.
        var talk = run.World.Objects.First(o => o.Name == "Conversation");
        var outside = new List<System.Numerics.Vector3>();
        // The line runs 1.9 cells from the outermost cell centres, which is 1.4 cells beyond the
        // floor's edge. For columns 4 to 7 this loop visits 2.5 to 8.5 in half steps, along both
        // the north and the south side.
        for (var col = room.Col0 - 1.5f; col <= room.Col1 + 1.5f; col += 0.5f)
        {
            outside.Add(plan.ToWorld(col, room.Row0 - 1.9f));
            outside.Add(plan.ToWorld(col, room.Row1 + 1.9f));
        }
        for (var row = room.Row0 - 1.5f; row <= room.Row1 + 1.5f; row += 0.5f)
        {
            outside.Add(plan.ToWorld(room.Col0 - 1.9f, row));
            outside.Add(plan.ToWorld(room.Col1 + 1.9f, row));
        }
        foreach (var at in outside)
        {
            // The player is set down directly at each point, and two frames pass so that a volume
            // reaching through the wall would have time to start the talk.
            run.Player.Transform.Position = at;
            run.Frames(2);
            Assert.False(talk.ActiveSelf, $"the conversation started with the player outside the room at {plan.ToGrid(at)}");
        }
        // And it does start on its point.
        run.Player.Transform.Position = plan.ToWorld(story.At!.Value.X, story.At.Value.Y);
        run.Frames(3);
        Assert.True(talk.ActiveSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_conversation_panel_covers_none_of_the_level_s_buttons_nor_its_map(int level)
    {
        var run = new GameRun(level);
        run.StartPlaying();
        var gameUi = run.World.Find("GameUI")!;
        // Every button the level can show, shown at once, with the panel.
        var buttons = run.World.Objects.Where(o => o.GetComponent<Button>() is not null && o.Transform.IsChildOf(gameUi.Transform)).ToList();
        // With an empty list the loops below would check no button and the test would still pass.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            b.SetActive(true);
        }
        var panel = run.World.Objects.First(o => o.Name == "ConversationPanel");
        panel.SetActive(true);
        // The name alone may not be enough, so the RectTransform picks out the map that is drawn
        // on the screen.
        var map = run.World.Objects.First(o => o.Name == "Map" && o.GetComponent<RectTransform>() is not null);
        map.SetActive(true);
        run.Frames(1);

        var card = panel.GetComponent<RectTransform>()!.DrawRect;
        foreach (var other in buttons.Append(map))
        {
            var r = other.GetComponent<RectTransform>()!.DrawRect;
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so touching is allowed: a card from 100 to 300 and a button starting at 300 do not
            // overlap.
            var overlaps = r.X < card.X + card.Width && card.X < r.X + r.Width && r.Y < card.Y + card.Height && card.Y < r.Y + r.Height;
            Assert.False(overlaps, $"the conversation panel {card} covers {other.Name} {r}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_player_plays_the_level_dressed_as_the_chosen_character(int character)
    {
        var run = new GameRun(3, w => w.Settings.SetInt("SelectedCharacter", character));
        run.StartPlaying();
        var look = CharacterLooks.For(character);
        var figure = run.Player.GetComponentInChildren<CharacterFigure>()!;
        // Finds a body part by name under the player's own root, so that a part of the same name
        // on another figure is not taken by mistake.
        Color Of(string part) => figure.Transform.Root.GameObject.World.Objects
            .First(o => o.Name == part && o.Transform.Root == run.Player.Transform).GetComponent<MeshRenderer>()!.Material.Color;
        Assert.Equal(look.Skin, Of("Head"));
        Assert.Equal(look.Dress, Of("Chest"));
        Assert.Equal(look.Hair, Of("Hair"));
        Assert.Equal(look.Shoes, Of("ShoeL"));
        Assert.Equal(look.WearsDress, run.World.Objects.Any(o => o.Name == "Skirt" && o.ActiveInHierarchy && o.Transform.Root == run.Player.Transform));
        Assert.Contains("char selected: " + character, run.World.Log.Lines);

        // Part for part as the character selection shows him.
        var shown = new GameRun(3);
        var inMenu = Game.Menus.MenuFigure.Character(shown.World, "Shown", null, look);
        shown.Frames(1);
        // The shadow on the ground is no part of the look.
        var menuParts = shown.World.Objects.Where(o => o.Transform.IsChildOf(inMenu.Transform) && o.GetComponent<MeshRenderer>() is not null && o.ActiveInHierarchy && o.Name != CharacterFigure.ShadowName)
            .ToDictionary(o => o.Name + "@" + o.Transform.Parent!.GameObject.Name, o => o.GetComponent<MeshRenderer>()!.Material.Color);
        // Only parts that the menu figure also has are kept, so extra ones in the level are
        // ignored. Equal counts then show that none is missing or doubled, and the colours are
        // compared pair by pair.
        var levelParts = run.World.Objects.Where(o => o.Transform.IsChildOf(figure.Transform) && o.GetComponent<MeshRenderer>() is not null && o.ActiveInHierarchy
                && menuParts.ContainsKey(o.Name + "@" + o.Transform.Parent!.GameObject.Name))
            .ToList();
        Assert.Equal(menuParts.Count, levelParts.Count);
        Assert.All(levelParts, o => Assert.Equal(menuParts[o.Name + "@" + o.Transform.Parent!.GameObject.Name], o.GetComponent<MeshRenderer>()!.Material.Color));
    }

    [Fact]
    public void Walking_into_a_window_breaks_its_pane_and_ten_seconds_later_the_shards_are_gone()
    {
        // With the opening marked as already seen, the Space press below can skip it instead of
        // waiting for it to play out.
        var run = new GameRun(1, w => w.Settings.SetInt("Level1CutScene", 1));
        run.Frames(2);
        run.Tap(Key.Space);
        run.StartPlaying();
        // Outside the living room's south window, facing it.
        var plan = HousePlan.Default;
        var pane = run.World.Objects.Where(o => o.Name == "WindowGlass")
            .MinBy(o => Vector3.Distance(o.Transform.Position, plan.ToWorld(5.5f, 31f)))!;
        // Sets the player on the ground 1.2 south of the pane, in line with its middle.
        run.Player.Transform.Position = new Vector3(pane.Transform.Position.X, 0, pane.Transform.Position.Z - 1.2f);
        run.Frames(2);
        // The target lies 0.6 beyond the glass, so the player has to push into the pane to get
        // there; the walk stops as soon as it breaks.
        new StickWalker(run).Walk([pane.Transform.Position with { Y = 0 } + new Vector3(0, 0, 0.6f)], () => pane.GetComponent<GlassBreaker>()!.IsBroken, secondsPerPoint: 3f);

        var breaker = pane.GetComponent<GlassBreaker>()!;
        Assert.True(breaker.IsBroken);
        // On breaking, the pane is only made invisible. Its object lives on for a while, which is
        // why its breaker can still be read here, and is destroyed by the time the wait below
        // ends.
        Assert.False(pane.GetComponent<MeshRenderer>()!.Enabled);
        Assert.NotNull(breaker.Shards);
        run.Seconds(10.2f);
        Assert.True(pane.IsDestroyed);
        Assert.Equal(1, run.World.Objects.Count(o => o.Name == "BrokenGlass"));
    }

    [Fact]
    public void The_storm_flashes_over_the_played_level_and_lights_the_sky()
    {
        var run = new GameRun(4);
        run.StartPlaying();
        var lightning = run.World.FindObjectOfType<Lightning>()!;
        var brightest = 0f;
        var flashLit = 0f;
        var flash = run.World.Find("LightningFlash")!.GetComponent<Light>()!;
        // Steps 840 frames one at a time and keeps the highest values, since a flash is too short
        // to be caught by a single look at the end.
        for (var i = 0; i < 60 * 14; i++)
        {
            run.Frames(1);
            brightest = MathF.Max(brightest, run.World.Render.Sky.R);
            flashLit = MathF.Max(flashLit, flash.Intensity);
        }
        // Over 840 frames this allows one flash in every 42 to 84 frames on average.
        Assert.InRange(lightning.FlashCount, 10, 20);
        Assert.True(brightest > 0.3f);
        Assert.True(flashLit > 1f);
        Assert.Equal(0f, flash.Intensity);
    }
}
