using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core.Play;

namespace Pourly.Game.UI;

/// <summary>The shared pictures: tube skins, theme backgrounds, the grey-scale material, and the coin-fly effect.</summary>
public sealed class PrefabController : BaseController
{
    public const int SKIN_COUNT = 6;
    /// <summary>How far a tube's glow picture reaches past the tube's own on every side, in picture pixels.</summary>
    public const float GLOW_PAD = 48;

    /// <summary>A skin id usable as an index into the pictures: ids outside the collection show skin 0.</summary>
    public static int SkinIndex(int id) => id is >= 0 and < SKIN_COUNT ? id : 0;

    public Material GrayScaleMaterial = Material.Grayscale;
    public Sprite[] BottleSpritesNormal = [];
    public Sprite[] BottleSpritesFull = [];
    public Sprite[] BottleSpritesMask = [];
    /// <summary>The hint's glow round each tube, larger than the tube by <see cref="GLOW_PAD"/> on every side.</summary>
    public Sprite[] BottleSpritesGlow = [];
    public Sprite[] SpritesBackground = [];
    public Sprite[] TubeIcons = [];
    public Sprite[] ThemeIcons = [];

    protected override void Awake()
    {
        ResourceStore r = Host.Resources;
        BottleSpritesNormal = Load(r, "Sprites/Tubes/tube_{0}_normal");
        BottleSpritesFull = Load(r, "Sprites/Tubes/tube_{0}_full");
        BottleSpritesMask = Load(r, "Sprites/Tubes/tube_{0}_mask");
        BottleSpritesGlow = Load(r, "Sprites/Tubes/tube_{0}_glow");
        SpritesBackground = Load(r, "Sprites/Themes/theme_{0}");
        TubeIcons = Load(r, "Sprites/Tubes/tube_{0}_icon");
        ThemeIcons = Load(r, "Sprites/Themes/theme_{0}_icon");
        GlassShapeFile.CheckAll(Host, BottleSpritesMask.Select(mask => mask.Path), Bottle.HEIGHT);
    }

    /// <summary>
    /// Coins burst from a point and fly to the coin counter <paramref name="imageMoney"/>, with one
    /// sound for the whole spray. Each coin grows in after 0.1 s, bursts out by a random offset,
    /// hangs 0.2 s and flies in, 1.2 to 1.9 s in all; <paramref name="callback"/> runs when the coin
    /// created last lands (not necessarily the last to land). It only animates: callers pay.
    /// </summary>
    public void StartMoneyEffect(Vector2 beginPos, Image imageMoney, int num, Action? callback, Node parent)
    {
        GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_COIN_FLY);
        Sprite coin = imageMoney.Sprite ?? Host.Resources.LoadSprite("Sprites/UI/coin");
        Vector2 target = imageMoney.Node.WorldPosition;
        float targetScale = imageMoney.Node.LocalScale.X;
        Vector2 size = imageMoney.Node.Size;
        for (int i = 0; i < num; i++)
        {
            Image image = CreateImage(coin, parent);
            image.PreserveAspect = true;
            Node n = image.Node;
            n.Name = "CoinFly";
            if (size.X > 0 && size.Y > 0) n.Size = size;
            n.WorldPosition = beginPos;
            n.LocalScale = Vector2.Zero;
            bool last = i == num - 1;
            Vector2 burst = n.LocalPosition + new Vector2(Host.Random.Range(-350, 350), Host.Random.Range(-150, 150));
            float burstTime = Host.Random.Range(0.1f, 0.5f);
            float flyTime = 0.7f + Host.Random.Range(0f, 0.3f);

            // The grow runs alongside the steps after the first wait, so it is a tween of its own.
            n.TweenScale(1f, 0.2f).SetDelay(0.1f);
            Sequence s = Host.Tweens.Sequence(n);
            s.AppendInterval(0.1f);
            s.Append(n.TweenLocalMove(burst, burstTime));
            s.AppendInterval(0.2f);
            s.Append(n.TweenMove(target, flyTime));
            s.Append(n.TweenScale(targetScale, 0.1f));
            s.AppendCallback(() =>
            {
                if (last) callback?.Invoke();
                Host.Destroy(n);
            });
        }
    }

    private static Sprite[] Load(ResourceStore r, string pattern)
    {
        var sprites = new Sprite[SKIN_COUNT];
        for (int i = 0; i < SKIN_COUNT; i++) sprites[i] = r.LoadSprite(string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, i));
        return sprites;
    }
}
