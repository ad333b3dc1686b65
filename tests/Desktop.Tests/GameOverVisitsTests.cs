using System.Diagnostics;
using System.Numerics;
using Desktop.Platform;
using Desktop.Replay;
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Misc;
using Xunit.Abstractions;
using Button = Vexa.Entities.Button;
using State = Vexa.Application.Controller.State;

namespace Desktop.Tests;

/// <summary>
/// The game-over screen visited again and again in a real window, through X input as a player plays: every button
/// must be at its place at the end, whatever the earlier visits left half done.
/// </summary>
[Collection(XInputCollection.Name)]
public sealed class GameOverVisitsInARealWindow : IDisposable
{
    const ulong Seed = 3;

    /// <summary>How a visit ends: at once (the buttons still rising) or once the screen has settled; by restarting or going home.</summary>
    enum Leave { Quick, Settled, QuickHome, SettledHome }

    // From the fifth failed run on one mission the skip offer makes room 1 s into a visit, moving every button up by a
    // relative move, so the settled visits from the fifth on pile such moves up; the quick ones leave mid-rise, before it.
    static readonly Leave[] Plan =
        [Leave.Quick, Leave.Settled, Leave.QuickHome, Leave.Settled, Leave.Quick, Leave.Settled, Leave.SettledHome, Leave.Quick];
    const int MostVisits = 16;

    readonly string folder = Directory.CreateTempSubdirectory("vexa-gameover-").FullName;
    readonly ITestOutputHelper output;

