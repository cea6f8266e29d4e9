using System.Collections;
using Kavrelo.Game.Poker;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Game.PokerTable;

/// <summary>A seat's banners: raise and all-in for a moment, and the winner's while he is presented.</summary>
public sealed class PKEffect : Component
{
    public const double ActionSeconds = 2;
    public const double WinnerSeconds = 4;

    public Node? panelRaise;
    public Node? panelAllIn;
    public Node? panelWinner;

    /// <summary>The seat's badge, which gives way while an action banner shows.</summary>
    public PKStatus? status;

    private Coroutine? hiding;

    public void OnStatus(PKBetType type)
    {
        var banner = type switch
        {
            PKBetType.RAISE => panelRaise,
            PKBetType.ALLIN => panelAllIn,
            _ => null,
        };
        // The latest action is the one announced: a call after a raise ends the raise's banner.
        if (banner == null)
        {
            if (IsShown(panelRaise) || IsShown(panelAllIn)) OnClear();
            return;
        }
        if (banner != panelRaise) panelRaise?.SetActive(false);
        if (banner != panelAllIn) panelAllIn?.SetActive(false);
        status?.Cover(true);
        Show(banner, ActionSeconds);
    }

    private static bool IsShown(Node? banner) => banner != null && banner.ActiveSelf;

    public void OnWinner(bool isWin)
    {
        if (!isWin || panelWinner == null) return;
        Show(panelWinner, WinnerSeconds);
    }

    public void OnClear()
    {
        if (hiding != null) StopCoroutine(hiding);
        hiding = null;
        HideAll();
    }

    private void Show(Node banner, double seconds)
    {
        banner.SetActive(true);
        banner.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
        banner.DOScale(1f, 0.25).SetEase(Ease.OutBack);
        if (hiding != null) StopCoroutine(hiding);
        hiding = StartCoroutine(HideAfter(Settings.Pace.Of(Host, seconds)));
    }

    private IEnumerator HideAfter(double seconds)
    {
        yield return Wait.Seconds(seconds);
        hiding = null;
        HideAll();
    }

    private void HideAll()
    {
        panelRaise?.SetActive(false);
        panelAllIn?.SetActive(false);
        panelWinner?.SetActive(false);
        status?.Cover(false);
    }
}
