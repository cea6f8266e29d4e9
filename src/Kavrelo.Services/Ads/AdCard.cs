using System.Collections;
using System.Globalization;
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.UI;
using Kavrelo.Services.Screens;

namespace Kavrelo.Services.Ads;

/// <summary>
/// The full-screen cards the ad stand-ins show. An interstitial gets its close button after a
/// delay; a video runs for its length with a progress bar and a Skip button, then offers Close.
/// </summary>
public sealed class AdCard : Component
{
    public const string InterstitialRoot = "StandIn.Ads.Interstitial";
    public const string VideoRoot = "StandIn.Ads.Video";

    private double seconds;
    private double started;
    private Image? progress;
    private Label? timeLeft;
    private Button? skip;
    private Button? close;
    private Action? finished;
    private Action<bool>? closed;
    /// <summary>
    /// Set once the wait is over; it stops Update and is the answer handed to closed.
    /// </summary>
    private bool completed;
    private bool done;

    public static void ShowInterstitial(Host host, string title, string text, double closeAfter, Action onClosed)
    {
        var card = Build(host, InterstitialRoot, title, text, video: false);
        card.seconds = closeAfter;
        // The close button appears only after the wait, so the completed flag is true by then and
        // is dropped.
        card.closed = _ => onClosed();
    }

    /// <summary>
    /// onFinished runs when the full length has passed, with the card still up. onClosed runs when
    /// the player leaves, with true after the end and false after an earlier Skip.
    /// </summary>
    public static void ShowVideo(Host host, string title, double length, Action onFinished, Action<bool> onClosed)
    {
        var card = Build(host, VideoRoot, title, "Watch to the end to get your reward.", video: true);
        card.seconds = length;
        card.finished = onFinished;
        card.closed = onClosed;
    }

    /// <summary>
    /// Creates the layout both kinds share. The bar, countdown and Skip exist only for a video; on
    /// an interstitial their fields stay null, which Run and Update check for.
    /// </summary>
    private static AdCard Build(Host host, string rootName, string title, string text, bool video)
    {
        var root = StandInScreen.CreateOverlay(host, rootName, 250);
        var card = Ui.Node(root, "Card", Vector2.Zero, host.CanvasSize);
        var white = host.Resources.TryLoad<Sprite>("UI/White");
        Ui.Image(card, "Background", white, Vector2.Zero, host.CanvasSize, new Color(16, 40, 30), raycast: true);
        Ui.Image(card, "Picture", host.Resources.TryLoad<Sprite>(video ? "UI/Icon/Video" : "UI/Icon/Star"), new Vector2(0, 120), new Vector2(160, 160));
        StandInScreen.Text(card, "Badge", "Ad", new Vector2(-580, 320), new Vector2(80, 36), 22, new Color(255, 214, 90), bold: true);
        StandInScreen.Text(card, "Title", title, new Vector2(0, -10), new Vector2(900, 70), 48, Color.White, bold: true);
        StandInScreen.Text(card, "Text", text, new Vector2(0, -80), new Vector2(900, 50), 26, new Color(210, 225, 215));
        var c = card.AddComponent<AdCard>();
        if (video)
        {
            // The track and the bar share one rectangle, and the bar's fill amount decides how
            // much of it is covered.
            Ui.Image(card, "Track", white, new Vector2(0, -200), new Vector2(700, 14), new Color(255, 255, 255, 60));
            c.progress = Ui.Image(card, "Progress", white, new Vector2(0, -200), new Vector2(700, 14), new Color(255, 196, 0));
            c.progress.FillMethod = FillMethod.Horizontal;
            c.progress.FillAmount = 0;
            c.timeLeft = StandInScreen.Text(card, "TimeLeft", "", new Vector2(0, -235), new Vector2(300, 30), 20, Color.White);
            c.skip = StandInScreen.Button(card, "Skip", "Skip", new Vector2(540, 310), "UI/Button/Gray", () => c.Close(), width: 140);
        }
        // Kept off the screen's corners, where the tables have their own buttons: a quick second
        // click on the cross must not land on a table's video or menu button.
        c.close = StandInScreen.Button(card, "Close", video ? "Close" : "X", new Vector2(video ? 0 : 510, video ? -290 : 255), "UI/Button/Gray", () => c.Close(), width: video ? 200 : 64);
        // Hidden until Run has waited; until then an interstitial offers no way out and a video
        // only Skip.
        c.close.Node.SetActive(false);
        return c;
    }

    protected override void Start()
    {
        // Taken together with the start of Run, so the bar and the wait count from the same
        // moment.
        started = Time.Now;
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        yield return Wait.Seconds(seconds);
        // Set before finished is called, and it keeps Update from overwriting the full bar and the
        // closing text.
        completed = true;
        if (progress != null) progress.FillAmount = 1;
        if (timeLeft != null) timeLeft.Text = "Reward earned";
        skip?.Node.SetActive(false);
        close?.Node.SetActive(true);
        finished?.Invoke();
    }

    protected override void Update()
    {
        if (completed || progress == null) return;
        // A length of zero or less counts as already full, which avoids dividing by zero; 2
        // seconds into a 5 second video gives 0.4.
        var t = seconds <= 0 ? 1 : Math.Clamp((Time.Now - started) / seconds, 0, 1);
        progress.FillAmount = (float)t;
        // Rounds up, so with 2.3 seconds left it reads "3 s" and the last second shows as "1 s".
        if (timeLeft != null) timeLeft.Text = Math.Ceiling(seconds - (Time.Now - started)).ToString("0", CultureInfo.InvariantCulture) + " s";
    }

    private void Close()
    {
        // Further clicks do nothing, so the owner hears of the close only once.
        if (done) return;
        done = true;
        // The parent is the overlay root made in Build, so the whole overlay goes and not just the
        // card. The callback comes last, after the removal has been requested, so it can move on
        // to whatever follows the ad.
        Node.Parent?.Destroy();
        closed?.Invoke(completed);
    }
}
