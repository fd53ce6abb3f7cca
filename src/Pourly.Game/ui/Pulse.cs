using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.UI;

/// <summary>A gentle endless breathing of a widget's scale or alpha, started when it first shows.</summary>
public sealed class Pulse : Component
{
    public bool Fade;
    public float To = 1.05f;
    public float Duration = 1f;

    protected override void Start()
    {
        if (Fade)
        {
            Graphic? g = Node.GetComponent<Graphic>();
            g?.TweenFade(To, Duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        }
        else Node.TweenScale(Node.LocalScale * To, Duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }
}
