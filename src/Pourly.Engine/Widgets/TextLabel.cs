using System.Numerics;

namespace Pourly.Engine;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// Text in a node's rectangle: UTF-16 strings (Japanese, Korean and Chinese included), wrapped at
/// spaces and between CJK characters, aligned in nine ways, optionally shrunk to fit.
/// Shrinking comes before breaking: a word is cut only when it does not fit the width even at
/// <see cref="MinFontSize"/>. Lines are laid out again only when the text, font, size or width change.
/// </summary>
public sealed class TextLabel : Graphic
{
    private readonly List<(int Start, int Length, float Width)> _lines = new();
    private string _text = "";
    private FontAsset? _font;
    private float _fontSize = 48;
    private bool _dirty = true;
    private float _laidWidth = -1;
    private float _laidHeight = -1;
    private IFontFace? _laidFace;
    private float _appliedSize;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set { if (!string.Equals(_text, value, StringComparison.Ordinal)) { _text = value ?? ""; _dirty = true; } }
    }

    /// <summary>The font; when unset the host's current default font is used.</summary>
    public FontAsset? Font
    {
        get => _font;
        set { _font = value; _dirty = true; }
    }

    public float FontSize
    {
        get => _fontSize;
        set { _fontSize = value; _dirty = true; }
    }

    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Shrink the text (down to <see cref="MinFontSize"/>) when it would not fit its rectangle.</summary>
    public bool AutoShrink { get; set; } = true;
    public float MinFontSize { get; set; } = 18;
    public Color? ShadowColor { get; set; }
    public Vector2 ShadowOffset { get; set; } = new(0, -4);

    /// <summary>The size the text is drawn at after shrinking to fit.</summary>
    public float AppliedFontSize => _appliedSize;
    public int LineCount => _lines.Count;
    /// <summary>The text of one laid-out line.</summary>
    public string LineText(int index) => _text.Substring(_lines[index].Start, _lines[index].Length);
    /// <summary>True when the last layout had to cut a word because it is wider than the box at the smallest size.</summary>
    public bool BreaksInsideWord => _brokeWord;
    private bool _brokeWord;

    public IFontFace Face => (_font ?? Node.Host?.DefaultFont)?.Face ?? Node.Host!.Assets.FallbackFont;

    internal override void Draw(IRenderer renderer, in Matrix3x2 toScreen, Vector2 size, Vector2 pivot)
    {
        if (_text.Length == 0 || Color.A <= 0f) return;
        IFontFace face = Face;
        Layout(face, size);
        float lineHeight = _appliedSize * face.LineHeight * LineSpacing;
        float blockHeight = lineHeight * _lines.Count;
        float top = (1 - pivot.Y) * size.Y; // local y of the rectangle's top edge
        float left = -pivot.X * size.X;
        float y = Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => top,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => top - size.Y + blockHeight,
            _ => top - (size.Y - blockHeight) / 2,
        };
        float scale = new Vector2(toScreen.M11, toScreen.M12).Length();
        float rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * (180f / MathF.PI);
        foreach ((int start, int length, float width) in _lines)
        {
            float x = Alignment switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => left,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => left + size.X - width,
                _ => left + (size.X - width) / 2,
            };
            if (ShadowColor is Color shadow)
            {
                Vector2 so = Vector2.Transform(new Vector2(x, y) + ShadowOffset, toScreen);
                renderer.DrawText(face, _text, start, length, so, rotation, _appliedSize * scale, shadow.WithAlpha(shadow.A * Color.A));
            }
            Vector2 origin = Vector2.Transform(new Vector2(x, y), toScreen);
            renderer.DrawText(face, _text, start, length, origin, rotation, _appliedSize * scale, Color);
            y -= lineHeight;
        }
    }

    /// <summary>Lays the text out for a rectangle size (also used by tests and the dump).</summary>
    public void Layout(IFontFace face, Vector2 size)
    {
        if (!_dirty && face == _laidFace && MathF.Abs(size.X - _laidWidth) < 0.01f && MathF.Abs(size.Y - _laidHeight) < 0.01f) return;
        _dirty = false;
        _laidFace = face;
        _laidWidth = size.X;
        _laidHeight = size.Y;
        // Whole words first, shrinking step by step; only at the smallest size may a word be cut.
        float fontSize = _fontSize;
        while (true)
        {
            bool whole = BreakLines(face, fontSize, size.X, allowCut: false) && Fits(face, fontSize, size);
            if (whole || !AutoShrink || fontSize <= MinFontSize) break;
            fontSize = MathF.Max(MinFontSize, fontSize - 2);
        }
        _brokeWord = WiderThan(size.X + 0.5f) && !BreakLines(face, fontSize, size.X, allowCut: true);
        _appliedSize = fontSize;
    }

    // A loop, not a lambda: a lambda capturing the size would cost an allocation on every call, even the ones that return early.
    private bool WiderThan(float width)
    {
        foreach (var line in _lines)
            if (line.Width > width) return true;
        return false;
    }

    private bool Fits(IFontFace face, float fontSize, Vector2 size)
    {
        float height = fontSize * face.LineHeight * LineSpacing * _lines.Count;
        if (height > size.Y + 0.5f) return false;
        foreach (var l in _lines) if (l.Width > size.X + 0.5f) return false;
        return true;
    }

    /// <summary>Breaks the text into lines; false when some word had to be cut (only with <paramref name="allowCut"/>).</summary>
    private bool BreakLines(IFontFace face, float fontSize, float maxWidth, bool allowCut)
    {
        _lines.Clear();
        bool whole = true;
        int lineStart = 0;
        for (int i = 0; i <= _text.Length; i++)
        {
            if (i < _text.Length && _text[i] != '\n') continue;
            whole &= AddWrapped(face, fontSize, maxWidth, lineStart, i - lineStart, allowCut);
            lineStart = i + 1;
        }
        return whole;
    }

    /// <summary>
    /// Wraps one paragraph at spaces (and between CJK characters). A word wider than the line is
    /// kept whole on a line of its own, overflowing, unless <paramref name="allowCut"/>; then it is
    /// cut where the width runs out and false is returned.
    /// </summary>
    private bool AddWrapped(IFontFace face, float fontSize, float maxWidth, int start, int length, bool allowCut)
    {
        int end = start + length;
        if (length > 0 && _text[end - 1] == '\r') end--;
        if (!Wrap || maxWidth <= 0)
        {
            _lines.Add((start, end - start, face.Measure(_text, start, end - start, fontSize)));
            return true;
        }
        bool whole = true;
        int lineStart = start;
        while (lineStart < end)
        {
            int lastBreak = -1;
            int j = lineStart;
            int fitEnd = lineStart;
            bool overflow = false;
            while (j < end)
            {
                int next = j + (char.IsHighSurrogate(_text[j]) && j + 1 < end ? 2 : 1);
                float w = face.Measure(_text, lineStart, next - lineStart, fontSize);
                if (w > maxWidth && fitEnd > lineStart) { overflow = true; break; }
                fitEnd = next;
                if (_text[j] == ' ') lastBreak = next;
                else if (IsCjk(_text[j]) && next < end && !IsClosingPunctuation(_text[next])) lastBreak = next;
                j = next;
            }
            int cut;
            if (!overflow) cut = end;
            else if (lastBreak > lineStart) cut = lastBreak;
            else if (allowCut) { cut = fitEnd; whole = false; }
            else cut = WordEnd(fitEnd, end); // the word overflows whole; the caller shrinks
            int trimmed = cut;
            while (trimmed > lineStart && _text[trimmed - 1] == ' ') trimmed--;
            _lines.Add((lineStart, trimmed - lineStart, face.Measure(_text, lineStart, trimmed - lineStart, fontSize)));
            lineStart = cut;
            while (lineStart < end && _text[lineStart] == ' ') lineStart++;
        }
        if (length == 0) _lines.Add((start, 0, 0));
        return whole;
    }

    /// <summary>Where the word running through <paramref name="from"/> ends: at a space, after a CJK character, or at the end.</summary>
    private int WordEnd(int from, int end)
    {
        int k = from;
        while (k < end && _text[k] != ' ' && !IsCjk(_text[k])) k++;
        return k;
    }

    // Japanese and Chinese break between characters; Korean, like Latin, breaks at spaces.
    private static bool IsCjk(char c) => c >= '\u2E80' && c <= '\uFFEF' && !(c >= '\uAC00' && c <= '\uD7AF');

    private static bool IsClosingPunctuation(char c) => c is '、' or '。' or '，' or '！' or '？' or '）' or '」' or '』' or 'ー' or '…' or '!' or '?' or '.' or ',';
}
