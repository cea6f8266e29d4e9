using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Shell;

/// <summary>
/// The scene's single modal message box: a title, a text and either one OK button or a
/// no / yes pair. Showing a new message while one is open replaces it in place.
/// </summary>
public sealed class MessageBox : Component
{
    public const double AnimationSeconds = 0.3;

    public delegate void CallbackOk();

    public Label? txtTitle;
    public Label? txtContent;
    public Button? btnOk;
    public Button? btnLeft;
    public Button? btnRight;

    /// <summary>The panel that grows and shrinks; the dimmed backdrop around it stays still.</summary>
    public Node? box;

    public string title = "";
    public string content = "";
    public MESSAGETYPE type;
    public CallbackOk? callback;

    // Counts showings, so an answer whose callback opened a new message does not close that one,
    // and a second click while the box shrinks does not answer twice.
    private int shown;
    private int answered;

    private Node Box => box ?? Node;

    public bool IsOpen => Node.ActiveInHierarchy && answered != shown;

    public void ShowMessageBox(string content, MESSAGETYPE type, CallbackOk? callback) =>
        ShowMessageBox("", content, type, callback);

    public void ShowMessageBox(string title, string content, MESSAGETYPE type, CallbackOk? callback)
    {
        OnShow();
        this.title = title ?? "";
        this.content = content ?? "";
        this.type = type;
        this.callback = callback;
        if (txtTitle != null) txtTitle.Text = this.title;
        if (txtContent != null) txtContent.Text = this.content;
        Init();
    }

    public void OnShow()
    {
        shown++;
        // The click or key that was meant for what stood here a moment ago must not answer this.
        Host.GuardInput();
        Node.LocalPosition = Vector3.Zero;
        Box.LocalScale = Vector3.Zero;
        Box.DOScale(1f, AnimationSeconds);
    }

    public void Init()
    {
        switch (type)
        {
            case MESSAGETYPE.OK:
                SetShown(btnLeft, false);
                SetShown(btnRight, false);
                SetShown(btnOk, true);
                Replace(btnOk, () =>
                {
                    CloseMessageBox();
                    callback?.Invoke();
                });
                break;
            case MESSAGETYPE.YES_NO:
                SetShown(btnLeft, true);
                SetShown(btnRight, true);
                SetShown(btnOk, false);
                Replace(btnLeft, CloseMessageBox);
                Replace(btnRight, () =>
                {
                    var showing = shown;
                    callback?.Invoke();
                    if (showing == shown) CloseMessageBox();
                });
                break;
        }
    }

    public void CloseMessageBox()
    {
        answered = shown;
        Box.DOScale(0f, AnimationSeconds).OnComplete(OnHide);
    }

    public void OnHide() => Node.SetActive(false);

    private void Replace(Button? button, Action action)
    {
        if (button == null) return;
        var showing = shown;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            if (showing != shown || answered == shown) return;
            action();
        });
    }

    private static void SetShown(Button? button, bool shown) => button?.Node.SetActive(shown);
}
