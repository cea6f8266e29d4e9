using Kavrelo.Kit.Rendering;
using Raylib_cs;

namespace Kavrelo.Kit.Raylib;

/// <summary>Pictures painted into memory, waiting to become textures.</summary>
public sealed record PaintedBatch(IReadOnlyList<Sprite> Sprites, IReadOnlyList<Image> Images, IReadOnlyList<string> Failures, TimeSpan PaintTime)
{
    public static PaintedBatch Empty { get; } = new([], [], [], TimeSpan.Zero);
}
