/*
 * Takes one run from the data directory checks through set-up and the frame loop to saving,
 * reporting and the exit code. Run first claims the directory, then opens the logs, then builds
 * backend, engine, store, audio and session in that order, since each step uses the earlier ones.
 * Each pass of the loop tests the end conditions, steps the engine once and lets the session,
 * overview and gallery look at the result. Failures inside the try become exit codes, and the
 * finally block writes the report and closes the logs on each of those paths.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Platform;

namespace Cellsurge.App;

/// <summary>
/// Runs the game: one engine, one backend, frames until the end condition, then the report. This is
/// the one frame loop of the program: headless frames take the fixed frame time, window frames the
/// real time since the last one (the first frame the fixed time).
/// </summary>
public sealed class GameHost
{
    readonly AppOptions m_Options;
    readonly TextWriter m_Out;
    readonly TextWriter m_Error;

    public RunReport Report { get; } = new();
    /// <summary>
    /// Set during Run and not cleared afterwards, so once Run has returned it refers to a disposed
    /// engine.
    /// </summary>
    public GameEngine? Engine { get; private set; }

    public GameHost(AppOptions options, TextWriter output, TextWriter? error = null)
    {
        m_Options = options;
        m_Out = output;
        m_Error = error ?? Console.Error;
    }

    /// <summary>Runs to the end and returns the exit code (<see cref="ExitCodes"/>).</summary>
    public int Run()
    {
        string dataDir = m_Options.ResolveDataDir();
        if (DataDirectory.Prepare(dataDir) is { } unusable)
        {
            m_Error.WriteLine("Cellsurge: " + unusable);
            return ExitCodes.BAD_COMMAND_LINE;
        }
        // Held until Run returns, so the store, log and report are finished before another
        // instance can take the directory. Both early returns leave before logging starts and
        // write no report.
        using var dataLock = DataDirectory.TryLock(dataDir, out bool lockedElsewhere);
        if (lockedElsewhere)
        {
            m_Error.WriteLine($"Cellsurge: another Cellsurge is already running on the data directory {dataDir}; close it, or give this one its own --data-dir");
            return ExitCodes.DATA_DIR_IN_USE;
        }
        // The counts go into the report and the closing line, so they must start at zero for this
        // run.
        Log.ResetCounts();
        var console = new ConsoleSink { MinLevel = LogLevel.Warning };
        Log.AddSink(console);
        FileSink? file = null;
        // The run goes on without a log file; file then stays null and the clean-up skips it.
        try { file = new FileSink(Path.Combine(dataDir, "cellsurge.log")); Log.AddSink(file); }
        catch (Exception ex) { Log.Warning($"[App] No log file in {dataDir}: {ex.Message}"); }
        if (!DataDirectory.IsWritable(dataDir, out string? why))
            Log.Error($"[App] The data directory {dataDir} cannot be written ({why}): progress will not be kept this run");

        int exit = ExitCodes.OK;
        try
        {
            // Seeded before the engine and scenes exist, so random draws made during set-up follow
            // the seed too.
            if (m_Options.Seed is int seed) RandomSource.Seed(seed);
            IPlatformBackend backend = BackendFactory.Create(m_Options, dataDir);
            // Engine and audio are disposed on leaving the try, audio first, before a catch block
            // below runs.
            using var engine = new GameEngine(backend);
            Engine = engine;
            // The store must be in place before the window placement is read and before
            // GameSetup.Start loads the first scene.
            engine.Prefs = StoreFactory.Open(dataDir);
            // Null for any other backend, which turns off window placement and state screenshots.
            var window = backend as Cellsurge.Engine.Raylib.RaylibBackend;
            if (window != null && WindowPlacement.Load(engine.Prefs) is { } placed)
                window.RestoreWindow(placed.X, placed.Y, placed.Width, placed.Height);
            using var audio = BackendFactory.InstallAudio(engine, backend);
            var session = GameSetup.Start(engine, m_Options, dataDir);
            Gallery? gallery = m_Options.Gallery ? new Gallery(Path.GetFullPath(m_Options.ScreenshotDir ?? dataDir)) : null;
            LevelOverview? overview = null;
            if (m_Options.OverviewLevel is int overviewLevel)
            {
                overview = new LevelOverview(overviewLevel, Path.GetFullPath(m_Options.ScreenshotDir ?? dataDir));
            }
            if (!backend.IsHeadless) HapticCue.Create();
            StateScreenshots? shots = null;
            if (m_Options.ScreenshotDir is { } shotDir)
            {
                if (window != null) shots = new StateScreenshots(window, Path.GetFullPath(shotDir), m_Options.ScreenshotEvery);
                else Log.Warning("[App] --screenshot-dir needs the window; no screenshots in a headless run");
            }
            var clock = System.Diagnostics.Stopwatch.StartNew();
            double last = 0;

            int frames = 0;
            while (true)
            {
                // Tested before the step, so a limit of 100 runs exactly 100 frames and a limit of
                // 0 runs none.
                if (m_Options.Frames is int max && frames >= max) break;
                if (engine.QuitRequested || backend.CloseRequested) break;
                if (session.Finished) break;
                // Time beyond the cap is dropped, not caught up: after a 3 s stall the game
                // advances 0.1 s, and the next frame is measured from this moment.
                double now = clock.Elapsed.TotalSeconds;
                // Window frames take the real time since the last one, capped so a stall does not jump the game.
                float dt = backend.IsHeadless || frames == 0 ? m_Options.FixedDt : (float)Math.Min(0.1, now - last);
                last = now;
                shots?.BeforeFrame(session.States, now);
                shots?.Timed(engine.Time.UnscaledTime);
                engine.Step(dt);
                frames++;
                session.SampleFrame(Report, engine.LastFrameMs);
                if (overview != null && overview.AfterFrame(frames, engine)) break;
                if (gallery != null && gallery.AfterFrame(frames, engine)) break;
            }
            // An exception skips this and Fill, so the report then keeps only what was sampled
            // frame by frame, plus the log counts.
            Report.Frames = frames;
            // Stored before the quit is raised and before IsDirty is read, so a placement that
            // could not be written also counts as a failed save.
            if (window != null) WindowPlacement.Save(engine.Prefs, window.WindowedBounds);
            engine.RaiseQuit();
            if (engine.Prefs.IsDirty)
            {
                string where = engine.Prefs is Cellsurge.Engine.Storage.FileKeyValueStore store ? $"{store.FilePath}: {store.LastWriteError}" : dataDir;
                Log.Error($"[App] Progress could not be saved to {where}");
                exit = ExitCodes.SAVE_FAILED;
            }
            // Fill appends to the report's lists, so it must run once; coming after RaiseQuit, it
            // includes what was recorded while quitting.
            session.Fill(Report);
            backend.Detach(engine);
        }
        catch (NoDisplayException ex)
        {
            Log.Error("[App] No window can be opened: " + ex.Message);
            exit = ExitCodes.NO_WINDOW;
        }
        catch (Exception ex)
        {
            Log.Error($"[App] The run stopped on an exception: {ex}");
            exit = ExitCodes.EXCEPTION;
        }
        finally
        {
            // Taken before the report is written, so a failure to write it shows only in the
            // closing line, which reads the log's count again.
            Report.Errors = Log.ErrorCount;
            Report.Warnings = Log.WarningCount;
            if (m_Options.ReportPath is { } path)
            {
                // A failed report turns OK into EXCEPTION but keeps an earlier, more specific
                // code.
                try { Report.WriteTo(path); }
                catch (Exception ex) { Log.Error($"[App] Could not write the report to {path}: {ex.Message}"); exit = exit == ExitCodes.OK ? ExitCodes.EXCEPTION : exit; }
            }
            Log.RemoveSink(console);
            // Removed before it is disposed, so no later message goes to a closed file.
            if (file is not null) { Log.RemoveSink(file); file.Dispose(); }
        }
        m_Out.WriteLine($"frames={Report.Frames} states={Report.States.Count} errors={Log.ErrorCount}");
        return exit;
    }
}
