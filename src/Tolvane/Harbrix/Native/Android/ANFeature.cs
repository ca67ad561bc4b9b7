using Cellsurge.Engine;
using Tolvane.Harbrix.Native.Bridge;

namespace Tolvane.Harbrix.Native.Android;

/// <summary>Base of the platform features: each holds the platform-side object of its feature, got by its getter name.</summary>
public abstract class ANFeature : Component
{
    protected BridgeObject? m_Object;

    /// <summary>The platform-side getter of the feature on the plugin's instance, or none.</summary>
    public virtual string? m_FeatureName => null;

    public BridgeObject? PlatformObject => m_Object;

    public virtual void Initialize(BridgeObject? coreInstance)
    {
        if (m_FeatureName is { } name && coreInstance != null) m_Object = coreInstance.Call<BridgeObject>(name);
    }
}
