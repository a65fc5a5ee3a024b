using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Story;

/// <summary>Shows the dark strip behind the subtitles only while it has a line on it.</summary>
public sealed class SubtitleStrip : Component
{
    public GameObject? Strip { get; set; }

    protected override void LateUpdate()
    {
        if (Strip?.GetComponentInChildren<Text>(includeInactive: true) is not { } text)
        {
            return;
        }
        var show = text.Value.Length > 0;
        if (Strip.ActiveSelf != show)
        {
            Strip.SetActive(show);
        }
    }

    protected override void OnDisable() => Strip?.SetActive(false);
}
