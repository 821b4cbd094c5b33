using Vellin.Platform.Resources;

namespace Vellin.Platform.Rendering;

/// <summary>
/// Pages of glyph coverage packed in rows: white pixels whose alpha is the coverage, so text is
/// tinted by vertex colour. A page that fills up is kept and a new one started, up to
/// <see cref="MaxPages"/>; past that every page is emptied and reused (<see cref="Generation"/>
/// moves on), so text that changes all the time cannot fill the memory. With a white block, every
/// page keeps an opaque 4 × 4 corner (its <see cref="Texture2D.WhiteTexel"/>) so that flat fills
/// drawn between texts need no texture of their own. The first page, and the next one once the last is
/// half full, are made and painted on a worker, so the frame that needs a page does not allocate megabytes.
/// </summary>
public sealed class GlyphAtlas
{
    private readonly List<Texture2D> _pages = new();
    private int _current;
    private int _shelfX, _shelfY, _shelfHeight;
    private Task<byte[]>? _nextPage;

    private const int WhiteSize = 4;
    private readonly bool _whiteBlock;

    public GlyphAtlas(int pageSize = 1024, int maxPages = 8, bool whiteBlock = false)
    {
        if (pageSize < 16) throw new ArgumentOutOfRangeException(nameof(pageSize));
        if (maxPages < 1) throw new ArgumentOutOfRangeException(nameof(maxPages));
        PageSize = pageSize;
        MaxPages = maxPages;
        _whiteBlock = whiteBlock;
        _nextPage = Task.Run(BlankPixels);
    }

    public int PageSize { get; }

    public int MaxPages { get; }

    public IReadOnlyList<Texture2D> Pages => _pages;

    /// <summary>Counts the times every page was emptied: glyphs placed before are gone.</summary>
    public int Generation { get; private set; }

    /// <summary>Raised after every page was emptied, so that the owner forgets where its glyphs were.</summary>
    public event Action? Cleared;

    /// <summary>
    /// Copies a coverage bitmap (one byte a pixel, row 0 at the top) into a page and returns where.
    /// False when the bitmap is larger than a page.
    /// </summary>
    public bool TryAdd(ReadOnlySpan<byte> coverage, int width, int height, out Texture2D page, out int x, out int y)
    {
        page = null!;
        x = y = 0;
        if (width <= 0 || height <= 0 || width > PageSize || height > PageSize) return false;
        if (coverage.Length < width * height) throw new ArgumentException("Coverage is smaller than its size.", nameof(coverage));

        if (_pages.Count == 0) NewPage();
        if (_shelfX + width > PageSize)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + height > PageSize) NextPage();

        page = _pages[_current];
        x = _shelfX;
        y = _shelfY;
        var pixels = page.Pixels;
        for (int row = 0; row < height; row++)
        {
            int dst = ((y + row) * PageSize + x) * 4 + 3;
            int src = row * width;
            for (int col = 0; col < width; col++, dst += 4) pixels[dst] = coverage[src + col];
        }
        page.ApplyAdded(x, y, width, height);
        _shelfX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        if (_nextPage == null && _current == _pages.Count - 1 && _pages.Count < MaxPages && _shelfY >= PageSize / 2)
            _nextPage = Task.Run(BlankPixels);
        return true;
    }

    /// <summary>The next page has been made ahead and waits to be opened.</summary>
    internal bool NextPageReady => _nextPage is { IsCompletedSuccessfully: true };

    private void NextPage()
    {
        if (_current + 1 < _pages.Count)
        {
            _current++;
            StartPage();
            return;
        }
        if (_pages.Count < MaxPages)
        {
            NewPage();
            return;
        }
        // Full: every page starts again empty.
        foreach (var p in _pages)
        {
            var px = p.Pixels;
            for (int i = 3; i < px.Length; i += 4) px[i] = 0;
            if (_whiteBlock) PaintWhite(p);
            p.Apply();
        }
        _current = 0;
        StartPage();
        Generation++;
        Cleared?.Invoke();
    }

    private void NewPage()
    {
        var pixels = _nextPage?.GetAwaiter().GetResult() ?? BlankPixels();
        _nextPage = null;
        var page = new Texture2D(PageSize, PageSize, pixels) { name = "glyphs" + _pages.Count };
        if (_whiteBlock) page.WhiteTexel = new Vector2(WhiteSize / 2f / PageSize, WhiteSize / 2f / PageSize);
        _pages.Add(page);
        _current = _pages.Count - 1;
        StartPage();
    }

    // Packing starts at the top-left corner, or right of the white block.
    private void StartPage()
    {
        _shelfY = 0;
        _shelfX = _shelfHeight = _whiteBlock ? WhiteSize : 0;
    }

    // White everywhere with no coverage, and the white block when the pages keep one.
    private byte[] BlankPixels()
    {
        var p = new byte[PageSize * PageSize * 4];
        for (int i = 0; i < p.Length; i += 4)
        {
            p[i] = 255;
            p[i + 1] = 255;
            p[i + 2] = 255;
        }
        if (_whiteBlock) PaintWhite(p);
        return p;
    }

    private void PaintWhite(Texture2D page) => PaintWhite(page.Pixels);

    private void PaintWhite(byte[] px)
    {
        for (int y = 0; y < WhiteSize; y++)
            for (int x = 0; x < WhiteSize; x++) px[(y * PageSize + x) * 4 + 3] = 255;
    }
}
