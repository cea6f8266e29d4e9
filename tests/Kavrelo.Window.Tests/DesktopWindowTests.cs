using Kavrelo.Window.Tests.Support;

namespace Kavrelo.Window.Tests;

/// <summary>The game as a desktop program: its screenshots go only where it says, and its version is in the log.</summary>
public sealed class DesktopWindowTests
{
    [GameFact]
    public void F12AndCtrlF12LeaveTheStartingFolderEmptyAndSaveOnlyTheGamesScreenshot()
    {
        var folder = Directory.CreateTempSubdirectory("kavrelo-window-cwd-").FullName;
        try
        {
            using var game = GameProcess.Start(workingDirectory: folder);
            game.WaitFor("First frame drawn after \\d+ ms");
            // Held for a few frames, as a hand presses it, so raylib's own handler sees it pressed too.
            Hold(game, "F12");
            var name = game.WaitFor("Screenshot saved: (screenshot-\\d{8}-\\d{6}-\\d{3}\\.png)").Groups[1].Value;
            // Raylib's Ctrl+F12 starts and stops an animated recording; its file is refused too.
            Hold(game, "ctrl+F12");
            Thread.Sleep(400);
            Hold(game, "ctrl+F12");
            game.WaitFor("Screenshot saved: .*", after: game.LineCount - 1);
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());

            Assert.Empty(Directory.GetFileSystemEntries(folder));
            // Raylib's own F12 handler only sees the key when it lands in the event read inside a
            // drawn frame (the window reads input between frames too); whenever it did, its file
            // was refused, and the folder above stayed empty either way.
            Assert.DoesNotContain(game.Lines, l => l.StartsWith("Raylib's own file", StringComparison.Ordinal) && !l.EndsWith(" was not written.", StringComparison.Ordinal));
            Assert.True(new FileInfo(Path.Combine(game.DataFolder, name)).Length > 10_000, "the game's own screenshot is missing or empty");
            Assert.Matches("^Kavrelo \\d+\\.\\d+\\.\\d+\\S* starting; data folder ", game.Lines[0]);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static void Hold(GameProcess game, string keys)
    {
        game.Xdotool("mousemove", "--window", game.Window, "640", "360");
        game.Xdotool("keydown", keys);
        Thread.Sleep(120);
        game.Xdotool("keyup", keys);
    }
}
