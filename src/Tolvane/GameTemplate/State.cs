namespace Tolvane.GameTemplate;

/// <summary>Game states. The numbering is fixed: listeners compare against these values.</summary>
public enum State
{
    MENU = 0,
    INGAME_META = 1,
    INGAME_RUNNER = 2,
    WIN = 3,
    PARTIAL_WIN = 4,
    LOSE = 5,
    UNLOCK = 6,
    SKIN = 7,
    SETTINGS = 8,
    CHEST_ROOM = 9,
    MEMORY_META = 10,
    MYSTERY_BOX = 11,
}
