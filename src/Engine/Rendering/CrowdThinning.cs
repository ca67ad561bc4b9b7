using System.Numerics;

namespace Cellsurge.Engine.Rendering;

/// <summary>
/// Drops the members of a dense crowd that stand behind others on the same spot of the screen.
/// Members are offered nearest first; each takes a place in its spot (a square of
/// <see cref="SPOT_PIXELS"/> pixels around its projected position) and once a spot holds
/// <see cref="PER_SPOT"/> members, the ones behind them are not drawn: a member a few pixels wide
/// whose place is already taken by two nearer members of its size is hidden by them. A crowd spread
/// out draws every member; one squeezed into a pile, thousands over a few hundred spots, draws a
/// fraction. Allocates only when the picture grows.
/// </summary>
public sealed class CrowdThinning
{
    public const int SPOT_PIXELS = 3;
    public const int PER_SPOT = 2;

    byte[] m_Count = Array.Empty<byte>();
    int m_Columns, m_Rows;
    Matrix4x4 m_ViewProjection;
    float m_Width, m_Height;

    /// <summary>Starts a picture of the given size, seen through <paramref name="viewProjection"/>, with every spot free.</summary>
    public void Begin(in Matrix4x4 viewProjection, int pixelWidth, int pixelHeight)
    {
        m_ViewProjection = viewProjection;
        m_Width = Math.Max(1, pixelWidth); m_Height = Math.Max(1, pixelHeight);
        m_Columns = (int)m_Width / SPOT_PIXELS + 1;
        m_Rows = (int)m_Height / SPOT_PIXELS + 1;
        int cells = m_Columns * m_Rows;
        if (m_Count.Length < cells) m_Count = new byte[cells];
        Array.Clear(m_Count, 0, cells);
    }

    /// <summary>Whether the member at <paramref name="position"/> is drawn (nearest first); off-screen or behind the camera it always is.</summary>
    public bool Offer(Vector3 position)
    {
        var clip = Vector4.Transform(new Vector4(position, 1f), m_ViewProjection);
        if (!(clip.W > 1e-4f)) return true;
        float x = (clip.X / clip.W * 0.5f + 0.5f) * m_Width, y = (clip.Y / clip.W * 0.5f + 0.5f) * m_Height;
        if (!(x >= 0f && y >= 0f && x < m_Width && y < m_Height)) return true;
        int i = (int)(y / SPOT_PIXELS) * m_Columns + (int)(x / SPOT_PIXELS);
        if (m_Count[i] >= PER_SPOT) return false;
        m_Count[i]++;
        return true;
    }
}
