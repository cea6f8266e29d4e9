using System.Collections;
using Kavrelo.Game.Poker;
using Kavrelo.Game.Settings;
using Kavrelo.Kit.Audio;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Services;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.Tests.Poker.Simulation;

/// <summary>
/// A bots-only table on the headless host in virtual time: the real engine, the real bots with
/// their pauses, and a stand-in for the table driver that starts the next hand 3 s after a hand
/// ends and re-seats bust bots with fresh stacks. Every hand is checked as it ends: chips
/// conserved exactly, nobody below zero, all cards distinct, and the hand finished in time.
/// </summary>
public sealed class BotTable : IPokerDriver, IDisposable
{
    public const long SmallBlind = 1_000;
    public const long BigBlind = 2_000;

    // Stacks from well below the big blind to deep ones, so short all-ins and side pots are common.
    private static readonly long[] Stacks = [300, 1_000, 1_500, 2_000, 2_500, 5_000, 12_000, 40_000, 150_000, 1_000_000];

    // A hand of five bots takes a few minutes of table time at most; far beyond that it is stuck.
    private const double HandLimitSeconds = 1_800;

    private readonly SeededRandom stackRandom;
    private readonly PKBot[] bots;
    private readonly Node root;
    private readonly List<string> violations = [];
    private long chipsAtStart;
    private double handStartedAt;
    private double turnStartedAt;
    private bool handRunning;

    private readonly string folder = Directory.CreateTempSubdirectory("kavrelo-bots-").FullName;
    private readonly List<string> results = [];
    private readonly List<double> botPauses = [];

