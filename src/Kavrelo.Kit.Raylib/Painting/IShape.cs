namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>A shape the painter fills: how much of the pixel centred at (x, y) it covers, 0..1.</summary>
public interface IShape
{
    float Coverage(float x, float y);
}
