/*
 * Walks one button through mouse hover, press, release and leaving, running a Frame after each
 * input so that the event system acts on it before the state is checked.
 */
using System.Numerics;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Tests.UI;

public class HoverTests
{
    static readonly Vector2 Centre = UITestKit.Screen(Vector2.Zero);
    /// <summary>
    /// 600 units above the centre, well clear of a button that reaches only 50.
    /// </summary>
    static readonly Vector2 Away = UITestKit.Screen(new Vector2(0, 600));

    [Fact]
    public void TheMouseWithNoButtonHeldHoversButtonsAndAPressTakesOver()
    {
        using var kit = new UITestKit();
        var button = UITestKit.Button(kit.Canvas(), "b", Vector2.Zero, new Vector2(200, 100), out var clicks);
        button.HoverScale = 1.1f;
        var rt = button.SceneObject.GetComponent<RectTransform>()!;
        var input = kit.Engine.Input;
        Assert.False(kit.Events.HoverEnabled); // headless: off unless asked
        kit.Events.HoverEnabled = true;

        input.InjectMousePosition(Centre);
        for (int i = 0; i < 10; i++) kit.Frame(); // the tint fades in
        Assert.True(button.IsHovered);
        Assert.Equal(1.1f, rt.VisualScale);
        Assert.Equal(button.Colors.Highlighted, button.TargetGraphic!.TintColor);

        input.InjectPress(Centre); kit.Frame();
        // While the button is held, the press scale replaces the hover scale.
        Assert.Equal(button.PressScale, rt.VisualScale);
        input.InjectRelease(); kit.Frame();
        Assert.Equal(1, clicks());
        kit.Frame();
        Assert.True(button.IsHovered); // back under the hovering mouse after the release

        input.InjectMousePosition(Away); kit.Frame();
        Assert.False(button.IsHovered);
        Assert.Equal(1f, rt.VisualScale);

        input.InjectMousePosition(Centre); kit.Frame();
        // Switching hover off must clear the hovered state at once, with no frame in between.
        kit.Events.HoverEnabled = false;
        Assert.False(button.IsHovered);
    }
}
