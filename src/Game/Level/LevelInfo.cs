using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>Sits on every level object (authored, generated, menu, meta, creature) and exposes its camera.</summary>
public class LevelInfo : Component
{
    public SceneObject? m_MainCamera;

    public SceneObject? MainCamera => m_MainCamera;
}
