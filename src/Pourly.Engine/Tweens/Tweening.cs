using System.Numerics;

namespace Pourly.Engine;

/// <summary>
/// Ready-made tweens on nodes and widgets. Each is targeted at the object it moves, so
/// <c>KillTweens()</c> on that object stops it. Game code stops a tween one of two ways: the tween's
/// own <c>Kill()</c>, or <c>KillTweens()</c> on the node or component it moves.
/// </summary>
public static class Tweening
{
    private static T Run<T>(Node node, T tween, object target, float duration) where T : Tween
    {
        tween.Target = target;
        tween.Duration = duration;
        if (node.Host == null)
        {
            tween.IsKilled = true; // nothing will ever step a tween of a node outside the scene
            return tween;
        }
        return node.Host.Tweens.Add(tween);
    }

    public static Vector2Tween TweenLocalMove(this Node n, Vector2 to, float duration) =>
        Run(n, new Vector2Tween(() => n.LocalPosition, v => n.LocalPosition = v, to), n, duration);

    public static FloatTween TweenLocalMoveX(this Node n, float to, float duration) =>
        Run(n, new FloatTween(() => n.LocalX, v => n.LocalX = v, to), n, duration);

    public static FloatTween TweenLocalMoveY(this Node n, float to, float duration) =>
        Run(n, new FloatTween(() => n.LocalY, v => n.LocalY = v, to), n, duration);

    public static Vector2Tween TweenAnchoredMove(this Node n, Vector2 to, float duration) =>
        Run(n, new Vector2Tween(() => n.AnchoredPosition, v => n.AnchoredPosition = v, to), n, duration);

    public static Vector2Tween TweenMove(this Node n, Vector2 worldTo, float duration) =>
        Run(n, new Vector2Tween(() => n.WorldPosition, v => n.WorldPosition = v, worldTo), n, duration);

    /// <summary>Rotates to an angle in degrees; the value is not wrapped, so 720 makes two full turns.</summary>
    public static FloatTween TweenRotate(this Node n, float degrees, float duration) =>
        Run(n, new FloatTween(() => n.LocalRotation, v => n.LocalRotation = v, degrees), n, duration);

    public static Vector2Tween TweenScale(this Node n, float to, float duration) =>
        Run(n, new Vector2Tween(() => n.LocalScale, v => n.LocalScale = v, new Vector2(to, to)), n, duration);

    public static Vector2Tween TweenScale(this Node n, Vector2 to, float duration) =>
        Run(n, new Vector2Tween(() => n.LocalScale, v => n.LocalScale = v, to), n, duration);

    public static FloatTween TweenScaleX(this Node n, float to, float duration) =>
        Run(n, new FloatTween(() => n.LocalScale.X, v => n.LocalScale = new Vector2(v, n.LocalScale.Y), to), n, duration);

    public static Vector2Tween TweenSize(this Node n, Vector2 to, float duration) =>
        Run(n, new Vector2Tween(() => n.SizeDelta, v => n.SizeDelta = v, to), n, duration);

    public static FloatTween TweenFade(this Graphic g, float alpha, float duration) =>
        Run(g.Node, new FloatTween(() => g.Alpha, v => g.Alpha = v, alpha), g, duration);

    public static ColorTween TweenColor(this Graphic g, Color to, float duration) =>
        Run(g.Node, new ColorTween(() => g.Color, v => g.Color = v, to), g, duration);

    public static FloatTween TweenFillAmount(this Image image, float to, float duration) =>
        Run(image.Node, new FloatTween(() => image.FillAmount, v => image.FillAmount = v, to), image, duration);

    public static FloatTween TweenValue(this Slider slider, float to, float duration) =>
        Run(slider.Node, new FloatTween(() => slider.Value, v => slider.Value = v, to), slider, duration);

    /// <summary>A float from a fixed start to an end, handed to a setter (targeted at <paramref name="target"/>).</summary>
    public static FromToTween TweenFloat(this EngineHost host, TweenOwner target, float from, float to, Action<float> setter, float duration)
    {
        var t = new FromToTween(from, to, setter) { Target = target.Value, Duration = duration };
        return host.Tweens.Add(t);
    }

    /// <summary>An integer from a start to an end, handed to a setter each time it changes.</summary>
    public static IntTween TweenInt(this EngineHost host, TweenOwner target, int from, int to, Action<int> setter, float duration)
    {
        var t = new IntTween(from, to, setter) { Target = target.Value, Duration = duration };
        return host.Tweens.Add(t);
    }

    /// <summary>Waits, then calls back (a timer that can be killed with its target).</summary>
    public static Tween DelayedCall(this EngineHost host, TweenOwner target, float seconds, Action callback)
    {
        var t = new FromToTween(0, 1, static _ => { }) { Target = target.Value, Duration = seconds };
        t.OnComplete(callback);
        return host.Tweens.Add(t);
    }

    /// <summary>Stops every tween on this node (not its children), without completing them.</summary>
    public static int KillTweens(this Node n, bool complete = false) => n.Host?.Tweens.Kill(n, complete) ?? 0;

    /// <summary>Stops every tween targeted at this component (a widget's own fades and fills), without completing them.</summary>
    public static int KillTweens(this Component c, bool complete = false) => c.Node.Host?.Tweens.Kill(c, complete) ?? 0;
}
