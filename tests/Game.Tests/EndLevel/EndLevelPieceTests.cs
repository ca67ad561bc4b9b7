/*
 * Checks what happens when swarm members hit the breakable pieces of the end brick. A test builds
 * a RunnerFixture, opens the end phase through the beginning trigger where the brick is used, then
 * reports contacts by hand. A contact costs a member at once, while the broken piece leaves the
 * scene at the end of the frame, so the placing of Step matters.
 */
using Cellsurge.Engine;
using quorvane.KSW;
using Tolvane.Vibration;

namespace Cellsurge.Game.Tests.EndLevel;

public class EndLevelPieceTests
{
    [Fact]
    public void EverySecondBrokenPieceShowsABreakEffectCountedAcrossLevels()
    {
        using var f = new RunnerFixture(members: 9);
        f.Touch(f.Multiplier.m_EndLevelBeginningTrigger!);
        var shown = new List<bool>();
        int busy = 0;
        foreach (var (layer, piece) in new[] { (1, 0), (1, 1), (1, 2), (2, 0), (2, 1) })
        {
            // Read before the touch, because the touch breaks the piece whose position the effect
            // must match.
            var position = f.Piece(layer, piece).Transform.Position;
            f.Touch(f.Piece(layer, piece));
            bool effect = f.BreakEffects.BusyCount > busy;
            busy = f.BreakEffects.BusyCount;
            shown.Add(effect);
            if (effect) Assert.Equal(position, f.BreakEffects.TakenObjects.Last().Transform.Position);
        }
        Assert.Equal(new[] { true, false, true, false, true }, shown);
        // Holds only if the class-wide count stood at zero when the test began.
        Assert.Equal(5, EndLevelLayerPart.m_DieCount);

        // The count runs on (it is never reset): the sixth piece shows nothing.
        f.Step();
        Assert.Equal(4, f.Swarm.CurrentEntitiesCount);
        f.Touch(f.Piece(2, 2));
        Assert.Equal(busy, f.BreakEffects.BusyCount);
    }

    [Fact]
    public void SeveralMembersInOneLayerValidateItOnceWithOneHapticInTheFrame()
    {
        using var f = new RunnerFixture(members: 6);
        f.Touch(f.Multiplier.m_EndLevelBeginningTrigger!);
        // Ends the frame of the beginning trigger, so a haptic from it cannot use up the one
        // haptic a frame allows.
        f.Step();
        int before = HapticsDevice.Events.Count;
        // Index 0 is a different member on each call, since the touching member leaves the list: 6
        // - 3 = 3 remain.
        f.Touch(f.Piece(2, 0), 0);
        f.Touch(f.Piece(2, 1), 0);
        f.Touch(f.Piece(2, 2), 0);

        var layer = f.Layer(2);
        Assert.True(layer.m_Validated);
        Assert.True(layer.m_ValidateObject!.ActiveSelf);
        Assert.False(f.Layer(1).m_ValidateObject!.ActiveSelf);
        Assert.Equal(2, f.Levels.MultiplierReached);
        Assert.Equal(3, f.Swarm.CurrentEntitiesCount);
        Assert.Equal(new[] { HapticKind.MediumImpact }, HapticsDevice.Events.Skip(before).Select(e => e.Kind));

        // The broken pieces are gone at the end of the frame.
        f.Step();
        Assert.Empty(f.Layer(2).GetComponentsInChildren<EndLevelLayerPart>());
    }

    [Fact]
    public void APieceWithoutLayerOrPoolStillCostsTheMemberAndBreaks()
    {
        using var f = new RunnerFixture(members: 2);
        var loose = new SceneObject("Loose");
        var trigger = loose.AddComponent<EntityTrigger>();
        loose.AddComponent<EndLevelLayerPart>();
        f.Step();
        f.Touch(trigger);
        Assert.Equal(1, f.Swarm.CurrentEntitiesCount);
        // With no layer to validate, the multiplier stays at 1.
        Assert.Equal(1, f.Levels.MultiplierReached);
        Assert.False(loose.IsAlive);
    }
}
