using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;
using Tolvane.Controls;
using Tolvane.Vibration;

namespace quorvane.KSW;

/// <summary>
/// Runs the biome menu: the biomes side by side along X, one every <see cref="DISTANCE_BETWEEN_BIOME"/>.
/// A horizontal drag moves the row (the first biome never passes the centre to the right, the
/// player's current biome never to the left); a release snaps it to the neighbouring biome once
/// the drag went past half the spacing, by one biome at most. Only the centred biome and its two
/// neighbours are active. Past the authored biomes, copies of the last one carry the later levels,
/// so there is always a biome after the current one. The play button sits on the slot of the
/// level to play.
/// </summary>
public class MenuController : Component
{
    public const float DISTANCE_BETWEEN_BIOME = 5.5f;
    public const string MOVE_OBJECTS_ID = "MoveObjectsID";

    /// <summary>World units per (pixel × second) of drag: the drag delta is scaled by the frame time.</summary>
    public float m_MoveSpeed = 0.65f;
    /// <summary>Seconds of a snap.</summary>
    public float m_MoveDuration = 0.3f;
    /// <summary>Parent of every biome; only its X moves.</summary>
    public Transform? m_BiomeContainer;
    /// <summary>The authored biomes in order, at X = 5.5 × index inside the container.</summary>
    public MenuBiomeLevel[] m_Biomes = Array.Empty<MenuBiomeLevel>();
    public Canvas? m_StartCanvas;
    /// <summary>The start canvas's play button; its click is <see cref="StartGame"/> (clicks are wired on wake, as clones carry no listeners).</summary>
    public Button? m_PlayButton;

    int m_Level;
    int m_LastBiomeIndex = -1;
    int m_CurrentBiomeIndex;
    int m_NextBiomeIndex = 1;
    int m_OldTargetBiomeIndex;
    int m_TargetBiomeIndex;
    float m_CurrentPositionXDelta;
    bool m_Lock;
    List<MenuBiomeLevel> m_CurrentBiomes = new();

    public int Level => m_Level;
    public int LastBiomeIndex => m_LastBiomeIndex;
    public int CurrentBiomeIndex => m_CurrentBiomeIndex;
    public int NextBiomeIndex => m_NextBiomeIndex;
    public int OldTargetBiomeIndex => m_OldTargetBiomeIndex;
    public int TargetBiomeIndex => m_TargetBiomeIndex;
    public float CurrentPositionXDelta => m_CurrentPositionXDelta;
    public bool Lock => m_Lock;
    /// <summary>The authored biomes followed by the bonus biomes.</summary>
    public IReadOnlyList<MenuBiomeLevel> CurrentBiomes => m_CurrentBiomes;

    protected override void Awake()
    {
        m_CurrentBiomes = new List<MenuBiomeLevel>();
        SimpleGameControls.OnMove += OnControlsMove;
        SimpleGameControls.OnRelease += OnRelease;
        if (m_PlayButton != null) m_PlayButton.OnClick.AddListener(StartGame);
    }

    protected override void OnDestroy()
    {
        SimpleGameControls.OnMove -= OnControlsMove;
        SimpleGameControls.OnRelease -= OnRelease;
        if (m_PlayButton != null) m_PlayButton.OnClick.RemoveListener(StartGame);
        // A snap still running would move a container that no longer exists.
        Tween.KillById(MOVE_OBJECTS_ID);
    }

