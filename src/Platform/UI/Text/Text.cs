/*
 * Turns a string into glyph quads in stages: markup to runs, runs to placed glyphs and lines
 * through TextLayout, lines to vertices in OnPopulateMesh. TextChanged marks the runs, the
 * measurements and the mesh stale, while a change of alignment or best fit only dirties the
 * vertices. The preferred sizes measure the same runs with a separate layout, so they leave the
 * drawn one alone. The caret and the line count read what the last mesh build stored, so they call
 * EnsureMesh first.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Platform.UI;

/// <summary>
/// Text drawn as glyph quads from the renderer's font provider (a box font when headless), laid out in
/// the rect with alignment, line spacing, wrapping and overflow, optional best fit and rich-text markup.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private static readonly BoxFontProvider HeadlessFonts = new();

    private string _text = "";
    private int _fontSize = 14;
    private FontStyle _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private float _lineSpacing = 1f;
    private bool _supportRichText = true;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _resizeTextForBestFit;
    private int _resizeTextMinSize = 10;
    private int _resizeTextMaxSize = 40;
    private float _sizeScale = 1f;

    private IFontProvider? _fontOverride;
    /// <summary>
    /// From here on, the marked fields hold results of building and measuring rather than settings;
    /// their initial values make a new component parse and measure on first use.
    /// </summary>
    [NotCloned] private IFontProvider? _builtFonts;
    // The provider's generation when the mesh was built: a later one means its glyphs moved.
    [NotCloned] private int _builtGeneration;
    [NotCloned] private readonly TextLayout _layout = new();
    [NotCloned] private readonly List<TextRun> _runs = new();
    [NotCloned] private readonly List<int> _sourceIndex = new();
    [NotCloned] private readonly List<Texture2D?> _pages = new();
    [NotCloned] private bool _runsDirty = true;
    [NotCloned] private float _appliedScale = 1f;
    [NotCloned] private Vector2 _layoutOrigin;
    [NotCloned] private int _visibleLines;
    /// <summary>
    /// NaN equals no width, itself included, so the comparison in preferredHeight fails until a
    /// real width has been measured.
    /// </summary>
    [NotCloned] private float _measuredWidthFor = float.NaN;
    [NotCloned] private float _measuredHeight;
    [NotCloned] private float _measuredPreferredWidth = float.NaN;
    /// <summary>
    /// Width and height are measured at different times, so each remembers its own provider; with
    /// one shared field, refreshing the width would make an outdated height look current.
    /// </summary>
    [NotCloned] private IFontProvider? _measuredWidthFonts;
    [NotCloned] private IFontProvider? _measuredHeightFonts;

    public virtual string text
    {
        get => _text;
        set
        {
            // Null becomes empty, because parsing reads the length without a check.
            value ??= "";
            if (_text == value) return;
            _text = value;
            TextChanged();
        }
    }

    public int fontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; TextChanged(); } } }
    public FontStyle fontStyle { get => _fontStyle; set { if (_fontStyle != value) { _fontStyle = value; TextChanged(); } } }
    /// <summary>
    /// Alignment changes neither the runs nor the preferred sizes, so rebuilding the mesh is
    /// enough.
    /// </summary>
    public TextAnchor alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; SetVerticesDirty(); } } }
    /// <summary>
    /// Spacing leaves the runs as they are but alters the preferred height, so it goes through
    /// TextChanged to drop the measurements.
    /// </summary>
    public float lineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; TextChanged(); } } }
    public bool supportRichText { get => _supportRichText; set { if (_supportRichText != value) { _supportRichText = value; TextChanged(); } } }
    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set { if (_horizontalOverflow != value) { _horizontalOverflow = value; TextChanged(); } } }
    public VerticalWrapMode verticalOverflow { get => _verticalOverflow; set { if (_verticalOverflow != value) { _verticalOverflow = value; SetVerticesDirty(); } } }
    /// <summary>Scales every size of the text, those of rich-text tags included (best fit, when on, decides instead).</summary>
    public float sizeScale { get => _sizeScale; set { value = value > 0 && float.IsFinite(value) ? value : 1f; if (_sizeScale != value) { _sizeScale = value; TextChanged(); } } }
    public bool resizeTextForBestFit { get => _resizeTextForBestFit; set { if (_resizeTextForBestFit != value) { _resizeTextForBestFit = value; SetVerticesDirty(); } } }
    public int resizeTextMinSize { get => _resizeTextMinSize; set { _resizeTextMinSize = value; SetVerticesDirty(); } }
    public int resizeTextMaxSize { get => _resizeTextMaxSize; set { _resizeTextMaxSize = value; SetVerticesDirty(); } }

    /// <summary>A font other than the renderer's; null uses the renderer's (or the box font when headless).</summary>
    public IFontProvider? fontProvider
    {
        get => _fontOverride;
        set
        {
            _fontOverride = value;
            TextChanged();
        }
    }

    /// <summary>The font provider the next layout will use.</summary>
    public IFontProvider Fonts => _fontOverride ?? Engine.Current?.Renderer?.Fonts ?? HeadlessFonts;

    /// <summary>The runs of the last layout (after markup).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureRuns();
            return _runs;
        }
    }

    /// <summary>The font size the last layout used (differs from <see cref="fontSize"/> with best fit).</summary>
    public int appliedFontSize => (int)MathF.Round(_fontSize * _appliedScale);

    /// <summary>Lines shown by the last layout.</summary>
    public int visibleLineCount
    {
        get
        {
            // OnPopulateMesh writes the count, so a pending rebuild has to run before it is read.
            EnsureMesh();
            return _visibleLines;
        }
    }

    /// <summary>
    /// Undoes PageOf: maps the page number stored in a vertex back to its atlas, or null when the
    /// number is out of range.
    /// </summary>
    protected override Texture2D? GetPageTexture(int page) => page >= 0 && page < _pages.Count ? _pages[page] : null;

    public override Texture2D? mainTexture => _pages.Count > 0 ? _pages[0] : null;

    /// <summary>
    /// Needed by any setting that can change the runs or the preferred sizes. SetVerticesDirty
    /// alone would redraw from old runs and leave the cached measurements in use.
    /// </summary>
    private void TextChanged()
    {
        _runsDirty = true;
        _measuredWidthFor = float.NaN;
        _measuredPreferredWidth = float.NaN;
        LayoutInputs.ChildValueChanged(owner);
        SetVerticesDirty();
    }

    /// <summary>
    /// Catches changes that no setter here reports: the renderer's provider being swapped, or its
    /// glyphs moving in the atlas, which would leave the mesh with outdated texture coordinates.
    /// </summary>
    private protected override bool NeedsRebuild()
    {
        var fonts = Fonts;
        return !ReferenceEquals(_builtFonts, fonts) || fonts.Generation != _builtGeneration;
    }

    private void EnsureRuns()
    {
        if (!_runsDirty) return;
        _runsDirty = false;
        // Runs start white and unscaled. The graphic's colour is multiplied in when the quads are
        // made and the scale is passed to the layout, so changing either doesn't alter what is
        // parsed.
        Color32 white = Color.white;
        bool bold = _fontStyle == FontStyle.Bold;
        if (_supportRichText)
        {
            RichTextParser.Parse(_text, _fontSize, white, bold, _runs, _sourceIndex);
        }
        else
        {
            _runs.Clear();
            _sourceIndex.Clear();
            if (_text.Length > 0) _runs.Add(new TextRun(_text, _fontSize, white, bold));
        }
    }

    private float WrapWidth(float width) => _horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(0, width) : float.PositiveInfinity;

    /// <summary>
    /// Without markup the text is one run, so TextLayout's own running index already matches the
    /// text and no map is needed.
    /// </summary>
    private List<int>? SourceMap => _supportRichText ? _sourceIndex : null;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var fonts = Fonts;
        _builtFonts = fonts;
        // Read before any glyph is requested, so if the generation rises during this layout,
        // NeedsRebuild sees the difference and the mesh is built again.
        _builtGeneration = fonts.Generation;
        EnsureRuns();
        _pages.Clear();
        var r = rectTransform.rect;

        _appliedScale = _sizeScale;
        // Best fit replaces sizeScale rather than combining with it. The font size check guards
        // the divisions in BestFitScale.
        if (_resizeTextForBestFit && _fontSize > 0) _appliedScale = BestFitScale(fonts, r);
        _layout.BaseSize = _fontSize;
        // Runs again even after best fit, because the search may have ended on a size that didn't
        // fit.
        _layout.Run(_runs, SourceMap, fonts, _appliedScale, WrapWidth(r.width), _lineSpacing);

        var lines = _layout.Lines;
        int shown = lines.Count;
        if (_verticalOverflow == VerticalWrapMode.Truncate)
        {
            // Line tops are 0 or negative, so -Top + Height is the depth of a line's lower edge.
            // With 20-high lines at spacing 1 in a rect of 50, the edges lie at 20, 40 and 60, so
            // two lines show. The half unit forgives small fractions.
            shown = 0;
            while (shown < lines.Count && -lines[shown].Top + lines[shown].Height <= r.height + 0.5f) shown++;
        }
        _visibleLines = shown;
        float blockHeight = shown == 0 ? 0 : -lines[shown - 1].Top + lines[shown - 1].Height;

        // The anchor's value is read as row * 3 + column: columns run left, centre, right and rows
        // top, middle, bottom. Reordering the enum would break this and GetCaretPosition.
        int h = (int)_alignment % 3, v = (int)_alignment / 3;
        // A 40-high block centred in a rect of 50 starts 5 below the top edge. When overflow lets
        // the block reach 60, the difference turns negative and it sticks out 5 at either end.
        float top = v switch
        {
            0 => r.yMax,
            1 => r.yMax - (r.height - blockHeight) * 0.5f,
            _ => r.yMin + blockHeight,
        };
        top = MathF.Round(top);
        _layoutOrigin = new Vector2(r.xMin, top);

        var color32 = color;
        for (int li = 0; li < shown; li++)
        {
            var line = lines[li];
            float x0 = h switch
            {
                0 => r.xMin,
                1 => r.xMin + (r.width - line.Width) * 0.5f,
                _ => r.xMax - line.Width,
            };
            x0 = MathF.Round(x0);
            // Rounded once per line, so its glyphs share one baseline on a whole unit before their
            // own offsets are added.
            float baseline = MathF.Round(top + line.Baseline);
            for (int k = line.First; k < line.First + line.Count; k++)
            {
                var pg = _layout.Glyphs[k];
                // Spaces, tabs and characters the font lacks are placed by the layout but have
                // nothing to draw.
                if (!pg.Visible) continue;
                var g = pg.Glyph;
                int page = PageOf(g.Atlas);
                Color32 c = Multiply(pg.Color, color32);
                float gx = MathF.Round(x0 + pg.X + g.OffsetX);
                float gy = baseline + g.OffsetY;
                // Positions grow upwards but texture v grows downwards, so the lower corners take
                // the v of UvBottomRight and the upper ones that of UvTopLeft.
                vh.AddQuad(
                    new UIVertex(new Vector3(gx, gy, 0), c, new Vector2(g.UvTopLeft.X, g.UvBottomRight.Y), page),
                    new UIVertex(new Vector3(gx, gy + g.Height, 0), c, g.UvTopLeft, page),
                    new UIVertex(new Vector3(gx + g.Width, gy + g.Height, 0), c, new Vector2(g.UvBottomRight.X, g.UvTopLeft.Y), page),
                    new UIVertex(new Vector3(gx + g.Width, gy, 0), c, g.UvBottomRight, page));
            }
        }
    }

    /// <summary>
    /// Fractions are cut, not rounded: 255 at half strength gives 127. The clamp keeps colour
    /// components above 1 from wrapping round in the byte.
    /// </summary>
    private static Color32 Multiply(Color32 a, Color b) =>
        new((byte)Math.Clamp((int)(a.r * b.r), 0, 255), (byte)Math.Clamp((int)(a.g * b.g), 0, 255),
            (byte)Math.Clamp((int)(a.b * b.b), 0, 255), (byte)Math.Clamp((int)(a.a * b.a), 0, 255));

    /// <summary>
    /// Numbers atlases in order of first use within this build; the list is cleared beforehand, so
    /// page numbers don't carry over from one mesh to the next.
    /// </summary>
    private int PageOf(Texture2D? atlas)
    {
        for (int i = 0; i < _pages.Count; i++)
            if (ReferenceEquals(_pages[i], atlas)) return i;
        _pages.Add(atlas);
        return _pages.Count - 1;
    }

    /// <summary>The largest size between the limits at which the whole text fits the rect.</summary>
    private float BestFitScale(IFontProvider fonts, Rect r)
    {
        // Binary search that relies on larger sizes not fitting once a smaller one fails. With
        // limits 10 to 40 and 23 the largest that fits, it tries 25, 17, 21, 23 and 24. If nothing
        // fits, the lower limit is returned.
        int lo = Math.Max(1, _resizeTextMinSize), hi = Math.Max(lo, _resizeTextMaxSize);
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            _layout.BaseSize = _fontSize;
            _layout.Run(_runs, SourceMap, fonts, (float)mid / _fontSize, WrapWidth(r.width), _lineSpacing);
            // Wrapping alone doesn't guarantee the width, since a single wide glyph can exceed the
            // rect; with horizontal overflow the width is ignored.
            bool fits = _layout.Height <= r.height + 0.5f && (_horizontalOverflow == HorizontalWrapMode.Overflow || _layout.Width <= r.width + 0.5f);
            if (fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return (float)best / _fontSize;
    }

    /// <summary>
    /// Where a caret before character <paramref name="index"/> of <see cref="text"/> stands, in local
    /// space: x, and the bottom and top of its line.
    /// </summary>
    public (float X, float Bottom, float Top) GetCaretPosition(int index)
    {
        EnsureMesh();
        var lines = _layout.Lines;
        var glyphs = _layout.Glyphs;
        var r = rectTransform.rect;
        int h = (int)_alignment % 3;
        // An empty text still has one line after a layout, so it comes here only if that line is
        // truncated, as a 20-high line in a rect of 10 would be.
        if (lines.Count == 0 || _visibleLines == 0)
        {
            float lh = Fonts.GetMetrics(_fontSize).LineHeight;
            float x = h switch { 0 => r.xMin, 1 => r.center.X, _ => r.xMax };
            float top = (int)_alignment / 3 switch { 0 => r.yMax, 1 => r.center.Y + lh / 2, _ => r.yMin + lh };
            return (x, top - lh, top);
        }
        int lineIndex = _visibleLines - 1;
        float caretX = float.NaN;
        for (int k = 0; k < glyphs.Count; k++)
        {
            // Tags have no glyphs, so an index inside one moves on to the next glyph: in "a<b>b",
            // index 2 finds the glyph at 4.
            if (glyphs[k].Source < index) continue;
            lineIndex = Math.Min(glyphs[k].Line, _visibleLines - 1);
            caretX = glyphs[k].X;
            break;
        }
        var line = lines[lineIndex];
        if (float.IsNaN(caretX))
        {
            // No glyph lies at or after the index, so the caret goes to the end of the last
            // visible line. It is measured from the glyphs because line.Width leaves out trailing
            // spaces, which the caret must pass. An empty line gives 0.
            caretX = 0;
            for (int k = line.First; k < line.First + line.Count; k++) caretX = MathF.Max(caretX, glyphs[k].X + glyphs[k].Advance);
        }
        float x0 = h switch
        {
            0 => r.xMin,
            1 => r.xMin + (r.width - line.Width) * 0.5f,
            _ => r.xMax - line.Width,
        };
        float lineTop = _layoutOrigin.Y + line.Top;
        return (MathF.Round(x0) + caretX, lineTop - line.Height, lineTop);
    }

    public float minWidth => 0;
    public float minHeight => 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;

    /// <summary>The width of the widest line, unwrapped.</summary>
    public float preferredWidth
    {
        get
        {
            var fonts = Fonts;
            if (float.IsNaN(_measuredPreferredWidth) || !ReferenceEquals(fonts, _measuredWidthFonts))
            {
                EnsureRuns();
                var scratch = MeasureLayout;
                scratch.BaseSize = _fontSize;
                scratch.Run(_runs, SourceMap, fonts, _sizeScale, float.PositiveInfinity, _lineSpacing);
                // Rounded up, so 57.2 is reported as 58 and a rect given that width doesn't wrap
                // the line.
                _measuredPreferredWidth = MathF.Ceiling(scratch.Width);
                _measuredWidthFonts = fonts;
            }
            return _measuredPreferredWidth;
        }
    }

    /// <summary>The height of the text wrapped at the rect's current width.</summary>
    public float preferredHeight
    {
        get
        {
            var fonts = Fonts;
            float width = rectTransform.rect.width;
            if (width != _measuredWidthFor || !ReferenceEquals(fonts, _measuredHeightFonts))
            {
                EnsureRuns();
                var scratch = MeasureLayout;
                scratch.BaseSize = _fontSize;
                // Measured with sizeScale even when best fit is on, so the result doesn't depend
                // on the size the mesh ended up with.
                scratch.Run(_runs, SourceMap, fonts, _sizeScale, WrapWidth(width), _lineSpacing);
                _measuredHeight = MathF.Ceiling(scratch.Height);
                _measuredWidthFor = width;
                _measuredHeightFonts = fonts;
            }
            return _measuredHeight;
        }
    }

    /// <summary>
    /// Shared by the texts, so its results must be read straight after Run and not kept. Using
    /// _layout instead would overwrite the lines and glyphs the caret relies on.
    /// </summary>
    private static readonly TextLayout MeasureLayout = new();
}
