using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Game.Blackjack;

/// <summary>A sheet that slides in from the left over the table: the rules or the chart of hands.</summary>
public sealed class JBSheetDialog : BaseDialog
{
    public const string HelpPath = "GUI/Game/JB/Help";
    public const string CardTypePath = "GUI/Game/JB/CardType";
    public const float HiddenX = -1200f;
    public const float ShownX = 0f;
    public const double SlideSeconds = 0.2;

    public Node? panel;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        if (panel == null) return;
        panel.LocalPosition = panel.LocalPosition with { X = HiddenX };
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
