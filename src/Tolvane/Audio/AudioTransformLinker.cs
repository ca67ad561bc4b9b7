using Cellsurge.Engine;

namespace Tolvane.Audio;

/// <summary>Added to every object that hosts a 3D sound: when the object goes, the manager stops its sounds and forgets its sources.</summary>
public class AudioTransformLinker : Component
{
    protected override void OnDestroy()
    {
        var manager = AudioManager.Instance;
        if (manager != null && manager.IsAlive) manager.OnDestroyTransform(Transform);
    }
}
