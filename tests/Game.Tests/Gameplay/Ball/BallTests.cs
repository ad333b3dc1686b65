/*
 * Drives the ball through landing, lifting, flying, losing and finishing inside a TrackWorld,
 * which holds the ball with its counter, missions, camera, element pools and controller. Most
 * tests call StartRun and then a ball handler such as OnTriggerEnterWithPlate or OnGround
 * directly, so no physical contact is needed; others advance the world with Step and let frames do
 * the work. Results are read from the ball's fields and from what the collaborators recorded, such
 * as requested states and counted jumps. The skin in environment.index.ball has to be set before
 * StartRun, after which the ball shows the matching effect type.
 */
using System.Numerics;
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;
using Game.Tests.Gameplay.Track;

namespace Game.Tests.Gameplay.Ball;

public class BallLandingTests
{
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.11f, false)]
    public void LandingWithinATenthOfThePlateEdgeGivesASmallHop(float inside, bool hops)
    {
        var t = new TrackWorld();
        t.StartRun();
        var plate = t.Plate(0, 0, 0, speed: 45, group: 4);
        var sameGroup = t.Plate(0, 0, 15.63f, group: 4);
        var otherGroup = t.Plate(0, 0, 40, group: 5);
        // Both plates get a running move, so the landing can be seen to stop the moves in its own
        // group 4 while group 5 keeps moving.
        foreach (var p in new[] { sameGroup, otherGroup }) p.Sequence(Tweener_Move.MoveBy(p, 5, 3, 0, 0));
        // The plate's edge is at x = 3, so the two rows put the ball at 2.9, which hops, and at
        // 2.89, which does not.
        t.Place(t.ball, 3f - inside, 1, 0);
        Node_Physics.SetVelocity(t.ball, 0, -5, 0);

        t.ball.OnTriggerEnterWithPlate(plate.collider2, plate);

        // A hop replaces the fall with an upward 10. Otherwise the -5 set above is still there,
        // because the handler is called directly and no physics step resolves the contact.
        Assert.Equal(hops ? 10f : -5f, Node_Physics.GetVelocityY(t.ball));
        Assert.Equal(45, t.ball.speed);
        Assert.True(t.ball.ground);
        Assert.Equal(1, t.counter.timeFinishes);
        Assert.Empty(sameGroup.GetTweens());
        Assert.NotEmpty(otherGroup.GetTweens());
    }

    [Fact]
    public void ABallDroppedOnAPlateLandsThroughItsTriggerAndRollsAtThePlateSpeed()
    {
        var t = new TrackWorld();
        t.Plate(0, 0, -5, segments: 4, speed: 40);
        t.StartRun();
        t.Place(t.ball, 0, 2, 0);

        // No handler is called by hand here: gravity has to bring the ball down and the plate's
        // trigger has to report the landing.
        t.world.Step(60);

        Assert.True(t.ball.ground);
        Assert.Equal(40, t.ball.speed);
        Assert.Equal(40f, Node_Physics.GetVelocityZ(t.ball), 1);
        Assert.InRange(Node_Position.GetPositionY(t.ball), 0.5f, 1f);
        Assert.DoesNotContain(Controller.State.LOSE, t.controller.requested);
    }
}

public class BallLiftTests
{
    /// <summary>
    /// The expected lifts match (speed / 10) squared, with 10 added to the speed by a boost: 50
    /// gives 25 and 60 gives 36. In the air the same sum starts from 20 instead of 50, giving 4, or
    /// 9 with a boost.
    /// </summary>
    [Theory]
    [InlineData(true, 36f, 9f)]
    [InlineData(false, 25f, 4f)]
    public void ATrampolineLiftsByTheSpeedSquaredAndASecondOneInTheAirOnlyByTheFloorSpeed(
        bool boost, float lift, float secondLift)
    {
        var t = new TrackWorld();
        t.StartRun();
        t.ball.boost = boost;
        t.ball.speed = 50;
        Node_Physics.SetVelocity(t.ball, 0, 0, 50);
        var pad = t.Plate(0, 0, 0).trampoline;

        t.ball.OnTriggerEnterWithTrampoline(pad.GameObject.GetComponent<Collider>()!, pad);
        Assert.Equal(lift, Node_Physics.GetVelocityY(t.ball), 3);
        Assert.Equal(1, t.ball.trampoline);
        Assert.False(t.ball.ground);

        t.ball.UpdateGame();
        // Read after the ball's own frame, so the difference below is only what the second
        // trampoline added to the speed the ball already had.
        float before = Node_Physics.GetVelocityY(t.ball);
        t.ball.OnTriggerEnterWithTrampoline(null!, pad);
        Assert.Equal(secondLift, Node_Physics.GetVelocityY(t.ball) - before, 3);
        Assert.Equal(2, t.counter.timeStarts);
        Assert.Equal(2, t.missions.jumps);
    }

