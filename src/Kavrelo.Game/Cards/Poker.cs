namespace Kavrelo.Game.Cards;

/// <summary>
/// Splits a card code into rank and suit. Codes run ace to king, four suits per rank:
/// code = rank index × 4 + suit index (spades 0, clubs 1, diamonds 2, hearts 3).
/// </summary>
public static class Poker
{
    /// <summary>The rank index: ace 0, two 1 … king 12.</summary>
    public static int getNumOfCard(int card) => card / 4;

    /// <summary>The suit index: spades 0, clubs 1, diamonds 2, hearts 3.</summary>
    public static int getSuitOfCard(int card) => card % 4;
}
