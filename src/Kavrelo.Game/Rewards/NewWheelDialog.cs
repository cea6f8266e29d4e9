using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Game.Rewards;

/// <summary>The lucky wheel's dialog: scales its panel in and out, and holds the buttons still while the wheel turns.</summary>
public sealed class NewWheelDialog : BaseDialog
{
    public const string Path = "GUI/MiniGame/NewWheel";

    public Wheel? wheel;
    public Node? content;

    protected override void Awake()
    {
        base.Awake();
        if (wheel == null) return;
        wheel.startCallback = () => SetInteractionForButton(false);
        wheel.endCallback = () => SetInteractionForButton(true);
    }

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        SetInteractionForButton(false);
        if (content == null)
        {
            SetInteractionForButton(true);
            return;
        }
        content.LocalScale = System.Numerics.Vector3.Zero;
        content.DOScale(1f, 0.5).OnComplete(() =>
        {
            if (wheel == null || wheel.state == WheelState.READY) SetInteractionForButton(true);
        });
    }

    public override void OnHide()
    {
        SetInteractionForButton(false);
        if (content == null || !Node.ActiveInHierarchy)
        {
            base.OnHide();
            return;
        }
        content.DOScale(0f, 0.5).OnComplete(() => base.OnHide());
    }
}
