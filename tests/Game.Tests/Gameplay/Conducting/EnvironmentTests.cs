/*
 * Checks what surrounds a run: the colour schemes and sky, the speed streaks, when a track is
 * rebuilt, and the route from a loss or win through revive, rewards and adverts to the results.
 * Apart from the pure colour calculations, the tests use a GameFixture, a game whose store, native
 * calls and popups can be scripted and inspected. Flow tests first call SetStates with the state
 * the controller is in and the one before it, then trigger ChangeState. What the flow depends on,
 * such as score, mission state and video answer, must be set before that call.
 */
using System.Numerics;
using System.Runtime;
using Engine;
using Game.Tests.Flow;
using Vexa;
using Vexa.Application.Entities;
using Vexa.Application.Misc;
using Environment = Vexa.Application.Environment;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Gameplay.Conducting;

public sealed class ColourSchemes
{
    /// <summary>
    /// The index runs from 0 to 6 and wraps, so 6 gives 0. With snow, 3 and 5 are stepped over: 2
    /// gives 4 and 4 gives 6.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(2, false, 3)]
    [InlineData(4, false, 5)]
    [InlineData(6, false, 0)]
    [InlineData(2, true, 4)]
    [InlineData(4, true, 6)]
    [InlineData(6, true, 0)]
    public void EachResetTakesTheNextSchemeAndTheSnowThemeSkipsThreeAndFive(int from, bool snow, int next) =>
        Assert.Equal(next, Environment.NextColorIndex(from, snow));

    [Fact]
    public void TheSnowBuildOfANewTrackDecidesItsOwnScheme()
    {
        var game = new GameFixture();
        game.counter.isFirst = true;
        game.environment.colorIndex = 2;

        // The first run draws build 7, the snowy one, and the scheme has to be chosen after that
        // draw: 2 then gives 4. Chosen before it, with snow still off, 2 would give 3.
        game.environment.Reset();

        Assert.Equal(7, game.plate.decorationsIndex);
        Assert.True(game.controller.isChr);
        Assert.Equal(4, game.environment.colorIndex);

        // The run after the snow run is not snowy: its scheme is not skipped.
        game.environment.Reset();
        Assert.False(game.controller.isChr);
        Assert.Equal(5, game.environment.colorIndex);
    }

    /// <summary>
    /// Hue is a fraction of a full turn. For 0.625, hue times 6 is 3.75, so sector 3 with fraction
    /// 0.75: red is 0.37 × (1 - 0.14) = 0.3182, green is 0.37 × (1 - 0.14 × 0.75) = 0.33115 and
    /// blue is the value itself, 0.37. Zero saturation gives grey at the value.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(0.625f, 0.14f, 0.37f, 0.3182f, 0.33115f, 0.37f)]
    [InlineData(0f, 0f, 0.49f, 0.49f, 0.49f, 0.49f)]
    public void HsvConvertsToRgb(float h, float s, float v, float r, float g, float b)
    {
        var c = Environment.Hsv(h, s, v);

        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void TheCameraCarriesTheSkyTheSteeringCarriesTheElementsAndTheFogFollowsTheCamera()
    {
        var game = new GameFixture();
        var environment = game.environment;
        environment.colorIndex = 1;

        // With false the colours are set at once, and one step is enough for the fog to take over
        // the camera's colour.
        environment.UpdateColor(false);
        game.world.Step();

        var sky = environment.GetBackgroundColor();
        Assert.Equal(sky, Node_Color.GetColor(game.camera));
        Assert.Equal(environment.GetColor().WithAlpha(0f), Node_Color.GetColor(game.control));
        Assert.Equal(sky, game.world.Rendering.Settings.FogColor);

        environment.colorIndex = 4;
        // With true the colours fade: two frames in, the camera has not reached the new sky, and
        // 300 frames are enough for camera, steering and fog to arrive.
        environment.UpdateColor(true);
        game.world.Step(2);
        Assert.NotEqual(environment.GetBackgroundColor(), Node_Color.GetColor(game.camera));
        game.world.Step(300);
        AssertClose(environment.GetBackgroundColor(), Node_Color.GetColor(game.camera));
        AssertClose(environment.GetColor().WithAlpha(0f), Node_Color.GetColor(game.control));
        AssertClose(environment.GetBackgroundColor(), game.world.Rendering.Settings.FogColor);
    }

    /// <summary>
    /// Compares to four decimals, because a colour that arrives by fading may differ from its
    /// target by float rounding.
    /// </summary>
    static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }
}

