using System.Numerics;

namespace Pourly.Engine;

/// <summary>A pointer event: where (screen pixels), how far it moved since the last event, and the node hit.</summary>
public readonly record struct PointerEvent(Vector2 ScreenPosition, Vector2 Delta, Node? Hit);

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
/// <summary>Press and release on the same handler, without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
