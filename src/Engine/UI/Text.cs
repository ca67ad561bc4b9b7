using System.Numerics;

namespace Cellsurge.Engine.UI;

/// <summary>Nine-way alignment inside a rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A text label: lines broken at spaces (and explicit line breaks) to fit the rectangle's width,
/// aligned nine ways, optionally shrunk to fit (best fit). Metrics come from the UI system's text
/// measurer. The broken lines are cached and rebuilt only when the text, size or rectangle change.
/// </summary>
public sealed class Text : Graphic
{
    [DesignerField] string m_Text = "";
    [DesignerField] float m_FontSize = 40f;
    [DesignerField] TextAnchor m_Alignment = TextAnchor.UpperLeft;
    [DesignerField] HorizontalWrapMode m_HorizontalOverflow = HorizontalWrapMode.Wrap;
    [DesignerField] VerticalWrapMode m_VerticalOverflow = VerticalWrapMode.Truncate;
    [DesignerField] float m_LineSpacing = 1f;
    [DesignerField] bool m_BestFit;
    [DesignerField] int m_MinSize = 10, m_MaxSize = 40;

    // cached layout
    readonly List<string> m_Lines = new();
    readonly List<float> m_Widths = new();
    string? m_CachedText;
    float m_CachedFont = -1f, m_CachedWidth = -1f, m_CachedHeight = -1f, m_CachedSpacing = -1f;
    int m_CachedFlags = -1;
    ITextMeasurer? m_CachedMeasurer;
    float m_UsedFontSize, m_LineHeight, m_PreferredWidth;

    /// <summary>The label's text.</summary>
    public string Value { get => m_Text; set => m_Text = value ?? ""; }
    /// <summary>Font size in canvas units (the maximum size with best fit).</summary>
    public float FontSize { get => m_FontSize; set => m_FontSize = value > 0f && float.IsFinite(value) ? value : 1f; }
    public TextAnchor Alignment { get => m_Alignment; set => m_Alignment = value; }
    public HorizontalWrapMode HorizontalOverflow { get => m_HorizontalOverflow; set => m_HorizontalOverflow = value; }
    public VerticalWrapMode VerticalOverflow { get => m_VerticalOverflow; set => m_VerticalOverflow = value; }
    public float LineSpacing { get => m_LineSpacing; set => m_LineSpacing = value; }
    /// <summary>Shrinks the font (between <see cref="MinSize"/> and <see cref="MaxSize"/>) until the text fits.</summary>
    public bool ResizeTextForBestFit { get => m_BestFit; set => m_BestFit = value; }
    public int MinSize { get => m_MinSize; set => m_MinSize = Math.Max(1, value); }
    public int MaxSize { get => m_MaxSize; set => m_MaxSize = Math.Max(1, value); }

    /// <summary>The lines as laid out for the current rectangle.</summary>
    public IReadOnlyList<string> Lines { get { EnsureLayout(); return m_Lines; } }
    /// <summary>The font size actually used (smaller than <see cref="FontSize"/> when best fit shrinks it).</summary>
    public float UsedFontSize { get { EnsureLayout(); return m_UsedFontSize; } }

    static ITextMeasurer Measurer => GameEngine.Current?.UI.TextMeasurer ?? DefaultTextMeasurer.Instance;

