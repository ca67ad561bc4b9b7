using Cellsurge.Engine;

namespace Tolvane.Harbrix.Common;

/// <summary>The system clipboard when the host has one (a window); false when the text could not go there.</summary>
public static class HXClipboard
{
    /// <summary>Set by the window host; null where there is no clipboard.</summary>
    public static Func<string, bool>? Setter { get; set; }

    static HXClipboard() => StaticState.Register(() => Setter = null);

    public static bool SetText(string text) => Setter != null && Setter(text);
}
