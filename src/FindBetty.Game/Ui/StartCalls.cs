using FindBetty.Engine.Core;

namespace FindBetty.Game.Ui;

/// <summary>Calls the scene wires to run once when the scene starts, after the components' own start-ups.</summary>
public sealed class StartCalls : Component
{
    public List<Action> Calls { get; set; } = new();

    protected override void Start()
    {
        foreach (var call in Calls)
        {
            call();
        }
    }
}
