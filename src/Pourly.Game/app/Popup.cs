using System.Collections;
using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.App;

/// <summary>
/// The base of every dialog: it opens in front of the others, its backdrop fades in and its panel
/// grows from 70 % with a slight overshoot, on real time. Closing is immediate.
/// </summary>
public abstract class Popup : BaseController
{
    public Node Group = null!;
    public Image BackgroundBlur = null!;
    protected Color _blurColor;
    protected float _timeOpen = 0.2f;

    protected override void Awake() => _blurColor = BackgroundBlur.Color;

    public virtual void Show()
    {
        Node.SetAsLastSibling();
        Node.SetActive(true);
        BackgroundBlur.Color = _blurColor.WithAlpha(0);
        Group.LocalScale = new Vector2(0.7f, 0.7f);
        StartRoutine(_OnLoadComplete());
    }

    private IEnumerator _OnLoadComplete()
    {
        yield return WaitForEndOfFrame.Instance;
        ShowEffect();
        OnLoadComplete();
    }

    public virtual void ShowEffect()
    {
        TweenBlurBkg();
        TweenGroup(0);
    }

    private void TweenBlurBkg()
    {
        BackgroundBlur.KillTweens();
        BackgroundBlur.TweenFade(_blurColor.A, _timeOpen).SetUnscaled().OnComplete(OnShowComplete);
    }

    public virtual void TweenGroup(float delayTime)
    {
        Group.KillTweens();
        Group.LocalScale = new Vector2(0.7f, 0.7f);
        Group.TweenScale(1f, _timeOpen).SetEase(Ease.OutBack).SetUnscaled().SetDelay(delayTime)
            .OnStart(() => Group.SetActive(true));
    }

    public virtual void Hide() => Node.SetActive(false);

    public virtual void OnLoadComplete() { }

    public virtual void OnShowComplete() { }

    public bool IsShown => Node.ActiveSelf;
}
