using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.UI;

/// <summary>
/// A gentle endless breathing of a widget's scale or alpha while it shows. Hidden, it stops and
/// rests at its own scale and alpha, so a curtain put away costs no tween a frame.
/// </summary>
public sealed class Pulse : Component
{
    public bool Fade;
    public float To = 1.05f;
    public float Duration = 1f;

    private Tween? _tween;
    private Graphic? _graphic;
    private Vector2 _restScale;
    private float _restAlpha;

    protected override void Awake()
    {
        _graphic = Node.GetComponent<Graphic>();
        _restScale = Node.LocalScale;
        _restAlpha = _graphic?.Alpha ?? 1f;
    }

    protected override void OnEnable()
    {
        if (Fade)
            _tween = _graphic?.TweenFade(To, Duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        else
            _tween = Node.TweenScale(_restScale * To, Duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }

    protected override void OnDisable()
    {
        _tween.Kill();
        _tween = null;
        if (Fade && _graphic != null) _graphic.Alpha = _restAlpha;
        else if (!Fade) Node.LocalScale = _restScale;
    }
}
