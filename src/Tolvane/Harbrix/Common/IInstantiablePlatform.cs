using Cellsurge.Engine;

namespace Tolvane.Harbrix.Common;

/// <summary>
/// A service object the bootstrap creates by itself. Each implementing class also offers the two
/// members as statics, <c>public static SceneObject Instantiate(SceneObject parent)</c> and
/// <c>public static PlatformType Type { get; }</c>, which are what the bootstrap calls
/// (see <see cref="InstantiablePlatformRegistry"/>).
/// </summary>
public interface IInstantiablePlatform
{
    enum PlatformType
    {
        Analytics = 0,
        Attribution = 1,
        Other = 2,
    }

    SceneObject _Instantiate(SceneObject parent);

    PlatformType _Type { get; }
}
