using System.Globalization;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Social;

/// <summary>The avatar picker: twelve portraits, the saved one selected; OK saves the choice.</summary>
public sealed class AvatarDialog : BaseDialog
{
    public const string Path = "GUI/Dialogs/Avatar";
    public const string AvatarPrefix = "Image/Avatar/";
    public const int AvatarCount = 12;

    public Template? avatarTemplate;
    public Node? panel;
    public ToggleGroup? toggleGroup;
    public string currentAvatarUrl = "";
    public List<AvatarItem>? avatars;
    public Action<string>? callback;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        Init();
    }

    public void Init()
    {
        ParseAvatar();
        CheckCurrentAvatar();
        callback = data as Action<string>;
    }

    public void ParseAvatar()
    {
        if (avatars != null || avatarTemplate == null || panel == null) return;
        avatars = [];
        for (var i = 0; i < AvatarCount; i++)
        {
            var item = Host.Instantiate(avatarTemplate, panel).GetComponent<AvatarItem>();
            if (item == null) continue;
            item.Init(AvatarPrefix + i.ToString(CultureInfo.InvariantCulture), toggleGroup, SetCurrentAvatarUrl);
            avatars.Add(item);
        }
    }

    public void CheckCurrentAvatar()
    {
        var saved = UserProfile.Of(Host).avatarUrl;
        currentAvatarUrl = "";
        var match = avatars?.Find(a => a.AvatarURL == saved);
        if (match?.toggle == null) return;
        match.toggle.SetIsOnWithoutNotify(true);
        match.toggle.OnValueChanged.Invoke(true);
    }

    public void SetCurrentAvatarUrl(string url) => currentAvatarUrl = url;

    public void OnClickOK()
    {
        // With nothing selected (a saved path outside the twelve) there is nothing to save.
        if (currentAvatarUrl.Length > 0)
        {
            UserProfile.Of(Host).SetAvatarUrl(currentAvatarUrl);
            callback?.Invoke(currentAvatarUrl);
        }
        OnCloseDialog();
    }
}
