namespace Cellsurge.Engine.Storage;

/// <summary>
/// The running engine's settings store (<see cref="GameEngine.Prefs"/>) as static calls, for code
/// that has no engine at hand. Fails when no engine runs on the calling thread.
/// </summary>
public static class Prefs
{
    public static KeyValueStore Store => GameEngine.Require().Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store to disk now (when it changed).</summary>
    public static void Save() => Store.Flush();
}
