using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Data;

namespace Pourly.Game.Core.Play;

/// <summary>
/// Draws each colour's symbol on its layers while the colour-symbol switch is on, in the resting
/// bottles and in a target's rising layers (the floating copy has <see cref="CopySymbols"/>).
/// A symbol sits in the middle of the part of its layer that shows and shrinks when that part is
/// thinner than itself, so it never spills into the next layer.
/// </summary>
public sealed class BoardSymbols : Component
{
    /// <summary>A symbol's size on a layer, in board units; a layer is 150 x 80.</summary>
    public const float SIZE = 52f;
    /// <summary>Below this share of its size a symbol is not drawn at all.</summary>
    private const float MIN_SCALE = 0.35f;

    public PlayController PlayController = null!;
    /// <summary>One symbol image per layer image of the board's bottles.</summary>
    public readonly Dictionary<Image, Image> Symbols = new();

    private Sprite?[] _sprites = [];

    public static string SpritePath(int colorId) => "Sprites/Board/symbol_" + colorId;

    public static Sprite?[] LoadSprites(EngineHost host)
    {
        var sprites = new Sprite?[12];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = host.Resources.LoadSprite(SpritePath(i));
        return sprites;
    }

    protected override void Awake() => _sprites = LoadSprites(Host);

    public bool IsOn => Host.Run().SideRecord.Read(SymbolPreference.Key);

    // After the tweens have set this frame's fills.
    protected override void LateUpdate()
    {
        bool on = IsOn;
        foreach (Bottle b in PlayController.Bottles) Place(b, on);
    }

    private void Place(Bottle bottle, bool on)
    {
        bool shown = on && bottle.Node.ActiveInHierarchy;
        for (int i = 0; i < BottleRules.Capacity; i++)
        {
            Image layer = bottle.ImageWaters[i];
            if (!Symbols.TryGetValue(layer, out Image? symbol)) continue;
            // Off (the usual case) or hidden: nothing to measure, every frame.
            if (!shown)
            {
                if (symbol.Node.ActiveSelf) symbol.Node.SetActive(false);
                continue;
            }
            int color = bottle.WaterIds[i];
            float visible = VisibleHeight(layer);
            float scale = MathF.Min(1f, (visible - 8f) / SIZE);
            bool show = layer.Node.ActiveSelf && color >= 0 && color < _sprites.Length && scale >= MIN_SCALE;
            if (symbol.Node.ActiveSelf != show) symbol.Node.SetActive(show);
            if (!show) continue;
            if (!ReferenceEquals(symbol.Sprite, _sprites[color])) symbol.Sprite = _sprites[color];
            symbol.Node.LocalScale = new Vector2(scale, scale);
            symbol.Node.LocalPosition = new Vector2(0, VisibleCentre(layer, visible));
        }
    }

    /// <summary>How tall the drawn part of a layer is: it fills from the bottom.</summary>
    private static float VisibleHeight(Image layer) => layer.Node.Size.Y * layer.FillAmount;

    /// <summary>The middle of the drawn part, relative to the layer's pivot.</summary>
    private static float VisibleCentre(Image layer, float visible)
    {
        Node n = layer.Node;
        float bottom = -n.Size.Y * n.Pivot.Y;
        return bottom + visible / 2f;
    }
}
