namespace Vellin.Platform.Rendering;

/// <summary>
/// Packs rectangles into one square page along a skyline: each goes where its bottom edge stays
/// lowest (then leftmost), so a large rectangle and many small ones beside it waste little room. A
/// released rectangle's slot is kept and handed to the next rectangle that fits inside it, so a page
/// whose pictures come and go does not fill with holes; the page is empty again once every slot
/// was released.
/// </summary>
public sealed class RectPacker
{
    private readonly List<PackedSlot> _free = new();
    // The skyline: segments left to right, each the height (from the top) already used over its width.
    private readonly List<(int X, int Y, int Width)> _skyline = new();

    public RectPacker(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), "A page needs a positive size.");
        Size = size;
        _skyline.Add((0, 0, size));
    }

    public int Size { get; }

    /// <summary>Slots handed out and not yet released.</summary>
    public int Count { get; private set; }

    public bool IsEmpty => Count == 0;

    /// <summary>Finds room for a w × h rectangle; the slot returned may be larger (a reused one).</summary>
    public bool TryAdd(int w, int h, out PackedSlot slot)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), "A rectangle needs a positive size.");
        slot = default;
        if (w > Size || h > Size) return false;

        // The smallest released slot that holds it wastes the least.
        int best = -1;
        for (int i = 0; i < _free.Count; i++)
        {
            var f = _free[i];
            if (f.Width < w || f.Height < h) continue;
            if (best < 0 || f.Width * f.Height < _free[best].Width * _free[best].Height) best = i;
        }
        if (best >= 0)
        {
            slot = _free[best];
            _free.RemoveAt(best);
            Count++;
            return true;
        }

        int at = -1, bestY = int.MaxValue;
        for (int i = 0; i < _skyline.Count; i++)
        {
            int x = _skyline[i].X;
            if (x + w > Size) break;
            int y = 0, covered = 0;
            for (int j = i; covered < w; j++)
            {
                y = Math.Max(y, _skyline[j].Y);
                covered = _skyline[j].X + _skyline[j].Width - x;
            }
            if (y + h <= Size && y < bestY)
            {
                bestY = y;
                at = i;
            }
        }
        if (at < 0) return false;
        slot = new PackedSlot(_skyline[at].X, bestY, w, h);
        Raise(at, slot.X, w, bestY + h);
        Count++;
        return true;
    }

    // The segments under [x, x + w) become one at height y; a segment cut at the right keeps its rest.
    private void Raise(int index, int x, int w, int y)
    {
        int end = x + w;
        while (index < _skyline.Count && _skyline[index].X < end)
        {
            var seg = _skyline[index];
            int segEnd = seg.X + seg.Width;
            _skyline.RemoveAt(index);
            if (segEnd > end)
            {
                _skyline.Insert(index, (end, seg.Y, segEnd - end));
                break;
            }
        }
        _skyline.Insert(index, (x, y, w));
        // Neighbours at the same height merge, so the line stays short.
        for (int i = _skyline.Count - 1; i > 0; i--)
        {
            var a = _skyline[i - 1];
            var b = _skyline[i];
            if (a.Y != b.Y) continue;
            _skyline[i - 1] = (a.X, a.Y, a.Width + b.Width);
            _skyline.RemoveAt(i);
        }
    }

    /// <summary>Gives a slot back; once all are back the page starts over.</summary>
    public void Release(PackedSlot slot)
    {
        if (Count == 0) throw new InvalidOperationException("No slot is out.");
        Count--;
        if (Count == 0)
        {
            Reset();
            return;
        }
        _free.Add(slot);
    }

    public void Reset()
    {
        _free.Clear();
        _skyline.Clear();
        _skyline.Add((0, 0, Size));
        Count = 0;
    }
}
