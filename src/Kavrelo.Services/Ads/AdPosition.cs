/*
 * Names the screen anchors and strip sizes from which BannerView.Build computes its layout.
 */
namespace Kavrelo.Services.Ads;

public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}

public enum AdSize
{
    Banner,
    SmartBanner,
}