public sealed class EmptyHolders
{
    [Theory]
    [InlineData(State.STORE)]
    [InlineData(State.WHEEL)]
    public void AStateWhoseScreenIsMissingIsEnteredAndLeftQuietly(State state)
    {
        // The fixture has no store or wheel screen, so the controller has to cope with an empty
        // holder both on the way in and on the way out.
        var game = new GameFixture();
        game.SetStates(State.FINISH, State.LOSE);

        game.controller.ChangeState(state);
        // NONE leaves the open screen, and the controller ends up back in FINISH, where it came
        // from, with the results showing again.
        game.controller.ChangeState(State.NONE);

        Assert.Equal(State.FINISH, game.controller.state);
        Assert.True(game.controller.screens.finish.states.create);
    }
}

public sealed class SpeedStreaks
{
    /// <summary>
    /// The count is the speed divided by 50 and rounded up, but nothing up to 50 itself: 50.1 gives
    /// 2, 100 still gives 2 and 100.1 gives 3. The last row shows that falling counts as speed too.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 0)]
    [InlineData(0f, 50.1f, 2)]
    [InlineData(0f, 100f, 2)]
    [InlineData(0f, 100.1f, 3)]
    [InlineData(-100.1f, 10f, 3)]
    public void OneStreakForEveryFiftyUnitsOfSpeedBeyondFifty(float vy, float vz, int streaks)
    {
        var game = new GameFixture();
        game.character.components.rigidBody!.Velocity = new Vector3(0, vy, vz);

        game.environment.UpdateParticles();

        var live = GameFixture.Live<CharacterDecoration2>(game.elements.characterDecoration2);
        Assert.Equal(streaks, live.Count);
        // The streaks hang on the camera's transform, so they move along with the view.
        Assert.All(live, s => Assert.Same(game.camera.Transform, s.Transform.Parent));
    }

    [Fact]
    public void StreaksGoBackToTheirPoolAfterTheirFlight()
    {
        var game = new GameFixture();
        game.character.components.rigidBody!.Velocity = new Vector3(0, 0, 120);
        game.environment.UpdateParticles();

        // 70 frames outlast a streak's flight, so the three made at speed 120 are gone. The same
        // call afterwards must give three again.
        game.world.Step(70);

        Assert.Empty(GameFixture.Live<CharacterDecoration2>(game.elements.characterDecoration2));
        game.environment.UpdateParticles();
        Assert.Equal(3, GameFixture.Live<CharacterDecoration2>(game.elements.characterDecoration2).Count);
    }
}

public sealed class NewTracks
{
    /// <summary>
    /// The previous state decides: coming from the store, more or wheel screens the player has not
    /// run on the track, so it stays. GAME, FINISH and NONE bring a new one.
    /// </summary>
    [Theory]
    [InlineData(State.STORE, false)]
    [InlineData(State.MORE, false)]
    [InlineData(State.WHEEL, false)]
    [InlineData(State.GAME, true)]
    [InlineData(State.FINISH, true)]
    [InlineData(State.NONE, true)]
    public void TheMenuRebuildsTheTrackOnlyAfterARun(State previous, bool rebuilt)
    {
        var game = new GameFixture();
        game.environment.Reset();
        // Lays some track, so that plate.index can tell a kept track from a rebuilt one, where it
        // reads 0.
        game.generator.UpdateMenu();
        int groups = game.plate.index, colour = game.environment.colorIndex;
        // Set only after the Reset above, which would otherwise have used the flag up on its own
        // build.
        game.counter.isFirst = true;
        game.SetStates(previous, State.MENU);

        game.controller.ChangeState(State.MENU);

        Assert.True(game.controller.screens.menu.states.create);
        Assert.Equal(new Vector3(0, 9, -2), game.camera.Transform.LocalPosition);
        Assert.Equal(70f, game.camera.components.camera!.FieldOfView);
        if (rebuilt)
        {
            Assert.Equal(0, game.plate.index);
            Assert.NotEqual(colour, game.environment.colorIndex);
            // One build per track: the first-run snow build is not drawn over by a second reset.
            Assert.Equal(7, game.plate.decorationsIndex);
        }
        else
        {
            Assert.Equal(groups, game.plate.index);
            Assert.Equal(colour, game.environment.colorIndex);
        }
    }

