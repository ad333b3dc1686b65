/*
 * Runs the mission panel and the reward popup on simulated time and checks their texts, bar,
 * buttons and payments. Stored keys put the scene in an exact mission state, the popup is opened,
 * and Seconds or Step moves the world on so that delayed work can happen. The panel also moves the
 * restart button of the finish screen, so the two are opened together. Two tests measure
 * allocation as well, because opening the panel and running its count must make no garbage.
 */
using Game.Tests.Meta;
using Vexa;
using Vexa.Application;
using Vexa.Application.Misc;
using static Vexa.Application.Controller.State;

namespace Game.Tests.Missions;

public sealed class TheMissionPanel
{
    static MetaScene Scene(int attempts) =>
        new(stored: StoredMission.Keys(1, Mission.Type.SCORE, Mission.Behaviour.PROGRESSIVE, 20000, attempts: attempts));

    /// <summary>
    /// The finish is created first because the panel shifts its restart button when a skip is
    /// offered.
    /// </summary>
    static void Open(MetaScene scene)
    {
        scene.finish.Create(false);
        scene.panel.Create(true);
    }

    /// <summary>
    /// Both conditions are needed: 4 attempts on the finish are too few, and 9 attempts in the menu
    /// still offer nothing.
    /// </summary>
    [Theory]
    [InlineData(FINISH, 4, false)]
    [InlineData(FINISH, 5, true)]
    [InlineData(MENU, 9, false)]
    public void TheSkipIsOfferedOnlyOnTheFinishFromTheFifthFailedGame(Controller.State state, int attempts, bool offered)
    {
        using var scene = Scene(attempts);
        scene.controller.state = state;

        Open(scene);
        Assert.Equal("GET 20000 POINTS", scene.panel.texts.description.components.text!.Text);
        Assert.Equal("MISSION 1/100", scene.panel.texts.title.components.text!.Text);
        scene.Seconds(1.7);

        Assert.Equal(offered, scene.panel.buttons.skip.states.create);
        // The restart button is raised by 130 when the skip is there and stays at 0 otherwise.
        Assert.Equal(offered ? 130f : 0f, Node_Position.GetPositionY(scene.finish.buttons.restart), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWatchedVideoSkipsToTheNextMissionAndPutsTheButtonsBack(bool watched)
    {
        using var scene = Scene(5);
        scene.controller.state = FINISH;
        // Sets how the video request will end; false stands for a video that was not watched
        // through.
        scene.process.answer = watched;
        Open(scene);
        scene.Seconds(2.5);

        scene.panel.OnSkip();
        scene.Seconds(3);

        Assert.Equal([Vexa.Application.Popups.Process.Type.INCENTIVIZED], scene.process.requests);
        // An unwatched video leaves mission 1 in place with its skip still offered. A watched one
        // moves to mission 2, whose own attempts do not earn a skip, so the restart button goes
        // back to 0.
        Assert.Equal(watched ? 2 : 1, scene.missions.GetCurrentMissionIndex());
        Assert.Equal(!watched, scene.panel.buttons.skip.states.create);
        Assert.True(scene.panel.states.create);
        Assert.Equal(scene.missions.GetCurrentMissionDescription(), scene.panel.texts.description.components.text!.Text);
        Assert.Equal(watched ? 0f : 130f, Node_Position.GetPositionY(scene.finish.buttons.restart), 3);
        // A skip moves the ladder on but never counts as a completed mission.
        Assert.Equal(0, scene.missions.GetCompleteMissions());
    }

    [Theory]
    [InlineData(false, "15/20", 0.75f)]
    [InlineData(true, "0/20", 0f)]
    public void TheBarMovesFromTheBankedProgressToTheLastGame(bool reset, string shown, float fill)
    {
        using var scene = new MetaScene(stored: StoredMission.Keys(1, Mission.Type.JUMP, Mission.Behaviour.GAMES, 20, games: 3, start: 10));
        // The bar opens at the banked 10 of 20, half full. It then runs to 10 + 5 = 15, or 0.75,
        // unless the mission is being reset, when it runs down to 0.
        scene.missions.mission.values.current = 5;
        scene.missions.mission.reset = reset;

        Open(scene);
        var text = scene.bar.text.components.text!;
        var image = scene.bar.foreground.components.imageRenderer!;
        Assert.Equal("10/20", text.Text);
        Assert.Equal(0.5f, image.FillAmount, 3);
        scene.Seconds(1.5);

        Assert.Equal(shown, text.Text);
        Assert.Equal(fill, image.FillAmount, 3);
    }

    [Fact]
    public void ALongCountRunsInEvenStepsToItsEndAndMakesNothingAsItRuns()
    {
        using var scene = new MetaScene(stored: StoredMission.Keys(1, Mission.Type.SCORE, Mission.Behaviour.PROGRESSIVE, 20000, start: 1200));
        scene.missions.mission.values.current = 8765;
        Open(scene);
        var text = scene.bar.text.components.text!;
        Assert.Equal("1200/20000", text.Text);

        var shown = new List<int>();
        long bytes = 0;
        for (int frame = 0; frame < 100; frame++)
        {
            // Only the step itself is measured, since the parsing below allocates strings of its
            // own.
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.world.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            int value = int.Parse(text.Text.Split('/')[0]);
            if (shown.Count == 0 || shown[^1] != value) shown.Add(value);
        }

        Assert.Equal(9965, shown[^1]);
        // 8765 to go in at most sixty steps: steps of 147 from where it started, then the end itself.
        Assert.All(shown.SkipLast(1), value => Assert.Equal(0, (value - 1200) % 147));
        Assert.True(shown.Zip(shown.Skip(1)).All(pair => pair.First < pair.Second));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TheTextsPreparedAtTheRunsEndLetThePanelOpenWithoutMakingAny()
    {
        using var scene = new MetaScene(stored: StoredMission.Keys(1, Mission.Type.SCORE, Mission.Behaviour.PROGRESSIVE, 20000, start: 1200));
        scene.missions.mission.values.current = 500;
        // An earlier showing: whatever the panel makes only the first time it ever opens is made here.
        Open(scene);
        scene.Seconds(2);
        scene.panel.Destroy(true);
        scene.Seconds(0.5);

        scene.missions.mission.values.start = 1700;
        scene.missions.mission.values.current = 8765;
        // The texts are built from start and current, so both must have their final values before
        // this call.
        scene.finish.PrepareMissionTexts();
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.panel.Create(true);
        scene.Seconds(2);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // 1700 banked plus 8765 from the last game gives 10465.
        Assert.Equal("10465/20000", scene.bar.text.components.text!.Text);
        Assert.Equal(0, bytes);
    }
}

public sealed class TheMissionRewardIsPaidOncePerShowing
{
    /// <summary>
    /// The mission is already complete at 10 of 10 and worth 30, so the popup has a reward to pay
    /// at once.
    /// </summary>
    static MetaScene Scene() => new(stored: StoredMission.Keys(1, Mission.Type.BOOST, Mission.Behaviour.PROGRESSIVE, 10,
        start: 10, currency: 30, state: Mission.State.COMPLETE));

    [Fact]
    public void TheRewardArrivesWithTheBurstAndClosingMovesToTheNextMission()
    {
        using var scene = Scene();
        scene.counter.values.currency = 100;
        scene.controller.state = GAMEWIN;

        scene.reward.Show();
        // The payment falls between 1.85 and 1.95 seconds after showing: the balance is still 100
        // here and 130 just after.
        scene.Seconds(1.85);
        Assert.Equal(100, scene.counter.values.currency);
        scene.Seconds(0.1);
        Assert.Equal(130, scene.counter.values.currency);
        Assert.Equal(CurrencyMissionParticles, scene.elements.currency.Count());

        // Showing the popup again while it is open must not pay a second time, and the double
        // close below must enter FINISH and advance the mission once.
        scene.reward.Show();
        scene.Seconds(1.2);
        Assert.True(scene.reward.buttons.close.IsInteractable());
        scene.reward.OnClose();
        scene.reward.OnClose();
        scene.Seconds(1);

        Assert.False(scene.reward.states.create);
        Assert.Equal(130, scene.counter.values.currency);
        Assert.Equal(130, scene.Stored("values.currency"));
        Assert.Equal([FINISH], scene.controller.entered);
        Assert.Equal(2, scene.missions.GetCurrentMissionIndex());
        Assert.Equal(0, scene.elements.currency.Count());
    }

    [Fact]
    public void ClosedBeforeTheBurstTheRewardIsStillPaidOnce()
    {
        using var scene = Scene();
        scene.controller.state = GAMEWIN;

        scene.reward.Show();
        scene.Seconds(0.5);
        // Half a second is well before the burst, so the 30 has to be paid by the close or after
        // it, and still only once.
        scene.reward.OnClose();
        scene.Seconds(3);

        Assert.Equal(30, scene.counter.values.currency);
        Assert.Equal([FINISH], scene.controller.entered);
    }

    const int CurrencyMissionParticles = Vexa.Application.Popups.CurrencyMission.Particles;
}
