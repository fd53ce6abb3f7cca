using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;

using Pourly.Game.Core;

namespace Pourly.Game.Play;

/// <summary>
/// The floating copy of the lifted bottle: it flies to the target, tilts, pours a stream and drains
/// its top layers. Every frame its liquid, stream and wave are turned back level, so the liquid
/// stays flat (and, clipped by the glass's mask, inside the glass) however far the copy tilts.
/// </summary>
public sealed class BottleTemp : Bottle
{
    public Image WaterLine = null!;
    public WaterEffect WaterEffect = null!;

    public override void SetInfo(int[] waterIds)
    {
        base.SetInfo(waterIds);
        UpdateWavePos();
        int size = GetCurrentSize();
        if (size >= 1) WaterEffect.SetColor(ImageWaters[size - 1].Color);
    }

    public override void KillAllTween()
    {
        base.KillAllTween();
        WaterLine.KillTweens();
        WaterLine.Node.KillTweens();
    }

    /// <summary>Drains the top <paramref name="num"/> layers of the copy over <paramref name="time"/> seconds, with the water sound.</summary>
    public void OnPour(float time, int num)
    {
        GameController.AudioController.PlayOneShot(DATA_RESOURCES.AUDIO.EFFECT_WATER);
        if (num < 1) return;
        float step = time / num;
        int size = GetCurrentSize();
        if (size >= 1) WaterLine.Color = ImageWaters[size - 1].Color;
        float e = size switch { 1 => 0f, 2 => 0.9f, 3 => 0.65f, _ => 0.6f };
        for (int j = 0; j < num; j++)
        {
            int slot = size - 1 - j;
            if (slot < 0) break;
            bool last = j == num - 1;
            FloatTween t = ImageWaters[slot].TweenFillAmount(e, step).SetEase(Ease.Linear).SetDelay(step * j)
                .OnStart(() =>
                {
                    WaterEffect.Node.SetActive(true);
                    UpdateWavePos();
                });
            if (last)
                t.OnComplete(() =>
                {
                    GameController.AudioController.StopSound();
                    WaterEffect.Node.SetActive(false);
                });
        }
    }

    /// <summary>10 x layers - 100: -90, -80, -70 or -60 degrees for one to four layers.</summary>
    public int GetPourAngle() => 10 * GetCurrentSize() - 100;

    /// <summary>Puts the wave on the surface of the top layer, following it as it drains.</summary>
    public void UpdateWavePos()
    {
        int size = GetCurrentSize();
        if (size == 0) return;
        Image top = ImageWaters[size - 1];
        float y = top.Node.LocalY, f = top.FillAmount;
        float h = size switch { 1 => -480f, 2 => 320f, 3 => 260f, _ => 200f };
        WaterEffect.Node.LocalPosition = new Vector2(0, y - h * (1 - f));
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < 4; i++) ImageWaters[i].Node.WorldRotation = 0;
        WaterLine.Node.WorldRotation = 0;
        WaterEffect.Node.WorldRotation = 0;
        UpdateWavePos();
    }
}
