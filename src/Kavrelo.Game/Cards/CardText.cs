using System.Text;
using Kavrelo.Kit.Logging;

namespace Kavrelo.Game.Cards;

/// <summary>
/// The short card texts of the engines' log lines. Both table engines and the Blackjack hand
/// show cards the same way, so they all call here.
/// </summary>
public static class CardText
{
    private static readonly string[] RankTexts = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    private static readonly string[] SuitTexts = ["♠", "♣", "♦", "♥"];

    /// <summary>
    /// Rank text then suit text. Codes that are not cards still give a text rather than an error
    /// (a failed draw, -1, reads "A"; 52 reads "♠"), because these texts only ever go to the log.
    /// </summary>
    public static string cardString(int card)
    {
        var r = card / 4;
        var rank = r is >= 0 and <= 12 ? RankTexts[r] : "";
        var s = card % 4;
        return s < 0 ? rank : rank + SuitTexts[s];
    }

    /// <summary>Each card's text followed by two spaces; an empty or missing list gives "".</summary>
    public static string showCard(IEnumerable<int>? cards)
    {
        if (cards is null) return "";
        var text = new StringBuilder();
        foreach (var card in cards) text.Append(cardString(card)).Append("  ");
        return text.ToString();
    }

    /// <summary>Writes the board as one log line; nothing is built while the log is off.</summary>
    public static void printCommunityCard(Log log, IEnumerable<int>? cards)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!log.IsOn(LogLevel.Log)) return;
        var line = new StringBuilder("Bộ bài trên bàn là:");
        if (cards is not null)
        {
            foreach (var card in cards) line.Append(' ').Append(cardString(card));
        }
        log.Info(line.ToString());
    }
}
