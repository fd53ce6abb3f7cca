namespace Pourly.ArtGen.Tubes;

/// <summary>
/// The frame every tube skin shares, in picture pixels measured from the top left.
/// The game stacks four 80 px liquid layers up from the interior bottom and centres
/// the pour stream on the middle line, so every skin must keep these numbers.
/// </summary>
public static class TubeFrame
{
    public const int Width = 160;
    public const int Height = 440;
    public const float CentreX = 80f;
    public const float MouthY = 18f;
    public const float InteriorBottom = 416f;
    public const float LayerHeight = 80f;
    public const int Layers = 4;

    /// <summary>Liquid never lands outside this half-width, from the mouth down to RoundOffY.</summary>
    public const float MinHalfWidth = 52f;
    public const float RoundOffY = 400f;

    /// <summary>Top edge (picture y) of the given slot; slot 0 is the bottom layer.</summary>
    public static float SlotTop(int slot) => InteriorBottom - LayerHeight * (slot + 1);
}
