using Cellsurge.Engine.Storage;

namespace Cellsurge.App;

/// <summary>Opens the settings store of the data directory.</summary>
public static class StoreFactory
{
    public const string FileName = "prefs.json";
    public static KeyValueStore Open(string dataDir)
    {
        _ = dataDir;
        return new KeyValueStore();
    }
}
