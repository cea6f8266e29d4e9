using System.Numerics;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Kit.Raylib;

/// <summary>Measures with the real glyphs the window draws, so labels fit exactly.</summary>
public sealed class RaylibTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    private readonly ApproximateTextMeasurer approximate = new();

    public Vector2 Measure(string text, float fontSize, bool bold) =>
        fonts.Face(bold) is { } face ? face.Measure(text, fontSize) : approximate.Measure(text, fontSize, bold);
}
