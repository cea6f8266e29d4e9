using Kavrelo.Game.Cards;

namespace Kavrelo.Game.Tests.Cards;

public class ComparePokerGroupTests
{
    // Two hands of one category, evaluated by the game, then compared: 1 when the first is stronger.
    [Theory]
    [InlineData("Kh Jh 9h 5h 3h", "Kd Jd 9d 5d 2d", 4, 1)]      // flushes decided by the fifth card
    [InlineData("Ah Kh 9h 5h 3h", "Ad Qd Jd Td 8d", 4, 1)]      // flushes decided by the second card
    [InlineData("2c 3d 4h 5s 6c", "Ah 2c 3d 4s 5h", 5, 1)]      // six high beats the wheel
    [InlineData("Ah 2c 3d 4s 5h", "As 2d 3h 4c 5d", 5, 0)]      // two wheels split
    [InlineData("Ts Jh Qd Kc Ad", "9s Th Jd Qc Kd", 5, 1)]      // broadway is the highest straight
    [InlineData("Ac 2c 3c 4c 5c", "2h 3h 4h 5h 6h", 1, -1)]     // the steel wheel is the lowest straight flush
    [InlineData("Ts Js Qs Ks As", "Th Jh Qh Kh Ah", 0, 0)]      // royal flushes split
    [InlineData("Ah As 3c 4d 6h", "Kh Ks Qc Jd 9h", 8, 1)]      // a pair of aces beats a pair of kings
    [InlineData("8s 8c 5d 4h 2s", "8d 8h 5s 4c 2d", 8, 0)]      // same ranks, other suits
    [InlineData("8s 8c 5d 4h 3s", "8d 8h 5s 4c 2d", 8, 1)]      // the last kicker
    [InlineData("9s 9c 9d 9h 2s", "9s 9c 9d 9h 3s", 2, -1)]     // four of a kind: the kicker
    [InlineData("3s 3c 3d 2s 2c", "2h 2d 2c As Ac", 3, 1)]      // full house: the three-card rank first
    [InlineData("Ks Kc Kd 3s 3c", "Ks Kc Kd 7s 7c", 3, -1)]     // full house: then the pair
    [InlineData("Qs Qd 9s 9h 8c 8d 2h", "Qc Qh 9c 9d 7c 7d 6h", 7, 1)] // two pairs: kicker from a third pair
    [InlineData("Js Jd 4s 4h Ac", "Jc Jh 3c 3d Ad", 7, 1)]      // two pairs: the lower pair
    [InlineData("7s 7c 7d Ks 4c", "7s 7c 7d Qs Jc", 6, 1)]      // three of a kind: first kicker
    [InlineData("As Kd Qh Jc 9s", "As Kd Qh Jc 8s", 9, 1)]      // high card: the fifth card
    public void Hands_of_one_category_compare_by_their_best_cards(string first, string second, int category, int expected)
    {
        var firstBest = Best(first, category);
        var secondBest = Best(second, category);
        Assert.Equal(expected, PK.comparePokerGroup(firstBest, secondBest));
        Assert.Equal(-expected, PK.comparePokerGroup(secondBest, firstBest));
        Assert.Equal(0, PK.comparePokerGroup(firstBest, firstBest));
    }

    [Theory]
    [InlineData("As Kd", "Ah", 1)]          // a longer list with equal leading ranks is stronger
    [InlineData("2s", "", 1)]               // even a two beats a missing card
    [InlineData("", "", 0)]
    [InlineData("Ac Kc Qc", "Ad Kd", 1)]
    [InlineData("Kc Ac", "Ad Kd", -1)]      // position by position, not as sets
    public void Lists_compare_position_by_position_with_missing_cards_as_minus_one(string first, string second, int expected)
    {
        Assert.Equal(expected, PK.comparePokerGroup(Notation.Cards(first), Notation.Cards(second)));
        Assert.Equal(expected, PK.comparePokerGroup(Notation.Cards(first).ToList(), Notation.Cards(second).ToList()));
    }

    [Fact]
    public void A_missing_list_counts_as_empty()
    {
        Assert.Equal(0, PK.comparePokerGroup(null, []));
        Assert.Equal(-1, PK.comparePokerGroup(null, [4]));
        Assert.Equal(1, PK.comparePokerGroup([4], null));
    }

    [Theory]
    [InlineData(-2, "")]
    [InlineData(-1, "Win")]
    [InlineData(0, "Royal Flush")]
    [InlineData(1, "Straight Flush")]
    [InlineData(2, "Four of a kind")]
    [InlineData(3, "Full House")]
    [InlineData(4, "Flush")]
    [InlineData(5, "Straight")]
    [InlineData(6, "Three of a kind")]
    [InlineData(7, "Two pairs")]
    [InlineData(8, "One pairs")]
    [InlineData(9, "High card")]
    [InlineData(10, "")]
    public void Each_category_has_its_label(int type, string text)
    {
        Assert.Equal(text, PK.getCardTypeByType(type));
        if (type is >= -1 and <= 9) Assert.Equal(type, (int)Enum.Parse<PK.PokerType>(Enum.GetName((PK.PokerType)type)!));
    }

    private static int[] Best(string hand, int category)
    {
        var cards = Notation.Cards(hand);
        var best = new int[5];
        Assert.Equal(category, PK.giveMeMyBestCards(best, cards));
        return best;
    }
}
