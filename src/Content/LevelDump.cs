using System.Globalization;
using System.Text;
using Cellsurge.Engine;
using Cellsurge.Engine.Platform;
using quorvane.KSW;
using Tolvane.Programming.Math;

namespace Cellsurge.Content;

/// <summary>
/// Prints the track of one runner level as the game builds it: the authored level for the first
/// levels, else the generated one (generator seeded with level + 1, the repetition state of a fresh
/// start). One JSON line per brick in track order: index, type, variant and world position.
/// </summary>
public static class LevelDump
{
    /// <summary>Builds level <paramref name="level"/> in a fresh headless engine and writes its bricks; 0 on success.</summary>
    public static int Run(int level, TextWriter output)
    {
        if (level < 0)
        {
            Console.Error.WriteLine($"[LevelDump] Level must be 0 or more, got {level}");
            return 2;
        }
        var previous = GameEngine.Current;
        try
        {
            using var engine = new GameEngine(new HeadlessBackend());
            var bricks = Build(level, new GameContent());
            if (bricks is null) return 1;
            var line = new StringBuilder(128);
            for (int i = 0; i < bricks.Length; i++)
            {
                WriteLine(line, i, bricks[i]);
                output.WriteLine(line.ToString());
            }
            output.Flush();
            return 0;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>The bricks of <paramref name="level"/> in track order, built into the current engine.</summary>
    public static LevelBrick[]? Build(int level, GameContent content)
    {
        var authored = content.Levels.AuthoredLevels;
        if (level + 1 <= authored.Length)
        {
            var levelObject = EngineObject.Instantiate(authored[level]);
            return levelObject.GetComponent<LevelBuilder>()?.LevelBricks;
        }
        var (generator, creator) = content.AddLevelSystems();
        generator.LehmerRandom = new LehmerRandom((uint)(level + 1));
        var info = creator.CreateNewLevel(level, generator);
        return info?.GetComponent<LevelBuilder>()?.LevelBricks;
    }

    /// <summary>Template name of a spawned brick (the clone suffix removed).</summary>
    public static string VariantName(LevelBrick brick)
    {
        const string suffix = "(Clone)";
        string name = brick.SceneObject.Name;
        while (name.EndsWith(suffix, StringComparison.Ordinal)) name = name.Substring(0, name.Length - suffix.Length);
        return name;
    }

    static void WriteLine(StringBuilder sb, int index, LevelBrick brick)
    {
        var p = brick.Transform.Position;
        sb.Clear();
        sb.Append("{\"index\":").Append(index.ToString(CultureInfo.InvariantCulture))
          .Append(",\"type\":\"").Append(brick.m_LevelBrickType.ToString())
          .Append("\",\"variant\":\"").Append(JsonEscape(VariantName(brick)))
          .Append("\",\"position\":[").Append(Num(p.X)).Append(',').Append(Num(p.Y)).Append(',').Append(Num(p.Z)).Append("]}");
    }

    static string Num(float v) => (v == 0f ? 0f : v).ToString("0.###", CultureInfo.InvariantCulture);

    static string JsonEscape(string s) => s.Replace("\\", "\\\\").Replace("\"", "\\\"");
}
