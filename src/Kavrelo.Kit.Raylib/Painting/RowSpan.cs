namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>
/// What a shape that is symmetric about a vertical axis covers of one row, by the horizontal
/// distance of a pixel centre from that axis: nothing beyond <see cref="Reach"/> or inside
/// <see cref="Hole"/>, everything from <see cref="FullFrom"/> to <see cref="FullTo"/>, and
/// in between only part of the pixel. The bounds are conservative (a little margin either way),
/// so only the pixels in between need the shape's coverage worked out.
/// </summary>
public readonly record struct RowSpan(float Center, float Reach, float Hole, float FullFrom, float FullTo);
