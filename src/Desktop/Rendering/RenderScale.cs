using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Rendering;

/// <summary>
/// Renders the 3D view at a share of the window's size and scales it up, as PC games do: on a software rasteriser
/// a large window's per-pixel cost drops frames. The interface draws on top at the window's full size, so text stays
/// crisp. Automatic keeps the 3D view at most <see cref="AutoWidth"/> pixels wide.
/// </summary>
public sealed class RenderScale : IDisposable
{
    public const double Auto = 0, Least = 0.25;
    public const int AutoWidth = 1080;

    readonly GraphicsDevice device;
    readonly double share;
    SpriteBatch? batch;
    RenderTarget2D? target;
    bool drawn;

    /// <param name="share"><see cref="Auto"/>, or a share of the window's width from <see cref="Least"/> to 1.</param>
    public RenderScale(GraphicsDevice device, double share)
    {
        this.device = device;
        this.share = share;
    }

    public static bool IsValid(double share) => share == Auto || (share >= Least && share <= 1);

    /// <summary>"auto" or a share from 0.25 to 1.</summary>
    public static bool TryParse(string text, out double share)
    {
        if (string.Equals(text, "auto", StringComparison.OrdinalIgnoreCase))
        {
            share = Auto;
            return true;
        }
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out share) && share != Auto && IsValid(share);
    }

    /// <summary>The size the 3D view renders at for a view of this size; the view's own when it is not scaled.</summary>
    public static Point SizeFor(double share, int width, int height)
    {
        double s = share == Auto ? Math.Min(1.0, (double)AutoWidth / Math.Max(1, width)) : share;
        if (s >= 1) return new Point(width, height);
        return new Point(Math.Max(1, (int)Math.Round(width * s)), Math.Max(1, (int)Math.Round(height * s)));
    }

    /// <summary>
    /// Before the back buffer is bound: draws the 3D view into the smaller target when the view is scaled. Offscreen
    /// targets go first, since binding the back buffer again after one discards what it held.
    /// </summary>
    public void Prepare(Rectangle viewport, Action<Rectangle> drawScene)
    {
        drawn = false;
        var size = SizeFor(share, viewport.Width, viewport.Height);
        if (size.X >= viewport.Width || viewport.Width <= 0 || viewport.Height <= 0) return;
        if (target == null || target.Width != size.X || target.Height != size.Y)
        {
            target?.Dispose();
            target = new RenderTarget2D(device, size.X, size.Y, false, SurfaceFormat.Color, DepthFormat.Depth24);
        }
        device.SetRenderTarget(target);
        drawScene(new Rectangle(0, 0, size.X, size.Y));
        device.SetRenderTarget(null);
        drawn = true;
    }

    /// <summary>Into the bound viewport: the scaled 3D view drawn up to its size, or the scene at full size.</summary>
    public void Draw(Rectangle viewport, Action<Rectangle> drawScene)
    {
        if (!drawn || target == null)
        {
            drawScene(viewport);
            return;
        }
        batch ??= new SpriteBatch(device);
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(target, new Rectangle(0, 0, viewport.Width, viewport.Height), Color.White);
        batch.End();
        drawn = false;
    }

    public void Dispose()
    {
        target?.Dispose();
        batch?.Dispose();
    }
}
