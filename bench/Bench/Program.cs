using System.Diagnostics;
using System.Numerics;
using Engine;
using Vexa;
using Bench;

// Frame cost of the engine and framework without a window. Run in Release:
//   dotnet run -c Release --project bench/Bench
const int Frames = 10_000, Warmup = 600;

FrameAllocations();
TweenUpdateCost();
PhysicsStepCost();

// A scene like a busy run: 300 live tweens, ~200 colliders, a ball bouncing over them, and 50 sequences built and
// killed on pooled nodes every frame.
static void FrameAllocations()
{
    var world = new World(new WorldOptions { Seed = 7 });
    BenchScene.Build(world, tweens: 300, plates: 200, churn: 50, out var ball);
    for (int i = 0; i < Warmup; i++) world.Step();

    long quietBytes = 0, contactBytes = 0;
    int quietFrames = 0, contactFrames = 0, allocatingQuietFrames = 0;
    for (int i = 0; i < Frames; i++)
    {
        ball.contactChanged = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (ball.contactChanged) { contactFrames++; contactBytes += bytes; }
        else
        {
            quietFrames++;
            quietBytes += bytes;
            if (bytes > 0) allocatingQuietFrames++;
        }
    }
    Console.WriteLine($"frames: {Frames} after {Warmup} warm-up, live tweens {world.Tweens.PlayingCount}, colliders {BenchScene.ColliderCount}");
    Console.WriteLine($"  frames without contact changes: {quietFrames}, mean {(double)quietBytes / System.Math.Max(1, quietFrames):0.0} B/frame, frames that allocated: {allocatingQuietFrames}");
    Console.WriteLine($"  frames where a contact began or ended: {contactFrames}, mean {(double)contactBytes / System.Math.Max(1, contactFrames):0.0} B/frame");
}

static void TweenUpdateCost()
{
    var world = new World();
    BenchScene.Build(world, tweens: 1000, plates: 0, churn: 0, out _);
    var tweens = world.Tweens;
    int frame = world.Time.FrameCount;
    for (int i = 0; i < Warmup; i++) { tweens.Frame = ++frame; tweens.Update(1f / 60f); }
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < Frames; i++) { tweens.Frame = ++frame; tweens.Update(1f / 60f); }
    watch.Stop();
    Console.WriteLine($"tween library update, {tweens.PlayingCount} playing: {watch.Elapsed.TotalMicroseconds / Frames:0.0} µs");
}

static void PhysicsStepCost()
{
    var world = new World();
    BenchScene.Build(world, tweens: 0, plates: 200, churn: 0, out _);
    // Nothing but bodies in this world, so a frame is the physics step plus the engine's small fixed overhead.
    for (int i = 0; i < Warmup; i++) world.Step();
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < Frames; i++) world.Step();
    watch.Stop();
    Console.WriteLine($"frame of a physics-only scene, {BenchScene.ColliderCount} colliders: {watch.Elapsed.TotalMicroseconds / Frames:0.0} µs");
}
