using Tolvane.SaveSystem;

namespace quorvane.KSW;

/// <summary>
/// The game's persisted record: progress, coins, sound and haptics settings, and the chosen skin
/// colour. Stored as XML under "SAVE"; the field order is the element order of that document.
/// </summary>
[Serializable]
public class Data : LevelBasedData
{
    /// <summary>Stored and restored; the game does not read it.</summary>
    public int selectedSkinColor;

    /// <summary>The last level index a player can reach (level 10,000 as the player counts). Levels past the authored ones are generated, so this is a guard against bad stored values, not a content limit.</summary>
    public const int MAX_LEVEL = 9999;

    static Data() => Save.m_SaveType = typeof(Data);

    /// <summary><paramref name="level"/> inside [0, <see cref="MAX_LEVEL"/>].</summary>
    public static int ClampLevel(long level) => (int)Math.Clamp(level, 0, MAX_LEVEL);

    /// <summary>
    /// Brings stored numbers the game indexes or adds with back into their range, with a warning
    /// for each; true when something changed (the caller stores the repaired record).
    /// </summary>
    public bool Repair()
    {
        bool changed = false;
        if (level != ClampLevel(level))
        {
            Cellsurge.Engine.Log.Warning($"[Save] The stored level {level} is outside 0..{MAX_LEVEL}; it is set to {ClampLevel(level)}");
            level = ClampLevel(level);
            changed = true;
        }
        if (coins < 0)
        {
            Cellsurge.Engine.Log.Warning($"[Save] The stored coin balance {coins} is negative; it is set to 0");
            coins = 0;
            changed = true;
        }
        return changed;
    }
}
