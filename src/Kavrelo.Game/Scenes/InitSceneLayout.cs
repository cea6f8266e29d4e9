using System.Numerics;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The start screen: backdrop, logo, the big gold "Play now" and the social login button.</summary>
public static class InitSceneLayout
{
    public const string SceneName = "Init";

    public static void Build(Host host)
    {
        var scene = SceneBuilder.Create<SoundHome>(host, "Home/Background");
        var canvas = scene.Canvas;
        Ui.Image(canvas, "Shade", null, Vector2.Zero, host.CanvasSize, ShellLook.Shade.WithAlpha((byte)70));

        var logo = ShellLook.Art(host, "Home/Logo");
        if (logo != null)
        {
            var image = Ui.Image(canvas, "Logo", logo, new Vector2(0, 150), new Vector2(560, 260));
            image.PreserveAspect = true;
        }
        else
        {
            var title = Ui.Label(canvas, "Logo", "KAVRELO", new Vector2(0, 170), new Vector2(800, 140), 120f, ShellLook.Gold, bold: true);
            title.Outline = ShellLook.DarkGold;
        }
        Ui.Label(canvas, "Tagline", "Texas Hold'em & Blackjack", new Vector2(0, 20), new Vector2(700, 44), 30f, ShellLook.Cream, bold: true);

        var init = scene.AddScene<InitScene>();
        var play = ShellLook.GoldButton(canvas, "BtnPlayNow", new Vector2(0, -110), new Vector2(380, 104), "Play now", 40f, init.OnClickPlayNow);
        var fb = ShellLook.Button(canvas, "BtnFacebook", "Blue", new Vector2(0, -230), new Vector2(380, 80), "Play with Facebook", 28f,
            Color.White, Color.FromHex(0x3B5998), init.OnClickFb);
        init.btnPlayNow = play;
        init.btnFb = fb;

        Ui.Label(canvas, "Footer", "Play money only: chips have no cash value.", new Vector2(0, -330), new Vector2(900, 30), 20f,
            ShellLook.Cream.WithAlpha((byte)180));
    }
}
