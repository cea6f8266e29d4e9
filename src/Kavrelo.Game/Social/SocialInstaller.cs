using Kavrelo.Game.Ads;
using Kavrelo.Game.Scenes;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Social;

/// <summary>
/// The dialogs of rankings, profile, settings and more games, and the bridges to the outside
/// services, which live on one root kept for the whole run.
/// </summary>
public static class SocialInstaller
{
    public const string ServicesRoot = "Services";

    public static void Install(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.Register(RankDialog.Path, RankDialogTemplate.Create());
        host.Resources.Register(UserInfoDialog.Path, InfoDialogTemplate.User());
        host.Resources.Register(OtherInfoDialog.Path, InfoDialogTemplate.Other());
        host.Resources.Register(AvatarDialog.Path, AvatarDialogTemplate.Create());
        host.Resources.Register(SettingDialog.Path, SettingDialogTemplate.Create());
        host.Resources.Register(DialogMore.Path, DialogMoreTemplate.Create());
        if (host.Find(ServicesRoot) != null) return;
        var root = host.CreateRoot(ServicesRoot);
        root.KeepOnLoad = true;
        root.AddChild("FacebookScript").AddComponent<FacebookScript>();
        root.AddChild("PlayGoogleService").AddComponent<PlayGoogleService>();
        root.AddChild("MoreGameCache").AddComponent<MoreGameCache>();
        root.AddChild("AdManager").AddComponent<AdManager>();
        root.AddChild("PushManager").AddComponent<PushManager>();
    }
}
