namespace Pourly.Game.UI;

/// <summary>
/// Text sizes for a dialog laid out in rows of a name and, on its right, a state word (or a button).
/// The names share one size and the state words another, so each column reads evenly; the two are
/// chosen together, as large as they can be, each as a share of its full size, with the smaller share
/// as large as it can be, and every row keeping a gap between its name and what stands on its right.
/// A name may break once at a space where that reads clearly larger than squeezed onto one line.
/// </summary>
public static class LabelSizing
{
    /// <summary>
    /// What a layout with names on two lines is worth against one with every name on one line, share
    /// for share: a column of broken names reads worse, so it must be larger by more than a hair.
    /// </summary>
    public const float TWO_LINE_WORTH = 0.9f;

    /// <summary>
    /// One row: its name's widths at the names' full size, on one line and broken once (infinite
    /// when it cannot break); the room from the names' left edge to the row's right end (the state
    /// word's right edge, or the left edge of the button that stands there); and whether it has a state word.
    /// </summary>
    public readonly record struct Row(float OneLine, float TwoLines, float Room, bool HasState);

    /// <param name="nameFull">The names' size when every one fits.</param>
    /// <param name="stateFull">The state words' size when every one fits.</param>
    /// <param name="stateWidthAtFull">The widest state word's width at <paramref name="stateFull"/>.</param>
    /// <param name="gap">The least space between a name and what stands on its right.</param>
    /// <param name="twoLineCap">The largest name size at which two lines fit a row's height.</param>
    /// <param name="rows">The rows.</param>
    /// <returns>The names' and the state words' sizes, in whole units (at least 1).</returns>
    public static (float Name, float State) Columns(float nameFull, float stateFull, float stateWidthAtFull, float gap, float twoLineCap,
        ReadOnlySpan<Row> rows)
    {
        // First the best that the weaker column can do; then, of the choices within a whole size or so
        // of it, the one that gives both columns the most.
        float bestWeaker = -1;
        for (float name = MathF.Floor(nameFull); name >= 1; name--)
            foreach (bool twoLines in (ReadOnlySpan<bool>)[false, true])
                if (Choice(name, twoLines, nameFull, stateFull, stateWidthAtFull, gap, twoLineCap, rows, out _, out float weaker, out _)) bestWeaker = MathF.Max(bestWeaker, weaker);

        (float Name, float State) best = (1, 1);
        float bestBoth = -1;
        for (float name = MathF.Floor(nameFull); name >= 1; name--)
            foreach (bool twoLines in (ReadOnlySpan<bool>)[false, true])
            {
                // NOTE: from the largest name size down, so of two equal choices the larger names win.
                if (!Choice(name, twoLines, nameFull, stateFull, stateWidthAtFull, gap, twoLineCap, rows, out float state, out float weaker, out float both) || weaker < bestWeaker - NEAR || both <= bestBoth + 1e-6f) continue;
                bestBoth = both;
                best = (name, state);
            }
        return best;
    }

    /// <summary>
    /// The names at <paramref name="name"/>, on one line or allowed two: the state size that goes with
    /// it, the weaker column's share of its full size and both shares together (two lines counted down); false when the names do not fit.
    /// </summary>
    private static bool Choice(float name, bool twoLines, float nameFull, float stateFull, float stateWidthAtFull, float gap, float twoLineCap,
        ReadOnlySpan<Row> rows, out float state, out float weaker, out float both)
    {
        state = weaker = both = 0;
        if (twoLines && name > twoLineCap) return false;
        state = LargestState(name, nameFull, stateFull, stateWidthAtFull, gap, twoLines, rows);
        if (state < 1) return false;
        float worth = twoLines ? TWO_LINE_WORTH : 1f;
        weaker = MathF.Min(name / nameFull, state / stateFull) * worth;
        both = (name / nameFull + state / stateFull) * worth;
        return true;
    }

    /// <summary>How far below the best share of its full size the weaker column may come for the two together to gain.</summary>
    private const float NEAR = 0.02f;

    /// <summary>The largest whole state size (up to the full one) that leaves every row room for its name at <paramref name="name"/>; 0 when none does.</summary>
    private static float LargestState(float name, float nameFull, float stateFull, float stateWidthAtFull, float gap, bool twoLines, ReadOnlySpan<Row> rows)
    {
        float state = MathF.Floor(stateFull);
        foreach (Row row in rows)
        {
            float needs = NameWidth(row, name, nameFull, twoLines) + gap;
            if (!row.HasState)
            {
                if (needs > row.Room) return 0;
                continue;
            }
            float left = row.Room - needs;
            if (left <= 0) return 0;
            if (stateWidthAtFull > 0) state = MathF.Min(state, MathF.Floor(stateFull * left / stateWidthAtFull));
        }
        return state;
    }

    /// <summary>The narrowest a name is drawn at <paramref name="size"/>: on one line, or, when it may, broken once.</summary>
    private static float NameWidth(Row row, float size, float nameFull, bool twoLines)
    {
        float scale = size / nameFull;
        return (twoLines ? MathF.Min(row.OneLine, row.TwoLines) : row.OneLine) * scale;
    }
}
