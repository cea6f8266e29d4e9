using Kavrelo.Game.Cards;
using System.Runtime.Intrinsics.X86;

namespace Kavrelo.Game.Tests.Cards;

/// <summary>Every way the game can evaluate a hand, so that each is held to the same answers.</summary>
internal static class Evaluators
{
    /// <summary>The public entry and both ways of reading a hand's layout this processor can run.</summary>
    public static IReadOnlyList<(string Name, Func<int[], int[], int> Evaluate)> Game { get; } = GameEvaluators();

    /// <summary>The game's evaluators and the reference.</summary>
    public static IReadOnlyList<(string Name, Func<int[], int[], int> Evaluate)> All { get; } =
        [.. Game, ("reference", ReferenceBestCards.GiveMeMyBestCards)];

    private static List<(string, Func<int[], int[], int>)> GameEvaluators()
    {
        var list = new List<(string, Func<int[], int[], int>)>
        {
            ("PK.giveMeMyBestCards", PK.giveMeMyBestCards),
            ("counted layout", BestCards.Evaluate<BestCards.CountedLayout>),
        };
        if (Bmi2.X64.IsSupported) list.Add(("extracted layout", BestCards.Evaluate<BestCards.ExtractedLayout>));
        return list;
    }
}
