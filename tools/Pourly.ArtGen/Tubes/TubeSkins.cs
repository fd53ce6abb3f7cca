namespace Pourly.ArtGen.Tubes;

/// <summary>The six bottle skins in skin-id order.</summary>
public static class TubeSkins
{
    public static IReadOnlyList<TubeSkin> All { get; } = new TubeSkin[]
    {
        new ClassicTube(), new JarTube(), new BulbTube(),
        new ConicalTube(), new PotionTube(), new VaseTube(),
    };
}
