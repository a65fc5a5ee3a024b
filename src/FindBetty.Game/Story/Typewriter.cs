using System.Collections;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Story;

/// <summary>
/// The typewriter: writes a text into a UI text one character every 0.055 s with a click, then makes its OK
/// button pressable. Any number of runs may type at once; each keeps its own prefix. The keys sound on a source of
/// their own, on the typing channel, in a child object: the voice or ring its object plays is never cut by the
/// subtitle that writes it down.
/// </summary>
public sealed class Typewriter : Component
{
    public const float SecondsPerLetter = 0.055f;
    public const string KeysName = "TypewriterKeys";

    /// <summary>Made pressable when a run ends; never made unpressable here.</summary>
    public Button? OkButton { get; set; }

    /// <summary>The typing click; none means silent typing.</summary>
    public AudioClip? LetterSound { get; set; }

    private AudioSource? _source;

    /// <summary>Starts a run and returns; an empty text ends its run inside this call.</summary>
    public void DoTypeLetters(string text, Text textObject, bool isRealTime)
    {
        StartCoroutine(isRealTime ? AnimateReal(text, textObject) : Animate(text, textObject));
    }

    public void PlayTypeSound()
    {
        _source ??= KeysOf(GameObject);
        _source.Clip = LetterSound;
        if (!_source.IsPlaying)
        {
            _source.Play();
        }
    }

    public IEnumerator AnimateReal(string text, Text textObject) => Type(text, textObject, realTime: true);

    public IEnumerator Animate(string text, Text textObject) => Type(text, textObject, realTime: false);

    private IEnumerator Type(string text, Text textObject, bool realTime)
    {
        var index = 0;
        // Letters are due on a fixed grid from the start of the run, so a frame that ends late does not push
        // every later letter back: letter i appears on the first frame at or after (i + 1) × 0.055 s.
        var startedAt = Now(realTime);
        while (index < text.Length)
        {
            var due = startedAt + (index + 1) * (double)SecondsPerLetter;
            var left = (float)(due - Now(realTime));
            if (left > 0)
            {
                yield return realTime ? new WaitForSecondsRealtime(left) : new WaitForSeconds(left);
            }
            if (LetterSound is not null)
            {
                PlayTypeSound();
            }
            index++;
            textObject.Value = text[..index];
        }
        if (OkButton is not null)
        {
            OkButton.Interactable = true;
        }
    }

    /// <summary>
    /// The typing channel's source of <paramref name="owner"/>, made on its first key rather than on wake: the
    /// session manager types its first objective from its own start, which may come before ours.
    /// </summary>
    public static AudioSource KeysOf(GameObject owner)
    {
        var existing = owner.Transform.Find(KeysName)?.GameObject.GetComponent<AudioSource>();
        if (existing is not null)
        {
            return existing;
        }
        var keys = owner.World.Create(KeysName, owner).AddComponent<AudioSource>();
        keys.Channel = SoundChannel.Typing;
        return keys;
    }

    private double Now(bool realTime) => realTime ? Time.RealtimeSinceStartup : Time.Time;
}
