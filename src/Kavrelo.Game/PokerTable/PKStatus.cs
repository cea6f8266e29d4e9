using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>A seat's badge: the player's role at the start of a hand, then his last action.</summary>
public sealed class PKStatus : Component
{
    public enum Type
    {
        PLAYER = 0,
        DEALER = 1,
        SMALL_BLIND = 2,
        BIG_BLIND = 3,
        DEALDER_BIGBLIND = 4,
        CHECK = 5,
        CALL = 6,
        RAISE = 7,
        ALLIN = 8,
        FOLD = 9,
    }

    public sealed class StatusModel(Type type, Sprite? spr)
    {
        public Type type = type;
        public Sprite? spr = spr;
    }

    public Image? imgStatus;
    public Node? dealer;
    public List<StatusModel> models = [];
    public Dictionary<string, StatusModel> dic = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        dic = new Dictionary<string, StatusModel>(StringComparer.Ordinal);
        foreach (var model in models) dic.TryAdd(model.type.ToString(), model);
    }

    public void OnStatus(string name)
    {
        if (name == nameof(Type.DEALER))
        {
            dealer?.SetActive(true);
            return;
        }
        var sprite = getSpriteByType(name);
        if (sprite == null || imgStatus == null) return;
        imgStatus.Sprite = sprite;
        imgStatus.Node.SetActive(!covered);
        shown = name;
    }

    /// <summary>
    /// While the seat's banner announces the action the badge would only repeat it underneath, so
    /// the badge steps aside and returns when the banner goes.
    /// </summary>
    public void Cover(bool value)
    {
        covered = value;
        imgStatus?.Node.SetActive(!covered && shown != null);
    }

    private bool covered;

    /// <summary>The name of the badge shown, or null when none is.</summary>
    public string? Shown => imgStatus != null && imgStatus.Node.ActiveSelf ? shown : null;

    public bool IsDealerShown => dealer != null && dealer.ActiveSelf;

    private string? shown;

    public void Clear()
    {
        shown = null;
        covered = false;
        imgStatus?.Node.SetActive(false);
        dealer?.SetActive(false);
    }

    public Sprite? getSpriteByType(string name) => dic.TryGetValue(name, out var model) ? model.spr : null;
}