    [Fact]
    public void ABoostTakesOverATrampolineZoomButATrampolineLeavesABoostZoomAlone()
    {
        var t = new TrackWorld();
        t.StartRun();
        // One plate serves for both entities, since the handlers take the trampoline or boost to
        // act on as their second argument.
        var plate = t.Plate(0, 0, 0);
        // High above the track, so no landing cuts the zooms short.
        t.Place(t.ball, 0, 500, 100);

        t.ball.OnTriggerEnterWithTrampoline(null!, plate.trampoline);
        Assert.True(t.camera.GetTween(Character.TrampolineZoom).IsActive);

        t.ball.OnTriggerEnterWithBoost(null!, plate.boost);
        Assert.False(t.camera.GetTween(Character.TrampolineZoom).IsActive);
        Assert.True(t.camera.GetTween(Character.BoostZoom).IsActive);
        Assert.True(t.ball.boost);
        Assert.Equal(1, t.missions.boosts);

        // With the boost zoom running, a trampoline must not start a zoom of its own.
        t.ball.OnTriggerEnterWithTrampoline(null!, plate.trampoline);
        Assert.False(t.camera.GetTween(Character.TrampolineZoom).IsActive);

        // After 18 frames, 0.3 s, the field of view has reached the 80 of the boost zoom, compared
        // in whole units.
        t.world.Step(18);
        Assert.Equal(80f, t.camera.GameObject.GetComponent<Camera>()!.FieldOfView, 0);
    }

    /// <summary>
    /// The ball still counts as grounded after this throw, whereas a trampoline clears that flag.
    /// </summary>
    [Fact]
    public void AJumpDiskThrowsTheBallUpAt120()
    {
        var t = new TrackWorld();
        t.StartRun();
        t.ball.OnCollisionEnterWithJumpDisk(null!);
        Assert.Equal(120f, Node_Physics.GetVelocityY(t.ball));
        Assert.True(t.ball.ground);
    }
}

public class BallFlightTests
{
    /// <summary>
    /// Builds a world whose ball carries a flight particle system, a trail and a chain lightning,
    /// attached through ballSetup while the world is being constructed. The caller must still call
    /// StartRun, after which skin 2003 shows as effect type LIGHT.
    /// </summary>
    static TrackWorld LightningBall(out ParticleSystem flight, out VexaChainLightning bolt)
    {
        // A lambda cannot capture out parameters, so the objects travel through these locals and
        // are copied out once the constructor has run the setup.
        ParticleSystem f = null!;
        VexaChainLightning b = null!;
        var t = new TrackWorld(ballSetup: ball =>
        {
            var world = ball.World;
            var fly = new GameObject(world, "Flight");
            f = fly.AddComponent<ParticleSystem>();
            // The system starts out silent, so IsPlaying can turn true only when the ball itself
            // lights it.
            f.PlayOnAwake = false;
            f.Stop();
            ball.linghtParticles = f;
            ball.trail1 = ball.GameObject.AddComponent<TrailRenderer>();
            var light = new GameObject(world, "Bolt");
            light.AddComponent<LineRenderer>();
            b = light.AddComponent<VexaChainLightning>();
            b.start = ball.Transform;
            // The bolt starts inactive, so finding it active after a landing shows that the
            // landing switched it on.
            light.SetActive(false);
            ball.uvLight1 = b;
        });
        t.environment.index.ball = 2003;
        flight = f;
        bolt = b;
        return t;
    }

