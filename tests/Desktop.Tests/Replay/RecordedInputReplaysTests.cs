/*
 * Drives the replay code in process: a showcase world is built from a run header, fed a scripted
 * finger and recorded to text, then the text is read back and played into a second world built
 * from the header it carries. Scene digests decide whether the two worlds ended alike. A recording
 * is written in a fixed order: begin with the header, capture the input before the step that uses
 * it, finish with the frame count. Further tests cover exact event values, wheel lifetime,
 * allocations while recording, stored preferences and which data folders a replay accepts.
 */
using System.Numerics;
using System.Text;
using Desktop.Input;
using Desktop.Platform;
using Desktop.Replay;
using Engine;
using Vexa.Application;

namespace Desktop.Tests.Replay;

/// <summary>The showcase in a headless world, as the executable builds it, for driving by a scripted finger.</summary>
static class ShowcaseRun
{
    /// <summary>
    /// The finger script last changes at frame 210, so the world runs 30 more frames after the
    /// release before its digest is taken.
    /// </summary>
    public const int Frames = 240;
    // The video button's centre on a 540 x 960 screen; a tap there once the stand-in's video is ready opens its card.
    public static readonly Vector2 VideoButton = new(270, 230);

    /// <summary>
    /// Seed and clock are fixed, so worlds built separately from this header start alike. Each
    /// access makes a new instance; the recording test compares headers by content.
    /// </summary>
    public static RunHeader Header => new()
    {
        Seed = 7, Clock = 1_798_804_800, Ads = AdsPolicy.Interactive, Scene = Scenes.Showcase, Language = "English",
        Autoplay = false, NoSteer = false, Headless = true, Fullscreen = false, Fresh = true,
        ScreenWidth = Launch.HeadlessWidth, ScreenHeight = Launch.HeadlessHeight, Frames = Frames,
    };

