/*
 * Spreads the child nodes evenly over one climb at start, then moves each along it every frame,
 * keeping its own x.
 */
using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.UI;

/// <summary>Little bubbles drifting up through the liquid and starting again from below.</summary>
public sealed class BubbleRise : Component
{
    public float Speed = 60f;
    public float Height = 70f;
    private float[] _phase = [];

    protected override void Start()
    {
        _phase = new float[Node.ChildCount];
        for (int i = 0; i < _phase.Length; i++) _phase[i] = i / (float)Math.Max(1, _phase.Length);
    }

    protected override void Update()
    {
        for (int i = 0; i < _phase.Length && i < Node.ChildCount; i++)
        {
            // The phase is the share of the climb done, from 0 up to 1; at speed 60 over height 70
            // it wraps about every 1.17 s.
            _phase[i] = (_phase[i] + Time.DeltaTime * Speed / Height) % 1f;
            Node b = Node.GetChild(i);
            b.LocalPosition = new Vector2(b.LocalX, -Height / 2 + _phase[i] * Height);
        }
    }
}
