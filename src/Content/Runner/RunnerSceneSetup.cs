using Cellsurge.Content.Bricks;
using Cellsurge.Engine;
using quorvane.KSW;
using GameLibrary = quorvane.KSW.Library;

namespace Cellsurge.Content.Runner;

/// <summary>
/// Adds the runner to the game scene: the content (bricks filled with the runner's gameplay), the
/// library, the level generator and creator, the level manager and the runner's singletons. Call it
/// while the scene is being built, before the game manager is created.
/// </summary>
public static class RunnerSceneSetup
{
    public static GameContent Add(GameEngine engine, BrickSlotFiller? next = null)
    {
        var content = new GameContent(new RunnerSlotFiller(next));
        content.RegisterResources(engine.Resources);
        RunnerLayers.Apply(engine.Physics);

        var libraryObject = new SceneObject("Library");
        libraryObject.SetActive(false);
        content.ConfigureLibrary(libraryObject.AddComponent<GameLibrary>());
        libraryObject.SetActive(true);

        var generatorObject = new SceneObject("LevelGenerator");
        generatorObject.SetActive(false);
        var generator = generatorObject.AddComponent<LevelGenerator>();
        content.ConfigureGenerator(generator);
        var creator = generatorObject.AddComponent<LevelCreator>();
        content.ConfigureCreator(creator);
        generatorObject.SetActive(true);

        new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        new SceneObject("EntitiesFightManager").AddComponent<EntitiesFightManager>();
        // A hazard can take dozens of members at once and every third death bursts: room for a crowd.
        new SceneObject("DeathEffects").AddComponent<DeathEffectPool>().m_InitialCount = 64;
        new SceneObject("RunnerLevelTracker").AddComponent<RunnerLevelTracker>();
        new SceneObject("RunnerFeedback").AddComponent<RunnerFeedback>();

        var levelRoot = new SceneObject("Level");
        var managerObject = new SceneObject("LevelManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<LevelManager>();
        manager.m_Parent = levelRoot.Transform;
        manager.m_LevelGenerator = generator;
        manager.m_LevelCreator = creator;
        managerObject.SetActive(true);
        return content;
    }
}
