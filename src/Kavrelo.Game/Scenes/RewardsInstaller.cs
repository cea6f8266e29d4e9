using Kavrelo.Game.Rewards;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Scenes;

/// <summary>Puts the reward dialogs into a host under the paths the screens open them by.</summary>
public static class RewardsInstaller
{
    public static void Install(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.Register(DailyReward.Path, () => DailyRewardTemplate.Create());
        host.Resources.Register(NewWheelDialog.Path, () => NewWheelDialogTemplate.Create());
        host.Resources.Register(WheelDialog.Path, () => WheelDialogTemplate.Create());
        host.Resources.Register(ChestDialog.Path, () => ChestDialogTemplate.Create());
    }
}
