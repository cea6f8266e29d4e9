using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kavrelo.Bench;

// Reading the game's log while it runs: its button lists to click from, and its frame times.
// Its lines start with the date (since the log rotates) and the time of day.
public sealed partial class PokerWindowBench
{
    [GeneratedRegex(@"^(?:\d{4}-\d\d-\d\d )?(\d\d:\d\d:\d\d\.\d{3}) Log Frame time ([\d.]+) ms, interval ([\d.]+) ms")]
    private static partial Regex FrameLine();

    [GeneratedRegex(@"^(?:\d{4}-\d\d-\d\d )?(\d\d:\d\d:\d\d\.\d{3}) Log Button "".*"" at (\d+),(\d+) \((.+)\)\s*$")]
    private static partial Regex ButtonLine();

    [GeneratedRegex(@"^(?:\d{4}-\d\d-\d\d )?(\d\d:\d\d:\d\d\.\d{3}) Log Buttons listed")]
    private static partial Regex ListedLine();

    /// <summary>Follows the game's log: the latest list of buttons, and every frame's time.</summary>
    private sealed class LogReader(string path)
    {
        private long offset;
        private string partial = "";
        private readonly List<(string Path, int X, int Y)> pending = [];
        private List<(string Path, int X, int Y)> listed = [];
        private readonly Dictionary<string, TimeSpan> clickedList = new(StringComparer.Ordinal);
        private TimeSpan listedAt;
        private readonly Stopwatch sinceListed = Stopwatch.StartNew();

        public List<(TimeSpan At, double Work, double Interval)> Frames { get; } = [];

        public TimeSpan LastFrameAt
        {
            get
            {
                Poll();
                return Frames.Count > 0 ? Frames[^1].At : TimeSpan.Zero;
            }
        }

        public void Poll()
        {
            if (!File.Exists(path)) return;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            stream.Seek(offset, SeekOrigin.Begin);
            using var text = new StreamReader(stream);
            var chunk = partial + text.ReadToEnd();
            offset = stream.Position;
            var lines = chunk.Split('\n');
            partial = lines[^1];
            foreach (var line in lines[..^1]) Read(line);
        }

        private void Read(string line)
        {
            if (FrameLine().Match(line) is { Success: true } f)
            {
                Frames.Add((Time(f.Groups[1].Value), Number(f.Groups[2].Value), Number(f.Groups[3].Value)));
                return;
            }
            if (ButtonLine().Match(line) is { Success: true } b)
            {
                pending.Add((b.Groups[4].Value, int.Parse(b.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(b.Groups[3].Value, CultureInfo.InvariantCulture)));
                return;
            }
            if (ListedLine().Match(line) is { Success: true } l)
            {
                listed = [.. pending];
                pending.Clear();
                listedAt = Time(l.Groups[1].Value);
                sinceListed.Restart();
            }
        }

        private static TimeSpan Time(string s) => TimeSpan.ParseExact(s, @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture);

        private static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);

        /// <summary>Waits until the button is listed; returns the log time of that list.</summary>
        public TimeSpan? WaitFor(string button, double maxSeconds)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < maxSeconds)
            {
                Poll();
                if (listed.Exists(b => b.Path == button)) return listedAt;
                Thread.Sleep(100);
            }
            return null;
        }

        /// <summary>Waits for the button, closing the day's gift dialog if it comes first.</summary>
        public bool PastTheGift(string button, double maxSeconds)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < maxSeconds)
            {
                Poll();
                var gift = listed.Find(b => b.Path.EndsWith("DailyReward/Content/Close", StringComparison.Ordinal)).Path;
                if (gift != null && sinceListed.Elapsed.TotalSeconds > 0.5) ClickIfListed(gift, 0);
                else if (gift == null && listed.Exists(b => b.Path == button)) return true;
                Thread.Sleep(100);
            }
            return false;
        }

        public bool ClickWhen(string button, double maxSeconds)
        {
            if (WaitFor(button, maxSeconds) == null) return false;
            Thread.Sleep(300);
            return ClickIfListed(button, 0);
        }

        public bool ClickIfListed(string button, double minAgeSeconds)
        {
            var hit = listed.FindIndex(b => b.Path == button);
            if (hit < 0 || sinceListed.Elapsed.TotalSeconds < minAgeSeconds) return false;
            if (clickedList.TryGetValue(button, out var at) && at == listedAt) return false;
            clickedList[button] = listedAt;
            var (_, x, y) = listed[hit];
            Xdotool("mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(80);
            Xdotool("mousedown", "1");
            Thread.Sleep(60);
            Xdotool("mouseup", "1");
            return true;
        }

        private static void Xdotool(params string[] args)
        {
            using var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardError = true });
            p!.WaitForExit();
        }

        public TableFrames TableFrames(TimeSpan tableAt, double seconds)
        {
            var result = new TableFrames([], [], [], []);
            foreach (var (at, work, interval) in Frames)
            {
                var since = (at - tableAt).TotalSeconds;
                if (since < 0 || since > seconds + WarmUpSeconds) continue;
                if (since < WarmUpSeconds)
                {
                    result.FirstSecond.Add(work);
                    continue;
                }
                result.Work.Add(work);
                result.Interval.Add(interval);
                if (work > 33) result.Long.Add((since, work));
            }
            return result;
        }
    }
}
