using System.Numerics;

namespace Pourly.Engine;

/// <summary>Animates a float read and written through two delegates.</summary>
public sealed class FloatTween(Func<float> getter, Action<float> setter, float end) : Tween
{
    private float _start;
    public float End { get; } = end;
    protected override void Capture() => _start = getter();
    protected override void Apply(float p) => setter(_start + (End - _start) * p);
}

/// <summary>Animates a float from a fixed start value (number counters).</summary>
public sealed class FromToTween(float start, float end, Action<float> setter) : Tween
{
    protected override void Capture() { }
    protected override void Apply(float p) => setter(start + (end - start) * p);
}

/// <summary>Animates an integer shown by a setter: the value is rounded to the nearest whole number.</summary>
public sealed class IntTween(int start, int end, Action<int> setter) : Tween
{
    private int _last = int.MinValue;
    protected override void Capture() { }
    protected override void Apply(float p)
    {
        int v = (int)MathF.Round(start + (end - start) * p);
        if (v == _last) return;
        _last = v;
        setter(v);
    }
}

public sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end) : Tween
{
    private Vector2 _start;
    public Vector2 End { get; } = end;
    protected override void Capture() => _start = getter();
    protected override void Apply(float p) => setter(_start + (End - _start) * p);
}

public sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color end) : Tween
{
    private Color _start;
    protected override void Capture() => _start = getter();
    protected override void Apply(float p) => setter(Color.Lerp(_start, end, p));
}

/// <summary>Does nothing but take time: a pause inside a sequence.</summary>
internal sealed class IntervalTween : Tween
{
    protected override void Capture() { }
    protected override void Apply(float p) { }
}
