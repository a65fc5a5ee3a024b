using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Story;

/// <summary>
/// Darkens the image on its object from clear to black in eleven steps 0.06 s apart (game time), then holds the
/// game by setting the time scale to 0 in the step that reaches full black.
/// </summary>
public sealed class IncreaseAlpha : Component
{
    public const float StepSeconds = 0.06f;

    private Image? _image;

    protected override void Start() => StartFading();

    public void StartFading()
    {
        _image = GetComponent<Image>()
            ?? throw new InvalidOperationException($"IncreaseAlpha on '{Name}' needs an image on the same object");
        StartCoroutine(Darken());
    }

    private IEnumerator Darken()
    {
        // A float counter on purpose: ten additions of 0.1 land a hair above 1, and the eleventh passes 1.1.
        var a = 0f;
        while (true)
        {
            yield return new WaitForSeconds(StepSeconds);
            _image!.Color = Color.Black.WithAlpha(a);
            a += 0.1f;
            if ((double)a > 1.1)
            {
                Time.TimeScale = 0f;
                yield break;
            }
        }
    }
}
