namespace Kavrelo.Game.Cards;

/// <summary>
/// The players of one hand category at a showdown, ordered strongest first and ranked, so that
/// each pot goes to the first entitled player of the strongest group and those equal to him.
/// </summary>
public sealed class PKGroup<TPlayer>
    where TPlayer : class, IShowdownHand
{
    private int groupValue;
    private List<TPlayer> players = [];

    public PKGroup(int groupValue)
    {
        this.groupValue = groupValue;
    }

    public int getGroupValue() => groupValue;

    public void setGroupValue(int groupValue) => this.groupValue = groupValue;

    /// <summary>The players of this showdown; strongest first once <see cref="sort"/> has run.</summary>
    public List<TPlayer> getPlayers() => players;

    public void addPlayers(TPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        players.Add(player);
    }

    /// <summary>Empties the group for the next hand.</summary>
    public void onNewGame() => players.Clear();

    /// <summary>
    /// Orders the players strongest first and numbers their places. The exchange sort never
    /// swaps two equal hands directly, so the order among equals follows from the other swaps;
    /// the settlement takes the first entitled player, which makes that order part of the rules.
    /// A lone player is not compared and keeps rank -1.
    /// </summary>
    public void sort()
    {
        var sorted = new List<TPlayer>(players);
        for (var i = 0; i < sorted.Count - 1; i++)
        {
            for (var j = i + 1; j < sorted.Count; j++)
            {
                if (PK.comparePokerGroup(sorted[i].bestCardHands, sorted[j].bestCardHands) == -1)
                {
                    (sorted[i], sorted[j]) = (sorted[j], sorted[i]);
                }
            }
        }

        var place = 0;
        for (var i = 0; i < sorted.Count - 1; i++)
        {
            var order = PK.comparePokerGroup(sorted[i].bestCardHands, sorted[i + 1].bestCardHands);
            if (order == 0)
            {
                sorted[i].rank = place;
                sorted[i + 1].rank = place;
            }
            else if (order == 1)
            {
                sorted[i].rank = place;
                place++;
                sorted[i + 1].rank = place;
            }
        }

        players.Clear();
        players = sorted;
    }
}
