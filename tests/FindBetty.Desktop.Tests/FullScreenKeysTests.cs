using FindBetty.Desktop.Platform;
using FindBetty.Engine.Input;

namespace FindBetty.Desktop.Tests;

public class FullScreenKeysTests
{
    private enum Ev { AltDown, EnterDown, AltUp, EnterUp }

    /// <summary>
    /// Every order of Alt and Enter going down and up (each down before its own up), every way of sharing the four
    /// events out among the window's polls, and frames that read after each poll or after every second one (a slow
    /// frame polls in its middle too).
    /// </summary>
    public static TheoryData<string, string, int> Timings()
    {
        var data = new TheoryData<string, string, int>();
        Ev[] all = [Ev.AltDown, Ev.EnterDown, Ev.AltUp, Ev.EnterUp];
        foreach (var order in Permutations(all).Where(o => Before(o, Ev.AltDown, Ev.AltUp) && Before(o, Ev.EnterDown, Ev.EnterUp)))
        {
            for (var split = 0; split < 8; split++)
            {
                // Bit i set: a poll falls between the i-th and the next event.
                var cuts = new string(Enumerable.Range(0, 3).Select(i => (split >> i & 1) == 1 ? '|' : ' ').ToArray());
                foreach (var pollsPerFrame in new[] { 1, 2 })
                {
                    data.Add(string.Join(",", order), cuts, pollsPerFrame);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Timings))]
    public void Alt_and_Enter_switch_the_window_once_or_press_Enter_once_never_both(string events, string cuts, int pollsPerFrame)
    {
        var order = events.Split(',').Select(Enum.Parse<Ev>).ToArray();
        var polls = new List<List<Ev>> { new() };
        for (var i = 0; i < order.Length; i++)
        {
            polls[^1].Add(order[i]);
            if (i < cuts.Length && cuts[i] == '|')
            {
                polls.Add(new List<Ev>());
            }
        }
        polls.AddRange([new(), new(), new(), new()]);

        var keys = new FullScreenKeys();
        bool alt = false, enter = false, gameEnter = false;
        int toggles = 0, enterPresses = 0, pollCount = 0;
        foreach (var poll in polls)
        {
            var pressed = new List<Key>();
            foreach (var e in poll)
            {
                switch (e)
                {
                    case Ev.AltDown: alt = true; pressed.Add(Key.LeftAlt); break;
                    case Ev.EnterDown: enter = true; pressed.Add(Key.Enter); break;
                    case Ev.AltUp: alt = false; break;
                    case Ev.EnterUp: enter = false; break;
                }
            }
            keys.Polled(pressed, alt);
            if (++pollCount % pollsPerFrame != 0)
            {
                continue;
            }
            var seen = keys.EnterForGame(enter);
            enterPresses += seen && !gameEnter ? 1 : 0;
            gameEnter = seen;
            toggles += keys.TakeToggle() ? 1 : 0;
        }

        int At(Ev[] events, Ev e) => Array.IndexOf(events, e);
        var altHeldAtEnter = At(order, Ev.AltDown) < At(order, Ev.EnterDown) && At(order, Ev.AltUp) > At(order, Ev.EnterDown);
        // Alt let go and Enter pressed between the same two polls: the window cannot say which came first.
        var cannotTell = At(order, Ev.AltUp) == At(order, Ev.EnterDown) - 1 && cuts[At(order, Ev.AltUp)] != '|';
        var chord = altHeldAtEnter || cannotTell;
        Assert.Equal(chord ? 1 : 0, toggles);
        Assert.Equal(chord ? 0 : 1, enterPresses);
    }

    [Fact]
    public void F11_switches_once_and_an_Enter_after_it_reaches_the_game()
    {
        var keys = new FullScreenKeys();
        keys.Polled([Key.F11], altHeld: false);
        Assert.True(keys.TakeToggle());
        Assert.False(keys.TakeToggle());
        keys.Polled([Key.Enter], altHeld: false);
        Assert.True(keys.EnterForGame(enterHeld: false));
        Assert.False(keys.TakeToggle());
    }

    private static bool Before(Ev[] order, Ev first, Ev second) => Array.IndexOf(order, first) < Array.IndexOf(order, second);

    private static IEnumerable<Ev[]> Permutations(Ev[] items) =>
        items.Length <= 1 ? [items] : items.SelectMany((item, i) => Permutations(items.Where((_, j) => j != i).ToArray()).Select(rest => rest.Prepend(item).ToArray()));
}
