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

    static Data() => Save.m_SaveType = typeof(Data);
}
