using Kavrelo.Game.Shell;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>
/// The buy-in dialog of both tables: the player picks how many chips to take from his profile
/// and the caller's join action takes it from there (it stores the amount, takes the chips and
/// opens its table). The dialog itself knows nothing of either game; the caller may say what
/// stakes an amount brings, and the dialog shows it under the amount as the slider moves.
/// The amount is an exact whole number of chips between the limits: the slider gives a point
/// along the range, and its right end is the money owned to the chip, never one above.
/// </summary>
public sealed class PKBuyin : BaseDialog
{
    public const string Path = "GUI/Game/PK/BuyIn";

    /// <summary>Below this many big blinds a poker table is all-in nearly every hand.</summary>
    public const long ShortStackBlinds = 10;

    public delegate void OnJoinGame(long buyin);

    /// <summary>What an amount brings at the table: a line for the stakes, and a warning when it is too short to play.</summary>
    public delegate (string Line, string? Warning) DescribeStakes(long buyin);

    public Label? txtMin;
    public Label? txtMax;
    public Slider? slider;
    public Label? txtMoney;
    public Label? txtTitle;
    public Label? txtStakes;
    public Label? txtWarning;
    public long min;
    public long max;
    public long money;
    public OnJoinGame? callback;
    public DescribeStakes? stakes;

    /// <summary>The dialog's buy-in button, which Enter presses as a click would.</summary>
    public Button? btnBuyIn;

    // The Enter that answers a message box over the dialog closes that box first: it is not
    // also a buy-in, so keys wait a frame after a box was open.
    private bool boxWasOpen;

    public void ParseData(long min, long max, OnJoinGame? callback) => ParseData(min, max, callback, null);

    /// <summary>Fills the dialog; <paramref name="title"/> names the table ("Poker", "Blackjack").</summary>
    public void ParseData(long min, long max, OnJoinGame? callback, string? title, DescribeStakes? stakes = null)
    {
        this.min = min;
        this.max = Math.Max(min, max);
        this.stakes = stakes;
        if (txtMin != null) txtMin.Text = "Min: " + UIHelper.ParseMoney(min);
        if (txtMax != null) txtMax.Text = "Max: " + UIHelper.ParseMoney(this.max);
        if (txtTitle != null) txtTitle.Text = string.IsNullOrEmpty(title) ? "Buy In" : title + " Buy In";
        this.callback = callback;
        Pick(Math.Max(min, this.max / 2));
    }

    public void OnChange()
    {
        if (slider == null) return;
        money = AtPoint(slider.Value);
        ShowMoney();
    }

    public void OnBuyIn() => callback?.Invoke(money);

    // Enter buys in; the arrows move the amount a slider step at a time, Up and Down by a tenth
    // of the range. Only while a click on the button could reach it: not through a message box,
    // and not in the moment the dialog arrives.
    protected override void Update()
    {
        var boxOpen = GameManager.ExistingIn(Host)?.messageBox is { IsDestroyed: false, IsOpen: true };
        var skip = boxOpen || boxWasOpen;
        boxWasOpen = boxOpen;
        if (skip || btnBuyIn == null || !Reachable(btnBuyIn) || Host.IsInputGuarded(btnBuyIn.Node)) return;
        var input = Host.Input;
        if (input.IsKeyPressed(Key.Enter)) btnBuyIn.Click();
        else if (input.IsKeyPressed(Key.Right)) Nudge(1, 1);
        else if (input.IsKeyPressed(Key.Left)) Nudge(-1, 1);
        else if (input.IsKeyPressed(Key.Up)) Nudge(1, 10);
        else if (input.IsKeyPressed(Key.Down)) Nudge(-1, 10);
    }

    /// <summary>Moves the amount by <paramref name="steps"/> slider steps (each about a hundredth of the range), onto the step grid.</summary>
    public void Nudge(int direction, int steps)
    {
        if (max <= min) return;
        var step = NiceStep(max - min) * steps;
        long next;
        if (direction > 0) next = money > max - step ? max : (money / step + 1) * step;
        else next = money <= min ? min : (money - 1) / step * step;
        Pick(next);
    }

    private bool Reachable(Button button)
    {
        if (button.IsDestroyed || !button.IsActiveAndEnabled || !button.Interactable) return false;
        for (var n = Host.HitTest(button.Node.WorldRectCenter()); n != null; n = n.Parent)
        {
            if (n == button.Node) return true;
        }
        return false;
    }

    /// <summary>
    /// The amount at a point 0..1 along the slider: exact at both ends, and in between on a
    /// round step of about a hundredth of the range, so a drag lands on amounts like 250,000.
    /// </summary>
    public long AtPoint(double t)
    {
        if (!(t > 0)) return min;
        if (t >= 1 || max <= min) return max;
        var span = max - min;
        var raw = min + (long)Math.Round(t * span, MidpointRounding.AwayFromZero);
        var step = NiceStep(span);
        var rounded = (long)Math.Round((double)raw / step, MidpointRounding.AwayFromZero) * step;
        return Math.Clamp(rounded, min, max);
    }

    private static long NiceStep(long span)
    {
        long step = 1;
        while (step <= long.MaxValue / 10 && step * 10 * 100 <= span) step *= 10;
        return step;
    }

    private void Pick(long amount)
    {
        money = Math.Clamp(amount, min, max);
        if (slider != null)
        {
            slider.MinValue = 0;
            slider.MaxValue = 1;
            slider.SetValueWithoutNotify(max > min ? (float)((double)(money - min) / (max - min)) : 1f);
        }
        ShowMoney();
    }

    private void ShowMoney()
    {
        if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(money);
        var (line, warning) = stakes?.Invoke(money) ?? ("", null);
        if (txtStakes != null) txtStakes.Text = line;
        if (txtWarning != null)
        {
            txtWarning.Text = warning ?? "";
            txtWarning.Node.SetActive(warning != null);
        }
    }

    /// <summary>A poker table's stakes for a buy-in: its blinds, the stack in big blinds, and a warning when short.</summary>
    public static (string Line, string? Warning) PokerStakes(long smallBlind, long bigBlind, long buyin)
    {
        var line = "Blinds " + UIHelper.ParseMoney(smallBlind) + " / " + UIHelper.ParseMoney(bigBlind);
        if (bigBlind <= 0) return (line, null);
        var blinds = buyin / bigBlind;
        line += blinds switch
        {
            0 => " · less than one big blind",
            1 => " · 1 big blind",
            _ => " · " + UIHelper.ParseMoney(blinds) + " big blinds",
        };
        string? warning = blinds switch
        {
            0 => "Less than a big blind: you are all in every hand",
            < ShortStackBlinds => "Under " + ShortStackBlinds + " big blinds: all in nearly every hand",
            _ => null,
        };
        return (line, warning);
    }

    /// <summary>The colour of the warning line: a coral that stands apart from the gold stakes line.</summary>
    public static readonly Color WarningColor = Color.FromHex(0xFF8A65);
}
