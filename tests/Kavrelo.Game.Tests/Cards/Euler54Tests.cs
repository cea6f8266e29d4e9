using Kavrelo.Game.Cards;

namespace Kavrelo.Game.Tests.Cards;

/// <summary>
/// A thousand deals of two five-card hands from a public puzzle, whose known answer under
/// standard poker rules is that the first hand wins 376 of them and none is a split: the
/// evaluator and the comparison together against an outside count.
/// </summary>
public class Euler54Tests
{
    private static readonly string DataPath = Path.Combine(AppContext.BaseDirectory, "Cards", "euler54-poker.txt");

    [Fact]
    public void The_first_hand_wins_376_of_the_thousand_deals()
    {
        var deals = File.ReadAllLines(DataPath).Where(line => line.Length > 0).ToList();
        Assert.Equal(1000, deals.Count);

        int firstWins = 0, secondWins = 0, splits = 0;
        foreach (var deal in deals)
        {
            var hands = deal.Split('|');
            var order = Compare(Parse(hands[0]), Parse(hands[1]));
            if (order > 0) firstWins++;
            else if (order < 0) secondWins++;
            else splits++;
        }

        Assert.Equal((376, 624, 0), (firstWins, secondWins, splits));
    }

    /// <summary>1 if the first hand wins, as the showdown decides: category first, then the best cards.</summary>
    private static int Compare(int[] first, int[] second)
    {
        var firstBest = new int[5];
        var secondBest = new int[5];
        var firstType = PK.giveMeMyBestCards(firstBest, first);
        var secondType = PK.giveMeMyBestCards(secondBest, second);
        Assert.InRange(firstType, 0, 9);
        Assert.InRange(secondType, 0, 9);
        if (firstType != secondType) return firstType < secondType ? 1 : -1;
        return PK.comparePokerGroup(firstBest, secondBest);
    }

    private static int[] Parse(string hand) => hand.Split(',').Select(Notation.Card).ToArray();
}
