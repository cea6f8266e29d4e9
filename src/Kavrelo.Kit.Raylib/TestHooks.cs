namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Switches for the window tests and benchmarks only; players have no settings here.
/// KAVRELO_TEST_FRAME_TIMES=1 logs every frame's time; KAVRELO_TEST_LOG_BUTTONS=1 logs where
/// the clickable buttons are once they settle; KAVRELO_TEST_CHECK_REGIONS=1 draws every frame
/// that was drawn in part a second time whole and logs any pixel that differs;
/// KAVRELO_TEST_SWAP_WHOLE=1 keeps the frame in a texture and swaps, as on a graphics card,
/// even where only what changed could be put on screen.
/// </summary>
public sealed record TestHooks(bool LogFrameTimes, bool LogButtons, bool CheckRegions = false, bool SwapWhole = false)
{
    public static TestHooks None { get; } = new(false, false);

    public static TestHooks FromEnvironment() => new(
        Environment.GetEnvironmentVariable("KAVRELO_TEST_FRAME_TIMES") == "1",
        Environment.GetEnvironmentVariable("KAVRELO_TEST_LOG_BUTTONS") == "1",
        Environment.GetEnvironmentVariable("KAVRELO_TEST_CHECK_REGIONS") == "1",
        Environment.GetEnvironmentVariable("KAVRELO_TEST_SWAP_WHOLE") == "1");
}
