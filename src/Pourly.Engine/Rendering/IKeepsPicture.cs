namespace Pourly.Engine;

/// <summary>
/// A renderer that keeps its picture from one frame to the next, so the host can leave an
/// unchanged frame undrawn and redraw only the region of a changed one (see <see cref="FrameDamage"/>).
/// </summary>
public interface IKeepsPicture
{
    /// <summary>False until a frame is drawn, and again when the picture is lost (a resize, an expose): the next frame is then drawn whole.</summary>
    bool HasPicture { get; }

    /// <summary>The next frame draws only inside <paramref name="region"/>; the rest of the picture stays as it is.</summary>
    void LimitNextFrame(PixelRect region);
}
