namespace Tolvane.SaveSystem;

/// <summary>A record for level-based games: adds the level to play next.</summary>
[Serializable]
public abstract class LevelBasedData : BaseData
{
    /// <summary>0-based index of the level to play next (the player sees level + 1).</summary>
    public int level;
}
