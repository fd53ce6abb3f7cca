using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.UI;

/// <summary>The standard button behaviour: a click sound on every click and, unless switched off, a press-down shrink.</summary>
public sealed class AdditionButton : BaseController
{
    public enum EFFECT_TYPE { NORMAL = 0, NOEFF = 1 }

    public const float PRESSED_SCALE = 0.95f, EFFECT_TIME = 0.2f;

    public EFFECT_TYPE EffectType = EFFECT_TYPE.NORMAL;

    protected override void Awake()
    {
        Button? button = Node.GetComponent<Button>();
        if (button == null) return;
        button.OnClick.AddListener(() => GameController.AudioController?.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_CLICK));
        button.OnPress.AddListener(() => { if (EffectType != EFFECT_TYPE.NOEFF) EffectOnDown(); });
        button.OnRelease.AddListener(() => { if (EffectType != EFFECT_TYPE.NOEFF) EffectOnExit(); });
    }

    /// <summary>Shrinks the button a little while it is held, on real time.</summary>
    public void EffectOnDown()
    {
        Node.KillTweens();
        Node.TweenScale(PRESSED_SCALE, EFFECT_TIME).SetUnscaled();
    }

    public void EffectOnExit()
    {
        Node.KillTweens();
        Node.TweenScale(1f, EFFECT_TIME).SetUnscaled();
    }
}
