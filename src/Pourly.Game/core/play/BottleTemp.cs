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
/// outline. The surface wave rides the top band. The stream hangs straight down from the point of
/// the rim the liquid leaves from at the copy's tilt, and reaches the target's liquid.
/// </summary>
public sealed class BottleTemp : Bottle
{
    /// <summary>Rows of the glass's shape file, in glass units (one file per tube, beside its mask).</summary>
    public const float SHAPE_ROW = 4f;
    /// <summary>Wider than the glass is long, so a band spans the glass at any tilt and only the mask gives it its edges.</summary>
    public const float BAND_WIDTH = 520f;

    public Image WaterLine = null!;
    public WaterEffect WaterEffect = null!;

    /// <summary>How far the stream's top tucks in under the rim's edge, so no gap shows between them.</summary>
    public const float STREAM_TUCK = 4f;

    private GlassShape? _shape;
    private Sprite? _shapeOf;
    private readonly float[] _bandLow = new float[BottleRules.Capacity], _bandHigh = new float[BottleRules.Capacity];
    private Bottle? _streamTarget;
    private float _streamFull;
    private float _side = 1;

    /// <summary>"Up" in the glass's own frame as the copy stands this frame: a point p lies at height up . p.</summary>
    public Vector2 Up { get; private set; } = Vector2.UnitY;

    /// <summary>The levels along <see cref="Up"/> between which the band of a slot lies this frame (the lowest reaches past the low wall).</summary>
    public (float Low, float High) Band(int slot) => (_bandLow[slot], _bandHigh[slot]);

    /// <summary>The shape of the glass the copy shows.</summary>
    public GlassShape Glass => Shape();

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

    /// <summary>
    /// Makes the copy tilt about its rim's outer edge on the side <paramref name="side"/> (+1 right,
    /// -1 left) it is about to lean towards: the corner the liquid leaves from, which a pour holds
    /// right above the target's mouth. Only the point it turns about moves; the glass stays where it is.
    /// </summary>
    public void TiltTowards(float side)
    {
        _side = side < 0 ? -1 : 1;
        Vector2 corner = Shape().Lip(new Vector2(-_side, 0), _side);
        Node content = RectContent;
        Vector2 size = content.Size;
        content.Pivot = new Vector2(0.5f + corner.X / size.X, 0.5f + corner.Y / size.Y);
        content.AnchoredPosition = corner;
    }

    /// <summary>
    /// The stream of a pour into <paramref name="target"/> is shown from now: it leaves from the rim
    /// and reaches the liquid the target holds now. Its height, from 0 to the target's
    /// <see cref="Bottle.GetWaterLineSize"/>, is the share of that reach it shows.
    /// </summary>
    public void BeginStream(Bottle target)
    {
        _streamTarget = target;
        _streamFull = target.GetWaterLineSize();
        Node stream = WaterLine.Node;
        stream.SizeDelta = new Vector2(stream.SizeDelta.X, 0);
        stream.SetActive(true);
        PlaceStream();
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
        Up = up;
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
            _bandLow[i] = below;
            _bandHigh[i] = level;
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
        string? shapePath = GlassShapeFile.PathFor(mask?.Path);
        _shape = shapePath != null ? GlassShapeFile.Load(Host, shapePath, glass.Y) : null;
        // A straight glass of the board's own frame: the layers' width, from the lowest layer's bottom to the mouth.
        _shape ??= GlassShape.Straight(54, LayerTops[0] - LAYER_HEIGHT, glass.Y / 2 - 16, glass.Y);
        return _shape;
    }

    protected override void LateUpdate()
    {
        foreach (Image layer in ImageWaters) layer.Node.WorldRotation = 0;
        WaterLine.Node.WorldRotation = 0;
        WaterEffect.Node.WorldRotation = 0;
        UpdateWavePos();
        PlaceStream();
    }

    /// <summary>Hangs the stream from the rim's low edge and stretches it down to the target's liquid.</summary>
    private void PlaceStream()
    {
        Node stream = WaterLine.Node;
        if (_streamTarget == null || !stream.ActiveSelf) return;
        Node glass = ImageMask.Node;
        float side = _side;
        Vector2 lip = Shape().Lip(Up, side);
        Matrix3x2.Invert(Node.WorldMatrix, out Matrix3x2 toCopy);
        Vector2 top = Vector2.Transform(Vector2.Transform(lip, glass.WorldMatrix), toCopy);
        Vector2 floor = Vector2.Transform(Vector2.Transform(new Vector2(0, SurfaceOf(_streamTarget)), _streamTarget.ImageMask.Node.WorldMatrix), toCopy);

        float width = stream.SizeDelta.X * stream.LocalScale.X;
        stream.LocalPosition = new Vector2(top.X + side * (width / 2 - STREAM_TUCK), top.Y + STREAM_TUCK);
        float reach = MathF.Max(0, top.Y + STREAM_TUCK - floor.Y);
        stream.LocalScale = new Vector2(stream.LocalScale.X, reach / MathF.Max(1, _streamFull));
    }

    /// <summary>The height of the liquid's surface in a resting bottle above its glass's centre, as its layers rise.</summary>
    private static float SurfaceOf(Bottle bottle)
    {
        // A poured layer shows from the start of the pour, empty until its turn to rise comes.
        for (int i = 3; i >= 0; i--)
        {
            Image layer = bottle.ImageWaters[i];
            if (layer.Node.ActiveSelf && layer.FillAmount > 0) return LayerTops[i] - LAYER_HEIGHT * (1 - layer.FillAmount);
        }
        return LayerTops[0] - LAYER_HEIGHT;
    }
}