    [Fact]
    public void ARestartDrawsTheBuildBeforeTheScheme()
    {
        var game = new GameFixture();
        game.counter.isFirst = true;
        game.environment.colorIndex = 2;
        game.SetStates(State.FINISH, State.GAMEWIN);

        // No Reset is called here: going from the results into a game must rebuild the track by
        // itself, and show the banner once.
        game.controller.ChangeState(State.GAME);

        Assert.Equal(7, game.plate.decorationsIndex);
        Assert.Equal(4, game.environment.colorIndex);
        Assert.True(game.controller.screens.game.states.create);
        Assert.Equal(1, game.NativeCalls("ShowBanner"));
    }

    [Fact]
    public void ARunFromTheMenuKeepsTheMenuTrack()
    {
        var game = new GameFixture();
        game.SetStates(State.STORE, State.GAME);
        game.controller.ChangeState(State.MENU);
        game.generator.UpdateMenu();
        // Taken after the menu has laid its track, so starting the game is the only step left that
        // could change them.
        int groups = game.plate.index, colour = game.environment.colorIndex;

        game.controller.ChangeState(State.GAME);

        Assert.Equal(groups, game.plate.index);
        Assert.Equal(colour, game.environment.colorIndex);
    }
}

public sealed class EndOfRun
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each row starts with a
    /// fresh game.
    /// </summary>
    readonly GameFixture game = new();

    /// <summary>
    /// Ends a run in a loss with the given score and lets the flow settle on its next state. The
    /// video answer, revive count and mission state must be set beforehand, because the flow
    /// depends on them.
    /// </summary>
    void Lose(int score)
    {
        game.SetStates(State.GAME, State.MENU);
        game.counter.values.score.current = score;
        game.controller.ChangeState(State.LOSE);
        game.Settle();
    }

    /// <summary>
    /// Wins a run at the given level. The win itself raises the level, so the store calls checked
    /// afterwards carry levelBefore + 1.
    /// </summary>
    void Win(int levelBefore)
    {
        game.SetStates(State.GAME, State.MENU);
        game.counter.values.level = levelBefore;
        game.controller.ChangeState(State.GAMEWIN);
        game.Settle();
    }

    /// <summary>
    /// A revive needs a score of at least 200, a video that can be shown and fewer than 3 revives
    /// so far. The rows fail one condition at a time, and those with mission state NONE show that
    /// the same limit of 200 holds there.
    /// </summary>
    [Theory]
    [InlineData(199, true, 0, Mission.State.NORMAL, State.FINISH)]
    [InlineData(200, true, 0, Mission.State.NORMAL, State.REVIVE)]
    [InlineData(200, true, 2, Mission.State.NORMAL, State.REVIVE)]
    [InlineData(200, true, 3, Mission.State.NORMAL, State.FINISH)]
    [InlineData(200, false, 0, Mission.State.NORMAL, State.FINISH)]
    [InlineData(200, true, 0, Mission.State.NONE, State.REVIVE)]
    [InlineData(100, true, 0, Mission.State.NONE, State.FINISH)]
    public void AfterALossTheReviveIsOfferedOnlyForAGoodRun(int score, bool video, int revives, Mission.State mission, State next)
    {
        game.native.Answer = video;
        game.counter.resetTime = revives;
        game.missions.mission.state = mission;

        Lose(score);

        Assert.Equal(next, game.controller.state);
        Assert.False(game.controller.screens.game.states.create);
    }

    [Theory]
    [InlineData(199, true, Mission.State.NORMAL, State.PROMOTION)]
    [InlineData(200, true, Mission.State.NORMAL, State.REVIVE)]
    [InlineData(200, false, Mission.State.COMPLETE, State.PROMOTION)]
    public void AfterALossADueDailyRewardComesAfterTheReviveAndBeforeTheMissionReward(int score, bool video, Mission.State mission,
        State next)
    {
        game.native.Answer = video;
        game.missions.mission.state = mission;
        // Stores a time one day (86400 seconds) and one minute in the past, which makes the daily
        // reward due.
        Storage.SetInt("promotion.time", Times.Now() - 86400 - 60);

        Lose(score);

        Assert.Equal(next, game.controller.state);
        Assert.Equal(next == State.PROMOTION, game.controller.screens.promotion.states.create);
        // Even in the row with a completed mission its popup must not be open yet, as the daily
        // reward goes first.
        Assert.False(game.controller.popups.currency.mission.states.create);
    }

    [Fact]
    public void ACompletedMissionPaysBeforeTheResults()
    {
        game.native.Answer = true;
        game.missions.mission.state = Mission.State.COMPLETE;

        // 500 points with a video ready would bring a revive offer while a mission is unfinished.
        // With the mission complete, its popup opens instead and the state is still LOSE.
        Lose(500);

        Assert.Equal(State.LOSE, game.controller.state);
        Assert.True(game.controller.popups.currency.mission.states.create);
    }

    /// <summary>
    /// The ball's number is 2002 plus the level before the win. The wins that reach levels 2 and 3
    /// unlock it outright; from level 4 it is offered through a popup, so level 22 offers 2024.
    /// </summary>
    [Theory]
    [InlineData(1, "UnLock BALL 2003")]
    [InlineData(2, "UnLock BALL 2004")]
    [InlineData(3, "ShowNewBallUnlock 2005")]
    [InlineData(22, "ShowNewBallUnlock 2024")]
    public void AWinUnlocksOrOffersTheLevelsBallAndTheOpenPopupCarriesTheFlow(int levelBefore, string call)
    {
        Win(levelBefore);

        // The order matters as well: the ball comes first, then the plant for the new level.
        Assert.Equal([call, $"UsePlantByLv {levelBefore + 1}"], game.store.calls);
        Assert.Equal(State.GAMEWIN, game.controller.state);
    }

    [Theory]
    [InlineData(23, Mission.State.NORMAL)]
    [InlineData(40, Mission.State.NORMAL)]
    [InlineData(2, Mission.State.NONE)]
    public void AWinWithNoPopupGoesToTheResultsUnlessAMissionPays(int levelBefore, Mission.State mission)
    {
        // The store still records its calls but opens nothing, so no popup holds the flow back
        // from the results.
        game.store.opensPopups = false;
        game.missions.mission.state = mission;

        Win(levelBefore);

        Assert.Equal(State.FINISH, game.controller.state);
        Assert.Contains($"UsePlantByLv {levelBefore + 1}", game.store.calls);
        // From new level 24 on there is no ball to give, which leaves the plant as the only call.
        // The row starting at level 2 also records a ball unlock.
        if (levelBefore + 1 >= 24) Assert.Single(game.store.calls);
    }

    [Fact]
    public void AWinThatOffersABallHoldsBackTheNextOffer()
    {
        Win(5);

        float now = game.counter.Now();
        // The next offer is set 120 seconds after this one was made, and settling has used up a
        // little time since, so the value may be up to half a second short of now + 120.
        Assert.InRange(game.counter.values.newBallNotifyTime, now + 119.5f, now + 120f);
    }
}

