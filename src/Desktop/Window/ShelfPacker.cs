namespace Velisparr.Desktop.Window;

/// <summary>
/// Where the atlas puts each picture: square pages cut into shelves, a shelf as tall as the first picture put on
/// it. A picture goes on the first shelf of any page that has the height and the room left, else on a new shelf
/// at the bottom of the first page with the space, else on a new page: the first of <c>firstSide</c>, each next
/// one twice the last, up to <c>maxSide</c>. Earlier pages are filled before a new one is opened, so the pages
/// stay about the size of what they hold.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly int firstSide;
    private readonly int maxSide;
    private readonly List<Page> pages = new();

    public ShelfPacker(int firstSide, int maxSide)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(firstSide, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSide, firstSide);
        this.firstSide = firstSide;
        this.maxSide = maxSide;
    }

    /// <summary>Pages opened so far.</summary>
    public int PageCount => pages.Count;

    /// <summary>The side of page <paramref name="index"/>.</summary>
    public int PageSide(int index) => pages[index].Side;

    /// <summary>Places a <paramref name="width"/> × <paramref name="height"/> rectangle: its page and its top-left corner.</summary>
    public (int Page, int X, int Y) Place(int width, int height)
    {
        if (width < 1 || height < 1 || width > maxSide || height > maxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A {width}×{height} picture does not fit a page of at most {maxSide}");
        }
        for (var p = 0; p < pages.Count; p++)
        {
            if (pages[p].TryPlace(width, height, out var x, out var y))
            {
                return (p, x, y);
            }
        }
        var side = pages.Count == 0 ? firstSide : Math.Min(maxSide, pages[^1].Side * 2);
        while (side < width || side < height)
        {
            side = Math.Min(maxSide, side * 2);
        }
        var page = new Page(side);
        pages.Add(page);
        page.TryPlace(width, height, out var px, out var py);
        return (pages.Count - 1, px, py);
    }

    private sealed class Page(int side)
    {
        private readonly List<Shelf> shelves = new();
        private int bottom;

        public int Side => side;

        public bool TryPlace(int width, int height, out int x, out int y)
        {
            for (var i = 0; i < shelves.Count; i++)
            {
                var shelf = shelves[i];
                if (shelf.Height >= height && shelf.Used + width <= side)
                {
                    x = shelf.Used;
                    y = shelf.Top;
                    shelves[i] = shelf with { Used = shelf.Used + width };
                    return true;
                }
            }
            if (bottom + height <= side && width <= side)
            {
                shelves.Add(new Shelf(bottom, height, width));
                x = 0;
                y = bottom;
                bottom += height;
                return true;
            }
            x = y = 0;
            return false;
        }
    }

    private readonly record struct Shelf(int Top, int Height, int Used);
}
