using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Storage;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Rewards;

/// <summary>The daily-reward dialog: the run's days in a row, today's gift lit, days taken marked, and the collect button.</summary>
public sealed class DailyReward : BaseDialog
{
    public const string Path = "GUI/Dialogs/DailyReward";

    public sealed class DailyData
    {
        public int day;
        public long money;
        public bool isDaily;
        public bool isReward;
    }

    public List<DailyData> datas = [];
    public Node? panelDaily;
    public Template? item;
    public List<DailyRewardItem> listItem = [];
    public int indexDay = -1;

    /// <summary>Distance between the centres of two rows.</summary>
    public float rowPitch = 132f;

    public const string CollectText = "COLLECT";
    public const string SpentText = "COLLECTED";

    /// <summary>The collect button; greyed and relabelled once today's gift is taken.</summary>
    public Button? btnCollect;

    private static readonly Color SpentTint = new(120, 120, 120);
    private static readonly Color CollectFallback = Color.FromHex(0x27AE60);

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        indexDay = UserProfile.Of(Host).getIndexDaily();
        OnLoad();
    }

    public void OnLoad()
    {
        ShowCollect(UserProfile.Of(Host).getIsDaily());
        ClearRows();
        if (panelDaily == null || item == null) return;
        var profile = UserProfile.Of(Host);
        var today = profile.getIndexDaily();
        var due = profile.getIsDaily();
        for (var i = 0; i < datas.Count; i++)
        {
            var node = Host.Instantiate(item, panelDaily);
            node.LocalScale = Vector3.One;
            node.LocalPosition = new Vector3((i - (datas.Count - 1) / 2f) * rowPitch, 0, 0);
            var row = node.GetComponent<DailyRewardItem>();
            if (row == null) continue;
            var highlight = i == today && due;
            var collected = i < today || (i == today && !due);
            row.OnParseData(datas[i].day, datas[i].money, highlight, collected);
            listItem.Add(row);
        }
    }

    /// <summary>The collect button.</summary>
    public void OnClickRecive()
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        var profile = UserProfile.Of(Host);
        var gm = GameManager.Of(Host);
        if (!profile.getIsDaily())
        {
            gm.ShowMessageBox("No more reward today, please come again tomorrow.", MESSAGETYPE.OK, CloseSelf);
            return;
        }
        var index = profile.getIndexDaily();
        if (index < 0 || index >= datas.Count)
        {
            Log.Error($"Daily reward day {index} has no entry in a schedule of {datas.Count}");
            return;
        }
        // Written before paying: a gift that cannot be recorded is not paid, so it cannot be paid twice.
        if (!profile.SaveDailyRewardModel(CheckDailyReward.Of(Host).DailyRewardModel))
        {
            gm.ShowMessageBox("The reward could not be saved. Please try again.", MESSAGETYPE.OK, null);
            return;
        }
        var money = datas[index].money;
        gm.ShowMessageBox("Reward " + money.ToString(CultureInfo.InvariantCulture), MESSAGETYPE.OK, CloseSelf);
        profile.addMoney(money);
        profile.AddSpin(1);
        profile.turnOffDaily();
        OnLoad();
    }

    // Still clickable once spent, to say why there is nothing more today.
    private void ShowCollect(bool due)
    {
        if (btnCollect == null) return;
        if (btnCollect.Node.Find("Text")?.GetComponent<Label>() is { } label) label.Text = due ? CollectText : SpentText;
        if (btnCollect.Node.GetComponent<Image>() is { } image)
        {
            image.Color = !due ? SpentTint : image.Sprite != null ? Color.White : CollectFallback;
        }
    }

    private void CloseSelf()
    {
        if (Node.ActiveInHierarchy) GameManager.Of(Host).OnHideDialog(this);
    }

    public override void OnHide()
    {
        ClearRows();
        base.OnHide();
    }

    private void ClearRows()
    {
        foreach (var row in listItem) row.Node.Destroy();
        listItem.Clear();
    }

    /// <summary>
    /// The schedule from "Config/DailyReward": { "datas": [ { "day", "money", "isDaily", "isReward" } ] }.
    /// Null with the reason unless it holds at least one entry per day of the run.
    /// </summary>
    public static List<DailyData>? ParseSchedule(string? text, out string? error)
    {
        if (JsonText.Parse(text, out error) is not JsonObject root) return null;
        if (root["datas"] is not JsonArray array || array.Count < CheckDailyReward.DaysInRun)
        {
            error = "the schedule needs " + CheckDailyReward.DaysInRun + " days";
            return null;
        }
        var list = new List<DailyData>();
        foreach (var entry in array)
        {
            if (entry is not JsonObject o || JsonText.GetInt(o, "day") is not { } day || JsonText.GetLong(o, "money") is not { } money || money < 0)
            {
                error = "a day lacks its number or a money of 0 or more";
                return null;
            }
            list.Add(new DailyData
            {
                day = day,
                money = money,
                isDaily = o["isDaily"] is JsonValue d && d.TryGetValue<bool>(out var isDaily) && isDaily,
                isReward = o["isReward"] is JsonValue r && r.TryGetValue<bool>(out var isReward) && isReward,
            });
        }
        return list;
    }
}
