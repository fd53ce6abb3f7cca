using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.UI;

/// <summary>The shared pictures: tube skins, theme backgrounds, the grey-scale material, and the coin-fly effect.</summary>
public sealed class PrefabController : BaseController
{
    public const int SKIN_COUNT = 6;

    /// <summary>A skin id usable as an index into the pictures: ids outside the collection show skin 0.</summary>
    public static int SkinIndex(int id) => id is >= 0 and < SKIN_COUNT ? id : 0;

    public Material GrayScaleMaterial = Material.Grayscale;
    public Sprite[] BottleSpritesNormal = [];
    public Sprite[] BottleSpritesFull = [];
    public Sprite[] BottleSpritesMask = [];
    public Sprite[] SpritesBackground = [];
    public Sprite[] TubeIcons = [];
    public Sprite[] ThemeIcons = [];

    protected override void Awake()
    {
        ResourceStore r = Host.Resources;
        BottleSpritesNormal = Load(r, "Sprites/Tubes/tube_{0}_normal");
        BottleSpritesFull = Load(r, "Sprites/Tubes/tube_{0}_full");
        BottleSpritesMask = Load(r, "Sprites/Tubes/tube_{0}_mask");
        SpritesBackground = Load(r, "Sprites/Themes/theme_{0}");
        TubeIcons = Load(r, "Sprites/Tubes/tube_{0}_icon");
        ThemeIcons = Load(r, "Sprites/Themes/theme_{0}_icon");
    }

    /// <summary>
    /// Coins burst from a point and fly to the coin counter <paramref name="look"/>, one sound for the
    /// whole spray; <paramref name="onDone"/> runs when the last coin arrives.
    /// </summary>
    public void StartMoneyEffect(System.Numerics.Vector2 worldFrom, Image look, int count, Action? onDone, Node parent)
    {
        GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_COIN_FLY);
        Sprite coin = look.Sprite ?? Host.Resources.LoadSprite("Sprites/UI/coin");
        System.Numerics.Vector2 target = look.Node.WorldPosition;
        int left = count;
        for (int i = 0; i < count; i++)
        {
            Image image = CreateImage(coin, parent);
            Node n = image.Node;
            n.Size = look.Node.Size.X > 0 ? look.Node.Size * 0.8f : n.Size;
            n.WorldPosition = worldFrom;
            float angle = Host.Random.Range(0f, MathF.Tau);
            float radius = Host.Random.Range(120f, 320f);
            var burst = n.LocalPosition + new System.Numerics.Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            float delay = Host.Random.Range(0f, 0.25f);
            n.TweenLocalMove(burst, 0.35f).SetEase(Ease.OutCubic).OnComplete(() =>
                n.TweenMove(target, 0.55f).SetEase(Ease.InQuad).SetDelay(delay).OnComplete(() =>
                {
                    Host.Destroy(n);
                    if (--left == 0) onDone?.Invoke();
                }));
        }
        if (count <= 0) onDone?.Invoke();
    }

    private static Sprite[] Load(ResourceStore r, string pattern)
    {
        var sprites = new Sprite[SKIN_COUNT];
        for (int i = 0; i < SKIN_COUNT; i++) sprites[i] = r.LoadSprite(string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, i));
        return sprites;
    }
}
