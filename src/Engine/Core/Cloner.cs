using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Cellsurge.Engine;

/// <summary>
/// Clones scene-object hierarchies. Each component of the copy is constructed fresh (field
/// initialisers run) and then receives what a designer sets on the template: its public fields, the
/// backing fields of auto-properties with a public setter, and the non-public fields marked
/// <see cref="DesignerFieldAttribute"/>, base classes' fields included. Every other field is runtime
/// state and keeps its constructor value, so a template cloned mid-play gives a fresh copy.
/// Copied values: values and strings as they are, references to objects inside the template tree
/// pointed at their copies, references to outside objects and assets kept, arrays and lists copied
/// element by element, and classes or structs marked [Serializable] copied by value. Delegates and
/// other collections keep their fresh values.
/// </summary>
internal static class Cloner
{
    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) =>
        Instantiate(template, parent, worldPositionStays, position, rotation, out _);

    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation,
        out Dictionary<EngineObject, EngineObject> map)
    {
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(template, map);
        copy.Name = template.Name + "(Clone)";
        var pairs = new List<(Component src, Component dst)>();
        foreach (var kv in map)
            if (kv.Key is Component s && kv.Value is Component d && s is not Transform) pairs.Add((s, d));
        var nested = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (s, d) in pairs) CopyFields(s, d, map, nested);

        // Pose: world pose of the template is the reference when it stays; else its locals go under the parent.
        var t = copy.Transform;
        var src = template.Transform;
        if (worldPositionStays && !position.HasValue) { t.LocalPosition = src.Position; t.LocalRotation = src.Rotation; t.LocalScale = src.LossyScale; }

        var engine = GameEngine.Current;
        if (parent != null)
        {
            if (worldPositionStays && !position.HasValue)
            {
                var wp = t.LocalPosition; var wr = t.LocalRotation; var ws = t.LocalScale;
                parent.AddChildInternal(t, -1);
                t.RestoreWorldPose(wp, wr, ws, src.LocalToWorldMatrix);
            }
            else parent.AddChildInternal(t, -1);
        }
        else if (engine != null) engine.Scenes.TargetScene.AddRoot(copy);

        if (position.HasValue) t.Position = position.Value;
        if (rotation.HasValue) t.Rotation = rotation.Value;
        if (copy.m_Scene != null) Lifecycle.Refresh(copy);
        return copy;
    }

    static SceneObject CloneTree(SceneObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = SceneObject.CreateDetached(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.m_ActiveSelf = src.m_ActiveSelf;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.m_Components)
        {
            if (c is Transform || c.m_Destroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            nc.Attach(dst);
            nc.m_Enabled = c.m_Enabled;
            dst.m_Components.Add(nc);
            dst.NoteComponentAdded(nc);
            map[c] = nc;
        }
        foreach (var ch in src.Transform.m_Children)
        {
            if (ch.m_Destroyed) continue;
            var cc = CloneTree(ch.SceneObject, map);
            cc.Transform.m_Parent = dst.Transform;
            cc.Transform.InvalidateWorld();
            dst.Transform.m_Children.Add(cc.Transform);
        }
        return dst;
    }

    static readonly Dictionary<Type, FieldInfo[]> s_Fields = new();

    /// <summary>The fields a clone copies, from the concrete type up to (not including) <see cref="Component"/>; cached per type.</summary>
    static FieldInfo[] FieldsOf(Type t)
    {
        lock (s_Fields)
        {
            if (s_Fields.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (IsDesignerData(fi)) list.Add(fi);
            f = list.ToArray();
            s_Fields[t] = f;
            return f;
        }
    }

    static bool IsDesignerData(FieldInfo fi)
    {
        if (typeof(Delegate).IsAssignableFrom(fi.FieldType)) return false; // handlers belong to the original
        if (fi.IsPublic || fi.IsDefined(typeof(DesignerFieldAttribute), false)) return true;
        if (!fi.IsDefined(typeof(CompilerGeneratedAttribute), false) || !fi.Name.StartsWith('<')) return false;
        // "<Name>k__BackingField": an auto-property a designer can set is designer data.
        var end = fi.Name.IndexOf('>');
        if (end < 0) return false;
        var prop = fi.DeclaringType!.GetProperty(fi.Name[1..end], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return prop?.SetMethod is { IsPublic: true };
    }

    static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> nested)
    {
        foreach (var fi in FieldsOf(src.GetType()))
        {
            var ft = fi.FieldType;
            if (typeof(Delegate).IsAssignableFrom(ft)) continue;
            var v = fi.GetValue(src);
            if (!TryCopyValue(v, ft, map, nested, out var nv)) continue;
            fi.SetValue(dst, nv);
        }
    }

    /// <summary>
    /// Returns false when the destination should keep its freshly constructed value. <paramref name="nested"/>
    /// holds the [Serializable] objects copied so far in this clone, so a graph with back references is
    /// copied once and keeps its shape.
    /// </summary>
    static bool TryCopyValue(object? v, Type declared, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> nested, out object? result)
    {
        result = v;
        if (v == null) return true;
        switch (v)
        {
            case string: return true;
            case EngineObject eo:
                result = map.TryGetValue(eo, out var mapped) ? mapped : eo;
                return true;
            case Delegate: return false;
            case Tweening.ITweenWait: return false; // a running tween belongs to the original only
        }
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum) return true;
        if (t.IsValueType)
        {
            if (!HasReferenceFields(t)) return true;
            var boxed = RuntimeCopy(v);
            CopyNested(v, boxed, map, nested);
            result = boxed;
            return true;
        }
        if (t.IsArray)
        {
            var arr = (Array)v;
            var et = t.GetElementType()!;
            var na = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++)
                if (TryCopyValue(arr.GetValue(i), et, map, nested, out var e)) na.SetValue(e, i);
            result = na;
            return true;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            var nl = (IList)Activator.CreateInstance(t)!;
            foreach (var item in (IList)v)
                nl.Add(TryCopyValue(item, et, map, nested, out var e) ? e : null);
            result = nl;
            return true;
        }
        if (t.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(t) && t.Namespace?.StartsWith("System") != true)
        {
            if (nested.TryGetValue(v, out var done)) { result = done; return true; }
            var copy = RuntimeCopy(v);
            nested[v] = copy;
            CopyNested(v, copy, map, nested);
            result = copy;
            return true;
        }
        if (v is IEnumerable) return false; // dictionaries, sets, queues: runtime state, keep the fresh one
        return true; // assets and other shared objects
    }

    static readonly MethodInfo s_MemberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    static object RuntimeCopy(object v) => s_MemberwiseClone.Invoke(v, null)!;

    // A [Serializable] record is copied whole: every field, its base classes' private ones included.
    static void CopyNested(object src, object dst, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> nested)
    {
        for (var t = src.GetType(); t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = fi.GetValue(src);
                if (TryCopyValue(v, fi.FieldType, map, nested, out var nv)) fi.SetValue(dst, nv);
                else fi.SetValue(dst, null);
            }
    }

    static readonly Dictionary<Type, bool> s_HasRefs = new();
    static bool HasReferenceFields(Type t)
    {
        lock (s_HasRefs)
        {
            if (s_HasRefs.TryGetValue(t, out var b)) return b;
            s_HasRefs[t] = false;
            b = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Any(f => !f.FieldType.IsValueType || (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && HasReferenceFields(f.FieldType)));
            s_HasRefs[t] = b;
            return b;
        }
    }
}