    public GameOverVisitsInARealWindow(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Recording => Path.Combine(folder, "run.jsonl");

    /// <summary>A button's place at rest on the window: where a player looks for it, and where its colour shows.</summary>
    sealed record Spot(string Name, Vector2 Centre, Vector2[] Samples, Color Color)
    {
        public Spot Up(float pixels) => this with
        {
            Centre = Centre - new Vector2(0, pixels),
            Samples = Samples.Select(s => s - new Vector2(0, pixels)).ToArray(),
        };

        public bool Shows(XPixels pixels) => pixels.All(Samples, Color);
    }

    sealed class Places
    {
        public required Spot Restart, Menu, Video, Rate;
        /// <summary>How far the skip offer's room moves every button up, in window pixels.</summary>
        public required float Room;
        public required Vector2 PlayArea;
    }

    [SkippableFact]
    public void VisitsLeftEarlyAndLateEndWithEveryButtonAtItsPlace()
    {
        XGameWindow.SkipWithoutXdotool();
        var places = PlacesOnTheWindow();
        var clock = Stopwatch.StartNew();
        using var game = XGameWindow.Launch(folder, output, "--seed", Seed.ToString(), "--ads", "complete", "--record", Recording);

        var played = new List<Leave>();
        bool rateCame = false, videoTapped = false;
        game.Tap(places.PlayArea);
        game.Pause(0.5);
        ThrowOff(game);
        for (int visit = 0; visit < MostVisits && !videoTapped; visit++)
        {
            WaitForGameOver(game, places, visit);
            var shown = Stopwatch.StartNew();
            var leave = visit < Plan.Length ? Plan[visit] : Leave.Settled;
            if (leave is Leave.Settled or Leave.SettledHome)
            {
                // Long enough for the skip offer to make its room and every rise and shake to end.
                game.Pause(3);
                // The last visits wait for the free-gems offer: its reward brings the rate button in by hand.
                if (visit >= Plan.Length && OnShow(game, places, places.Video) is { } video)
                {
                    output.WriteLine($"visit {visit}: video offer at {video.Centre}");
                    game.Tap(video.Centre);
                    videoTapped = true;
                    var rate = OnShow(game, places, places.Rate, TimeSpan.FromSeconds(10));
                    rateCame = rate != null;
                    game.Pause(1.5);
                    played.Add(leave);
                    break;
                }
            }
            played.Add(leave);
            bool home = leave is Leave.QuickHome or Leave.SettledHome;
            output.WriteLine($"visit {visit}: leaving {leave} after {shown.Elapsed.TotalSeconds:0.0} s");
            if (home)
            {
                LeaveBy(game, places, places.Menu, visit, afterTap: null);
                // The flash and the home screen's rise, then a touch on the play area starts the next run.
                game.Pause(1);
                game.Tap(places.PlayArea);
                game.Pause(0.5);
                ThrowOff(game);
            }
            // The finger goes down while the screen hides, so it holds the ball as the new run begins.
            else LeaveBy(game, places, places.Restart, visit, afterTap: () => ThrowOff(game));
        }
        Assert.True(videoTapped, $"no free-gems offer came within {MostVisits} visits: the test never brought the rate button in");
        string said = game.Stop();
        output.WriteLine($"played in the window in {clock.Elapsed.TotalSeconds:0} s");

        var seen = Replay(Recording, said);
        output.WriteLine($"replayed: {seen.Visits.Count} visits: " + string.Join(", ", seen.Visits.Select(v => v.ToString())));
        output.WriteLine("at the end: " + string.Join(", ", seen.End.Select(b => $"{b.name} {b.at} fade {b.fade:0.00}")));

        // The taps really made the visits, in the planned ways: early and late, to a restart and home.
        Assert.Equal(played.Count, seen.Visits.Count);
        for (int i = 0; i < played.Count - 1; i++)
        {
            var v = seen.Visits[i];
            bool quick = played[i] is Leave.Quick or Leave.QuickHome, home = played[i] is Leave.QuickHome or Leave.SettledHome;
            // A quick visit is left as soon as its button has risen: the menu button rises last, by 1 s.
            Assert.True(quick ? v.Seconds < 1.5 : v.Seconds > 2.5, $"visit {i} was meant to be left {played[i]}: {v}");
            Assert.True(home == v.Home, $"visit {i} was meant to be left {played[i]}: {v}");
        }
        // The mission panel made room on settled visits before the last, so undone moves would have piled up.
        Assert.True(seen.Visits.SkipLast(1).Count(v => v.Skip) >= 2, "the skip offer came in fewer than two earlier visits");
        Assert.True(seen.Visits[^1].Skip, "the skip offer did not come on the last visit");

        foreach (var v in seen.Visits.Where(v => v.Misplaced != null))
            Assert.Fail($"when visit {v.Index} was left, {v.Misplaced}");
        foreach (string name in (string[])["restart", "social", "store", "menu", "rate"])
        {
            var end = seen.End.SingleOrDefault(b => b.name == name);
            Assert.True(end.name != null, $"{name} is not shown at the end");
            var place = RestOf(name, skip: true);
            Assert.True(Vector2.Distance(end.at, place) < 2 && end.fade > 0.99f, $"{name} ended at {end.at} with fade {end.fade}, not at {place}");
        }
        Assert.DoesNotContain(seen.End, b => b.name is "video" or "unlock ball" or "unlock plate" or "wheel");
        Assert.True(rateCame, "the window never showed the rate button in the offer's slot after the video's reward");
    }

    /// <summary>
    /// A quick drag to the side that steers the ball off the track: short runs keep the scores (which the first
    /// mission adds up) low, so no mission completes and the skip offer keeps coming.
    /// </summary>
    static void ThrowOff(XGameWindow game)
    {
        // A frame sees the release where it happened first, so the tap before still counts as a click.
        game.Pause(0.1);
        // Between the offer and the bottom row: no button of the game-over screen, should it still stand.
        game.Drag(270, 560, touch: 0.3, hold: 0.36, [220, 170, 120, 70, 20], step: 0.06, release: 0.24);
    }

    /// <summary>Waits until the game-over screen stands, its RESTART button risen at its place (or moved up for the skip).</summary>
    void WaitForGameOver(XGameWindow game, Places places, int visit)
    {
        var waited = Stopwatch.StartNew();
        var retap = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(game.HasExited, "the game ended: " + game.Said());
            var pixels = game.Look();
            if (places.Restart.Shows(pixels) || places.Restart.Up(places.Room).Shows(pixels)) return;
            if (waited.Elapsed > XGameWindow.Generous) Assert.Fail($"visit {visit}: the game-over screen never showed ({Keep(game)})");
            // A touch lost in a transition leaves the home screen waiting; during a run a touch only nudges the ball.
            if (retap.Elapsed > TimeSpan.FromSeconds(25))
            {
                output.WriteLine($"visit {visit}: no game over after {waited.Elapsed.TotalSeconds:0} s, touching the play area again");
                game.Tap(places.PlayArea);
                retap.Restart();
            }
            game.Pause(0.05);
        }
    }

