using System.Numerics;
using Kavrelo.Game.Rewards;
using Kavrelo.Kit.Content;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The daily-reward dialog, its schedule from "Config/DailyReward".</summary>
public static class DailyRewardTemplate
{
    private static readonly long[] FallbackMoney = [20000, 30000, 50000, 80000, 120000, 180000, 300000];

    public static Template Create() => new("DailyReward", Build);

    private static Node Build(Node parent)
    {
        var host = parent.Host;
        var root = Ui.Node(parent, "DailyReward", Vector2.Zero, host.CanvasSize);
        var dialog = root.AddComponent<DailyReward>();
        var content = RewardArt.Frame(root, "DAILY REWARD", new Vector2(1040, 520), dialog.OnCloseDialog, out _);
        Ui.Label(content, "Hint", "Come back every day: the gift grows for seven days in a row", new Vector2(0, 168), new Vector2(940, 30), 22, RewardArt.PaleGold);
        dialog.datas = LoadSchedule(host);
        dialog.panelDaily = Ui.Node(content, "Days", new Vector2(0, 20), new Vector2(930, 220));
        dialog.item = new Template("DailyRewardItem", BuildRow);
        dialog.btnCollect = RewardArt.Button(content, "Collect", "UI/Button/Green", new Vector2(0, -190), new Vector2(300, 80), DailyReward.CollectText, 36,
            Color.FromHex(0x27AE60), dialog.OnClickRecive);
        dialog.defaultButton = dialog.btnCollect;
        Ui.Label(content, "Spin", "+1 lucky wheel spin with every gift", new Vector2(0, -128), new Vector2(700, 28), 20, Color.FromHex(0xCFCFCF));
        return root;
    }

    private static Node BuildRow(Node parent)
    {
        var size = new Vector2(122, 200);
        var card = Ui.Image(parent, "Day", RewardArt.Sprite(parent, "UI/RoundRect"), Vector2.Zero, size, Color.FromHex(0x22342C, 235));
        var row = card.Node.AddComponent<DailyRewardItem>();
        var glow = RewardArt.Picture(card.Node, "HighLight", "UI/Glow", Vector2.Zero, new Vector2(190, 250), RewardArt.Gold.WithAlpha(170));
        glow.PreserveAspect = false;
        Ui.Image(glow.Node, "Edge", RewardArt.Sprite(parent, "UI/RoundRect"), Vector2.Zero, size + new Vector2(8, 8), RewardArt.Gold.WithAlpha(90));
        row.panelHighLight = glow.Node;
        row.txtDay = Ui.Label(card.Node, "DayText", "", new Vector2(0, 76), new Vector2(110, 32), 24, Color.White, bold: true);
        RewardArt.Picture(card.Node, "Coin", "UI/Coin", new Vector2(0, 14), new Vector2(64, 64), RewardArt.Gold);
        row.txtMoney = RewardArt.Amount(card.Node, "Money", "", new Vector2(0, -48), new Vector2(114, 40), 30);
        var taken = Ui.Image(card.Node, "Recive", RewardArt.Sprite(parent, "UI/RoundRect"), Vector2.Zero, size, Color.FromHex(0x000000, 150));
        RewardArt.Picture(taken.Node, "Check", "UI/Icon/Check", new Vector2(0, 6), new Vector2(72, 72), Color.FromHex(0x2ECC71));
        Ui.Label(taken.Node, "Taken", "Collected", new Vector2(0, -74), new Vector2(110, 26), 18, Color.FromHex(0x9BE7B0), bold: true);
        row.panelRecive = taken.Node;
        return card.Node;
    }

    private static List<DailyReward.DailyData> LoadSchedule(Host host)
    {
        var text = host.Resources.TryLoad<TextAsset>("Config/DailyReward")?.Text;
        var list = DailyReward.ParseSchedule(text, out var error);
        if (list != null) return list;
        host.Log.Error($"Daily reward schedule Config/DailyReward unusable ({error}); the usual seven days are used.");
        return [.. FallbackMoney.Select((m, i) => new DailyReward.DailyData { day = i + 1, money = m })];
    }
}
