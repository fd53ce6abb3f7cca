using System.Numerics;

namespace Pourly.Desktop;

/// <summary>
/// How finely full-screen pictures are kept. The art is made for a 1080 x 1920 screen; in a window
/// half that tall a backdrop shows at half its size, so keeping it at half resolution looks the same
/// and takes a quarter of the memory. Only big pictures are reduced (small ones may be scaled up on
/// screen), and a window that grows gets them back at full detail when they are next drawn.
/// </summary>
public sealed class TextureDetail
{
    public const float ArtHeight = 1920f;
    /// <summary>Pictures at least this wide or tall are kept at the viewport's detail.</summary>
    public const int ReducibleSide = 1024;
    private const int MaxDivisor = 4;

    /// <summary>1 for full detail, 2 for half, 4 for a quarter.</summary>
    public int Divisor { get; private set; } = 1;

    public void Update(Vector2 viewport)
    {
        int divisor = 1;
        while (divisor < MaxDivisor && viewport.Y * divisor * 2 <= ArtHeight) divisor *= 2;
        Divisor = divisor;
    }

    /// <summary>The divisor for a picture of the given size.</summary>
    public int For(int width, int height) => width >= ReducibleSide || height >= ReducibleSide ? Divisor : 1;
}
