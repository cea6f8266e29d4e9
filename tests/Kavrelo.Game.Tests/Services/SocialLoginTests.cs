using Kavrelo.Game.Home;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Tests.Support;

namespace Kavrelo.Game.Tests.Services;

/// <summary>The start screen's social login: consent sheets, one profile load, the state kept between runs.</summary>
public sealed class SocialLoginTests
{
    [Fact]
    public void LoggingInFromTheStartScreenOpensHomeOnceAndIsRememberedNextRun()
    {
        using var first = new GameTestHost();
        var host = first.Host;
        KavreloGame.Start(host);
        host.RunUntil(() => host.Find("Canvas/BtnFacebook") is { ActiveSelf: true }, "login button shown", 5);
        var loads = 0;
        host.Scenes.Loaded += name => loads += name == "Home" ? 1 : 0;
        host.Click("Canvas/BtnFacebook");
        host.RunUntil(() => host.Find("StandIn.Social/Panel/Allow") != null, "read permissions asked", 5);
        host.Click("StandIn.Social/Panel/Allow");
        host.RunUntil(() => host.Find("StandIn.Social/Panel/Allow") != null, "publish permission asked", 5);
        host.Click("StandIn.Social/Panel/Allow");
        host.RunUntil(() => host.FindObjectOfType<HomeScene>() != null, "home shown", 10);
        host.Advance(3);
        Assert.Equal(1, loads);
        Assert.True(Kavrelo.Game.Social.FacebookScript.Of(host).IsLoggedin());
        host.Quit();

        using var second = new GameTestHost(dataFolder: first.Folder);
        KavreloGame.Start(second.Host);
        second.Host.RunUntil(() => second.Host.Find("Canvas/BtnFacebook") is { ActiveSelf: true }, "login button shown", 5);
        second.Host.Click("Canvas/BtnFacebook");
        // Permissions granted before are not asked again.
        second.Host.RunUntil(() => second.Host.FindObjectOfType<HomeScene>() != null, "home shown without asking", 10);
        Assert.Null(second.Host.Find("StandIn.Social"));
    }

    [Fact]
    public void ACancelledLoginStaysOnTheStartScreen()
    {
        using var t = new GameTestHost();
        var host = t.Host;
        KavreloGame.Start(host);
        host.RunUntil(() => host.Find("Canvas/BtnFacebook") is { ActiveSelf: true }, "login button shown", 5);
        host.Click("Canvas/BtnFacebook");
        host.RunUntil(() => host.Find("StandIn.Social/Panel/Cancel") != null, "asked", 5);
        host.Click("StandIn.Social/Panel/Cancel");
        host.RunUntil(() => host.Find("StandIn.Social/Panel/Cancel") != null, "asked again", 5);
        host.Click("StandIn.Social/Panel/Cancel");
        host.Advance(6);
        Assert.Equal("Init", host.Scenes.Current);
        Assert.False(UserProfile.Of(host).isLoaded);
    }
}
