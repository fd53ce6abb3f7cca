using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Data;

namespace Pourly.Game.Core.Play;

/// <summary>
/// The colour symbols of the floating copy. Its liquid is a stack of level bands that thin out and
/// slide along the glass as the copy tilts, so each symbol is placed where its band has room: upright,
/// as large as fits inside both the band and the glass's walls (with a small margin), as near the
/// band's middle as that allows, and not drawn when the room left is too small to read. It sits under
/// the copy's glass, so it wakes after the copy and places the symbols after the copy has laid out
/// its bands for the frame.
/// </summary>
public sealed class CopySymbols : Component
{
    /// <summary>Below this share of its size a symbol is not drawn at all (as on the resting bottles).</summary>
    public const float MIN_SCALE = 0.35f;
    /// <summary>The clear room kept round a symbol, in board units, inside its band and the glass.</summary>
    public const float MARGIN = 4f;

    public BottleTemp Copy = null!;
    public Image[] Symbols = new Image[BottleRules.Capacity];

    private Sprite?[] _sprites = [];

    protected override void Awake() => _sprites = BoardSymbols.LoadSprites(Host);

    protected override void LateUpdate()
    {
        bool on = Host.Run().SideRecord.Read(SymbolPreference.Key);
        GlassShape? glass = on ? Copy.Glass : null;
        Vector2 up = Copy.Up;
        float floor = glass?.Extent(up).Low ?? 0;
        for (int i = 0; i < BottleRules.Capacity; i++)
        {
            Image band = Copy.ImageWaters[i];
            Image symbol = Symbols[i];
            int color = Copy.WaterIds[i];
            Vector2 centre = default;
            float size = 0;
            bool show = glass != null && band.Node.ActiveSelf && color >= 0 && color < _sprites.Length
                        && Fit(glass, Copy.Band(i), floor, up, out centre, out size);
            if (symbol.Node.ActiveSelf != show) symbol.Node.SetActive(show);
            if (!show) continue;
            if (!ReferenceEquals(symbol.Sprite, _sprites[color])) symbol.Sprite = _sprites[color];
            float scale = size / BoardSymbols.SIZE;
            symbol.Node.LocalScale = new Vector2(scale, scale);
            symbol.Node.WorldPosition = Vector2.Transform(centre, Copy.ImageMask.Node.WorldMatrix);
            symbol.Node.WorldRotation = 0;
        }
    }

    /// <summary>The room for a symbol in a band: its centre in the glass's units and its size, the margin taken off.</summary>
    private static bool Fit(GlassShape glass, (float Low, float High) band, float floor, Vector2 up, out Vector2 centre, out float size)
    {
        // The lowest band reaches past the glass's low wall; only its part inside the glass counts.
        float low = MathF.Max(band.Low, floor);
        const float m = 2 * MARGIN;
        bool fits = glass.FitSquare(low, band.High, up, BoardSymbols.SIZE + m, BoardSymbols.SIZE * MIN_SCALE + m, out centre, out size);
        size -= m;
        return fits;
    }
}
