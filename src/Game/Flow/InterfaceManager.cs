using Tolvane.Programming.Patterns;

namespace quorvane.KSW;

/// <summary>Shows the screens that match the game state and carries the actions behind their buttons.</summary>
public class InterfaceManager : SingletonComponent<InterfaceManager>
{
    /// <summary>The menu's start: into the meta game.</summary>
    public void StartGame() => GameManager.Instance?.InMetaGame();
}
