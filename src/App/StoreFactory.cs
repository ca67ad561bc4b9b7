using Cellsurge.Engine.Storage;

namespace Cellsurge.App;

/// <summary>Opens the settings store of the data directory.</summary>
public static class StoreFactory
{
    public static KeyValueStore Open(string dataDir) =>
        new FileKeyValueStore(Path.Combine(dataDir, FileKeyValueStore.DefaultFileName));
}
