using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Story;

/// <summary>Clears the image on its object from black to transparent in eleven steps 0.06 s apart (game time).</summary>
public sealed class DecreaseAlpha : Component
{
    public const float StepSeconds = 0.06f;
    private const int Steps = 10;

    private Image? _image;

    protected override void Start() => StartFading();

    public void StartFading()
    {
        _image = GetComponent<Image>()
            ?? throw new InvalidOperationException($"DecreaseAlpha on '{Name}' needs an image on the same object");
        StartCoroutine(Clear());
    }

    private IEnumerator Clear()
    {
        // Counted in whole tenths so the last step is exactly clear.
        for (var tenths = Steps; tenths >= 0; tenths--)
        {
            yield return new WaitForSeconds(StepSeconds);
            _image!.Color = Color.Black.WithAlpha(tenths / (float)Steps);
        }
    }
}