    protected override void Start()
    {
        m_Level = GameManager.Instance?.data?.level ?? 0;
        m_CurrentBiomeIndex = m_Level / Library.BiomeLevelCount;
        // Creatures and colours drawn past the authored biomes come out the same at every opening.
        Library.Instance?.SetLehmerRandom();

        m_CurrentBiomes.Clear();
        foreach (var b in m_Biomes)
            if (b != null) m_CurrentBiomes.Add(b);
        if (m_CurrentBiomes.Count == 0 || m_BiomeContainer == null)
        {
            Log.Error("[MenuController] No biome or no biome container to show: the menu stays empty");
            return;
        }

        int n = m_CurrentBiomes.Count;
        if (m_CurrentBiomeIndex >= n - 1)
            for (int k = n; k <= m_CurrentBiomeIndex + 1; k++) AddBonusBiome(k);

        for (int i = 0; i < m_CurrentBiomes.Count; i++) m_CurrentBiomes[i].Initialization(i);

        m_OldTargetBiomeIndex = m_TargetBiomeIndex = m_CurrentBiomeIndex;
        m_NextBiomeIndex = m_CurrentBiomeIndex + 1;
        m_LastBiomeIndex = m_CurrentBiomeIndex - 1;

        SetCanvasPosition();
        GoToNewPosition(false);
        UpdateBiome();
    }

    /// <summary>The play button: into the meta game, with a medium haptic (one haptic per frame at most).</summary>
    public void StartGame()
    {
        InterfaceManager.Instance?.StartGame();
        GameManager.TryVibrate(HapticKind.MediumImpact);
    }

    /// <summary>A copy of the last authored biome at X = 5.5 × <paramref name="newIndex"/> in the container, appended to the row.</summary>
    public void AddBonusBiome(int newIndex)
    {
        if (m_BiomeContainer == null || m_Biomes.Length == 0 || m_Biomes[^1] == null) return;
        var last = m_Biomes[^1];
        var copy = Instantiate(last.SceneObject, new Vector3(DISTANCE_BETWEEN_BIOME * newIndex, 0f, 0f), Quaternion.Identity, m_BiomeContainer);
        var biome = copy.GetComponent<MenuBiomeLevel>();
        if (biome != null) m_CurrentBiomes.Add(biome);
    }

    public void OnControlsMove(Vector2 position, Vector2 delta)
    {
        if (m_Lock || m_BiomeContainer == null || m_CurrentBiomes.Count == 0) return;
        float d = delta.X * Time.DeltaTime * m_MoveSpeed;
        m_CurrentPositionXDelta += d;
        MoveObject(m_BiomeContainer, ComputeSpeed(d));
    }

    public void OnRelease(Vector2 position)
    {
        if (m_Lock || m_BiomeContainer == null || m_CurrentBiomes.Count == 0) return;
        Tween.KillById(MOVE_OBJECTS_ID);
        GoToNewPosition(true);
        m_CurrentPositionXDelta = 0f;
    }

    /// <summary>
    /// The drag step <paramref name="speed"/>, clamped so that the first biome never passes X = 0 to
    /// the right and the current biome never passes X = 0 to the left.
    /// </summary>
    public float ComputeSpeed(float speed)
    {
        float p0 = m_CurrentBiomes[0].Transform.Position.X;
        float pc = m_CurrentBiomes[System.Math.Clamp(m_CurrentBiomeIndex, 0, m_CurrentBiomes.Count - 1)].Transform.Position.X;
        if (p0 + speed > 0f) return -p0;
        if (pc + speed < 0f) return -pc;
        return speed;
    }

    /// <summary>Puts the start canvas on the play-button transform of the current level's slot.</summary>
    public void SetCanvasPosition()
    {
        if (m_StartCanvas == null) return;
        if (m_CurrentBiomeIndex < 0 || m_CurrentBiomeIndex >= m_CurrentBiomes.Count) return;
        var slots = m_CurrentBiomes[m_CurrentBiomeIndex].MenuCreatures;
        int slot = m_Level % Library.BiomeLevelCount;
        if (slot >= slots.Count || slots[slot] == null)
        {
            Log.Error($"[MenuController] Biome {m_CurrentBiomeIndex} has no slot {slot}: the play button stays where it is");
            return;
        }
        var target = slots[slot].GetMenuPlayButtonTransform();
        var canvas = m_StartCanvas.Transform;
        canvas.SetParent(target, true);
        canvas.Position = target.Position;
    }

    /// <summary>Moves <paramref name="objectTransform"/> along world X by <paramref name="speed"/>.</summary>
    public void MoveObject(Transform objectTransform, float speed)
    {
        var p = objectTransform.Position;
        p.X += speed;
        objectTransform.Position = p;
    }

