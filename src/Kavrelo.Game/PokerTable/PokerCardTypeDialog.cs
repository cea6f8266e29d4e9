using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Game.PokerTable;

/// <summary>The chart of the ten hand categories, strongest first, that slides in from the left.</summary>
public sealed class PokerCardTypeDialog : BaseDialog
{
    public const string Path = "GUI/Game/PK/CardType";
    public const float HiddenX = -1200f;
    public const float ShownX = -640f;
    public const double SlideSeconds = 0.2;

    public Node? panel;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        if (panel == null) return;
        panel.LocalPosition = new System.Numerics.Vector3(HiddenX, 0, 0);
        panel.DOLocalMoveX(ShownX, SlideSeconds);
    }

    public override void OnHide()
    {
        if (panel == null)
        {
            base.OnHide();
            return;
        }
        UnRegisterCallback();
        panel.DOLocalMoveX(HiddenX, SlideSeconds).OnComplete(() => Node.SetActive(false));
    }
}
