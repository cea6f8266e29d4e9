namespace Kavrelo.Game.Rewards;

/// <summary>One chest: its goal, its progress and whether its money was taken.</summary>
public sealed class ChestModel
{
    public int ID;
    public int Type;
    public string Name = "";
    public int Current;
    public int Total;
    public int Money;
    public int isReward;

    public ChestType Kind => Enum.IsDefined((ChestType)Type) ? (ChestType)Type : ChestType.NONE;

    public bool IsFinished => Current >= Total;

    public bool IsCollected => isReward == 1;

    public ChestModel Copy() => (ChestModel)MemberwiseClone();
}
