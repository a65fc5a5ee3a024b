/*
 * Selects which WalkStep field applies: To, Seconds or Button.
 */
namespace FindBetty.Game.Levels;

public enum WalkStepKind
{
    Go,
    Wait,
    Press,
    Hide,
}
