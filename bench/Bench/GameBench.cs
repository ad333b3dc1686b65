/*
 * Steps an already built game world under the autopilot and prints what its frames cost in time
 * and in allocated bytes. Warm-up frames run first and go unrecorded; then each measured frame
 * lets the autopilot set the pointer before the world steps, and only the step lies between the
 * readings. Results gather in an array of ticks and two tallies, and printing waits until the loop
 * is over, so its own cost stays out of the figures.
 */
using System.Diagnostics;
using Engine;
using Vexa.Application;

namespace Bench;

/// <summary>Frame cost and allocations of the game's own frame (logic, physics, tweens), the autopilot's input aside.</summary>
static class GameBench
{
    /// <summary>
    /// Needs at least one measured frame: with zero, the percentile lookup would index an empty
    /// array.
    /// </summary>
    public static void Run(World world, Desktop.Automation.Autopilot autopilot, Controller controller, int warmupFrames, int frames)
    {
        for (int i = 0; i < warmupFrames; i++)
        {
            autopilot.Drive(world);
            world.Step();
        }
        var ticks = new long[frames];
        var tally = new AllocationTally();
        // Frames of play, apart from those where the game changes state (saves, result screens, a new track).
        var play = new AllocationTally();
        int runs = 0;
        // Read after warm-up, so a run already under way at this point is not counted in runs.
        var previous = controller.state;
        for (int i = 0; i < frames; i++)
        {
            autopilot.Drive(world);
            // Counts this thread's allocations only; bytes allocated on other threads during the
            // step do not show up.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool contact = world.Physics.ContactChangesLastStep > 0;
            tally.Add(bytes, contact);
            // Both ends of the step must be in GAME, so the frame that enters or leaves play
            // counts only in the overall tally.
            if (previous == Controller.State.GAME && controller.state == Controller.State.GAME)
                play.Add(bytes, contact);
            if (controller.state == Controller.State.GAME && previous != Controller.State.GAME) runs++;
            previous = controller.state;
        }
        // The percentile below needs ascending order; sorting in place loses the frame order,
        // which nothing later uses.
        Array.Sort(ticks);
        double mean = 0;
        foreach (long t in ticks) mean += t;
        // Ticks to microseconds: at 10,000,000 ticks a second, a mean of 5,000 ticks gives 500 µs.
        mean = mean / frames * 1e6 / Stopwatch.Frequency;
        // With 36,000 frames this reads index 35,640, leaving 359 entries after it.
        double p99 = ticks[(int)(frames * 0.99)] * 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"game, endless, autopilot, seed 1: {frames} frames ({frames / 60 / 60} min of game time) after {warmupFrames} warm-up, {runs} runs started");
        Console.WriteLine($"  frame of game logic + physics + tweens: mean {mean:0.0} µs, p99 {p99:0.0} µs");
        Console.WriteLine($"  without contact changes: {tally.QuietFrames}, mean {tally.QuietMean:0.0} B/frame, {tally.AllocatingQuietFrames} of them allocated");
        Console.WriteLine($"  with a contact beginning or ending: {tally.ContactFrames}, mean {tally.ContactMean:0.0} B/frame");
        Console.WriteLine($"  of them frames of play (state GAME before and after): {play.QuietFrames} without contact changes, mean {play.QuietMean:0.0} B/frame, {play.AllocatingQuietFrames} of them allocated; {play.ContactFrames} with, mean {play.ContactMean:0.0} B/frame");
        Console.WriteLine($"  score {controller.counter.values.score.current}, best {controller.counter.values.score.best}, state {controller.state}");
        var e = controller.elements;
        Console.Write("  live / capacity per pool:");
        foreach (var (name, pool) in new (string, Vexa.Pool)[]
        {
            ("plate", e.plate), ("finishPlate", e.finishPlate), ("jumpDisk", e.jumpDisk), ("coin", e.coin), ("chrGift", e.chrGift),
            ("decoration1", e.decoration1), ("decoration2", e.decoration2), ("decoration3", e.decoration3), ("decoration4", e.decoration4),
            ("decoration5", e.decoration5), ("decoration6", e.decoration6), ("decoration7", e.decoration7),
            ("characterDecoration2", e.characterDecoration2), ("characterDecoration3", e.characterDecoration3), ("currency", e.currency),
        })
            Console.Write($" {name} {pool.Count()}/{pool.parameters.capacity}");
        Console.WriteLine();
    }
}
