using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Scenes;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Home;

/// <summary>
/// The hub between games. Shows the player's name, money and avatar and keeps the money current
/// through a money listener. The feature buttons live in the body, added by other parts of
/// this partial class.
/// </summary>
public sealed partial class HomeScene : BaseScene
{
    public const string DefaultName = "Kavrelo";
    public const string ProfileNoticeTitle = "Profile";

    public Label? txtNickName;
    public Label? txtMoney;
    public Image? avatar;

    /// <summary>The header bar along the top (avatar, name, money).</summary>
    public Node? header;

    /// <summary>The area below the header where the game tiles and buttons go.</summary>
    public Node? body;

    protected override void Start()
    {
        // The name is settled before it is first shown, so the label and the profile agree.
        UserProfile.Of(Host).setNickname(DefaultName);
        OnLoadScene(null);
        var notice = UserProfile.Of(Host).TakeLoadNotice();
        if (notice != null) GameManager.Of(Host).ShowMessageBox(ProfileNoticeTitle, notice, MESSAGETYPE.OK, null);
        OnSceneStarted();
    }

    /// <summary>Further start-up of the screen (the daily-reward check), in another part.</summary>
    partial void OnSceneStarted();

    public override void OnLoadScene(object? data)
    {
        base.OnLoadScene(data);
        OnLoadProfile();
    }

    public void OnLoadProfile()
    {
        var profile = UserProfile.Of(Host);
        var name = profile.getNickname();
        if (txtNickName != null) txtNickName.Text = string.IsNullOrEmpty(name) ? DefaultName : name;
        if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(profile.getMoney());
        OnParseAvatar(profile.GetAvatarUrl());
        profile.AddUpdateMoney(OnParseMoney);
    }

    public void OnParseAvatar(string avatarUrl)
    {
        if (avatar == null) return;
        var sprite = string.IsNullOrEmpty(avatarUrl) ? null : Host.Resources.Load<Sprite>(avatarUrl);
        avatar.Sprite = sprite ?? Host.Resources.TryLoad<Sprite>(Helper.DEFAULT_AVATAR);
    }

    public void OnPlayGamePoker()
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        if (UserProfile.Of(Host).getMoney() < PokerTable.PokerTable.MinMoneyToPlay)
        {
            GameManager.Of(Host).ShowNotification(PokerTable.PokerTable.NotEnoughToPlay);
            return;
        }
        var buyin = GameManager.Of(Host).OnShowDialog<PKBuyin>(PKBuyin.Path);
        buyin?.ParseData(PokerTable.PokerTable.MinBuyin, UserProfile.Of(Host).getMoney(), OnJoinGamePoker, "Poker");
    }

    public void OnJoinGamePoker(long money)
    {
        var profile = UserProfile.Of(Host);
        profile.moneyBuyin = money;
        History.HandHistory.ExistingIn(Host)?.SitDown(money);
        profile.addMoney(-money);
        GameManager.Of(Host).OnLoadScene(PokerSceneLayout.SceneName);
    }

    public void OnParseMoney(long money)
    {
        Host.FindObjectOfType<ILeaderboard>()?.OnAddScoreToLeaderBoard(money);
        if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(money);
    }
}
