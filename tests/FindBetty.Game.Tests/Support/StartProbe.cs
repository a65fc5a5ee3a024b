using FindBetty.Engine.Core;

namespace FindBetty.Game.Tests.Support;

/// <summary>Notes where its object stands when it wakes, before any start moves it.</summary>
public sealed class StartProbe : Component
{
    public Action<Transform>? Seen { get; set; }

    protected override void OnEnable() => Seen?.Invoke(Transform);
}
