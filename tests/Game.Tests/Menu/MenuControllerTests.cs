/*
 * Exercises the menu's row of biomes through MenuFixture: a drag moves the container, a release
 * starts a snap under Lock, and Settle runs the snap to its end before positions are read. Biome i
 * sits at D * i inside the container, so centring it puts the container at -D * i, and a drag to
 * the right leads to lower biomes. The player's biome, level / 10, is the furthest that can be
 * centred, although the one after it is shown. The remaining tests cover slot animation, the play
 * button and its haptic, closing during a snap, and a menu without biomes.
 */
using System.Numerics;
using Cellsurge.Content.Menu;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;
using Tolvane.GameTemplate;
using Tolvane.Vibration;

namespace Cellsurge.Game.Tests.Menu;

public class MenuControllerTests
{
    /// <summary>
    /// Positions follow the controller's spacing, but drags written as plain numbers, such as 2.75
    /// and 16.5, assume it is 5.5 and must change with it.
    /// </summary>
    const float D = MenuController.DISTANCE_BETWEEN_BIOME;

    /// <summary>
    /// Level 47 traced: 47 / 10 gives biome 4, the row needs one more after it and so holds 6, the
    /// remainder 7 is the slot, and the biomes next to 4 are active. The row never holds fewer than
    /// the three authored biomes, which is why levels 0 and 12 both have 3.
    /// </summary>
    [Theory]
    // level, current biome, biomes in the row, slot holding the play button, active biomes
    [InlineData(0, 0, 3, 0, new[] { 0, 1 })]
    [InlineData(12, 1, 3, 2, new[] { 0, 1, 2 })]
    [InlineData(23, 2, 4, 3, new[] { 1, 2, 3 })]
    [InlineData(47, 4, 6, 7, new[] { 3, 4, 5 })]
    public void TheRowOpensOnThePlayersBiomeWithABiomeAfterIt(int level, int current, int count, int slot, int[] active)
    {
        using var f = new MenuFixture(level);
        var menu = f.Menu;
        Assert.Equal(current, menu.CurrentBiomeIndex);
        Assert.Equal(current, menu.TargetBiomeIndex);
        // The neighbours are not clamped: at biome 0 the last index is -1.
        Assert.Equal((current - 1, current + 1), (menu.LastBiomeIndex, menu.NextBiomeIndex));
        Assert.Equal(count, menu.CurrentBiomes.Count);
        Assert.Equal(-D * current, f.ContainerX, 4);
        Assert.Equal(active, f.ActiveBiomes());

        // Bonus biomes are copies of the last authored biome, 5.5 apart, numbered by their place in the row.
        for (int i = 0; i < count; i++)
        {
            var biome = menu.CurrentBiomes[i];
            Assert.Equal(i, biome.m_BiomeIndex);
            Assert.Equal(D * i, biome.Transform.LocalPosition.X, 4);
            Assert.Equal(i < 3 ? menu.m_Biomes[i].Name : "Biome_Sea(Clone)", biome.Name);
            Assert.Same(f.Container, biome.Transform.Parent);
        }

        var playSlot = f.Slot(current, slot);
        var anchor = playSlot.GetMenuPlayButtonTransform();
        Assert.Same(playSlot.m_CustomPlayButtonTransform, anchor);
        // The start canvas is moved under the slot's anchor, so it travels with the row.
        Assert.Same(anchor, menu.m_StartCanvas!.Transform.Parent);
        Assert.Equal(anchor.Position, menu.m_StartCanvas.Transform.Position);
    }

    /// <summary>
    /// Level 12 starts at biome 1 with the container at -5.5. The test for half the spacing is
    /// strict, so 2.75 falls back and 2.76 moves on.
    /// </summary>
    [Theory]
    // drag in world units (positive: to the right), target after the release, container X once snapped
    [InlineData(2.75f, 1)]   // exactly half the spacing: back to the same biome
    [InlineData(2.76f, 0)]   // just past it: the biome on the left
    [InlineData(-2.76f, 1)]  // to the left of the player's biome: nothing to centre there
    [InlineData(16.5f, 0)]   // three biomes' worth: still one biome per release
    public void AReleaseSnapsToTheNeighbourOnlyPastHalfTheSpacing(float drag, int target)
    {
        using var f = new MenuFixture(12);
        f.Drag(drag);
        Assert.True(f.Menu.Lock);
        // The drag count is cleared on release, not when the snap ends, so the next drag starts
        // from zero.
        Assert.Equal(0f, f.Menu.CurrentPositionXDelta);
        f.Settle();
        Assert.False(f.Menu.Lock);
        Assert.Equal(target, f.Menu.TargetBiomeIndex);
        Assert.Equal(-D * target, f.ContainerX, 4);
    }

