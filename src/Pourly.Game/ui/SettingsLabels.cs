using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// Sizes the names of the settings dialog's rows: each name may take its row's whole width up to
/// what stands on its right (the widest state word of a switch, or a button), and the names share
/// one size where they fit (<see cref="LabelSizing"/>); the state words share one size of their own.
/// Laid out again whenever a name or the state words change, as after a change of language.
/// </summary>
public sealed class SettingsLabels : Component
{
    /// <summary>Space kept between a name and what stands on its right.</summary>
    public const float GAP = 20f;
    /// <summary>The names share a size down to this part of their full size; a longer one shrinks alone.</summary>
    public const float SHARE_FLOOR = 0.8f;

    /// <summary>The row names, in rows from top to bottom.</summary>
    public TextLabel[] Labels = [];
    /// <summary>Per row, the state word on the name's right (right-aligned in its box), or none.</summary>
    public TextLabel?[] StateWords = [];
    /// <summary>Per row without a state word, the node on the name's right.</summary>
    public Node?[] Neighbours = [];
    /// <summary>The names' size when they all fit.</summary>
    public float FullSize = 50f;
    /// <summary>Where the names start, in the dialog's units.</summary>
    public float Left;
    /// <summary>The state words' size when "on" and "off" both fit their boxes; they too share one size.</summary>
    public float StateFullSize = 42f;

    private string[] _laidTexts = [];
    private string _laidOn = "", _laidOff = "";
    private LabelSizing.Need[] _needs = [];
    private float[] _sizes = [];

    protected override void Awake()
    {
        _laidTexts = new string[Labels.Length];
        _needs = new LabelSizing.Need[Labels.Length];
        _sizes = new float[Labels.Length];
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

    /// <summary>Sizes the state words, then measures every name and its room, shares out the size and fits each name's box to its room.</summary>
    public void Lay()
    {
        _laidOn = TextData.TEXT_ON;
        _laidOff = TextData.TEXT_OFF;
        ShareStateSize();
        for (int i = 0; i < Labels.Length; i++)
        {
            TextLabel label = Labels[i];
            _laidTexts[i] = label.Text;
            string text = label.Text;
            _needs[i] = new LabelSizing.Need(label.Face.Measure(text, 0, text.Length, FullSize), TwoLineWidth(label.Face, text), RightLimit(i) - GAP - Left);
        }
        float rowHeight = Labels.Length > 0 ? Labels[0].Node.SizeDelta.Y : 0;
        float twoLineCap = Labels.Length > 0 ? rowHeight / (2 * Labels[0].Face.LineHeight) : 0;
        LabelSizing.Share(FullSize, FullSize * SHARE_FLOOR, twoLineCap, _needs, _sizes);
        for (int i = 0; i < Labels.Length; i++)
        {
            TextLabel label = Labels[i];
            label.FontSize = _sizes[i];
            label.MinFontSize = MathF.Min(label.MinFontSize, _sizes[i]);
            Node n = label.Node;
            float room = _needs[i].Room;
            n.SizeDelta = new Vector2(room, n.SizeDelta.Y);
            n.AnchoredPosition = new Vector2(Left + room / 2, n.AnchoredPosition.Y);
        }
    }

    /// <summary>
    /// One size for every state word, the largest at which the longer of "on" and "off" fits its
    /// box, so a switch's word keeps its size when it is flipped.
    /// </summary>
    private void ShareStateSize()
    {
        float size = StateFullSize;
        foreach (TextLabel? state in StateWords)
        {
            if (state == null) continue;
            float widest = MathF.Max(Width(state, TextData.TEXT_ON, StateFullSize), Width(state, TextData.TEXT_OFF, StateFullSize));
            size = MathF.Min(size, LabelSizing.FitSize(StateFullSize, widest, state.Node.SizeDelta.X));
        }
        foreach (TextLabel? state in StateWords)
            if (state != null) state.FontSize = size;
    }

    private static float Width(TextLabel label, string text, float size) => label.Face.Measure(text, 0, text.Length, size);

    /// <summary>The left edge of what stands on a row's right: the widest state word as drawn, or the neighbour's box.</summary>
    private float RightLimit(int row)
    {
        if (row < StateWords.Length && StateWords[row] is TextLabel state)
        {
            float boxRight = state.Node.AnchoredPosition.X + state.Node.SizeDelta.X / 2;
            float widest = MathF.Max(Measure(state, TextData.TEXT_ON), Measure(state, TextData.TEXT_OFF));
            return boxRight - MathF.Min(widest, state.Node.SizeDelta.X);
        }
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
            best = MathF.Min(best, MathF.Max(left, right));
        }
        return best;
    }

    private static float Measure(TextLabel label, string text) => Width(label, text, label.FontSize);
}
