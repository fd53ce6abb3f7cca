using System.Collections;
using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.UI;

/// <summary>
/// Shakes its object: each shake adds random offsets that shrink step by step, one step a frame,
/// while every frame the object is pulled back towards where it rested when the component started.
/// Several shakes may run at once, each adding its own offsets.
/// </summary>
public sealed class MyShaker : Component
{
    /// <summary>One shake's settings, as a scene sets them.</summary>
    public sealed class Parameters
    {
        /// <summary>Starting amplitude, in local position units.</summary>
        public float Force = 1f;
        /// <summary>Seconds during which offsets are added.</summary>
        public float Duration = 0.5f;
        /// <summary>Factor applied to the amplitude after every step.</summary>
        public float Damper = 0.98f;
    }

    /// <summary>How fast the object is pulled back to rest, per second.</summary>
    public float ReturnToNormalSpeed = 8f;
    private Vector2 _startPosition;

    public Vector2 RestPosition => _startPosition;

    protected override void Start() => _startPosition = Node.LocalPosition;

    protected override void Update()
    {
        float t = MathF.Min(1f, Time.DeltaTime * ReturnToNormalSpeed);
        Node.LocalPosition = Vector2.Lerp(Node.LocalPosition, _startPosition, t);
    }

    public void Shake(Parameters parameters) => Shake(parameters.Force, parameters.Duration, parameters.Damper);

    public void Shake(float force, float duration, float damper) => StartRoutine(_shake(force, duration, damper));

    private IEnumerator _shake(float force, float duration, float damper)
    {
        float t = 0, a = force;
        // The test is t <= duration, so even a shake of no duration makes one step.
        while (t <= duration)
        {
            float x = Host.Random.Range(-a, a);
            float y = Host.Random.Range(-a, a);
            Node.LocalPosition += new Vector2(x, y);
            a *= damper;
            t += Time.DeltaTime;
            yield return null;
        }
    }
}