    /// <summary>Chooses the target, shows its neighbourhood and moves there, with a snap when <paramref name="withDelay"/>.</summary>
    public void GoToNewPosition(bool withDelay)
    {
        UpdateTargetBiomeIndex();
        UpdateBiome();
        float x = ComputeNewBiomePositionX();
        if (withDelay) GoToNewPositionSmooth(x);
        else GoToNewPosition(x);
    }

    /// <summary>The container at <paramref name="position"/> at once.</summary>
    public void GoToNewPosition(float position)
    {
        if (m_BiomeContainer == null) return;
        var p = m_BiomeContainer.Position;
        m_BiomeContainer.Position = new Vector3(position, p.Y, p.Z);
        SwapActiveTweens();
    }

    /// <summary>The snap: a linear tween to <paramref name="position"/>; drags and releases wait until it ends.</summary>
    public void GoToNewPositionSmooth(float position)
    {
        if (m_BiomeContainer == null) return;
        m_Lock = true;
        var p = m_BiomeContainer.Position;
        Tween.Position(m_BiomeContainer, new Vector3(position, p.Y, p.Z), m_MoveDuration)
            .SetEase(Ease.Linear)
            .SetId(MOVE_OBJECTS_ID)
            .OnComplete(() =>
            {
                m_Lock = false;
                SwapActiveTweens();
            });
    }

    /// <summary>Moves the target by one biome at most, and only when the drag went past half the spacing.</summary>
    public void UpdateTargetBiomeIndex()
    {
        if (MathF.Abs(m_CurrentPositionXDelta) <= DISTANCE_BETWEEN_BIOME * 0.5f) return;
        if (m_CurrentPositionXDelta > 0f && m_TargetBiomeIndex != 0)
        {
            m_NextBiomeIndex = m_OldTargetBiomeIndex = m_TargetBiomeIndex;
            m_TargetBiomeIndex -= 1;
            m_LastBiomeIndex = m_TargetBiomeIndex - 1;
        }
        else if (m_CurrentPositionXDelta < 0f && m_TargetBiomeIndex + 1 <= m_CurrentBiomeIndex)
        {
            m_OldTargetBiomeIndex = m_TargetBiomeIndex;
            m_TargetBiomeIndex += 1;
            m_NextBiomeIndex = m_TargetBiomeIndex + 1;
            m_LastBiomeIndex = m_OldTargetBiomeIndex;
        }
    }

    public void ComputeTargetBiomeIndex()
    {
        m_LastBiomeIndex = m_TargetBiomeIndex - 1;
        m_NextBiomeIndex = m_TargetBiomeIndex + 1;
    }

    public float ComputeNewBiomePositionX() => m_TargetBiomeIndex * -DISTANCE_BETWEEN_BIOME;

    /// <summary>Only the target and its two neighbours are active.</summary>
    public void UpdateBiome()
    {
        for (int i = 0; i < m_CurrentBiomes.Count; i++) m_CurrentBiomes[i].SceneObject.SetActive(i == m_TargetBiomeIndex);
        if (m_LastBiomeIndex >= 0 && m_LastBiomeIndex < m_CurrentBiomes.Count) m_CurrentBiomes[m_LastBiomeIndex].SceneObject.SetActive(true);
        if (m_NextBiomeIndex >= 0 && m_NextBiomeIndex < m_CurrentBiomes.Count) m_CurrentBiomes[m_NextBiomeIndex].SceneObject.SetActive(true);
    }

    /// <summary>The old target's slots stop their idle animations, the target's start theirs.</summary>
    void SwapActiveTweens()
    {
        if (m_OldTargetBiomeIndex >= 0 && m_OldTargetBiomeIndex < m_CurrentBiomes.Count) m_CurrentBiomes[m_OldTargetBiomeIndex].ActiveTween(false);
        if (m_TargetBiomeIndex >= 0 && m_TargetBiomeIndex < m_CurrentBiomes.Count) m_CurrentBiomes[m_TargetBiomeIndex].ActiveTween(true);
    }
}
