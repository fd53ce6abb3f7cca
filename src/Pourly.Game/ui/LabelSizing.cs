namespace Pourly.Game.UI;

/// <summary>
/// One text size for the labels of a dialog. Each label may grow into the room its row has, up to
/// the dialog's size, on one line or, where that reads larger, broken once at a space; the labels
/// then share the smallest size any of them needs, so a column of names reads evenly. A label that
/// would pull the others below the floor is shrunk on its own instead, and the rest keep the size
/// they share.
/// </summary>
public static class LabelSizing
{
    /// <summary>What one label needs: its width at the full size on one line, and broken once (infinite when it cannot break).</summary>
    public readonly record struct Need(float OneLine, float TwoLines, float Room);

    /// <param name="fullSize">The labels' size when every one of them fits.</param>
    /// <param name="floor">The smallest size the labels are made to share.</param>
    /// <param name="twoLineCap">The largest size at which two lines fit the row's height.</param>
    /// <param name="needs">Each label's widths and room.</param>
    /// <param name="sizes">Receives each label's size, in whole units.</param>
    public static void Share(float fullSize, float floor, float twoLineCap, ReadOnlySpan<Need> needs, Span<float> sizes)
    {
        float shared = fullSize;
        for (int i = 0; i < sizes.Length; i++)
        {
            Need need = needs[i];
            float twoLines = MathF.Min(FitSize(fullSize, need.TwoLines, need.Room), MathF.Floor(twoLineCap));
            sizes[i] = MathF.Max(FitSize(fullSize, need.OneLine, need.Room), twoLines);
            if (sizes[i] >= floor) shared = MathF.Min(shared, sizes[i]);
        }
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i] >= floor) sizes[i] = shared;
    }

    /// <summary>The largest whole size up to <paramref name="fullSize"/> at which a text this wide fits the room (widths grow with the size).</summary>
    public static float FitSize(float fullSize, float widthAtFull, float room)
    {
        if (widthAtFull <= room) return fullSize;
        if (float.IsPositiveInfinity(widthAtFull)) return 1f;
        return MathF.Max(1f, MathF.Floor(fullSize * MathF.Max(0f, room) / widthAtFull));
    }
}
