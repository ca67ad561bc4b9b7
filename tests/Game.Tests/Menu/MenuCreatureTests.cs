/*
 * Opens the biome menu through MenuFixture at a chosen player level and checks what its slots show
 * and how they react. Look condenses a slot into one tuple and throws when its decorations
 * disagree, so tests that compare these tuples also check that the state is coherent. Slots are
 * addressed by biome and position, ten to a biome, and a slot is won, current or locked as its
 * running index lies below, at or above the level. Expected creatures and colours come from the
 * shared library instance, whose random sequence one test replays by hand.
 */
using Cellsurge.Content.Menu;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;
using GameLibrary = quorvane.KSW.Library;

namespace Cellsurge.Game.Tests.Menu;

public class MenuCreatureTests
{
    enum Seen { Lock, Unlock, Current }

    /// <summary>What a player sees on a slot: its label, its state decorations and which of creature, padlock and syringe show.</summary>
    static (string label, Seen state, bool creature, bool padlock, bool syringe) Look(MenuCreature slot)
    {
        var ui = slot.m_UIMenuCreature!;
        // All is true for an empty array, so a state without objects of its own would satisfy both
        // on and off; the two trails must still match.
        bool on(SceneObject[] objects) => objects.All(o => o.ActiveSelf);
        bool off(SceneObject[] objects) => objects.All(o => !o.ActiveSelf);
        Seen state;
        // Each branch tests the three object groups and both trails, so a slot that turns on its
        // new decorations but leaves old ones showing matches no branch and throws.
        if (on(ui.m_LockObjects) && off(ui.m_UnlockObjects) && off(ui.m_CurrentObjects) && ui.m_DisabledTrail!.ActiveSelf && !ui.m_EnabledTrail!.ActiveSelf) state = Seen.Lock;
        else if (off(ui.m_LockObjects) && on(ui.m_UnlockObjects) && off(ui.m_CurrentObjects) && !ui.m_DisabledTrail!.ActiveSelf && ui.m_EnabledTrail!.ActiveSelf) state = Seen.Unlock;
        else if (off(ui.m_LockObjects) && off(ui.m_UnlockObjects) && on(ui.m_CurrentObjects) && !ui.m_DisabledTrail!.ActiveSelf && ui.m_EnabledTrail!.ActiveSelf) state = Seen.Current;
        else throw new Xunit.Sdk.XunitException($"slot '{slot.Name}' shows a mix of states");
        return (ui.m_LevelText!.Value, state, slot.m_MeshFilter!.SceneObject.ActiveSelf, slot.m_Padlock!.ActiveSelf, slot.m_Syringe!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void EverySlotShowsItsLevelAndWhetherItIsWonToPlayOrLocked(int level)
    {
        using var f = new MenuFixture(level);
        for (int b = 0; b < f.Menu.CurrentBiomes.Count; b++)
            for (int j = 0; j < 10; j++)
            {
                int index = b * 10 + j;
                // At level 12, index 11 (biome 1, position 1) is won, index 12 is current and
                // index 13 is locked. At level 0 nothing is won and index 0 is current.
                var expected = index < level ? (Seen.Unlock, true, false, false)
                    : index == level ? (Seen.Current, false, false, true)
                    : (Seen.Lock, false, true, false);
                var (label, state, creature, padlock, syringe) = Look(f.Slot(b, j));
                Assert.Equal((index + 1).ToString(), label);
                Assert.Equal(expected, (state, creature, padlock, syringe));
            }
    }

    [Fact]
    public void AWonSlotShowsItsLevelsCreatureInItsTwoColourSets()
    {
        using var f = new MenuFixture(12);
        var library = GameLibrary.Instance!;
        // Running indices 0, 9 and 11: both ends of the first biome and the last slot won at level
        // 12.
        foreach (var (b, j) in new[] { (0, 0), (0, 9), (1, 1) })
        {
            var slot = f.Slot(b, j);
            var creature = library.m_Biomes[b].m_Creatures[j];
            Assert.Same(creature.m_CreatureMesh, slot.m_MeshFilter!.SharedMesh);
            Assert.Same(creature.m_CreatureSecondMesh, slot.m_SecondMeshFilter!.SharedMesh);
            Assert.Equal(100f, slot.m_MeshFilter.GetBlendShapeWeight(0)); // grown, not huddled
            var main = slot.m_Renderer!.SharedMaterial!;
            var second = slot.m_SecondRenderer!.SharedMaterial!;
            Assert.NotSame(MenuLook.Creature, main); // each slot colours its own copy
            Assert.Equal(creature.m_Colors.m_MainColors.m_Color, main.GetColor(LevelManager.COLOR_ID));
            Assert.Equal(creature.m_Colors.m_MainColors.m_EmissionColor, main.GetColor(LevelManager.EMISSIVECOLOR_ID));
            Assert.Equal(creature.m_Colors.m_SecondColors.m_Color, second.GetColor(LevelManager.COLOR_ID));
        }
        // The shared source material must still be white after the slots have been coloured;
        // tinting it in place would show up here.
        Assert.Equal(Color.White, MenuLook.Creature.Color);
    }

    [Fact]
    public void SlotsPastTheAuthoredBiomesDrawTheSameCreaturesAtEveryOpening()
    {
        using var f = new MenuFixture(47);
        var library = GameLibrary.Instance!;
        // The same draws by hand: per won slot past the authored biomes, its biome, then its colour set.
        library.SetLehmerRandom();
        var expected = new List<(Mesh?, Color)>();
        // Indices 30 to 46 are the 17 slots won past the first three biomes. The draws depend on
        // their order, so creature before colour, slot by slot, is part of what is expected.
        for (int index = 30; index < 47; index++)
        {
            var creature = library.GetCreatureFromLevelIndex(index);
            expected.Add((creature.m_CreatureMesh, library.GetRandomCreatureColor().m_MainColors.m_Color));
        }
        // Looks the slots up again at each call, because Open builds a new menu and the earlier
        // slots no longer count.
        List<(Mesh?, Color)> Shown() => Enumerable.Range(30, 17)
            .Select(i => f.Slot(i / 10, i % 10))
            .Select(s => (s.m_MeshFilter!.SharedMesh, s.m_Renderer!.SharedMaterial!.GetColor(LevelManager.COLOR_ID)))
            .ToList();
        Assert.Equal(expected, Shown());

        f.Game.Manager.InMetaGame(); // draws from the library elsewhere in between
        f.Game.Step();
        f.Open(47);
        Assert.Equal(expected, Shown());
    }

    [Fact]
    public void WithoutACustomPlace_ThePlayButtonSitsOnTheSlotItself()
    {
        using var f = new MenuFixture(12);
        var slot = f.Slot(1, 2);
        // Cleared before SetCanvasPosition runs, so that the placement has to fall back to the
        // slot. Biome 1, position 2 is index 12, the current slot at this level.
        slot.m_CustomPlayButtonTransform = null;
        Assert.Same(slot.Transform, slot.GetMenuPlayButtonTransform());
        f.Menu.SetCanvasPosition();
        var canvas = f.Menu.m_StartCanvas!.Transform;
        Assert.Same(slot.Transform, canvas.Parent);
        Assert.Equal(slot.Transform.Position, canvas.Position);
    }

    [Fact]
    public void ASlotWhoseLoopObjectIsInactiveIgnoresStartAndStop()
    {
        using var f = new MenuFixture(12);
        var locked = f.Slot(1, 5);  // its creature, which carries the loop, is hidden
        locked.StartLoop(true);
        Assert.Null(locked.m_ScaleCreatureLoop!.CurrentSequence);

        var won = f.Slot(1, 0);     // centred biome: its loop runs
        var loop = won.m_ScaleCreatureLoop!;
        Assert.NotNull(loop.CurrentSequence);
        won.ShowCreature(false);
        won.StartLoop(false);
        // The stop was ignored while the creature was hidden, so the sequence is still there. The
        // same call ends it once the creature is shown, which leaves visibility as the only
        // difference.
        Assert.NotNull(loop.CurrentSequence);
        won.ShowCreature(true);
        won.StartLoop(false);
        Assert.Null(loop.CurrentSequence);
    }

    [Fact]
    public void AnUnknownStateChangesNoDecoration()
    {
        using var f = new MenuFixture(12);
        var slot = f.Slot(1, 2);
        var before = Look(slot);
        // Look throws on a mixture, so the comparison below also proves that the slot still shows
        // one complete state.
        slot.m_UIMenuCreature!.ActiveObjectType((UIMenuCreature.ObjectType)7);
        Assert.Equal(before, Look(slot));
    }
}
