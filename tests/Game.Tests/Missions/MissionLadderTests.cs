/*
 * Checks the mission ladder from generation to storage: which missions are produced, how they are
 * worded, when events count and what survives a restart. A scene is either seeded, so the ladder
 * generates its missions, or given stored keys that set up one exact mission. Progress has two
 * parts: current counts the running game, and start holds what was banked from earlier ones.
 * Restart builds a second scene from what the first one stored, so a value read there was really
 * saved.
 */
using Game.Tests.Meta;
using Vexa.Application;
using Vexa.Application.Misc;
using static Vexa.Application.Controller.State;

namespace Game.Tests.Missions;

public sealed class MissionsAreGeneratedByTheLadderRules
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EarlyMissionsAccumulateAndNoTypeRepeatsWithinThree(ulong seed)
    {
        // The first mission exists as soon as the scene does, so 40 advances give a ladder of 41.
        using var scene = new MetaScene(seed: seed);
        var ladder = new List<Mission> { scene.missions.mission };
        for (int i = 0; i < 40; i++)
        {
            scene.missions.NextMission();
            ladder.Add(scene.missions.mission);
        }

        for (int i = 0; i < ladder.Count; i++)
        {
            var m = ladder[i];
            Assert.Equal(i + 1, m.index);
            Assert.Equal(Mission.State.NORMAL, m.state);
            // Missions 1 to 6 must add up over any number of games; a limit on games may appear
            // from mission 7 on.
            if (m.index < 7) Assert.Equal(Mission.Behaviour.PROGRESSIVE, m.behaviour);
            Assert.Contains(m.values.currency, new[] { 20, 30, 40, 50 });
            // A games limit is set exactly when the behaviour is GAMES, and it is then 1 to 5.
            Assert.Equal(m.behaviour == Mission.Behaviour.GAMES, m.values.games > 0);
            Assert.InRange(m.values.games, 0, 5);
            Assert.True(m.values.complete > 0);
            // The check needs two earlier missions, so it starts at the third. Three distinct
            // types in each window of three means a type can come back on the fourth mission at
            // the earliest.
            if (i >= 2) Assert.Equal(3, new HashSet<Mission.Type> { ladder[i - 2].type, ladder[i - 1].type, m.type }.Count);
        }
        // Without at least one GAMES mission the limit checks above would pass without testing
        // that case.
        Assert.Contains(ladder, m => m.behaviour == Mission.Behaviour.GAMES);
    }

    [Fact]
    public void ARestartGivesTheSameMissionWithItsStoredProgress()
    {
        using var scene = new MetaScene(seed: 7);
        var first = scene.missions.mission;
        first.values.current = 1;
        first.Fix();

        // The different seed matters: a mission generated afresh could differ from the first,
        // while a stored one must match it. The 1 counted in current comes back as start, because
        // Fix banks it.
        using var again = scene.Restart(seed: 99);
        var loaded = again.missions.mission;

        Assert.Equal(1, loaded.index);
        Assert.Equal((first.type, first.behaviour, first.values.complete, first.values.currency, 1),
            (loaded.type, loaded.behaviour, loaded.values.complete, loaded.values.currency, loaded.values.start));
    }

    [Fact]
    public void SkippedMissionsDoNotCountAsCompleted()
    {
        using var scene = new MetaScene();
        // Three completed moves lead from mission 1 to 4 and two skips on to 6, while the
        // completed count stays at 3.
        for (int i = 0; i < 3; i++) scene.missions.NextMission();
        scene.missions.SkipMission();
        scene.missions.SkipMission();

        using var again = scene.Restart();

        Assert.Equal(6, again.missions.GetCurrentMissionIndex());
        Assert.Equal(3, again.missions.GetCompleteMissions());
    }
}

