using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Tests.Rendering;

/// <summary>
/// A hidden-away MonoGame window that runs some work once with its graphics device, on a thread of its own
/// (the GL context belongs to the thread that made it), then closes.
/// </summary>
internal static class GpuProbe
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static void Run(Action<GraphicsDevice> work, TimeSpan timeout)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var game = new ProbeGame(work);
                game.Run();
                failure = game.Failure;
            }
            catch (Exception e)
            {
                failure = e;
            }
        }) { IsBackground = true, Name = "GPU probe" };
        thread.Start();
        if (!thread.Join(timeout)) throw new TimeoutException($"The GPU probe did not finish within {timeout.TotalSeconds} s.");
        if (failure != null) throw new InvalidOperationException("The GPU probe failed: " + failure.Message, failure);
    }

    sealed class ProbeGame : Game
    {
        readonly Action<GraphicsDevice> work;
        bool done;

        public Exception? Failure { get; private set; }

        public ProbeGame(Action<GraphicsDevice> work)
        {
            this.work = work;
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 320, PreferredBackBufferHeight = 240 };
            IsFixedTimeStep = false;
        }

        protected override void Draw(GameTime gameTime)
        {
            if (!done)
            {
                done = true;
                try { work(GraphicsDevice); }
                catch (Exception e) { Failure = e; }
                Exit();
            }
            base.Draw(gameTime);
        }
    }
}
