namespace Cellsurge.Engine.UI;

/// <summary>An invisible graphic: it draws nothing but makes its rectangle receive pointer events.</summary>
public sealed class RaycastArea : Graphic
{
    protected internal override void OnDraw(UIDrawContext ctx) { }
}