public sealed class MissionDescriptions
{
    /// <summary>
    /// A GAMES mission with no plays yet states its whole limit. After a play it states the rest,
    /// so 3 games with 1 played reads "2 GAMES LEFT". One game takes the singular in both forms.
    /// </summary>
    [Theory]
    [InlineData(Mission.Type.JUMP, Mission.Behaviour.GAMES, 25, 1, 0, "JUMP 25 TIMES IN 1 GAME")]
    [InlineData(Mission.Type.CURRENCY, Mission.Behaviour.GAMES, 30, 3, 1, "COLLECT 30 GEMS (2 GAMES LEFT)")]
    [InlineData(Mission.Type.SCORE, Mission.Behaviour.GAMES, 4000, 2, 1, "GET 4000 POINTS (1 GAME LEFT)")]
    [InlineData(Mission.Type.GAMES, Mission.Behaviour.PROGRESSIVE, 4, 0, 0, "PLAY 4 GAMES")]
    [InlineData(Mission.Type.BOOST, Mission.Behaviour.PROGRESSIVE, 12, 0, 0, "TAKE BOOST 12 TIMES")]
    public void TheTextNamesTargetAndGames(Mission.Type type, Mission.Behaviour behaviour, int complete, int games, int plays, string expected)
    {
        using var scene = new MetaScene(stored: StoredMission.Keys(1, type, behaviour, complete, games, plays));

        Assert.Equal(expected, scene.missions.GetCurrentMissionDescription());
    }
}

public sealed class MissionsCountOnlyDuringPlay
{
    static MetaScene Scene(Mission.Type type, Mission.Behaviour behaviour, int complete, int games = 0, int start = 0) =>
        new(stored: StoredMission.Keys(1, type, behaviour, complete, games, start: start));

    [Fact]
    public void AMissionCompletesDuringPlayOnTheEventThatReachesItsTarget()
    {
        using var scene = Scene(Mission.Type.CURRENCY, Mission.Behaviour.PROGRESSIVE, 20, start: 15);
        scene.controller.ChangeState(GAME);

        // From the banked 15, four gems make 19 and the mission stays open; the fifth makes 20 and
        // completes it.
        for (int i = 0; i < 4; i++) scene.missions.OnCurrency(1);
        Assert.Equal(Mission.State.NORMAL, scene.missions.mission.state);
        scene.missions.OnCurrency(1);

        Assert.Equal(Mission.State.COMPLETE, scene.missions.mission.state);
        Assert.Equal(1, scene.environment.missionNotices);
        // The run is still going here, so the completed state, stored as 2, was saved by the event
        // itself and not by the run's end.
        Assert.Equal(2, scene.Restart().Stored("missions.1.state"));
    }

    [Theory]
    [InlineData(MENU)]
    [InlineData(LOSE)]
    [InlineData(FINISH)]
    [InlineData(REVIVE)]
    [InlineData(GAMEWIN)]
    public void EventsOutsidePlayAreDropped(Controller.State state)
    {
        using var scene = Scene(Mission.Type.JUMP, Mission.Behaviour.PROGRESSIVE, 5);
        // The state is set directly, which avoids whatever a real state change would do to the
        // mission. A count of 9 is over the target of 5, so one accepted jump would show in both
        // checks below.
        scene.controller.state = state;

        scene.missions.OnJump(9);
        scene.missions.OnCurrency(9);
        scene.missions.OnScore(9);
        scene.missions.OnBoost(9);

        Assert.Equal(0, scene.missions.mission.values.current);
        Assert.Equal(Mission.State.NORMAL, scene.missions.mission.state);
    }

    [Fact]
    public void ARevivedRunCountsAsAnotherGame()
    {
        using var scene = Scene(Mission.Type.GAMES, Mission.Behaviour.PROGRESSIVE, 3);
        scene.controller.state = MENU;

        scene.controller.ChangeState(GAME);
        scene.controller.ChangeState(LOSE);
        scene.controller.ChangeState(REVIVE);
        scene.controller.ChangeState(GAME);

        var m = scene.missions.mission;
        // GAME is entered twice, so 2 of 3 games count. The sum is compared because the loss in
        // between may already have moved progress from current to start.
        Assert.Equal(2, m.values.start + m.values.current);
        Assert.Equal(Mission.State.NORMAL, m.state);
    }

