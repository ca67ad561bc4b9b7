using Cellsurge.Engine;
using Tolvane.Programming.Patterns;
using Tolvane.SaveSystem;

namespace Tolvane.GameTemplate;

/// <summary>
/// Base of a game's manager: stores the persisted record under "SAVE" when the application is
/// paused, resumed and quits, and whenever the game calls <see cref="PersistRecord"/>.
/// </summary>
public abstract class BaseGameManager<T, D> : SingletonComponent<T>
    where T : Component
    where D : BaseData
{
    /// <summary>
    /// The pause notification with either value: paused and resumed both store. The store is also
    /// written to disk here, as a phone's pause would, so a process killed while paused keeps the
    /// progress; at quit the engine writes it after every component has stored.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => PersistRecord();

    /// <summary>
    /// Stores the record and writes the store to disk now (the atomic write of the store). Called at
    /// every level outcome, so a process killed later loses at most the level being played.
    /// </summary>
    public void PersistRecord()
    {
        StoreRecord();
        var engine = GameEngine.Current;
        if (engine == null) return;
        try { engine.Prefs.Flush(); }
        catch (Exception ex) { Log.Error($"[Storage] Flush failed: {ex.Message}"); }
    }

    protected override void OnApplicationQuit() => StoreRecord();

    protected virtual void StoreRecord()
    {
        var record = BaseData.Instance;
        record.version = Save.ApplicationVersion;
        Save.Store(record, Save.KEYNAME);
    }
}
