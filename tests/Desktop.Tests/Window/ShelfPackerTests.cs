/*
 * Checks ShelfPacker, which gives a rectangle a page and a position on it, with a first page of
 * 512 a side and a largest of 1024. The packer keeps its pages between calls, so the order of the
 * Place calls decides the result. One test checks the geometry over whole picture sets, one
 * follows the choice of page step by step, and one covers sizes that are refused.
 */
using Velisparr.Desktop.Window;

namespace Velisparr.Desktop.Tests.Window;

public sealed class ShelfPackerTests
{
    /// <summary>Picture sets as the game's panels bring them: pieces, icons, bars and plates, in load order.</summary>
    public static TheoryData<string, (int W, int H)[]> Sets() => new()
    {
        { "the menu's pieces and icons", [.. Enumerable.Repeat((204, 204), 28), (100, 100), (100, 100), (68, 68), (324, 26), (464, 204), (344, 44), (424, 144)] },
        { "tall, then short, then tall again", [(60, 400), (500, 20), (500, 20), (60, 400), (300, 300), (20, 20), (512, 512)] },
        { "one that fills a first page", [(512, 512), (8, 8)] },
        { "many small ones", [.. Enumerable.Range(0, 300).Select(i => (8 + i % 50, 8 + i * 7 % 60))] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Places_every_picture_inside_its_page_and_over_no_other(string set, (int W, int H)[] pictures)
    {
        var packer = new ShelfPacker(512, 1024);
        var placed = new List<(int Page, int X, int Y, int W, int H)>();

        foreach (var (w, h) in pictures)
        {
            var (page, x, y) = packer.Place(w, h);
            var side = packer.PageSide(page);
            Assert.True(x >= 0 && y >= 0 && x + w <= side && y + h <= side, $"{set}: {w}×{h} at {x},{y} leaves its page of {side}");
            // Comparing with the earlier pictures of the same page is enough to cover every pair,
            // as each picture joins the list after its own check.
            foreach (var other in placed.Where(o => o.Page == page))
            {
                // The comparisons are strict, so pictures that share an edge do not count as
                // overlapping.
                var overlaps = x < other.X + other.W && other.X < x + w && y < other.Y + other.H && other.Y < y + h;
                Assert.False(overlaps, $"{set}: {w}×{h} at {x},{y} covers {other.W}×{other.H} at {other.X},{other.Y}");
            }
            placed.Add((page, x, y, w, h));
        }
    }

    [Fact]
    public void Opens_pages_of_twice_the_last_side_up_to_the_largest_and_only_when_none_has_room()
    {
        var packer = new ShelfPacker(512, 1024);

        Assert.Equal(0, packer.Place(512, 400).Page);
        Assert.Equal(0, packer.Place(300, 100).Page); // the first page's bottom still has room
        // Page 0 has at most 112 rows left under the 400 high picture, too few for 300, so a page
        // of 1024 opens.
        Assert.Equal(1, packer.Place(300, 300).Page);
        Assert.Equal(1024, packer.PageSide(1));
        Assert.Equal(0, packer.Place(200, 90).Page); // beside the 300×100 on the first page's second shelf
        // It fits beside the 300×300, since 300 + 700 is 1000 of 1024.
        Assert.Equal(1, packer.Place(700, 300).Page);
        Assert.Equal(1, packer.Place(1000, 400).Page);
        // The shelves of page 1 already take 300 + 400 rows; another 400 would reach 1100, past
        // 1024. The new page stays at 1024, the largest side.
        Assert.Equal(2, packer.Place(1000, 400).Page);
        Assert.Equal(1024, packer.PageSide(2));
        Assert.Equal(3, packer.PageCount);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(1025, 10)]
    [InlineData(10, 1025)]
    public void Refuses_a_rectangle_no_page_can_hold(int w, int h) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ShelfPacker(512, 1024).Place(w, h));
}
