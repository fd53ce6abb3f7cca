using System.Runtime.InteropServices;

namespace Pourly.Engine;

/// <summary>
/// Where a frame differs from the one shown before it, from their draw lists alone. The two lists'
/// quads and texts are matched in order (an item matches one that is the same in every respect,
/// masks included); what is left unmatched is what changed: the old items that are gone and the new
/// ones that came. A pixel outside all of their bounds is drawn by the same matched items in the
/// same order in both frames, so it is the same pixel; redrawing the union of those bounds, over
/// the picture kept from before, gives the new frame exactly.
/// </summary>
public static class FrameDamage
{
    /// <summary>How far ahead the matching looks for an item that was added or removed, so the items after it still match.</summary>
    private const int LookAhead = 24;

    /// <summary>The region to redraw: empty when the frames are the same, the whole screen when the screen or the clear colour changed.</summary>
    public static PixelRect Between(DrawList shown, DrawList next)
    {
        (PixelRect gone, PixelRect came) = Split(shown, next);
        return gone.Union(came);
    }

    /// <summary>The bounds of the shown frame's items that are gone or changed, and of the next frame's that came or changed.</summary>
    public static (PixelRect Gone, PixelRect Came) Split(DrawList shown, DrawList next)
    {
        PixelRect screen = PixelRect.Screen(next.ScreenSize);
        if (shown.ScreenSize != next.ScreenSize || shown.ClearColor != next.ClearColor) return (PixelRect.Screen(shown.ScreenSize), screen);
        PixelRect gone = PixelRect.Empty, came = PixelRect.Empty;
        int n = shown.DrawnCount, m = next.DrawnCount, i = 0, j = 0;
        while (i < n && j < m)
        {
            if (Same(shown, i, next, j)) { i++; j++; continue; }
            // An item removed from the shown frame, or one added to the next, shifts the rest: find where they meet again.
            int skipOld = 0, skipNew = 0;
            for (int k = 1; k <= LookAhead; k++)
            {
                if (i + k < n && Same(shown, i + k, next, j)) { skipOld = k; break; }
                if (j + k < m && Same(shown, i, next, j + k)) { skipNew = k; break; }
            }
            if (skipOld == 0 && skipNew == 0) skipOld = skipNew = 1; // changed in place
            for (int k = 0; k < skipOld; k++) gone = gone.Union(shown.Drawn(i + k).Bounds());
            for (int k = 0; k < skipNew; k++) came = came.Union(next.Drawn(j + k).Bounds());
            i += skipOld;
            j += skipNew;
        }
        for (; i < n; i++) gone = gone.Union(shown.Drawn(i).Bounds());
        for (; j < m; j++) came = came.Union(next.Drawn(j).Bounds());
        return (gone.Intersect(screen), came.Intersect(screen));
    }

    /// <summary>True when the two items draw the same pixels: the same call with the same values, under the same masks.</summary>
    private static bool Same(DrawList la, int ia, DrawList lb, int ib)
    {
        ref readonly DrawItem a = ref la.Drawn(ia);
        ref readonly DrawItem b = ref lb.Drawn(ib);
        if (a.Kind != b.Kind || a.Color != b.Color || a.Clip != b.Clip) return false;
        if (!SameMask(la, a.Mask0, lb, b.Mask0) || !SameMask(la, a.Mask1, lb, b.Mask1)) return false;
        if (a.Kind == DrawKind.Quad)
            return ReferenceEquals(a.Texture, b.Texture) && a.Material == b.Material && SameQuad(a.Quad, b.Quad);
        return ReferenceEquals(a.Font, b.Font) && a.Length == b.Length && a.Origin == b.Origin
            && a.Rotation == b.Rotation && a.PixelSize == b.PixelSize
            && string.CompareOrdinal(a.Text, a.Start, b.Text, b.Start, a.Length) == 0;
    }

    private static bool SameMask(DrawList la, int ia, DrawList lb, int ib)
    {
        if (ia < 0 || ib < 0) return ia == ib;
        ref readonly DrawItem a = ref la[ia];
        ref readonly DrawItem b = ref lb[ib];
        return ReferenceEquals(a.Texture, b.Texture) && SameQuad(a.Quad, b.Quad);
    }

    // Bit for bit: a corner that moved by the least float step may move a pixel.
    private static bool SameQuad(in Quad a, in Quad b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Quad>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Quad>(in b)));
}
