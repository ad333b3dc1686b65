using System.Text.Json;
using Desktop.Automation;
using Desktop.Platform;
using Engine;
using Vexa.Application;

namespace Desktop.Tests.Automation;

/// <summary>The run report: one line per finished run, counted from the home screen or a restart.</summary>
public class TheRunReportHasALinePerFinishedRun
{
    static List<JsonElement> Report(Autopilot player, ulong seed, int seconds)
    {
        var data = Directory.CreateTempSubdirectory("vexa-report-").FullName;
        try
        {
            var world = new World(new WorldOptions { Seed = seed, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), DataFolder = data, ClockStart = 1_798_804_800 });
            world.Input.SetScreen(540, 960);
            DesktopNativeLayer.Install(world, AdsPolicy.Complete, data);
            GameScene.Build(world);
            var text = new StringWriter();
            using (var report = RunReport.To(text))
            {
                for (int i = 0; i < seconds * 60; i++)
                {
                    player.Drive(world);
                    world.Step();
                    report.Observe(world);
                }
            }
            return text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();

    [Fact]
    public void TheAutopilotsWinIsReportedWithItsLevelFlightsAndAFullProgressBar()
    {
        var runs = Report(new Autopilot(steer: true), 1, 120);
        Assert.NotEmpty(runs);
        var win = runs.First(r => r.GetProperty("won").GetBoolean());
        Assert.Equal(1, Int(win, "level"));
        Assert.Equal("level", win.GetProperty("type").GetString());
        Assert.Equal(100.0, win.GetProperty("progress").GetDouble());
        Assert.True(Int(win, "score") > 0);
        Assert.InRange(Int(win, "revives"), 0, 3);
        Assert.True(Int(win, "flights") > 0);
        // A flight is longer than the threshold, and its landing plate can be in view at most every frame of it.
        Assert.True(Int(win, "flightFrames") > Int(win, "flights") * RunReport.FlightFrames);
        Assert.InRange(Int(win, "flightFramesLandingShown"), Int(win, "flightFrames") / 2, Int(win, "flightFrames"));
        // After the win the next level is played, and run numbers count on.
        for (int i = 0; i < runs.Count; i++) Assert.Equal(i + 1, Int(runs[i], "run"));
        var after = runs.SkipWhile(r => !r.GetProperty("won").GetBoolean()).Skip(1).FirstOrDefault();
        if (after.ValueKind == JsonValueKind.Object) Assert.Equal(2, Int(after, "level"));
    }

    [Fact]
    public void TheControlCasesRunsReadTheirOutcomeAndRevivesKeepOneRunGoing()
    {
        var runs = Report(new Autopilot(steer: false), 2, 120);
        Assert.True(runs.Count >= 2);
        Assert.Contains(runs, r => !r.GetProperty("won").GetBoolean());
        // A lost run stops short of the end; a won one is all the way there and moves the next run up a level.
        Assert.All(runs, r =>
        {
            if (r.GetProperty("won").GetBoolean()) Assert.Equal(100.0, r.GetProperty("progress").GetDouble());
            else Assert.InRange(r.GetProperty("progress").GetDouble(), 0.1, 99.9);
        });
        // A revived run is one line, with its revives counted, not a line per life.
        Assert.Contains(runs, r => Int(r, "revives") > 0);
    }
}
