using System.Collections;
using System.Numerics;
using Kavrelo.Game.Ads;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;
using static Kavrelo.Game.Blackjack.JBPlayer;

namespace Kavrelo.Game.Blackjack;

/// <summary>
/// The player's seat: every card face up as it lands, the bet panel (chip buttons and the deal
/// button), the action buttons, the stake display and the banner that tells the outcome. A button is greyed out
/// whenever the table would refuse it, so a click never does nothing without saying why.
/// </summary>
public sealed class JBMainHub : JBHub
{
    public const double AutoStandSeconds = 0.5;
    public const double WinSeconds = 0.5;

    /// <summary>How long the grown banner is on its own before an interstitial may cover the table.</summary>
    public const double WinReadSeconds = 1;

    public Node? panelBet;
    public Node? panelTurn;
    public JBBet? bet;
    public Node? panelWin;
    public Label? txtWin;

    /// <summary>The banner's headline: the outcome of the round.</summary>
    public Label? txtWinTitle;

    public const string WinTitle = "YOU WIN!";
    public const string LoseTitle = "DEALER WINS";
    public const string PushTitle = "PUSH";
    public const string PushLine = "Bet returned";

    private static readonly Color LoseColour = Color.FromHex(0xE8745E);
    private static readonly Color PushColour = Color.FromHex(0xE9DFC4);

    public Button? btnStart;
    public Button? btnHit;
    public Button? btnDouble;
    public Button? btnStand;
    public List<JBBetItem> betItems = [];

    /// <summary>Out of chips: the table only offers leaving.</summary>
    public bool isBroke;

    private bool autoStanding;

    protected override void Update()
    {
        RefreshButtons();
        var input = Host.Input;
        if (input.IsKeyPressed(Key.H)) Press(btnHit);
        else if (input.IsKeyPressed(Key.D)) Press(btnDouble);
        else if (input.IsKeyPressed(Key.S)) Press(btnStand);
        else if (input.IsKeyPressed(Key.Space)) Press(btnStart);
    }

    // A key works its button only where a click could: not while a dialog, a message or an ad covers it.
    private void Press(Button? button)
    {
        if (button == null || !button.IsActiveAndEnabled) return;
        for (var n = Host.HitTest(button.Node.WorldRectCenter()); n != null; n = n.Parent)
        {
            if (n != button.Node) continue;
            button.Click();
            return;
        }
    }

    protected override void LateUpdate() => RefreshButtons();

    public override void OnStartGame(JBPlayer player)
    {
        base.OnStartGame(player);
        panelBet?.SetActive(false);
        autoStanding = false;
    }

