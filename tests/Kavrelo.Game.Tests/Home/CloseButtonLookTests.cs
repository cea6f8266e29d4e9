/*
 * Builds each listed dialog from its template on an empty canvas and checks that it has exactly
 * one close button, with the shared red picture, the cross icon and the shared size, in the upper
 * right of its panel. The theory runs one case per name in Dialogs, and TemplateOf turns the name
 * into a template, by a factory or from the host's resources. DialogLayoutTests uses the same list
 * and lookup, so an entry added here is checked there as well.
 */
using Kavrelo.Game.Blackjack;
using Kavrelo.Game.History;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Scenes;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Tests.Home;

/// <summary>Every dialog of the game closes with the same button: red, a white cross, one size, inside its panel.</summary>
public sealed class CloseButtonLookTests
{
    private static readonly string[] CloseNames = ["Close", "BtnClose"];

    public static TheoryData<string> Dialogs => new()
    {
        "Avatar", "Chest", "DailyReward", "More", "UserInfo", "OtherInfo", "NewWheel", "Rank", "Setting", "PrizeWheel",
        PKBuyin.Path, PokerMenuDialog.Path, PokerCardTypeDialog.Path, JBScene.MenuPath, JBSheetDialog.HelpPath,
        JBSheetDialog.CardTypePath, HistoryDialog.Path, ReplayDialog.Path, StatsDialog.Path,
    };

    /// <summary>
    /// Short names go to a factory; any other name is loaded as a resource path. The menu templates
    /// therefore have to be registered with the host before this is called, as both callers do.
    /// </summary>
    internal static Template TemplateOf(Host host, string name) => name switch
    {
        "Avatar" => AvatarDialogTemplate.Create(),
        "Chest" => ChestDialogTemplate.Create(),
        "DailyReward" => DailyRewardTemplate.Create(),
        "More" => DialogMoreTemplate.Create(),
        "UserInfo" => InfoDialogTemplate.User(),
        "OtherInfo" => InfoDialogTemplate.Other(),
        "NewWheel" => NewWheelDialogTemplate.Create(),
        "Rank" => RankDialogTemplate.Create(),
        "Setting" => SettingDialogTemplate.Create(),
        "PrizeWheel" => WheelDialogTemplate.Create(),
        _ => host.Resources.Load<Template>(name)!,
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Each_dialog_has_the_one_close_button(string dialog)
    {
        using var t = new GameTestHost();
        var host = t.Host;
        Button[] closes;
        using (host.Enter())
        {
            PokerMenuTemplates.Register(host);
            BlackjackMenuTemplates.Register(host);
            var canvas = host.CreateRoot("Canvas");
            canvas.Size = host.CanvasSize;
            var root = host.Instantiate(TemplateOf(host, dialog), canvas);
            // Inactive nodes are walked too, so a second close button hidden in a template also
            // counts. OfType drops the nulls of nodes that have the name but no Button.
            closes = root.Walk(includeInactive: true)
                .Where(n => Array.IndexOf(CloseNames, n.Name) >= 0)
                .Select(n => n.GetComponent<Button>())
                .OfType<Button>()
                .ToArray();
        }
        var close = Assert.Single(closes);
        var red = ShellLook.Art(host, "UI/Button/Red");
        var cross = ShellLook.Art(host, "UI/Icon/Close");
        Assert.NotNull(red);
        Assert.NotNull(cross);
        var icon = close.Node.Find("Icon")?.GetComponent<Image>();
        Assert.Equal(
            (true, true, ShellLook.CloseSize, ShellLook.CloseSize),
            (close.GetComponent<Image>()?.Sprite == red, icon?.Sprite == cross, close.Node.Size.X, close.Node.Size.Y));
        // It sits in its panel's top right corner, wholly inside the panel.
        var panel = close.Node.Parent!;
        var at = close.Node.LocalPosition;
        // The position is measured from the panel's centre. In a panel 600 wide, the button's
        // centre plus half its size may reach 300.5 at most, the half unit allowing for rounding.
        var half = panel.Size / 2;
        Assert.True(at.X > 0 && at.Y > 0, dialog + ": top right");
        Assert.True(at.X + ShellLook.CloseSize / 2 <= half.X + 0.5f && at.Y + ShellLook.CloseSize / 2 <= half.Y + 0.5f, $"{dialog}: inside its {panel.Size} panel at {at}");
    }
}
