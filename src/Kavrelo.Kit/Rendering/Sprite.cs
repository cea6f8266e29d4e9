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

    /// <summary>The window host's texture for this picture; owned by that host.</summary>
    public object? HostTexture { get; set; }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
