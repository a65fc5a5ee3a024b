namespace FindBetty.Game.Story;

/// <summary>The phone call on the lane the night Betty went missing, typed line by line in the storm cut scene.</summary>
public static class StormLines
{
    public static readonly IReadOnlyList<string> Call =
    [
        "BETTY: ...hello? Can you hear me? The line keeps breaking up.",
        "ME: Betty! Where are you? I've been calling you all night.",
        "BETTY: The house at the end of the lane. The neighbour's. He locked me in.",
        "ME: The neighbour? Stay where you are. I'm coming for you now.",
        "BETTY: Hurry. And don't let him see you. He's coming back-",
        "ME: Betty? Betty!",
    ];

    /// <summary>The caption that opens the scene.</summary>
    public const string Caption = "The lane to the neighbour's house. 11:48 pm, the night of the storm.";
}
