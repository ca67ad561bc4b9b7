namespace Cellsurge.Engine.Raylib;

/// <summary>
/// Where the picture goes on a screen of another shape: the largest rectangle of the picture's
/// aspect that fits, centred, with bars on the two other sides. Whole pixels, y from the top (the
/// window's convention); the game renders at this rectangle's own size, so nothing is stretched
/// and nothing is resampled.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int screenWidth, int screenHeight, int aspectWidth, int aspectHeight)
    {
        screenWidth = Math.Max(1, screenWidth); screenHeight = Math.Max(1, screenHeight);
        if (aspectWidth <= 0 || aspectHeight <= 0) return new Letterbox(0, 0, screenWidth, screenHeight);
        // Compare in 64-bit: screen * aspect can pass int range on large monitors.
        long wide = (long)screenWidth * aspectHeight, tall = (long)screenHeight * aspectWidth;
        int w, h;
        if (wide > tall)
        {
            // the screen is wider than the picture: bars left and right
            h = screenHeight;
            w = (int)Math.Max(1, Math.Min(screenWidth, (long)Math.Round((double)screenHeight * aspectWidth / aspectHeight)));
        }
        else
        {
            w = screenWidth;
            h = (int)Math.Max(1, Math.Min(screenHeight, (long)Math.Round((double)screenWidth * aspectHeight / aspectWidth)));
        }
        return new Letterbox((screenWidth - w) / 2, (screenHeight - h) / 2, w, h);
    }

    public bool Covers(int screenWidth, int screenHeight) => X == 0 && Y == 0 && Width == screenWidth && Height == screenHeight;
}
