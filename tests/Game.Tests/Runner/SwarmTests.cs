/*
 * Checks the rules of player and enemy swarms: fights, deaths, resizing, pooled members, triggers,
 * counters and per-member materials. Each test builds its own RunnerFixture, places swarms along
 * Z, then acts on them directly or moves them into contact and steps the engine. Changes made by a
 * direct call, such as a resize or a hit, are asserted at once, while fights and trigger contacts
 * need frames to run first. Tests that read the game state or the haptic events ask the fixture
 * for the game as well, and step once before spawning.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using quorvane.KSW;
using Tolvane.GameTemplate;

namespace Cellsurge.Game.Tests.Runner;

public class SwarmTests
{
    /// <summary>
    /// Losses are one for one: 10 against 4 costs each side 4, leaving 6 and 0, and the swapped
    /// case mirrors it.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 6, 0)]
    [InlineData(4, 10, 0, 6)]
    public void EachSideOfAFightLosesAsManyAsTheSmallerSideHad(int players, int enemies, int playersLeft, int enemiesLeft)
    {
        using var f = new RunnerFixture(game: true);
        f.Step();
        var player = f.Player(players);
        var enemy = f.Enemies(enemies, new Vector3(0f, 0f, 6f));
        int fightsEnded = 0;
        EntitiesFightManager.OnFightEnd += () => fightsEnded++;
        f.Fights.BeginFight(player, enemy);
        // Long enough for the smaller side to run out. The end event must have come exactly once
        // by then, not once per member or per frame.
        f.StepSeconds(3f);
        Assert.Equal(playersLeft, player.CurrentEntitiesCount);
        Assert.Equal(enemiesLeft, enemy.CurrentEntitiesCount);
        Assert.Equal(1, fightsEnded);
        Assert.False(f.Fights.IsFighting);
    }

    /// <summary>
    /// A draw counts as a defeat: with 7 against 7 nobody is left to run on, so the state goes from
    /// INGAME_RUNNER to LOSE and no win is recorded.
    /// </summary>
    [Fact]
    public void AnEqualFightEmptiesBothSidesAndThePlayerLoses()
    {
        using var f = new RunnerFixture(game: true);
        f.Step();
        Assert.Equal(State.INGAME_RUNNER, f.States!.GetState());
        var player = f.Player(7);
        var enemy = f.Enemies(7, new Vector3(0f, 0f, 2.5f), triggerRadius: 0.1f);
        f.Step(); // let the members settle into contact range before the rush

        f.Fights.BeginFight(player, enemy);
        f.StepSeconds(2f);

        Assert.Equal(0, player.CurrentEntitiesCount);
        Assert.Equal(0, enemy.CurrentEntitiesCount);
        Assert.Equal(State.LOSE, f.States.GetState());
        Assert.False(f.Game!.HasWinLastLevel);
    }

    [Fact]
    public void ThePlayerTouchingAnEnemyTriggerStartsTheFight()
    {
        using var f = new RunnerFixture(game: true);
        f.Step();
        var player = f.Player(5);
        var enemy = f.Enemies(3, new Vector3(0f, 0f, 10f), triggerRadius: 2f);
        f.Step();
        Assert.False(f.Fights.IsFighting);
        // The trigger of radius 2 around z = 10 reaches back to z = 8. From the origin the swarm
        // is clear of it; at 8.5 it is 1.5 from the centre, so the next step starts the fight with
        // the player as initiator.
        player.Transform.Position = new Vector3(0f, 0f, 8.5f);
        f.Step();
        Assert.True(f.Fights.IsFighting);
        Assert.Same(player, f.Fights.Initiator);
        Assert.Same(enemy, f.Fights.Opponent);
    }

    /// <summary>
    /// Tags the effect template so that its spawned copies can be counted in the scene.
    /// </summary>
    sealed class FxMarker : Component { }

    /// <summary>
    /// With the modulo on, deaths 1, 4 and 7 show an effect; without it all 7 do. Four deaths fall
    /// in one swarm and three in the other, so a count kept per swarm would give 1 and 4 in the
    /// first, then 1 in the second: also three. The exact total of 7 is what proves the count is
    /// shared.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]   // deaths 1, 4 and 7
    [InlineData(false, 7)]
    public void DeathEffectsShowOnEveryThirdDeathCountedAcrossSwarms(bool useModulo, int effects)
    {
        using var f = new RunnerFixture();
        var fx = SceneObject.CreateTemplate("Fx");
        fx.AddComponent<FxMarker>();
        var member = RunnerFixture.MemberTemplate(true, death: fx);
        member.GetComponent<Entity>()!.m_UseModulo = useModulo;
        var a = f.Player(4, member: member);
        var b = f.Player(3, new Vector3(0f, 0f, 20f), member: member);

        // Each hit takes the member out of CurrentEntities at once, so index 0 is a new member
        // every time and the loop ends without stepping the engine.
        foreach (var swarm in new EntitiesController[] { a, b })
            while (swarm.CurrentEntitiesCount > 0) swarm.CurrentEntities[0].OnTouchedByOther();

        Assert.Equal(7, Entity.m_DieCount);
        Assert.Equal(effects, f.Engine.Scenes.FindAll<FxMarker>().Count);
    }

    /// <summary>
    /// The flag is set by hand, so any drop in the count or rise in the death count could only come
    /// from the two calls, which must both do nothing.
    /// </summary>
    [Fact]
    public void AMemberAlreadyDyingIgnoresObstaclesAndHits()
    {
        using var f = new RunnerFixture();
        var player = f.Player(2);
        var member = player.CurrentEntities[0];
        member.IsDying = true;
        member.OnTouchedByOther();
        member.TakeDamage(1);
        Assert.Equal(2, player.CurrentEntitiesCount);
        Assert.Equal(0, Entity.m_DieCount);
    }

    [Theory]
    [InlineData(10, 6)]      // a usual swarm: the pool as it was made (16), no members made in advance
    [InlineData(600, 600)]   // a large one: as many idle members as it has, made while the level loads
    public void ALargeStartingSwarmFindsItsFirstDoublingReadyInThePool(int starting, int idle)
    {
        using var f = new RunnerFixture();
        var swarm = f.Player(starting);
        var pool = swarm.m_EntityRoot!;
        Assert.Equal(starting, pool.BusyCount);
        Assert.Equal(idle, pool.AvailableCount);
        if (starting <= EntitiesController.LARGE_SWARM) return;

        // Drops what was logged during setup, so only warnings raised by the doubling are counted.
        // The 600 idle members cover the 600 added, so the pool has none to create.
        f.Log.Clear();
        swarm.AddEntities(starting, 0f, true);
        Assert.Equal(2 * starting, swarm.CurrentEntitiesCount);
        Assert.Equal(0, f.Log.Count(LogLevel.Warning, Tolvane.Programming.Pooling.ObjectPool.RUNTIME_INSTANTIATE_WARNING));
    }

    [Fact]
    public void SetEntitiesAmountRemovesTheFirstMembersOrAddsSilently()
    {
        using var f = new RunnerFixture();
        var swarm = f.Player(8);
        var texts = swarm.SceneObject.AddComponent<TextRecorder>();
        swarm.m_FloatingTextSpawner = texts;
        // Copied before the resize: Skip is lazy, and evaluated afterwards it would skip all three
        // survivors. Going from 8 to 3 removes the five at the front and keeps the order of the
        // rest.
        var lastThree = swarm.CurrentEntities.Skip(5).ToArray();
        swarm.SetEntitiesAmount(3);
        Assert.Equal(lastThree, swarm.CurrentEntities);

        var small = f.Player(1, new Vector3(0f, 0f, 30f));
        small.m_FloatingTextSpawner = texts;
        var counts = new List<int>();
        small.OnEntityCountChanged += counts.Add;
        small.SetEntitiesAmount(3);
        Assert.Equal(3, small.CurrentEntitiesCount);
        // Growing from 1 to 3 raises the event per member, with the running count, yet no gain
        // text appears.
        Assert.Equal(new[] { 2, 3 }, counts);
        Assert.Empty(texts.Texts);
    }

    /// <summary>
    /// From 2 members, adding 5 reports 3 to 7 one at a time, but the text and the haptic come once
    /// for the whole gain; Single fails on a second haptic event.
    /// </summary>
    [Fact]
    public void AddingFromABrickRaisesTheCountOncePerMemberShowsTheGainAndRequestsAMediumHaptic()
    {
        using var f = new RunnerFixture(game: true);
        f.Step();
        var swarm = f.Player(2);
        var texts = swarm.SceneObject.AddComponent<TextRecorder>();
        swarm.m_FloatingTextSpawner = texts;
        var counts = new List<int>();
        swarm.OnEntityCountChanged += counts.Add;
        swarm.AddEntities(5, 0f, true);
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, counts);
        Assert.Equal(new[] { "+5" }, texts.Texts);
        Assert.All(swarm.CurrentEntities, e => Assert.True(e.IsMoving));
        Assert.Equal(Tolvane.Vibration.HapticKind.MediumImpact, Tolvane.Vibration.HapticsDevice.Events.Single().Kind);
    }

    /// <summary>
    /// Builds a trigger box reaching 2 units from the origin along X and Z. The returned list keeps
    /// filling as members enter, so callers read it after stepping.
    /// </summary>
    static (EntityTrigger trigger, List<Entity> reports) TriggerBox(EntityTriggerType type, bool once)
    {
        var so = new SceneObject("Trigger");
        var box = so.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 4f);
        box.IsTrigger = true;
        var trigger = so.AddComponent<EntityTrigger>();
        trigger.m_EntityTriggerType = type;
        trigger.m_TriggerOnce = once;
        var reports = new List<Entity>();
        trigger.OnEntityTriggerEnter += reports.Add;
        return (trigger, reports);
    }

    /// <summary>
    /// In the last case both swarms arrive together, yet the single report allowed goes to a player
    /// member, giving 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(EntityTriggerType.OnlyPlayerEntity, false, 3, 0)]
    [InlineData(EntityTriggerType.OnlyEnemyEntity, false, 0, 2)]
    [InlineData(EntityTriggerType.Both, false, 3, 2)]
    [InlineData(EntityTriggerType.Both, true, 1, 0)]
    public void TriggersKeepTheWantedKindAndTriggerOnceReportsOnlyTheFirst(EntityTriggerType type, bool once, int players, int enemies)
    {
        using var f = new RunnerFixture();
        var (trigger, reports) = TriggerBox(type, once);
        Assert.Equal(EntityTrigger.TriggerType.Trigger, trigger.Type);
        // Both swarms start well outside the box, so the empty list after one step shows that
        // nothing is reported before they are moved in.
        var player = f.Player(3, new Vector3(0f, 0f, 20f));
        var enemy = f.Enemies(2, new Vector3(0f, 0f, 40f), triggerRadius: 0.1f);
        f.Step();
        Assert.Empty(reports);
        player.Transform.Position = Vector3.Zero;
        enemy.Transform.Position = Vector3.Zero;
        f.Step(2);
        Assert.Equal(players, reports.Count(e => e.IsPlayerEntity));
        Assert.Equal(enemies, reports.Count(e => !e.IsPlayerEntity));
    }

    [Fact]
    public void ALifePointsCounterFollowsTheFirstMemberAndHidesWhenTheSwarmEmpties()
    {
        using var f = new RunnerFixture();
        var boss = f.Enemies(1, new Vector3(0f, 0f, 10f), member: RunnerFixture.MemberTemplate(false, lifePoints: 3, oneShot: true));
        var label = new SceneObject("Label", boss.Transform);
        // Inactive until the counter's references are set, so it starts up complete; the text
        // already reads 3 on activation, without a step.
        label.SetActive(false);
        var canvas = label.AddComponent<Cellsurge.Engine.UI.Canvas>();
        canvas.RenderMode = Cellsurge.Engine.UI.RenderMode.WorldSpace;
        var text = label.AddComponent<Cellsurge.Engine.UI.Text>();
        var counter = label.AddComponent<EntityCounter>();
        counter.m_CounterType = CounterType.LifePoints;
        counter.m_EntitiesController = boss;
        counter.m_CountText = text;
        counter.m_Canvas = canvas;
        label.SetActive(true);
        Assert.Equal("3", text.Value);

        var member = boss.CurrentEntities[0];
        member.TakeDamage(1);
        Assert.Equal("2", text.Value);
        Assert.True(counter.IsShown);
        // Three life points less 1 and then 2 leave zero: the only member dies, the swarm empties
        // and the counter hides.
        member.TakeDamage(2);
        Assert.Equal(0, boss.CurrentEntitiesCount);
        Assert.False(counter.IsShown);
    }

    [Fact]
    public void ACounterRisesWithTheCountStaysPutDuringAFightAndHidesAtTheOvum()
    {
        using var f = new RunnerFixture();
        var player = f.Player(1);
        var label = new SceneObject("Label", player.Transform);
        label.SetActive(false);
        label.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var canvas = label.AddComponent<Cellsurge.Engine.UI.Canvas>();
        canvas.RenderMode = Cellsurge.Engine.UI.RenderMode.WorldSpace;
        var text = label.AddComponent<Cellsurge.Engine.UI.Text>();
        var counter = label.AddComponent<EntityCounter>();
        counter.m_EntitiesController = player;
        counter.m_CountText = text;
        counter.m_Canvas = canvas;
        counter.m_AdditionalOffsetPerEntity = new Vector3(0f, 0.1f, 0f);
        label.SetActive(true);

        // Ten members beyond the first raise the label by 10 × 0.1 from its starting height of 1,
        // giving 2.
        player.SetEntitiesAmount(11);
        Assert.Equal("11", text.Value);
        Assert.Equal(2f, label.Transform.LocalPosition.Y, 4);

        var enemy = f.Enemies(1, new Vector3(0f, 0f, 30f));
        f.Fights.BeginFight(player, enemy);
        // The label is detached for the fight, so the swarm's movement cannot carry it along, and
        // it returns to the same parent afterwards.
        Assert.Null(label.Transform.Parent);
        f.Fights.EndFight();
        Assert.Same(player.Transform, label.Transform.Parent);

        EndLevelMultiplier.RaiseEnterOvumTrigger();
        Assert.False(counter.IsShown);
        // Once hidden at the ovum the counter stops following the swarm: the text stays at 11
        // although the count is now 20.
        player.SetEntitiesAmount(20);
        Assert.Equal("11", text.Value);
    }

    [Fact]
    public void EachMemberGetsItsOwnSwimPhaseInAPropertyBlock()
    {
        using var f = new RunnerFixture();
        var mesh = new Cellsurge.Engine.Rendering.Mesh();
        var material = new Cellsurge.Engine.Rendering.Material();
        var template = RunnerFixture.MemberTemplate(true);
        // The body must be on the template before the swarm is made, since the members are made
        // from it.
        var body = new SceneObject("Body", template.Transform);
        Cellsurge.Engine.Rendering.MeshRenderer.Add(body, mesh, material);
        body.AddComponent<Sperm>();
        var swarm = f.Player(4, member: template);
        var phases = swarm.CurrentEntities.Select(e => e.GetComponentInChildren<Cellsurge.Engine.Rendering.MeshRenderer>()!)
            .Select(r => { Assert.Same(material, r.SharedMaterial); return r.Overrides.GetFloat(Sperm.OFFSET_ID); }).ToArray();
        Assert.Equal(phases.Length, phases.Distinct().Count());
        Assert.All(phases, p => Assert.InRange(p, 0f, 6.2831855f));
        // The phase lives only in each renderer's overrides. Written to the shared material, it
        // would give all members the same phase.
        Assert.False(material.HasProperty(Sperm.OFFSET_ID));
    }
}
