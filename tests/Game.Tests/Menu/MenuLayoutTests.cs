using System.Numerics;
using Cellsurge.Content.Menu;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using CameraComponent = Cellsurge.Engine.Rendering.Camera;

namespace Cellsurge.Game.Tests.Menu;

/// <summary>What the player sees of the menu: the slots of the biome shown, and its PLAY button, clear of the overlay.</summary>
public class MenuLayoutTests
{
    /// <summary>A slot's pedestal and what stands on it reach this high.</summary>
    const float SLOT_TOP = 0.9f;

    static (Vector2 min, Vector2 max) ScreenRect(RectTransform rt, CameraComponent? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = camera != null ? camera.WorldToScreenPoint(c) : c;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    [Theory]
    [InlineData(0)] // the first level: the far slots sat under the badge
    [InlineData(9)] // the last slot of a biome, PLAY floating over it
    [InlineData(17)]
    public void EverySlotOfTheShownBiomeAndThePlayButtonAreOnScreenBelowTheTitleAndBadge(int level)
    {
        using var m = new MenuFixture(level);
        m.Game.Step(30);
        var camera = CameraComponent.Main!;
        var input = GameEngine.Current!.Input;
        var overlay = InterfaceManager.Instance!.m_CNV_MENU!.Transform;
        float badgeBottom = ScreenRect(overlay.Find("LevelBadge")!.GetComponent<RectTransform>()!, null).min.Y;
        float titleBottom = ScreenRect(overlay.Find("Title")!.GetComponent<RectTransform>()!, null).min.Y;
        Assert.True(badgeBottom < titleBottom);

        var biome = m.Menu.CurrentBiomes[level / quorvane.KSW.Library.BiomeLevelCount];
        for (int j = 0; j < biome.MenuCreatures.Count; j++)
        {
            var slot = biome.MenuCreatures[j].Transform;
            foreach (var world in new[] { slot.Position, slot.Position + new Vector3(0f, SLOT_TOP, 0f), slot.Find(BiomeDiorama.LABEL)!.Position })
            {
                var p = camera.WorldToScreenPoint(world);
                Assert.True(p.X > 0f && p.X < input.ScreenWidth && p.Y > 0f, $"slot {j + 1} leaves the screen at {p}");
                Assert.True(p.Y < badgeBottom, $"slot {j + 1} reaches {p.Y}, under the badge from {badgeBottom}");
            }
        }

        var play = MenuStartFallback.FindLevelStartButton()!;
        var (min, max) = ScreenRect(play.GetComponent<RectTransform>()!, camera);
        Assert.True(min.Y > 0f && max.Y < badgeBottom, $"PLAY spans {min.Y}..{max.Y}, the badge starts at {badgeBottom}");
    }
}
