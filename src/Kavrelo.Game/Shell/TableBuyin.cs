namespace Kavrelo.Game.Shell;

/// <summary>What both tables ask of a buy-in at Home.</summary>
public static class TableBuyin
{
    /// <summary>The least profile money that opens a table's buy-in.</summary>
    public const long MinMoneyToPlay = 1_000;

    /// <summary>The least buy-in offered.</summary>
    public const long MinBuyin = 100;

    public const string NotEnoughToPlay = "You have not enough money.";
}
