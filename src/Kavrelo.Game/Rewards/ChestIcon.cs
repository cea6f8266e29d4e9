using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Rewards;

/// <summary>The picture an entry shows for a kind of chest.</summary>
public sealed class ChestIcon
{
    public Sprite? icon;
    public ChestType type;
}
