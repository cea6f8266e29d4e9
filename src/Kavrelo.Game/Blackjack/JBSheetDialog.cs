using System.Numerics;
using Kavrelo.Game.Shell;

namespace Kavrelo.Game.Blackjack;

/// <summary>A sheet that slides in from the left over the table: the rules or the chart of hands.</summary>
public sealed class JBSheetDialog() : SlidingDialog(new Vector2(HiddenX, 0), new Vector2(ShownX, 0))
{
    public const string HelpPath = "GUI/Game/JB/Help";
    public const string CardTypePath = "GUI/Game/JB/CardType";
    public const float HiddenX = -1200f;
    public const float ShownX = 0f;
}
