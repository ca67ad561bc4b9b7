using Cellsurge.Engine;

namespace Tolvane.Programming.Pooling;

/// <summary>
/// Keeps inactive instances of one template and hands them out first in, first out. The pool owns
/// every instance it created: idle ones are inactive children of the pool, taken ones stay listed
/// even when a user re-parents them. Instances are only destroyed by <see cref="HardClear"/> or
/// with the pool's own object.
/// </summary>
public class ObjectPool : Component
{
    public enum ExtensionMethod
    {
        /// <summary>An empty pool grows by one instance.</summary>
        Add = 0,
        /// <summary>An empty pool grows by its initial count.</summary>
        Double = 1,
    }

    public const string RUNTIME_INSTANTIATE_WARNING = "Instanciating at runtime, you might want to increase initial count";

    public SceneObject? m_PooledObject;
    public int m_InitialCount;
    public ExtensionMethod m_ExtensionMethod;

    /// <summary>Raised with each newly created instance.</summary>
    public event Action<SceneObject>? OnObjectAdded;

    Queue<SceneObject> m_Pool = new();
    // Taken instances in order of taking. Every instance the pool owns has one node, made when it is
    // added and reused at each take, so taking and returning cost O(1) and allocate nothing; a node
    // outside the list is an idle instance.
    LinkedList<SceneObject> m_TakenObjects = new();
    Dictionary<SceneObject, LinkedListNode<SceneObject>> m_Nodes = new();

    public IReadOnlyCollection<SceneObject> Pool => m_Pool;
    public int AvailableCount => m_Pool.Count;
    public int BusyCount => m_TakenObjects.Count;
    /// <summary>The taken instances, first taken first.</summary>
    public IReadOnlyCollection<SceneObject> TakenObjects => m_TakenObjects;

    protected override void Awake()
    {
        int count = System.Math.Max(m_InitialCount, 0);
        m_Pool = new Queue<SceneObject>(count);
        m_TakenObjects = new LinkedList<SceneObject>();
        m_Nodes = new Dictionary<SceneObject, LinkedListNode<SceneObject>>(count);
        PopulatePool();
    }

    public void PopulatePool()
    {
        for (int i = 0; i < m_InitialCount; i++) AddToPool();
    }

    public void AddToPool()
    {
        if (m_PooledObject is null)
        {
            Log.Error($"[ObjectPool] '{Name}' has no object to pool");
            return;
        }
        var o = Instantiate(m_PooledObject, Transform);
        o.SetActive(false);
        m_Nodes[o] = new LinkedListNode<SceneObject>(o);
        m_Pool.Enqueue(o);
        OnObjectAdded?.Invoke(o);
    }

    public void SetPoolData(SceneObject pooledObject, int initialCount, ExtensionMethod extensionMethod)
    {
        m_PooledObject = pooledObject;
        m_InitialCount = initialCount;
        m_ExtensionMethod = extensionMethod;
        HardClear();
        for (int i = 0; i < initialCount; i++) AddToPool();
    }

    /// <summary>The oldest idle instance, activated; an empty pool grows first (and warns).</summary>
    public SceneObject? PoolTake()
    {
        if (m_Pool.Count == 0)
        {
            Log.Warning(RUNTIME_INSTANTIATE_WARNING);
            if (m_ExtensionMethod == ExtensionMethod.Add) AddToPool();
            else for (int i = 0; i < m_InitialCount; i++) AddToPool();
            if (m_Pool.Count == 0)
            {
                Log.Error($"[ObjectPool] '{Name}' cannot grow (no pooled object, or an initial count of 0 with {m_ExtensionMethod})");
                return null;
            }
        }
        var o = m_Pool.Dequeue();
        o.SetActive(true);
        m_TakenObjects.AddLast(m_Nodes[o]);
        return o;
    }

    /// <summary>
    /// Deactivates and enqueues <paramref name="o"/> in O(1); its parent and pose are left as they are.
    /// A second return of an idle instance is refused with an error (queued twice, it would be handed
    /// out twice). An object the pool did not make is reported, then queued and kept as its own.
    /// </summary>
    public void PoolReturn(SceneObject o)
    {
        if (m_Nodes.TryGetValue(o, out var node))
        {
            if (node.List == null)
            {
                Log.Error($"[ObjectPool] '{o.Name}' is already idle in '{Name}': a second return is ignored");
                return;
            }
            m_TakenObjects.Remove(node);
        }
        else
        {
            Log.Error($"[ObjectPool] '{o.Name}' was not made by '{Name}': it is queued all the same");
            m_Nodes[o] = new LinkedListNode<SceneObject>(o);
        }
        o.SetActive(false);
        m_Pool.Enqueue(o);
    }

    /// <summary>Returns every taken instance, last taken first.</summary>
    public void Clear()
    {
        while (m_TakenObjects.Last is { } last) PoolReturn(last.Value);
    }

    /// <summary>Returns everything, then destroys every instance, leaving the pool empty.</summary>
    public void HardClear()
    {
        Clear();
        while (m_Pool.Count > 0)
        {
            var o = m_Pool.Dequeue();
            m_Nodes.Remove(o);
            Destroy(o);
        }
    }
}
