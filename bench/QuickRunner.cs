using System.Diagnostics;
using System.Globalization;
using Cellsurge.Content.Scenes;
using Cellsurge.Engine;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.Storage;
using quorvane.KSW;

namespace Cellsurge.Bench;

/// <summary>
/// The quick mode's runner line: the game scene on the headless backend with the built-in player,
/// every level starting with N members, timed frame by frame while the swarm runs (flocking,
/// contacts, gates and fights included). Prints the median frame of the timed frames.
/// </summary>
public static class QuickRunner
{
    public static readonly int[] Sizes = { 150, 1000, 10000 };
    const float Dt = 1f / 60f;

    public static void Run(TextWriter output)
    {
        Measure(150, frames: 120); // JIT warm-up
        foreach (int n in Sizes) output.WriteLine(Measure(n, frames: 240));
    }

    public static string Measure(int members, int frames)
    {
        using var run = new RunnerScene(members);
        run.WarmUp();
        var times = new double[frames];
        int largest = 0;
        for (int i = 0; i < frames; i++)
        {
            times[i] = run.Frame();
            largest = Math.Max(largest, run.Members);
        }
        Array.Sort(times);
        double p50 = times[frames / 2], p99 = times[Math.Min(frames - 1, frames * 99 / 100)];
        return string.Create(CultureInfo.InvariantCulture,
            $"runner members={members} frame={p50:0.00} ms (p99 {p99:0.00} ms, largest swarm {largest})");
    }

    /// <summary>The game scene, already past the menu, with a swarm of the given size.</summary>
    public sealed class RunnerScene : IDisposable
    {
        readonly GameEngine m_Engine;
        readonly Stopwatch m_Watch = new();

        public RunnerScene(int members)
        {
            m_Engine = new GameEngine(new HeadlessBackend()) { Prefs = new KeyValueStore() };
            PlayerEntitiesController.StartingMembersOverride = members;
            GameScene.Register(m_Engine.Scenes);
            m_Engine.Scenes.LoadSceneImmediate(GameScene.NAME);
            var pilot = new SceneObject("AutoplayPilot");
            pilot.AddComponent<AutoplayPilot>();
            pilot.AddComponent<AutoplayFlow>();
        }

        public GameEngine Engine => m_Engine;
        public int Members => PlayerManager.Instance?.PlayerEntitiesController?.CurrentEntitiesCount ?? 0;

        /// <summary>Runs until the swarm is on its way, then a second more so the pools and buffers have grown.</summary>
        public void WarmUp()
        {
            for (int i = 0; i < 3600; i++)
            {
                m_Engine.Step(Dt);
                if (PlayerManager.Instance?.PlayerEntitiesController is { CanMove: true }) break;
            }
            m_Engine.Run(60, Dt);
        }

        /// <summary>One frame; returns its duration in milliseconds.</summary>
        public double Frame()
        {
            m_Watch.Restart();
            m_Engine.Step(Dt);
            return m_Watch.Elapsed.TotalMilliseconds;
        }

        public void Dispose()
        {
            PlayerEntitiesController.StartingMembersOverride = 0;
            m_Engine.Dispose();
        }
    }
}
