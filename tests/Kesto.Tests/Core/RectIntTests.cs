/*
 * Checks RectInt's edges, value equality and text form: corners (2, 3) and (7, 5) give width 7 - 2
 * = 5 and height 5 - 3 = 2.
 */
using Kesto.Core;
using Xunit;

namespace Kesto.Tests.Core;

public class RectIntTests
{
    [Fact]
    public void A_rectangle_of_whole_pixels_reads_its_edges_and_compares_by_value()
    {
        var r = RectInt.MinMaxRect(2, 3, 7, 5);
        Assert.Equal((2, 3, 5, 2, 7, 5), (r.x, r.y, r.width, r.height, r.xMax, r.yMax));
        Assert.True(r == new RectInt(2, 3, 5, 2));
        Assert.True(r != new RectInt(2, 3, 5, 3));
        Assert.Equal(new RectInt(0, 0, -1, -1), new RectInt(0, 0, -1, -1));
        Assert.Equal("(x:2, y:3, width:5, height:2)", r.ToString());
    }
}
