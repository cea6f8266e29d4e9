using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Game.Shell;

/// <summary>A table menu that slides down from above the screen and back up when closed.</summary>
public abstract class SlidingMenuDialog : BaseDialog
{
    public const float HiddenHeight = 710f;
    public const float ShownHeight = 350f;
    public const double SlideSeconds = 0.2;

    public Node? panel;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        if (panel == null) return;
        panel.LocalPosition = panel.LocalPosition with { Y = HiddenHeight };
        panel.DOLocalMoveY(ShownHeight, SlideSeconds);
    }

    public override void OnHide()
    {
        if (panel == null)
        {
            base.OnHide();
            return;
        }
        UnRegisterCallback();
        panel.DOLocalMoveY(HiddenHeight, SlideSeconds).OnComplete(() => Node.SetActive(false));
    }
}
