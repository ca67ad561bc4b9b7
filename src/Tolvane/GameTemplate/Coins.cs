using Cellsurge.Engine;
using Tolvane.SaveSystem;

namespace Tolvane.GameTemplate;

/// <summary>
/// The player's coin account: class operations on the balance of the persisted record (in memory;
/// the record is written whole when it is saved), each announced by <see cref="onChanged"/>.
/// </summary>
public class Coins : Component
{
    /// <summary>
    /// The balance changed: the amount gained, minus the amount spent, or the new balance after
    /// <see cref="SetCoins"/>.
    /// </summary>
    public static event Action<int>? onChanged;

    static Coins() => StaticState.Register(() => onChanged = null);

    /// <summary>Adds <paramref name="amount"/> to the balance.</summary>
    public static void Gain(int amount)
    {
        var data = Record("gain " + amount);
        if (data == null) return;
        data.coins = Clamp((long)data.coins + amount);
        onChanged?.Invoke(amount);
    }

    /// <summary>Takes <paramref name="amount"/> from the balance, which may go below zero (callers check <see cref="Enough"/>).</summary>
    public static void Spend(int amount)
    {
        var data = Record("spend " + amount);
        if (data == null) return;
        data.coins = Clamp((long)data.coins - amount);
        onChanged?.Invoke(-amount);
    }

    /// <summary>Sets the balance to <paramref name="amount"/>.</summary>
    public static void SetCoins(int amount)
    {
        var data = Record("set the balance to " + amount);
        if (data == null) return;
        data.coins = amount;
        onChanged?.Invoke(amount);
    }

    /// <summary>True when the balance covers <paramref name="amount"/>.</summary>
    public static bool Enough(int amount)
    {
        var data = Record("check " + amount);
        return data != null && data.coins >= amount;
    }

    static BaseData? Record(string what)
    {
        if (BaseData.HasInstance) return BaseData.Instance;
        Log.Error($"[Coins] No save record loaded: could not {what} coins");
        return null;
    }

    // A balance at the edge of the int range stays there rather than wrapping to the other sign.
    static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
