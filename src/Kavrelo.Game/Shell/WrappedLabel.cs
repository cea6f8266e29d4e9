using System.Numerics;
using System.Text;
using Kavrelo.Kit.Core;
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
        var wrapped = Wrap(shown, source.FontSize, source.Bold, Node.Size.X);
        for (var i = 0; i < Math.Max(wrapped.Count, lines.Count); i++)
        {
            if (i >= wrapped.Count)
            {
                lines[i].Node.SetActive(false);
                continue;
            }
            if (i >= lines.Count) lines.Add(Ui.Label(Node, "Line" + i, "", Vector2.Zero, new Vector2(Node.Size.X, source.FontSize * lineSpacing), source.FontSize));
            var line = lines[i];
            line.Node.SetActive(true);
            line.Text = wrapped[i];
            line.FontSize = source.FontSize;
            line.Bold = source.Bold;
            line.Color = source.Color;
            line.Align = source.Align;
            line.Outline = source.Outline;
            var height = source.FontSize * lineSpacing;
            line.Node.LocalPosition = new Vector3(0, ((wrapped.Count - 1) / 2f - i) * height, 0);
        }
    }

    private List<string> Wrap(string text, float fontSize, bool bold, float width)
    {
        var result = new List<string>();
        if (string.IsNullOrEmpty(text)) return result;
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && width > 0 && Host.TextMeasurer.Measure(candidate, fontSize, bold).X > width)
                {
                    result.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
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
}
