using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.UI;

/// <summary>A shine that sweeps across an image from right to left, again and again, with a pause before each sweep.</summary>
public sealed class FlashEfffect : Component
{
    /// <summary>The image swept across; its width sets the travel.</summary>
    public Image Image = null!;
    /// <summary>The shine that moves.</summary>
    public Image Flash = null!;
    public float time = 1.5f;
    public float timeDelay = 1.5f;

    protected override void Awake() => StartFlashEffect(Flash);

    public void StartFlashEffect(Image image)
    {
        float w = Image.Node.Size.X;
        Node shine = image.Node;
        shine.LocalPosition = new Vector2(w + 20, 0);
        shine.TweenLocalMoveX(-w, time).SetEase(Ease.Linear).SetDelay(timeDelay).OnComplete(() => StartFlashEffect(image));
    }
}
