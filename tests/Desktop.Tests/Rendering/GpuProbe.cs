using System.Collections.Concurrent;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Tests.Rendering;

/// <summary>
/// Runs work with a real graphics device. MonoGame ties itself to the first thread that makes a game, and a
/// second game in one process brings the native layers down, so one hidden-away game lives on one thread for the
/// whole test run and takes the probes in turn.
/// </summary>
internal static class GpuProbe
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    sealed class Job(Action<GraphicsDevice> work)
    {
        public readonly Action<GraphicsDevice> Work = work;
        public readonly ManualResetEventSlim Done = new();
        public Exception? Failure;
    }

    static readonly BlockingCollection<Job> jobs = new();
    static readonly Lazy<Thread> thread = new(() =>
    {
        var t = new Thread(() =>
        {
            try
            {
                using var game = new ProbeGame();
                game.Run();
            }
            catch (Exception e)
            {
                // The device could not be made: every waiting and later probe fails with the reason.
                foreach (var job in jobs.GetConsumingEnumerable())
                {
                    job.Failure = e;
                    job.Done.Set();
                }
            }
        }) { IsBackground = true, Name = "GPU probe" };
        t.Start();
        return t;
    });

    public static void Run(Action<GraphicsDevice> work, TimeSpan timeout)
    {
        _ = thread.Value;
        var job = new Job(work);
        jobs.Add(job);
        if (!job.Done.Wait(timeout)) throw new TimeoutException($"The GPU probe did not finish within {timeout.TotalSeconds} s.");
        if (job.Failure != null) throw new InvalidOperationException("The GPU probe failed: " + job.Failure.Message, job.Failure);
    }

    sealed class ProbeGame : Game
    {
        public ProbeGame()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 320, PreferredBackBufferHeight = 240 };
            IsFixedTimeStep = false;
        }

        protected override void Draw(GameTime gameTime)
        {
            if (jobs.TryTake(out var job, 20))
            {
                try { job.Work(GraphicsDevice); }
                catch (Exception e) { job.Failure = e; }
                job.Done.Set();
            }
            base.Draw(gameTime);
        }
    }
}