    public override void OnCompleteDealtCard(Node card)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.Destroy();
        panelCards?.SetActive(true);
        var hand = Seat?.hand;
        if (hand != null && cardIndex < hand.Count)
        {
            AddCard().ParseData(hand[cardIndex]);
            if (cardIndex == 1)
            {
                panelTurn?.SetActive(true);
                ShowPoint(hand);
            }
        }
        cardIndex++;
    }

    public override void OnTurn(JBPlayer player, int time)
    {
    }

    public override void OnEndTurn(JBPlayer player, int card)
    {
        base.OnEndTurn(player, card);
        panelBet?.SetActive(false);
        panelTurn?.SetActive(false);
    }

    public override void OnBet(JBPlayer player, long money)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (bet != null) bet.ParseMoney(info?.Node ?? Node, money);
        info?.ParseMoney(player.money);
    }

    public override void OnWin(JBPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        info?.ParseMoney(player.money);
        panelTurn?.SetActive(false);
        var banner = ShowBanner(WinTitle, "+" + UIHelper.ParseMoney(player.moneyInMath), ShellLook.Gold);
        // Between games, so not under a hand already reaching for the next bet or the menu.
        if (banner != null) banner.OnComplete(() => Host.Tweens.DelayedCall(WinReadSeconds, () => AdManager.Of(Host).ShowInterstitialBetweenGames(), panelWin));
        else AdManager.Of(Host).ShowInterstitialBetweenGames();
        SoundManager.Of(Host).OnPlaySound("WIN");
    }

    public override void OnLose(JBPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        panelTurn?.SetActive(false);
        info?.ParseMoney(player.money);
        ShowBanner(LoseTitle, "-" + UIHelper.ParseMoney(player.moneyInMath), LoseColour);
        if (bet != null) bet.OnLose(panelPot ?? Node);
    }

    public override void OnHue()
    {
        panelTurn?.SetActive(false);
        if (Seat is { } seat) info?.ParseMoney(seat.money);
        ShowBanner(PushTitle, PushLine, PushColour);
        if (bet != null) bet.OnLose(info?.Node ?? Node);
    }

    // The same short banner tells every outcome, so a loss or a push is read as plainly as a win.
    private Tween? ShowBanner(string title, string line, Color colour)
    {
        if (txtWinTitle != null)
        {
            txtWinTitle.Text = title;
            txtWinTitle.Color = colour;
        }
        if (txtWin != null) txtWin.Text = line;
        if (panelWin == null) return null;
        panelWin.DOKill();
        panelWin.SetActive(true);
        panelWin.LocalScale = Vector3.Zero;
        return panelWin.DOScale(1f, WinSeconds).SetEase(Ease.InOutBack);
    }

    public override void OnClear()
    {
        base.OnClear();
        autoStanding = false;
        panelBet?.SetActive(true);
        panelTurn?.SetActive(false);
        if (panelWin != null)
        {
            panelWin.DOKill();
            panelWin.SetActive(false);
        }
        bet?.Clear();
    }

    /// <summary>Take a card.</summary>
    public void OnPlist()
    {
        SoundManager.Of(Host).OnPlaySound("CARD");
        JBGame.Of(Host).onPlit(userId, JBPlitType.SPLIT);
    }

    /// <summary>Doubles the stake, takes one card and stands by itself once the card has been seen.</summary>
    public void OnDouble()
    {
        var game = JBGame.Of(Host);
        if (!game.canDoubleBet())
        {
            var main = game.getMainPlayer();
            if (main != null && game.isPlaying && !game.isNextTurn && main.money < main.moneyInMath)
            {
                GameManager.Of(Host).ShowNotification(JBBetItem.NotEnoughMoney);
            }
            return;
        }
        SoundManager.Of(Host).OnPlaySound("CHIP");
        if (!game.onPlit(userId, JBPlitType.SPLIT)) return;
        game.onDoubleBet();
        panelBet?.SetActive(false);
        autoStanding = true;
        StartCoroutine(AutoStand());
    }

    public void OnStand()
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        JBGame.Of(Host).onPlit(userId, JBPlitType.STAND);
    }

    private IEnumerator AutoStand()
    {
        yield return Wait.Seconds(AutoStandSeconds);
        autoStanding = false;
        if (JBGame.Of(Host).isNextTurn) OnStand();
    }

    // The buttons follow the table: acting only in the player's own turn once both cards are in,
    // betting and dealing only between games with a stake down.
    private void RefreshButtons()
    {
        var game = JBGame.ExistingIn(Host);
        var main = game?.getMainPlayer();
        var myTurn = game != null && main != null && game.isPlaying && game.waitingForPlayer == main && main.id == userId;
        var canAct = myTurn && cardIndex >= 2 && !game!.isNextTurn && !autoStanding;
        SetInteractable(btnHit, canAct);
        SetInteractable(btnStand, canAct);
        SetInteractable(btnDouble, canAct);
        var betting = game != null && main != null && !game.isPlaying && !isBroke && panelBet is { ActiveSelf: true };
        SetInteractable(btnStart, betting && main!.moneyInMath > 0 && JBTable.ExistingIn(Host) is not { isStarting: true });
        foreach (var item in betItems) SetInteractable(item.button, betting);
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button != null) button.Interactable = value;
    }
}
