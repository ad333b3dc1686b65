/*
 * Turns a drawing callback into a PNG file: Save has Render run the callback on a cleared bitmap,
 * passes the result to Write and then disposes it.
 */
using SkiaSharp;

namespace AssetGenerator;

/// <summary>Draws a picture on a transparent canvas and writes it as a PNG under the content root.</summary>
static class Png
{
    public static void Save(string root, string path, int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = Render(width, height, draw);
        Write(root, path, bitmap);
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it.
    /// </summary>
    public static SKBitmap Render(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        return bitmap;
    }

    public static void Write(string root, string path, SKBitmap bitmap)
    {
        // The path comes without an extension and may contain folders, which are created because
        // WriteAllBytes does not make them; an existing file is overwritten.
        var file = Path.Combine(root, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
        Console.WriteLine($"  {path}.png {bitmap.Width}x{bitmap.Height}");
    }
}
