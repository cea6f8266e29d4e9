using Kavrelo.Game.Home;
using Kavrelo.Game.Shell;

namespace Kavrelo.Game.Scenes;

public static partial class HomeSceneLayout
{
    static partial void BuildBody(SceneParts scene, HomeScene home) => HomeFeaturesLayout.Build(home);
}
