using System.Numerics;

namespace Velkaro.Engine.UI;

/// <summary>
/// A text label: the text (lines broken at '\n' and, when wrapping, by the Japanese-aware <c>LineBreaker</c>),
/// font size, tint, one of nine alignments, what to do with overflow, an optional best fit between two sizes,
/// and line spacing. The layout is worked out only when the text, a setting, the rectangle's size or the
/// measurer changed; the host draws <see cref="Lines"/> with the font in <see cref="Font"/>, showing at most
/// <see cref="MaxVisibleCharacters"/> characters (the per-character reveal of <see cref="AnimatedLabel"/>).
/// </summary>
public class Label : Graphic, ILayoutSource
{
    string text = "";
    // Text that changes every frame (a running clock) is kept in a reused buffer instead of a new string.
    char[] chars = Array.Empty<char>();
    int charCount;
    bool charsInUse;
    string? charsAsText;
    int fontSize = 14;
    TextAnchor alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    bool bestFit;
    int bestFitMin = 10, bestFitMax = 40;
    float lineSpacing = 1f;
    ITextMeasurer? measurer;
    int settingsVersion;

    TextLine[] lines = new TextLine[4];
    TextLine[] probe = new TextLine[4];
    int lineCount;
    int characterCount;
    float usedSize;
    int laidSettings = -1;
    Vector2 laidSize;
    ITextMeasurer? laidMeasurer;
    int laidMeasurerVersion = -1;

    int preferredSettings = -1;
    float preferredForWidth = float.NaN;
    float preferredHeight;
    float preferredWidth;
    int preferredWidthSettings = -1;
    int preferredMeasurerVersion = -1;
    int preferredWidthMeasurerVersion = -1;

    public string Text
    {
        get => charsInUse ? charsAsText ??= new string(chars, 0, charCount) : text;
        set
        {
            value ??= "";
            if (charsInUse) { charsInUse = false; charsAsText = null; text = value; Changed(); return; }
            if (!string.Equals(text, value, StringComparison.Ordinal)) { text = value; Changed(); }
        }
    }

