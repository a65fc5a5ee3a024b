namespace FindBetty.Game.Outdoor;

/// <summary>What the hero needs of a glider: the object tagged "glider" carries it and has a child "sitPoint".</summary>
public interface IHeroGlider
{
    /// <summary>A crashed glider cannot be mounted again.</summary>
    bool IsBroken { get; }
}
