using System.Globalization;

namespace Kavrelo.Game.Cards;

/// <summary>Names of the card face pictures: rank index + 1, "_", suit index (code 0 is "1_0", 51 is "13_3").</summary>
public static class CardPicture
{
    public const string Folder = "Cards/";

    public static string ConvertCardID(int cardId) =>
        string.Create(CultureInfo.InvariantCulture, $"{Poker.getNumOfCard(cardId) + 1}_{Poker.getSuitOfCard(cardId)}");

    /// <summary>The resource path of a card's face picture.</summary>
    public static string ResourcePath(int cardId) => Folder + ConvertCardID(cardId);
}
