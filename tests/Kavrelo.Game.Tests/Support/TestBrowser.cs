using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Tests.Support;

/// <summary>Records the pages opened; with <see cref="Available"/> false it acts as a desktop without a browser.</summary>
public sealed class TestBrowser : IBrowser
{
    public List<string> Opened { get; } = [];

    public bool Available { get; set; } = true;

    public bool Open(string url)
    {
        if (!Available || !BrowserUrl.IsOpenable(url)) return false;
        Opened.Add(url);
        return true;
    }
}
