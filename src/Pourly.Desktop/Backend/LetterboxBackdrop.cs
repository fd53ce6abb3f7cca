using System.Numerics;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// What the window shows around the game's picture when its shape leaves bars: the picture
/// itself, shrunk twice (which blurs it), darkened and stretched to cover the window, so the bars
/// carry on the theme's colours instead of plain black. Costs a few tiny passes a frame, and none
/// while the picture fills the window.
/// </summary>
internal sealed class LetterboxBackdrop : IDisposable
{
    /// <summary>How much of the picture's brightness the bars keep.</summary>
    private const float Dimming = 0.55f;
    // Halving at each step keeps bilinear sampling a fair average; at 1/64 only the broad colours are left.
    private static readonly int[] Shrinks = [2, 4, 8, 16, 32, 64];

    private readonly RenderTexture2D[] _steps = new RenderTexture2D[Shrinks.Length];
    private Vector2 _frameSize;

    /// <summary>Makes the blurred copy of <paramref name="frame"/>; call before the window's own drawing starts.</summary>
    public void Prepare(Texture2D frame)
    {
        var size = new Vector2(frame.Width, frame.Height);
        if (size != _frameSize) Resize(size);
        Texture2D source = frame;
        for (int i = 0; i < _steps.Length; i++)
        {
            RenderTexture2D step = _steps[i];
            Raylib.BeginTextureMode(step);
            Raylib.ClearBackground(Color.Black);
            // Both are stored bottom row first, so copying one into the other keeps it the same way up.
            Raylib.DrawTexturePro(source, new Rectangle(0, 0, source.Width, source.Height),
                new Rectangle(0, 0, step.Texture.Width, step.Texture.Height), Vector2.Zero, 0, Color.White);
            Raylib.EndTextureMode();
            source = step.Texture;
        }
    }

    /// <summary>Covers the window with the blurred copy, keeping the picture's shape and centred on it.</summary>
    public void Draw(int windowWidth, int windowHeight)
    {
        if (_frameSize.X <= 0 || _frameSize.Y <= 0) return;
        Texture2D blurred = _steps[^1].Texture;
        float scale = MathF.Max(windowWidth / _frameSize.X, windowHeight / _frameSize.Y);
        Vector2 cover = _frameSize * scale;
        var target = new Rectangle((windowWidth - cover.X) / 2, (windowHeight - cover.Y) / 2, cover.X, cover.Y);
        byte grey = (byte)(255 * Dimming);
        // NOTE: render targets are stored bottom row first; a negative source height draws them the right way up.
        Raylib.DrawTexturePro(blurred, new Rectangle(0, 0, blurred.Width, -blurred.Height), target, Vector2.Zero, 0, new Color(grey, grey, grey, (byte)255));
    }

    private void Resize(Vector2 size)
    {
        Unload();
        _frameSize = size;
        for (int i = 0; i < _steps.Length; i++)
            _steps[i] = RenderTargets.Create(Math.Max(1, (int)size.X / Shrinks[i]), Math.Max(1, (int)size.Y / Shrinks[i]));
    }

    private void Unload()
    {
        foreach (RenderTexture2D step in _steps) RenderTargets.Unload(step);
        Array.Clear(_steps);
    }

    public void Dispose() => Unload();
}
