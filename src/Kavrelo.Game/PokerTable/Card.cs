using System.Numerics;
using Kavrelo.Game.Cards;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>
/// A card on the table that turns over to a face. Both tables use it: the picture for a code
/// comes from <see cref="faces"/> when a table supplies its own, otherwise straight from the
/// "Cards/" resources, so the view needs nothing else to work.
/// </summary>
public class Card : Component
{
    public const double FlipHalfSeconds = 0.05;

    /// <summary>The picture shown when cleared (the card back).</summary>
    public Sprite? sprEmpty;

    /// <summary>The displayed picture.</summary>
    public Image? img;

    /// <summary>The dimming cover over the card; may be absent.</summary>
    public Node? panelEmpty;

    /// <summary>The card code shown; -1 while cleared.</summary>
    public int id = -1;

    /// <summary>Where face pictures come from; the card resources when not set.</summary>
    public Func<int, Sprite?>? faces;

    /// <summary>Turns the card over to the code's face.</summary>
    public virtual void ParseData(int cardId)
    {
        id = cardId;
        OnFlip();
    }

    public virtual void OnFlip()
    {
        Node.DOScaleX(0f, FlipHalfSeconds).OnComplete(OnFlipOpen);
    }

    public virtual void OnFlipOpen()
    {
        var face = FaceOf(id);
        if (face == null) return;
        if (img != null)
        {
            img.Sprite = face;
            img.Color = Color.White;
        }
        Node.DOScaleX(1f, FlipHalfSeconds);
    }

    /// <summary>Shows the face at once, without the turn (charts, restored views).</summary>
    public void ShowFace(int cardId)
    {
        id = cardId;
        Node.DOKill();
        var face = FaceOf(cardId);
        if (img != null && face != null)
        {
            img.Sprite = face;
            img.Color = Color.White;
        }
        var scale = Node.LocalScale;
        Node.LocalScale = new Vector3(face == null ? 0f : 1f, scale.Y, scale.Z);
    }

    /// <summary>Shows or hides the dimming cover.</summary>
    public virtual void OnHigh(bool isShow) => panelEmpty?.SetActive(isShow);

    public virtual void Clear()
    {
        Node.DOKill();
        id = -1;
        if (img != null) img.Sprite = sprEmpty;
        var scale = Node.LocalScale;
        Node.LocalScale = new Vector3(1f, scale.Y, scale.Z);
        panelEmpty?.SetActive(false);
    }

    private Sprite? FaceOf(int cardId)
    {
        if (cardId is < 0 or > 51) return null;
        return faces != null ? faces(cardId) : Host.Resources.TryLoad<Sprite>(CardPicture.ResourcePath(cardId));
    }
}
