using System.Collections;
using Kavrelo.Kit.Timing;
using static Kavrelo.Game.Blackjack.JBPlayer;

namespace Kavrelo.Game.Blackjack;

// The game itself: the deal, the turns, the bot's play and the settlement.
public sealed partial class JBGame
{
    private const double BotThinkingTime = 1;
    private const int BotStandsOn = 18;

    /// <summary>Deals a new game; false when one is running or waits to be cleared, or fewer than two seats are taken.</summary>
    public bool startGame()
    {
        if (isPlaying || settled || seats.Count < 2) return false;
        host = seats[0];
        isNextTurn = false;
        gameNumber++;
        cards.Build();
        foreach (var p in seats)
        {
            p.newGame();
            p.onPlit(cards.getACard());
            p.onPlit(cards.getACard());
        }
        foreach (var p in seats)
        {
            Log.Info($"User: {p.nickname} có số tiền là: {p.money} có bộ bài là: {showCard(p.hand)} có loại bài là: {JB.getType(p.hand, out _)}");
        }
        // The player always opens, whoever closed the last game.
        waitingForPlayer = null;
        waitingForPlayer = getNext();
        if (waitingForPlayer != null)
        {
            Log.Info($"Lượt đi thuộc về: {waitingForPlayer.nickname}");
            StartCoroutine(TurnSequence(waitingForPlayer, 0, gameNumber));
        }
        isPlaying = true;
        return true;
    }

    /// <summary>The seat after the one whose turn it is, wrapping around; none when no other seat exists.</summary>
    public JBPlayer? getNext()
    {
        var count = seats.Count;
        var start = waitingForPlayer == null ? 0 : seats.IndexOf(waitingForPlayer) + 1;
        for (var i = 0; i < count; i++)
        {
            var p = seats[(start + i) % count];
            if (p != waitingForPlayer) return p;
        }
        return null;
    }

    /// <summary>
    /// Applies an action of the seat whose turn it is; anything else is ignored and answers false.
    /// A hit draws nothing from an empty deck, and after a double the player gets no further card.
    /// </summary>
    public bool onPlit(int playerID, JBPlitType type)
    {
        var p = waitingForPlayer;
        if (!isPlaying || type == JBPlitType.NONE || p == null || p.id != playerID) return false;
        if (getPKPlayerById(playerID) == null) return false;
        return type switch
        {
            JBPlitType.SPLIT => Hit(p),
            JBPlitType.STAND => Stand(p),
            _ => false,
        };
    }

    private bool Hit(JBPlayer p)
    {
        if (isNextTurn && p == getMainPlayer()) return false;
        if (cards.Count == 0) return false;
        p.plitType = JBPlitType.SPLIT;
        var card = cards.getACard();
        Log.Info($"{p.nickname} BOC con {card}");
        p.onPlit(card);
        driver?.OnPlit(p, card);
        return true;
    }

    private bool Stand(JBPlayer p)
    {
        var next = getNext();
        if (next == null) return false;
        p.plitType = JBPlitType.STAND;
        if (next == host)
        {
            onNormalFinish();
            Log.Info("finish game");
            return true;
        }
        driver?.OnEndTurn(p);
        waitingForPlayer = next;
        StartCoroutine(TurnSequence(next, 0, gameNumber));
        Log.Info($"Lượt đi thuộc về: {next.nickname}");
        return true;
    }

    private void onNormalFinish()
    {
        foreach (var p in seats)
        {
            p.cardType = JB.getType(p.hand, out var points);
            p.point = points;
            Log.Error($"{p.nickname} Co bai la: {p.cardType} Diem la: {p.point}");
        }
        if (seats.Count >= 2) Compare(seats[0], seats[1]);
        foreach (var p in seats) p.onWin();
        isPlaying = false;
        settled = true;
        observer?.OnGameSettled(this);
        driver?.OnFinish(seats);
    }

    // The house's edge: equal points go to the bot; equal special hands and two busts are a draw.
    private static void Compare(JBPlayer player, JBPlayer bot)
    {
        if (player.cardType < bot.cardType) SetRanks(player, 0, bot, 1);
        else if (player.cardType > bot.cardType) SetRanks(player, 1, bot, 0);
        else if (player.cardType == JB.JBType.POINT)
        {
            if (player.point > bot.point) SetRanks(player, 0, bot, 1);
            else SetRanks(player, 1, bot, 0);
        }
        else SetRanks(player, -1, bot, -1);
    }

    private static void SetRanks(JBPlayer player, int playerRank, JBPlayer bot, int botRank)
    {
        player.rank = playerRank;
        bot.rank = botRank;
    }

    private bool HoldsTurn(JBPlayer player, int number) => number == gameNumber && isPlaying && waitingForPlayer == player;

    private IEnumerator TurnSequence(JBPlayer player, double delay, int number)
    {
        yield return Wait.Seconds(delay);
        if (!HoldsTurn(player, number)) yield break;
        driver?.OnTurn(player);
        if (player.id != 0) StartCoroutine(BotSequence(player, number));
    }

    // The bot plays the house: it draws to 17, stands on 18, and stands at once on a special hand or a bust.
    private IEnumerator BotSequence(JBPlayer bot, int number)
    {
        while (true)
        {
            yield return Wait.Seconds(Settings.Pace.Of(Host, BotThinkingTime));
            if (!HoldsTurn(bot, number)) yield break;
            var type = JB.getType(bot.hand, out var points);
            switch (type)
            {
                case JB.JBType.FIVE or JB.JBType.AA or JB.JBType.KA:
                    Log.Info($"AI cua bot: {bot.nickname}-------Bai cao rôi: {type}");
                    break;
                case JB.JBType.BRUSH:
                    Log.Info($"AI cua bot: {bot.nickname}-------Bai Chay roi: {type}");
                    break;
                case JB.JBType.POINT when points < BotStandsOn:
                    Log.Info($"AI cua bot: {bot.nickname}-------Bai Co diem, va rut tiep: {type}");
                    // An empty deck gives no card; waiting for one would stall the table.
                    if (onPlit(bot.id, JBPlitType.SPLIT)) continue;
                    break;
                case JB.JBType.POINT:
                    Log.Info($"AI cua bot: {bot.nickname}-------Bai Co diem: {type}");
                    break;
            }
            onPlit(bot.id, JBPlitType.STAND);
            yield break;
        }
    }
}
