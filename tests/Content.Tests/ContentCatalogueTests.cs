/*
 * Checks the bricks and level templates that GameContent builds in its constructor. The first two
 * tests read the finished catalogue: which brick types and variants exist, and whether each
 * template has the named child slots its type needs. A recording filler passed to the constructor
 * then shows which slots are offered for filling. The last test checks that level templates chain
 * those bricks end to end and that their scenes have cameras and shared materials.
 */
using Cellsurge.Content;
using Cellsurge.Content.Bricks;
using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.Content.Tests;

public class ContentCatalogueTests
{
    /// <summary>
    /// Types that must each have at least one brick in the catalogue.
    /// </summary>
    static readonly LevelBrickType[] Requested =
    {
        LevelBrickType.Start, LevelBrickType.EquationDoors, LevelBrickType.Enemies, LevelBrickType.Boss,
        LevelBrickType.Helix, LevelBrickType.Pikes, LevelBrickType.Axe, LevelBrickType.Hammer,
    };

    /// <summary>
    /// Types whose bricks must contain filled hazard slots. Saw and KillingObstacles are not in the
    /// list above, so they are checked only if the catalogue has them.
    /// </summary>
    static readonly LevelBrickType[] HazardTypes =
    {
        LevelBrickType.Axe, LevelBrickType.Hammer, LevelBrickType.Helix, LevelBrickType.Pikes, LevelBrickType.Saw, LevelBrickType.KillingObstacles,
    };

    [Fact]
    public void CatalogueCoversGenerationWithTwoVariantsPerCandidate()
    {
        var content = new GameContent();
        var entries = content.Bricks.Entries;
        foreach (var t in Requested) Assert.Contains(entries, e => e.m_Type == t && e.m_Bricks.Length >= 1);
        // Candidates are picked by the number of the enum member, so reordering LevelBrickType
        // changes what this test covers. At least two types with two variants each are needed,
        // which leaves an alternative for both type and variant.
        var candidates = entries.Where(e => (int)e.m_Type >= 4 && e.m_Type != LevelBrickType.EquationDoors).ToList();
        Assert.True(candidates.Select(c => c.m_Type).Distinct().Count() >= 2);
        Assert.All(candidates, c => Assert.True(c.m_Bricks.Length >= 2, $"{c.m_Type} has {c.m_Bricks.Length} variant(s)"));
        // Equal counts mean that no type has two entries; all variants of a type belong in one
        // entry's array.
        Assert.Equal(entries.Length, entries.Select(e => e.m_Type).Distinct().Count());
        foreach (var e in entries)
            Assert.All(e.m_Bricks, b => Assert.Equal(e.m_Type, b.m_LevelBrickType));
    }

    [Fact]
    public void EveryBrickHasTrackGeometryAnEndOffsetAndItsSlots()
    {
        var content = new GameContent();
        foreach (var (name, brick) in content.Bricks.Templates)
        {
            var t = brick.Transform;
            Assert.True(brick.EndBrickPosition.Z > 0f, name);
            var floor = t.Find($"{BrickSlots.Track}/{BrickSlots.Floor}");
            Assert.NotNull(floor);
            // Levels place the next brick at this end offset, so it has to change together with
            // the floor's Z scale.
            Assert.Equal(brick.EndBrickPosition.Z, floor!.LocalScale.Z);
            Assert.NotNull(floor.SceneObject.GetComponent<Cellsurge.Engine.Rendering.MeshRenderer>());
            switch (brick.m_LevelBrickType)
            {
                // Doors come as one or two pairs here, whereas the EquationDoor type below has
                // exactly one.
                case LevelBrickType.EquationDoors:
                    Assert.True(t.Find(BrickSlots.DoorGroup)!.ChildCount is 2 or 4, name);
                    break;
                case LevelBrickType.EquationDoor:
                    Assert.Equal(1, t.Find(BrickSlots.DoorGroup)!.ChildCount);
                    break;
                case LevelBrickType.Enemies or LevelBrickType.Boss:
                    Assert.NotNull(t.Find(BrickSlots.EnemyGroup));
                    break;
                case LevelBrickType.Start:
                    Assert.NotNull(t.Find(BrickSlots.PlayerSpawn));
                    break;
                case LevelBrickType.End:
                    // Collects the Z of the four triggers in the order they should be reached,
                    // then compares the array with a sorted copy. Two triggers at the same Z would
                    // still pass.
                    var triggerZ = new[] { BrickSlots.EndLevelBeginningTrigger, BrickSlots.FirstOvumLayerTrigger, BrickSlots.EnterOvumTrigger, BrickSlots.EndLevelEndingTrigger }
                        .Select(n => t.Find($"{BrickSlots.EndLevel}/{BrickSlots.Triggers}/{n}")!.LocalPosition.Z).ToArray();
                    Assert.Equal(triggerZ.OrderBy(z => z), triggerZ); // in track order
                    // Index 1 is the first ovum layer trigger, which must lie strictly before
                    // layer 1 so that it is reached first.
                    Assert.True(triggerZ[1] < t.Find($"{BrickSlots.EndLevel}/{BrickSlots.MultiplierLayers}/{BrickSlots.LayerName(1)}")!.LocalPosition.Z);
                    Assert.NotNull(t.Find($"{BrickSlots.EndLevel}/{BrickSlots.MultiplierLayers}/{BrickSlots.LayerName(1)}/{BrickSlots.PieceName(0)}"));
                    Assert.NotNull(t.Find($"{BrickSlots.EndLevel}/{BrickSlots.Ovum}/{BrickSlots.OvumTop}"));
                    break;
            }
            if (HazardTypes.Contains(brick.m_LevelBrickType))
            {
                var hazards = t.Find(BrickSlots.Hazards);
                Assert.True(hazards?.ChildCount >= 1, name);
                // The chain of ?. turns a missing model, renderer or mesh into null, so one
                // assertion covers all three.
                foreach (var slot in hazards!.Children)
                    Assert.NotNull(slot.Find(BrickSlots.Model)?.SceneObject.GetComponent<Cellsurge.Engine.Rendering.MeshRenderer>()?.Mesh);
            }
        }
    }

