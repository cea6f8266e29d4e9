/*
 * Asks the player to sign in and passes the choice to the callback, true for "Sign in" and false
 * for "Cancel". Both buttons go through the local Answer function, which destroys the sheet before
 * it calls back.
 */
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Services.Screens;

namespace Kavrelo.Services.GameServices;

internal static class SignInSheet
{
    public const string RootName = "StandIn.GameServices.SignIn";

    public static void Show(Host host, string account, Action<bool> answer)
    {
        var root = StandInScreen.CreateOverlay(host, RootName);
        var panel = StandInScreen.Panel(root, new Vector2(520, 300), "Game services",
            "Sign in as " + account + " to keep your scores on the leaderboard.");
        var done = false;
        void Answer(bool ok)
        {
            // Ignores a second press, so the callback runs at most once.
            if (done) return;
            done = true;
            root.Destroy();
            answer(ok);
        }
        StandInScreen.Button(panel, "Cancel", "Cancel", new Vector2(-120, -100), "UI/Button/Gray", () => Answer(false));
        StandInScreen.Button(panel, "SignIn", "Sign in", new Vector2(120, -100), "UI/Button/Green", () => Answer(true));
    }
}
