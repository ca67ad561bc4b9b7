/*
 * Supplies the shapes and the event log that the physics tests share. Make builds a scene object
 * with one collider and one Recorder, and Recorder turns each contact call into a short string in
 * call order. Tests step the engine and then read the strings through the Events extension method.
 */
using System.Numerics;
using Cellsurge.Engine.Physics;

namespace Cellsurge.Engine.Tests.Physics;

/// <summary>Records every contact call an object receives, as "TE name" / "TX name" / "CE name" / "CX name".</summary>
sealed class Recorder : Component
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Runs on trigger and collision enters alike, but not on exits. The event is stored first, so
    /// a handler that throws or removes objects still leaves its entry.
    /// </summary>
    public Action<Collider>? OnEnter;
    protected override void OnTriggerEnter(Collider other) { Events.Add("TE " + other.Name); OnEnter?.Invoke(other); }
    protected override void OnTriggerExit(Collider other) => Events.Add("TX " + other.Name);
    protected override void OnCollisionEnter(Collision c) { Events.Add("CE " + c.Collider.Name); OnEnter?.Invoke(c.Collider); }
    protected override void OnCollisionExit(Collision c) => Events.Add("CX " + c.Collider.Name);
}

static class Make
{
    public static SceneObject Sphere(string name, Vector3 pos, float radius = 0.5f, bool trigger = false, int layer = 0)
    {
        var so = new SceneObject(name) { Layer = layer };
        so.Transform.Position = pos;
        var c = so.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        so.AddComponent<Recorder>();
        return so;
    }

    public static SceneObject Box(string name, Vector3 pos, Vector3 size, Quaternion rotation, bool trigger = false)
    {
        var so = new SceneObject(name);
        so.Transform.Position = pos;
        so.Transform.Rotation = rotation;
        var c = so.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        so.AddComponent<Recorder>();
        return so;
    }

    /// <summary>
    /// Takes no rotation; a test that needs a tilted capsule turns the returned object's Transform
    /// before stepping.
    /// </summary>
    public static SceneObject Capsule(string name, Vector3 pos, float radius, float height, CapsuleDirection dir, bool trigger = false)
    {
        var so = new SceneObject(name);
        so.Transform.Position = pos;
        var c = so.AddComponent<CapsuleCollider>();
        c.Radius = radius; c.Height = height; c.Direction = dir; c.IsTrigger = trigger;
        so.AddComponent<Recorder>();
        return so;
    }

    /// <summary>
    /// Returns the live list, not a copy. Single throws unless the object has exactly one Recorder,
    /// so this suits objects built by Make.
    /// </summary>
    public static List<string> Events(this SceneObject so) => so.Components.OfType<Recorder>().Single().Events; // destroyed ones too
}
