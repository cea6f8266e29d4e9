using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Services.Screens;

namespace Kavrelo.Services.Social;

/// <summary>The social network's own consent and share page, drawn over the game.</summary>
internal static class SocialSheet
{
    public const string RootName = "StandIn.Social";

    public static void Show(Host host, string title, string text, string yes, string no, Action<bool> answer)
    {
        var root = StandInScreen.CreateOverlay(host, RootName);
        var panel = StandInScreen.Panel(root, new Vector2(560, 340), title, text);
        var done = false;
        void Answer(bool allowed)
        {
            if (done) return;
            done = true;
            root.Destroy();
            answer(allowed);
        }
        StandInScreen.Button(panel, "Cancel", no, new Vector2(-130, -120), "UI/Button/Gray", () => Answer(false));
        StandInScreen.Button(panel, "Allow", yes, new Vector2(130, -120), "UI/Button/Blue", () => Answer(true));
    }
}
