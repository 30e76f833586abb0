namespace IdleTrio.Desktop.Rendering;

/// <summary>
/// Places rectangles on one square atlas page in rows ("shelves"). Each rectangle goes on
/// the lowest-waste shelf it fits, or opens a new shelf below the last one. Pictures
/// packed tallest first waste little; later additions still find room beside them.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<Shelf> _shelves = [];
    private int _nextShelfY;

    public ShelfPacker(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        Size = size;
    }

    public int Size { get; }

    /// <summary>Finds room for a w × h rectangle; false when the page has none.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (w < 1 || h < 1 || w > Size || h > Size)
        {
            return false;
        }

        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height >= h && Size - s.UsedWidth >= w && (best < 0 || s.Height < _shelves[best].Height))
            {
                best = i;
            }
        }

        // A shelf far taller than the rectangle wastes the space above it; open a snug one if there is room.
        if (best >= 0 && _shelves[best].Height > h * 2 && Size - _nextShelfY >= h)
        {
            best = -1;
        }

        if (best < 0)
        {
            if (Size - _nextShelfY < h)
            {
                return false;
            }

            _shelves.Add(new Shelf(_nextShelfY, h));
            _nextShelfY += h;
            best = _shelves.Count - 1;
        }

        var shelf = _shelves[best];
        x = shelf.UsedWidth;
        y = shelf.Y;
        shelf.UsedWidth += w;
        _shelves[best] = shelf;
        return true;
    }

    private struct Shelf(int y, int height)
    {
        public readonly int Y = y;
        public readonly int Height = height;
        public int UsedWidth;
    }
}
