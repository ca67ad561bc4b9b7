using Cellsurge.Engine;
using Tolvane.Harbrix.Analytics;
using Tolvane.SaveSystem;

namespace Tolvane.GameTemplate;

/// <summary>A level-based game: one operation per state, and the win and lose outcomes.</summary>
public abstract class LevelBasedGameManager<T, D> : BaseGameManager<T, D>
    where T : Component
    where D : LevelBasedData
{
    /// <summary>The persisted record, loaded on wake.</summary>
    public D data = null!;
    /// <summary>Required: every state change goes through it.</summary>
    public GameType? gameType;
    public bool hasWin;
    public bool canPlay;
    /// <summary>Coins per win for games that reward wins with coins.</summary>
    public int m_CoinPerWin = 100;

    public virtual void InMenu() { }
    public virtual void InRunnerGame() { }
    public virtual void InPartialWin() { }
    public virtual void InLose() { }
    public virtual void InSettings() { }

    public virtual void Win() => HBXAnalytics.LogLevelSuccess(data.level, null, null);

    public virtual void Lose() => HBXAnalytics.LogLevelFailed(data.level, null, null);

    public GameType? GetGameType() => gameType;

    public State GetState() => gameType?.m_StateManager?.GetState() ?? State.MENU;

    public bool HasWin() => hasWin;
    public void SetHasWin(bool value) => hasWin = value;

    public void CanPlay(bool value) => canPlay = value;
    public bool GetCanPlay() => canPlay;

    /// <summary>Changes the state through the game type's state manager (nothing when it is missing; wake logged that).</summary>
    protected void ChangeState(State state) => gameType?.m_StateManager?.ChangeState(state);
}
