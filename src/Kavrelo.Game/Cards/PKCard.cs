namespace Kavrelo.Game.Cards;

/// <summary>A card as a record of rank index and suit index.</summary>
public sealed class PKCard
{
    public int num;
    public int suit;

    public PKCard(int value) => setValue(value);

    public PKCard(int num, int suit)
    {
        this.num = num;
        this.suit = suit;
    }

    public int getValue() => num * 4 + suit;

    public void setValue(int value)
    {
        num = value / 4;
        suit = value % 4;
    }
}
