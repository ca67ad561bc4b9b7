/*
 * Runs tweens on position, size, fill, fade and group alpha side by side, and checks their values
 * halfway, at the end and after the target is destroyed. Time passes only through RunFor and
 * Frame, so the progress of each tween is known.
 */
using System.Numerics;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Tests.UI;

public class UITweenTests
{
    [Fact]
    public void UiTweens_DriveTheirPropertiesAndDieWithTheirTargets()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var img = UITestKit.Image(canvas, "img", Vector2.Zero, new Vector2(100, 100));
        var rt = img.RectTransform;
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        img.Type = ImageType.Filled;
        img.FillAmount = 0f;

        // Linear easing makes half the time half the way: 0 to 200 reads 100, and a fade from 1 to
        // 0.5 reads 0.75.
        rt.TweenAnchorPos(new Vector2(200, -100), 1f).SetEase(Ease.Linear);
        rt.TweenSizeDelta(new Vector2(300, 50), 1f).SetEase(Ease.Linear);
        img.TweenFillAmount(1f, 1f).SetEase(Ease.Linear);
        img.TweenFade(0.5f, 1f).SetEase(Ease.Linear);
        group.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        kit.Engine.RunFor(0.5f);
        Assert.Equal(100f, rt.AnchoredPosition.X, 1);
        Assert.Equal(-50f, rt.AnchoredPosition.Y, 1);
        Assert.Equal(0.5f, img.FillAmount, 2);
        Assert.Equal(0.75f, img.Color.A, 2);
        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(new Vector3(540 + 100, 960 - 50, 0), rt.Transform.Position); // the transform follows the anchored position

        // 0.5 + 0.6 s passes the 1 s duration, so the tweens must stop at their end values and not
        // run beyond them.
        kit.Engine.RunFor(0.6f);
        Assert.Equal(new Vector2(200, -100), rt.AnchoredPosition);
        Assert.Equal(new Vector2(300, 50), rt.SizeDelta);
        Assert.Equal(1f, img.FillAmount);
        Assert.Equal(0f, group.Alpha);

        img.TweenColor(Color.Red, 1f);
        Assert.True(Tween.IsTweening(img));
        EngineObject.Destroy(img.SceneObject);
        // The tween is gone once a frame has passed after the destroy.
        kit.Frame();
        Assert.False(Tween.IsTweening(img));
    }
}
