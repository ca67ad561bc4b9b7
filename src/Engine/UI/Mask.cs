namespace Cellsurge.Engine.UI;

/// <summary>
/// Clips the children to this object's rectangle (the on-screen bounds of it). The object's own
/// graphic is drawn unless <see cref="ShowMaskGraphic"/> is off. Pointers outside the rectangle do
/// not reach the children.
/// </summary>
public sealed class Mask : Component
{
    [DesignerField] bool m_ShowMaskGraphic = true;
    public bool ShowMaskGraphic { get => m_ShowMaskGraphic; set => m_ShowMaskGraphic = value; }
}
