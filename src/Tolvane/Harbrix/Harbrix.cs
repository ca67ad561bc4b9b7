using Tolvane.Harbrix.Common;
using Tolvane.Programming.Patterns;

namespace Tolvane.Harbrix;

/// <summary>The toolkit bootstrap that starts the mobile services.</summary>
public class Harbrix : SingletonComponent<Harbrix>
{
    public ProjectType m_ProjectType = ProjectType.Production;

    public ProjectType ProjectType { get => m_ProjectType; set => m_ProjectType = value; }
}
