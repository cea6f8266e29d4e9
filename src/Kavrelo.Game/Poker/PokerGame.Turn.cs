using System.Collections;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.Poker;

// The turn countdown: a turn starts after a short wait and runs out after `timeout` seconds.
public sealed partial class PokerGame
{
    private Coroutine? turnSequence;
    private TurnStart? turnStart;
    private Coroutine? turnRun;
    private long wakeTicks = -1;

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
        if (wakeTicks >= 0) Host.Scheduler.CancelWake(wakeTicks);
        wakeTicks = -1;
    }

    private void BeginTurn(PKPlayer player)
    {
        turnSequence = null;
        isCounting = true;
        timeRemain = timeout;
        playerCurrent = player.id;
        ArmTimeout();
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

    protected override void Update()
    {
        if (!isPlaying || !isCounting) return;
        if (timeRemain <= 0 && timeRemain != -1)
        {
            timeRemain = -1;
            if (waitingForPlayer != null && playerCurrent == waitingForPlayer.id)
            {
                var owesNothing = minBet == 0;
                setBetMoney(playerCurrent, owesNothing ? 0 : -1, owesNothing ? PKBetType.CHECK : PKBetType.FOLD, false);
            }
        }
        if (timeRemain > 0)
        {
            timeRemain -= Time.DeltaTime;
            // The wake set at the turn's start normally holds; it needs moving only when the
            // time is up, or when the frame arrived at it with a sliver of float time left.
            if (isCounting && (timeRemain <= 0 || Time.NowTicks >= wakeTicks)) ArmTimeout();
        }
    }

    // The countdown is driven by frames, so a host that skips idle stretches must still stop on
    // the frame where the time is up and on the frame after it, where the timeout is handled.
    private void ArmTimeout()
    {
        var due = timeRemain > 0
            ? Time.NowTicks + Math.Max(1, (long)Math.Ceiling(timeRemain * FrameTime.TicksPerSecond))
            : Time.NowTicks + 1;
        if (due == wakeTicks) return;
        if (wakeTicks > Time.NowTicks) Host.Scheduler.CancelWake(wakeTicks);
        wakeTicks = due;
        Host.Scheduler.WakeAt(due);
    }
}
