using System.Numerics;

namespace Cellsurge.Engine.UI;

/// <summary>One UI graphic under a screen point. Results come top-most first.</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Graphic Graphic, Canvas Canvas, int SortingOrder, int Depth, Vector2 ScreenPosition)
{
    public bool IsValid => SceneObject != null;
}
