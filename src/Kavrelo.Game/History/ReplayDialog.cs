/*
 * Steps through one kept hand frame by frame and redraws a small table for each step. OnShow turns
 * the record into a HandReplay; the step buttons and autoplay then both move through GoTo, which
 * clamps the frame index and calls Draw to rebuild the table from nothing. Autoplay is a coroutine
 * kept in playing, and each manual step stops it first. The odds are worked out on another thread
 * and posted back to the host, which stores them and draws again if the same replay is still open.
 */
using System.Collections;
using System.Numerics;
using Kavrelo.Game.Cards;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.History;

/// <summary>
/// The replayer: a kept hand plays again on a small table, frame by frame forward and back or
/// on its own at one of three speeds, with every card face up at the end. The hand's deal can be
/// checked here: the commitment shown before the deal, the seed revealed after, and Verify.
/// </summary>
public sealed class ReplayDialog : BaseDialog
{
    public const string Path = "GUI/Dialogs/Replay";
    /// <summary>
    /// Seconds a frame stays up, so a smaller number plays faster. The play button shows the
    /// inverse as a whole number: 0.25 reads x4, while 0.75 would read only x1.
    /// </summary>
    public static readonly double[] Speeds = [1.0, 0.5, 0.25];

    // Seat places around the small felt, the main player at the bottom.
    private static readonly Vector2[] Places =
    [
        new(0, -150), new(-330, -95), new(-330, 95), new(0, 165), new(330, 95), new(330, -95),
    ];

    public Node? table;
    public Label? txtCaption;
    public Label? txtStep;
    public Label? txtDeal;
    public Label? txtVerdict;
    public Button? btnPlay;

    private HandReplay? replay;
    private int frame;
    private int speed;
    /// <summary>
    /// Not null while autoplay runs; the play button and its caption both go by this.
    /// </summary>
    private Coroutine? playing;
    private IReadOnlyDictionary<int, double>?[]? equities;
    private CancellationTokenSource? weighing;

    public int FrameIndex => frame;

    public HandReplay? Replay => replay;

