/*
 * Start sets all the tweens going together and nothing is updated per frame; the ring finishes
 * after 0.6 s, the sparkles after 0.7 s.
 */
using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.Core.Play;

/// <summary>The completion effect's motion: a glow ring swells and fades while sparkles fly out and twinkle away.</summary>
public sealed class SparkleBurst : Component
{
    public Image? Ring;
    public Image[] Sparkles = [];

    protected override void Start()
    {
        if (Ring != null)
        {
            Ring.Node.LocalScale = new Vector2(0.3f, 0.3f);
            Ring.Node.TweenScale(1.4f, 0.6f).SetEase(Ease.OutCubic);
            Ring.TweenFade(0, 0.6f).SetEase(Ease.InQuad);
        }
        for (int i = 0; i < Sparkles.Length; i++)
        {
            Node n = Sparkles[i].Node;
            // Even spacing round the circle plus up to 0.2 rad of jitter: eight sparkles sit about
            // 0.79 rad apart, so neighbours never swap places.
            float angle = MathF.Tau * i / Sparkles.Length + Host.Random.Range(-0.2f, 0.2f);
            float distance = Host.Random.Range(150f, 260f);
            n.LocalScale = new Vector2(0.2f, 0.2f);
            n.TweenLocalMove(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, 0.7f).SetEase(Ease.OutCubic);
            // Swelling for 0.25 s and shrinking for 0.45 s fills the 0.7 s flight, so change these
            // times together.
            n.TweenScale(Host.Random.Range(0.6f, 1.1f), 0.25f).SetEase(Ease.OutBack)
                .OnComplete(() => n.TweenScale(0, 0.45f).SetEase(Ease.InQuad));
            n.TweenRotate(Host.Random.Range(-180f, 180f), 0.7f);
        }
    }
}