    /// <summary>
    /// A text this label is known to show later (a window's title filled in when it opens): the drawing makes its
    /// glyphs ready with the label's present text, so the frame it first shows in makes none. Changes nothing shown.
    /// </summary>
    public string? TextToCome { get; set; }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Characters => charsInUse ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>
    /// Shows these characters, copied into a buffer the label keeps, so text that changes every frame makes no
    /// garbage. Nothing changes when they equal what is shown.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        charsInUse = true;
        charsAsText = null;
        text = "";
        Changed();
    }

    /// <summary>Makes the buffer of <see cref="SetCharacters"/> hold this many characters now (a clock's label at
    /// set-up), so the first frame that shows them makes nothing. What is shown does not change.</summary>
    public void ReserveCharacters(int count)
    {
        if (chars.Length >= count) return;
        var bigger = new char[count];
        chars.AsSpan(0, charCount).CopyTo(bigger);
        chars = bigger;
    }

    /// <summary>Changes whenever the text or a setting that shapes it changes (the host redraws its glyph runs then).</summary>
    public int TextVersion => settingsVersion;

    public int FontSize { get => fontSize; set => Set(ref fontSize, Math.Max(1, value)); }
    public TextAnchor Alignment { get => alignment; set => Set(ref alignment, value); }
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set => Set(ref horizontalOverflow, value); }
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set => Set(ref verticalOverflow, value); }

    /// <summary>Picks the largest size between <see cref="BestFitMinSize"/> and <see cref="BestFitMaxSize"/> at which the text fits (the minimum when none does).</summary>
    public bool BestFit { get => bestFit; set => Set(ref bestFit, value); }
    public int BestFitMinSize { get => bestFitMin; set => Set(ref bestFitMin, Math.Max(1, value)); }
    public int BestFitMaxSize { get => bestFitMax; set => Set(ref bestFitMax, Math.Max(1, value)); }

    /// <summary>Distance between line tops as a multiple of the font's line height.</summary>
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, float.IsFinite(value) ? value : 1f); }

    /// <summary>The host's font object (the engine only carries it).</summary>
    public object? Font { get; set; }

    /// <summary>This label's own metrics (a font other than the default); null uses <see cref="TextMeasurers.Current"/>.</summary>
    public ITextMeasurer? Measurer { get => measurer; set { measurer = value; Changed(); } }

    /// <summary>How many characters are drawn, counted over <see cref="Lines"/>; -1 draws all.</summary>
    public int MaxVisibleCharacters { get; set; } = -1;

    /// <summary>The laid-out lines (only those that fit when truncating).</summary>
    public ReadOnlySpan<TextLine> Lines { get { EnsureLayout(); return lines.AsSpan(0, lineCount); } }

    /// <summary>Characters drawn over all lines (line breaks and spaces dropped at wraps not counted).</summary>
    public int CharacterCount { get { EnsureLayout(); return characterCount; } }

    /// <summary>The font size the layout used (differs from <see cref="FontSize"/> with best fit).</summary>
    public float UsedFontSize { get { EnsureLayout(); return usedSize; } }

    /// <summary>How many characters of a line to draw under <see cref="MaxVisibleCharacters"/>.</summary>
    public int VisibleLength(int lineIndex)
    {
        var line = Lines[lineIndex];
        int max = MaxVisibleCharacters;
        if (max < 0) return line.Length;
        return Math.Clamp(max - line.CharacterIndex, 0, line.Length);
    }

    /// <summary>The characters of one laid-out line.</summary>
    public ReadOnlySpan<char> LineText(int lineIndex)
    {
        var line = Lines[lineIndex];
        return Characters.Slice(line.Start, line.Length);
    }

    ITextMeasurer CurrentMeasurer => measurer ?? TextMeasurers.Current;

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    void Changed() { settingsVersion++; SetMeshDirty(); }

    void EnsureLayout()
    {
        var size = RectTransform.Rect.Size;
        var m = CurrentMeasurer;
        if (laidSettings == settingsVersion && laidSize == size && laidMeasurer == m && laidMeasurerVersion == TextMeasurers.Version) return;
        laidSettings = settingsVersion;
        laidSize = size;
        laidMeasurer = m;
        laidMeasurerVersion = TextMeasurers.Version;
        Layout(RectTransform.Rect, m);
    }

    void Layout(AxisRect rect, ITextMeasurer m)
    {
        float fontPx = bestFit ? FindBestFit(Characters, rect, m) : fontSize;
        usedSize = fontPx;
        float wrapWidth = horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(0, rect.Width) : float.PositiveInfinity;
        int count = LineBreaker.Break(Characters, fontPx, wrapWidth, m, ref lines);

        float glyphHeight = m.Measure(ReadOnlySpan<char>.Empty, fontPx).Y;
        float step = glyphHeight * lineSpacing;
        if (verticalOverflow == VerticalWrapMode.Truncate) count = Math.Min(count, LinesThatFit(rect.Height, glyphHeight, step));

        float blockHeight = count == 0 ? 0 : (count - 1) * step + glyphHeight;
        int row = (int)alignment / 3, column = (int)alignment % 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight * 0.5f,
            _ => rect.YMin + blockHeight,
        };
        int chars = 0;
        for (int i = 0; i < count; i++)
        {
            var l = lines[i];
            float x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - l.Width * 0.5f,
                _ => rect.XMax - l.Width,
            };
            lines[i] = l with { CharacterIndex = chars, Position = new Vector2(x, top - i * step), Height = glyphHeight };
            chars += l.Length;
        }
        lineCount = count;
        characterCount = chars;
    }

    static int LinesThatFit(float height, float glyphHeight, float step)
    {
        if (height + 0.001f < glyphHeight) return 0;
        if (step <= 0) return int.MaxValue;
        return (int)MathF.Floor((height + 0.001f - glyphHeight) / step) + 1;
    }

    /// <summary>The font size this label would lay <paramref name="text"/> out at (its best fit for it, if it fits best).</summary>
    public float FontSizeFor(ReadOnlySpan<char> text) =>
        bestFit ? FindBestFit(text, RectTransform.Rect, CurrentMeasurer) : fontSize;

    int FindBestFit(ReadOnlySpan<char> text, AxisRect rect, ITextMeasurer m)
    {
        int lo = Math.Min(bestFitMin, bestFitMax), hi = Math.Max(bestFitMin, bestFitMax);
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(text, rect, mid, m)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    bool Fits(ReadOnlySpan<char> text, AxisRect rect, float size, ITextMeasurer m)
    {
        float wrapWidth = horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(0, rect.Width) : float.PositiveInfinity;
        int count = LineBreaker.Break(text, size, wrapWidth, m, ref probe);
        for (int i = 0; i < count; i++)
            if (probe[i].Width > rect.Width + 0.001f) return false;
        float glyph = m.Measure(ReadOnlySpan<char>.Empty, size).Y;
        float height = count == 0 ? 0 : (count - 1) * glyph * lineSpacing + glyph;
        return height <= rect.Height + 0.001f;
    }

    // ---------------------------------------------------------------- layout sizes

    public float MinWidth => 0;
    public float MinHeight => 0;
    public float FlexibleWidth => 0;
    public float FlexibleHeight => 0;

    /// <summary>The widest line without wrapping, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            if (preferredWidthSettings == settingsVersion && preferredWidthMeasurerVersion == TextMeasurers.Version) return preferredWidth;
            var m = CurrentMeasurer;
            int count = LineBreaker.Break(Characters, fontSize, float.PositiveInfinity, m, ref probe);
            float widest = 0;
            for (int i = 0; i < count; i++) widest = MathF.Max(widest, probe[i].Width);
            preferredWidth = widest;
            preferredWidthSettings = settingsVersion;
            preferredWidthMeasurerVersion = TextMeasurers.Version;
            return widest;
        }
    }

    /// <summary>The height of all lines, wrapped at the current width, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = RectTransform.Rect.Width;
            if (preferredSettings == settingsVersion && preferredForWidth == width && preferredMeasurerVersion == TextMeasurers.Version) return preferredHeight;
            var m = CurrentMeasurer;
            float wrapWidth = horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(0, width) : float.PositiveInfinity;
            int count = LineBreaker.Break(Characters, fontSize, wrapWidth, m, ref probe);
            float glyph = m.Measure(ReadOnlySpan<char>.Empty, fontSize).Y;
            preferredHeight = count == 0 ? 0 : (count - 1) * glyph * lineSpacing + glyph;
            preferredSettings = settingsVersion;
            preferredForWidth = width;
            preferredMeasurerVersion = TextMeasurers.Version;
            return preferredHeight;
        }
    }

    /// <summary>Text is drawn by the host from <see cref="Lines"/>, not as triangles.</summary>
    protected override void BuildMesh(UIMesh into) { }
}