    public BotTable(ulong seed, int seats = 5, Log? log = null, IPokerHandObserver? observer = null, string? hero = null, PlaySpeed speed = PlaySpeed.Normal)
    {
        stackRandom = new SeededRandom(seed ^ 0x5EA7_5EA7UL);
        var services = new HostServices
        {
            Random = new SeededRandom(seed),
            Clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc)),
            DataPath = folder,
            AssetsPath = folder,
            Browser = new RecordingBrowser(),
            Audio = new RecordingAudio(),
        };
        Host = new HeadlessHost(services, log ?? new Log()) { JumpToDeadlines = true, DrawEnabled = false };
        if (speed != PlaySpeed.Normal) PlayerSettings.Of(Host).Speed = speed;
        using (Host.Enter())
        {
            root = Host.CreateRoot("PK");
            Game = root.AddComponent<PokerGame>();
            Game.Init(SmallBlind, 10, SmallBlind, BigBlind, SmallBlind * 10, BigBlind, 0);
            Game.driver = this;
            Game.observer = observer;
            Game.mainNickname = hero;
            bots = new PKBot[seats];
            for (var id = 0; id < seats; id++)
            {
                var bot = root.AddChild("Seat" + id).AddComponent<PKBot>();
                bot.game = Game;
                bots[id] = bot;
                Game.AddPlayer(NewBot(id));
            }
            Host.Scheduler.Start(this, NextHand(0));
        }
    }

    public HeadlessHost Host { get; }

    public PokerGame Game { get; }

    public long HandsPlayed { get; private set; }

    public long Showdowns { get; private set; }

    public long Reseated { get; private set; }

    public long Timeouts { get; private set; }

    public long Turns { get; private set; }

    /// <summary>Runs between hands (the bench empties its memory log here).</summary>
    public Action? BetweenHands { get; set; }

    public IReadOnlyList<string> Violations => violations;

    /// <summary>Each ended hand as text: the board and every seat's cards and money after it.</summary>
    public IReadOnlyList<string> Results => results;

    /// <summary>How long each bot's turn lasted, in table seconds.</summary>
    public IReadOnlyList<double> BotPauses => botPauses;

    /// <summary>Plays until the given number of further hands has ended, or a check fails.</summary>
    public void Play(long hands)
    {
        var target = HandsPlayed + hands;
        while (HandsPlayed < target && violations.Count == 0)
        {
            Host.Step();
            if (handRunning && Host.Time.Now - handStartedAt > HandLimitSeconds)
            {
                violations.Add($"hand {HandsPlayed + 1} did not end within {HandLimitSeconds} s");
            }
        }
    }

    private PKPlayer NewBot(int id)
    {
        var money = Stacks[stackRandom.Range(0, Stacks.Length)];
        return new PKPlayer(id, "Bot" + id, "Image/Avatar/" + id, false, money, id + 1);
    }

    private IEnumerator NextHand(double wait)
    {
        if (wait > 0) yield return Wait.Seconds(wait);
        BetweenHands?.Invoke();
        // Bust seats stand up and a fresh bot takes the seat at the end of the list, as the
        // driver's top-up does, so the button also walks over a reordered seat list.
        foreach (var p in Game.players.ToArray())
        {
            if (p.money > 0) continue;
            Game.players.Remove(p);
            Game.AddPlayer(NewBot(p.id));
            Reseated++;
        }
        chipsAtStart = 0;
        foreach (var p in Game.players) chipsAtStart += p.money;
        handStartedAt = Host.Time.Now;
        handRunning = true;
        Game.startGame();
        if (!Game.isPlaying) violations.Add($"hand {HandsPlayed + 1} did not start");
    }

    public void OnTurn(PKPlayer player, float time)
    {
        Turns++;
        turnStartedAt = Host.Time.Now;
        var bot = bots[player.id];
        bot.player = player;
        bot.time = time;
        bot.point = 0;
        bot.PointCardPlayer();
        bot.OnTurn();
    }

    public void OnEndTurn(PKPlayer player, long addBet)
    {
        if (turnStartedAt >= 0 && Host.Time.Now - turnStartedAt >= Game.timeout) Timeouts++;
        // A turn that ends at once (no one left to answer) had no pause to take.
        if (turnStartedAt >= 0 && Host.Time.Now > turnStartedAt) botPauses.Add(Host.Time.Now - turnStartedAt);
        turnStartedAt = -1;
    }

    public void OnOpenCommunityCard(IReadOnlyList<int> cards)
    {
    }

    public void CreatPots(IReadOnlyList<PKPot> potList)
    {
    }

    public void OnWaitingFinish(IReadOnlyList<PKPot> pots, IReadOnlyList<PKPlayer> players)
    {
        HandsPlayed++;
        handRunning = false;
        if (Game.communityCards.Count == 5) Showdowns++;
        Check(players);
        results.Add($"[{string.Join(' ', Game.communityCards)}] " + string.Join(", ", players.Select(p => $"{p.nickname} {string.Join(' ', p.hand)} {p.money}")));
        Host.Scheduler.Start(this, NextHand(3));
    }

    private void Check(IReadOnlyList<PKPlayer> players)
    {
        long chips = 0;
        Span<bool> seen = stackalloc bool[52];
        var hand = HandsPlayed;
        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            chips += p.money;
            if (p.money < 0) violations.Add($"hand {hand}: {p.nickname} has {p.money}");
            if (p.chipBetInRound != 0) violations.Add($"hand {hand}: {p.nickname} still has {p.chipBetInRound} in the round");
            if (p.hand.Count != 2) violations.Add($"hand {hand}: {p.nickname} holds {p.hand.Count} cards");
            foreach (var c in p.hand) Mark(c, seen, hand);
        }
        foreach (var c in Game.communityCards) Mark(c, seen, hand);
        if (chips != chipsAtStart) violations.Add($"hand {hand}: {chipsAtStart} chips at the start, {chips} at the end");
    }

    private void Mark(int card, Span<bool> seen, long hand)
    {
        if (card is < 0 or > 51) violations.Add($"hand {hand}: card {card} dealt");
        else if (seen[card]) violations.Add($"hand {hand}: card {card} dealt twice");
        else seen[card] = true;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
