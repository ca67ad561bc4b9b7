using Cellsurge.Engine;
using Tolvane.Audio;
using Tolvane.GameTemplate;

namespace quorvane.KSW;

/// <summary>
/// The runner's sound and shake: a chime when a gate is taken, pops rising in pitch as members join
/// and as the multiplier walls break, blips when swarms clash, a swoosh into the ovum, the win and
/// lose stings, and a short camera shake when a hazard takes several members at once. Listens to the
/// gameplay's events; without an audio manager or a shaker it stays quiet and still.
/// </summary>
public class RunnerFeedback : Component
{
    /// <summary>Shortest gap between two sounds of one kind triggered by counts (pops, blips).</summary>
    public const float MIN_GAP = 0.07f;
    /// <summary>Members lost at once, outside a fight, that shake the camera.</summary>
    public const int SHAKE_LOSS = 4;
    public const float SHAKE_DURATION = 0.25f, SHAKE_STRENGTH = 22f;

    StateManager? m_States;
    PlayerEntitiesController? m_Player;
    int m_LastCount = -1;
    int m_LastBroken;
    float m_NextPop, m_NextBlip;

    protected override void Awake()
    {
        EquationDoor.OnDoorTaked += OnDoorTaken;
        EntitiesFightManager.OnFightBegin += OnFightBegin;
        EndLevelMultiplier.OnEnterOvumTrigger += OnEnterOvum;
        m_States = StateManager.Instance;
        if (m_States != null) m_States.UpdateStateChange += OnStateChange;
        m_LastBroken = EndLevelLayerPart.m_DieCount;
    }

    protected override void OnDestroy()
    {
        EquationDoor.OnDoorTaked -= OnDoorTaken;
        EntitiesFightManager.OnFightBegin -= OnFightBegin;
        EndLevelMultiplier.OnEnterOvumTrigger -= OnEnterOvum;
        if (m_States != null) m_States.UpdateStateChange -= OnStateChange;
    }

    static void OnDoorTaken() => AudioManager.Play(GameSound.DoorChime);
    static void OnFightBegin() => AudioManager.Play(GameSound.Blip);
    static void OnEnterOvum() => AudioManager.Play(GameSound.Swoosh);

    static void OnStateChange(State state)
    {
        switch (state)
        {
            case State.WIN: AudioManager.Play(GameSound.WinJingle); break;
            case State.PARTIAL_WIN: AudioManager.Play(GameSound.WinJingle, pitch: 0.85f); break;
            case State.LOSE: AudioManager.Play(GameSound.LoseSting); break;
        }
    }

    static void ShakeCamera()
    {
        if (!DesktopSettings.CameraShake) return;
        var camera = LevelManager.Instance?.CurrentLevel?.MainCamera;
        var shaker = camera != null && camera.IsAlive ? camera.GetComponent<Tolvane.Widgets.Shaker>() : null;
        shaker?.Shake(SHAKE_DURATION, SHAKE_STRENGTH);
    }

    protected override void Update()
    {
        float now = Time.TimeSinceStart;
        var player = PlayerManager.Instance?.PlayerEntitiesController;
        if (!ReferenceEquals(player, m_Player))
        {
            m_Player = player;
            m_LastCount = player?.CurrentEntitiesCount ?? -1;
        }
        if (player != null && player.IsAlive)
        {
            int count = player.CurrentEntitiesCount;
            if (m_LastCount >= 0 && count != m_LastCount)
            {
                bool fighting = EntitiesFightManager.Instance?.IsFighting ?? false;
                if (count > m_LastCount && now >= m_NextPop) { AudioManager.Play(GameSound.Pop); m_NextPop = now + MIN_GAP; }
                else if (count < m_LastCount && fighting && now >= m_NextBlip) { AudioManager.Play(GameSound.Blip); m_NextBlip = now + MIN_GAP; }
                else if (m_LastCount - count >= SHAKE_LOSS && !fighting) ShakeCamera();
            }
            m_LastCount = count;
        }
        // multiplier walls: a pop per broken piece, climbing in pitch
        int broken = EndLevelLayerPart.m_DieCount;
        if (broken != m_LastBroken)
        {
            if (broken > m_LastBroken && now >= m_NextPop) { AudioManager.Play(GameSound.Pop); m_NextPop = now + MIN_GAP; }
            m_LastBroken = broken;
        }
    }
}
