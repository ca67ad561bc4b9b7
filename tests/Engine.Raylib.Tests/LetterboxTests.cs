namespace Cellsurge.Engine.Raylib.Tests;

/// <summary>No window needed: the fit is arithmetic.</summary>
public class LetterboxTests
{
    [Theory]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]    // landscape monitor: bars left and right
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    [InlineData(540, 960, 0, 0, 540, 960)]         // the picture's own shape: no bars
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]     // same shape, larger
    [InlineData(1000, 3000, 0, 611, 1000, 1778)]   // taller than the picture: bars above and below
    [InlineData(541, 960, 0, 0, 540, 960)]         // one pixel off: the spare pixel goes to the right
    [InlineData(3840, 2160, 1312, 0, 1215, 2160)]  // 4K
    [InlineData(1, 1, 0, 0, 1, 1)]                 // degenerate windows keep a pixel
    public void FitsThePortraitPictureCentredKeepingItsAspect(int sw, int sh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(sw, sh, 540, 960);
        Assert.Equal(new Letterbox(x, y, w, h), box);
        Assert.InRange(box.X + box.Width, 0, sw);
        Assert.InRange(box.Y + box.Height, 0, sh);
        if (w > 100 && h > 100) Assert.Equal(540.0 / 960.0, (double)box.Width / box.Height, 2);
    }

    [Fact]
    public void AMissingAspectCoversTheScreen() =>
        Assert.True(Letterbox.Fit(800, 600, 0, 960).Covers(800, 600));
}
