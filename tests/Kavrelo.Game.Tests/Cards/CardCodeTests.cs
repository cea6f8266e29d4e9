/*
 * Pins down how a card code from 0 to 51 maps to rank, suit, display text and picture name, and
 * how lists of codes are written out. Rank is the code divided by four and suit is the remainder,
 * and the text and picture tests build on that split. The board line is checked through a
 * MemoryLogSink attached to a Log, both at the default level and with the level raised.
 */
using Kavrelo.Kit.Logging;

namespace Kavrelo.Game.Tests.Cards;

// The class Poker shares its name with the engine's namespace Kavrelo.Game.Poker; a using
// placed inside this namespace finds the class first.
using Kavrelo.Game.Cards;

public class CardCodeTests
{
    [Theory]
    [InlineData(0, 0, 0, "A♠", "1_0")]
    [InlineData(3, 0, 3, "A♥", "1_3")]
    [InlineData(4, 1, 0, "2♠", "2_0")]
    [InlineData(7, 1, 3, "2♥", "2_3")]
    [InlineData(8, 2, 0, "3♠", "3_0")]
    [InlineData(9, 2, 1, "3♣", "3_1")]
    [InlineData(36, 9, 0, "10♠", "10_0")]
    [InlineData(40, 10, 0, "J♠", "11_0")]
    [InlineData(44, 11, 0, "Q♠", "12_0")]
    [InlineData(48, 12, 0, "K♠", "13_0")]
    [InlineData(49, 12, 1, "K♣", "13_1")]
    [InlineData(50, 12, 2, "K♦", "13_2")]
    [InlineData(51, 12, 3, "K♥", "13_3")]
    public void A_code_splits_into_rank_and_suit_with_its_text_and_picture(int code, int rank, int suit, string text, string picture)
    {
        Assert.Equal(rank, Poker.getNumOfCard(code));
        Assert.Equal(suit, Poker.getSuitOfCard(code));
        Assert.Equal(text, CardText.cardString(code));
        // The picture name counts ranks from 1, so code 36 with rank 9 and suit 0 gives 10_0.
        Assert.Equal(picture, CardPicture.ConvertCardID(code));
        Assert.Equal("Cards/" + picture, CardPicture.ResourcePath(code));
    }

    /// <summary>
    /// Division in C# rounds towards zero and the remainder keeps the sign: -1 gives rank 0 and
    /// remainder -1, while -5 gives -1 for both and so has no text at all.
    /// </summary>
    [Theory]
    [InlineData(-1, "A")] // a failed draw: rank 0 and a negative remainder, so no suit
    [InlineData(52, "♠")] // past the king: no rank text
    [InlineData(55, "♥")]
    [InlineData(-4, "♠")] // rank -1 has no text, remainder 0 is spades
    [InlineData(-5, "")]
    [InlineData(int.MinValue, "♠")]
    public void Codes_that_are_not_cards_still_give_a_text(int code, string text)
    {
        Assert.Equal(text, CardText.cardString(code));
    }

    [Fact]
    public void Every_card_has_its_own_text_and_picture()
    {
        var codes = Enumerable.Range(0, 52).ToList();
        Assert.Equal(52, codes.Select(CardText.cardString).Distinct().Count());
        Assert.Equal(52, codes.Select(CardPicture.ConvertCardID).Distinct().Count());
        // Putting rank and suit together again must give the same code, so the split loses
        // nothing.
        Assert.All(codes, c => Assert.Equal(c, Poker.getNumOfCard(c) * 4 + Poker.getSuitOfCard(c)));
    }

    [Theory]
    [InlineData(new int[0], "")]
    [InlineData(new[] { 0, 51 }, "A♠  K♥  ")]
    [InlineData(new[] { 36, -1, 52 }, "10♠  A  ♠  ")]
    public void ShowCard_follows_each_text_with_two_spaces(int[] cards, string text)
    {
        Assert.Equal(text, CardText.showCard(cards));
        // Lists and arrays must give the same text, including the two spaces after the last card.
        Assert.Equal(text, CardText.showCard(cards.ToList()));
    }

    [Fact]
    public void ShowCard_of_no_list_is_empty()
    {
        Assert.Equal("", CardText.showCard(null));
    }

    [Theory]
    [InlineData(new int[0], "Bộ bài trên bàn là:")]
    [InlineData(new[] { 0, 51, 36 }, "Bộ bài trên bàn là: A♠ K♥ 10♠")]
    [InlineData(new[] { 9, 13, 17, 21, 25 }, "Bộ bài trên bàn là: 3♣ 4♣ 5♣ 6♣ 7♣")]
    public void The_board_is_logged_as_one_line(int[] board, string line)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        CardText.printCommunityCard(log, board);

        // One message for the whole board, with a single space before each card and none at the
        // end, unlike showCard.
        Assert.Equal([line], sink.Messages);
        Assert.Equal(LogLevel.Log, sink.Lines[0].Level);
    }

    [Fact]
    public void The_board_line_is_not_written_while_the_log_is_off()
    {
        // Warning ranks above the Log level that the board line is written at, so the line is
        // filtered out.
        var log = new Log { MinLevel = LogLevel.Warning };
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        CardText.printCommunityCard(log, [0, 1, 2]);

        Assert.Empty(sink.Lines);
    }
}
