using Cellsurge.Content.Bricks;
using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.Content.Runner;

/// <summary>
/// Puts the runner's gameplay into the brick slots: the player swarm into start bricks, door groups
/// into door bricks, enemy groups and the boss into their bricks, and the obstacle prediction onto
/// hazard bricks. Slots it does not handle go to the next filler, if one is given.
/// </summary>
public class RunnerSlotFiller : BrickSlotFiller
{
    readonly BrickSlotFiller? m_Next;

    public RunnerLook Look { get; }
    public RunnerMembers Members { get; }
    public RunnerSwarms Swarms { get; }
    public RunnerDoors Doors { get; }

    public RunnerSlotFiller(BrickSlotFiller? next = null)
    {
        m_Next = next;
        Look = new RunnerLook();
        Members = new RunnerMembers(Look);
        Swarms = new RunnerSwarms(Look, Members);
        Doors = new RunnerDoors(Look);
    }

    public static bool IsObstacle(LevelBrickType type) => type is LevelBrickType.Axe or LevelBrickType.Hammer or LevelBrickType.Helix
        or LevelBrickType.KillingObstacles or LevelBrickType.Pikes or LevelBrickType.Saw;

    public override LevelBrick AddBrickComponent(SceneObject root, LevelBrickType type, string variant)
    {
        switch (type)
        {
            case LevelBrickType.EquationDoors:
            case LevelBrickType.EquationDoor:
                return root.AddComponent<DoorMultiplierLevelBrick>();
            case LevelBrickType.Enemies:
                return root.AddComponent<EnemiesLevelBrick>();
        }
        var brick = m_Next?.AddBrickComponent(root, type, variant) ?? root.AddComponent<LevelBrick>();
        if (IsObstacle(type)) root.AddOrGetComponent<ObstacleLevelBrick>();
        return brick;
    }

    public override void FillPlayerSpawn(LevelBrick brick, SceneObject spawn)
    {
        Swarms.BuildPlayer(spawn);
        m_Next?.FillPlayerSpawn(brick, spawn);
    }

    public override void FillDoorGroup(LevelBrick brick, SceneObject group, int doorCount)
    {
        if (brick is DoorMultiplierLevelBrick doors) Doors.Fill(doors, group, doorCount);
        m_Next?.FillDoorGroup(brick, group, doorCount);
    }

    public override void FillEnemyGroup(LevelBrick brick, SceneObject group, bool boss)
    {
        var controller = Swarms.BuildEnemies(group, boss);
        if (brick is EnemiesLevelBrick enemies) enemies.m_EnemyEntitiesController = controller;
        m_Next?.FillEnemyGroup(brick, group, boss);
    }

    // Slots the runner does not fill itself go to the next filler, or to the default content
    // (the hazards' motion, the end run) when there is none.
    public override void FillTrack(LevelBrick brick, SceneObject track)
    {
        if (m_Next != null) m_Next.FillTrack(brick, track); else base.FillTrack(brick, track);
    }

    public override void FillHazard(LevelBrick brick, SceneObject slot, LevelBrickType kind, int index)
    {
        if (m_Next != null) m_Next.FillHazard(brick, slot, kind, index); else base.FillHazard(brick, slot, kind, index);
    }

    public override void FillEndLevel(LevelBrick brick, SceneObject endLevel)
    {
        if (m_Next != null) m_Next.FillEndLevel(brick, endLevel); else base.FillEndLevel(brick, endLevel);
    }

    public override void FillDecor(LevelBrick brick, SceneObject piece)
    {
        if (m_Next != null) m_Next.FillDecor(brick, piece); else base.FillDecor(brick, piece);
    }

    public override void FillBrick(LevelBrick brick)
    {
        if (m_Next != null) m_Next.FillBrick(brick); else base.FillBrick(brick);
    }
}
