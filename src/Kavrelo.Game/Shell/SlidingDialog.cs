using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Shell;

/// <summary>
/// A dialog whose panel slides from a hidden position to its shown one when it opens, and back
/// before the dialog goes away. A dialog without a panel opens and closes as any other.
/// Once closed it is gone as far as the player's hand goes: while it slides out it fades and lets
/// the pointer through, so a click then reaches the table under it instead of the closing
/// menu's backdrop (which would only close it again) or one of its buttons.
/// </summary>
public abstract class SlidingDialog(Vector2 hidden, Vector2 shown) : BaseDialog
{
    public const double SlideSeconds = 0.2;

    public Node? panel;

    private CanvasGroup Group => GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();

    /// <summary>Closed and on its way out: drawn still, but no longer taking the pointer.</summary>
    public bool IsLeaving { get; private set; }

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        IsLeaving = false;
        var group = Group;
        Host.Tweens.Kill(group);
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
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
        IsLeaving = true;
        var group = Group;
        group.BlocksRaycasts = false;
        Host.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, SlideSeconds, group, "alpha");
        panel.DOLocalMove(hidden, SlideSeconds).OnComplete(() =>
        {
            IsLeaving = false;
            Node.SetActive(false);
        });
    }
}
