using System.Globalization;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Rewards;

/// <summary>
/// The prize wheel: a stake chosen with the slider, slices that show stake × ratio, and a draw in
/// which a slice's chance falls with its ratio. The stake is taken at the spin and the slice paid
/// when the wheel stops.
/// </summary>
public sealed class WheelDialog : BaseDialog
{
    public const string Path = "GUI/MiniGame/PrizeWheel";

    /// <summary>The least money that may spin: it keeps the slider's range at one stake step or more.</summary>
    public const long MinimumMoneyToSpin = 300;

    public sealed class WheelItem
    {
        public Label? txtValue;
        public float ratio;
    }

    public WheelCircle? circle;
    public Slider? slider;
    public Label? txtMoney;
    public Button? spinButton;
    public Button? closeButton;
    public List<WheelItem> wheelItemList = [];
    public List<float> wheelPercents = [];
    public float fSumPercent;
    public int zeroItem;
    public long minMoney = 100;
    public long currentMoney;
    public long prize;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        Init();
    }

    public void Init()
    {
        fSumPercent = 0;
        currentMoney = minMoney;
        prize = 0;
        MakePercentNeo();
        UpdateMoneyOnWheel();
        AddListener();
    }

    /// <summary>Cumulative chances in percent: each slice 100 / n, divided by its ratio unless that is 0.</summary>
    public void MakePercentNeo()
    {
        wheelPercents = [];
        var n = wheelItemList.Count;
        for (var i = 0; i < n; i++)
        {
            var w = 100f / n;
            var r = wheelItemList[i].ratio;
            if (r != 0) w /= r;
            else zeroItem = i;
            fSumPercent += w;
            Log.Info($"percent total {fSumPercent.ToString(CultureInfo.InvariantCulture)}");
            wheelPercents.Add(fSumPercent);
        }
    }

    public void UpdateMoneyOnWheel()
    {
        foreach (var item in wheelItemList)
        {
            if (item.txtValue != null) item.txtValue.Text = UIHelper.ParseMoney(PrizeOf(currentMoney, item.ratio));
        }
    }

    public void AddListener()
    {
        if (slider == null) return;
        slider.MaxValue = MathF.Round(UserProfile.Of(Host).getMoney() / 300f, MidpointRounding.ToEven);
        slider.OnValueChanged.RemoveAllListeners();
        slider.OnValueChanged.AddListener(OnStakeChanged);
        // Applied even when the value does not move, so the stake always matches the handle.
        slider.SetValueWithoutNotify(slider.MaxValue * 0.2f);
        OnStakeChanged(slider.Value);
    }

    /// <summary>The slider's handler: the stake in steps of the least stake.</summary>
    public void OnStakeChanged(float x)
    {
        currentMoney = minMoney + (long)((float)Math.Round(x, 2, MidpointRounding.ToEven) * minMoney);
        if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(currentMoney);
        UpdateMoneyOnWheel();
    }

    public static long PrizeOf(long stake, float ratio) => (long)(stake * ratio);

    public int ResultWheelItem()
    {
        var r = Host.Random.Range(0f, 100f);
        Log.Info($"rand = {Math.Round(r, 2).ToString(CultureInfo.InvariantCulture)}");
        for (var i = 0; i < wheelPercents.Count; i++)
        {
            if (r <= wheelPercents[i]) return i;
        }
        return zeroItem;
    }

    public void OnClickSpin()
    {
        if (circle is { isPlaying: true, state: not CircleState.STOPPED }) return;
        var profile = UserProfile.Of(Host);
        if (profile.getMoney() < MinimumMoneyToSpin)
        {
            GameManager.Of(Host).ShowMessageBox("Denied", "You must have at least 300 gold to spin", MESSAGETYPE.OK, null);
            return;
        }
        var i = ResultWheelItem();
        prize = i < wheelItemList.Count ? PrizeOf(currentMoney, wheelItemList[i].ratio) : 0;
        Log.Info($"{i}");
        // The stake and the drawn prize are one save: the turn of the wheel only shows it.
        if (!profile.PayAndWin(currentMoney, Math.Max(0, prize)))
        {
            GameManager.Of(Host).ShowMessageBox("Denied", "You don't have enough gold for this stake", MESSAGETYPE.OK, null);
            return;
        }
        if (circle == null)
        {
            OnFinishSpin();
            return;
        }
        circle.targetIndex = i;
        circle.Init(OnStartSpin, OnFinishSpin);
        SoundManager.Of(Host).OnPlaySound("SPIN");
    }

    public void OnStartSpin() => SetButtons(false);

    public void OnFinishSpin()
    {
        UserProfile.Of(Host).AnnounceMoney();
        if (prize > 0) SoundManager.Of(Host).OnPlaySound("WIN");
        GameManager.Of(Host).ShowMessageBox("Congratulations", "You won: " + prize.ToString(CultureInfo.InvariantCulture), MESSAGETYPE.OK, null);
        Init();
        SetButtons(true);
    }

    private void SetButtons(bool interactable)
    {
        if (spinButton != null) spinButton.Interactable = interactable;
        if (closeButton != null) closeButton.Interactable = interactable;
        if (slider != null) slider.Interactable = interactable;
    }
}
