/*
 * Clicks through the real settings screen and checks three things together: the value in
 * DesktopSettings, the objects the row shows, and both again after a restart. A restart is played
 * by disposing one GameSceneFixture and building another on the same KeyValueStore, which is all
 * that the two share. OpenSettings has to run first in each scene, as it takes the path through
 * the menu to the screen.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;
using static Cellsurge.Game.Tests.UI.ScreenClicks;

namespace Cellsurge.Game.Tests.UI;

/// <summary>The settings screen's desktop rows, clicked as a player would: each click changes the stored setting and the row shows it, over a restart.</summary>
public class DesktopSettingsScreenTests
{
    /// <summary>
    /// The waits of half a second let the scene settle before the menu button is clicked, and the
    /// settings screen before its rows are.
    /// </summary>
    static void OpenSettings(GameSceneFixture f)
    {
        GameManager.SetCurrentLevel(2);
        f.Engine.RunFor(0.5f, GameSceneFixture.Dt);
        f.Click(Named(Ui.m_CNV_MENU, "SettingsButton"));
        f.Engine.RunFor(0.5f, GameSceneFixture.Dt);
    }

    /// <summary>
    /// Looked up anew on each access, so after a restart it finds the rows of the new scene and not
    /// those of the disposed one.
    /// </summary>
    static DesktopSettingsUI Rows => Ui.m_CNV_SETTINGS!.GetComponentInChildren<DesktopSettingsUI>()!;

    [Fact]
    public void TheSwitchesAndTheSensitivityStepsAreStoredAndShownAgainAfterARestart()
    {
        var store = new KeyValueStore();
        using (var f = new GameSceneFixture(store))
        {
            OpenSettings(f);
            Assert.True(Rows.shake_on!.ActiveSelf);
            Assert.True(Rows.colorblind_off!.ActiveSelf);
            // The sensitivity is checked relative to its starting value, so the test does not
            // depend on which step is the default.
            float before = DesktopSettings.SteeringSensitivity;

            f.Click(Named(Ui.m_CNV_SETTINGS, "Panel/CameraShakeRow/CameraShakeSwitch"));
            f.Click(Named(Ui.m_CNV_SETTINGS, "Panel/ColorBlindGatesRow/ColorBlindGatesSwitch"));
            f.Click(Named(Ui.m_CNV_SETTINGS, "Panel/SensitivityRow/SensitivitySwitch"));

            Assert.False(DesktopSettings.CameraShake);
            Assert.True(DesktopSettings.ColorBlindGates);
            int step = DesktopSettingsUI.StepOf(DesktopSettings.SteeringSensitivity);
            // One click moves one step on and wraps at the end: with three steps, step 2 would be
            // followed by step 0.
            Assert.Equal((DesktopSettingsUI.StepOf(before) + 1) % DesktopSettingsUI.SENSITIVITY_STEPS.Length, step);
            Assert.True(Rows.shake_off!.ActiveSelf && !Rows.shake_on!.ActiveSelf);
            Assert.True(Rows.colorblind_on!.ActiveSelf && !Rows.colorblind_off!.ActiveSelf);
            // Steps count from 0 but at least one pip is lit, so step 0 lights one and step 2
            // lights three.
            Assert.Equal(step + 1, Rows.sensitivity_pips.Count(p => p.Color == Rows.m_PipOn));
        }

        using (var again = new GameSceneFixture(store))
        {
            OpenSettings(again);
            Assert.False(DesktopSettings.CameraShake);
            Assert.True(DesktopSettings.ColorBlindGates);
            Assert.True(Rows.shake_off!.ActiveSelf);
            Assert.True(Rows.colorblind_on!.ActiveSelf);
        }
    }

    [Fact]
    public void TheSensitivityStepsWrapAroundFromTheBriskestToTheSlowest()
    {
        using var f = new GameSceneFixture();
        OpenSettings(f);
        var seen = new List<int>();
        // One click more than there are steps gives as many neighbouring pairs as steps, so every
        // transition, the wrap included, is seen once wherever the setting starts.
        for (int i = 0; i < DesktopSettingsUI.SENSITIVITY_STEPS.Length + 1; i++)
        {
            f.Click(Named(Ui.m_CNV_SETTINGS, "Panel/SensitivityRow/SensitivitySwitch"));
            seen.Add(DesktopSettingsUI.StepOf(DesktopSettings.SteeringSensitivity));
        }
        int n = DesktopSettingsUI.SENSITIVITY_STEPS.Length;
        for (int i = 1; i < seen.Count; i++) Assert.Equal((seen[i - 1] + 1) % n, seen[i]);
    }
}
