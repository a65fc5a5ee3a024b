using FindBetty.Game.Outdoor;

namespace FindBetty.Game.Trees;

/// <summary>The outdoor hero seen as an axeman: whether the axe is in his hands, and his chop flag.</summary>
internal sealed class HeroAxe(HeroController hero) : IAxeHolder
{
    public bool UsingAxe => hero.UsingAxe;

    public bool ChopTree
    {
        get => hero.ChopTree;
        set => hero.ChopTree = value;
    }
}
