/*
 * Checks what World.Instantiate copies, what it shares and what it resets. Template builds a small
 * guard with children, an Animator and references both inside and outside its own branch; the
 * tests copy it and compare the copy with the template. The rule they hold to is that references
 * into the template's branch are redirected to the copy, references to other objects are kept, and
 * containers are duplicated. The button and audio tests build their own templates, because
 * listeners and playback follow rules of their own.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// Holds one member for each kind of state a copy has to deal with: plain values, single
    /// references, lists and arrays of scene objects, plain containers, a private field behind a
    /// property, and an auto-property. A new kind of member to be copied belongs here, with a value
    /// set in Template and a check in the tests.
    /// </summary>
    public sealed class Guard : Component
    {
        public float speed = 2f;
        public GameObject? eyes;
        public Transform? hand;
        public GameObject? outside;
        public List<Transform> route = new();
        public GameObject[] parts = Array.Empty<GameObject>();
        public List<int> visited = new();
        public Dictionary<string, int> counts = new();

        public string? EyesSeenInAwake { get; private set; }

        private int _secret;

        public int Secret
        {
            get => _secret;
            set => _secret = value;
        }

        public Animator? Body { get; set; }

        /// <summary>
        /// Records the name of the eyes' parent at the moment Awake runs. On a copy it reads
        /// "Guard(Clone)" only if the reference was already redirected and the copy already renamed
        /// by then.
        /// </summary>
        protected internal override void Awake() => EyesSeenInAwake = eyes?.Transform.Parent?.GameObject.Name;
    }

    private static (World W, GameObject Template, GameObject Outside) Template()
    {
        var s = Stepper.Make();
        var w = s.World;
        // Made outside the guard's branch, so references to it must survive copying unchanged.
        var outside = w.Create("Outside");
        // Build holds Awake back until the delegate returns, so the template's own Awake already
        // finds its eyes assigned and records "Guard".
        var template = w.Build(() =>
        {
            var root = w.Create("Guard");
            root.Tag = "Chacha";
            root.Layer = 9;
            root.Transform.LocalPosition = new Vector3(1, 2, 3);
            var eyes = w.Create("Eyes", root);
            eyes.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
            var hand = w.Create("Hand", root);
            var hidden = w.Create("Hidden", root);
            hidden.SetActive(false);
            var g = root.AddComponent<Guard>();
            g.speed = 3.5f;
            g.eyes = eyes;
            g.hand = hand.Transform;
            g.outside = outside;
            // Mixes two transforms inside the branch with one outside it, so the list has to be
            // redirected element by element rather than as a whole.
            g.route.AddRange(new[] { eyes.Transform, hand.Transform, outside.Transform });
            g.parts = new[] { eyes, hand };
            g.visited.Add(1);
            g.counts["seen"] = 1;
            g.Secret = 42;
            g.Body = root.AddComponent<Animator>();
            g.Body.SetBool("walk", true);
            return root;
        });
        return (w, template, outside);
    }

    [Fact]
    public void The_copy_has_the_template_s_children_components_and_values()
    {
        var (w, template, _) = Template();
        var copy = w.Instantiate(template);
        Assert.Equal("Guard(Clone)", copy.Name);
        Assert.Equal("Chacha", copy.Tag);
        Assert.Equal(9, copy.Layer);
        // The copy has no parent here, so its world position equals the template's local position.
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(new[] { "Eyes", "Hand", "Hidden" }, copy.Transform.Children.Select(c => c.GameObject.Name));
        Assert.False(copy.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 1.7f, 0), copy.Transform.GetChild(0).LocalPosition);
        var g = copy.GetComponent<Guard>()!;
        Assert.NotSame(template.GetComponent<Guard>(), g);
        Assert.Equal(3.5f, g.speed);
        Assert.Equal(42, g.Secret);
        Assert.True(g.Body!.GetBool("walk"));
    }

    [Fact]
    public void References_inside_the_template_point_into_the_copy_and_others_stay()
    {
        var (w, template, outside) = Template();
        var copy = w.Instantiate(template);
        var g = copy.GetComponent<Guard>()!;
        Assert.Same(copy.Transform.GetChild(0).GameObject, g.eyes);
        Assert.Same(copy.Transform.GetChild(1), g.hand);
        Assert.Same(outside, g.outside);
        Assert.Same(copy.GetComponent<Animator>(), g.Body);
        Assert.Equal(new[] { copy.Transform.GetChild(0), copy.Transform.GetChild(1), outside.Transform }, g.route);
        Assert.Equal(new[] { copy.Transform.GetChild(0).GameObject, copy.Transform.GetChild(1).GameObject }, g.parts);
        // Awake ran after the copy was wired.
        Assert.Equal("Guard(Clone)", g.EyesSeenInAwake);
    }

    /// <summary>
    /// Each row changes one thing on the copy and reads the matching thing from the template. The
    /// reads return numbers, flags or names rather than the containers themselves, so a value taken
    /// earlier can't change along with a shared container. For example, clearing the copy's route
    /// must leave the template's count at 3.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, Func<GameObject, object>> Separate => new()
    {
        { "a list of scene objects", c => c.GetComponent<Guard>()!.route.Clear(), t => t.GetComponent<Guard>()!.route.Count },
        { "an array of scene objects", c => c.GetComponent<Guard>()!.parts[0] = c, t => t.GetComponent<Guard>()!.parts[0].Name },
        { "a list of numbers", c => c.GetComponent<Guard>()!.visited.Add(2), t => t.GetComponent<Guard>()!.visited.Count },
        { "a dictionary", c => c.GetComponent<Guard>()!.counts["seen"] = 5, t => t.GetComponent<Guard>()!.counts["seen"] },
        { "animator parameters", c => c.GetComponent<Animator>()!.SetBool("walk", false), t => t.GetComponent<Animator>()!.GetBool("walk") },
        { "animator triggers", c => c.GetComponent<Animator>()!.SetTrigger("punch"), t => t.GetComponent<Animator>()!.IsTriggerSet("punch") },
    };

    [Theory]
    [MemberData(nameof(Separate))]
    public void Changing_the_copy_leaves_the_template_alone(string what, Action<GameObject> change, Func<GameObject, object> read)
    {
        var (w, template, _) = Template();
        // Must be read before the copy is changed. Equals then compares the boxed results by
        // value, not by reference.
        var before = read(template);
        var copy = w.Instantiate(template);
        change(copy);
        Assert.True(Equals(before, read(template)), what);
    }

    [Fact]
    public void Listeners_added_to_a_copied_button_stay_with_the_copy()
    {
        var s = Stepper.Make();
        var template = s.World.Create("Btn");
        var button = template.AddComponent<Button>();
        var templateClicks = 0;
        button.AddListener(() => templateClicks++);
        var copy = s.World.Instantiate(template).GetComponent<Button>()!;
        var copyClicks = 0;
        copy.AddListener(() => copyClicks++);
        // Only the template's listener runs, giving 1 and 0. Clicking the copy below runs both the
        // inherited listener and its own, giving 2 and 1.
        button.Click();
        Assert.Equal(1, templateClicks);
        Assert.Equal(0, copyClicks);
        copy.Click();
        // The copy keeps the template's listeners, as a copied button would.
        Assert.Equal(2, templateClicks);
        Assert.Equal(1, copyClicks);
    }

    [Fact]
    public void A_copy_of_a_playing_source_is_silent_until_played()
    {
        var s = Stepper.Make();
        var template = s.World.Create("Radio");
        var source = template.AddComponent<AudioSource>();
        source.Clip = AudioClip.Generate("song", 5f, _ => 0);
        // The source is playing when it is copied, so this shows that the clip is carried over but
        // the playing state is not.
        source.Play();
        var copy = s.World.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.False(copy.IsPlaying);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_is_inactive_and_asleep()
    {
        var (w, template, _) = Template();
        // Switched off before copying, so the copy starts inactive too and its Awake is held back.
        template.SetActive(false);
        var copy = w.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // The template awoke earlier and recorded "Guard", so the copy may hold that value or
        // none; what matters is that its own Awake has not run yet.
        Assert.NotEqual("Guard(Clone)", copy.GetComponent<Guard>()!.EyesSeenInAwake);
        copy.SetActive(true);
        Assert.Equal("Guard(Clone)", copy.GetComponent<Guard>()!.EyesSeenInAwake);
    }

    [Fact]
    public void Instantiate_places_the_copy_and_parents_it()
    {
        var (w, template, outside) = Template();
        // Moving the parent off the origin shows that the position passed in is a world position:
        // under a parent at x = 10 the copy must still end up at x = 5.
        outside.Transform.Position = new Vector3(10, 0, 0);
        // A quarter turn about the vertical axis, which points the copy's forward along +X. The
        // eyes sit on that axis, so the turn does not move them sideways.
        var rot = MathUtil.FromEuler(0, 90, 0);
        var copy = w.Instantiate(template, new Vector3(5, 0, 5), rot, outside);
        Assert.Same(outside.Transform, copy.Transform.Parent);
        AssertNear(new Vector3(5, 0, 5), copy.Transform.Position);
        AssertNear(Vector3.UnitX, copy.Transform.Forward);
        // The eyes came along, 1.7 above the copy's root.
        AssertNear(new Vector3(5, 1.7f, 5), copy.Transform.GetChild(0).Position);
    }

    /// <summary>
    /// Compares by distance because the rotation goes through floating-point trigonometry, so exact
    /// equality could fail on rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
