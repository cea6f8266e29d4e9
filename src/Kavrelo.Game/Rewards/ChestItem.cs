using System.Globalization;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Rewards;

/// <summary>One chest in the dialog: name, reward, the light when finished, and for a time chest its countdown.</summary>
public sealed class ChestItem : Component
{
    public ChestModel? data;
    public Label? txtName;
    public Label? txtGold;
    public Label? txtTxtTime;

    /// <summary>How far a counted goal has come, "3/10"; hidden for time chests, which show their countdown.</summary>
    public Label? txtProgress;
    public Image? imgIcon;
    public Node? panelHighLight;

    /// <summary>What a click does now: open a finished chest, or nothing yet.</summary>
    public Label? txtOpen;

    public const string OpenText = "CLICK TO OPEN";
    public const string NotYetText = "NOT READY YET";
    public static readonly Color OpenColor = Color.FromHex(0xFFD76A);
    public static readonly Color NotYetColor = Color.FromHex(0x8C9A92);

    private Countdown? opening;

    /// <summary>Seconds until a time chest opens; 0 for the others and once it has opened.</summary>
    public float time => (float)(opening?.Remaining ?? 0);

    public void ParseData(ChestModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        data = model;
        if (txtName != null) txtName.Text = model.Name;
        if (txtGold != null) txtGold.Text = UIHelper.ParseMoney(model.Money);
        panelHighLight?.SetActive(model.Current >= model.Total);
        ShowReady(model.Current >= model.Total);
        var isTime = model.Type == (int)ChestType.TIME;
        txtTxtTime?.Node.SetActive(isTime);
        txtProgress?.Node.SetActive(!isTime);
        if (txtProgress != null) txtProgress.Text = Math.Min(model.Current, model.Total).ToString(CultureInfo.InvariantCulture) + "/" + model.Total.ToString(CultureInfo.InvariantCulture);
        if (!isTime) return;
        (opening ??= NewCountdown(OnOpened)).Start(Math.Max(0, model.Total - model.Current));
        ShowTime();
    }

    public void ParseIcon(Sprite sprite)
    {
        if (imgIcon == null) return;
        imgIcon.Sprite = sprite;
        imgIcon.Color = Color.White;
    }

    // The label follows the countdown; the countdown itself decides when the chest opens.
    protected override void Update()
    {
        if (data == null || data.Type != (int)ChestType.TIME) return;
        ShowTime();
    }

    private void OnOpened()
    {
        ShowTime();
        if (data == null || panelHighLight == null || panelHighLight.ActiveSelf) return;
        data.Current = data.Total;
        panelHighLight.SetActive(true);
        ShowReady(true);
        Chest.ExistingIn(Host)?.OnTimeChestFinished(data);
    }

    /// <summary>Whole minutes and whole remaining seconds, without leading zeros: "3:0".</summary>
    public static string FormatTime(float seconds)
    {
        var whole = (int)Math.Max(0, seconds);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString(CultureInfo.InvariantCulture);
    }

    // Every card once said "TAP TO OPEN", the locked ones too, on a desktop with no touch.
    private void ShowReady(bool ready)
    {
        if (txtOpen == null) return;
        txtOpen.Text = ready ? OpenText : NotYetText;
        txtOpen.Color = ready ? OpenColor : NotYetColor;
        txtOpen.Bold = ready;
    }

    private void ShowTime()
    {
        if (txtTxtTime != null) txtTxtTime.Text = FormatTime(time);
    }

    public void OnClickReward()
    {
        if (data == null) return;
        SoundManager.Of(Host).OnPlaySound("BT");
        if (!Chest.Of(Host).OnRewardChest(data)) return;
        var dialog = Node.GetComponentInParent<ChestDialog>();
        if (dialog != null) dialog.OnEntryCollected(this);
        else Node.Destroy();
    }
}
