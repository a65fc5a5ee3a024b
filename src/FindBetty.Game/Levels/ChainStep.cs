using System.Numerics;

namespace FindBetty.Game.Levels;

/// <summary>
/// One goal of a level's chain before its final goal. <see cref="Kind"/> says what happens there: "clue" passes
/// the chain on as the player walks in, "take" also hands him <see cref="Item"/>, "tip" shows a tutorial
/// instruction (<see cref="Item"/> is its number); "page", "picture" and "dig" offer the interaction button.
/// </summary>
public sealed record ChainStep(string Kind, Vector2 At, string Item);
