using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.House;

namespace FindBetty.Game.Levels;

/// <summary>
/// Capital letters drawn with a few glowing bars each on a dark plate, so a word over a goal item reads in the
/// dark garden as well as in a lit room. Letters sit on a grid two units wide and four high.
/// </summary>
internal static class BlockLetters
{
    /// <summary>How tall a letter stands, in metres: readable from five or six metres off.</summary>
    public const float LetterHeight = 0.2f;

    private const float Unit = LetterHeight / 4f;
    private const float Stroke = 0.032f;
    private const float Gap = 1.1f * Unit;

    // Each bar runs from (x0, y0) to (x1, y1) on the letter's grid.
    private static readonly Dictionary<char, float[][]> Bars = new()
    {
        ['A'] = [[0, 0, 1, 4], [1, 4, 2, 0], [0.5f, 1.8f, 1.5f, 1.8f]],
        ['D'] = [[0, 0, 0, 4], [0, 4, 1.2f, 4], [1.2f, 4, 2, 3], [2, 3, 2, 1], [2, 1, 1.2f, 0], [1.2f, 0, 0, 0]],
        ['E'] = [[0, 0, 0, 4], [0, 4, 2, 4], [0, 2, 1.6f, 2], [0, 0, 2, 0]],
        ['G'] = [[2, 4, 0, 4], [0, 4, 0, 0], [0, 0, 2, 0], [2, 0, 2, 2], [2, 2, 1, 2]],
        ['H'] = [[0, 0, 0, 4], [2, 0, 2, 4], [0, 2, 2, 2]],
        ['K'] = [[0, 0, 0, 4], [0, 1.8f, 2, 4], [0.7f, 2.5f, 2, 0]],
        ['N'] = [[0, 0, 0, 4], [0, 4, 2, 0], [2, 0, 2, 4]],
        ['O'] = [[0, 0, 0, 4], [0, 4, 2, 4], [2, 4, 2, 0], [2, 0, 0, 0]],
        ['P'] = [[0, 0, 0, 4], [0, 4, 2, 4], [2, 4, 2, 2], [2, 2, 0, 2]],
        ['R'] = [[0, 0, 0, 4], [0, 4, 2, 4], [2, 4, 2, 2], [2, 2, 0, 2], [0.8f, 2, 2, 0]],
        ['S'] = [[2, 4, 0, 4], [0, 4, 0, 2], [0, 2, 2, 2], [2, 2, 2, 0], [2, 0, 0, 0]],
        ['T'] = [[0, 4, 2, 4], [1, 4, 1, 0]],
        ['V'] = [[0, 4, 1, 0], [1, 0, 2, 4]],
        ['Y'] = [[0, 4, 1, 2], [2, 4, 1, 2], [1, 2, 1, 0]],
    };

    public static bool CanWrite(string word) => word.Length > 0 && word.All(Bars.ContainsKey);

    /// <summary>
    /// Builds <paramref name="word"/> centred on its own object at <paramref name="localPosition"/> under
    /// <paramref name="parent"/>, turned to the camera by an <see cref="ItemLabel"/>.
    /// </summary>
    public static GameObject Word(World world, GameObject parent, Vector3 localPosition, string word, Color color)
    {
        if (!CanWrite(word))
        {
            throw new InvalidOperationException($"no letters for the label '{word}'");
        }
        var label = Primitives.Empty(world, "Label", parent, localPosition);
        label.AddComponent<ItemLabel>().Word = word;
        var glow = Primitives.Glow("LabelLetters", color);
        var width = word.Length * 2 * Unit + (word.Length - 1) * Gap;
        Primitives.Box(world, "LabelPlate", label, new Vector3(0, 0, 0.015f),
            new Vector3(width + 0.12f, LetterHeight + 0.12f, 0.01f), Primitives.Lit("LabelPlate", new Color(0.08f, 0.07f, 0.06f)));
        var left = -width * 0.5f;
        foreach (var letter in word)
        {
            foreach (var bar in Bars[letter])
            {
                var a = new Vector2(left + bar[0] * Unit, (bar[1] - 2) * Unit);
                var b = new Vector2(left + bar[2] * Unit, (bar[3] - 2) * Unit);
                var along = b - a;
                var piece = Primitives.Box(world, "LabelBar", label, new Vector3((a + b) * 0.5f, 0),
                    new Vector3(along.Length() + Stroke, Stroke, 0.012f), glow);
                piece.Transform.LocalRotation = MathUtil.FromEuler(0, 0, MathF.Atan2(along.Y, along.X) * MathUtil.Rad2Deg);
            }
            left += 2 * Unit + Gap;
        }
        return label;
    }
}
