using Kavrelo.Game;

namespace Kavrelo.Window.Tests.Support;

/// <summary>A window test of the game's own start screen; skipped while the game has no start scene.</summary>
public sealed class GameFactAttribute : FactAttribute
{
    public GameFactAttribute()
    {
        if (Tools.MissingReason is { } reason) Skip = reason;
        else if (!HasStartScene) Skip = "The game has no start scene (InitScene) in this build yet.";
    }

    public static bool HasStartScene { get; } =
        typeof(KavreloGame).Assembly.GetTypes().Any(t => t.Name == "InitScene");
}