    /// <summary>Width of the longest unbroken line, and the height of the text broken at the current width.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            EnsureLayout();
            return new Vector2(m_PreferredWidth, m_Lines.Count * m_LineHeight);
        }
    }

    void EnsureLayout() => EnsureLayout(RectTransform.Rect.size, Measurer);

    internal void EnsureLayout(Vector2 size, ITextMeasurer measurer)
    {
        int flags = (int)m_HorizontalOverflow | ((int)m_VerticalOverflow << 1) | (m_BestFit ? 4 : 0) | (m_MinSize << 3) | (m_MaxSize << 16);
        if (string.Equals(m_CachedText, m_Text, StringComparison.Ordinal) && m_CachedFont == m_FontSize && m_CachedWidth == size.X && m_CachedHeight == size.Y &&
            m_CachedFlags == flags && ReferenceEquals(m_CachedMeasurer, measurer) && m_CachedSpacing == m_LineSpacing) return;
        m_CachedText = m_Text; m_CachedFont = m_FontSize; m_CachedWidth = size.X; m_CachedHeight = size.Y;
        m_CachedFlags = flags; m_CachedMeasurer = measurer; m_CachedSpacing = m_LineSpacing;

        float fontSize = m_FontSize;
        if (m_BestFit)
        {
            int lo = Math.Min(m_MinSize, m_MaxSize), hi = Math.Max(m_MinSize, m_MaxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(mid, size, measurer)) { best = mid; lo = mid + 1; } else hi = mid - 1;
            }
            fontSize = best;
        }
        m_UsedFontSize = fontSize;
        // preferred width: the longest line without wrapping, at the set font size
        var saved = m_HorizontalOverflow;
        m_HorizontalOverflow = HorizontalWrapMode.Overflow;
        Break(m_FontSize, 0f, measurer, m_Lines, m_Widths);
        m_HorizontalOverflow = saved;
        m_PreferredWidth = 0f;
        foreach (var w in m_Widths) m_PreferredWidth = MathF.Max(m_PreferredWidth, w);
        Break(fontSize, size.X, measurer, m_Lines, m_Widths);
        m_LineHeight = measurer.Measure("Ag", fontSize).Y * m_LineSpacing;
        if (m_VerticalOverflow == VerticalWrapMode.Truncate && m_LineHeight > 0f)
        {
            int fit = (int)MathF.Floor(size.Y / m_LineHeight + 1e-3f);
            if (fit < 1) fit = 1; // a single line is always shown, even in a short rectangle
            while (m_Lines.Count > fit) { m_Lines.RemoveAt(m_Lines.Count - 1); m_Widths.RemoveAt(m_Widths.Count - 1); }
        }
    }

    bool Fits(float fontSize, Vector2 size, ITextMeasurer measurer)
    {
        var lines = s_ScratchLines; var widths = s_ScratchWidths;
        Break(fontSize, size.X, measurer, lines, widths);
        float lineH = measurer.Measure("Ag", fontSize).Y * m_LineSpacing;
        if (lines.Count * lineH > size.Y + 1e-3f) return false;
        foreach (var w in widths) if (w > size.X + 1e-3f) return false;
        return true;
    }

    [ThreadStatic] static List<string>? t_ScratchLines;
    [ThreadStatic] static List<float>? t_ScratchWidths;
    static List<string> s_ScratchLines => t_ScratchLines ??= new List<string>();
    static List<float> s_ScratchWidths => t_ScratchWidths ??= new List<float>();

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/> (when wrapping).</summary>
    void Break(float fontSize, float maxWidth, ITextMeasurer m, List<string> lines, List<float> widths)
    {
        lines.Clear(); widths.Clear();
        var text = m_Text;
        bool wrap = m_HorizontalOverflow == HorizontalWrapMode.Wrap && maxWidth > 0f;
        int paraStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int paraEnd = i;
            if (paraEnd > paraStart && text[paraEnd - 1] == '\r') paraEnd--;
            var para = text.Substring(paraStart, paraEnd - paraStart);
            if (!wrap) Add(para);
            else WrapParagraph(para);
            paraStart = i + 1;
        }

        void Add(string s) { lines.Add(s); widths.Add(m.Measure(s, fontSize).X); }

        void WrapParagraph(string para)
        {
            if (para.Length == 0) { Add(""); return; }
            int lineStart = 0;
            int pos = 0;
            while (lineStart < para.Length)
            {
                // grow the line word by word
                int lastFit = -1;
                pos = lineStart;
                while (pos <= para.Length)
                {
                    int wordEnd = para.IndexOf(' ', pos);
                    if (wordEnd < 0) wordEnd = para.Length;
                    var candidate = para.Substring(lineStart, wordEnd - lineStart);
                    if (m.Measure(candidate, fontSize).X <= maxWidth + 1e-3f) { lastFit = wordEnd; pos = wordEnd + 1; if (wordEnd >= para.Length) break; }
                    else break;
                }
                if (lastFit < 0)
                {
                    // a single word wider than the line: break it by characters
                    int end = lineStart + 1;
                    while (end < para.Length && para[end] != ' ' && m.Measure(para.Substring(lineStart, end + 1 - lineStart), fontSize).X <= maxWidth + 1e-3f) end++;
                    Add(para.Substring(lineStart, end - lineStart));
                    lineStart = end;
                }
                else
                {
                    Add(para.Substring(lineStart, lastFit - lineStart));
                    lineStart = lastFit;
                }
                while (lineStart < para.Length && para[lineStart] == ' ') lineStart++;
            }
        }
    }

    protected internal override void OnDraw(UIDrawContext ctx)
    {
        if (m_Text.Length == 0) return;
        var r = ctx.Rect;
        EnsureLayout(r.size, ctx.Measurer);
        int col = (int)m_Alignment % 3, row = (int)m_Alignment / 3;
        float total = m_Lines.Count * m_LineHeight;
        float top = row switch
        {
            0 => r.yMax,
            1 => r.yMax - (r.height - total) * 0.5f,
            _ => r.yMin + total,
        };
        for (int i = 0; i < m_Lines.Count; i++)
        {
            float w = m_Widths[i];
            float x = col switch
            {
                0 => r.xMin,
                1 => r.xMin + (r.width - w) * 0.5f,
                _ => r.xMax - w,
            };
            ctx.Text(m_Lines[i], new Vector2(x, top - i * m_LineHeight), m_UsedFontSize, ctx.Color, w);
        }
    }
}
