/*
 * Awake measures the strip width and lays the strips side by side; Update shifts both equally and
 * moves a strip that has gone a full width left to the other's right end.
 */
using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.Core.Play;

/// <summary>The moving surface of the liquid: two wave strips sliding left as one endless band.</summary>
public sealed class WaterEffect : Component
{
    public Image ImageWave1 = null!;
    public Image ImageWave2 = null!;
    public Image? ImageCircle1;
    public Image? ImageCircle2;
    public Image? ImageCircle3;
    public Node? BubbleParrent;
    public float Velocity = -100f;
    private float _WWave;

    protected override void Awake()
    {
        _WWave = ImageWave1.Node.Size.X;
        float y1 = ImageWave1.Node.LocalY;
        ImageWave1.Node.LocalPosition = new Vector2(0, y1);
        ImageWave2.Node.LocalPosition = new Vector2(_WWave - 1, y1);
    }

    public void SetColor(Color color)
    {
        ImageWave1.Color = color;
        ImageWave2.Color = color;
    }

    protected override void Update()
    {
        float dx = Velocity * Time.DeltaTime;
        Node w1 = ImageWave1.Node, w2 = ImageWave2.Node;
        w1.LocalPosition += new Vector2(dx, 0);
        w2.LocalPosition += new Vector2(dx, 0);
        // Placing it from the other strip keeps the one-unit overlap whatever the overshoot: with
        // width 200, strips at -201 and -2 become 197 and -2. Only leftward motion wraps, so
        // Velocity must stay negative.
        if (w1.LocalX <= -_WWave) w1.LocalPosition = new Vector2(w2.LocalX + _WWave - 1, w1.LocalY);
        if (w2.LocalX <= -_WWave) w2.LocalPosition = new Vector2(w1.LocalX + _WWave - 1, w2.LocalY);
    }
}
