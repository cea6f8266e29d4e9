using System.Numerics;
using Kavrelo.Kit.Raylib;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Window.Tests;

/// <summary>
/// What changed between two frames' draw lists. The rule that makes drawing in part right: a
/// pixel outside every changed rectangle is covered by the same commands, in the same order,
/// in both frames.
/// </summary>
public sealed class FrameDiffTests
{
    private const int Grid = 48;

    private static DrawnCommand At(int x, int y, int w, int h, uint colour = 0xFFFFFF, int revision = 0, int treeIndex = 0) =>
        new(new DrawCommand { Center = new Vector2(x, y), Size = new Vector2(w, h), Color = Color.FromHex(colour), TreeIndex = treeIndex },
            revision, new PixelRect(x, y, w, h));

    private static List<PixelRect> Changed(DrawnCommand[] before, DrawnCommand[] after, int maxEdits = 1000)
    {
        var dirty = new List<PixelRect>();
        Assert.True(new FrameDiff().Changed(before, after, dirty, maxEdits));
        return dirty;
    }

    public static TheoryData<string, DrawnCommand[], DrawnCommand[], PixelRect[]> Cases => new()
    {
        { "nothing changed", [At(0, 0, 10, 10), At(5, 5, 10, 10)], [At(0, 0, 10, 10), At(5, 5, 10, 10)], [] },
        { "one moved: where it was and where it is", [At(0, 0, 10, 10), At(20, 20, 4, 4), At(40, 0, 5, 5)], [At(0, 0, 10, 10), At(22, 20, 4, 4), At(40, 0, 5, 5)], [new(20, 20, 4, 4), new(22, 20, 4, 4)] },
        { "recoloured", [At(0, 0, 10, 10), At(20, 20, 4, 4)], [At(0, 0, 10, 10), At(20, 20, 4, 4, 0xFF0000)], [new(20, 20, 4, 4), new(20, 20, 4, 4)] },
        { "picture painted again", [At(0, 0, 10, 10), At(20, 20, 4, 4)], [At(0, 0, 10, 10), At(20, 20, 4, 4, revision: 1)], [new(20, 20, 4, 4), new(20, 20, 4, 4)] },
        { "added in the middle: the rest only shifted in the tree", [At(0, 0, 10, 10, treeIndex: 1), At(40, 40, 5, 5, treeIndex: 2)], [At(0, 0, 10, 10, treeIndex: 1), At(30, 2, 3, 3, treeIndex: 2), At(40, 40, 5, 5, treeIndex: 3)], [new(30, 2, 3, 3)] },
        { "removed at the start", [At(1, 1, 6, 6), At(0, 0, 10, 10), At(40, 40, 5, 5)], [At(0, 0, 10, 10), At(40, 40, 5, 5)], [new(1, 1, 6, 6)] },
        { "all gone", [At(1, 1, 6, 6), At(9, 9, 2, 2)], [], [new(1, 1, 6, 6), new(9, 9, 2, 2)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MarksOnlyTheBoundsOfWhatChanged(string name, DrawnCommand[] before, DrawnCommand[] after, PixelRect[] expected)
    {
        var dirty = Changed(before, after);
        Assert.True(expected.OrderBy(Key).SequenceEqual(dirty.OrderBy(Key)), $"{name}: {string.Join(", ", dirty)}");
    }

    private static (int, int, int, int) Key(PixelRect r) => (r.X, r.Y, r.Width, r.Height);

    [Fact]
    public void GivesUpWhenMoreChangedThanItMayWorkOut()
    {
        var before = Enumerable.Range(0, 30).Select(i => At(i, 0, 2, 2)).ToArray();
        var after = Enumerable.Range(0, 30).Select(i => At(i, 1, 2, 2)).ToArray();
        Assert.False(new FrameDiff().Changed(before, after, [], 20));
        Assert.True(new FrameDiff().Changed(before, after, [], 60));
    }

    public static TheoryData<int> Seeds() => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    // Random lists and random edits (moves, new colours, new pictures, additions, removals,
    // reorders): every pixel outside the changed rectangles sees the same commands in order.
    [Theory]
    [MemberData(nameof(Seeds))]
    public void EveryPixelOutsideTheChangeIsCoveredAlikeInBothFrames(int seed)
    {
#pragma warning disable CA5394 // shapes for a test, not the game's draws
        var random = new Random(seed);
        var diff = new FrameDiff();
        var before = Enumerable.Range(0, random.Next(5, 60)).Select(_ => RandomCommand(random)).ToList();
        for (var round = 0; round < 40; round++)
        {
            var after = new List<DrawnCommand>(before);
            for (var e = random.Next(0, 6); e > 0; e--)
            {
                var i = after.Count == 0 ? 0 : random.Next(after.Count);
                switch (random.Next(5))
                {
                    case 0 when after.Count > 0:
                        after[i] = after[i] with { Bounds = after[i].Bounds with { X = after[i].Bounds.X + random.Next(-3, 4) }, Command = after[i].Command with { Center = after[i].Command.Center + Vector2.One } };
                        break;
                    case 1 when after.Count > 0:
                        after[i] = after[i] with { Revision = after[i].Revision + 1 };
                        break;
                    case 2:
                        after.Insert(i, RandomCommand(random));
                        break;
                    case 3 when after.Count > 0:
                        after.RemoveAt(i);
                        break;
                    case 4 when after.Count > 1:
                        var j = random.Next(after.Count);
                        (after[i], after[j]) = (after[j], after[i]);
                        break;
                }
            }
            var dirty = new List<PixelRect>();
            Assert.True(diff.Changed(before.ToArray(), after.ToArray(), dirty, 1000));
            if (random.Next(2) == 0) FrameDiff.Merge(dirty, random.Next(1, 5), random.Next(0, 200));
            for (var y = 0; y < Grid; y++)
            {
                for (var x = 0; x < Grid; x++)
                {
                    if (dirty.Exists(r => r.Intersects(new PixelRect(x, y, 1, 1)))) continue;
                    var a = before.Where(c => c.Bounds.Intersects(new PixelRect(x, y, 1, 1))).ToList();
                    var b = after.Where(c => c.Bounds.Intersects(new PixelRect(x, y, 1, 1))).ToList();
                    Assert.True(a.Count == b.Count && a.Zip(b).All(p => p.First.LooksLike(p.Second)), $"seed {seed}, round {round}: pixel {x},{y} changed outside {string.Join(", ", dirty)}");
                }
            }
            before = after;
        }
    }

    private static DrawnCommand RandomCommand(Random random) =>
        At(random.Next(-4, Grid), random.Next(-4, Grid), random.Next(1, 20), random.Next(1, 20), (uint)random.Next(0, 4) * 0x3F3F3F);
#pragma warning restore CA5394

    [Fact]
    public void MergingKeepsEveryPixelAndAtMostTheRectanglesAllowed()
    {
        PixelRect[] rects = [new(0, 0, 10, 10), new(5, 5, 10, 10), new(100, 100, 4, 4), new(200, 0, 3, 3), new(0, 200, 8, 8), new(300, 300, 1, 1)];
        var merged = rects.ToList();
        FrameDiff.Merge(merged, 3, 0);
        Assert.True(merged.Count <= 3);
        foreach (var r in rects) Assert.Contains(merged, m => m.Intersect(r) == r);
        // Overlapping ones become one even when more were allowed.
        var overlapping = new List<PixelRect> { new(0, 0, 10, 10), new(2, 2, 10, 10) };
        FrameDiff.Merge(overlapping, 8, 0);
        Assert.Equal([new PixelRect(0, 0, 12, 12)], overlapping);
    }
}
