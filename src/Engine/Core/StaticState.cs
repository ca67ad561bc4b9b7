namespace Cellsurge.Engine;

/// <summary>
/// One place that resets class-wide game state (static events, singleton instances, counters)
/// so every test and every fresh engine starts clean. Owners register a reset action once.
/// </summary>
public static class StaticState
{
    static readonly List<Action> s_Resets = new();

    public static void Register(Action reset)
    {
        lock (s_Resets) s_Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] copy;
        lock (s_Resets) copy = s_Resets.ToArray();
        foreach (var r in copy) r();
    }
}
