using Pourly.Engine;

namespace Pourly.Game.UI;

/// <summary>A gentle pulse of a button's icon once a second, starting a second after it first shows.</summary>
public sealed class HighLightButton : Component
{
    public Image ImageIcon = null!;

    protected override void Awake() => StartEffect();

    public void StartEffect()
    {
        Node icon = ImageIcon.Node;
        Sequence s = Node.Host!.Tweens.Sequence(icon);
        s.AppendInterval(1f);
        s.AppendCallback(() =>
        {
            icon.TweenScale(1.04f, 0.35f).OnComplete(() => icon.TweenScale(1f, 0.35f));
            StartEffect();
        });
    }
}
