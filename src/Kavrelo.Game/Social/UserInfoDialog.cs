using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Social;

/// <summary>The player's own card; its avatar opens the picker, and a new avatar goes back to the caller.</summary>
public sealed class UserInfoDialog : InfoDialog
{
    public const string Path = "GUI/Dialogs/UserInfo";
    public const string DefaultName = "Kavrelo";

    /// <summary>Receives each newly chosen avatar path (the home screen's avatar setter).</summary>
    public Action<string>? callback;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        var profile = UserProfile.Of(Host);
        OnParseData(new InfoModel
        {
            avartar = profile.avatarUrl,
            nickName = string.IsNullOrEmpty(profile.nickname) ? DefaultName : profile.nickname,
            money = profile.money,
            level = 0,
            totalMatch = 0,
        });
        callback = data as Action<string>;
    }

    // The picker takes the card's place; OK or close brings the card back, showing the new face.
    public void OnClickAvatar() =>
        GameManager.Of(Host).OnShowDialogInPlaceOf<AvatarDialog>(this, AvatarDialog.Path, (Action<string>)OnParseAvatar);

    public void OnParseAvatar(string avatarUrl)
    {
        if (imgAvartar != null) imgAvartar.Sprite = Host.Resources.TryLoad<Sprite>(avatarUrl);
        if (model != null) model.avartar = avatarUrl;
        callback?.Invoke(avatarUrl);
    }
}
