using Kavrelo.Game.Profile;
using Kavrelo.Game.Scenes;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Home;

/// <summary>
/// The hub between games. Shows the player's name, money and avatar and keeps the money current
/// through a money listener. The game tiles, feature buttons and the "New game!" badge are
/// handled in the other files of this class.
/// </summary>
public sealed partial class HomeScene : BaseScene
{
    public const string DefaultName = "Kavrelo";
    public const string ProfileNoticeTitle = "Profile";

    public Label? txtNickName;
    public Label? txtMoney;

    /// <summary>Shows the exact balance on hover or click; writes <see cref="txtMoney"/>.</summary>
    public ExactMoneyBox? moneyBox;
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
        UserProfile.Of(Host).LoadDailyRewardModel();
        StartOneMoreGame();
    }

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
        ShowMoney(profile.getMoney());
        OnParseAvatar(profile.GetAvatarUrl());
        profile.AddUpdateMoney(OnParseMoney);
    }

    public void OnParseAvatar(string avatarUrl)
    {
        if (avatar == null) return;
        var sprite = string.IsNullOrEmpty(avatarUrl) ? null : Host.Resources.Load<Sprite>(avatarUrl);
        avatar.Sprite = sprite ?? Host.Resources.TryLoad<Sprite>(Helper.DEFAULT_AVATAR);
    }

    public void OnParseMoney(long money)
    {
        Host.FindObjectOfType<ILeaderboard>()?.OnAddScoreToLeaderBoard(money);
        ShowMoney(money);
    }

    private void ShowMoney(long money)
    {
        if (moneyBox != null) moneyBox.SetMoney(money);
        else if (txtMoney != null) txtMoney.Text = UIHelper.ParseMoney(money);
    }
}
