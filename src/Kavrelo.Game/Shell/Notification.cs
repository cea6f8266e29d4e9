using System.Collections;
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Shell;

/// <summary>
/// The scene's toast: a panel that slides down, rests while it is read and slides back up.
/// Messages that arrive while one is on its way wait on a stack, so the newest waiting one
/// comes next; one already on screen or waiting is not told twice. A message too wide for one line is drawn smaller over up to four lines, and the
/// panel grows downwards to hold them, its top edge where a one-line toast has it.
/// </summary>
public sealed class Notification : Component
{
    public const float ShownHeight = 0f;
    public const float HiddenHeight = 150f;
    public const double SlideSeconds = 0.2;

    /// <summary>The rest of a short message: about a second, enough for a few words.</summary>
    public const double RestSeconds = 1.0;

    /// <summary>The longest rest: a toast is a passing word, and the screen under it is waiting.</summary>
    public const double MaxRestSeconds = 6.0;

    /// <summary>
    /// Reading speed for a toast, in characters a second: a little slower than reading a page
    /// (about 180 words a minute), since the eye has to find the panel before it starts.
    /// </summary>
    public const double CharactersPerSecond = 15;

    public const int MaxLines = 4;
    public static readonly float[] WrappedFontSizes = [22f, 18f];
    public const float LineSpacing = 1.3f;

    // Room above and below the lines of a wrapped toast.
    private const float WrappedPadding = 24f;

    public Node? panel;
    public Label? txtContent;
    public bool isComplete = true;
    public string content = "";
    public Stack<string> contents = new();

    // The one-line toast as the template made it.
    private Vector2 panelSize;
    private Vector2 labelSize;
    private float fontSize;

    /// <summary>How much taller than a one-line toast the panel now is.</summary>
    public float ExtraHeight { get; private set; }

    /// <summary>How long the message now shown rests on screen.</summary>
    public double Rest { get; private set; } = RestSeconds;

    /// <summary>The time a message rests on screen: its reading time, never less than the second a short one always had, never more than <see cref="MaxRestSeconds"/>.</summary>
    public static double RestFor(string? text)
    {
        var characters = string.IsNullOrWhiteSpace(text) ? 0 : text.Trim().Length;
        return Math.Clamp(characters / CharactersPerSecond, RestSeconds, MaxRestSeconds);
    }

    public void ShowNotification(string content)
    {
        if (!isComplete)
        {
            // The same words again (a button pressed twice) would only keep the toast up longer.
            if (content == this.content || contents.Contains(content)) return;
            contents.Push(content);
            return;
        }
        this.content = content;
        if (txtContent != null) txtContent.Text = content;
        Rest = RestFor(content);
        Fit(content);
        OnShow();
    }

    public void OnShow()
    {
        isComplete = false;
        if (panel == null)
        {
            OnHide();
            return;
        }
        // Taller than one line, it slides from further up so that it still starts out of sight.
        panel.LocalPosition = panel.LocalPosition with { Y = HiddenY };
        panel.DOLocalMoveY(ShownY, SlideSeconds).OnComplete(OnHide);
    }

    public void OnHide() => StartCoroutine(RestThenHide());

    private float ShownY => ShownHeight - ExtraHeight / 2;

    private float HiddenY => HiddenHeight + ExtraHeight / 2;

    private IEnumerator RestThenHide()
    {
        yield return Wait.Seconds(Rest);
        if (panel == null)
        {
            OnComplete();
            yield break;
        }
        panel.DOLocalMoveY(HiddenY, SlideSeconds).OnComplete(OnComplete);
    }

    public void OnComplete()
    {
        isComplete = true;
        if (contents.Count > 0) ShowNotification(contents.Pop());
    }

    public bool isGetComplete() => isComplete;

    // One line at the template's size when it fits; otherwise smaller lines and a taller panel.
    private void Fit(string text)
    {
        if (panel == null || txtContent == null) return;
        if (fontSize == 0)
        {
            panelSize = panel.Size;
            labelSize = txtContent.Node.Size;
            fontSize = txtContent.FontSize;
        }
        text ??= "";
        var oneLine = Host.TextMeasurer.Measure(text, fontSize, txtContent.Bold).X <= labelSize.X;
        var size = fontSize;
        var lines = 1;
        if (!oneLine)
        {
            // The larger of the two wrapped sizes that holds the whole text in four lines; a
            // text too long even for the smaller one is cut at the fourth line's end.
            foreach (var candidate in WrappedFontSizes)
            {
                size = candidate;
                lines = WrappedLabel.Wrap(Host.TextMeasurer, text, size, txtContent.Bold, labelSize.X, int.MaxValue).Count;
                if (lines <= MaxLines) break;
            }
            lines = Math.Clamp(lines, 1, MaxLines);
        }
        var linesHeight = lines * size * LineSpacing;
        var height = oneLine ? panelSize.Y : Math.Max(panelSize.Y, linesHeight + WrappedPadding);
        txtContent.FontSize = size;
        txtContent.Node.Size = oneLine ? labelSize : new Vector2(labelSize.X, linesHeight);
        panel.Size = new Vector2(panelSize.X, height);
        ExtraHeight = height - panelSize.Y;
    }

    // A toast cut off by deactivation must not leave the queue stuck for the next showing.
    protected override void OnDisable()
    {
        if (isComplete) return;
        if (panel != null)
        {
            panel.DOKill();
            panel.LocalPosition = panel.LocalPosition with { Y = HiddenY };
        }
        isComplete = true;
    }
}