    /// <summary>
    /// The live, idle and replayed worlds are all made here from nothing but a header, so a
    /// difference between their digests comes from the header or the input.
    /// </summary>
    public static World Build(RunHeader header)
    {
        // Content is looked up beside the test binaries, so the working directory of the test
        // runner does not matter.
        var world = new World(new WorldOptions
        {
            Seed = header.Seed,
            ClockStart = header.Clock,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        DesktopNativeLayer.Install(world, header.Ads, null);
        // The screen size is set before the scene is built, so the scene is built with the
        // header's size already in place.
        world.Input.SetScreen(header.ScreenWidth, header.ScreenHeight);
        Scenes.Build(world, header.Scene);
        return world;
    }

    /// <summary>The finger on one frame: a tap on the video button, then a drag held still for a while.</summary>
    public static (Vector2 at, bool pressed) Finger(int frame) => frame switch
    {
        >= 150 and < 153 => (VideoButton, true),
        >= 170 and < 190 => (new Vector2(100 + (frame - 170) * 10.37f, 500.25f), true),
        >= 190 and < 210 => (new Vector2(307.4f, 500.25f), true),
        _ => (frame < 150 ? Vector2.Zero : frame < 170 ? VideoButton : new Vector2(307.4f, 500.25f), false),
    };
}

public class RecordedInputReplaysToTheSameWorld
{
    [Fact]
    public void AScriptedFingerRecordedLiveAndPlayedBackEndsInTheSamePlaces()
    {
        var header = ShowcaseRun.Header;
        var text = new StringWriter();
        var recorder = new RunRecorder(text);
        // The header goes in before any event, because a reader expects it on the first line.
        recorder.Begin(header);
        var live = ShowcaseRun.Build(header);
        int changes = 0;
        for (int frame = 0; frame < ShowcaseRun.Frames; frame++)
        {
            var (at, pressed) = ShowcaseRun.Finger(frame);
            // Counted against the input as the previous frame left it, which is the rule the
            // recorder is held to below. From frame 150 the script gives 24 changes: 2 for the
            // tap, 20 for the drag from 170 to 189, 1 for the jump from 297.03 to 307.4, and 1 for
            // the release at 210.
            if (at != live.Input.Position || pressed != live.Input.Pressed) changes++;
            live.Input.SetPointer(at, pressed);
            // Captured after the pointer is set and before the step, so the event carries the
            // number of the frame that will use it. Capturing after the step would shift the
            // playback by one frame.
            recorder.Capture(live.Time.FrameCount, live.Input);
            live.Step();
        }
        recorder.Finish(live.Time.FrameCount);

        // The same header and number of steps with no finger at all, as a control.
        var idle = ShowcaseRun.Build(header);
        idle.Step(ShowcaseRun.Frames);
        // The finger must matter, or an equal digest would prove nothing.
        Assert.NotEqual(SceneDigest.Compute(idle), SceneDigest.Compute(live));

        var recording = RunFile.Read(new StringReader(text.ToString()));
        // Preferences are blanked on the side that was read, since the header built here does not
        // set them; the other fields must survive the text.
        Assert.Equal(header, recording.Header with { Preferences = null });
        Assert.Equal(ShowcaseRun.Frames, recording.Frames);
        // Only frames where the finger changed are written: a held finger costs nothing.
        Assert.Equal(changes, recording.Events.Length);

        // Built from the header that was read, not from the local one, so a field lost in the file
        // would show up in the digest.
        var replayed = ShowcaseRun.Build(recording.Header);
        new RunPlayer(recording).RunHeadless(replayed, GameScene.Find(replayed));
        Assert.Equal(SceneDigest.Compute(live), SceneDigest.Compute(replayed));
    }

    [Fact]
    public void EveryKindOfEventReadsBackExactlyAsWritten()
    {
        // Floats whose shortest text is long or awkward, and the ones JSON cannot hold as numbers.
        RunEvent[] written =
        [
            RunEvent.Screen(0, 720, 1280),
            RunEvent.Pointer(0, 1f / 3f, 0.1f, true),
            RunEvent.Pointer(3, 123456.79f, float.Epsilon, false),
            RunEvent.Pointer(3, -0f, 1e-20f, true),
            // Before the NaN pointer, which never equals itself and so is written on every capture after it.
            RunEvent.Wheeled(3, -1f),
            RunEvent.Wheeled(4, 0.25f),
            RunEvent.Pointer(4, float.NaN, float.PositiveInfinity, false),
            RunEvent.Act(9, GameAction.Start),
            RunEvent.Act(9, GameAction.Pause),
            RunEvent.Act(10, GameAction.Back),
            RunEvent.Paused(11, true),
            RunEvent.Focused(11, false),
            RunEvent.Paused(12, false),
        ];
        var text = new StringWriter();
        var recorder = new RunRecorder(text);
        recorder.Begin(ShowcaseRun.Header);
        var input = new PointerInput();
        // Events go in through the same input and recorder calls a run makes. Several share a
        // frame, such as the three at frame 3, so their order within a frame has to survive too.
        foreach (var e in written)
        {
            switch (e.Kind)
            {
                case RunEventKind.Screen: input.SetScreen(e.Width, e.Height); recorder.CaptureScreen(e.Frame, input); break;
                case RunEventKind.Pointer: input.SetPointer(new Vector2(e.X, e.Y), e.Flag); recorder.CapturePointer(e.Frame, input); break;
                case RunEventKind.Action: recorder.Action(e.Frame, e.Action); break;
                case RunEventKind.Pause: recorder.Pause(e.Frame, e.Flag); break;
                case RunEventKind.Focus: recorder.Focus(e.Frame, e.Flag); break;
                case RunEventKind.Wheel:
                    // The pointer is unchanged since its last capture, so this one has just the
                    // wheel to write. The wheel is then zeroed, so the NaN pointer captured next,
                    // also on frame 4, has no old turn to write again.
                    input.SetWheel(e.X);
                    recorder.CapturePointer(e.Frame, input);
                    input.SetWheel(0);
                    break;
            }
        }
        // The end may share its frame with the last event, here 12.
        recorder.Finish(12);

        var read = RunFile.Read(new StringReader(text.ToString())).Events;
        // An equal count shows that no event was dropped or written twice before they are compared
        // in pairs.
        Assert.Equal(written.Length, read.Length);
        for (int i = 0; i < written.Length; i++)
        {
            Assert.Equal((written[i].Frame, written[i].Kind, written[i].Flag, written[i].Action), (read[i].Frame, read[i].Kind, read[i].Flag, read[i].Action));
            // Compared as bits because -0f equals 0f as a value, so a lost sign would otherwise go
            // unnoticed.
            Assert.Equal(BitConverter.SingleToUInt32Bits(written[i].X), BitConverter.SingleToUInt32Bits(read[i].X));
            Assert.Equal(BitConverter.SingleToUInt32Bits(written[i].Y), BitConverter.SingleToUInt32Bits(read[i].Y));
        }
    }

    [Fact]
    public void AReplayedWheelTurnReachesTheWorldForItsOwnFrameOnly()
    {
        var recording = new Recording(ShowcaseRun.Header, [RunEvent.Wheeled(3, -2f)], 6);
        var world = ShowcaseRun.Build(recording.Header);
        var player = new RunPlayer(recording);
        // The turn is stamped with frame 3, so applying frame 2 must leave the wheel at zero.
        player.Apply(2, world, null);
        Assert.Equal(0f, world.Input.Wheel);
        player.Apply(3, world, null);
        Assert.Equal(-2f, world.Input.Wheel);
        // The step uses up the turn. Were it left in place, one recorded turn would scroll again
        // on every later frame.
        world.Step();
        Assert.Equal(0f, world.Input.Wheel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RecordingAFrameAllocatesNothing(bool moving)
    {
        // The text is really formatted, encoded and flushed, but the bytes go nowhere. A
        // StringWriter would allocate as its own buffer grows and spoil the measurement.
        using var recorder = new RunRecorder(new StreamWriter(Stream.Null, new UTF8Encoding(false), 1 << 16));
        recorder.Begin(ShowcaseRun.Header);
        var input = new PointerInput();
        input.SetScreen(540, 960);
        void Run(int from, int to)
        {
            for (int frame = from; frame < to; frame++)
            {
                // When moving, x changes by 0.37 a frame, so there is an event to write every
                // time, and the press lifts on multiples of 7. When still, captures find nothing
                // new.
                if (moving) input.SetPointer(new Vector2(frame * 0.37f, 480.5f), frame % 7 != 0);
                recorder.Capture(frame, input);
            }
        }
        // Warm-up: the first formatting and flushes set up caches once.
        Run(0, 1000);
        // The counter covers the current thread alone, so work on other threads does not disturb
        // it. Frames go on from 1000, keeping the recorded order rising.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(1000, 3000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class StoredPreferencesCarryOverToTheReplay
{
    [Fact]
    public void WhatARunLoadedIsCapturedAndWrittenBackAsTheSameValues()
    {
        string root = Path.Combine(Path.GetTempPath(), "vexa-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            string source = Path.Combine(root, "source"), target = Path.Combine(root, "target");
            Directory.CreateDirectory(source);
            // A repeated key keeps its last value; a value of another kind is skipped, as the store loads them.
            File.WriteAllText(Path.Combine(source, Preferences.FileName),
                "{ \"coins\": 12, \"name\": \"Ünï\", \"level\": 1, \"level\": 4, \"ratio\": 0.5, \"big\": 9999999999, \"empty\": \"\", }");
            // The text ends in a trailing comma, which the store has to tolerate.
            var loaded = new Preferences(source);
            var captured = StoredPreferences.Capture(loaded);
            // A number is held with null text and a text with number 0, so an empty string stays
            // distinct from a missing one. Left out are ratio, a fraction, and big, which at
            // 9999999999 exceeds a 32-bit integer.
            Assert.Equal(
                new Dictionary<string, StoredValue> { ["coins"] = new(12, null), ["name"] = new(0, "Ünï"), ["level"] = new(4, null), ["empty"] = new(0, "") },
                captured);

            Directory.CreateDirectory(target);
            // The target starts with a key the capture lacks, so writing must replace the file;
            // merging would leave it behind.
            File.WriteAllText(Path.Combine(target, Preferences.FileName), "{ \"stale\": 1 }");
            StoredPreferences.WriteTo(target, captured);
            var replayed = new Preferences(target);
            Assert.Equal(captured, StoredPreferences.Capture(replayed));
            Assert.False(replayed.HasKey("stale"));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }
}

public class ReplaysNeverRunInThePlayersData
{
    [Theory]
    [InlineData("missing", true)]
    [InlineData("empty", true)]
    [InlineData("marked", true)]
    [InlineData("players", false)]
    public void AReplayTakesOnlyAnEmptyFolderOrOneAReplayMade(string kind, bool accepted)
    {
        string root = Path.Combine(Path.GetTempPath(), "vexa-replay-folder-" + Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(root, "data");
        try
        {
            if (kind != "missing") Directory.CreateDirectory(folder);
            if (kind == "marked") File.WriteAllText(Path.Combine(folder, ReplayFolder.MarkerName), "");
            // The marked and players folders hold the same preferences file, so the marker alone
            // decides between them.
            if (kind is "marked" or "players") File.WriteAllText(Path.Combine(folder, Preferences.FileName), "{ \"coins\": 500 }");

            if (accepted)
            {
                Assert.Equal(Path.GetFullPath(folder), ReplayFolder.Prepare(folder, out bool temporary));
                // A folder named by the caller is not temporary, even when it did not exist
                // before.
                Assert.False(temporary);
            }
            else
            {
                var e = Assert.Throws<UnusableRecordingException>(() => ReplayFolder.Prepare(folder, out _));
                Assert.Contains("holds other data", e.Message);
                // Refusing must also leave the player's file exactly as it was.
                Assert.Equal("{ \"coins\": 500 }", File.ReadAllText(Path.Combine(folder, Preferences.FileName)));
            }
        }
        finally
        {
            // In the missing case the test creates nothing itself, and deleting an absent folder
            // would throw.
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }
}
