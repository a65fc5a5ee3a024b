/*
 * Checks when component hooks run, and that nothing of a destroyed component keeps running. Probe
 * components write their hooks to the world's Journal, and Mark adds entries to the same list, so
 * one sequence shows both the order of the hooks and the step that caused them. Each row of Cases
 * holds a reason, the actions to run and the whole expected journal, which Hooks_run_in_order
 * compares in a fresh world. The separate tests below cover what a journal alone doesn't show,
 * such as IsDestroyed, delays, input and scheduled calls.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Core;

/// <summary>
/// The order of the hooks across building, activation, run-time additions and destruction. Frames are 0.02 s
/// long, so every frame has exactly one fixed step; "#..." entries mark where each step of a case begins.
/// </summary>
public class LifecycleTests
{
    private static readonly string[] OneFrameOf = { "FixedUpdate", "Update", "LateUpdate" };

    /// <summary>
    /// The expected arrays are complete: a hook that should not run is shown by its absence, so an
    /// extra entry fails a case just as a missing one does.
    /// </summary>
    public static TheoryData<string, Action<FrameStepper>, string[]> Cases => new()
    {
        {
            "built object: awake and enable at the end of the build, start before the first update",
            s =>
            {
                // The probe awakes and enables before Build returns, which puts both entries ahead
                // of "#frame". Start waits for the frame and comes even before FixedUpdate.
                s.World.Build(() => s.World.Create("a").AddComponent<Probe>());
                Mark(s, "#frame");
                s.Frame();
            },
            new[] { "a.Awake", "a.OnEnable", "#frame", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }
        },
        {
            "two built objects: every awake, then every enable, then starts and updates in creation order",
            s =>
            {
                // Hooks go phase by phase across objects, not object by object, so by the time any
                // OnEnable runs in this build, both objects have had their Awake.
                s.World.Build(() =>
                {
                    s.World.Create("a").AddComponent<Probe>();
                    s.World.Create("b").AddComponent<Probe>();
                });
                Mark(s, "#frame");
                s.Frame();
            },
            new[]
            {
                "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable", "#frame",
                "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            }
        },
        {
            "two probes on one object run in the order they were added",
            s =>
            {
                s.World.Build(() =>
                {
                    var a = s.World.Create("a");
                    // The label can be set after AddComponent because Build holds Awake back;
                    // outside a build, Awake would already have run before the label was assigned.
                    a.AddComponent<Probe>().Label = "first";
                    a.AddComponent<Probe>().Label = "second";
                });
                Mark(s, "#frame");
                s.Frame();
            },
            new[]
            {
                "first.Awake", "second.Awake", "first.OnEnable", "second.OnEnable", "#frame",
                "first.Start", "second.Start", "first.FixedUpdate", "second.FixedUpdate",
                "first.Update", "second.Update", "first.LateUpdate", "second.LateUpdate",
            }
        },
        {
            "deactivating disables; reactivating enables again without a second awake or start",
            s =>
            {
                // Start has already run in the first frame, so reactivating brings back only
                // OnEnable and the updates. The frame stepped while the object is off adds nothing
                // after OnDisable.
                var a = s.World.Build(() => { var o = s.World.Create("a"); o.AddComponent<Probe>(); return o; });
                s.Frame();
                Mark(s, "#off");
                a.SetActive(false);
                s.Frame();
                Mark(s, "#on");
                a.SetActive(true);
                s.Frame();
            },
            new[]
            {
                "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate",
                "#off", "a.OnDisable",
                "#on", "a.OnEnable", "a.FixedUpdate", "a.Update", "a.LateUpdate",
            }
        },
        {
            "destroyed in its own update: the frame finishes, then disable and destroy",
            s =>
            {
                // Destroy only marks the object during the frame, so LateUpdate still runs.
                // OnDisable and OnDestroy come at the end of that same frame, and nothing follows
                // "#next".
                s.World.Build(() => s.World.Create("a").AddComponent<Probe>().OnUpdate = p => p.World.Destroy(p.GameObject));
                s.Frame();
                Mark(s, "#next");
                s.Frame();
            },
            new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy", "#next" }
        },
        {
            "an object built inactive is not awoken until it is activated",
            s =>
            {
                // The frame stepped while the object is inactive leaves no entries, so the journal
                // opens with the mark. Activation then runs Awake and OnEnable at once, and the
                // next frame runs Start.
                var a = s.World.Build(() => { var o = s.World.Create("a"); o.AddComponent<Probe>(); o.SetActive(false); return o; });
                s.Frame();
                Mark(s, "#activate");
                a.SetActive(true);
                s.Frame();
            },
            new[] { "#activate", "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }
        },
        {
            "activating an inactive parent awakes its whole branch, awakes before enables",
            s =>
            {
                // Neither object awakes at the end of the build, since the child is inactive
                // through its parent. SetActive then wakes the whole branch before it returns; no
                // frame is stepped.
                var p = s.World.Build(() =>
                {
                    var o = s.World.Create("p");
                    o.AddComponent<Probe>();
                    s.World.Create("c", o).AddComponent<Probe>();
                    o.SetActive(false);
                    return o;
                });
                Mark(s, "#activate");
                p.SetActive(true);
            },
            new[] { "#activate", "p.Awake", "c.Awake", "p.OnEnable", "c.OnEnable" }
        },
        {
            "a child that is itself inactive stays asleep when its parent activates",
            s =>
            {
                var p = s.World.Build(() =>
                {
                    var o = s.World.Create("p");
                    o.AddComponent<Probe>();
                    s.World.Create("c", o).AddComponent<Probe>();
                    // The child is switched off in its own right, besides being under an inactive
                    // parent. Activating the parent lifts only the second reason, so the child
                    // stays asleep.
                    o.Transform.GetChild(0).GameObject.SetActive(false);
                    o.SetActive(false);
                    return o;
                });
                Mark(s, "#activate");
                p.SetActive(true);
            },
            new[] { "#activate", "p.Awake", "p.OnEnable" }
        },
        {
            "a component added at run time awakes inside AddComponent and starts on the next frame",
            s =>
            {
                // Outside a build there is nothing to wait for, so Awake and OnEnable land between
                // "#add" and "#frame".
                var b = s.World.Create("b");
                Mark(s, "#add");
                b.AddComponent<Probe>();
                Mark(s, "#frame");
                s.Frame();
            },
            new[] { "#add", "b.Awake", "b.OnEnable", "#frame", "b.Start", "b.FixedUpdate", "b.Update", "b.LateUpdate" }
        },
        {
            "a component added during an update is not updated that frame; it starts first thing next frame",
            s =>
            {
                s.World.Build(() => s.World.Create("a").AddComponent<Probe>().OnUpdate = p =>
                {
                    // The update runs in both frames, so this check keeps the second one from
                    // making another "b". FindAny also sees inactive objects.
                    if (p.World.FindAny("b") is null)
                    {
                        // The new probe awakes and enables in the middle of the update phase, but
                        // gets not even a LateUpdate in this frame. Its Start comes before any
                        // FixedUpdate of the next.
                        p.World.Create("b").AddComponent<Probe>();
                    }
                });
                s.Frame();
                Mark(s, "#next");
                s.Frame();
            },
            new[]
            {
                "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate",
                "#next", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            }
        },
        {
            "a component added to an inactive object waits for the object's activation",
            s =>
            {
                // AddComponent at run time normally awakes the component at once; on an inactive
                // object it must not, and the frame stepped afterwards must not wake it either.
                var a = s.World.Create("a");
                a.SetActive(false);
                a.AddComponent<Probe>();
                s.Frame();
                Mark(s, "#activate");
                a.SetActive(true);
            },
            new[] { "#activate", "a.Awake", "a.OnEnable" }
        },
        {
            "a component added inside a build to an object made before it awakes when the build ends",
            s =>
            {
                // The object is already live when the build begins. The mark is the last step
                // inside the delegate, so Awake appearing after it shows that the build holds back
                // this component too.
                var a = s.World.Create("a");
                s.World.Build(() =>
                {
                    a.AddComponent<Probe>();
                    Mark(s, "#end of build");
                });
            },
            new[] { "#end of build", "a.Awake", "a.OnEnable" }
        },
        {
            "a component disabled in the build awakes, but enables and starts only once enabled",
            s =>
            {
                // Awake depends on the object being active, not on Enabled, so it runs at the end
                // of the build. The frame before "#enable" adds nothing, and Start is put off
                // until the first frame with the component enabled.
                var p = s.World.Build(() => { var c = s.World.Create("a").AddComponent<Probe>(); c.Enabled = false; return c; });
                s.Frame();
                Mark(s, "#enable");
                p.Enabled = true;
                s.Frame();
            },
            new[] { "a.Awake", "#enable", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }
        },
        {
            "a disabled component gets no OnDisable when its object is deactivated",
            s =>
            {
                // OnDisable pairs with an earlier OnEnable. This probe was never enabled, so
                // switching its object off and on leaves Awake as the only entry.
                var p = s.World.Build(() => { var c = s.World.Create("a").AddComponent<Probe>(); c.Enabled = false; return c; });
                p.GameObject.SetActive(false);
                p.GameObject.SetActive(true);
            },
            new[] { "a.Awake" }
        },
        {
            "an object that never was active gets no hooks when destroyed",
            s =>
            {
                // Without an Awake there is nothing to undo, so even OnDestroy is left out and the
                // journal stays empty.
                var a = s.World.Build(() => { var o = s.World.Create("a"); o.AddComponent<Probe>(); o.SetActive(false); return o; });
                s.World.Destroy(a);
                s.Frame();
            },
            Array.Empty<string>()
        },
        {
            "an awake that deactivates a later object of the build keeps it asleep",
            s =>
            {
                s.World.Build(() =>
                {
                    var a = s.World.Create("a").AddComponent<Probe>();
                    var b = s.World.Create("b");
                    b.AddComponent<Probe>();
                    // Set during the build, before any Awake runs. "a" was made first and awakes
                    // first, so "b" is already inactive when its turn comes; the list of objects
                    // to wake has to be checked again at each one.
                    a.OnAwake = _ => b.SetActive(false);
                });
                s.Frame();
            },
            new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }
        },
        {
            "an object that destroys itself in Awake is never enabled, started or updated",
            s =>
            {
                // OnDestroy runs because Awake did, but OnDisable does not, since the probe was
                // never enabled. Removal waits for the first frame, and the second shows that
                // nothing comes after it.
                s.World.Build(() => s.World.Create("a").AddComponent<Probe>().OnAwake = p => p.World.Destroy(p.GameObject));
                Mark(s, "#frame");
                s.Frame();
                s.Frame();
            },
            new[] { "a.Awake", "#frame", "a.OnDestroy" }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_order(string because, Action<FrameStepper> run, string[] expected)
    {
        // A frame of 0.02 s gives the single FixedUpdate that the expected lists count on; another
        // length would change how many appear.
        var s = Stepper.Make(0.02f);
        run(s);
        Assert.True(expected.SequenceEqual(Journal.Of(s.World).Entries),
            $"{because}\nexpected: {string.Join(", ", expected)}\nactual:   {string.Join(", ", Journal.Of(s.World).Entries)}");
    }

    [Fact]
    public void Start_runs_once_however_often_the_component_is_toggled()
    {
        var s = Stepper.Make(0.02f);
        var p = s.World.Build(() => s.World.Create("a").AddComponent<Probe>());
        // Each round runs one frame enabled and one disabled, so the probe is enabled again
        // several times, yet Start must be journalled once.
        for (var i = 0; i < 3; i++)
        {
            s.Frame();
            p.Enabled = false;
            s.Frame();
            p.Enabled = true;
        }
        Assert.Single(Journal.Of(s.World).Entries, e => e == "a.Start");
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_at_the_end_of_the_frame()
    {
        var s = Stepper.Make(0.02f);
        var (p, c) = s.World.Build(() =>
        {
            var parent = s.World.Create("p");
            parent.AddComponent<Probe>();
            var child = s.World.Create("c", parent);
            child.AddComponent<Probe>();
            return (parent, child);
        });
        s.Frame();
        s.World.Destroy(p);
        // Between Destroy and the end of the frame the objects still exist, but the finders
        // already pass over them. The next frame completes the removal, for the child as well as
        // the parent.
        Assert.False(c.IsDestroyed);
        Assert.Null(s.World.Find("p"));
        s.Frame();
        Assert.True(p.IsDestroyed);
        Assert.True(c.IsDestroyed);
        Assert.Contains("c.OnDestroy", Journal.Of(s.World).Entries);
        Assert.DoesNotContain(c, s.World.Objects);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_game_time()
    {
        var s = Stepper.Make(0.1f);
        var a = s.World.Create("a");
        s.World.Destroy(a, 0.5f);
        // 0.4 s of the 0.5 s delay passes here. The ten paused frames add nothing, and one more
        // frame at normal speed brings it to 0.5 s.
        s.Frames(4);
        Assert.False(a.IsDestroyed);
        s.World.Clock.TimeScale = 0;
        s.Frames(10);
        Assert.False(a.IsDestroyed);
        s.World.Clock.TimeScale = 1;
        s.Frames(1);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void A_component_destroyed_alone_leaves_its_object()
    {
        var s = Stepper.Make(0.02f);
        var p = s.World.Build(() => s.World.Create("a").AddComponent<Probe>());
        s.Frame();
        // Empties the journal, so the comparison below sees only what destroying the component
        // adds.
        Journal.Of(s.World).Take();
        s.World.Destroy(p);
        s.Frame();
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Journal.Of(s.World).Entries);
        // The destroyed component still knows its object, but the object no longer lists the
        // component.
        Assert.Null(p.GameObject.GetComponent<Probe>());
        Assert.False(p.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Remembers whether Start had run at the moment the button's listener was called, which a
    /// check made after the frame could not tell.
    /// </summary>
    public sealed class Briefing : Component
    {
        public bool Started { get; private set; }

        public bool StartedWhenPressed { get; private set; }

        protected internal override void Start() => Started = true;

        public void OkPressed() => StartedWhenPressed = Started;
    }

    [Fact]
    public void A_new_scene_has_started_before_its_first_click_or_hotkey()
    {
        var s = Stepper.Make();
        var briefing = s.World.Build(() =>
        {
            var canvas = s.World.Create("Canvas");
            canvas.AddComponent<FindBetty.Engine.UI.Canvas>();
            var ok = s.World.Create("OkBtn", canvas);
            ok.AddComponent<FindBetty.Engine.UI.RectTransform>();
            ok.AddComponent<FindBetty.Engine.UI.Image>();
            var b = ok.AddComponent<FindBetty.Engine.UI.Button>();
            b.Hotkey = FindBetty.Engine.Input.Key.Enter;
            var manager = s.World.Create("GameManager").AddComponent<Briefing>();
            b.AddListener(manager.OkPressed);
            return manager;
        });
        // No frame is stepped between the build and this key press, so Start has to run ahead of
        // input handling for the listener to see it.
        s.Tap(FindBetty.Engine.Input.Key.Enter);
        Assert.True(briefing.StartedWhenPressed);
    }

    /// <summary>
    /// Schedules work from the very hooks that run while it is being removed. Ticks goes up if any
    /// of that work runs, whether it was a delayed call, a repeating call or a coroutine.
    /// </summary>
    public sealed class Leaver : Component
    {
        public int Ticks { get; private set; }

        public bool StartInOnDestroy { get; set; }

        public void Tick() => Ticks++;

        /// <summary>
        /// Never ends by itself, so if it were left running it would keep adding to Ticks and to
        /// the scheduler's running count.
        /// </summary>
        private System.Collections.IEnumerator Forever()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        /// <summary>
        /// Runs first on removal; the repeating call it leaves behind has to be cleared although
        /// the component is already on its way out.
        /// </summary>
        protected internal override void OnDisable()
        {
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
        }

        /// <summary>
        /// Runs after OnDisable, so a cleanup done only between the two hooks would miss what is
        /// started here.
        /// </summary>
        protected internal override void OnDestroy()
        {
            Invoke(nameof(Tick), 0.1f);
            if (StartInOnDestroy)
            {
                StartCoroutine(Forever());
            }
        }
    }

    [Fact]
    public void Nothing_scheduled_while_going_away_outlives_the_component()
    {
        var s = Stepper.Make(0.1f);
        s.World.RethrowComponentErrors = false;
        var leaver = s.World.Create("a").AddComponent<Leaver>();
        leaver.StartInOnDestroy = true;
        s.Frame();
        s.World.Destroy(leaver.GameObject);
        s.Frame();
        // Taken after the frame that removes the component, so ticks made during the removal
        // itself are allowed. The ten frames after it last 1 s, ten times the 0.1 s delays, enough
        // for any surviving call to show.
        var ticks = leaver.Ticks;
        s.Frames(10);
        Assert.Equal(ticks, leaver.Ticks);
        Assert.Equal(0, s.World.Scheduler.RunningCount);
        Assert.False(leaver.IsInvoking());
    }

    /// <summary>
    /// Writes to the same journal as the probes, so a mark's place in the list separates the hooks
    /// of one step from those of the next.
    /// </summary>
    private static void Mark(FrameStepper s, string mark) => Journal.Of(s.World).Add(mark);
}