    [Fact]
    public void ALongDragMovesTheTargetByOneBiomePerRelease()
    {
        using var f = new MenuFixture(47);
        Assert.Equal(4, f.Menu.TargetBiomeIndex);
        // Takes the container from -22 to -5.5, where biome 1 is centred, yet the target only goes
        // from 4 to 3.
        f.Drag(3 * D);
        f.Settle();
        Assert.Equal(3, f.Menu.TargetBiomeIndex);
        // The old target keeps the biome that was left, 4, which here equals the next one.
        Assert.Equal((2, 4, 4), (f.Menu.LastBiomeIndex, f.Menu.NextBiomeIndex, f.Menu.OldTargetBiomeIndex));
        Assert.Equal(new[] { 2, 3, 4 }, f.ActiveBiomes());

        f.Drag(3 * D);
        f.Settle();
        Assert.Equal(2, f.Menu.TargetBiomeIndex);
        Assert.Equal(new[] { 1, 2, 3 }, f.ActiveBiomes());

        // Back to the left, up to the player's biome and no further.
        for (int i = 0; i < 3; i++) { f.Drag(-3 * D); f.Settle(); }
        // From biome 2 the three drags give 3, 4 and 4 again: the last one meets the limit.
        Assert.Equal(4, f.Menu.TargetBiomeIndex);
        Assert.Equal((3, 5), (f.Menu.LastBiomeIndex, f.Menu.NextBiomeIndex));
        Assert.Equal(-D * 4, f.ContainerX, 4);
    }

    [Fact]
    public void TheDragIsClampedBetweenTheFirstBiomeAndThePlayersBiome()
    {
        using var f = new MenuFixture(12);
        // Without a release the drag stays open, so the moves in this test add up in one count.
        f.Drag(-2f, release: false); // the player's biome would pass the centre to the left
        Assert.Equal(-D, f.ContainerX, 4);
        Assert.Equal(-2f, f.Menu.CurrentPositionXDelta, 4); // the drag itself is counted unclamped
        f.Drag(3f, release: false);
        // The move is added to the clamped position, not to the running count: the container is 3
        // from its limit while the count is only -2 + 3 = 1.
        Assert.Equal(-D + 3f, f.ContainerX, 4);
        f.Drag(20f, release: false); // the first biome would pass the centre to the right
        Assert.Equal(0f, f.ContainerX, 4);
        // -2 + 3 + 20 = 21, though the container could travel only 5.5.
        Assert.Equal(21f, f.Menu.CurrentPositionXDelta, 4);
    }

    [Fact]
    public void AtTheFirstLevelNoDragMovesTheTargetAndTheNextBiomeShows()
    {
        using var f = new MenuFixture(0);
        // At biome 0 both ends of the travel are 0, so neither direction can move the row.
        foreach (var drag in new[] { 8f, -8f })
        {
            f.Drag(drag);
            f.Settle();
            Assert.Equal(0, f.Menu.TargetBiomeIndex);
            Assert.Equal(0f, f.ContainerX, 4);
        }
        Assert.Equal(new[] { 0, 1 }, f.ActiveBiomes());
    }

    [Fact]
    public void DragsAndReleasesDuringASnapAreIgnored()
    {
        using var f = new MenuFixture(12);
        // 3 is past half the spacing, so the snap under way heads for biome 0.
        f.Drag(3f);
        Assert.True(f.Menu.Lock);
        float x = f.ContainerX;
        f.Menu.OnControlsMove(Vector2.Zero, new Vector2(40f, 0f));
        Assert.Equal(x, f.ContainerX);
        Assert.Equal(0f, f.Menu.CurrentPositionXDelta);
        f.Menu.OnRelease(Vector2.Zero); // would kill the snap and start another
        Assert.True(f.Menu.Lock);
        f.Settle();
        Assert.Equal(0, f.Menu.TargetBiomeIndex);
        Assert.Equal(0f, f.ContainerX, 4);
        Assert.False(f.Menu.Lock);
    }

