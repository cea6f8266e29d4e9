using System.Collections;
using System.Numerics;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.Rewards;

/// <summary>The poker table's chest list: one entry per chest handed over, each collectable when finished.</summary>
public sealed class ChestDialog : BaseDialog
{
    public const string Path = "GUI/Game/PK/Chest";
    public const float EntryWidth = 200f;

    public List<ChestModel> chests = [];
    public Template? chestItem;
    public Node? rect;
    public List<ChestItem> chestItems = [];
    public List<ChestIcon> icons = [];

    /// <summary>The widest the entries may spread before they are scaled down to fit the panel.</summary>
    public float maxWidth = 1040f;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        chests = data is IEnumerable<ChestModel> list ? [.. list] : [];
        ClearEntries();
        StartCoroutine(Populate());
    }

    private IEnumerator Populate()
    {
        yield return Wait.EndOfFrame;
        if (rect == null || chestItem == null) yield break;
        var count = chests.Count;
        for (var i = 0; i < count; i++)
        {
            var node = Host.Instantiate(chestItem, rect);
            node.LocalScale = Vector3.One;
            node.LocalPosition = new Vector3((i - (count - 1) / 2f) * EntryWidth, 0, 0);
            var item = node.GetComponent<ChestItem>();
            if (item == null) continue;
            item.ParseData(chests[i]);
            chestItems.Add(item);
            var icon = getIconByType((ChestType)chests[i].Type);
            if (icon?.icon != null) item.ParseIcon(icon.icon);
        }
        rect.Size = new Vector2(EntryWidth * count, rect.Size.Y);
        var width = rect.Size.X;
        var scale = width > maxWidth ? maxWidth / width : 1f;
        rect.LocalScale = new Vector3(scale, scale, 1);
    }

    private ChestModel? NextOfKind(ChestModel collected)
    {
        var tracker = Chest.ExistingIn(Host);
        if (tracker == null) return null;
        tracker.GetItemChest();
        var next = tracker.temp.FirstOrDefault(c => c.Type == collected.Type && c.ID != collected.ID && c.isReward == 0);
        return next == null || chests.Contains(next) ? null : next;
    }

    public ChestIcon? getIconByType(ChestType type) => icons.FirstOrDefault(i => i.type == type);

    /// <summary>
    /// An entry collected: the next chest of its kind takes its place, so the player sees his
    /// next goal at once and the entries he is about to click do not slide under the pointer.
    /// With no next chest of that kind, the entry leaves the row and the others close up.
    /// </summary>
    public void OnEntryCollected(ChestItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var collected = item.data!;
        chests.Remove(collected);
        if (NextOfKind(collected) is { } next)
        {
            chests.Insert(Math.Min(chestItems.IndexOf(item), chests.Count), next);
            item.ParseData(next);
            return;
        }
        chestItems.Remove(item);
        item.Node.Destroy();
        for (var i = 0; i < chestItems.Count; i++)
        {
            chestItems[i].Node.LocalPosition = new Vector3((i - (chestItems.Count - 1) / 2f) * EntryWidth, 0, 0);
        }
    }

    public override void OnHide()
    {
        ClearEntries();
        base.OnHide();
    }

    private void ClearEntries()
    {
        foreach (var item in chestItems) item.Node.Destroy();
        chestItems.Clear();
    }

    internal static Sprite? IconFor(Node anyNode, ChestType type) =>
        RewardArt.Sprite(anyNode, type switch
        {
            ChestType.LOGIN => "Chest/0",
            ChestType.PLAY => "Chest/1",
            ChestType.WIN => "Chest/2",
            _ => "Chest/3",
        });
}
