using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// Sizes the settings dialog's two columns of text: the rows' names, and the state words of the
/// switches. The names share one size and the state words another, chosen together for the language
/// in use (<see cref="LabelSizing.Columns"/>): each row's name takes what its row leaves it beside the
/// state column, with a visible gap, and the state column is as wide as the longer of "on" and "off",
/// so a switch's word keeps its size and place when it is flipped. Laid out again whenever a name or
/// the state words change, as after a change of language.
/// </summary>
public sealed class SettingsLabels : Component
{
    /// <summary>The least space between a name and what stands on its right: plainly a gap, not a touch.</summary>
    public const float GAP = 36f;

    /// <summary>The row names, in rows from top to bottom.</summary>
    public TextLabel[] Labels = [];
    /// <summary>Per row, the state word on the name's right (right-aligned in its box, which ends at the row's end), or none.</summary>
    public TextLabel?[] StateWords = [];
    /// <summary>Per row without a state word, the node on the name's right.</summary>
    public Node?[] Neighbours = [];
    /// <summary>The names' size when they all fit.</summary>
    public float FullSize = 50f;
    /// <summary>Where the names start, in the dialog's units.</summary>
    public float Left;
    /// <summary>The state words' size when they all fit.</summary>
    public float StateFullSize = 42f;

    private string[] _laidTexts = [];
    private string _laidOn = "", _laidOff = "";
    private LabelSizing.Row[] _rows = [];
    /// <summary>Where each state word's box ends on the right, as the template placed it.</summary>
    private float[] _stateRight = [];

    /// <summary>The names' size and the state words' size as last laid out.</summary>
    public float NameSize { get; private set; }
    public float StateSize { get; private set; }

    protected override void Awake()
    {
        _laidTexts = new string[Labels.Length];
        _rows = new LabelSizing.Row[Labels.Length];
        _stateRight = new float[Labels.Length];
        for (int i = 0; i < Labels.Length; i++)
            if (State(i) is TextLabel state) _stateRight[i] = state.Node.AnchoredPosition.X + state.Node.SizeDelta.X / 2;
    }

    protected override void LateUpdate()
    {
        if (Changed()) Lay();
    }

    private bool Changed()
    {
        if (!ReferenceEquals(_laidOn, TextData.TEXT_ON) || !ReferenceEquals(_laidOff, TextData.TEXT_OFF)) return true;
        for (int i = 0; i < Labels.Length; i++)
            if (!ReferenceEquals(_laidTexts[i], Labels[i].Text)) return true;
        return false;
    }

    private TextLabel? State(int row) => row < StateWords.Length ? StateWords[row] : null;

    /// <summary>Measures every name and the state words, chooses the two sizes and fits each box to its column.</summary>
    public void Lay()
    {
        _laidOn = TextData.TEXT_ON;
        _laidOff = TextData.TEXT_OFF;
        float stateWidth = 0;
        for (int i = 0; i < Labels.Length; i++)
        {
            TextLabel label = Labels[i];
            string text = label.Text;
            _laidTexts[i] = text;
            TextLabel? state = State(i);
            if (state != null) stateWidth = MathF.Max(stateWidth, MathF.Max(Width(state, TextData.TEXT_ON), Width(state, TextData.TEXT_OFF)));
            float room = state != null ? _stateRight[i] - Left : RightLimit(i) - Left;
            _rows[i] = new LabelSizing.Row(label.Face.Measure(text, 0, text.Length, FullSize), TwoLineWidth(label.Face, text), room, state != null);
        }
        float rowHeight = Labels.Length > 0 ? Labels[0].Node.SizeDelta.Y : 0;
        float twoLineCap = Labels.Length > 0 ? rowHeight / (2 * Labels[0].Face.LineHeight) : 0;
        (NameSize, StateSize) = LabelSizing.Columns(FullSize, StateFullSize, stateWidth, GAP, twoLineCap, _rows);
        float column = stateWidth * StateSize / StateFullSize;

        for (int i = 0; i < Labels.Length; i++)
        {
            TextLabel label = Labels[i];
            label.FontSize = NameSize;
            label.MinFontSize = MathF.Min(label.MinFontSize, NameSize);
            TextLabel? state = State(i);
            float room = _rows[i].Room - GAP - (state != null ? column : 0);
            Node n = label.Node;
            n.SizeDelta = new Vector2(room, n.SizeDelta.Y);
            n.AnchoredPosition = new Vector2(Left + room / 2, n.AnchoredPosition.Y);
            if (state == null) continue;
            state.FontSize = StateSize;
            state.MinFontSize = MathF.Min(state.MinFontSize, StateSize);
            // A hair wider than the longer word, so rounding in the measure never wraps it.
            float box = column + 2;
            Node s = state.Node;
            s.SizeDelta = new Vector2(box, s.SizeDelta.Y);
            s.AnchoredPosition = new Vector2(_stateRight[i] - box / 2, s.AnchoredPosition.Y);
        }
    }

    private float Width(TextLabel label, string text) => label.Face.Measure(text, 0, text.Length, StateFullSize);

    /// <summary>The left edge of the neighbour on a row's right, or the name box's own right edge for a row with neither.</summary>
    private float RightLimit(int row)
    {
        if (row < Neighbours.Length && Neighbours[row] is Node neighbour)
            return neighbour.AnchoredPosition.X - neighbour.SizeDelta.X / 2;
        return Left + Labels[row].Node.SizeDelta.X + GAP;
    }

    /// <summary>The width of the text at the full size when broken once at its best space; infinite without a space.</summary>
    private float TwoLineWidth(IFontFace face, string text)
    {
        float best = float.PositiveInfinity;
        for (int i = text.IndexOf(' '); i > 0; i = text.IndexOf(' ', i + 1))
        {
            float left = face.Measure(text, 0, i, FullSize);
            float right = face.Measure(text, i + 1, text.Length - i - 1, FullSize);
            best = MathF.Max(0, MathF.Min(best, MathF.Max(left, right)));
        }
        return best;
    }
}
