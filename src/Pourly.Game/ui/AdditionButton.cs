using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.UI;

/// <summary>The standard button behaviour: a click sound on every click and a press-down shrink.</summary>
public sealed class AdditionButton : BaseController
{
    public enum EFFECT_TYPE { NORMAL = 0, NOEFF = 1 }

    public EFFECT_TYPE EffectType = EFFECT_TYPE.NORMAL;
    private Vector2 _scale = Vector2.One;

    protected override void Awake()
    {
        Button? button = Node.GetComponent<Button>();
        if (button == null) return;
        _scale = Node.LocalScale;
        button.OnClick.AddListener(() => GameController.AudioController?.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_CLICK));
        button.OnPress.AddListener(() =>
        {
            if (EffectType != EFFECT_TYPE.NORMAL) return;
            Node.KillTweens();
            Node.TweenScale(_scale * 0.92f, 0.08f).SetUnscaled();
        });
        button.OnRelease.AddListener(() =>
        {
            if (EffectType != EFFECT_TYPE.NORMAL) return;
            Node.KillTweens();
            Node.TweenScale(_scale, 0.12f).SetEase(Ease.OutBack).SetUnscaled();
        });
    }
}
