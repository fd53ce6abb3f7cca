namespace Pourly.Engine.Tests.Widgets;

/// <summary>
/// How a label fits its box: it shrinks before it breaks, keeps words whole while they fit at its
/// smallest size, and cuts a word only when nothing else fits. The headless face measures a Latin
/// character at 0.55 of the size and a CJK one at a whole size, lines at 1.25 of the size.
/// </summary>
public sealed class TextWrapTests
{
    private static readonly IFontFace Face = new HeadlessFont();

    private static TextLabel Label(string text, float size, float min)
    {
        var node = new Node("Label");
        TextLabel label = node.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.MinFontSize = min;
        return label;
    }

    private static string[] Lines(TextLabel label, string text)
    {
        var lines = new string[label.LineCount];
        for (int i = 0; i < lines.Length; i++) lines[i] = label.LineText(i);
        return lines;
    }

    [Theory]
    // "Deshacer" (8 chars) at 50: 220 wide in a 170 box. Shrinking to 38 fits it on one line whole.
    [InlineData("Deshacer", 50, 20, 170, 100, new[] { "Deshacer" }, false)]
    // Two words that fit side by side only when shrunk: shrink first, never "Desactiva/do".
    [InlineData("Desactivado", 50, 30, 300, 70, new[] { "Desactivado" }, false)]
    // Two lines of whole words at full size when the height allows it.
    [InlineData("Monedas gratis", 40, 20, 200, 110, new[] { "Monedas", "gratis" }, false)]
    // A word too wide even at the smallest size is cut as a last resort, and says so.
    [InlineData("Supercalifragilistic", 40, 20, 115, 200, new[] { "Supercalif", "ragilistic" }, true)]
    // Japanese breaks between characters; that is not a cut word.
    [InlineData("ボトルを追加", 40, 40, 130, 200, new[] { "ボトル", "を追加" }, false)]
    public void A_label_shrinks_before_it_breaks_and_cuts_a_word_only_as_a_last_resort(
        string text, float size, float min, float w, float h, string[] expected, bool cut)
    {
        TextLabel label = Label(text, size, min);
        label.Layout(Face, new Vector2(w, h));
        Assert.Equal(expected, Lines(label, text));
        Assert.Equal(cut, label.BreaksInsideWord);
        Assert.InRange(label.AppliedFontSize, min, size);
    }

    [Fact]
    public void A_word_that_fits_at_the_smallest_size_is_never_cut_even_when_the_height_runs_out()
    {
        // "Reiniciar nivel" needs two lines at 20 and the box holds one: it overflows the height
        // at 20 with whole words rather than cutting them to fit.
        TextLabel label = Label("Reiniciar nivel", 40, 20, 100, 30);
        Assert.Equal(["Reiniciar", "nivel"], Lines(label, label.Text));
        Assert.False(label.BreaksInsideWord);
        Assert.Equal(20, label.AppliedFontSize);
    }

    private static TextLabel Label(string text, float size, float min, float w, float h)
    {
        TextLabel label = Label(text, size, min);
        label.Layout(Face, new Vector2(w, h));
        return label;
    }
}
