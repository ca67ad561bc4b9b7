using System.Numerics;
using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>
/// One track segment. Its origin is where it starts; <see cref="EndBrickPosition"/> is the offset to
/// the origin of the brick that follows it.
/// </summary>
public class LevelBrick : Component
{
    public LevelBrickType m_LevelBrickType;
    public Vector3 m_EndBrickPosition;
    public bool m_CanFlip;
    public FlipType m_FlipType;
    public Transform[] m_TransformsToFlip = Array.Empty<Transform>();

    public Vector3 EndBrickPosition => m_EndBrickPosition;
    public bool CanFlip => m_CanFlip;
    public LevelBrickType LevelBrickType => m_LevelBrickType;

    /// <summary>Authoring helper: mirrors the listed transforms (scale x set to -1, or a half turn about the vertical).</summary>
    public void Flip()
    {
        if (!m_CanFlip) return;
        foreach (var t in m_TransformsToFlip)
        {
            if (t is null) continue;
            if (m_FlipType == FlipType.NegativeScale)
            {
                var s = t.LocalScale;
                t.LocalScale = new Vector3(-1f, s.Y, s.Z);
            }
            else
            {
                t.LocalEulerAngles += new Vector3(0f, 180f, 0f);
            }
        }
    }
}