    [Fact]
    public void TheFlightEffectBurnsOnThe70thFrameInTheAirAndEndsInLightningOnLanding()
    {
        var t = LightningBall(out var flight, out var bolt);
        t.StartRun();
        Assert.Equal(Character.EffType.LIGHT, t.ball.effType);

        t.ball.OnGround(false);
        // The count runs one ahead of the frames stepped: 69 steps show 70 with nothing burning
        // yet, and the next frame leaves it at 71 with the effect lit.
        t.world.Step(69);
        Assert.Equal(70, t.ball.flyTime);
        Assert.False(t.ball.hasBurn);

        t.world.Step();
        Assert.Equal(71, t.ball.flyTime);
        Assert.True(t.ball.hasBurn);
        Assert.True(flight.IsPlaying);
        // The trail is off while the flight effect burns, and the landing below turns it back on.
        Assert.False(t.ball.trail1!.Enabled);

        t.ball.OnGround(true);
        Assert.Equal(0, t.ball.flyTime);
        Assert.False(t.ball.hasBurn);
        Assert.False(flight.IsPlaying);
        Assert.True(t.ball.trail1.Enabled);
        Assert.True(bolt.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALandingBeforeThe70thFrameStopsTheCountAndNothingBurns()
    {
        var t = LightningBall(out var flight, out _);
        t.StartRun();
        t.ball.OnGround(false);
        t.world.Step(60);
        t.ball.OnGround(true);
        // 60 and 30 frames together would pass the 70 mark, so a count that survived the landing
        // would burn here.
        t.world.Step(30);
        Assert.Equal(0, t.ball.flyTime);
        Assert.False(t.ball.hasBurn || flight.IsPlaying);
    }

    [Theory]
    [InlineData(2003, Character.EffType.LIGHT)]
    [InlineData(2006, Character.EffType.TELEPORT)]
    [InlineData(1005, Character.EffType.SNOW)]
    [InlineData(1001, Character.EffType.NONE)]
    public void ASkinWhoseEffectSystemsAreMissingStillFliesBurnsAndLands(int skin, Character.EffType type)
    {
        // No ballSetup is given, so the ball has none of the particle, trail or lightning objects
        // that the test above attaches. Each row must get through the whole cycle without them.
        var t = new TrackWorld();
        t.environment.index.ball = skin;
        t.StartRun();
        Assert.Equal(type, t.ball.effType);
        t.ball.OnGround(false);
        // 80 frames go past the point where a flight effect would light, so the burn path runs as
        // well as the landing.
        t.world.Step(80);
        t.ball.OnGround(true);
        t.ball.OnLose();
        t.world.Step(10);
        // Losing ends the ball's life: within 10 frames it is no longer a created entity.
        Assert.False(t.ball.states.create);
    }

    [Fact]
    public void OnTheGroundTheBallLeavesStreaksEveryTwentiethOfASecondEachBackInItsPoolASecondLater()
    {
        var t = new TrackWorld();
        t.StartRun();
        t.ball.OnGround(true);
        Assert.True(t.ring.states.create);

        t.world.Step(18);
        int streaks = t.elements.characterDecoration3.Count();
        // 18 frames are 0.3 s, which holds six intervals of 0.05 s; the last may or may not have
        // fallen due yet, hence five or six.
        Assert.InRange(streaks, 5, 6);
        Assert.False(t.ring.states.create);

        t.ball.OnGround(false);
        Assert.False(t.ball.GetTween(Character.GroundAnimation).IsActive);
        // Leaving the ground stopped the animation, so no new streaks appear and 61 frames outlast
        // the one-second life of the last one.
        t.world.Step(61);
        Assert.Equal(0, t.elements.characterDecoration3.Count());
    }
}

public class BallLossTests
{
    /// <summary>
    /// The plate lies at the origin, so z and y are also the ball's offsets from it. The ±5 rows
    /// are within reach and only the height decides; at ±12.5 no plate is near enough to measure
    /// against, and even a drop of 1000 loses nothing.
    /// </summary>
    [Theory]
    [InlineData(5f, -60.5f, true)]
    [InlineData(5f, -59.5f, false)]
    [InlineData(-5f, -60.5f, true)]
    [InlineData(12.5f, -1000f, false)]
    [InlineData(-12.5f, -1000f, false)]
    public void TheRunIsLostOnly60BelowAPlateWithin12Units(float z, float y, bool lost)
    {
        var t = new TrackWorld();
        t.StartRun();
        t.Plate(0, 0, 0);
        t.Place(t.ball, 0, y, z);

        // A single direct update with no physics step, so the ball is judged exactly where it was
        // placed.
        t.ball.UpdateGame();

        Assert.Equal(lost, t.controller.requested.Contains(Controller.State.LOSE));
    }

    [Theory]
    [InlineData(-60.5f, true)]
    [InlineData(-59.5f, false)]
    public void PastTheFinishLineItsPlatesCountSoAMissedFinishStillEndsTheRun(float y, bool lost)
    {
        var t = new TrackWorld();
        t.StartRun();
        // Once the finish is laid every group is made of finish plates: nothing else is left to fall below.
        var finish = t.elements.finishPlate.Create();
        t.Place(finish, 0, 0, 0);
        // The ball is 5 along from the finish plate, inside the 12-unit reach, so the height alone
        // decides.
        t.Place(t.ball, 0, y, 5f);

        t.ball.UpdateGame();

        Assert.Equal(lost, t.controller.requested.Contains(Controller.State.LOSE));
    }

    [Fact]
    public void UpdatesOfABallThatIsNotLiveDoNothing()
    {
        var t = new TrackWorld();
        // Only the controller is put into the game state; StartRun is left out, so the ball is not
        // live. At 100 below a plate 1 unit away, a live ball would ask for LOSE.
        t.controller.state = Controller.State.GAME;
        t.Plate(0, 0, 0);
        t.Place(t.ball, 0, -100, 1);
        t.ball.UpdateGame();
        Assert.Empty(t.controller.requested);
    }
}

public class BallRunTests
{
    [Fact]
    public void TheFinishPlateTakesTheBallOutOfPlayAndAsksForTheWin16SLaterOnce()
    {
        var t = new TrackWorld();
        t.StartRun();
        var finish = (FinishPlate)t.elements.finishPlate.Create();

        t.ball.OnTriggerEnterWithFinishPlate(null!, finish);
        // The second touch must be ignored: the flight is finished once and a single win is
        // requested further down.
        t.ball.OnTriggerEnterWithFinishPlate(null!, finish);
        Assert.True(t.ball.components.rigidBody!.IsKinematic);
        Assert.Equal(0, t.ball.speed);
        Assert.Equal(1, t.counter.timeFinishes);

        // 1.6 s is 96 frames at 60 a second, so 95 are too few and two more are enough.
        t.world.Step(95);
        Assert.DoesNotContain(Controller.State.GAMEWIN, t.controller.requested);
        t.world.Step(2);
        Assert.Single(t.controller.requested, Controller.State.GAMEWIN);
        Assert.Equal(0, t.elements.finishPlate.Count());
        Assert.Equal(-60f, Node_Position.GetPositionY(t.ball), 1);
    }

    [Fact]
    public void AGemGoesBackToItsPoolAndCountsForTheGemsAndTheMissions()
    {
        var t = new TrackWorld();
        t.StartRun();
        var gem = (Coin)t.elements.coin.Create();

        t.ball.OnTriggerEnterWithCoin(null!, gem);

        // The gem created above was the only one out of the pool, so a count of 0 means it went
        // back.
        Assert.Equal(0, t.elements.coin.Count());
        Assert.Equal(1, t.counter.gems);
        Assert.Equal(1, t.missions.currency);
    }

    [Fact]
    public void ANewRunOnALiveBallStartsItAfreshAtTheOrigin()
    {
        var t = new TrackWorld();
        t.StartRun();
        t.ball.OnGround(false);
        t.world.Step(5);
        t.ball.speed = 3;
        t.Place(t.ball, 1, -4, 30);

        // The ball is already live from StartRun, so this is a second start with no loss in
        // between. The fly count, speed 3 and position set above must not carry over: the run
        // begins at speed 30 with the boost on.
        t.ball.OnGame();

        Assert.True(t.ball.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, Node_Position.GetPosition(t.ball));
        Assert.Equal(0, t.ball.flyTime);
        Assert.Equal(30, t.ball.speed);
        Assert.Equal(20, t.ball.rotation);
        Assert.True(t.ball.boost);
    }
}
