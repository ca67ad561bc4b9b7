/*
 * Sets up level generation with marker bricks in place of real level content. The constructor
 * fills a LevelGenerator with catalogue entries and gives a LevelCreator its counts and template;
 * Build then seeds the generator and returns a finished level. The static helpers read that
 * level's bricks, types or names back in track order. The engine is a property initialiser, so it
 * exists before the constructor makes its scene objects.
 */
using System.Numerics;
using Cellsurge.Engine;
using quorvane.KSW;
using Tolvane.Programming.Math;

namespace Cellsurge.Game.Tests.Level;

/// <summary>
/// A small catalogue of marker bricks (two variants per type, each 10 units long, named
/// "Type_0"/"Type_1") and a generator/creator pair in a fresh engine.
/// </summary>
sealed class GenerationFixture : IDisposable
{
    public GameEngine Engine { get; } = new();
    public LevelGenerator Generator { get; }
    public LevelCreator Creator { get; }
    public SceneObject Template { get; }

    /// <summary>
    /// The order matters, since it becomes the catalogue's order and tests reach entries by index,
    /// such as Axe at 4 and Hammer at 5. End is absent because the template supplies the end brick.
    /// </summary>
    public static readonly LevelBrickType[] AllTypes =
    {
        LevelBrickType.Start, LevelBrickType.Boss, LevelBrickType.Enemies, LevelBrickType.EquationDoors, LevelBrickType.Axe,
        LevelBrickType.Hammer, LevelBrickType.Helix, LevelBrickType.Pikes, LevelBrickType.Saw,
    };

    public GenerationFixture(int baseCount = 8, int maxCount = 12, int modulo = 5, (int, int)? beforeEnemy = null,
        LevelBrickType[]? types = null, int repeatCount = 1)
    {
        var entries = new List<LevelGenerator.Brick>();
        foreach (var t in types ?? AllTypes)
            entries.Add(new LevelGenerator.Brick { m_Type = t, m_RepeatCount = repeatCount, m_Bricks = new[] { Marker(t, 0), Marker(t, 1) } });

        Template = SceneObject.CreateTemplate("Template");
        Template.AddComponent<LevelInfo>();
        var builder = Template.AddComponent<LevelBuilder>();
        // Variant 9 lies outside the catalogue's 0 and 1, so a brick named Start_9 is recognisably
        // the template's own.
        var first = Instantiate(Marker(LevelBrickType.Start, 9), Template);
        var end = Instantiate(Marker(LevelBrickType.End, 0), Template);
        builder.LevelBricks = new[] { first, end };

        var systems = new SceneObject("Systems");
        Generator = systems.AddComponent<LevelGenerator>();
        Generator.m_LevelBricks = entries.ToArray();
        Creator = systems.AddComponent<LevelCreator>();
        Creator.m_CurrentLevelBricksCount = baseCount;
        Creator.m_LevelBricksMaxCount = maxCount;
        Creator.m_IncreaseLevelBricksCountLevelModulo = modulo;
        Creator.m_MinMaxBricksBeforeEnemyBrick = beforeEnemy ?? (0, 3);
        Creator.m_LevelDefaultTemplate = Template;
    }

    static LevelBrick Instantiate(LevelBrick template, SceneObject parent) => EngineObject.Instantiate(template, parent.Transform);

    public static LevelBrick Marker(LevelBrickType type, int variant)
    {
        var so = SceneObject.CreateTemplate($"{type}_{variant}");
        var b = so.AddComponent<LevelBrick>();
        b.m_LevelBrickType = type;
        // Equal lengths make positions easy to predict: the brick at index 2 starts at z = 20.
        b.m_EndBrickPosition = new Vector3(0f, 0f, 10f);
        return b;
    }

    /// <summary>Seeds the generator like the level manager does and builds the level.</summary>
    public LevelInfo Build(int level)
    {
        // Must precede CreateNewLevel, which draws from this generator. Adding 1 gives level 0 the
        // seed 1, as a Lehmer generator started at zero would stay at zero.
        Generator.LehmerRandom = new LehmerRandom((uint)(level + 1));
        return Creator.CreateNewLevel(level, Generator)!;
    }

    /// <summary>
    /// The array runs from the start brick to the end brick, which the tests' checks by index rely
    /// on.
    /// </summary>
    public static LevelBrick[] Bricks(LevelInfo info) => info.GetComponent<LevelBuilder>()!.LevelBricks;

    public static LevelBrickType[] Types(LevelInfo info) => Bricks(info).Select(b => b.m_LevelBrickType).ToArray();

    public static string[] Variants(LevelInfo info) => Bricks(info).Select(b => b.SceneObject.Name).ToArray();

    public void Dispose() => Engine.Dispose();
}
