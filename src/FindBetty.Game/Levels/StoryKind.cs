namespace FindBetty.Game.Levels;

/// <summary>What a level's story is, as levels.txt names it after "plays".</summary>
public enum StoryKind
{
    /// <summary>"opening": level 1's night in the bedroom and the walk to the house.</summary>
    Opening,

    /// <summary>"conversation": the player stops and says his lines.</summary>
    Conversation,

    /// <summary>"grave": the short scene while the grave's lid slides off.</summary>
    Grave,

    /// <summary>"phone call": Betty's phone rings on the neighbour's desk, and the level ends on him.</summary>
    PhoneCall,
}
