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
    private const int Steps = 10;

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
        // Counted in whole tenths, like the clearing, so the last step is exactly black.
        for (var tenths = 0; tenths <= Steps; tenths++)
        {
            yield return new WaitForSeconds(StepSeconds);
            _image!.Color = Color.Black.WithAlpha(tenths / (float)Steps);
        }
        Time.TimeScale = 0f;
    }
}
