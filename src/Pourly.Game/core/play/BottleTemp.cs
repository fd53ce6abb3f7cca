using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.Core.Play;

/// <summary>
/// The floating copy of the lifted bottle: it flies to the target, tilts, pours a stream and drains
/// its top layers.
///
/// Its liquid is drawn as it would lie in a tilted glass: every frame each layer becomes a level
/// band (world rotation 0) whose height is found from the glass's shape, so that it holds the same
/// amount as the layer does in the upright glass; bands stack bottom layer lowest with no gap, the
/// lowest one reaching past the glass's lowest point, and the glass's mask cuts them to its
/// outline. The surface wave rides the top band; the stream hangs straight down from the mouth.
/// A layer image's middle stays on the glass's centre line and upright, so a mark attached to a
/// layer (as a child of its image) shows inside the glass in the middle of that layer's band.
/// </summary>
public sealed class BottleTemp : Bottle
{
    /// <summary>Rows of the glass's shape file, in glass units (one file per tube, beside its mask).</summary>
    public const float SHAPE_ROW = 4f;
    /// <summary>Wider than the glass is long, so a band spans the glass at any tilt and only the mask gives it its edges.</summary>
    public const float BAND_WIDTH = 520f;

    public Image WaterLine = null!;
    public WaterEffect WaterEffect = null!;

    private GlassShape? _shape;
    private Sprite? _shapeOf;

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
        float e = DrainFloor(size);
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

    /// <summary>The fill at which a draining layer stops, by the copy's layer count: 0, 0.9, 0.65 or 0.6.</summary>
    public static float DrainFloor(int size) => size switch { 1 => 0f, 2 => 0.9f, 3 => 0.65f, _ => 0.6f };

    /// <summary>
    /// How much of a layer is still in the copy, 0 to 1. A draining layer's fill runs from 1 down to
    /// the drain floor, and at the floor it has left the glass entirely: so the copy never shows a
    /// remnant that would vanish when it comes back and shows the source's own contents.
    /// </summary>
    public static float Remaining(float fill, int size)
    {
        float floor = DrainFloor(size);
        return floor >= 1 ? 1 : Math.Clamp((fill - floor) / (1 - floor), 0, 1);
    }

    /// <summary>10 x layers - 100: -90, -80, -70 or -60 degrees for one to four layers.</summary>
    public int GetPourAngle() => 10 * GetCurrentSize() - 100;

    /// <summary>Lays the liquid out for the copy's tilt and fills, and puts the wave on its surface.</summary>
    public void UpdateWavePos()
    {
        int size = GetCurrentSize();
        if (size == 0) return;
        GlassShape shape = Shape();
        // "Up" in the glass's own frame: a point p of the glass lies at height up . p in the world.
        (float sin, float cos) = MathF.SinCos(ImageMask.Node.WorldRotation * (MathF.PI / 180f));
        var up = new Vector2(sin, cos);
        float below = shape.Extent(up).Low - LAYER_HEIGHT / 4; // the lowest band reaches past the low wall
        float amount = 0;
        for (int i = 0; i < size; i++)
        {
            float bottom = LayerTops[i] - LAYER_HEIGHT;
            amount += shape.UprightAmount(bottom, bottom + LAYER_HEIGHT * Remaining(ImageWaters[i].FillAmount, size));
            float level = shape.LevelFor(amount, up);
            Node band = ImageWaters[i].Node;
            band.SizeDelta = new Vector2(BAND_WIDTH, MathF.Max(0, level - below));
            band.LocalPosition = up * ((below + level) / 2);
            band.WorldRotation = 0;
            below = MathF.Max(below, level);
        }
        WaterEffect.Node.LocalPosition = up * below;
    }

    /// <summary>The shape of the glass the copy shows, read once for each tube from the file beside its mask.</summary>
    private GlassShape Shape()
    {
        Sprite? mask = ImageMask.Sprite;
        if (_shape != null && ReferenceEquals(mask, _shapeOf)) return _shape;
        _shapeOf = mask;
        Vector2 glass = ImageMask.Node.Size;
        string? path = mask?.Path;
        string? text = path != null && path.EndsWith("_mask", StringComparison.Ordinal)
            ? Host.Resources.LoadText(path[..^"_mask".Length] + "_shape")
            : null;
        _shape = text == null ? null : GlassShape.Parse(text, SHAPE_ROW, glass.Y);
        if (_shape == null && text != null) Host.Log.ErrorOnce("shape:" + path, $"the glass shape beside '{path}' cannot be read: the copy pours as from a straight glass");
        // A straight glass of the board's own frame: the layers' width, from the lowest layer's bottom to the mouth.
        _shape ??= GlassShape.Straight(54, LayerTops[0] - LAYER_HEIGHT, glass.Y / 2 - 16, glass.Y);
        return _shape;
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < 4; i++) ImageWaters[i].Node.WorldRotation = 0;
        WaterLine.Node.WorldRotation = 0;
        WaterEffect.Node.WorldRotation = 0;
        UpdateWavePos();
    }
}