    /// <summary>Keeps what the window shows now outside the test's folder, and says where.</summary>
    string Keep(XGameWindow game)
    {
        string path = Path.Combine(Path.GetTempPath(), $"vexa-gameover-{System.Environment.ProcessId}-{DateTime.Now:HHmmss}");
        try
        {
            game.Look().Save(path + ".ppm");
            // What the recording holds so far: it is written every few seconds.
            if (File.Exists(Recording)) File.Copy(Recording, path + ".jsonl", overwrite: true);
            return $"the window showed what is in {path}.ppm, the recording so far is {path}.jsonl";
        }
        catch (Exception e)
        {
            return "the window could not be read: " + e.Message;
        }
    }

    /// <summary>The place where <paramref name="spot"/> shows now (at rest, or moved up for the skip), or null.</summary>
    static Spot? OnShow(XGameWindow game, Places places, Spot spot, TimeSpan? within = null)
    {
        var waited = Stopwatch.StartNew();
        do
        {
            var pixels = game.Look();
            foreach (var at in (Spot[])[spot, spot.Up(places.Room)])
                if (at.Shows(pixels)) return at;
            game.Pause(0.05);
        } while (waited.Elapsed < (within ?? TimeSpan.Zero));
        return null;
    }

    /// <summary>Taps the button where it shows now, again if the screen stays, until the screen goes.</summary>
    void LeaveBy(XGameWindow game, Places places, Spot button, int visit, Action? afterTap)
    {
        for (int attempt = 0; attempt < 4; attempt++)
        {
            var at = OnShow(game, places, button, TimeSpan.FromSeconds(5));
            if (at == null) Assert.Fail($"visit {visit}: {button.Name} is not at its place on the window ({Keep(game)})");
            output.WriteLine($"visit {visit}: tapping {button.Name} at {at.Centre}");
            game.Tap(at.Centre);
            if (afterTap != null)
            {
                // It takes longer than the screen's hide and the flash: a screen still there stayed.
                afterTap();
                var after = game.Look();
                if (!places.Restart.Shows(after) && !places.Restart.Up(places.Room).Shows(after)) return;
                output.WriteLine($"visit {visit}: the screen stayed after a tap on {button.Name}; tapping again");
                continue;
            }
            // Gone for good, not only shrunk under the finger or waiting a moment before it drops away.
            var tapped = Stopwatch.StartNew();
            var seen = TimeSpan.Zero;
            while (tapped.Elapsed < TimeSpan.FromSeconds(3))
            {
                var pixels = game.Look();
                if (places.Restart.Shows(pixels) || places.Restart.Up(places.Room).Shows(pixels)) seen = tapped.Elapsed;
                else if (tapped.Elapsed - seen > TimeSpan.FromSeconds(1)) return;
                game.Pause(0.05);
            }
            output.WriteLine($"visit {visit}: the screen stayed after a tap on {button.Name}; tapping again");
        }
        Assert.Fail($"visit {visit}: four taps on {button.Name} did not leave the game-over screen");
    }

