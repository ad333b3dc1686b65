using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop;

/// <summary>Starts the chosen host. A placeholder until the engine is wired in.</summary>
public static class Launch
{
    public static int Headless(Options options)
    {
        Console.WriteLine("headless: engine not wired yet");
        return 0;
    }

    public static int Window(Options options)
    {
        using var game = new DesktopGame(options, DataFolder.Resolve(options.DataDir));
        SpriteBatch? batch = null;
        FontSystem? fonts = null;
        game.ClearColor = () => new Color(38, 70, 120);
        game.DeviceReady += device =>
        {
            batch = new SpriteBatch(device);
            fonts = new FontSystem();
            fonts.AddFont(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", "Roboto-Regular.ttf")));
        };
        game.DrawFrame += (device, viewport) =>
        {
            if (batch is null || fonts is null)
                return;
            batch.Begin();
            batch.DrawString(fonts.GetFont(viewport.Height / 30f), "Vexa Roll — Привет, ğüşiöç ăâîșț",
                new Vector2(viewport.Width * 0.06f, viewport.Height * 0.125f), Color.White);
            batch.End();
        };
        game.Run();
        fonts?.Dispose();
        batch?.Dispose();
        return game.ExitCode;
    }
}
