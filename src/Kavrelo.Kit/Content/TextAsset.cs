/*
 * Holds text fixed at construction, so Resources can share one cached instance.
 */
namespace Kavrelo.Kit.Content;

public sealed class TextAsset(string text)
{
    public string Text { get; } = text;
}
