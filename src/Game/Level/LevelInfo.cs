using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace quorvane.KSW;

/// <summary>Sits on every level object (authored, generated, menu, meta, creature) and exposes its camera.</summary>
public class LevelInfo : Component
{
    public Camera? m_MainCamera;

    public Camera? MainCamera => m_MainCamera;
}
