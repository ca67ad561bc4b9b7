using Cellsurge.Engine;

namespace Tolvane.Harbrix.Common;

/// <summary>
/// What the services need to know about the application: its product name and its persistent
/// data directory (where the desktop stand-ins of the phone's services keep their files). The
/// host sets both at start; without a data directory nothing is written to disk.
/// </summary>
public static class HXApplication
{
    public const string DEFAULT_PRODUCT_NAME = "Game";

    public static string ProductName { get; set; } = DEFAULT_PRODUCT_NAME;

    /// <summary>The data directory, or null (tests, tools): the services then keep everything in memory.</summary>
    public static string? PersistentDataPath { get; set; }

    static HXApplication() => StaticState.Register(() => { ProductName = DEFAULT_PRODUCT_NAME; PersistentDataPath = null; });
}
