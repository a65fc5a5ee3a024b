using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Story;

/// <summary>
/// A cut through black: each time its object becomes active the image on it darkens to black, holds, and clears
/// again, then the object switches itself off so the next activation fades again. Game time.
/// </summary>
public sealed class FadeThrough : Component
{
    public float InSeconds { get; set; } = 0.7f;

    public float HoldSeconds { get; set; } = 0.5f;

    public float OutSeconds { get; set; } = 0.8f;

    protected override void OnEnable()
    {
        StartCoroutine(Fade());
    }

    private IEnumerator Fade()
    {
        var image = GetComponent<Image>()
            ?? throw new InvalidOperationException($"FadeThrough on '{Name}' needs an image on the same object");
        for (var t = 0f; t < InSeconds; t += Time.DeltaTime)
        {
            image.Color = Color.Black.WithAlpha(t / InSeconds);
            yield return null;
        }
        image.Color = Color.Black;
        yield return new WaitForSeconds(HoldSeconds);
        for (var t = 0f; t < OutSeconds; t += Time.DeltaTime)
        {
            image.Color = Color.Black.WithAlpha(1f - t / OutSeconds);
            yield return null;
        }
        image.Color = Color.Clear;
        GameObject.SetActive(false);
    }
}