    /// <summary>The game-over buttons at rest and the play area, in window pixels, from the scene built headless.</summary>
    static Places PlacesOnTheWindow()
    {
        var (world, controller, data) = HeadlessScene.Build(Seed, AdsPolicy.Complete, 1_798_804_800);
        try
        {
            world.Step(60);
            var b = controller.screens.finish.buttons;
            Vector2 Place(Button button, float x, float y)
            {
                Node_Position.SetPosition(button, x, y);
                return HeadlessScene.OnWindow(button.GameObject);
            }
            float scale = (Place(b.restart, 100, 30) - Place(b.restart, 0, 30)).X / 100;
            // Points on the button's own colour: clear of its glyph and label, inside its rounded edge (design units).
            Spot At(string name, Button button, float x, float y, Color color, params Vector2[] samples)
            {
                var centre = Place(button, x, y);
                return new Spot(name, centre, samples.Select(s => centre + new Vector2(s.X, -s.Y) * scale).ToArray(), color);
            }
            return new Places
            {
                Restart = At("RESTART", b.restart, 0, 30, InterfaceKit.Primary, new(-290, 0), new(290, 0), new(0, 70), new(0, -70)),
                Menu = At("menu", b.more, 170, -330, InterfaceKit.Teal, new(-56, 0), new(56, 0)),
                Video = At("FREE GEMS", b.video, 0, -150, InterfaceKit.Purple, new(-285, 0), new(285, 0), new(0, 60)),
                Rate = At("RATE US", b.rate, 0, -150, InterfaceKit.Blue, new(-285, 0), new(285, 0), new(0, 60)),
                Room = DisplayMissions.Room * scale,
                PlayArea = new Vector2(XGameWindow.Width / 2, 600),
            };
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    sealed record Visit(int Index, double Seconds, bool Home, bool Skip, string? Misplaced)
    {
        public override string ToString() => $"#{Index} {Seconds:0.0} s{(Home ? " home" : "")}{(Skip ? " skip" : "")}";
    }

    /// <summary>
    /// Replays the window run in this process (to the window's own digest) and reports each game-over visit: how
    /// long it stood before it was left, where to, whether the skip offer came, and any button of a settled visit off
    /// its place when it was left; and the buttons shown at the end.
    /// </summary>
    static (List<Visit> Visits, List<(string name, Vector2 at, float fade)> End) Replay(string path, string windowOutput)
    {
        var recording = RunFile.Load(path);
        var header = recording.Header;
        var (world, controller, data) = HeadlessScene.Build(header.Seed, header.Ads, header.Clock);
        try
        {
            world.Input.SetScreen(header.ScreenWidth, header.ScreenHeight);
            var player = new RunPlayer(recording);
            var over = controller.screens.finish;
            var panel = (DisplayMissions)over.missions;
            var visits = new List<Visit>();
            int shownAt = -1, leftAt = -1, going = -1;
            bool skip = false;
            List<(string name, Vector2 at, float fade)> pose = [];
            for (int frame = 0; frame < recording.Frames; frame++)
            {
                player.Apply(frame, world, controller);
                world.Step();
                bool up = over.states.create;
                // Where a visit went shows once the flash has covered the screen.
                if (going >= 0 && controller.state is State.MENU or State.GAME)
                {
                    visits[going] = visits[going] with { Home = controller.state == State.MENU };
                    going = -1;
                }
                if (up && shownAt < 0)
                {
                    shownAt = frame;
                    leftAt = -1;
                    skip = false;
                }
                if (shownAt < 0) continue;
                skip |= panel.buttons.skip.states.create;
                // The hide starts by making the buttons deaf: the pose the frame before is the one the player left.
                if (leftAt < 0 && up && over.buttons.restart.interactable) pose = Pose(over);
                else if (leftAt < 0) leftAt = frame;
                if (!up)
                {
                    double seconds = (leftAt - shownAt) / 60.0;
                    string? misplaced = seconds > 2.5 ? Misplaced(pose, skip) : null;
                    going = visits.Count;
                    visits.Add(new Visit(visits.Count, seconds, false, skip, misplaced));
                    shownAt = -1;
                }
            }
            player.Apply(recording.Frames, world, controller);
            string digest = $"digest: {SceneDigest.Compute(world):x16}";
            Assert.True(windowOutput.Contains(digest), $"the replay ends at {digest}, not where the window run did: {windowOutput}");
            if (shownAt >= 0)
                visits.Add(new Visit(visits.Count, (recording.Frames - shownAt) / 60.0, false, skip, null));
            return (visits, Pose(over));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static List<(string name, Vector2 at, float fade)> Pose(Vexa.Application.Screens.GameOver over)
    {
        var b = over.buttons;
        (string, Button)[] all =
        [
            ("restart", b.restart), ("social", b.facebook), ("store", b.store!), ("menu", b.more), ("video", b.video), ("unlock ball", b.unlock1),
            ("unlock plate", b.unlock2), ("wheel", b.wheel), ("rate", b.rate),
        ];
        return all.Where(e => e.Item2.states.create)
            .Select(e => (e.Item1, new Vector2(Node_Position.GetPositionX(e.Item2), Node_Position.GetPositionY(e.Item2)), Node_Color.GetFade(e.Item2)))
            .ToList();
    }

    /// <summary>The first shown button off its place at rest (moved up by the skip's room when it came), or null.</summary>
    static string? Misplaced(List<(string name, Vector2 at, float fade)> pose, bool skip)
    {
        foreach (var (name, at, _) in pose)
        {
            var rest = RestOf(name, skip);
            if (Vector2.Distance(at, rest) > 2) return $"{name} stood at {at}, not at {rest}";
        }
        return null;
    }

    /// <summary>Where the layout puts a game-over button once it has risen (design units); every offer shares one slot.</summary>
    static Vector2 RestOf(string name, bool skip)
    {
        var rest = name switch
        {
            "restart" => new Vector2(0, 30),
            "social" => new Vector2(-170, -330),
            "store" => new Vector2(0, -330),
            "menu" => new Vector2(170, -330),
            _ => new Vector2(0, -150),
        };
        return skip ? rest + new Vector2(0, DisplayMissions.Room) : rest;
    }
}
