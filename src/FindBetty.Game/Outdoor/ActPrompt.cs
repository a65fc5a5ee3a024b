using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Outdoor;

/// <summary>The act key's line (<see cref="ActPromptLine"/>) on a label of its own, for scenes without the outdoor HUD; each frame (<see cref="Update"/>).</summary>
public sealed class ActPrompt : Component
{
    private readonly ActPromptLine _line = new();

    public HeroController? Hero { get; set; }

    protected override void Update()
    {
        if (Hero is not null && GetComponent<Text>() is { } text)
        {
            text.Value = _line.For(World, Hero);
        }
    }
}
