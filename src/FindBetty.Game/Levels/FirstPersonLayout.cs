using System.Numerics;

namespace FindBetty.Game.Levels;

/// <summary>
/// What a level played in the first person adds to its layout (grid points as everywhere in levels.txt): Betty's
/// way out, the places where she hides and where she opens the level's glowing door, and the enemies: one at each
/// first-wave spawn, then <see cref="Waves"/> more waves of as many at <see cref="WaveSpawn"/>, every
/// <see cref="WaveSeconds"/>.
/// </summary>
public sealed record FirstPersonLayout(
    IReadOnlyList<Vector2> Betty,
    IReadOnlyList<Vector2> BettyHides,
    Vector2 BettySpot,
    Vector2 BettyDoor,
    IReadOnlyList<Vector2> EnemySpawns,
    Vector2 WaveSpawn,
    int Waves,
    float WaveSeconds);
