using System.Numerics;

namespace FindBetty.Game.Levels;

/// <summary>
/// One step of a level's test walk: go to <see cref="To"/>, stand for <see cref="Seconds"/>, press the on-screen
/// button named <see cref="Button"/>, or hide in the spot the player stands at for <see cref="Seconds"/>.
/// </summary>
public sealed record WalkStep(WalkStepKind Kind, Vector2 To = default, float Seconds = 0, string Button = "");
