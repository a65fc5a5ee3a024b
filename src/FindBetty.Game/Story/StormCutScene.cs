using System.Collections;
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;

namespace FindBetty.Game.Story;

/// <summary>
/// The storm cut scene's director. From its start it plays a fixed timeline in game time: at 5 s the hero's and
/// the animated picture's animations begin, at 6.5 s the picture goes, at 16.5 s a sound and the cigarette
/// drops, at 18.5 s the fade, at 19.5 s the phone and the cut to the second camera, at 21.5 s the conversation
/// is typed line after line. After the last line the scene turns over to play: the play objects come on, the
/// cut scene's go off, and the lightning strikes around the car. <see cref="Skip"/> takes the short road there
/// behind a fade.
/// </summary>
public sealed class StormCutScene : Component
{
    /// <summary>Where the rain is moved to, under its parent, when the scene turns over to play.</summary>
    public static readonly Vector3 RainPlayPosition = new(18.54999f, 13.8f, 70f);

    private int _iterator;

    /// <summary>The cut scene's cameras: the first is switched off and the second on at the cut.</summary>
    public List<GameObject> Cameras { get; set; } = new();

    /// <summary>A fade overlay; activating it starts its fade.</summary>
    public GameObject? FadeObj { get; set; }

    /// <summary>Real seconds after each typed character.</summary>
    public float DialogSpeed { get; set; } = 0.002f;

    public List<string> ConversationTexts { get; set; } = new();

    /// <summary>The key heard for each typed character; none types in silence.</summary>
    public AudioClip? LetterSound { get; set; }

    /// <summary>Where the lines are typed; its parent is the conversation box.</summary>
    public Text? ConversationTextField { get; set; }

    public GameObject? CigarettObj { get; set; }

    public GameObject? MobileObj { get; set; }

    public GameObject? CarObj { get; set; }

    public GameObject? RainParticles { get; set; }

    /// <summary>The hero as the cut scene shows him; his animation begins after the first pause.</summary>
    public GameObject? Player { get; set; }

    /// <summary>An animated picture; it animates with the hero and goes 1.5 s later.</summary>
    public GameObject? ImageAnim { get; set; }

    public List<GameObject> ObjectsToEnable { get; set; } = new();

    public List<GameObject> ObjectsToDisable { get; set; } = new();

    public List<IStrikeTargeted> LighteningObjs { get; set; } = new();

    /// <summary>The scene has turned over to play by the timeline's own end (not by a skip).</summary>
    public bool EndedNaturally { get; private set; }

    protected override void Start()
    {
        StoryOnScreen.Of(World).Begin(this);
        StartCoroutine(ShowCutScene());
    }

    /// <summary>The skip, bound to the scene's skip control.</summary>
    public void Skip()
    {
        StartCoroutine(WaitForCutSceneOff());
    }

    private IEnumerator ShowCutScene()
    {
        yield return new WaitForSeconds(5f);
        EnableAnimator(ImageAnim);
        EnableAnimator(Player);
        yield return new WaitForSeconds(1.5f);
        ImageAnim?.SetActive(false);
        yield return new WaitForSeconds(10f);
        GetComponent<AudioSource>()?.Play();
        if (CigarettObj is not null)
        {
            CigarettObj.Transform.SetParent(null, worldPositionStays: true);
            if (CigarettObj.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
            }
        }
        yield return new WaitForSeconds(2f);
        FadeObj?.SetActive(true);
        yield return new WaitForSeconds(1f);
        MobileObj?.SetActive(true);
        CameraAt(0)?.SetActive(false);
        CameraAt(1)?.SetActive(true);
        yield return new WaitForSeconds(2f);
        ConversationTextField?.Transform.Parent?.GameObject.SetActive(true);
        if (ConversationTextField is not null && _iterator < ConversationTexts.Count)
        {
            StartCoroutine(WriteText(ConversationTextField, ConversationTexts[_iterator], DialogSpeed));
        }
    }

    /// <summary>
    /// One line, a character per wait of real time, then a pause in game time before the next: a second, or the
    /// line's reading time where that is longer, since the line is typed far faster than it is read.
    /// </summary>
    private IEnumerator WriteText(Text field, string line, float speed)
    {
        var typed = "";
        field.Value = "_";
        foreach (var c in line)
        {
            typed += c;
            field.Value = typed;
            if (LetterSound is not null && !char.IsWhiteSpace(c))
            {
                var keys = Typewriter.KeysOf(GameObject);
                keys.Clip = LetterSound;
                keys.Play();
            }
            yield return new WaitForSecondsRealtime(speed);
        }
        // An empty line shows its cursor for the pause and the talk goes on, rather than ending the scene there.
        yield return new WaitForSeconds(MathF.Max(1f, ReadingTime.Of(line)));
        _iterator++;
        if (_iterator < ConversationTexts.Count)
        {
            StartCoroutine(WriteText(field, ConversationTexts[_iterator], speed));
            yield break;
        }
        yield return new WaitForSeconds(1f);
        NaturalEnd();
    }

    private IEnumerator WaitForCutSceneOff()
    {
        FadeObj?.SetActive(true);
        yield return new WaitForSeconds(1f);
        SwitchToPlay();
    }

    private void NaturalEnd()
    {
        if (LighteningObjs.Count > 0 && LighteningObjs[0].MainLight?.GetComponent<Light>() is { } light)
        {
            light.Shadows = false;
        }
        if (RainParticles is not null)
        {
            RainParticles.Transform.LocalPosition = RainPlayPosition;
        }
        EndedNaturally = true;
        SwitchToPlay();
    }

    private void SwitchToPlay()
    {
        StoryOnScreen.Of(World).End(this);
        foreach (var obj in ObjectsToEnable)
        {
            obj.SetActive(true);
        }
        foreach (var obj in ObjectsToDisable)
        {
            obj.SetActive(false);
        }
        foreach (var lightning in LighteningObjs)
        {
            lightning.StrikeTarget = CarObj;
        }
    }

    private GameObject? CameraAt(int index) => index < Cameras.Count ? Cameras[index] : null;

    private static void EnableAnimator(GameObject? obj)
    {
        if (obj?.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
    }
}
