using SkiaSharp;

namespace Pourly.ArtGen.Core;

/// <summary>The twelve liquid colours of the board, in colour-id order.</summary>
public static class Palette
{
    public static readonly SKColor[] Liquids =
    {
        SKColor.Parse("#7989c3"), SKColor.Parse("#5dbfe3"), SKColor.Parse("#4dd5ae"),
        SKColor.Parse("#99dd55"), SKColor.Parse("#59cb86"), SKColor.Parse("#ef9549"),
        SKColor.Parse("#e76a82"), SKColor.Parse("#db6455"), SKColor.Parse("#ffc73c"),
        SKColor.Parse("#5e82d4"), SKColor.Parse("#4c7985"), SKColor.Parse("#40a988"),
    };

    // The game's own brand colours, used by the logo, the splash and the gold pieces.
    public static readonly SKColor BrandDeep = SKColor.Parse("#2b1e5c");
    public static readonly SKColor BrandViolet = SKColor.Parse("#6a4fd8");
    public static readonly SKColor BrandAqua = SKColor.Parse("#3ed1d6");
    public static readonly SKColor BrandPink = SKColor.Parse("#ff7aa8");
    public static readonly SKColor GoldLight = SKColor.Parse("#fff2a8");
    public static readonly SKColor Gold = SKColor.Parse("#ffc93c");
    public static readonly SKColor GoldDeep = SKColor.Parse("#e08a12");
    public static readonly SKColor GoldEdge = SKColor.Parse("#b0600a");
    public static readonly SKColor Ink = SKColor.Parse("#1c2340");
}
