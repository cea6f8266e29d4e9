using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Game.Shell;

/// <summary>
/// A dialog whose panel slides from a hidden position to its shown one when it opens, and back
/// before the dialog goes away. A dialog without a panel opens and closes as any other.
/// </summary>
public abstract class SlidingDialog(Vector2 hidden, Vector2 shown) : BaseDialog
{
    public const double SlideSeconds = 0.2;

    public Node? panel;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        if (panel == null) return;
        panel.LocalPosition = new Vector3(hidden, panel.LocalPosition.Z);
        panel.DOLocalMove(shown, SlideSeconds);
    }

    public override void OnHide()
    {
        if (panel == null)
        {
            base.OnHide();
            return;
        }
        UnRegisterCallback();
        panel.DOLocalMove(hidden, SlideSeconds).OnComplete(() => Node.SetActive(false));
    }
}
