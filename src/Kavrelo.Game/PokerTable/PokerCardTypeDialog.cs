using System.Numerics;
using Kavrelo.Game.Shell;

namespace Kavrelo.Game.PokerTable;

/// <summary>The chart of the ten hand categories, strongest first, that slides in from the left.</summary>
public sealed class PokerCardTypeDialog() : SlidingDialog(new Vector2(HiddenX, 0), new Vector2(ShownX, 0))
{
    public const string Path = "GUI/Game/PK/CardType";
    public const float HiddenX = -1200f;
    public const float ShownX = -640f;
}
