/*
 * Names the four kinds of step: going, waiting, pressing and hiding.
 */
namespace FindBetty.Game.Scenes;

public enum WalkStepKind
{
    Go,
    Wait,
    Press,
    Hide,
}
