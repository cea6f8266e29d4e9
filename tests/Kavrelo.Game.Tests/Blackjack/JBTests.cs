/*
 * Checks the rules for hands and single cards without a table, by calling the static functions
 * directly on card codes. A code is rank times 4 plus suit, from 0 for the ace of spades to 51 for
 * the king of hearts; Hand builds the codes from text.
 */
using Kavrelo.Game.Blackjack;
using static Kavrelo.Game.Blackjack.JB;
using static Kavrelo.Game.Tests.Blackjack.BlackjackTable;

namespace Kavrelo.Game.Tests.Blackjack;

public class JBTests
{
    // Points 0 means the hand carries no total.
    public static TheoryData<string, JBType, int, string> Hands => new()
    {
        { "As Ac", JBType.AA, 0, "" },
        { "As Ks", JBType.KA, 0, "21" },
        { "10s Ah", JBType.KA, 0, "21" },
        { "Qd Ac", JBType.KA, 0, "21" },
        { "As 6s", JBType.POINT, 7, "7" },
        { "9s As", JBType.POINT, 10, "10" },
        { "9s 8s", JBType.POINT, 17, "17" },
        { "Ks Kc", JBType.POINT, 20, "20" },
        { "Ks Qs 2s", JBType.BRUSH, 22, "22" },
        { "As 5s 4s", JBType.POINT, 20, "20" },
        { "As Ks Qs", JBType.POINT, 21, "21" },
        { "As Ac 9s", JBType.POINT, 21, "21" },
        { "5s 5c Ad", JBType.POINT, 21, "21" },
        { "As 5s 6s", JBType.POINT, 12, "12" },
        { "Ks As Qs", JBType.POINT, 21, "21" },
        { "As 2s 3s 4s", JBType.POINT, 10, "10" },
        { "Ks 2s 3s 6s", JBType.POINT, 21, "21" },
        { "10s Js 2s 3s", JBType.BRUSH, 25, "25" },
        { "As Ac Ad Ah", JBType.POINT, 4, "4" },
        { "2s 3s 4s 5s 6s", JBType.FIVE, 0, "" },
        { "As Ac Ad Ah Ks", JBType.FIVE, 0, "" },
        { "10s 2s 3s 4s 5s", JBType.BRUSH, 0, "" },
        { "As Ac Ad Ah 2s 2c", JBType.BRUSH, 0, "" },
        { "As", JBType.ERROR, 0, "" },
        { "", JBType.ERROR, 0, "" },
    };

    /// <summary>
    /// An ace counts 11 in three cards if that stays within 21, else 1: "As 5s 4s" is 20, "As 5s
    /// 6s" is 12. In the other point hands here it counts 1, so "As 6s" is 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hands))]
    public void A_hand_has_its_category_point_total_and_label(string hand, JBType type, int points, string label)
    {
        var cards = Hand(hand);

        Assert.Equal(type, getType(cards, out var total));
        Assert.Equal(points, total);
        // The label is not always the total: ace-king reports 0 points but is labelled 21.
        Assert.Equal(label, getPointByCard(cards));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(35, 9)]
    [InlineData(36, 10)]
    [InlineData(43, 10)]
    [InlineData(51, 10)]
    [InlineData(-1, 0)]
    [InlineData(52, 0)]
    public void A_card_is_worth_its_face_with_court_cards_ten_and_non_cards_nothing(int card, int value)
    {
        // Dividing the code by 4 gives the rank index: 35 gives 8, a nine, and 36 gives 9, the
        // first ten.
        Assert.Equal(value, getPointValue(card));
    }

    [Fact]
    public void Only_real_codes_count_as_aces_or_ten_valued_cards()
    {
        // In C#, -1 / 4 is 0, the ace's rank index, so the range must be checked before dividing.
        // Likewise 52 / 4 is 13, above the king's 12.
        Assert.False(isHasA([-1, 4]));
        Assert.True(isHasA([4, 3]));
        Assert.False(isHasK([35, 52]));
        Assert.True(isHasK([36]));
    }
}
