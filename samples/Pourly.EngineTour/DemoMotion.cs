using Pourly.Engine;

namespace Pourly.EngineTour;

/// <summary>
/// The demo's looping animations, started once the scene is live: a coin bobbing (yoyo), a tube
/// tilting from side to side with its liquid held level inside the mask, and a masked disc spinning.
/// </summary>
internal sealed class DemoMotion : Component
{
    public const float TiltDegrees = 55f;
    public const float TiltSeconds = 1.6f;

    public Node? Bobbing { get; set; }
    public Node? Tilting { get; set; }
    public Node? Level { get; set; }
    public Node? Spinning { get; set; }

    protected override void Start()
    {
        Bobbing?.TweenLocalMoveY(Bobbing.LocalY + 90, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (Tilting != null)
        {
            Tilting.LocalRotation = -TiltDegrees;
            Tilting.TweenRotate(TiltDegrees, TiltSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (Level != null)
        {
            // The opposite turn keeps the liquid's surface level while its glass tilts.
            Level.LocalRotation = TiltDegrees;
            Level.TweenRotate(-TiltDegrees, TiltSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        Spinning?.TweenRotate(-360f, 6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }
}