public sealed class ResultsScreen
{
    readonly GameFixture game = new();

    bool ResultsShown => game.controller.screens.finish.states.create;

    /// <summary>
    /// Enters the results from the given state, because the flow to them depends on where the
    /// controller was before.
    /// </summary>
    void Finish(State previous)
    {
        game.SetStates(previous, State.GAME);
        game.controller.ChangeState(State.FINISH);
    }

    [Fact]
    public void AfterALossTheInterstitialComesFirst()
    {
        Finish(State.LOSE);

        Assert.Equal(1, game.NativeCalls("ShowAdInt"));
        Assert.False(ResultsShown);
        // The results are held back until the advert has been answered, and the fixture gives that
        // answer on the native side's behalf.
        game.AnswerInterstitial();
        Assert.True(ResultsShown);
        Assert.Equal(1, game.NativeCalls("HideBanner"));
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void TheNewBallOfferLeadsToTheResultsEvenWithNoBallLeft(bool popupSkips, int buyable)
    {
        // A time in the past makes the new ball offer due, and turning the advert off leaves the
        // offer as the only thing before the results.
        game.counter.values.newBallNotifyTime = -1;
        game.counter.values.needShowIntAd = false;
        game.newBall.skip = popupSkips;
        game.store.buyable = buyable;

        Finish(State.REVIVE);
        // With no ball left the popup is never shown and there may be no completion to call, hence
        // the null check.
        game.newBall.completion?.Invoke();

        Assert.True(ResultsShown);
        Assert.Equal(buyable > 0 ? 1 : 0, game.newBall.shows);
        // The next offer moves 120 seconds ahead even when there was no ball to offer this time.
        Assert.Equal(game.counter.Now() + 120, game.counter.values.newBallNotifyTime, 1);
    }

    [Fact]
    public void AfterTheNewBallOfferADueInterstitialStillComesBeforeTheResults()
    {
        game.counter.values.newBallNotifyTime = -1;
        // The popup passes on by itself, so the flow reaches the advert without the test
        // completing the offer.
        game.newBall.skip = true;

        Finish(State.LOSE);

        Assert.False(ResultsShown);
        game.AnswerInterstitial();
        Assert.True(ResultsShown);
    }

    /// <summary>
    /// The banner is hidden on the way in from a win, while coming from the store or the promotion
    /// makes no hide call.
    /// </summary>
    [Theory]
    [InlineData(State.GAMEWIN, 1)]
    [InlineData(State.STORE, 0)]
    [InlineData(State.PROMOTION, 0)]
    public void WithoutAnAdvertTheResultsShowAtOnce(State previous, int bannerHides)
    {
        game.counter.values.needShowIntAd = false;

        Finish(previous);

        Assert.True(ResultsShown);
        Assert.Equal(0, game.NativeCalls("ShowAdInt"));
        Assert.Equal(bannerHides, game.NativeCalls("HideBanner"));
    }
}

public sealed class GameFramesAllocateNothing
{
    /// <summary>
    /// A run's frame (streaks, score, fog, the score and flying-time readouts changing every frame) allocates
    /// nothing once the readouts' numbers have been shown before: their strings are kept.
    /// </summary>
    [Fact]
    public void AFastRunWithStreaksScoreAndFogAllocatesNothing()
    {
        // A background collection can make this thread's count jump with nothing allocated (tests/Directory.Build.props).
        Assert.True(GCSettings.LatencyMode == GCLatencyMode.Batch, "the tests run with background collections, which blur the count");
        var game = new GameFixture();
        game.SetStates(State.GAME, State.MENU);
        game.world.Step();
        game.character.components.rigidBody!.Velocity = new Vector3(0, -30, 120);
        // A warm-up, so that pools, strings and code which are set up on first use are not charged
        // to the measured frames.
        game.world.Step(240);
        var texts = new List<UIText>();
        // The readouts are gathered before measuring, so that walking the tree and growing the
        // list stay out of the count.
        foreach (var root in game.world.Roots) CollectTexts(root.Transform, texts);
        var shown = new string[texts.Count];
        int score = game.counter.values.score.current;

        // The first flight shows each number once; the second shows the same ones again.
        long allocated = 0;
        int changedReadouts = 0;
        // Which frames allocated, for the failure message: the figure alone says nothing about the cause.
        var allocatingFrames = new List<string>();
        for (int pass = 0; pass < 2; pass++)
        {
            // Both passes start from the same time and score, so the second one runs through the
            // same numbers as the first.
            game.counter.values.time = 1;
            game.counter.values.score.current = score;
            for (int i = 0; i < texts.Count; i++) shown[i] = texts[i].Text;
            for (int frame = 0; frame < 120; frame++)
            {
                // The two readings enclose the world step alone, so the test's own bookkeeping and
                // failure messages are not counted.
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.world.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (pass == 1 && bytes != 0)
                {
                    allocated += bytes;
                    allocatingFrames.Add($"frame {frame}: {bytes} B (gen0 collections so far {GC.CollectionCount(0)})");
                }
                for (int i = 0; i < texts.Count; i++)
                {
                    // Compares references, not contents: a readout that moves to another number
                    // holds another string object.
                    if (ReferenceEquals(shown[i], texts[i].Text)) continue;
                    shown[i] = texts[i].Text;
                    if (pass == 1) changedReadouts++;
                }
            }
        }

        Assert.True(game.counter.values.score.current > 300);
        // Two readouts change on each of the 120 frames. Without this check the test could pass on
        // a run in which nothing was redrawn.
        Assert.Equal(2 * 120, changedReadouts);
        Assert.True(allocated == 0, $"{allocated} B allocated: " + string.Join("; ", allocatingFrames));
    }

    /// <summary>
    /// Collects the text of this node and then of its children, depth first.
    /// </summary>
    static void CollectTexts(Transform t, List<UIText> texts)
    {
        if (t.GameObject.GetComponent<UIText>() is { } text) texts.Add(text);
        for (int i = 0; i < t.ChildCount; i++) CollectTexts(t.GetChild(i), texts);
    }
}
