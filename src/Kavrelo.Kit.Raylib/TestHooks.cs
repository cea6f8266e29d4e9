namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Switches for the window tests and benchmarks only; players have no settings here.
/// KAVRELO_TEST_FRAME_TIMES=1 logs every frame's time; KAVRELO_TEST_LOG_BUTTONS=1 logs where
/// the clickable buttons are once they settle.
/// </summary>
public sealed record TestHooks(bool LogFrameTimes, bool LogButtons)
{
    public static TestHooks None { get; } = new(false, false);

    public static TestHooks FromEnvironment() => new(
        Environment.GetEnvironmentVariable("KAVRELO_TEST_FRAME_TIMES") == "1",
        Environment.GetEnvironmentVariable("KAVRELO_TEST_LOG_BUTTONS") == "1");
}
