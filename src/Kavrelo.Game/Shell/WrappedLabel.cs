using System.Numerics;
using System.Text;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Shell;

/// <summary>
/// Shows a label's text over several centred lines, broken between words to fit the label's
/// width. The label keeps the whole text; only its lines are drawn.
/// </summary>
public sealed class WrappedLabel : Component
{
    public Label? source;
    public int maxLines = 5;
    public float lineSpacing = 1.3f;

    /// <summary>
    /// When above 0, a text that needs more lines than fit in the node's height is drawn smaller,
    /// down to this size, with as many lines as the height then holds, before anything is cut.
    /// </summary>
    public float shrinkToFontSize;

    /// <summary>The size the lines are drawn at now.</summary>
    public float LineFontSize { get; private set; }

    private readonly List<Label> lines = [];
    private string? shown;

    protected override void Awake()
    {
        source ??= GetComponent<Label>();
        if (source != null) source.Enabled = false;
        Rebuild();
    }

    protected override void LateUpdate()
    {
        if (source != null && source.Text != shown) Rebuild();
    }

    private void Rebuild()
    {
        if (source == null) return;
        shown = source.Text;
        var size = source.FontSize;
        var room = maxLines;
        while (shrinkToFontSize > 0 && size - 1 >= shrinkToFontSize
            && Wrap(Host.TextMeasurer, shown, size, source.Bold, Node.Size.X, int.MaxValue).Count > room)
        {
            size -= 1;
            room = Math.Max(maxLines, (int)(Node.Size.Y / (size * lineSpacing)));
        }
        LineFontSize = size;
        var wrapped = Wrap(Host.TextMeasurer, shown, size, source.Bold, Node.Size.X, room);
        for (var i = 0; i < Math.Max(wrapped.Count, lines.Count); i++)
        {
            if (i >= wrapped.Count)
            {
                lines[i].Node.SetActive(false);
                continue;
            }
            if (i >= lines.Count) lines.Add(Ui.Label(Node, "Line" + i, "", Vector2.Zero, new Vector2(Node.Size.X, size * lineSpacing), size));
            var line = lines[i];
            line.Node.SetActive(true);
            line.Text = wrapped[i];
            line.FontSize = size;
            line.Node.Size = new Vector2(Node.Size.X, size * lineSpacing);
            line.Bold = source.Bold;
            line.Color = source.Color;
            line.Align = source.Align;
            line.Outline = source.Outline;
            // A word too long for a line of its own (a file name) is drawn smaller rather than past the edge.
            line.MinFontSize = source.MinFontSize;
            var height = size * lineSpacing;
            line.Node.LocalPosition = new Vector3(0, ((wrapped.Count - 1) / 2f - i) * height, 0);
        }
    }

    /// <summary>
    /// The lines <paramref name="text"/> is drawn in: broken between words to fit
    /// <paramref name="width"/>, at most <paramref name="maxLines"/> of them, the last one ending
    /// in "..." when the text goes on. A word wider than a whole line (a file name, a folder) is
    /// broken after a '-', '/', '_' or '.' where it can be, else where the line ends.
    /// </summary>
    public static List<string> Wrap(ITextMeasurer measurer, string text, float fontSize, bool bold, float width, int maxLines)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var result = new List<string>();
        if (string.IsNullOrEmpty(text)) return result;
        bool Fits(string s) => width <= 0 || measurer.Measure(s, fontSize, bold).X <= width;
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var pieces = Fits(word) ? [word] : Pieces(word, Fits);
                for (var i = 0; i < pieces.Count; i++)
                {
                    // The pieces of one word follow each other with no space between them.
                    var candidate = line.Length == 0 ? pieces[i] : line + (i == 0 ? " " : "") + pieces[i];
                    if (line.Length > 0 && !Fits(candidate))
                    {
                        result.Add(line.ToString());
                        line.Clear().Append(pieces[i]);
                    }
                    else
                    {
                        line.Clear().Append(candidate);
                    }
                }
            }
            result.Add(line.ToString());
        }
        if (result.Count > maxLines)
        {
            result.RemoveRange(maxLines, result.Count - maxLines);
            result[^1] += "...";
        }
        return result;
    }

    private static List<string> Pieces(string word, Func<string, bool> fits)
    {
        var pieces = new List<string>();
        var rest = word;
        while (rest.Length > 0 && !fits(rest))
        {
            var take = 1;
            while (take < rest.Length && fits(rest[..(take + 1)])) take++;
            var soft = rest[..take].LastIndexOfAny(['-', '/', '_', '.']);
            // Only a break that keeps a fair part of the line is worth its ragged edge.
            if (soft + 1 >= take / 3 && soft + 1 < take) take = soft + 1;
            pieces.Add(rest[..take]);
            rest = rest[take..];
        }
        if (rest.Length > 0) pieces.Add(rest);
        return pieces;
    }
}
