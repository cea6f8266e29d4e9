using Kavrelo.Game.Blackjack;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Logging;

namespace Kavrelo.Game.Tests.Blackjack;

/// <summary>
/// A Blackjack table on a headless host, set up as the scene does it: the engine, a recording
/// driver, the player at seat 0 and the bot at seat 1, and the opening stake already placed.
/// Cards can be scripted in dealing order: the player's two, the bot's two, then every hit.
/// </summary>
internal sealed class BlackjackTable : IDisposable
{
    public const long BotMoney = 1_000_000;

    private readonly string folder = Directory.CreateTempSubdirectory("kavrelo-jb-").FullName;

    public BlackjackTable(long playerMoney = 5_000, long betMoney = 1_000, bool logging = true, ulong seed = 11, bool placeOpeningStake = true)
    {
        var log = new Log();
        if (logging) log.AddSink(Memory);
        Random = new ScriptedRandom(seed);
        Host = new HeadlessHost(new HostServices { Random = Random, DataPath = folder }, log) { RethrowErrors = true };
        Game = Host.CreateRoot("BlackJack").AddComponent<JBGame>();
        Driver = new RecordingController(() => Host.Time.Now);
        Game.controller = Driver;
        Random.Deck = () => Game.cards.Cards;
        Seat(playerMoney, betMoney);
        if (placeOpeningStake) Host.Advance(0.5);
    }

    public HeadlessHost Host { get; }

    public JBGame Game { get; }

    public RecordingController Driver { get; }

    public ScriptedRandom Random { get; }

    public MemoryLogSink Memory { get; } = new();

    public JBPlayer Player => Game.players[0];

    public JBPlayer Bot => Game.players[1];

    /// <summary>Sets the table up afresh, as the scene start does.</summary>
    public void Seat(long playerMoney, long betMoney)
    {
        Game.Init(betMoney, 5, 0);
        Game.onJoinTable(new JBPlayer(0, "Player", "Image/Avatar/0", false, playerMoney, 1));
        Game.onJoinTable(new JBPlayer(1, "Bot", "Image/Avatar/3", false, BotMoney, 2));
    }

    /// <summary>Deals with the given cards first and runs until the player's turn has been reported.</summary>
    public void Start(params int[] script)
    {
        Random.Enqueue(script);
        var turns = Driver.Texts.Count(t => t == "OnTurn Player");
        Assert.True(Game.startGame());
        Host.RunUntil(() => Driver.Texts.Count(t => t == "OnTurn Player") > turns, "the player's turn is reported", 1);
    }

    public void Settle() => Host.RunUntil(() => !Game.isPlaying, "the game is settled", 120);

    /// <summary>The driver's part after a game: stakes cleared and the base stake placed again.</summary>
    public void NextGame()
    {
        Game.onClear();
        Game.onBaseBet();
    }

    /// <summary>Card codes from short texts: "10s Ah Kd 2c" (rank, then suit s c d h).</summary>
    public static int[] Hand(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Card).ToArray();

    private static int Card(string text)
    {
        var rank = text[..^1] switch
        {
            "A" => 0,
            "J" => 10,
            "Q" => 11,
            "K" => 12,
            var n => int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) - 1,
        };
        var suit = "scdh".IndexOf(text[^1], StringComparison.Ordinal);
        if (rank is < 0 or > 12 || suit < 0) throw new ArgumentException("Not a card: " + text, nameof(text));
        return rank * 4 + suit;
    }

    public void Dispose()
    {
        Host.Quit();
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
