using System.Numerics;

namespace Kavrelo.Game.Shell;

/// <summary>A table menu that slides down from above the screen and back up when closed.</summary>
public abstract class SlidingMenuDialog() : SlidingDialog(new Vector2(0, HiddenHeight), new Vector2(0, ShownHeight))
{
    public const float HiddenHeight = 710f;
    public const float ShownHeight = 350f;
}
