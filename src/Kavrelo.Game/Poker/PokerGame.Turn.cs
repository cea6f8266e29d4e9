using System.Collections;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.Poker;

// The turn countdown: a turn starts after a short wait and runs out after `timeout` seconds.
public sealed partial class PokerGame
{
    private Coroutine? turnSequence;
    private TurnStart? turnStart;
    private Coroutine? turnRun;
    private Countdown? turnClock;

    /// <summary>Ends the previous turn on screen and gives the player the turn after <paramref name="time"/> seconds.</summary>
    public void countDownForPlayer(PKPlayer? player, float time)
    {
        isCounting = false;
        if (playerCurrent != -1)
        {
            var previous = getPKPlayerById(playerCurrent);
            if (previous != null) driver?.OnEndTurn(previous, addBet);
        }
        StopTurnSequence();
        if (player != null) StartTurnSequence(player, time);
    }

    // A table gives thousands of turns, one pending at a time: the wait and its handle are kept
    // and reused once the previous run is over. A run still going (a driver that answers a turn
    // at once starts the next one from inside it) gets a fresh pair.
    private void StartTurnSequence(PKPlayer player, float time)
    {
        if (turnStart == null || turnRun is { IsDone: false }) turnStart = new TurnStart(this);
        turnRun = StartCoroutine(turnStart.Begin(player, time), turnRun);
        turnSequence = turnRun;
    }

    // Only one turn may be pending: a newer turn replaces one that has not begun yet.
    private void StopTurnSequence()
    {
        if (turnSequence != null) StopCoroutine(turnSequence);
        turnSequence = null;
        turnClock?.Stop();
    }

    // The engine keeps the table's clock, so its turns wait whenever the table does.
    protected override void Awake()
    {
        base.Awake();
        TableClock.Keep(this);
    }

    private void BeginTurn(PKPlayer player)
    {
        heldPastTime = 0;
        turnSequence = null;
        isCounting = true;
        playerCurrent = player.id;
        TurnClock.Start(timeout);
        driver?.OnTurn(player, timeout);
    }

    /// <summary>Waits <c>time</c> seconds (or one frame when none), then begins the player's turn.</summary>
    private sealed class TurnStart(PokerGame game) : IEnumerator
    {
        private readonly WaitSeconds wait = new(0);
        private PKPlayer? player;
        private float time;
        private bool waited;

        public object? Current { get; private set; }

        public TurnStart Begin(PKPlayer player, float time)
        {
            this.player = player;
            this.time = time;
            waited = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (player == null) return false;
            if (!waited)
            {
                waited = true;
                if (time > 0)
                {
                    wait.Seconds = time;
                    Current = wait;
                }
                return true;
            }
            var p = player;
            player = null;
            Current = null;
            game.BeginTurn(p);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    // The turn timer keeps the table's clock: it stands still while a dialog covers the table.
    private Countdown TurnClock => turnClock ??= NewCountdown(OnTurnTimeUp);

    /// <summary>Seconds left of the turn being timed; 0 when none is.</summary>
    public float timeRemain => turnClock is { IsRunning: true } clock ? (float)clock.Remaining : 0f;

    /// <summary>The running turn timer, for views that show it; null before the first turn.</summary>
    public Countdown? TurnCountdown => turnClock;

    /// <summary>How long the end of a turn waits, at most, for a click the player has begun.</summary>
    public const double MaxHoldForClickSeconds = 1.0;

    private const double HoldStepSeconds = 0.05;
    private double heldPastTime;

    // A seat whose time runs out checks when it owes nothing, else folds. A click the player
    // pressed before the end is let finish first (a click lasts a tenth of a second): the fold
    // must never overtake the button he was already pressing. A press held longer is not a click.
    private void OnTurnTimeUp()
    {
        if (!isPlaying || !isCounting) return;
        if (waitingForPlayer == null || playerCurrent != waitingForPlayer.id) return;
        if (heldPastTime < MaxHoldForClickSeconds && driver != null && driver.IsActing(waitingForPlayer))
        {
            heldPastTime += HoldStepSeconds;
            TurnClock.Start(HoldStepSeconds);
            return;
        }
        var owesNothing = minBet == 0;
        setBetMoney(playerCurrent, owesNothing ? 0 : -1, owesNothing ? PKBetType.CHECK : PKBetType.FOLD, false);
    }
}
