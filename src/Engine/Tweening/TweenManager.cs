namespace Cellsurge.Engine.Tweening;

/// <summary>
/// Runs the tweens of one engine, once per frame after the routines and delayed calls. Tweens created
/// during the frame join at the start of the next update (or of this frame's update, when created
/// before it); tweens killed meanwhile are only flagged and dropped at the end of the update, so
/// callbacks may create and kill tweens freely. Steady updates allocate nothing.
/// </summary>
public sealed class TweenManager
{
    readonly GameEngine m_Engine;
    readonly List<TweenBase> m_Active = new();
    readonly List<TweenBase> m_Pending = new();
    bool m_Updating;

    internal TweenManager(GameEngine engine) { m_Engine = engine; }

    internal GameEngine Engine => m_Engine;

    /// <summary>Ease of new tweens that are not given one (sequences are linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Live top-level tweens and sequences.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_Active.Count; i++) if (IsLiveTop(m_Active[i])) n++;
            for (int i = 0; i < m_Pending.Count; i++) if (IsLiveTop(m_Pending[i])) n++;
            return n;
        }
    }

    static bool IsLiveTop(TweenBase t) => !t.m_Killed && t.m_Parent == null;

    internal void Register(TweenBase tween) => m_Pending.Add(tween);

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (m_Updating) return;
        if (m_Pending.Count > 0)
        {
            for (int i = 0; i < m_Pending.Count; i++) m_Active.Add(m_Pending[i]);
            m_Pending.Clear();
        }
        if (m_Active.Count == 0) return;
        m_Updating = true;
        try
        {
            int n = m_Active.Count;
            for (int i = 0; i < n; i++)
            {
                var t = m_Active[i];
                if (!IsLiveTop(t)) continue;
                if (!t.TargetAlive) { t.KillInternal(); continue; }
                if (t.m_Paused) continue;
                float dt = t.m_Unscaled ? unscaledDeltaTime : deltaTime;
                try
                {
                    t.MoveTo(t.m_Position + dt, play: true);
                }
                catch (Exception ex)
                {
                    var of = Describe(t.Target);
                    RepeatedErrors.Report(t.Target ?? this, "tween", "[Tween] Updating a tween of " + of, ex, "[Tween] Exception while updating a tween of " + of);
                    t.KillInternal();
                }
                if (t.m_Completed) t.KillInternal();
            }
        }
        finally
        {
            m_Updating = false;
            Compact();
        }
    }

    static string Describe(object? target) => target switch
    {
        null => "no target",
        EngineObject eo => $"'{eo.Name}'",
        _ => target.GetType().Name,
    };

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < m_Active.Count; r++)
        {
            var t = m_Active[r];
            if (IsLiveTop(t)) m_Active[w++] = t;
        }
        if (w < m_Active.Count) m_Active.RemoveRange(w, m_Active.Count - w);
    }

    // ---- control by target and id ----

    /// <summary>Calls <paramref name="action"/> on every live top-level tween that matches; returns how many.</summary>
    int ForEach(object key, bool byId, Action<TweenBase> action)
    {
        int count = 0;
        // New tweens go to the pending list and are not visited; removals only happen in Compact.
        int na = m_Active.Count, np = m_Pending.Count;
        for (int i = 0; i < na && i < m_Active.Count; i++) if (Matches(m_Active[i], key, byId)) { action(m_Active[i]); count++; }
        for (int i = 0; i < np && i < m_Pending.Count; i++) if (Matches(m_Pending[i], key, byId)) { action(m_Pending[i]); count++; }
        return count;
    }

    static bool Matches(TweenBase t, object key, bool byId)
    {
        if (!IsLiveTop(t)) return false;
        return byId ? Equals(t.m_Id, key) : ReferenceEquals(t.Target, key);
    }

    public int Kill(object target, bool complete = false) =>
        target == null ? 0 : ForEach(target, false, complete ? static t => t.Kill(true) : static t => t.Kill());

    public int KillById(object id, bool complete = false) =>
        id == null ? 0 : ForEach(id, true, complete ? static t => t.Kill(true) : static t => t.Kill());

    public int Complete(object target) => target == null ? 0 : ForEach(target, false, static t => t.Complete());

    public int CompleteById(object id) => id == null ? 0 : ForEach(id, true, static t => t.Complete());

    public int Pause(object target) => target == null ? 0 : ForEach(target, false, static t => t.Pause());

    public int PauseById(object id) => id == null ? 0 : ForEach(id, true, static t => t.Pause());

    public int Play(object target) => target == null ? 0 : ForEach(target, false, static t => t.Play());

    public int PlayById(object id) => id == null ? 0 : ForEach(id, true, static t => t.Play());

    /// <summary>True while a live top-level tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        if (target == null) return false;
        for (int i = 0; i < m_Active.Count; i++) if (Matches(m_Active[i], target, false)) return true;
        for (int i = 0; i < m_Pending.Count; i++) if (Matches(m_Pending[i], target, false)) return true;
        return false;
    }

    public bool IsTweeningId(object id)
    {
        if (id == null) return false;
        for (int i = 0; i < m_Active.Count; i++) if (Matches(m_Active[i], id, true)) return true;
        for (int i = 0; i < m_Pending.Count; i++) if (Matches(m_Pending[i], id, true)) return true;
        return false;
    }

    /// <summary>Kills every tween (completing each first when asked).</summary>
    public int KillAll(bool complete = false)
    {
        int count = 0;
        int na = m_Active.Count, np = m_Pending.Count;
        for (int i = 0; i < na && i < m_Active.Count; i++) if (IsLiveTop(m_Active[i])) { m_Active[i].Kill(complete); count++; }
        for (int i = 0; i < np && i < m_Pending.Count; i++) if (IsLiveTop(m_Pending[i])) { m_Pending[i].Kill(complete); count++; }
        return count;
    }
}
