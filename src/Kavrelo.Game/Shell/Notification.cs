using System.Collections;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Shell;

/// <summary>
/// The scene's toast: a panel that slides down, rests a second and slides back up. Messages
/// that arrive while one is on its way wait on a stack, so the newest waiting one comes next.
/// </summary>
public sealed class Notification : Component
{
    public const float ShownHeight = 0f;
    public const float HiddenHeight = 150f;
    public const double SlideSeconds = 0.2;
    public const double RestSeconds = 1.0;

    public Node? panel;
    public Label? txtContent;
    public bool isComplete = true;
    public string content = "";
    public Stack<string> contents = new();

    public void ShowNotification(string content)
    {
        if (!isComplete)
        {
            contents.Push(content);
            return;
        }
        this.content = content;
        if (txtContent != null) txtContent.Text = content;
        OnShow();
    }

    public void OnShow()
    {
        isComplete = false;
        if (panel == null)
        {
            OnHide();
            return;
        }
        panel.DOLocalMoveY(ShownHeight, SlideSeconds).OnComplete(OnHide);
    }

    public void OnHide() => StartCoroutine(RestThenHide());

    private IEnumerator RestThenHide()
    {
        yield return Wait.Seconds(RestSeconds);
        if (panel == null)
        {
            OnComplete();
            yield break;
        }
        panel.DOLocalMoveY(HiddenHeight, SlideSeconds).OnComplete(OnComplete);
    }

    public void OnComplete()
    {
        isComplete = true;
        if (contents.Count > 0) ShowNotification(contents.Pop());
    }

    public bool isGetComplete() => isComplete;

    // A toast cut off by deactivation must not leave the queue stuck for the next showing.
    protected override void OnDisable()
    {
        if (isComplete) return;
        if (panel != null)
        {
            panel.DOKill();
            panel.LocalPosition = panel.LocalPosition with { Y = HiddenHeight };
        }
        isComplete = true;
    }
}
