using System.Globalization;
using Kavrelo.Game.Poker;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>
/// The raise panel: a slider from the smallest legal raise to the most the player may put in,
/// the pot fractions and all-in beside it, and a confirm button that names the round total the
/// player will have in ("Raise to 6,000"). Every amount is an exact whole number of chips: the
/// slider gives a point along the range and the amount is worked out from it in integers.
/// </summary>
public sealed class PKRaise : Component
{
    public Node? panel;
    public Slider? slider;

    /// <summary>The confirm button's caption: what the round bet comes to.</summary>
    public Label? txtMoney;

    /// <summary>The chips the choice takes from the stack, under the caption.</summary>
    public Label? txtAdd;
    public long min;
    public long max;

    /// <summary>The round total chosen now.</summary>
    public long money;
    public List<PKSuggestRaise> suggests = [];
    public Button? btnConfirm;
    public PKHub? hub;

    public PokerGame? game;

    private RaiseOffers offers;

    private PokerGame Game => game ??= PokerGame.Instance;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>What the slider and the presets offer for this turn.</summary>
    public RaiseOffers Offers => offers;

    /// <summary>The slider moves in small blinds between its ends, so it lands on round amounts.</summary>
    private long Step => Math.Max(1, Game.minStake);

    /// <summary>Reads this turn's bounds and fills the presets.</summary>
    public void OnTurn()
    {
        offers = RaiseOffers.For(Game);
        min = offers.Smallest;
        max = offers.Largest;
        var fractions = RaiseOffers.PotFractions;
        for (var i = 0; i < suggests.Count; i++)
        {
            if (i < fractions.Length)
            {
                var (name, num, den) = fractions[i];
                suggests[i].OnParseData(name, offers.PotFraction(num, den), offers.CanRaise, OnPick);
            }
            else
            {
                suggests[i].OnParseData(offers.LargestIsAllIn ? "All in" : "Max", offers.Largest, offers.CanRaise, OnPick);
            }
        }
    }

    /// <summary>Opens the panel at the smallest legal raise.</summary>
    public void ParseData()
    {
        OnTurn();
        panel?.SetActive(true);
        Pick(min);
    }

    public void ChangeSlider()
    {
        if (slider == null) return;
        money = offers.AtSlider(slider.Value, Step);
        ShowMoney();
    }

    /// <summary>A preset moves the slider to its amount; the confirm button still sends it.</summary>
    public void OnPick(long total) => Pick(total);

    /// <summary>One step of the slider up or down (the arrow keys).</summary>
    public void Nudge(int steps) => Pick(offers.Clamp(money + steps * Math.Max(Step, Game.maxStake)));

    private void Pick(long total)
    {
        money = offers.Clamp(total);
        slider?.SetValueWithoutNotify((float)offers.SliderPoint(money));
        ShowMoney();
    }

    public void OnRaise()
    {
        // The panel reads round totals; the engine takes the chips added.
        var amount = Game.amountToRaiseTo(money);
        var type = money == max && offers.LargestIsAllIn ? PKBetType.ALLIN : PKBetType.RAISE;
        OnClose();
        Game.setBetMoney(hub?.userId ?? 0, amount, type, false);
    }

    public void OnClose() => panel?.SetActive(false);

    /// <summary>The confirm caption for a round total: a bet, a raise to it, or all in.</summary>
    public static string Caption(RaiseOffers offers, long total)
    {
        var exact = Exact(total);
        if (total >= offers.Stack) return "All in " + exact;
        return offers.Reach == 0 ? "Bet " + exact : "Raise to " + exact;
    }

    /// <summary>Chips in full, with thousands separators: the amount that will really go in.</summary>
    public static string Exact(long chips) => chips.ToString("N0", CultureInfo.InvariantCulture);

    private void ShowMoney()
    {
        if (txtMoney != null) txtMoney.Text = Caption(offers, money);
        if (txtAdd != null) txtAdd.Text = "+" + Exact(Math.Max(0, money - offers.RoundBet)) + " from your stack";
    }
}
