using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Content;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Rewards;

/// <summary>
/// The poker table's chest tracker. Each goal kind has a ladder; the lowest uncollected chest of a
/// kind is the one being worked on. Progress is written to "/Chest.json" whenever it changes, so
/// hands played are never lost when the table is left.
/// </summary>
public sealed class Chest : MonoSingleton<Chest>
{
    public const string FileName = "/Chest.json";
    public const string DesignResource = "Chests";
    public const int LoginTotal = 9;

    public Chestdata? datas;
    public List<ChestModel> chests = [];
    public List<ChestModel> temp = [];
    public float timeCurrent;
    public Node? panelHighLight;

    private bool timeGoalAnnounced;

    protected override void OnEnable()
    {
        OnLoadData();
        timeCurrent = 0;
        timeGoalAnnounced = false;
        chests.Clear();
        // A chest finished on an earlier visit and not yet collected lights the button at once.
        foreach (var type in new[] { ChestType.TIME, ChestType.WIN, ChestType.PLAY, ChestType.LOGIN })
        {
            var goal = datas?.CurrentGoal(type);
            if (goal == null || goal.Current < goal.Total) continue;
            if (type == ChestType.TIME) timeGoalAnnounced = true;
            Announce(goal);
        }
    }

    protected override void Update()
    {
        timeCurrent += Time.DeltaTime;
        // The time goal lights the button too, the moment the stay is long enough.
        if (timeGoalAnnounced) return;
        var goal = datas?.CurrentGoal(ChestType.TIME);
        if (goal == null || timeCurrent < goal.Total) return;
        timeGoalAnnounced = true;
        goal.Current = Math.Max(goal.Current, goal.Total);
        SaveData();
        Announce(goal);
    }

    public void OnLoadData()
    {
        datas = LoadTable(Host);
        if (datas == null) Log.Error("Load Chest data failed!");
    }

    /// <summary>
    /// The player's table from "/Chest.json", else the design table. A file that cannot be read
    /// is set aside and logged, and the design table is used instead.
    /// </summary>
    public static Chestdata? LoadTable(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var text = host.Storage.ReadText(FileName);
        if (text != null)
        {
            var saved = Chestdata.Parse(text, out var error);
            if (saved != null) return saved;
            var aside = host.Storage.SetAside(FileName, ".corrupt-" + host.Clock.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture));
            host.Log.Error($"Chest.json unreadable ({error}); kept aside as {aside}, starting from the design table.");
        }
        return LoadDesign(host);
    }

    public static Chestdata? LoadDesign(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var asset = host.Resources.TryLoad<TextAsset>(DesignResource);
        if (asset == null) return null;
        var table = Chestdata.Parse(asset.Text, out var error);
        if (table == null) host.Log.Error($"Design table Chests unusable: {error}");
        return table;
    }

    public void SaveData()
    {
        if (datas != null) Host.Storage.WriteText(FileName, datas.ToJson());
    }

    /// <summary>Every chest open again with no progress; the file is rewritten.</summary>
    public void ResetReward()
    {
        datas = ResetTable(Host, datas);
        chests.Clear();
        timeGoalAnnounced = false;
        if (panelHighLight != null) panelHighLight.SetActive(false);
    }

    /// <summary>The reset as the daily reward needs it, also when no poker table is open.</summary>
    public static Chestdata? ResetTable(Host host, Chestdata? inUse = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var table = LoadDesign(host) ?? inUse ?? LoadTable(host);
        if (table == null)
        {
            host.Log.Error("Load Chest data failed!");
            return null;
        }
        table.ResetAll();
        host.Storage.WriteText(FileName, table.ToJson());
        return table;
    }

    /// <summary>The table's hook at the start of every hand, before the cards are dealt.</summary>
    public void OnUpDatePlayMatch()
    {
        Announce(CheckPlayMatch(1));
        Announce(CheckLogin());
    }

    /// <summary>The table's hook each time the main player's seat shows a win.</summary>
    public void OnUpdatePlayWin() => Announce(CheckPlayWin(1));

    private void Announce(ChestModel? finished)
    {
        if (finished == null) return;
        Log.Error("Co the nhan duoc qua");
        if (panelHighLight != null) panelHighLight.SetActive(true);
        if (!chests.Contains(finished)) chests.Add(finished);
    }

    public ChestModel? CheckPlayMatch(int match) => Advance(ChestType.PLAY, match);

    public ChestModel? CheckPlayWin(int match) => Advance(ChestType.WIN, match);

    private ChestModel? Advance(ChestType type, int match)
    {
        var goal = datas?.CurrentGoal(type);
        if (goal == null) return null;
        goal.Current += match;
        SaveData();
        if (goal.Current < goal.Total) return null;
        if (ChangeData(goal)) Log.Error("Thay the thanh cong");
        return goal;
    }

    public ChestModel? CheckLogin()
    {
        if (datas == null) return null;
        var login = datas.datas.Where(c => c.Type == (int)ChestType.LOGIN && c.isReward == 0).OrderBy(c => c.ID)
            .FirstOrDefault(c => c.Total == LoginTotal);
        if (login == null) return null;
        if (login.Current == LoginTotal) return login;
        login.Current = LoginTotal;
        ChangeData(login);
        SaveData();
        return login;
    }

    public bool ChangeData(ChestModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var found = datas?.Find(model.ID);
        if (found == null) return false;
        found.Current = model.Current;
        return true;
    }

    /// <summary>A time chest's countdown ran out in the dialog: it is finished and the table remembers it.</summary>
    public void OnTimeChestFinished(ChestModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (ChangeData(model)) SaveData();
    }

    public void GetItemChest()
    {
        temp = [];
        if (datas == null) return;
        foreach (var type in new[] { ChestType.TIME, ChestType.WIN, ChestType.PLAY, ChestType.CARD, ChestType.LOGIN })
        {
            var goal = datas.CurrentGoal(type);
            if (goal == null) continue;
            if (type == ChestType.TIME && goal.Current < goal.Total) goal.Current = (int)timeCurrent;
            if (!temp.Contains(goal)) temp.Add(goal);
        }
    }

    /// <summary>The table's chest button.</summary>
    public void OnClickOpenChest()
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        GetItemChest();
        var list = new List<ChestModel>(chests);
        foreach (var c in temp)
        {
            if (!list.Contains(c)) list.Add(c);
        }
        GameManager.Of(Host).OnShowDialog<ChestDialog>(ChestDialog.Path, list);
    }

    public bool OnRewardChest(ChestModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        chests.Remove(model);
        var found = datas?.Find(model.ID);
        if (found == null) return false;
        var gm = GameManager.Of(Host);
        if (found.isReward == 1) return false;
        if (found.Current < found.Total)
        {
            gm.ShowMessageBox("Please complete the reward's condition.", MESSAGETYPE.OK, null);
            return false;
        }
        found.isReward = 1;
        SaveData();
        UserProfile.Of(Host).addMoney(found.Money);
        gm.ShowMessageBox("Yes! This reward is your.", MESSAGETYPE.OK, null);
        if (panelHighLight != null) panelHighLight.SetActive(chests.Count > 0);
        if (found.Type == (int)ChestType.TIME) timeGoalAnnounced = false;
        return true;
    }
}
