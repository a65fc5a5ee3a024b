using System.Collections;
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Audio;
using FindBetty.Game.Figures;

namespace FindBetty.Game.Story;

/// <summary>
/// The close of the story, after the last level: the player and Betty walk away from the dark house along the
/// road home while two lines are typed, "THE END" shows with the way back to the main menu, and after
/// <see cref="Length"/> seconds the menu comes by itself. Each frame (<see cref="Update"/>, game time) the walkers
/// go on until they reach <see cref="WalkSeconds"/>.
/// </summary>
public sealed class StoryEnding : Component
{
    public static readonly IReadOnlyList<string> Lines =
    [
        "Betty is safe. The neighbour's house stays dark behind you.",
        "You walk her home through the quiet streets, the long way round.",
    ];

    /// <summary>The player and Betty, walking side by side.</summary>
    public List<GameObject> Walkers { get; set; } = new();

    /// <summary>Where they walk, along the ground.</summary>
    public Vector3 WalkDirection { get; set; } = Vector3.UnitZ;

    public float WalkSpeed { get; set; } = 1.1f;

    public float WalkSeconds { get; set; } = 7f;

    public Text? Caption { get; set; }

    /// <summary>"THE END" and the button to the menu, shown once the lines are told.</summary>
    public GameObject? Closing { get; set; }

    /// <summary>Seconds from the start to the main menu when nobody presses anything.</summary>
    public float Length { get; set; } = 16f;

    private float _walked;

    public bool IsLeaving { get; private set; }

    protected override void Start()
    {
        // The story's last words: no ad over them, and the banner stays away until the scene goes.
        StoryOnScreen.Of(World).Begin(this);
        Closing?.SetActive(false);
        foreach (var walker in Walkers)
        {
            walker.GetComponent<Animator>()?.SetBool(FigureParameters.Walk, true);
        }
        StartCoroutine(Timeline());
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0 || _walked >= WalkSeconds)
        {
            return;
        }
        _walked += dt;
        var step = Vector3.Normalize(WalkDirection) * WalkSpeed * dt;
        foreach (var walker in Walkers)
        {
            walker.Transform.Position += step;
            if (_walked >= WalkSeconds)
            {
                walker.GetComponent<Animator>()?.SetBool(FigureParameters.Walk, false);
            }
        }
    }

    /// <summary>Ends the closing scene: back to the main menu with its music.</summary>
    public void GoToMenu()
    {
        if (IsLeaving)
        {
            return;
        }
        IsLeaving = true;
        World.Find(SoundManager.ObjectName)?.GetComponent<AudioSource>()?.Play();
        World.Scenes.Load(SceneNames.MainMenu);
    }

    private IEnumerator Timeline()
    {
        var typewriter = GetComponent<Typewriter>();
        var elapsed = 1.5f;
        yield return new WaitForSeconds(elapsed);
        foreach (var line in Lines)
        {
            if (Caption is not null)
            {
                if (typewriter is not null)
                {
                    typewriter.DoTypeLetters(line, Caption, false);
                }
                else
                {
                    Caption.Value = line;
                }
            }
            var reading = ReadingTime.Shown(line);
            elapsed += reading;
            yield return new WaitForSeconds(reading);
        }
        Closing?.SetActive(true);
        yield return new WaitForSeconds(MathF.Max(0f, Length - elapsed));
        GoToMenu();
    }
}
