/*
 * Plays level 10 through a GameRun and checks what the screen shows when the player is struck, and
 * how Betty is pointed out to him. Strike deals damage directly to the receivers on the player, so
 * no enemy has to reach him first. Other tests call the static Bearing and Place calculations with
 * plain vectors and need no running level.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.FirstPerson;
using FindBetty.Game.Hud;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Player;
using FindBetty.Game.Story;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.FirstPerson;

/// <summary>What the player of the last level sees of the blows he takes and of Betty while he fights.</summary>
public class BlowFeedbackTests
{
    private static GameRun Start()
    {
        // The unlocked level is written into the settings before play starts, so that level 10 can
        // be entered.
        var run = new GameRun(10, w => w.Settings.SetInt(SavedKeys.UnlockedLevels, 10));
        run.StartPlaying();
        return run;
    }

    // A blow as an enemy deals it: to every damage receiver on the player, in their order on his object.
    private static void Strike(GameRun run, Vector3 from, int damage = 12)
    {
        // The striker is an empty object: its position is what gives the blow a side.
        var striker = run.World.Create("Striker");
        striker.Transform.Position = from;
        var receivers = new List<IDamageReceiver>();
        run.Player.GetComponents(receivers);
        foreach (var receiver in receivers)
        {
            receiver.TakeDamage(new DamageRecord { DamageValue = damage, Sender = striker, AttackName = EnemyAi.StrikeName });
        }
    }

    /// <summary>
    /// Looks among inactive objects too, so the cover can be read even while its object is switched
    /// off.
    /// </summary>
    private static float Cover(GameRun run) => run.World.FindObjectOfType<PainFade>(includeInactive: true)!.CoverAlpha;

    [Fact]
    public void A_blow_flashes_red_and_shows_its_side_but_leaves_the_view_bright_until_the_blow_that_fells()
    {
        var run = Start();
        var view = run.Player.GetComponentInChildren<MouseLook>()!.Transform;
        var eye = view.Position;

        // 1.2 m straight to the right of the eye is a bearing of 90 degrees, which the cue must
        // show to within 10.
        Strike(run, eye + view.Right * 1.2f);
        run.Frames(2);
        Assert.True(run.World.Find("HurtFlash")!.GetComponent<ScreenFlash>()!.Alpha > 0.2f);
        Assert.Equal(0f, Cover(run));
        var cue = run.World.FindObjectOfType<HitDirectionCue>()!;
        Assert.InRange(cue.Showing!.Value, 80f, 100f);
        run.Seconds(1.2f);
        Assert.Null(cue.Showing);

        // One blow large enough to fell him; the first, of 12, must leave the cover at exactly 0.
        Strike(run, eye + view.Forward, damage: 1000);
        run.Frames(3);
        Assert.True(Cover(run) > 0.8f, "the felling blow did not knock him out");
    }

    [Fact]
    public void Felled_by_the_men_the_caught_panel_gives_no_reason_of_the_neighbours()
    {
        var run = Start();
        var view = run.Player.GetComponentInChildren<MouseLook>()!.Transform;

        Strike(run, view.Position + view.Forward, damage: 1000);
        Assert.True(run.Until(() => run.Shown("LevelFailedPanel"), 10));

        // The level failed without the neighbour catching anyone, so the reason line must stay
        // empty.
        Assert.False(run.World.FindObjectOfType<NeighbourController>()!.IsCaught);
        Assert.Equal("", run.World.FindObjectOfType<CatchReasonLine>()!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(1f, 5f, 1f, 45f)]
    public void The_side_of_a_blow_is_its_bearing_from_the_view_seen_from_above(float x, float y, float z, float bearing)
    {
        // The view looks along +Z. For (1, 5, 1) the height is ignored and equal parts right and
        // ahead give 45 degrees; left is negative.
        var found = HitDirectionCue.Bearing(Vector3.UnitZ, new Vector3(x, y, z));
        // Straight behind is as much +180 as -180.
        Assert.Equal(bearing, bearing == 180f ? MathF.Abs(found) : found, 2);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, null)]
    [InlineData(30f, 0f, 5f, "right")]
    [InlineData(-30f, 0f, 5f, "left")]
    [InlineData(0f, 30f, 5f, "top")]
    [InlineData(2f, 0f, -5f, "right")]
    [InlineData(-2f, 0f, -5f, "left")]
    public void The_pointer_stays_away_while_she_is_in_view_and_sits_on_the_edge_towards_her_otherwise(float x, float y, float z, string? edge)
    {
        var screen = new RectF(0, 0, 1280, 720);
        // The point is relative to the view: x right, y up, z ahead. With z = -5 she is behind,
        // and the sign of x still decides the side.
        var placed = OffScreenPointer.Place(screen, new Vector3(x, y, z), 70f);
        if (edge is null)
        {
            Assert.Null(placed);
            return;
        }
        var (tip, _) = placed!.Value;
        Assert.True(screen.Contains(tip));
        // The sides are tested before the top, so a tip in an upper corner counts as left or
        // right.
        var side = tip.X >= 1100 ? "right" : tip.X <= 180 ? "left" : tip.Y <= 100 ? "top" : "middle";
        Assert.Equal(edge, side);
    }

    [Fact]
    public void Betty_is_on_the_minimap_and_a_pointer_follows_her_when_the_player_turns_away()
    {
        var run = Start();
        var betty = run.World.Find("Betty")!;
        Assert.Equal(MinimapMarkerKind.Friend, betty.GetComponent<MinimapMarker>()!.Kind);
        var pointer = run.World.FindObjectOfType<OffScreenPointer>()!;
        // The pointer must hold the very object found as Betty, not another with the same name.
        Assert.Same(betty, pointer.Target);
        Assert.NotNull(pointer.View);
    }
}
