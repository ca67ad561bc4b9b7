using Cellsurge.Engine;

namespace Tolvane.SaveSystem;

/// <summary>
/// Base of the game's persisted record, stored whole as XML under <see cref="Save.KEYNAME"/>.
/// Constructing any record makes it the current one (<see cref="Instance"/>).
/// </summary>
[Serializable]
public class BaseData
{
    static BaseData? _Instance;

    static BaseData() => StaticState.Register(() => _Instance = null);

    /// <summary>Application version string at the last store.</summary>
    public string version = "0.0.0";
    /// <summary>Coin balance.</summary>
    public int coins;
    public bool firstConnection;
    /// <summary>Haptics enabled.</summary>
    public bool vibrations = true;
    /// <summary>Sound enabled.</summary>
    public bool sounds = true;

    public BaseData() => _Instance = this;

    /// <summary>The current record; reading it before any record exists is an error.</summary>
    public static BaseData Instance
    {
        get => _Instance ?? throw new InvalidOperationException("No class inherit from BaseData");
        set => _Instance = value;
    }

    /// <summary>True once a record exists.</summary>
    public static bool HasInstance => _Instance != null;

    /// <summary>The current record as a <typeparamref name="T"/>, or null when there is none (a cast error when it is another type).</summary>
    public static T? GetInstance<T>() where T : BaseData => _Instance == null ? null : (T)_Instance;
}
