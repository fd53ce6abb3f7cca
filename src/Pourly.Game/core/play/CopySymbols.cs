using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Data;

namespace Pourly.Game.Core.Play;

/// <summary>
/// The colour symbols of the floating copy. Its liquid is a stack of level bands that thin out as
/// the copy tilts, so the symbols lie over the whole stack rather than inside each band (where the
/// next band would cover them): each one upright at the middle of its band, shrinking with the band
/// but never below a size that still reads. It sits under the copy's glass, so it wakes after the
/// copy and places the symbols after the copy has laid out its bands for the frame.
/// </summary>
public sealed class CopySymbols : Component
{
    /// <summary>The smallest share of its size a symbol keeps while its band shows.</summary>
    public const float MIN_SCALE = 0.6f;
    /// <summary>A band thinner than this, in board units, is too thin to carry a symbol.</summary>
    public const float MIN_BAND = 10f;

    public BottleTemp Copy = null!;
    public Image[] Symbols = new Image[4];

    private Sprite?[] _sprites = [];

    protected override void Awake() => _sprites = BoardSymbols.LoadSprites(Host);

    protected override void LateUpdate()
    {
        bool on = SymbolPreference.IsOn(Host.Preferences);
        for (int i = 0; i < 4; i++)
        {
            Image band = Copy.ImageWaters[i];
            Image symbol = Symbols[i];
            int color = Copy.WaterIds[i];
            float height = band.Node.Size.Y;
            bool show = on && band.Node.ActiveSelf && color >= 0 && color < _sprites.Length && height >= MIN_BAND;
            if (symbol.Node.ActiveSelf != show) symbol.Node.SetActive(show);
            if (!show) continue;
            if (!ReferenceEquals(symbol.Sprite, _sprites[color])) symbol.Sprite = _sprites[color];
            float scale = Math.Clamp((height - 4f) / BoardSymbols.SIZE, MIN_SCALE, 1f);
            symbol.Node.LocalScale = new Vector2(scale, scale);
            symbol.Node.WorldPosition = band.Node.WorldPosition;
            symbol.Node.WorldRotation = 0;
        }
    }
}
