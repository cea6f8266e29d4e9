using Raylib_cs;

namespace Kavrelo.Kit.Raylib;

/// <summary>A painted picture on the graphics card; Resolution is texture pixels per picture pixel.</summary>
public sealed class SpriteTexture(Texture2D texture, float resolution)
{
    public Texture2D Texture { get; } = texture;

    public float Resolution { get; } = resolution;
}
