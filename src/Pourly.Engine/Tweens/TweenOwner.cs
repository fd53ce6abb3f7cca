namespace Pourly.Engine;

/// <summary>
/// What a tween lives and dies with: a node or a component. A tween ends quietly, without
/// completing, when its owner is destroyed; there is no tween without one.
/// </summary>
public readonly struct TweenOwner
{
    internal object Value { get; }

    private TweenOwner(object? value) =>
        Value = value ?? throw new ArgumentNullException(nameof(value), "A tween needs an owner: a node or a component.");

    public static implicit operator TweenOwner(Node node) => new(node);
    public static implicit operator TweenOwner(Component component) => new(component);

    /// <summary>Whether an owner or target is a node or component that has been destroyed.</summary>
    internal static bool IsGone(object? owner) => owner switch
    {
        Node n => n.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };
}
