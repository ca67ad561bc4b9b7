using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.Content.Bricks;

/// <summary>
/// Hooks the brick builders call while they make each template, so gameplay code can put its
/// components into the named slots. The base class adds a plain <see cref="LevelBrick"/> and leaves
/// the door and enemy slots empty (hazards and the end run are filled by their own content); every call happens on a template (nothing is awake yet).
/// </summary>
public class BrickSlotFiller
{
    /// <summary>Adds the brick component to a template root (a door or enemy brick may add a derived one).</summary>
    public virtual LevelBrick AddBrickComponent(SceneObject root, LevelBrickType type, string variant) => root.AddComponent<LevelBrick>();

    /// <summary>Floor and rails of a brick (the pieces' scale is their size in world units).</summary>
    public virtual void FillTrack(LevelBrick brick, SceneObject track) { }

    public virtual void FillPlayerSpawn(LevelBrick brick, SceneObject spawn) { }

    /// <summary>A door group with <paramref name="doorCount"/> door slots (1 single, 2 pair, 4 two pairs).</summary>
    public virtual void FillDoorGroup(LevelBrick brick, SceneObject group, int doorCount) { }

    public virtual void FillEnemyGroup(LevelBrick brick, SceneObject group, bool boss) { }

    /// <summary>One hazard slot; odd indices are meant to move in opposite phase to even ones.</summary>
    public virtual void FillHazard(LevelBrick brick, SceneObject slot, LevelBrickType kind, int index) => Hazards.HazardFiller.Fill(slot, kind, index);

    /// <summary>The end brick's multiplier run, triggers and ovum slots.</summary>
    public virtual void FillEndLevel(LevelBrick brick, SceneObject endLevel) => EndLevel.EndLevelFiller.Fill(endLevel);

    /// <summary>A decorative piece (its scale is its size).</summary>
    public virtual void FillDecor(LevelBrick brick, SceneObject piece) { }

    /// <summary>Called once per brick after all its slots (for example to add an obstacle component to the root).</summary>
    public virtual void FillBrick(LevelBrick brick) { }
}
