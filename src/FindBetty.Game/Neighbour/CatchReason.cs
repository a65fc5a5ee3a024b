namespace FindBetty.Game.Neighbour;

/// <summary>How a chase began: what the caught panel tells the player to do differently.</summary>
public enum CatchReason
{
    /// <summary>He saw the player ahead of him, in the open.</summary>
    InTheOpen,

    /// <summary>The player came so close behind him that he noticed without looking.</summary>
    TooClose,

    /// <summary>He watched the player get into a hiding place from close by.</summary>
    SeenHiding,
}
