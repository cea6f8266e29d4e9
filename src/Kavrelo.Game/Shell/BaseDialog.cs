using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Shell;

/// <summary>
/// What every dialog does: it is shown with an argument, subscribes to the managers while shown
/// and unsubscribes when hidden. Hiding only deactivates it; the scene's GameManager keeps it for
/// the next showing.
/// </summary>
public abstract class BaseDialog : Component
{
    public object? data;

    /// <summary>The button Enter presses, as a click there would, while nothing covers it.</summary>
    public Button? defaultButton;

    public virtual void OnShow(object? data)
    {
        this.data = data;
        RegisterCallback();
    }

    /// <summary>Moves the dialog's own drawing layer, when it has one.</summary>
    public virtual void Belong(string layerName, int order)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.SortingLayer = layerName;
        canvas.SortingOrder = order;
    }

    public virtual void RegisterCallback()
    {
    }

    public virtual void UnRegisterCallback()
    {
    }

    public virtual void OnHide()
    {
        UnRegisterCallback();
        Node.SetActive(false);
    }

    /// <summary>The close button's action of every dialog.</summary>
    public void OnCloseDialog()
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        GameManager.Of(Host).OnHideDialog(this);
    }

    public void SetInteractionForButton(bool interactable)
    {
        foreach (var button in Node.GetComponentsInChildren<Button>())
        {
            button.Interactable = interactable;
        }
    }
}
