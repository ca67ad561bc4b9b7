using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.Bricks;

/// <summary>
/// Builds one brick template: the root with its brick component, the floor and rails of a track
/// segment of the given length along +Z, decor boxes and named slots. Sizes are carried in the
/// pieces' local scale so a renderer can put a unit cube on each.
/// </summary>
public sealed class BrickBuilder
{
    public const float TRACK_WIDTH = 10f;
    public const float FLOOR_THICKNESS = 0.5f;
    public const float RAIL_WIDTH = 0.5f;
    public const float RAIL_HEIGHT = 0.8f;

    readonly BrickSlotFiller m_Filler;
    readonly TrackStyle? m_Style;

    public SceneObject Root { get; }
    public LevelBrick Brick { get; }
    public float Length { get; }
    public SceneObject Track { get; }
    public SceneObject Decor { get; }

    /// <param name="style">Renderers for floor, rails and decor; none builds bare objects (headless tools).</param>
    public BrickBuilder(string variant, LevelBrickType type, float length, BrickSlotFiller filler, TrackStyle? style = null)
    {
        m_Filler = filler;
        m_Style = style;
        Length = length;
        Root = SceneObject.CreateTemplate(variant);
        Brick = filler.AddBrickComponent(Root, type, variant);
        Brick.m_LevelBrickType = type;
        Brick.m_EndBrickPosition = new Vector3(0f, 0f, length);

        Track = Group(Root, BrickSlots.Track);
        Dress(Box(Track, BrickSlots.Floor, new Vector3(0f, -FLOOR_THICKNESS * 0.5f, length * 0.5f), new Vector3(TRACK_WIDTH, FLOOR_THICKNESS, length)), s => s.Floor);
        float railX = TRACK_WIDTH * 0.5f + RAIL_WIDTH * 0.5f;
        Dress(Box(Track, BrickSlots.RailLeft, new Vector3(-railX, RAIL_HEIGHT * 0.5f - FLOOR_THICKNESS, length * 0.5f), new Vector3(RAIL_WIDTH, RAIL_HEIGHT, length)), s => s.Rail);
        Dress(Box(Track, BrickSlots.RailRight, new Vector3(railX, RAIL_HEIGHT * 0.5f - FLOOR_THICKNESS, length * 0.5f), new Vector3(RAIL_WIDTH, RAIL_HEIGHT, length)), s => s.Rail);
        Decor = Group(Root, BrickSlots.Decor);
    }

    public static SceneObject Group(SceneObject parent, string name, Vector3 localPosition = default)
    {
        var so = new SceneObject(name, parent.Transform);
        so.Transform.LocalPosition = localPosition;
        return so;
    }

    static SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        var so = Group(parent, name, center);
        so.Transform.LocalScale = size;
        return so;
    }

    /// <summary>A decorative box, centre and size in brick coordinates.</summary>
    public SceneObject AddDecor(string name, Vector3 center, Vector3 size) => Dress(Box(Decor, name, center, size), s => s.Decor);

    /// <summary>A breakable piece of the end run: a box of <paramref name="size"/> (the runner adds its behaviour).</summary>
    public SceneObject AddLayerPiece(SceneObject layer, string name, Vector3 center, Vector3 size) => Dress(Box(layer, name, center, size), s => s.LayerPiece);

    /// <summary>The two ovum halves under <paramref name="ovum"/>, with renderers whose meshes the ovum model sets.</summary>
    public void AddOvumHalves(SceneObject ovum, float splitHeight)
    {
        var bottom = Group(ovum, BrickSlots.OvumBottom, Vector3.Zero);
        var top = Group(ovum, BrickSlots.OvumTop, new Vector3(0f, splitHeight, 0f));
        if (m_Style is null) return;
        bottom.AddComponent<MeshRenderer>().SharedMaterial = m_Style.OvumBottom;
        top.AddComponent<MeshRenderer>().SharedMaterial = m_Style.OvumTop;
    }

    SceneObject Dress(SceneObject piece, Func<TrackStyle, Material> material)
    {
        if (m_Style is not null) m_Style.Dress(piece, material(m_Style));
        return piece;
    }

    public SceneObject AddPlayerSpawn(Vector3 position) => Group(Root, BrickSlots.PlayerSpawn, position);

    /// <summary>A door group at <paramref name="position"/> with door slots at the given offsets from it.</summary>
    public SceneObject AddDoorGroup(Vector3 position, params Vector3[] doorOffsets)
    {
        var group = Group(Root, BrickSlots.DoorGroup, position);
        for (int i = 0; i < doorOffsets.Length; i++) Group(group, BrickSlots.DoorName(i), doorOffsets[i]);
        return group;
    }

    public SceneObject AddEnemyGroup(Vector3 position) => Group(Root, BrickSlots.EnemyGroup, position);

    /// <summary>The hazards group with one slot per position, each showing the model of the brick's hazard type.</summary>
    public SceneObject AddHazards(params Vector3[] positions)
    {
        var group = Group(Root, BrickSlots.Hazards);
        for (int i = 0; i < positions.Length; i++)
        {
            var slot = Group(group, BrickSlots.HazardName(i), positions[i]);
            var mesh = m_Style?.Hazards.For(Brick.m_LevelBrickType);
            if (m_Style is not null && mesh is not null)
                MeshRenderer.Add(Group(slot, BrickSlots.Model), mesh, m_Style.Hazard);
        }
        return group;
    }

    /// <summary>Mirrors the named groups with <see cref="LevelBrick.Flip"/> (negative x scale).</summary>
    public void SetFlippable(params SceneObject[] targets)
    {
        Brick.m_CanFlip = true;
        Brick.m_FlipType = FlipType.NegativeScale;
        Brick.m_TransformsToFlip = targets.Select(t => t.Transform).ToArray();
    }

    /// <summary>Lets the filler fill every slot, then returns the finished template.</summary>
    public LevelBrick Finish()
    {
        m_Filler.FillTrack(Brick, Track);
        foreach (var piece in Decor.Transform.Children) m_Filler.FillDecor(Brick, piece.SceneObject);
        var spawn = Root.Transform.Find(BrickSlots.PlayerSpawn);
        if (spawn != null) m_Filler.FillPlayerSpawn(Brick, spawn.SceneObject);
        var doors = Root.Transform.Find(BrickSlots.DoorGroup);
        if (doors != null) m_Filler.FillDoorGroup(Brick, doors.SceneObject, doors.ChildCount);
        var enemies = Root.Transform.Find(BrickSlots.EnemyGroup);
        if (enemies != null) m_Filler.FillEnemyGroup(Brick, enemies.SceneObject, Brick.m_LevelBrickType == LevelBrickType.Boss);
        var hazards = Root.Transform.Find(BrickSlots.Hazards);
        if (hazards != null)
            for (int i = 0; i < hazards.ChildCount; i++)
                m_Filler.FillHazard(Brick, hazards.GetChild(i).SceneObject, Brick.m_LevelBrickType, i);
        var end = Root.Transform.Find(BrickSlots.EndLevel);
        if (end != null) m_Filler.FillEndLevel(Brick, end.SceneObject);
        m_Filler.FillBrick(Brick);
        return Brick;
    }
}