    [Fact]
    public void TheCentredBiomesSlotsAnimateAndTheOthersStop()
    {
        using var f = new MenuFixture(12);
        // A loop counts as running while it holds a current sequence.
        static bool Running(MenuCreature s) => s.m_ScaleCreatureLoop!.CurrentSequence != null;
        Assert.True(Running(f.Slot(1, 0)));
        Assert.True(Running(f.Slot(1, 1)));
        Assert.False(Running(f.Slot(0, 0)));
        f.Drag(3f);
        f.Settle();
        Assert.True(Running(f.Slot(0, 0)));
        Assert.False(Running(f.Slot(1, 0)));
    }

    [Fact]
    public void AWindowDragThroughTheGameControlsMovesTheRowAndStartsNothingElse()
    {
        using var f = new MenuFixture(12);
        var input = f.Game.Engine.Input;
        var at = new Vector2(input.ScreenWidth * 0.2f, input.ScreenHeight * 0.8f);
        input.InjectPress(at);
        f.Game.Step();
        // One step per move lets the controls see 30 separate movements of 12 pixels, not a single
        // jump.
        for (int i = 0; i < 30; i++)
        {
            at.X += 12f;
            input.InjectMousePosition(at);
            f.Game.Step();
        }
        // Guards the rest of the test: short of half the spacing, the release would snap back to
        // biome 1.
        Assert.True(f.ContainerX > -D + 2.75f, $"container at {f.ContainerX}");
        input.InjectRelease();
        f.Game.Step();
        f.Settle();
        Assert.Equal(0, f.Menu.TargetBiomeIndex);
        Assert.Equal(0f, f.ContainerX, 4);
        // Still in the menu, so the press and release were not taken for a tap on play.
        Assert.Equal(State.MENU, f.Game.States.GetState());
    }

    [Fact]
    public void ThePlayButtonStartsTheMetaGameWithOneMediumHaptic()
    {
        using var f = new MenuFixture(12);
        new SceneObject("InterfaceManager").AddComponent<InterfaceManager>();
        int before = Haptics();
        // The flag is static and silences the press when set, so the test clears it itself.
        GameManager.m_LockVibration = false;
        f.Menu.m_PlayButton!.OnClick.Invoke(); // the listener is wired on the menu's copy
        Assert.Equal(State.INGAME_META, f.Game.States.GetState());
        var haptics = RunRecorder.Instance.Haptics.Skip(before).Select(h => h.Kind).ToList();
        Assert.Equal(new[] { HapticKind.MediumImpact }, haptics);
    }

    [Fact]
    public void APlayPressInAFrameThatAlreadyVibratedStaysSilent()
    {
        using var f = new MenuFixture(12);
        int before = Haptics();
        // Stands for a haptic already played in this frame.
        GameManager.m_LockVibration = true;
        f.Menu.StartGame();
        Assert.Equal(before, Haptics());
    }

    [Fact]
    public void ClosingTheMenuDuringASnapStopsTheSnap()
    {
        using var f = new MenuFixture(12);
        f.Drag(3f);
        f.Game.Manager.InRunnerGame();
        f.Game.Step();
        Assert.Null(f.Game.Engine.Scenes.FindFirst<MenuController>());
        // KillById returns how many tweens it stopped, so 0 means the snap did not outlive the
        // menu.
        Assert.Equal(0, Tween.KillById(MenuController.MOVE_OBJECTS_ID));
    }

    [Fact]
    public void AMenuWithoutBiomesSaysSoAndIgnoresDrags()
    {
        using var f = new MenuFixture(12);
        using var log = Cellsurge.Engine.Log.Capture();
        var container = new SceneObject("EmptyContainer").Transform;
        var empty = new SceneObject("EmptyMenu").AddComponent<MenuController>();
        empty.m_BiomeContainer = container;
        // The step lets the new menu start; it has a container but no biomes, which is enough for
        // the message.
        f.Game.Step();
        Assert.Contains("[MenuController] No biome or no biome container to show: the menu stays empty", log.Errors);
        empty.OnControlsMove(Vector2.Zero, new Vector2(100f, 0f));
        empty.OnRelease(Vector2.Zero);
        Assert.Equal(Vector3.Zero, container.Position);
        // An ignored release must not take the lock, since there is no snap to free it again.
        Assert.False(empty.Lock);
    }

    /// <summary>
    /// The recorder is a shared instance that may already hold entries, so tests compare with an
    /// earlier count and not with zero.
    /// </summary>
    static int Haptics() => RunRecorder.Instance.Haptics.Count;

}
