using System.Collections;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Home;

/// <summary>
/// The one-more-game button: now and then it shows one random game of the publisher's list and,
/// when that is another game than before, shakes once; while the list has not arrived, or holds
/// no game, it stays hidden.
/// </summary>
public sealed partial class HomeScene
{
    /// <summary>How many times the "New game!" link shakes when it shows another game.</summary>
    public const int OneMoreGameShakes = 1;

    public Button? btnOneMoreGame;
    public Image? imgOneMoreGame;
    public float intervalOneMoreCheck = 8f;

    private string oneMoreLink = "";
    private Coroutine? oneMoreCheck;

    /// <summary>One game as the button shows it.</summary>
    public readonly record struct OneMoreEntry(Sprite? Icon, string Link);

    private void StartOneMoreGame()
    {
        intervalOneMoreCheck = links.IntervalOneMoreCheck;
        btnOneMoreGame?.Node.SetActive(false);
        if (btnOneMoreGame != null) oneMoreCheck = StartCoroutine(CheckOneMoreGame());
    }

    public IEnumerator CheckOneMoreGame()
    {
        while (true)
        {
            ShowOneMoreGame();
            yield return Wait.Seconds(intervalOneMoreCheck);
        }
    }

    /// <summary>Picks a game for the button, or hides it when there is none to show.</summary>
    public void ShowOneMoreGame()
    {
        if (btnOneMoreGame == null) return;
        var node = btnOneMoreGame.Node;
        var (done, entries) = MoreGamesState();
        if (!done || entries.Count == 0)
        {
            node.DOKill();
            node.SetActive(false);
            oneMoreLink = "";
            return;
        }
        var pick = entries[Host.Random.Range(0, entries.Count)];
        // The badge keeps its own round glyph: a square store picture would poke out of the
        // round frame, and the game itself is shown once the player follows the link.
        var changed = pick.Link != oneMoreLink || !node.ActiveSelf;
        oneMoreLink = pick.Link;
        node.SetActive(true);
        // A shake says "a new game here"; the same game again keeps still, and the screen with it.
        if (!changed) return;
        node.DOKill();
        node.LocalScale = System.Numerics.Vector3.One;
        node.DOShakeScale(1.2, 0.15f, 6).SetLoops(OneMoreGameShakes);
    }

    public void OnClickOneMoreGame()
    {
        if (btnOneMoreGame == null || !btnOneMoreGame.Node.ActiveInHierarchy || string.IsNullOrEmpty(oneMoreLink)) return;
        WebLink.Open(Host, oneMoreLink);
    }

    public bool IsCheckingOneMoreGame => oneMoreCheck is { IsDone: false };
}
