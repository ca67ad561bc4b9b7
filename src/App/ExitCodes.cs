namespace Cellsurge.App;

/// <summary>The process exit codes; README lists them.</summary>
public static class ExitCodes
{
    public const int OK = 0;
    /// <summary>Something threw and stopped the run.</summary>
    public const int EXCEPTION = 1;
    /// <summary>A bad command line, or a data directory that cannot be used (a file, under a file, not creatable).</summary>
    public const int BAD_COMMAND_LINE = 2;
    /// <summary>No window can be opened.</summary>
    public const int NO_WINDOW = 3;
    /// <summary>The run ended but its progress could not be saved.</summary>
    public const int SAVE_FAILED = 4;
    /// <summary>Another instance is running on the same data directory.</summary>
    public const int DATA_DIR_IN_USE = 5;
}