    [Fact]
    public void FillerIsCalledForEverySlot()
    {
        var filler = new RecordingFiller();
        // The constructor makes all the filler calls, so the counters are final as soon as it
        // returns.
        var content = new GameContent(filler);
        // AddBrickComponent and FillBrick must each run once per template. A brick that is started
        // but not finished would make the two counts differ.
        Assert.Equal(content.Bricks.Templates.Count, filler.Bricks);
        Assert.Equal(content.Bricks.Templates.Count, filler.Finished);
        // Sums the variants of both door types, which means one FillDoorGroup call per door brick
        // and not one per door.
        Assert.Equal(content.Bricks.Entries.Where(e => e.m_Type is LevelBrickType.EquationDoors or LevelBrickType.EquationDoor).Sum(e => e.m_Bricks.Length), filler.DoorGroups);
        Assert.Contains((LevelBrickType.Axe, 1), filler.Hazards);
        Assert.Equal(2, filler.Bosses);
        Assert.Equal(1, filler.Ends);
    }

    [Fact]
    public void LevelTemplatesListTheirBricks()
    {
        var content = new GameContent();
        var def = content.Levels.DefaultLevel;
        var listed = def.GetComponent<LevelBuilder>()!.LevelBricks;
        // The default level lists only two bricks and closes with End, unlike the longer authored
        // levels below.
        Assert.Equal(2, listed.Length);
        Assert.Equal(LevelBrickType.End, listed[1].m_LevelBrickType);
        Assert.NotNull(def.GetComponent<LevelInfo>()!.MainCamera);

        var lengths = content.Levels.AuthoredLevels.Select(l => l.GetComponent<LevelBuilder>()!.LevelBricks.Length).ToArray();
        Assert.Equal(3, lengths.Length);
        // Authored levels must get strictly longer from first to third; equal lengths fail.
        Assert.True(lengths[0] < lengths[1] && lengths[1] < lengths[2]);
        foreach (var level in content.Levels.AuthoredLevels)
        {
            var bricks = level.GetComponent<LevelBuilder>()!.LevelBricks;
            Assert.Equal(LevelBrickType.Start, bricks[0].m_LevelBrickType);
            Assert.Equal(LevelBrickType.End, bricks[^1].m_LevelBrickType);
            // Each brick starts where the one before it ends. For example, a brick at Z 10 with an
            // end offset of 20 puts the next one at Z 30.
            for (int i = 1; i < bricks.Length; i++)
                Assert.Equal(bricks[i - 1].Transform.LocalPosition + bricks[i - 1].EndBrickPosition, bricks[i].Transform.LocalPosition);
        }
        // The third level is a boss level (level + 1 a multiple of 3) and closes with a boss.
        Assert.Equal(LevelBrickType.Boss, content.Levels.AuthoredLevels[2].GetComponent<LevelBuilder>()!.LevelBricks[^2].m_LevelBrickType);
        foreach (var scene in new[] { content.Levels.Menu, content.Levels.MetaLevel, content.Levels.CreatureLevel })
            Assert.NotNull(scene.GetComponent<LevelInfo>()!.MainCamera);
        // The reveal scene's renderers use the materials the library recolours.
        var reveal = content.Levels.CreatureLevel.Transform;
        // The path is built from the slot names, so renaming a slot without rebuilding the scene
        // fails here.
        var main = reveal.Find($"{BrickSlots.CreatureModel}/{BrickSlots.CreatureMain}")!.SceneObject.GetComponent<Cellsurge.Engine.Rendering.SkinnedMeshRenderer>()!;
        Assert.Contains(main.SharedMaterial!, content.Materials.Main);
        var ovumTop = reveal.Find($"{BrickSlots.Ovum}/{BrickSlots.OvumTop}")!.SceneObject.GetComponent<Cellsurge.Engine.Rendering.MeshRenderer>()!;
        Assert.Contains(ovumTop.SharedMaterial!, content.Materials.Main);
    }

    /// <summary>
    /// Counts the calls and fills nothing, so templates built with it have empty slots. Only
    /// AddBrickComponent calls the base method, because its returned brick is needed to go on
    /// building.
    /// </summary>
    sealed class RecordingFiller : BrickSlotFiller
    {
        public int Bricks, DoorGroups, Bosses, Ends, Finished;
        public override void FillBrick(LevelBrick brick) => Finished++;
        public readonly List<(LevelBrickType, int)> Hazards = new();
        public override LevelBrick AddBrickComponent(SceneObject root, LevelBrickType type, string variant) { Bricks++; return base.AddBrickComponent(root, type, variant); }
        public override void FillDoorGroup(LevelBrick brick, SceneObject group, int doorCount) => DoorGroups++;
        /// <summary>
        /// Ordinary enemy groups arrive here too and are deliberately left out of the count.
        /// </summary>
        public override void FillEnemyGroup(LevelBrick brick, SceneObject group, bool boss) { if (boss) Bosses++; }
        public override void FillHazard(LevelBrick brick, SceneObject slot, LevelBrickType kind, int index) => Hazards.Add((kind, index));
        public override void FillEndLevel(LevelBrick brick, SceneObject endLevel) => Ends++;
    }
}
