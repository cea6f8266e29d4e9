namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>A shape that can tell, row by row, which pixels it leaves alone and which it covers whole.</summary>
public interface IRowShape : IShape
{
    /// <summary>The row at pixel-centre height y; false when the shape covers nothing of it.</summary>
    bool Row(float y, out RowSpan span);
}