    [Fact]
    public void AGamesMissionWhoseGamesRanOutStartsAgainFromNothing()
    {
        using var scene = Scene(Mission.Type.JUMP, Mission.Behaviour.GAMES, 25, games: 1);
        scene.controller.state = MENU;
        scene.controller.ChangeState(GAME);
        scene.missions.OnJump(10);
        scene.controller.ChangeState(LOSE);

        // The only allowed game ended at 10 of 25 jumps. Entering FINISH raises the reset flag
        // while the description already gives the full limit again; the values themselves are
        // checked once a little time has passed.
        scene.controller.ChangeState(FINISH);
        Assert.True(scene.missions.mission.reset);
        Assert.Equal("JUMP 25 TIMES IN 1 GAME", scene.missions.GetCurrentMissionDescription());
        scene.Seconds(0.1);

        var m = scene.missions.mission;
        Assert.False(m.reset);
        // The failed round clears start, current and plays and leaves one attempt, which must also
        // be stored because the skip offer depends on it.
        Assert.Equal((0, 0, 0, 1), (m.values.start, m.values.current, m.values.plays, m.values.attempts));
        Assert.Equal("JUMP 25 TIMES IN 1 GAME", scene.missions.GetCurrentMissionDescription());
        Assert.Equal(1, scene.Restart().Stored("missions.1.values.attempts"));
    }

    [Fact]
    public void ProgressOfAWonLevelIsStoredAtTheFinish()
    {
        using var scene = Scene(Mission.Type.CURRENCY, Mission.Behaviour.PROGRESSIVE, 50);
        scene.controller.state = MENU;
        scene.controller.ChangeState(GAME);
        scene.missions.OnCurrency(5);
        scene.controller.ChangeState(GAMEWIN);
        scene.controller.ChangeState(FINISH);

        // Quit on the game-over screen, start again.
        using var again = scene.Restart();
        var m = again.missions.mission;

        // The 5 gems of the won game are banked in start. A PROGRESSIVE mission has no games limit
        // to fail, so plays and attempts stay at 0.
        Assert.Equal(5, m.values.start);
        Assert.Equal((0, 0), (m.values.plays, m.values.attempts));
    }
}

public sealed class SavingAnUnchangedMissionMakesNothing
{
    /// <summary>Every run's end fixes the mission's progress and saves it, mostly with nothing new.</summary>
    [Fact]
    public void TheSecondSaveOfTheSameMissionAllocatesNothingAndItsValuesReadBack()
    {
        using var scene = new MetaScene();
        var mission = scene.missions.mission;
        mission.values.start = 3;
        mission.Save();

        // The save before this one takes any first-time allocation out of the measurement. The
        // counter covers this thread alone, so work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        mission.Save();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, scene.Stored($"missions.{mission.index}.values.start"));

        // The next mission number stores under its own keys.
        scene.missions.NextMission();
        var next = scene.missions.mission;
        next.values.start = 5;
        next.Save();
        Assert.Equal(5, scene.Stored($"missions.{next.index}.values.start"));
        // The earlier mission's value must still be 3, which shows that the 5 did not go to a
        // reused key.
        Assert.Equal(3, scene.Stored($"missions.{mission.index}.values.start"));
    }
}

public sealed class AnUnchangedMissionsDescriptionIsMadeOnce
{
    [Fact]
    public void AskingAgainAllocatesNothingAndANewTargetReadsNew()
    {
        using var scene = new MetaScene();
        var mission = scene.missions.mission;
        var first = mission.GetDescription();

        // Every game over shows the mission's description.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = mission.GetDescription();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);

        // A changed target must make the kept text invalid, or the panel would go on showing the
        // old number.
        mission.values.complete += 5;
        var changed = mission.GetDescription();
        Assert.NotEqual(first, changed);
        Assert.Contains(mission.values.complete.ToString(System.Globalization.CultureInfo.InvariantCulture), changed);
    }
}
