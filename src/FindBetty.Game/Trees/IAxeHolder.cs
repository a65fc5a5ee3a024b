namespace FindBetty.Game.Trees;

/// <summary>What the tree chopping needs of the hero, found on the object tagged "Player".</summary>
public interface IAxeHolder
{
    /// <summary>The axe is in his hands.</summary>
    bool UsingAxe { get; }

    /// <summary>A chop is under way; set when one begins, cleared by the hero when his swing is over.</summary>
    bool ChopTree { get; set; }
}
