using Cellsurge.Engine;

namespace Tolvane.Harbrix.Common;

// Interim copy of the bootstrap's contract, kept beside its first users until the bootstrap's own
// copy lands; the two are the same contract.

/// <summary>
/// A service object the bootstrap creates by itself. Each implementing class also offers the two
/// members as statics, <c>Instantiate(parent)</c> and <c>Type</c>, which are what the bootstrap calls.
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
