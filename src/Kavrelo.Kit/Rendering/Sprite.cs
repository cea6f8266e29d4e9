namespace Kavrelo.Kit.Rendering;

/// <summary>
/// A picture painted by code. The window host turns it into a texture the first time it is
/// drawn; until then, and in the headless host, only its size exists.
/// </summary>
public sealed class Sprite(string name, int width, int height, Action<IPainter> paint)
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public Action<IPainter> Paint { get; } = paint;

    /// <summary>Nine-slice border in pixels (left, top, right, bottom); zero stretches the whole picture.</summary>
    public (int Left, int Top, int Right, int Bottom) Border { get; init; }

    /// <summary>
    /// Counts the times what the picture shows has changed (a player's choice of colours, say).
    /// The window host paints a picture again when its texture was made for an earlier count.
    /// </summary>
    public int Revision => revision;

    private int revision;

    /// <summary>Asks for the picture to be painted again before it is next drawn.</summary>
    public void Repaint() => Interlocked.Increment(ref revision);

    /// <summary>The window host's texture for this picture; owned by that host.</summary>
    public object? HostTexture { get; set; }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
