namespace Cellsurge.Engine.Tests.Core;

/// <summary>Records engine callbacks of <see cref="Probe"/> components as "name.Callback" lines in call order.</summary>
public sealed class Journal
{
    /// <summary>The journal new probes write to (set by the test that creates them).</summary>
    [ThreadStatic] public static Journal? Active;

    public Journal() { Active = this; }
    public readonly List<string> Lines = new();
    public void Add(string line) => Lines.Add(line);
    public void Clear() => Lines.Clear();
    public IEnumerable<string> Of(string name) => Lines.Where(l => l.StartsWith(name + ".")).Select(l => l[(name.Length + 1)..]);
}

/// <summary>A component that writes each lifecycle callback into a journal, with optional hooks.</summary>
public class Probe : Component
{
    public Journal? Journal = Journal.Active;
    public Action<Probe>? OnUpdateHook;
    public Action<Probe>? OnStartHook;
    public string Label = "";

    string Who => Label.Length > 0 ? Label : Name;
    void Note(string what) => Journal?.Add($"{Who}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); OnStartHook?.Invoke(this); }
    protected override void Update() { Note("Update"); OnUpdateHook?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
