using System.Numerics;
using Cellsurge.Content.Scenes;
using Cellsurge.Engine;
using Cellsurge.Engine.Raylib;
using Cellsurge.Engine.Raylib.Tests;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.GameTemplate;
using Xunit.Abstractions;

namespace Cellsurge.App.Tests;

/// <summary>
/// The game in a real window under Xvfb, played with clicks injected at the buttons' places and
/// dispatched by the event system: first launch, win, continue, menu, settings, start, a loss and a
/// partial win with their retries, and a restart that keeps the settings. Screenshots of every
/// screen go to CELLSURGE_SHOT_DIR (or a temporary folder).
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowLoopTests
{
    const float Dt = 1f / 60f;
    readonly DisplayFixture m_Display;
    readonly ITestOutputHelper m_Out;

    public WindowLoopTests(DisplayFixture display, ITestOutputHelper output) { m_Display = display; m_Out = output; }

    sealed class Session : IDisposable
    {
        public readonly GameEngine Engine;
        public readonly RaylibBackend Backend;
        readonly string m_Shots;
        int m_Index;

        public Session(string dataDir, string shots)
        {
            m_Shots = shots;
            Backend = new RaylibBackend(new RaylibBackendOptions { Hidden = true, TargetFps = 0, KeepWindowOpen = true, DataDirectory = dataDir });
            Engine = new GameEngine(Backend) { Prefs = StoreFactory.Open(dataDir) };
            GameScene.Register(Engine.Scenes);
            Engine.Scenes.LoadSceneImmediate(GameScene.NAME);
            Engine.Step(Dt);
        }

        public State State => StateManager.Instance!.GetState();
        public InterfaceManager Ui => InterfaceManager.Instance!;

        public void Run(float seconds) => Engine.RunFor(seconds, Dt);

        public void RunUntil(Func<bool> done, int maxFrames = 900)
        {
            for (int i = 0; i < maxFrames && !done(); i++) Engine.Step(Dt);
            Assert.True(done(), "the awaited moment did not come");
        }

        public ScreenImage Shot(string name)
        {
            var path = Path.Combine(m_Shots, $"{m_Index++:00}-{name}.png");
            Backend.SaveScreenshot(path);
            Engine.Step(Dt);
            return new ScreenImage(path);
        }

        /// <summary>A click at the button's centre: the mouse moves there, presses, releases.</summary>
        public void Click(Button? button)
        {
            Assert.NotNull(button);
            var point = AutoplayFlow.ScreenPoint(button!);
            Assert.NotNull(point);
            var input = Engine.Input;
            input.InjectMousePosition(point!.Value);
            Engine.Step(Dt);
            Assert.True(button!.IsHovered, $"{button.Name} shows no hover under the mouse");
            input.InjectPress(point.Value);
            Engine.Step(Dt);
            input.InjectRelease();
            Engine.Step(Dt);
        }

        public static Button? Named(SceneObject? root, string path) => root?.Transform.Find(path)?.SceneObject.GetComponent<Button>();

        public void Dispose()
        {
            Engine.RaiseQuit();
            Engine.Dispose();
        }
    }

    /// <summary>The colour drawn at the centre of an object's face (screenshot rows run from the top).</summary>
    static (int r, int g, int b) Pixel(ScreenImage img, SceneObject face)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        face.GetComponent<RectTransform>()!.GetWorldCorners(c);
        var centre = (c[0] + c[2]) * 0.5f;
        // a little left of the centre: the track, not the knob or the caption
        return img.At((int)(centre.X - (c[2].X - c[0].X) * 0.05f), img.Height - (int)(centre.Y + (c[2].Y - c[0].Y) * 0.3f));
    }

    [SkippableFact]
    public void TheLoopPlayedWithClicksInTheWindowAndTheSettingsKeptOverARestart()
    {
        Skip.If(m_Display.SkipReason != null, m_Display.SkipReason);
        var dataDir = Path.Combine(Path.GetTempPath(), "cs-window-" + Guid.NewGuid().ToString("N"));
        var shots = Environment.GetEnvironmentVariable("CELLSURGE_SHOT_DIR") is { Length: > 0 } d ? Path.Combine(d, "loop") : Path.Combine(dataDir, "shots");
        Directory.CreateDirectory(shots);
        using var log = Log.Capture();
        try
        {
            using (var s = new Session(dataDir, shots))
            {
                // first launch: the runner, its start hint up once the camera has shown the ovum
                Assert.Equal(State.INGAME_RUNNER, s.State);
                var hint = s.Ui.m_CNV_INGAME_RUNNER!.Transform.Find("StartHint")!.SceneObject;
                s.RunUntil(() => hint.ActiveInHierarchy);
                s.Shot("runner-hint");

                GameManager.Instance!.Win();
                s.Run(2.5f);
                s.Shot("creature");
                s.Click(Session.Named(s.Ui.m_CNV_CREATURE, "ContinueButton"));
                Assert.Equal(State.MENU, s.State);
                s.Run(1f);
                s.Shot("menu");

                // settings over the menu: both switches off, then closed
                s.Click(Session.Named(s.Ui.m_CNV_MENU, "SettingsButton"));
                Assert.Equal(State.SETTINGS, s.State);
                s.Run(0.6f);
                Assert.True(s.Ui.m_CNV_MENU!.ActiveSelf);
                var settings = s.Ui.m_CNV_SETTINGS!.GetComponentInChildren<SettingsUI>()!;
                var on = s.Shot("settings-on");
                var green = Pixel(on, settings.sound_slider_on!);
                Assert.True(green.g > green.r + 40 && green.g > green.b + 20, $"the sound switch is drawn green while on ({green})");
                s.Click(Session.Named(s.Ui.m_CNV_SETTINGS, "Panel/SoundRow/SoundSwitch"));
                s.Click(Session.Named(s.Ui.m_CNV_SETTINGS, "Panel/VibrationRow/VibrationSwitch"));
                s.Run(0.2f);
                var off = s.Shot("settings-off");
                var grey = Pixel(off, settings.sound_slider_off!);
                Assert.True(Math.Abs(grey.g - grey.r) < 30, $"the sound switch is drawn grey once off ({grey})");
                Assert.False(GameManager.Instance!.data.sounds);
                Assert.False(GameManager.Instance.data.vibrations);
                s.Click(Session.Named(s.Ui.m_CNV_SETTINGS, "Panel/CloseButton"));
                Assert.Equal(State.MENU, s.State);
                s.Run(0.6f);
                Assert.False(s.Ui.m_CNV_SETTINGS.ActiveSelf);

                // start: the meta game (painted by the built-in player), then the runner of the next level
                s.Click(AutoplayFlow.ButtonFor(State.MENU));
                Assert.Equal(State.INGAME_META, s.State);
                new SceneObject("MetaPlayer").AddComponent<AutoplayMeta>();
                s.Run(1f);
                s.Shot("meta");
                for (int i = 0; i < 120 && s.State != State.INGAME_RUNNER; i++) s.Run(0.5f);
                Assert.Equal(State.INGAME_RUNNER, s.State);
                Assert.Equal(1, GameManager.Instance.data.level);

                // a loss and its retry
                GameManager.Instance.Lose();
                s.Run(1.5f);
                s.Shot("lose");
                s.Click(Session.Named(s.Ui.m_CNV_LOSE, "RetryButton"));
                Assert.Equal(State.INGAME_RUNNER, s.State);
                Assert.Equal(1, GameManager.Instance.data.level);

                // a partial win and its retry
                s.Run(0.5f);
                GameManager.Instance.InPartialWin();
                s.Run(1.5f);
                s.Shot("partial-win");
                s.Click(Session.Named(s.Ui.m_CNV_WIN, "ContinueButton"));
                Assert.Equal(State.INGAME_RUNNER, s.State);
                Assert.Equal(1, GameManager.Instance.data.level);
                s.Run(1f);
                s.Shot("runner-retry");
            }

            // a restart over the same data directory keeps both switches off
            using (var s = new Session(dataDir, shots))
            {
                Assert.Equal(State.MENU, s.State);
                Assert.False(GameManager.Instance!.data.sounds);
                Assert.False(GameManager.Instance.data.vibrations);
                s.Run(1f);
                s.Click(Session.Named(s.Ui.m_CNV_MENU, "SettingsButton"));
                s.Run(0.6f);
                var settings = s.Ui.m_CNV_SETTINGS!.GetComponentInChildren<SettingsUI>()!;
                Assert.True(settings.sound_slider_off!.ActiveSelf);
                Assert.True(settings.vibration_slider_off!.ActiveSelf);
                s.Shot("settings-after-restart");
            }
            Assert.Empty(log.Errors);
            m_Out.WriteLine("screenshots in " + shots);
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("CELLSURGE_SHOT_DIR") is not { Length: > 0 })
                try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
