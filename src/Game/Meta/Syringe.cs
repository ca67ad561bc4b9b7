using Tolvane.Programming.Patterns;

namespace quorvane.KSW;

/// <summary>The meta game's syringe: holds the chosen fluid and dispenses it over the dish.</summary>
public class Syringe : SingletonComponent<Syringe>
{
    float m_CountAnimValue = 0f;

    /// <summary>Current amount of fluid.</summary>
    public float CountAnimValue => m_CountAnimValue;
}
