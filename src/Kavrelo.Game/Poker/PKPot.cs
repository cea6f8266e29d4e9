namespace Kavrelo.Game.Poker;

/// <summary>One pot of a hand: its chips and the players entitled to win them.</summary>
public sealed class PKPot
{
    public List<PKPlayer> userInPots = [];
    public long money;
    public List<PKPlayer> winPlayers = [];

    /// <summary>
    /// Who put the pot's chips in, and how many each: a pot whose every claimant folded goes
    /// back to them rather than to nobody.
    /// </summary>
    public Dictionary<PKPlayer, long> contributions = [];

    /// <summary>Records chips a player put into this pot.</summary>
    public void addContribution(PKPlayer player, long chips)
    {
        ArgumentNullException.ThrowIfNull(player);
        contributions[player] = contributions.GetValueOrDefault(player) + chips;
        money += chips;
    }

    /// <summary>Adds another pot's chips, and who put them in, to this one.</summary>
    public void merge(PKPot other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var (player, chips) in other.contributions) addContribution(player, chips);
    }

    public List<PKPlayer> getUserInPots() => userInPots;

    public void setUserInPots(List<PKPlayer> users) => userInPots = users ?? [];

    public long getMoney() => money;

    public void setMoney(long money) => this.money = money;

    public List<PKPlayer> getWinPlayers() => winPlayers;

    public void addWinPlayer(PKPlayer player) => winPlayers.Add(player);

    /// <summary>A folding player gives up his claim; his chips stay in the pot.</summary>
    public void removePlayer(PKPlayer turnPlayer)
    {
        ArgumentNullException.ThrowIfNull(turnPlayer);
        for (var i = userInPots.Count - 1; i >= 0; i--)
        {
            if (userInPots[i] == turnPlayer || userInPots[i].id == turnPlayer.id) userInPots.RemoveAt(i);
        }
    }

    /// <summary>
    /// Finds this pot's winners in one sorted showdown group: the first entitled player, and
    /// every following entitled player of the same rank. False when nobody in the group is entitled.
    /// </summary>
    public bool checkWinPlayer(IReadOnlyList<PKPlayer> playerInGroup)
    {
        ArgumentNullException.ThrowIfNull(playerInGroup);
        var i = 0;
        while (i < playerInGroup.Count && !userInPots.Contains(playerInGroup[i])) i++;
        if (i == playerInGroup.Count) return false;
        var first = playerInGroup[i];
        winPlayers.Add(first);
        for (i++; i < playerInGroup.Count && playerInGroup[i].rank == first.rank; i++)
        {
            if (userInPots.Contains(playerInGroup[i])) winPlayers.Add(playerInGroup[i]);
        }
        return true;
    }
}
