using System.Numerics;

namespace Cellsurge.Engine.UI;

/// <summary>Draws one offset copy of the object's graphic in <see cref="EffectColor"/> behind it.</summary>
public class Shadow : Component
{
    [DesignerField] Color m_EffectColor = new(0f, 0f, 0f, 0.5f);
    [DesignerField] Vector2 m_EffectDistance = new(1f, -1f);
    [DesignerField] bool m_UseGraphicAlpha = true;

    public Color EffectColor { get => m_EffectColor; set => m_EffectColor = value; }
    /// <summary>Offset in canvas units (+Y up).</summary>
    public Vector2 EffectDistance { get => m_EffectDistance; set => m_EffectDistance = value; }
    /// <summary>When true the copy's alpha is also multiplied by the graphic's alpha.</summary>
    public bool UseGraphicAlpha { get => m_UseGraphicAlpha; set => m_UseGraphicAlpha = value; }

    /// <summary>Number of copies drawn.</summary>
    public virtual int CopyCount => 1;

    /// <summary>Offset of copy <paramref name="index"/> in canvas units.</summary>
    public virtual Vector2 CopyOffset(int index) => m_EffectDistance;
}
