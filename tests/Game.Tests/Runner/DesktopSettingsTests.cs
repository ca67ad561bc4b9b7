/*
 * Checks the desktop settings: how they are stored, what range they accept, and what they change
 * in play. The settings are static but are read through the current engine's Prefs, so a test
 * needs an engine, directly or from RunnerFixture, before it touches them. One test needs no
 * engine and only looks up the settings' texts in the language files.
 */
using System.Numerics;
using System.Text.Json;
using Cellsurge.Content.Resources;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;
using Cellsurge.Engine.Storage;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.Runner;

public class DesktopSettingsTests
{
    [Fact]
    public void SettingsAreKeptInTheStoreAndReadBackByTheNextRun()
    {
        // A new GUID in the name keeps test runs from reading each other's file, so the defaults
        // below really come from an empty store.
        string path = Path.Combine(Path.GetTempPath(), $"cellsurge-desktop-{Guid.NewGuid():N}.json");
        try
        {
            using (var e = new GameEngine())
            {
                e.Prefs = new FileKeyValueStore(path);
                Assert.Equal(DesktopSettings.TOUCH_SENSITIVITY, DesktopSettings.SteeringSensitivity); // no window: the touch tuning
                Assert.True(DesktopSettings.CameraShake);
                Assert.False(DesktopSettings.ColorBlindGates);
                int changes = 0;
                DesktopSettings.OnChanged += () => changes++;
                DesktopSettings.SteeringSensitivity = 0.5f;
                DesktopSettings.CameraShake = false;
                DesktopSettings.ColorBlindGates = true;
                // Each of the three assignments raises the event once.
                Assert.Equal(3, changes);
                // The values have to be in the file before the second engine opens a new store on
                // the same path.
                e.Prefs.Flush();
            }
            using (var e = new GameEngine())
            {
                e.Prefs = new FileKeyValueStore(path);
                Assert.Equal(0.5f, DesktopSettings.SteeringSensitivity);
                Assert.False(DesktopSettings.CameraShake);
                Assert.True(DesktopSettings.ColorBlindGates);

                DesktopSettings.SteeringSensitivity = 50f; // out of range: clamped
                Assert.Equal(DesktopSettings.MAX_SENSITIVITY, DesktopSettings.SteeringSensitivity);
                e.Prefs.SetString(DesktopSettings.SENSITIVITY_KEY, "fast"); // hand-edited nonsense: the default
                Assert.Equal(DesktopSettings.TOUCH_SENSITIVITY, DesktopSettings.SteeringSensitivity);
            }
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.35f)]
    public void SensitivityScalesHowFarADragMovesTheSwarm(float sensitivity)
    {
        using var f = new RunnerFixture();
        var player = f.Player();
        player.TriggerMove();
        DesktopSettings.SteeringSensitivity = sensitivity;
        var lateral = player.Lateral!;
        lateral.Initialization();
        // The distance per pixel is worked out without the sensitivity, so the expected position
        // applies it exactly once: at 0.35 the same 20 pixel drag moves the swarm 35% as far as at
        // 1.
        float perPixel = lateral.ComputeRatio() * f.Library!.m_MoveLateralMultiplier;
        lateral.Move(new Vector2(20f, 0f));
        Assert.Equal(20f * perPixel * sensitivity, player.Transform.Position.X, 4);
    }

    [Fact]
    public void EveryDesktopTextExistsInEveryLanguage()
    {
        var registry = new ResourceRegistry();
        TextResources.RegisterAll(registry, overrideDirectory: Path.GetTempPath());
        foreach (var lang in new[] { "ENG", "FRA", "GER", "ITA", "SPA" })
        {
            var asset = registry.Load<TextAsset>($"Localization/{lang}");
            Assert.NotNull(asset);
            var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(asset!.Text)!;
            // A missing id yields null, so missing and blank texts fail the same check.
            foreach (var id in DesktopSettings.TextIds)
                Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault(id)), $"{lang} lacks {id}");
        }
    }

    [Fact]
    public void ColourBlindGatesShowShapedSignsAndTakeTheSettingAtOnce()
    {
        using var f = new RunnerFixture();
        var so = new SceneObject("Door");
        // The object stays inactive until the door, its label and its look are connected, so the
        // components do not start with empty fields.
        so.SetActive(false);
        var textObject = new SceneObject("Label", so.Transform);
        var text = textObject.AddComponent<Cellsurge.Engine.UI.Text>();
        var door = so.AddComponent<EquationDoor>();
        door.m_EquationSignText = text;
        so.AddComponent<DoorLook>().m_Door = door;
        so.SetActive(true);
        Assert.Equal(EquationDoor.NO_VALUE_LABEL, text.Value); // no value yet: no placeholder

        door.SetEquationValue(3, EquationDoor.EquationType.Multiplication);
        Assert.Equal("x3", text.Value);
        // No new value is set here, so the label can only change because the setting's change
        // reaches the door.
        DesktopSettings.ColorBlindGates = true;
        Assert.Equal("\u00D7 3", text.Value);
        door.SetEquationValue(12, EquationDoor.EquationType.Addition);
        Assert.Equal("[+] 12", text.Value);
    }
}
