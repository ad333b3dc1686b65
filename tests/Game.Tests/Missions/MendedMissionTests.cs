/*
 * Starts scenes from stored numbers that are out of range and checks that usable values replace
 * them, with one log line for each. The log watch has to start before the scene is built, because
 * the stored values are read and mended during that construction or soon after it.
 */
using Game.Tests.Meta;
using Vexa.Application;
using Vexa.Application.Misc;

namespace Game.Tests.Missions;

/// <summary>
/// Test classes that share a collection do not run in parallel with each other, so their log lines
/// do not mix.
/// </summary>
[Collection("Log")]
public sealed class BadStoredMissionsAreMended
{
    [Theory]
    [InlineData("state", 0, "NORMAL")]
    [InlineData("state", 7, "NORMAL")]
    [InlineData("values.complete", 0, "1")]
    [InlineData("values.complete", -5, "1")]
    [InlineData("values.start", -3, "0")]
    [InlineData("values.plays", -1, "0")]
    [InlineData("values.attempts", -2, "0")]
    [InlineData("values.currency", -50, "0")]
    [InlineData("type", 9, "GAMES")]
    [InlineData("behaviour", 0, "PROGRESSIVE")]
    public void AnOutOfRangeValueGetsASafeOneAndOneLogLine(string field, int stored, string used)
    {
        // Starts from a valid jump mission, 4 of 20 done, and then spoils a single key, so one log
        // line is the right count.
        var keys = StoredMission.Keys(3, Mission.Type.JUMP, Mission.Behaviour.PROGRESSIVE, 20, start: 4, attempts: 2);
        keys["missions.3." + field] = stored;
        var read = LogWatch.Start();

        using var scene = new MetaScene(stored: keys);
        var m = scene.missions.mission;

        var lines = read().FindAll(l => l.Contains("Mission 3"));
        Assert.Single(lines);
        // The line must name the field, the stored number and the replacement, for example
        // "values.complete -5" together with "1 is used".
        Assert.Contains($"{field} {stored}", lines[0]);
        Assert.Contains($"{used} is used", lines[0]);
        Assert.Equal(Mission.State.NORMAL, m.state);
        Assert.True(m.values.complete >= 1);
        Assert.True(m.values.start >= 0 && m.values.plays >= 0 && m.values.attempts >= 0 && m.values.currency >= 0);
        Assert.NotEqual("", scene.missions.GetCurrentMissionDescription());

        // The mended mission still plays: the bar divides by its target and it can complete.
        scene.finish.Create(false);
        scene.panel.Create(true);
        scene.Seconds(1.6);
        scene.controller.ChangeState(Controller.State.GAME);
        scene.missions.OnJump(100);
        scene.missions.OnCurrency(100);
        scene.missions.OnScore(100);
        scene.missions.OnBoost(100);
        // A stored type of 9 is read as GAMES, which the four events above do not advance, so its
        // progress is given directly.
        if (m.type == Mission.Type.GAMES) scene.missions.mission.Update(100);
        Assert.Equal(Mission.State.COMPLETE, m.state);
    }

    [Theory]
    [InlineData(int.MaxValue, ControllerMissions.MaxPassed)]
    [InlineData(-4, 0)]
    public void AnOutOfRangeLadderPositionIsClamped(int stored, int used)
    {
        var read = LogWatch.Start();

        using var scene = new MetaScene(stored: new Dictionary<string, int> { ["missions.index"] = stored });
        // The stored index is one less than the current mission number. A stored -4 is read as 0,
        // which is mission 1, so moving on gives mission 2 and stores 1.
        scene.missions.NextMission();

        Assert.Single(read(), l => l.Contains("\"missions.index\""));
        Assert.Equal(used + 2, scene.missions.GetCurrentMissionIndex());
        Assert.Equal(used + 1, scene.Stored("missions.index"));
    }
}
