using System.Globalization;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace quorvane.KSW;

/// <summary>
/// One gate showing "+N" or "xN". The first player member through it adds the gain to its swarm
/// at once and disarms the twin gate, so only one gate of a pair counts.
/// </summary>
public class EquationDoor : Component
{
    public enum EquationType
    {
        Addition = 0,
        Multiplication = 1,
    }

    public const string ADDITION_SIGN = "+";
    public const string MULTIPLICATION_SIGN = "x";
    /// <summary>
    /// Shown by a gate that has no value yet: nothing. The level balances every gate before its first
    /// frame, so this is only seen on a gate the level never balanced (which it reports).
    /// </summary>
    public const string NO_VALUE_LABEL = "";

    /// <summary>A door whose <see cref="m_TriggerDoorTakedEvent"/> is set was taken.</summary>
    public static event Action? OnDoorTaked;

    static EquationDoor() => StaticState.Register(() => OnDoorTaked = null);

    public EquationType m_EquationType = EquationType.Addition;
    public int m_EquationValue = 10;
    public bool m_TriggerDoorTakedEvent = true;
    public int m_MinMultiplierFixValue = 1, m_MaxMultiplierFixValue = 3;
    public int m_MinAddFixValue = 5, m_MaxAddFixValue = 15;
    public EntityTrigger? m_EntityTrigger;
    public Text? m_EquationSignText;
    public EquationDoor? m_TwinDoor;
    public SceneObject? m_MiddleObject;

    /// <summary>Called with the door after its value or type changed (for the door's look).</summary>
    public event Action<EquationDoor>? OnValueChanged;

    public EquationType _EquationType => m_EquationType;
    public int EquationValue => m_EquationValue;
    public string Label => (m_EquationType == EquationType.Addition ? ADDITION_SIGN : MULTIPLICATION_SIGN) + m_EquationValue.ToString(CultureInfo.InvariantCulture);
    /// <summary>Colour-blind signs: shapes that differ at a glance (a framed plus, a multiplication cross).</summary>
    public const string COLORBLIND_ADDITION_SIGN = "[+] ", COLORBLIND_MULTIPLICATION_SIGN = "\u00D7 ";

    /// <summary>The text the gate shows: the label, with shaped signs when the colour-blind setting is on.</summary>
    public string ShownLabel => !DesktopSettings.ColorBlindGates ? Label
        : (m_EquationType == EquationType.Addition ? COLORBLIND_ADDITION_SIGN : COLORBLIND_MULTIPLICATION_SIGN) + m_EquationValue.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the current value again (after a settings change).</summary>
    public void RefreshLabel()
    {
        if (m_EquationSignText != null) m_EquationSignText.Value = m_HasValue ? ShownLabel : NO_VALUE_LABEL;
    }
    public bool CanBeTriggered => m_EntityTrigger == null || m_EntityTrigger.m_CanBeTriggered;

    bool m_HasValue;
    int m_BalancedEntityCount = -1;

    /// <summary>True once the level gave this gate its value; before that it shows <see cref="NO_VALUE_LABEL"/>.</summary>
    public bool HasValue => m_HasValue;

    /// <summary>
    /// The swarm size the value was chosen for (the group sets it with the value); -1 when unknown,
    /// and the pair's best gain is then measured on the player swarm as it is now.
    /// </summary>
    public int BalancedEntityCount
    {
        get => m_BalancedEntityCount;
        set => m_BalancedEntityCount = value;
    }

    /// <summary>
    /// Drops the value before a pair is balanced again, so the first door of the new balance neither
    /// fixes against nor reports the twin's old value. The label is left as it is: the new value
    /// follows at once, in the same frame.
    /// </summary>
    public void ForgetValue() => m_HasValue = false;

    protected override void Awake()
    {
        if (m_EntityTrigger != null) m_EntityTrigger.OnEntityTriggerEnter += EntityTrigger_OnEntityTriggerEnter;
        // The authored default is only a placeholder: showing it would read as a value that then changes.
        if (!m_HasValue && m_EquationSignText != null) m_EquationSignText.Value = NO_VALUE_LABEL;
    }

    protected override void OnDestroy()
    {
        if (m_EntityTrigger != null) m_EntityTrigger.OnEntityTriggerEnter -= EntityTrigger_OnEntityTriggerEnter;
    }

    public void SetEquationValue(int value, EquationType equationType)
    {
        m_HasValue = true;
        m_EquationValue = value;
        m_EquationType = equationType;
        SetEquationText();
    }

    public void SetEquationText()
    {
        if (m_EquationSignText != null) m_EquationSignText.Value = ShownLabel;
        OnValueChanged?.Invoke(this);
        if (m_TwinDoor != null) ComputeFinalAmount();
    }

    /// <summary>Moves the value away from the twin's equal value by a draw from the fix range (upper bound excluded).</summary>
    public void FixSameValue()
    {
        bool multiplication = m_EquationType == EquationType.Multiplication;
        int min = multiplication ? m_MinMultiplierFixValue : m_MinAddFixValue;
        int max = multiplication ? m_MaxMultiplierFixValue : m_MaxAddFixValue;
        int fix = RandomSource.Range(min, max);
        if (fix == 0 && (max <= min || (min == 0 && max == 1)))
        {
            // A range that can only give 0 would leave the pair equal and fix again for ever.
            Log.Error($"[EquationDoor] '{Name}' has a fix range that only gives 0 ({min} to {max}): using 1");
            fix = 1;
        }
        m_EquationValue += fix;
        SetEquationText();
    }

    /// <summary>
    /// Reports the better outcome of the pair, as a gain over the swarm the value was chosen for (the
    /// player swarm as it is now when that is unknown), to the door brick. A twin without a value yet
    /// counts for nothing: its placeholder is no outcome the player can take.
    /// </summary>
    public void ComputeFinalAmount()
    {
        var twin = m_TwinDoor;
        if (twin == null) return;
        if (twin.m_HasValue && m_EquationValue == twin.m_EquationValue)
        {
            FixSameValue();
            return;
        }
        int c = m_BalancedEntityCount >= 0 ? m_BalancedEntityCount
            : PlayerManager.Instance?.PlayerEntitiesController?.CurrentEntitiesCount ?? 0;
        int own = Outcome(this, c);
        int other = twin.m_HasValue ? Outcome(twin, c) : own;
        var brick = GetComponentInParent<DoorMultiplierLevelBrick>(true);
        brick?.AddNewAmout(Math.Max(own, other) - c);
    }

    static int Outcome(EquationDoor door, int count) =>
        door.m_EquationType == EquationType.Multiplication ? count * door.m_EquationValue : count + door.m_EquationValue;

    public void SetCanBeTriggered(bool canBeTriggered) => m_EntityTrigger?.SetCanBeTriggered(canBeTriggered);

    void EntityTrigger_OnEntityTriggerEnter(Entity entity)
    {
        if (m_TwinDoor != null) m_TwinDoor.SetCanBeTriggered(false);
        var swarm = entity.EntitiesController;
        if (swarm != null)
        {
            int c = swarm.CurrentEntitiesCount;
            int gain = m_EquationType == EquationType.Multiplication ? c * m_EquationValue - c : m_EquationValue;
            swarm.AddEntities(gain, 0f, true);
        }
        if (m_TriggerDoorTakedEvent) OnDoorTaked?.Invoke();
        if (m_MiddleObject != null) Destroy(m_MiddleObject);
    }
}
