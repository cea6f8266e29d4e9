using Kavrelo.Kit.Rendering;

namespace Kavrelo.Services.Imaging;

/// <summary>Turns a downloaded picture file into a sprite; the window host may bring a fuller one.</summary>
public interface IImageDecoder
{
    ImageDecodeResult Decode(byte[] data, string name, int maxWidth, int maxHeight);
}

public sealed record ImageDecodeResult(Sprite? Sprite, string? Error)
{
    public bool Ok => Sprite != null;

    public static ImageDecodeResult Fail(string error) => new(null, error);
}
