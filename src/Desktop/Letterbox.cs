using Microsoft.Xna.Framework;

namespace Desktop;

/// <summary>
/// The game sees only a 9:16 viewport centred in the window, with black bars on the other sides.
/// Window pixels have their origin at the top left; viewport pixels, as the game reads them, at the bottom left.
/// </summary>
public static class Letterbox
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The largest 9:16 rectangle centred in a back buffer of the given size (window pixels, top-left origin).</summary>
    public static Rectangle Fit(int backBufferWidth, int backBufferHeight)
    {
        if (backBufferWidth <= 0 || backBufferHeight <= 0)
            return Rectangle.Empty;
        int width, height;
        if ((long)backBufferWidth * AspectHeight > (long)backBufferHeight * AspectWidth)
        {
            // Wider than 9:16: bars left and right.
            height = backBufferHeight;
            width = (int)(((long)backBufferHeight * AspectWidth + AspectHeight / 2) / AspectHeight);
        }
        else
        {
            // Taller than 9:16 (or exact): bars above and below.
            width = backBufferWidth;
            height = (int)(((long)backBufferWidth * AspectHeight + AspectWidth / 2) / AspectWidth);
        }
        width = Math.Clamp(width, 1, backBufferWidth);
        height = Math.Clamp(height, 1, backBufferHeight);
        return new Rectangle((backBufferWidth - width) / 2, (backBufferHeight - height) / 2, width, height);
    }

    /// <summary>
    /// Maps a window pixel to a viewport pixel with the origin at the viewport's bottom-left pixel.
    /// Returns false for a pixel in the bars (outside the viewport), which the game must ignore.
    /// </summary>
    public static bool TryWindowToViewport(Rectangle viewport, int windowX, int windowY, out int x, out int y)
    {
        if (windowX < viewport.Left || windowX >= viewport.Right || windowY < viewport.Top || windowY >= viewport.Bottom)
        {
            x = y = 0;
            return false;
        }
        x = windowX - viewport.Left;
        y = viewport.Bottom - 1 - windowY;
        return true;
    }

    /// <summary>The window pixel of a viewport pixel (bottom-left origin): the inverse of <see cref="TryWindowToViewport"/>.</summary>
    public static Point ViewportToWindow(Rectangle viewport, int x, int y) =>
        new(viewport.Left + x, viewport.Bottom - 1 - y);
}
