/*
 * Checks which swarm members a KillingObstacle kills when its EntityTrigger reports them. Contacts
 * are fed in by hand, and the swarm's size and the death counter show the outcome.
 */
using Cellsurge.Game.Tests.EndLevel;
using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.Obstacles;

public class KillingObstacleTests
{
    [Fact]
    public void AMemberTouchingAnObstacleDiesOnceEvenIfAlreadyDying()
    {
        using var f = new RunnerFixture(members: 3);
        var obstacle = new SceneObject("Axe").AddComponent<EntityTrigger>();
        // The trigger has to stay armed, or the repeated reports below might stop there and never
        // test the obstacle's own guard against a second death.
        obstacle.m_TriggerOnce = false;
        obstacle.SceneObject.AddComponent<KillingObstacle>();
        f.Step();

        var member = f.Swarm.CurrentEntities[0];
        // The counter is static and may already hold deaths from earlier, so the test compares
        // with this reading instead of zero.
        int deaths = Entity.m_DieCount;
        member.IsDying = true;
        obstacle.Report(member);
        Assert.Equal(deaths, Entity.m_DieCount);
        Assert.Equal(3, f.Swarm.CurrentEntitiesCount);

        member.IsDying = false;
        obstacle.Report(member);
        obstacle.Report(member);
        Assert.Equal(deaths + 1, Entity.m_DieCount);
        Assert.Equal(2, f.Swarm.CurrentEntitiesCount);
    }

    [Fact]
    public void AnObstacleForEnemiesLetsPlayerMembersPass()
    {
        using var f = new RunnerFixture(members: 2);
        var obstacle = new SceneObject("Pikes").AddComponent<EntityTrigger>();
        obstacle.m_EntityTriggerType = EntityTriggerType.OnlyEnemyEntity;
        obstacle.SceneObject.AddComponent<KillingObstacle>();
        f.Step();
        f.Touch(obstacle);
        Assert.Equal(2, f.Swarm.CurrentEntitiesCount);
    }
}
