using Kavrelo.Kit.Rendering;
using Raylib_cs;

namespace Kavrelo.Kit.Raylib;

/// <summary>A painted picture on the graphics card; Resolution is texture pixels per picture pixel.</summary>
public sealed class SpriteTexture(Sprite sprite, Texture2D texture, float resolution, int revision = 0)
{
    /// <summary>The picture's <see cref="Sprite.Revision"/> this texture was painted for.</summary>
    public int Revision { get; } = revision;

    public Sprite Sprite { get; } = sprite;

    public Texture2D Texture { get; } = texture;

    public float Resolution { get; } = resolution;

    /// <summary>Bytes on the graphics card, mipmaps included.</summary>
    public long Bytes { get; } = (long)texture.Width * texture.Height * 4 * 4 / 3;

    /// <summary>The last frame that drew it.</summary>
    public long LastUsed { get; set; }
}
