using Pourly.Engine;

namespace Pourly.Game.App;

/// <summary>Removes its object a fixed time (game time) after the component was last enabled.</summary>
public sealed class AutoDestroy : Component
{
    public float DestructionTime = 2f;
    private float _timeLife;

    protected override void OnEnable() => _timeLife = 0;

    protected override void Update()
    {
        _timeLife += Time.DeltaTime;
        if (DestructionTime <= _timeLife && !Node.IsDestroyed) Host.Destroy(Node);
    }
}
