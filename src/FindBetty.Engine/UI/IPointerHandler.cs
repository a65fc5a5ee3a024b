using System.Numerics;

namespace FindBetty.Engine.UI;

/// <summary>A component that follows a press on its graphic: down, drags while held, up. Positions in canvas units.</summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 position);

    void OnDrag(Vector2 position);

    void OnPointerUp(Vector2 position);
}
