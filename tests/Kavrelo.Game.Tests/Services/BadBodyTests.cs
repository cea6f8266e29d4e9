/*
 * Sends bodies that cannot be decoded from a LoopbackServer to SystemHttp, once through GetText
 * and once through GetBytes. The client hands its callbacks to a queue, and the test thread takes
 * them off and runs them. The results are therefore set on that thread before the assertions read
 * them.
 */
using System.Collections.Concurrent;
using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Tests.Services;

/// <summary>Bodies that do not decompress are failed downloads: the caller hears so and never waits for ever.</summary>
public sealed class BadBodyTests
{
    /// <summary>
    /// The second gzip body has a well-formed 10-byte header, so it fails later, in the deflate
    /// data, where 0xff opens a block of the reserved type.
    /// </summary>
    public static TheoryData<string, byte[]> Bodies() => new()
    {
        { "gzip", "not gzip at all"u8.ToArray() },
        { "gzip", [0x1f, 0x8b, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x03, 0xff, 0xff, 0xff] },
        { "br", "not brotli either, just text"u8.ToArray() },
        { "br", [0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff] },
        { "deflate", [0xff, 0xfe, 0xfd] },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void ABodyThatDoesNotDecompressAnswersTheCallbackWithTheFailure(string encoding, byte[] body)
    {
        using var server = new LoopbackServer();
        server.Encoded("list", body, encoding);
        var posted = new BlockingCollection<Action>();
        using var http = new SystemHttp(posted.Add);
        HttpResult<string>? text = null;
        HttpResult<byte[]>? bytes = null;
        http.GetText(server.Base + "list", r => text = r);
        http.GetBytes(server.Base + "list", r => bytes = r);
        for (var i = 0; i < 2; i++)
        {
            // Two requests give two answers, in either order; the 30 seconds turn a lost callback
            // into a failure instead of a hang.
            Assert.True(posted.TryTake(out var answer, TimeSpan.FromSeconds(30)), "no answer came");
            answer();
        }
        Assert.False(text!.Ok);
        Assert.False(bytes!.Ok);
        Assert.False(string.IsNullOrEmpty(text.Error));
    }
}
