/*
 * Checks how scenes are registered, loaded at once, at the end of a frame or in the background,
 * and what outlives a switch. WithScenes registers a Menu and a Play scene on a fresh world, and
 * the tests load them, advance frames and compare the active scene with the journal that the Probe
 * and Routines components write. Keeper models an object that marks itself to survive loading and
 * removes later copies of itself.
 */
using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Scenes;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>The single-instance pattern of the menu music and the ads manager: later copies remove themselves.</summary>
    public sealed class Keeper : Component
    {
        /// <summary>
        /// Keyed by world, so that each test's world has its own first instance although the field
        /// is static. Nothing removes entries.
        /// </summary>
        private static readonly Dictionary<World, Keeper> Instances = new();

        /// <summary>
        /// Gives null if no keeper has registered in this world. It can also return one whose
        /// object is already destroyed, so Awake checks for that as well.
        /// </summary>
        public static Keeper? InstanceIn(World world) => Instances.TryGetValue(world, out var k) ? k : null;

        protected internal override void Awake()
        {
            var first = InstanceIn(World);
            if (first is not null && !first.GameObject.IsDestroyed)
            {
                // Leaves before touching Instances, so the first keeper stays registered.
                World.Destroy(GameObject);
                return;
            }
            Instances[World] = this;
            World.DontDestroyOnLoad(GameObject);
        }
    }

    private static FrameStepper WithScenes()
    {
        // With frames of 0.1 s, a wait of 0.5 s takes five frames.
        var s = Stepper.Make(0.1f);
        s.World.Scenes.Register(0, "Menu", w =>
        {
            var music = w.Create("SoundManager");
            // Must come before the Probe: a later copy is destroyed in this component's Awake, and
            // the Probe after it then never writes to the journal.
            music.AddComponent<Keeper>();
            music.AddComponent<Probe>().Label = "music";
            w.Create("MenuPanel").AddComponent<Probe>();
        });
        s.World.Scenes.Register(1, "Play", w => w.Create("GameManager").AddComponent<Probe>());
        return s;
    }

    [Fact]
    public void Load_during_a_frame_switches_at_its_end()
    {
        var s = WithScenes();
        // Matches the frame to one fixed step, so that the journal of a frame holds exactly one
        // FixedUpdate. A frame of 0.1 s would hold several.
        s.FrameLength = 0.02f;
        s.World.Scenes.LoadNow("Play");
        s.Frame();
        var old = s.World.Find("GameManager")!;
        old.GetComponent<Probe>()!.OnUpdate = p => p.World.Scenes.Load("Menu");
        // Clears out what the first frame wrote, so the next Take returns the switching frame
        // alone.
        Journal.Of(s.World).Take();
        s.Frame();
        var log = Journal.Of(s.World).Take();
        Assert.Equal("Menu", s.World.Scenes.ActiveName);
        Assert.Equal(0, s.World.Scenes.ActiveIndex);
        Assert.True(old.IsDestroyed);
        // The frame that asked finished on the old scene; the new one wakes at its end and starts next frame.
        Assert.Equal(
            new[] { "GameManager.FixedUpdate", "GameManager.Update", "GameManager.LateUpdate", "GameManager.OnDisable", "GameManager.OnDestroy" },
            log.Take(5));
        Assert.Contains("MenuPanel.Awake", log);
        Assert.DoesNotContain("MenuPanel.Start", log);
        s.Frame();
        Assert.Contains("MenuPanel.Start", Journal.Of(s.World).Take());
        Assert.Contains("scene loaded: Menu (0)", s.World.Log.Lines);
    }

    [Fact]
    public void A_background_load_rises_frame_by_frame_then_switches()
    {
        var s = WithScenes();
        s.World.Scenes.LoadNow("Play");
        var load = s.World.Scenes.LoadAsync("Menu");
        Assert.Equal(0f, load.Progress);
        Assert.False(load.IsDone);
        var seen = new List<float>();
        // The limit of 100 ends the loop if the load never finishes, and the count check below
        // then fails.
        while (!load.IsDone && seen.Count < 100)
        {
            Assert.Equal("Play", s.World.Scenes.ActiveName);
            s.Frame();
            seen.Add(load.Progress);
        }
        Assert.Equal(SceneManager.BackgroundLoadFrames, seen.Count);
        Assert.Equal(1f, seen[^1]);
        // The final 1 is set apart because it comes with the switch. The readings before it must
        // rise strictly and stay at or below 0.9.
        var rising = seen.Take(seen.Count - 1).ToList();
        // Zipping the list with itself shifted by one pairs neighbours: a, b, c gives (a, b) and
        // (b, c).
        Assert.True(rising.Zip(rising.Skip(1)).All(p => p.Second > p.First), string.Join(", ", seen));
        Assert.All(rising, p => Assert.InRange(p, 0.01f, 0.9f));
        Assert.Equal("Menu", s.World.Scenes.ActiveName);
    }

    [Fact]
    public void A_held_background_load_waits_at_ninety_percent_until_allowed()
    {
        var s = WithScenes();
        s.World.Scenes.LoadNow("Play");
        var load = s.World.Scenes.LoadAsync(0);
        load.AllowSceneActivation = false;
        // Three times the frames a load needs, so only the hold can explain that the scene has not
        // switched.
        s.Frames(SceneManager.BackgroundLoadFrames * 3);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("Play", s.World.Scenes.ActiveName);
        load.AllowSceneActivation = true;
        s.Frame();
        Assert.True(load.IsDone);
        Assert.Equal("Menu", s.World.Scenes.ActiveName);
    }

    [Fact]
    public void A_loading_sequence_waits_then_polls_until_the_new_scene_replaces_it()
    {
        var s = WithScenes();
        s.World.Scenes.LoadNow("Play");
        var host = s.World.Find("GameManager")!.AddComponent<Routines>();
        var fills = new List<float>();
        IEnumerator Loading()
        {
            yield return new WaitForSeconds(0.5f);
            var op = s.World.Scenes.LoadAsync("Menu");
            while (!op.IsDone)
            {
                fills.Add(op.Progress);
                yield return null;
            }
            // A mark that no progress value can equal. It would show that the sequence outlived
            // its scene.
            fills.Add(-1);
        }
        host.StartCoroutine(Loading());
        // Five frames for the half second wait, then the frames of the load, and two to spare.
        s.Frames(5 + SceneManager.BackgroundLoadFrames + 2);
        Assert.Equal("Menu", s.World.Scenes.ActiveName);
        // The sequence went with its scene before it could see the load done.
        Assert.DoesNotContain(-1f, fills);
        // The first reading follows the request in the same frame, before the load has advanced.
        Assert.Equal(0f, fills[0]);
        // One reading per frame of the load. The switch comes at the end of the last frame, after
        // that frame's reading.
        Assert.Equal(SceneManager.BackgroundLoadFrames, fills.Count);
    }

    [Fact]
    public void Surviving_objects_keep_their_children_and_their_sequences()
    {
        var s = WithScenes();
        s.World.Scenes.LoadNow("Play");
        var keep = s.World.Create("Keep");
        var child = s.World.Create("Child", keep);
        var r = keep.AddComponent<Routines>();
        // Only the parent is marked, and the child has to survive through it.
        s.World.DontDestroyOnLoad(keep);
        // The wait needs five frames while the switch comes at the end of the first, so the
        // sequence must carry on across it.
        var co = r.StartCoroutine(r.Steps("across", new WaitForSeconds(0.5f)));
        s.World.Scenes.Load("Menu");
        s.Frames(6);
        Assert.Equal("Menu", s.World.Scenes.ActiveName);
        Assert.False(keep.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(keep, s.World.Find("Keep"));
        Assert.True(co.IsDone);
        Assert.Contains("across ends", Journal.Of(s.World).Entries);
        // Shows that the switch did clear the old scene, so the survivors were kept because of the
        // mark.
        Assert.Null(s.World.Find("GameManager"));
    }

    [Fact]
    public void A_single_instance_object_survives_and_later_copies_remove_themselves()
    {
        var s = WithScenes();
        s.World.Scenes.LoadNow("Menu");
        var first = s.World.Find("SoundManager")!;
        s.Frame();
        foreach (var next in new[] { "Play", "Menu", "Play", "Menu" })
        {
            s.World.Scenes.Load(next);
            // The first frame ends with the switch, and the second lets the new scene's components
            // start.
            s.Frames(2);
            Assert.Equal(next, s.World.Scenes.ActiveName);
            Assert.Same(first, s.World.Find("SoundManager"));
            Assert.Single(s.World.Objects, o => o.Name == "SoundManager");
            Assert.Same(first.GetComponent<Keeper>(), Keeper.InstanceIn(s.World));
        }
        var log = Journal.Of(s.World).Entries;
        // The copies went in their keeper's Awake: the rest of them never woke, enabled, started or updated.
        Assert.Equal(1, log.Count(e => e == "music.Awake"));
        Assert.Equal(1, log.Count(e => e == "music.OnEnable"));
        Assert.Equal(1, log.Count(e => e == "music.Start"));
        // The menu was built three times, once by LoadNow and twice in the loop. Its panel
        // therefore started three times, while the music started once.
        Assert.Equal(3, log.Count(e => e == "MenuPanel.Start"));
    }

    [Fact]
    public void A_copy_in_a_scene_built_at_once_is_gone_before_the_first_frame()
    {
        var s = WithScenes();
        s.World.Scenes.LoadNow("Menu");
        // No frame runs between the two loads, so the copy has to be removed within LoadNow
        // itself.
        s.World.Scenes.LoadNow("Menu");
        Assert.Single(s.World.Objects, o => o.Name == "SoundManager");
        s.Frame();
        Assert.Equal(1, Journal.Of(s.World).Entries.Count(e => e == "music.Start"));
    }

    [Fact]
    public void Loaded_is_raised_after_the_scene_is_awake()
    {
        var s = WithScenes();
        var seen = new List<string>();
        // Notes whether the scene's Awake was already in the journal when the event was raised.
        // Checking after the load could not tell the order.
        s.World.Scenes.Loaded += def => seen.Add($"{def.Name} {Journal.Of(s.World).Entries.Contains("GameManager.Awake")}");
        s.World.Scenes.LoadNow(1);
        Assert.Equal(new[] { "Play True" }, seen);
    }

    /// <summary>
    /// Each row holds a label for the failure text, the wrong call and the exact message expected.
    /// The last row clashes because WithScenes has already registered Menu at index 0.
    /// </summary>
    public static TheoryData<string, Action<SceneManager>, string> Misuse => new()
    {
        { "load by unknown name", m => m.Load("Nowhere"), "scene 'Nowhere' is not in the build list" },
        { "background load by unknown name", m => m.LoadAsync("LevelSelect"), "scene 'LevelSelect' is not in the build list" },
        { "load by unknown index", m => m.Load(7), "build index 7 is not in the build list" },
        { "load at once by unknown index", m => m.LoadNow(-1), "build index -1 is not in the build list" },
        { "index registered twice", m => m.Register(0, "Again", _ => { }), "build index 0 is already 'Menu'" },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_names_the_scene(string what, Action<SceneManager> act, string message)
    {
        var s = WithScenes();
        var ex = Assert.Throws<InvalidOperationException>(() => act(s.World.Scenes));
        // Compared inside Assert.True so that a failure shows the row's label beside the actual
        // message.
        Assert.True(message == ex.Message, $"{what}: {ex.Message}");
    }

    [Fact]
    public void Scenes_are_found_by_name_and_index()
    {
        var s = WithScenes();
        Assert.Equal(1, s.World.Scenes.Get("Play").Index);
        Assert.Equal("Menu", s.World.Scenes.Get(0).Name);
        Assert.True(s.World.Scenes.Contains("Menu"));
        // Names are matched by exact case.
        Assert.False(s.World.Scenes.Contains("menu"));
        Assert.Equal(2, s.World.Scenes.Count);
    }
}