    public bool IsPlaying => playing != null;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        // The dialog can be shown again while an earlier hand still plays, so that coroutine ends
        // before the replay is swapped.
        Stop();
        replay = data is PokerHandRecord hand ? new HandReplay(hand) : null;
        frame = 0;
        // Must come before Draw: it drops the earlier hand's odds, which Draw would otherwise look
        // up with this hand's frame index.
        WeighOdds();
        if (txtVerdict != null) txtVerdict.Text = "";
        if (txtDeal != null && replay != null)
        {
            var h = replay.Hand;
            // Only the first 16 characters of each are shown, and the range throws on a shorter
            // string. A missing seed just leaves its place blank.
            txtDeal.Text = h.Commitment == null
                ? "This hand was dealt without a seed."
                : $"Commitment (shown before the deal): {h.Commitment[..16]}…   Seed (revealed after): {h.Seed?[..16]}…";
        }
        Draw();
    }

    public override void OnHide()
    {
        weighing?.Cancel();
        Stop();
        base.OnHide();
    }

    /// <summary>Each frame's shares of the pot, once worked out off the frame; null until then.</summary>
    public IReadOnlyDictionary<int, double>?[]? Equities => equities;

    // Every player's odds at each point, worked out on a thread of its own and shown when ready.
    private void WeighOdds()
    {
        weighing?.Cancel();
        equities = null;
        if (replay == null) return;
        weighing = new CancellationTokenSource();
        var cancel = weighing.Token;
        // The task works on this local, because the field may point to another hand by the time
        // the odds are ready.
        var weighed = replay;
        var host = Host;
        Task.Factory.StartNew(() =>
        {
            try
            {
                var result = ReplayEquity.Of(weighed, cancel);
                host.Post(() =>
                {
                    // Cancelling can come too late to stop a finished result, so it is dropped
                    // here if another hand has been opened or the node is gone.
                    if (replay != weighed || Node.IsDestroyed) return;
                    equities = result;
                    Draw();
                });
            }
            catch (OperationCanceledException)
            {
                // Another hand was opened, or the replayer closed.
            }
        }, cancel, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public void OnClickStart()
    {
        Stop();
        GoTo(0);
    }

    public void OnClickBack()
    {
        Stop();
        // At the first frame this asks for -1, which GoTo clamps back to 0.
        GoTo(frame - 1);
    }

    public void OnClickForward()
    {
        Stop();
        GoTo(frame + 1);
    }

    public void OnClickEnd()
    {
        Stop();
        GoTo(int.MaxValue);
    }

    /// <summary>Plays on by itself from here; pressed again it pauses.</summary>
    public void OnClickPlay()
    {
        if (playing != null)
        {
            Stop();
            return;
        }
        if (replay == null) return;
        // From the last frame Play would end at once, so the hand starts over.
        if (frame >= replay.Frames.Count - 1) GoTo(0);
        playing = StartCoroutine(Play());
        SetPlayCaption();
    }

    public void OnClickSpeed()
    {
        // Goes round 0, 1, 2, 0. A running autoplay picks the new speed up at its next wait; the
        // current wait keeps its length.
        speed = (speed + 1) % Speeds.Length;
        SetPlayCaption();
    }

    public void OnClickVerify()
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        if (replay == null || txtVerdict == null) return;
        var h = replay.Hand;
        var verdict = DealSeed.Verify(h.Seed, h.Commitment, h.Dealt);
        txtVerdict.Text = DealSeed.Describe(verdict);
        // Any verdict other than a match gets the loss colour.
        txtVerdict.Color = verdict == DealVerdict.Match ? HistoryLook.Win : HistoryLook.Loss;
    }

    private IEnumerator Play()
    {
        while (replay != null && frame < replay.Frames.Count - 1)
        {
            yield return Wait.Seconds(Speeds[speed]);
            // Moves by GoTo and not OnClickForward, which would stop this very coroutine.
            GoTo(frame + 1);
        }
        // Cleared at the natural end too, so that the next press starts playback instead of
        // pausing it.
        playing = null;
        SetPlayCaption();
    }

    private void Stop()
    {
        if (playing != null) StopCoroutine(playing);
        playing = null;
        SetPlayCaption();
    }

    private void SetPlayCaption()
    {
        var label = btnPlay?.Node.GetComponentInChildren<Label>();
        if (label != null) label.Text = (playing != null ? "Pause" : "Play") + " x" + (1 / Speeds[speed]).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }

    private void GoTo(int index)
    {
        if (replay == null) return;
        // Needs at least one frame, since Clamp throws when the upper bound falls below 0.
        frame = Math.Clamp(index, 0, replay.Frames.Count - 1);
        Draw();
    }

    private void Draw()
    {
        if (table == null) return;
        // Cleared before the replay check, so that opening without a hand leaves an empty table.
        HistoryLook.Clear(table);
        if (replay == null) return;
        var f = replay.Frames[frame];
        var hand = replay.Hand;
        if (txtCaption != null) txtCaption.Text = f.Caption;
        if (txtStep != null) txtStep.Text = $"{frame + 1} / {replay.Frames.Count}";
        var boardCards = hand.Board.Take(f.BoardShown).ToList();
        HistoryLook.Cards(table, "Board", boardCards, new Vector2(-120, 20), new Vector2(52, 74), slots: 5);
        // Adds the bets still in front of the players: a pot of 300 with bets of 100 and 50 counts
        // as 450.
        Ui.Label(table, "Pot", "Pot " + UIHelper.ParseMoney(f.Pot + f.Bets.Values.Sum()), new Vector2(0, -45), new Vector2(300, 30), 24f, ShellLook.Gold, bold: true);
        // Without the main player FindIndex gives -1, and the first seat takes the bottom place.
        var heroIndex = Math.Max(0, hand.Seats.FindIndex(s => s.Id == hand.HeroId));
        for (var i = 0; i < hand.Seats.Count; i++)
        {
            var seat = hand.Seats[i];
            // Turns the seats so the main player gets place 0. C#'s remainder keeps the sign,
            // hence the second one: seat 1 with the main player at 4 gives -3, then 3.
            var place = Places[((i - heroIndex) % Places.Length + Places.Length) % Places.Length];
            var node = Ui.Node(table, "Seat" + seat.Id, place, new Vector2(200, 120));
            var acting = f.Acting == seat.Id;
            Ui.Image(node, "Plate", ShellLook.Art(Host, "UI/RoundRect"), new Vector2(0, -38), new Vector2(170, 52), acting ? Color.FromHex(0x8A6A12, 235) : Color.FromHex(0x0B1F17, 220));
            Ui.Label(node, "Name", seat.Name + (seat.Seat == hand.ButtonSeat ? " (D)" : ""), new Vector2(0, -26), new Vector2(168, 24), 18f, ShellLook.Cream, bold: true);
            Ui.Label(node, "Stack", UIHelper.ParseMoney(f.Stacks.GetValueOrDefault(seat.Id)), new Vector2(0, -50), new Vector2(168, 22), 18f, ShellLook.Gold);
            if (equities?[frame]?.TryGetValue(seat.Id, out var share) == true)
            {
                // Under the plate at the side seats; beside it at the bottom seat, where the deal's
                // line lies just below, and at the top one, whose bet goes just below.
                var under = place.X != 0;
                // Each share is rounded on its own, so three equal shares read 33% each and do not
                // add up to 100.
                Ui.Label(node, "Odds", Math.Round(share * 100).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%", under ? new Vector2(0, -76) : new Vector2(125, -38), new Vector2(under ? 120 : 70, 22), 18f, ShellLook.Cream, bold: true);
            }
            var folded = f.Folded.Contains(seat.Id);
            var faceUp = f.ShowAll || seat.Id == hand.HeroId;
            for (var c = 0; c < seat.Cards.Count; c++)
            {
                var at = new Vector2(-22 + c * 46, 16);
                var size = new Vector2(42, 60);
                // Folded cards are dimmed when face up and left out entirely when they would be
                // face down.
                if (faceUp) FaceCard(node, "Card" + c, seat.Cards[c], at, size, dim: folded);
                else if (!folded) HistoryLook.Back(node, "Card" + c, at, size);
            }
            if (f.Bets.TryGetValue(seat.Id, out var bet) && bet > 0)
            {
                // Puts the bet 70 units from the seat towards the table's centre: the bottom seat
                // at (0, -150) gives (0, 70). A place at the centre itself would have no
                // direction.
                var toward = Vector2.Normalize(-place) * 70;
                Ui.Label(node, "Bet", UIHelper.ParseMoney(bet), toward, new Vector2(120, 26), 20f, Color.White, bold: true).Outline = Color.FromHex(0x000000, 200);
            }
        }
    }

    private static void FaceCard(Node parent, string name, int code, Vector2 at, Vector2 size, bool dim)
    {
        var card = Scenes.CardViewTemplates.Face(parent, name, code, at, size);
        if (dim && card.img != null) card.img.Color = Color.FromHex(0x9A9A9A);
    }
}
