using System.Diagnostics;
using Engine;
using Bench;

// Frame cost of the engine, framework and game scenes without a window. Run in Release:
//   dotnet run -c Release --project bench/Bench
const int Frames = 10_000, Warmup = 600;

// A scene like a busy run: 300 live tweens, ~200 colliders, a ball bouncing over them, and 50 sequences built and
// killed on pooled nodes every frame.
{
    var world = new World(new WorldOptions { Seed = 7 });
    BenchScene.Build(world, tweens: 300, plates: 200, churn: 50);
    Console.WriteLine($"busy scene: {world.Tweens.PlayingCount} live tweens, {BenchScene.ColliderCount} colliders, 50 sequences built and killed a frame");
    MeasureAllocations(world);
}

// The renderer's stress showcase, stepped without a window: the engine's share of a desktop frame.
{
    var world = new World(new WorldOptions { Seed = 7, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
    world.Input.SetScreen(540, 960);
    Vexa.Application.ShowcaseScene.Build(world, stress: true);
    Console.WriteLine("stress showcase without a window:");
    MeasureAllocations(world);
}

{
    var world = new World();
    BenchScene.Build(world, tweens: 1000, plates: 0, churn: 0);
    var tweens = world.Tweens;
    int frame = world.Time.FrameCount;
    for (int i = 0; i < Warmup; i++) { tweens.Frame = ++frame; tweens.Update(1f / 60f); }
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < Frames; i++) { tweens.Frame = ++frame; tweens.Update(1f / 60f); }
    watch.Stop();
    Console.WriteLine($"tween library update, {tweens.PlayingCount} playing: {watch.Elapsed.TotalMicroseconds / Frames:0.0} µs");
}

{
    // Nothing but bodies in this world, so a frame is the physics step plus the engine's small fixed overhead.
    var world = new World();
    BenchScene.Build(world, tweens: 0, plates: 200, churn: 0);
    for (int i = 0; i < Warmup; i++) world.Step();
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < Frames; i++) world.Step();
    watch.Stop();
    Console.WriteLine($"frame of a physics-only scene, {BenchScene.ColliderCount} colliders: {watch.Elapsed.TotalMicroseconds / Frames:0.0} µs");
}

// The game itself: an endless run played by the autopilot, seed 1, ten minutes of game time after a minute of warm-up.
{
    var data = Directory.CreateTempSubdirectory("vexa-bench-");
    try
    {
        var world = new World(new WorldOptions
        {
            Seed = 1,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            DataFolder = data.FullName,
            ClockStart = 1_798_804_800, // 2027-01-01 12:00:00
        });
        world.Input.SetScreen(540, 960);
        Desktop.Platform.DesktopNativeLayer.Install(world, Desktop.AdsPolicy.Complete, data.FullName);
        var controller = Vexa.Application.GameScene.Build(world);
        controller.ChangeGameType(Vexa.Application.Entities.Counter.GameType.ENDLESS);
        var autopilot = new Desktop.Automation.Autopilot(steer: true);
        GameBench.Run(world, autopilot, controller, warmupFrames: 60 * 60, frames: 60 * 600);
    }
    finally
    {
        data.Delete(recursive: true);
    }
}

// Bytes allocated per frame after warm-up.
static void MeasureAllocations(World world)
{
    for (int i = 0; i < Warmup; i++) world.Step();
    var tally = new AllocationTally();
    for (int i = 0; i < Frames; i++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step();
        tally.Add(GC.GetAllocatedBytesForCurrentThread() - before, world.Physics.ContactChangesLastStep > 0);
    }
    Console.WriteLine($"  {Frames} frames after {Warmup} warm-up; without contact changes: {tally.QuietFrames}, mean {tally.QuietMean:0.0} B/frame, {tally.AllocatingQuietFrames} of them allocated");
    Console.WriteLine($"  with a contact beginning or ending: {tally.ContactFrames}, mean {tally.ContactMean:0.0} B/frame");
}
