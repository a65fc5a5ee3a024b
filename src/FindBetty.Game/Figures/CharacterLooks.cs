using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Figures;

/// <summary>The five characters, in selection order: the one place their looks and prices are kept.</summary>
public static class CharacterLooks
{
    public static readonly IReadOnlyList<CharacterLook> All = new[]
    {
        new CharacterLook(1, "Sam", 0,
            Color.FromHex("#f1c7a1"), Color.FromHex("#d8453b"), Color.FromHex("#34508f"), Color.FromHex("#5a3a22"), Color.FromHex("#f2f2f2"),
            Stealth: 3, Speed: 3, Nerve: 2),
        new CharacterLook(2, "Mia", 2000,
            Color.FromHex("#e2ae86"), Color.FromHex("#f2c230"), Color.FromHex("#e2ae86"), Color.FromHex("#1f1a17"), Color.FromHex("#c8323c"),
            Stealth: 4, Speed: 3, Nerve: 3) { WearsDress = true, LongHair = true },
        new CharacterLook(3, "Leo", 3000,
            Color.FromHex("#8d5a3b"), Color.FromHex("#3c9d5a"), Color.FromHex("#a88d63"), Color.FromHex("#151212"), Color.FromHex("#555a66"),
            Stealth: 3, Speed: 5, Nerve: 3),
        new CharacterLook(4, "Ava", 4000,
            Color.FromHex("#f6d7c3"), Color.FromHex("#8f4fc2"), Color.FromHex("#f6d7c3"), Color.FromHex("#f0d36b"), Color.FromHex("#6b3596"),
            Stealth: 5, Speed: 3, Nerve: 4) { WearsDress = true, LongHair = true },
        new CharacterLook(5, "Max", 5000,
            Color.FromHex("#c98f68"), Color.FromHex("#f07f2a"), Color.FromHex("#2b2f3a"), Color.FromHex("#b5512a"), Color.FromHex("#1b1b1f"),
            Stealth: 4, Speed: 5, Nerve: 5),
    };

    /// <summary>Character <paramref name="number"/> (1 to 5); a number outside the range, as a missing key gives, falls back to the first.</summary>
    public static CharacterLook For(int number) => number >= 1 && number <= All.Count ? All[number - 1] : All[0];
}
