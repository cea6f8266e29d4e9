namespace Kavrelo.Game.Ads;

/// <summary>The ad unit identifiers of one platform.</summary>
public sealed record AdID(string banner, string interstitial, string rewardedVideo);

/// <summary>The ad provider's published test units, per platform.</summary>
public sealed record AdTest(AdID Android, AdID IOS);

public enum AdState
{
    None = 0,
    Loading = 1,
    Loaded = 2,
}

public delegate void AdCallback();
