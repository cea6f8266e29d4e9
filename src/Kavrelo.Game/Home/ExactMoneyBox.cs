using System.Globalization;
using System.Numerics;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Home;

/// <summary>
/// The money box at Home: the short form ("1.09M") as a rule, the exact balance ("1,093,450")
/// while the pointer rests on it, and kept exact after a click until the next click.
/// </summary>
public sealed class ExactMoneyBox : Component, IPointerHandler
{
    public Label? label;

    private long money;
    private bool pinned;
    private bool? showingExact;

    public bool Interactable => true;

    public bool ShowsExact => pinned || Host.Hovered == this;

    public static string Exact(long money) => money.ToString("N0", CultureInfo.InvariantCulture);

    public void SetMoney(long amount)
    {
        money = amount;
        showingExact = null;
        Refresh();
    }

    public void OnPointerClick(Vector2 position)
    {
        pinned = !pinned;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var exact = ShowsExact;
        if (label == null || showingExact == exact) return;
        showingExact = exact;
        label.Text = exact ? Exact(money) : UIHelper.ParseMoney(money);
    }
}
