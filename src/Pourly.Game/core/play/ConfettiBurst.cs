using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.Core.Play;

/// <summary>The victory effect's motion: confetti thrown up and out, tumbling down under gravity and fading at the end.</summary>
public sealed class ConfettiBurst : Component
{
    public const float GRAVITY = -2200f;
    public Image[] Pieces = [];
    public Image? Flash;
    public float Lifetime = 2.4f;
    private Vector2[] _velocity = [];
    private float[] _spin = [];
    private float _age;

    protected override void Start()
    {
        if (Flash != null)
        {
            Flash.Node.LocalScale = new Vector2(0.3f, 0.3f);
            Flash.Node.TweenScale(1.3f, 0.5f).SetEase(Ease.OutCubic);
            Flash.TweenFade(0, 0.6f);
        }
        _velocity = new Vector2[Pieces.Length];
        _spin = new float[Pieces.Length];
        for (int i = 0; i < Pieces.Length; i++)
        {
            float angle = Host.Random.Range(-MathF.PI * 0.95f, -MathF.PI * 0.05f) + MathF.PI; // upwards fan
            float speed = Host.Random.Range(700f, 1500f);
            _velocity[i] = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed * 0.9f - 200f);
            _spin[i] = Host.Random.Range(-720f, 720f);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        float fade = _age > Lifetime - 0.5f ? MathF.Max(0, (Lifetime - _age) / 0.5f) : 1f;
        for (int i = 0; i < Pieces.Length; i++)
        {
            Node n = Pieces[i].Node;
            _velocity[i].Y += GRAVITY * dt;
            _velocity[i] *= 1f - 0.9f * dt; // air slows the pieces so they flutter
            n.LocalPosition += _velocity[i] * dt;
            n.LocalRotation += _spin[i] * dt;
            // Paper flipping over: the width swings while it falls.
            n.LocalScale = new Vector2(MathF.Cos(_age * 9f + i), 1f);
            Pieces[i].Alpha = fade;
        }
    }
}
