using System.Globalization;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Switches for the window tests and benchmarks only; players have no settings here.
/// KAVRELO_TEST_FRAME_TIMES=1 logs every frame's time; KAVRELO_TEST_SCREENSHOT_AFTER=s saves
/// one screenshot s seconds after the first frame, as F12 would; KAVRELO_TEST_LOG_BUTTONS=1
/// logs where the clickable buttons are once they settle.
/// </summary>
public sealed record TestHooks(bool LogFrameTimes, double? ScreenshotAfter, bool LogButtons = false)
{
    public static TestHooks None { get; } = new(false, null);

    public static TestHooks FromEnvironment() => new(
        Environment.GetEnvironmentVariable("KAVRELO_TEST_FRAME_TIMES") == "1",
        double.TryParse(Environment.GetEnvironmentVariable("KAVRELO_TEST_SCREENSHOT_AFTER"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 ? s : null,
        Environment.GetEnvironmentVariable("KAVRELO_TEST_LOG_BUTTONS") == "1");
}
