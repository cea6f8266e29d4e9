using Kavrelo.Game.Art;

namespace Kavrelo.Game.Tests.BlackjackTable;

/// <summary>The half-moon table, its straight rail included, lies inside the 1280x720 canvas.</summary>
public sealed class TableFitsTheWindowTests
{
    [Fact]
    public void TheTableAndItsTopRailStayInsideTheCanvas()
    {
        using var t = new TableFixture();
        t.SitDown(20_000);
        var felt = t.Host.Require("Canvas/Felt");
        var centre = felt.WorldRectCenter();
        var top = centre.Y + felt.Size.Y / 2;
        var bottom = centre.Y - felt.Size.Y / 2;
        Assert.InRange(top, 300f, 360f - 4);
        Assert.InRange(bottom, -360f, 360f);
        Assert.InRange(felt.Size.X / 2 + MathF.Abs(centre.X), 0f, 640f);
        // The rail rows of the picture sit above the straight edge, not on the canvas edge.
        var railHeight = TableArt.BlackjackRail * felt.Size.Y / TableArt.BlackjackHeight;
        Assert.True(top - railHeight > 300f);
    }
}
