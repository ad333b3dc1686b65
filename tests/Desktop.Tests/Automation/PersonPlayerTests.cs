/*
 * Checks the simulated player that drives the game within a hand's limits, from single finger
 * movements up to whole headless runs. The first class feeds PersonModel hand-made pictures:
 * BeginFrame opens one, AddPlate fills it, then Move shifts the pointer, and the tests watch
 * delay, speed and aim. The second class builds cameras and a real track to test what CameraView
 * shows and what PersonSteering.Look hands to the model. The last class plays the game itself,
 * comparing the random state around each Drive and the digests of separate runs. Within a frame
 * the picture comes before the move, since the model steers by the pictures it was given.
 */
using System.Numerics;
using Desktop.Automation;
using Desktop.Platform;
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;

namespace Desktop.Tests.Automation;

/// <summary>The person's hand and timing: what it may do with what it was shown.</summary>
public class APersonSteersNoBetterThanAPerson
{
    /// <summary>
    /// The screen is taken as 12 units wide, so a unit is 540 / 12 = 45 px and a plate at x 4 lies
    /// 180 px right of the middle at 270.
    /// </summary>
    const float Width = 540, Height = 960, PixelsPerUnit = Width / 12f, Dt = 1f / 60f;

    /// <summary>A model holding the finger down in the middle of the screen.</summary>
    static (PersonModel model, Vector2 pointer, bool pressed) Touching(ulong seed = 1) =>
        (new PersonModel(seed), new Vector2(Width / 2, Height * 0.35f), true);

    /// <summary>
    /// Gives the model one picture: the ball's place first, then the plates in the order passed. A
    /// call without plates still counts as a picture, of an empty track.
    /// </summary>
    static void See(PersonModel model, float ballX, float ballZ, params (int group, float x, float zNear, float zFar)[] plates)
    {
        model.BeginFrame(true, ballX, ballZ);
        foreach (var p in plates) model.AddPlate(PersonSteering.PlateKind, p.group, p.x, p.zNear, p.zFar);
    }

    /// <summary>Where the game puts the ball for a finger that touched down in the middle with the ball at 0.</summary>
    static float BallUnder(Vector2 pointer) => (pointer.X - Width / 2) / PixelsPerUnit;

    /// <summary>One frame: the picture shows the ball where the finger has put it, then the hand moves.</summary>
    static void Frame(PersonModel model, ref Vector2 pointer, ref bool pressed, params (int group, float x, float zNear, float zFar)[] plates)
    {
        // The ball stays at z 0, so the plates never come closer and a change in the pointer comes
        // from the model alone, not from a moving track.
        See(model, BallUnder(pointer), 0, plates);
        model.Move(ref pointer, ref pressed, Width, Height, PixelsPerUnit, Dt);
    }

    /// <summary>
    /// Counts frames from the first picture with the plate: shown at frame 0, it may move the
    /// pointer at frame ReactionFrames and not one earlier. If nothing moves within 40 frames,
    /// firstMove stays -1 and the comparison fails.
    /// </summary>
    [Fact]
    public void APlateThatAppearsIsNotActedOnBeforeTheReactionTime()
    {
        var (model, pointer, pressed) = Touching();
        // Half a second of empty pictures first, so the model has a past without plates and the
        // finger is known to rest in the middle.
        for (int i = 0; i < 30; i++) Frame(model, ref pointer, ref pressed);
        float still = pointer.X;
        Assert.Equal(Width / 2, still);
        int firstMove = -1;
        for (int frame = 0; frame < 40 && firstMove < 0; frame++)
        {
            Frame(model, ref pointer, ref pressed, (1, 4f, 10f, 40f));
            if (pointer.X != still) firstMove = frame;
        }
        Assert.Equal(PersonModel.ReactionFrames, firstMove);
        Assert.True(pointer.X > still, "it moves toward the plate");
    }

    /// <summary>
    /// The delay works on old pictures too: the pointer must hold still for exactly ReactionFrames
    /// after the swap and move in the next frame. The new plate lies right of the old one, so a
    /// larger x proves which plate drew it.
    /// </summary>
    [Fact]
    public void APlateThatIsGoneStillSteersItForTheReactionTime()
    {
        var (model, pointer, pressed) = Touching();
        for (int i = 0; i < 60; i++) Frame(model, ref pointer, ref pressed, (1, -3f, 10f, 40f));
        float settled = pointer.X;
        // The finger settles off the plate's centre by the aim error, so the expected place is
        // worked out from the error the model reports rather than from -3 alone.
        Assert.Equal(-3f + model.AimError, BallUnder(pointer), 0.01f);
        // The plate leaves the picture for another; the hand keeps to what it saw until the picture catches up.
        for (int i = 0; i < PersonModel.ReactionFrames; i++)
        {
            Frame(model, ref pointer, ref pressed, (2, 5f, 10f, 40f));
            Assert.Equal(settled, pointer.X);
        }
        Frame(model, ref pointer, ref pressed, (2, 5f, 10f, 40f));
        Assert.True(pointer.X > settled);
    }

    /// <summary>
    /// Pixels per unit follow the width (25 at 300 px, 45 at 540, 90 at 1080), so the same plate is
    /// a different distance in pixels on each screen, while the cap stays a share of the width.
    /// </summary>
    [Theory]
    [InlineData(540f, 4f)]
    [InlineData(540f, -4f)]
    [InlineData(1080f, 4.5f)]
    [InlineData(300f, -4f)]
    public void TheFingerCrossesTheScreenNoFasterThanAHand(float width, float plateX)
    {
        var model = new PersonModel(7);
        var pointer = new Vector2(width / 2, 960 * 0.35f);
        bool pressed = true;
        // Longest allowed move in one frame, in pixels: the width divided by the number of frames
        // a full crossing takes. The checks below stretch it by 0.01 % so that float rounding does
        // not fail a step made exactly at the cap.
        float cap = width * Dt / PersonModel.SecondsPerScreenWidth;
        int moving = 0;
        for (int i = 0; i < 120; i++)
        {
            // The ball follows the finger as the game makes it, so the picture shows it getting there.
            float ballX = (pointer.X - width / 2) / (width / 12f);
            See(model, ballX, 0, (1, plateX, 10f, 40f));
            float before = pointer.X;
            model.Move(ref pointer, ref pressed, width, 960, width / 12f, Dt);
            float step = MathF.Abs(pointer.X - before);
            Assert.True(step <= cap * 1.0001f, $"moved {step} px in a frame, the cap is {cap}");
            // Counts steps within 1 % of the cap. Without this count a hand that merely crept
            // along would pass the speed limit as well.
            if (step > cap * 0.99f) moving++;
            Assert.True(pressed);
        }
        // It does go as fast as a hand can, and gets there.
        Assert.True(moving >= 3);
        float reached = (pointer.X - width / 2) / (width / 12f);
        // The aim error moves the resting place off the plate's centre, so arrival is judged
        // within 2.5 units on either side.
        Assert.InRange(reached, plateX - 2.5f, plateX + 2.5f);
    }

    /// <summary>
    /// The way back runs from (20, 200) to (270, 336), about 284.6 px in a straight line, so the
    /// cap is checked on the distance in both axes together and not on x alone.
    /// </summary>
    [Fact]
    public void ALiftedFingerComesBackToTheMiddleAtTheSamePace()
    {
        var model = new PersonModel(1);
        var pointer = new Vector2(20, 200);
        bool pressed = false;
        float cap = Width * Dt / PersonModel.SecondsPerScreenWidth;
        var rest = new Vector2(Width / 2, Height * 0.35f);
        int frames = 0;
        while (!pressed && frames < 100)
        {
            var before = pointer;
            // An empty picture leaves the finger nothing to steer for, so the movement measured is
            // the return alone.
            See(model, 0, 0);
            model.Move(ref pointer, ref pressed, Width, Height, PixelsPerUnit, Dt);
            Assert.True(Vector2.Distance(before, pointer) <= cap * 1.0001f);
            frames++;
        }
        Assert.True(pressed);
        Assert.Equal(rest, pointer);
        // The last step may be shorter than the cap but still takes a frame, hence the ceiling. An
        // equal count also proves that the finger neither pauses nor presses down before it
        // arrives.
        Assert.Equal((int)MathF.Ceiling(Vector2.Distance(new Vector2(20, 200), rest) / cap), frames);
    }

    /// <summary>
    /// With the ball at z 50, group 1 ends at 40 and is behind, group 2 spans 45 to 65 and is under
    /// it, and group 3 starts at 70. Group 3 is passed before group 2, so taking the first plate in
    /// the list that is still ahead would give the wrong aim.
    /// </summary>
    [Fact]
    public void ItAimsAtTheNearestPlateNotYetBehindTheBall()
    {
        var (model, pointer, pressed) = Touching();
        for (int i = 0; i < 80; i++)
        {
            // Behind the ball at x -4, the one under it at x 2 (its far end still ahead), the next one at x -1.
            See(model, BallUnder(pointer), 50, (1, -4f, 0f, 40f), (3, -1f, 70f, 100f), (2, 2f, 45f, 65f));
            model.Move(ref pointer, ref pressed, Width, Height, PixelsPerUnit, Dt);
        }
        float aimed = BallUnder(pointer);
        Assert.Equal(2f + model.AimError, aimed, 0.05f);
    }

    /// <summary>
    /// Collects one aim error per plate and tests the stream in three ways: a plate keeps its error
    /// while in view, a seed repeats its whole sequence, and the errors spread as AimErrorUnits
    /// says.
    /// </summary>
    [Fact]
    public void TheAimErrorIsDrawnOncePerPlateFromItsOwnSeededStream()
    {
        float[] Errors(ulong seed)
        {
            var (model, pointer, pressed) = Touching(seed);
            var errors = new List<float>();
            for (int group = 1; group <= 400; group++)
            {
                // NaN marks a plate with no error read yet. Frames before the model can act are
                // skipped, so the earliest plates may add nothing and the array can hold fewer
                // than 400 errors.
                float first = float.NaN;
                // The same plate for a while, a little more of it in view each frame: one draw.
                for (int f = 0; f < 3; f++)
                {
                    // The near end moves from 10 to 12 units past group * 100 over the three
                    // frames, so the plate's identity has to come from its group and not from its
                    // extent.
                    See(model, 0, group * 100, (group, 0f, group * 100 + 10 + f, group * 100 + 40));
                    model.Move(ref pointer, ref pressed, Width, Height, PixelsPerUnit, Dt);
                    if (!model.CanAct) continue;
                    if (float.IsNaN(first)) first = model.AimError;
                    else Assert.Equal(first, model.AimError);
                }
                if (!float.IsNaN(first)) errors.Add(first);
            }
            return errors.ToArray();
        }
        var a = Errors(5);
        Assert.Equal(a, Errors(5));
        Assert.NotEqual(a, Errors(6));
        // The spread is taken around the sample's own mean. The ranges allow for chance in a few
        // hundred draws: 0.1 units for the mean and 15 % for the deviation.
        double mean = a.Average(), sd = System.Math.Sqrt(a.Average(e => (e - mean) * (e - mean)));
        Assert.InRange(mean, -0.1, 0.1);
        Assert.InRange(sd, PersonModel.AimErrorUnits * 0.85, PersonModel.AimErrorUnits * 1.15);
    }

    /// <summary>
    /// The segments 24-36 and 12-24 share an edge and become 12-36, though the far one is added
    /// first. The one at 60 starts 24 units after that end and stays apart. The disk touches at 36
    /// and has the same group, but its kind differs, so three entries remain.
    /// </summary>
    [Fact]
    public void SegmentsThatTouchAreOnePlateAndAGapMakesTwo()
    {
        var model = new PersonModel(1);
        model.BeginFrame(true, 0, 0);
        model.AddPlate(PersonSteering.PlateKind, 4, 1f, 24f, 36f);
        model.AddPlate(PersonSteering.PlateKind, 4, 1f, 12f, 24f);
        model.AddPlate(PersonSteering.PlateKind, 4, 1f, 60f, 72f);
        model.AddPlate(PersonSteering.DiskKind, 4, 1f, 36f, 40f);
        // LastSeen holds the newest picture without a call to Move, so the reaction delay plays no
        // part here.
        var seen = model.LastSeen.ToArray();
        Assert.Equal(3, seen.Length);
        Assert.Contains(seen, p => p.Kind == PersonSteering.PlateKind && p.ZNear == 12f && p.ZFar == 36f);
        Assert.Contains(seen, p => p.Kind == PersonSteering.PlateKind && p.ZNear == 60f);
    }
}

/// <summary>What the person sees: the plates the main camera shows, from the numbers the renderer uses.</summary>
public class APersonSeesOnlyWhatIsDrawn
{
    /// <summary>
    /// Builds a lone camera with the given pitch and field of view, both in degrees. The camera is
    /// assigned inside the Build callback, so the return relies on Build having run it by then. The
    /// far clip of 260 lies beyond the fog's end used below, so the fog is the nearer limit.
    /// </summary>
    static Camera CameraAt(World world, Vector3 position, float pitch, float field)
    {
        Camera camera = null!;
        world.Build(() =>
        {
            var go = new GameObject(world, "Camera");
            go.Transform.LocalPosition = position;
            go.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
            camera = go.AddComponent<Camera>();
            camera.FieldOfView = field;
            camera.FarClip = 260f;
        });
        return camera;
    }

    /// <summary>
    /// At depth 30 a 60 degree field reaches 30 * tan 30 = 17.3 units up, and 540 / 960 of that,
    /// 9.7, to the side; a box at x 14 is outside. At 1920 px the side reach is 34.6 and the box is
    /// in. For the height, 40 degrees reach 10.9 and 70 degrees reach 21, against a box at y 12.
    /// </summary>
    public static TheoryData<float, float, float, float, float, bool> Boxes => new()
    {
        // field of view, screen width, box x, y, z, seen
        { 60f, 540f, 0f, 0f, 30f, true },
        { 60f, 540f, 0f, 0f, -30f, false },   // behind the camera
        { 60f, 540f, 14f, 0f, 30f, false },   // off the right of a narrow screen...
        { 60f, 1920f, 14f, 0f, 30f, true },   // ...on a wide one
        { 40f, 540f, 0f, 12f, 30f, false },   // above a narrow field of view...
        { 70f, 540f, 0f, 12f, 30f, true },    // ...inside a wide one
        { 60f, 540f, 0f, 0f, 200f, false },   // past the fog's end
        { 60f, 540f, 0f, 0f, 150f, true },    // in the fog, still drawn
    };

    /// <summary>
    /// The fog is switched on and ends at 190, which is what separates the boxes at 150 and 200, as
    /// the far clip would let both through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void TheViewShowsWhatTheCameraFrames(float field, float screenWidth, float x, float y, float z, bool seen)
    {
        var world = new World();
        world.Input.SetScreen((int)screenWidth, 960);
        world.Rendering.Settings.Fog = true;
        world.Rendering.Settings.FogEnd = 190f;
        var camera = CameraAt(world, Vector3.Zero, 0f, field);
        var view = CameraView.Of(camera, world.Rendering.Settings);
        Assert.Equal(seen, view.Shows(new Bounds(new Vector3(x, y, z), new Vector3(2f, 1f, 2f))));
    }

    /// <summary>
    /// The box lies atan(40 / 30) = 53 degrees below the horizon, outside a half field of 30, until
    /// a pitch of 55 brings it near the centre. A view is taken anew after each change to the
    /// camera.
    /// </summary>
    [Fact]
    public void TheViewFollowsTheCamerasPlaceAndTurn()
    {
        var world = new World();
        world.Input.SetScreen(540, 960);
        var camera = CameraAt(world, Vector3.Zero, 0f, 60f);
        var box = new Bounds(new Vector3(0, -40, 30), new Vector3(2, 2, 2));
        Assert.False(CameraView.Of(camera, world.Rendering.Settings).Shows(box));
        camera.Transform.LocalEulerAngles = new Vector3(55f, 0, 0);
        Assert.True(CameraView.Of(camera, world.Rendering.Settings).Shows(box));
        camera.Transform.LocalPosition = new Vector3(60f, 0, 0);
        Assert.False(CameraView.Of(camera, world.Rendering.Settings).Shows(box));
        // The last box sits where the moved camera looks, so being disabled is what keeps it from
        // being shown.
        camera.Enabled = false;
        Assert.False(CameraView.Of(camera, world.Rendering.Settings).Shows(new Bounds(new Vector3(60, -40, 30), Vector3.One)));
    }

    /// <summary>
    /// Puts one plate in view, one 150 units aside and a gem in view, then expects a single seen
    /// entry carrying the first plate's index and x.
    /// </summary>
    [Fact]
    public void OnTheTrackItSeesPlatesInViewAndNeitherGemsNorPlatesOutOfView()
    {
        var data = Directory.CreateTempSubdirectory("vexa-person-").FullName;
        try
        {
            var world = new World(new WorldOptions { Seed = 3, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), DataFolder = data, ClockStart = 1_798_804_800 });
            world.Input.SetScreen(540, 960);
            DesktopNativeLayer.Install(world, AdsPolicy.Complete, data);
            var controller = GameScene.Build(world);
            for (int i = 0; i < 60; i++) world.Step();
            var elements = controller.elements;
            // The level's own elements are removed first; any plate of theirs in view would break
            // the count of one.
            elements.Clear();
            var camera = controller.GetCamera()!;
            var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
            var ahead = camera.Transform.Position + forward * 40f;

            var shown = (Plate)elements.plate.Create();
            Node_Position.SetPosition(shown, ahead.X - 6f, ahead.Y, ahead.Z);
            shown.SetIndex(11);
            var aside = (Plate)elements.plate.Create();
            Node_Position.SetPosition(aside, ahead.X + 150f, ahead.Y, ahead.Z);
            aside.SetIndex(12);
            var gem = elements.coin.Create();
            Node_Position.SetPosition(gem, ahead.X + 5f, ahead.Y + 1f, ahead.Z);
            // Proves that the gem is in view, so its absence from the model below is due to what
            // it is and not to where it is.
            Assert.True(CameraView.Of(camera, world.Rendering.Settings).Shows(gem.GameObject.GetComponentInChildren<MeshRenderer>()!.WorldBounds));

            var model = new PersonModel(1);
            model.BeginFrame(true, 0, 0);
            PersonSteering.Look(CameraView.Of(camera, world.Rendering.Settings), elements, model);
            var seen = Assert.Single(model.LastSeen.ToArray());
            Assert.Equal(11, seen.Group);
            Assert.Equal(ahead.X - 6f, seen.X, 0.01f);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

/// <summary>The person plays whole runs the same way for one seed, and leaves the game's own random stream alone.</summary>
public class APersonPlaysRepeatably
{
    /// <summary>
    /// The state is compared around Drive alone, frame by frame, because the game's own Step may
    /// draw from the same stream. Over 300 of the 1200 frames must fall in play, or the check would
    /// have covered little more than the menu.
    /// </summary>
    [Fact]
    public void WatchingAndSteeringNeverDrawsFromTheGamesRandomStream()
    {
        var data = Directory.CreateTempSubdirectory("vexa-person-").FullName;
        try
        {
            var world = new World(new WorldOptions { Seed = 9, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), DataFolder = data, ClockStart = 1_798_804_800 });
            world.Input.SetScreen(540, 960);
            DesktopNativeLayer.Install(world, AdsPolicy.Complete, data);
            var controller = GameScene.Build(world);
            var person = Autopilot.Person();
            int checkedInPlay = 0;
            for (int i = 0; i < 1200; i++)
            {
                var before = world.Random.GetState();
                person.Drive(world);
                Assert.Equal(before, world.Random.GetState());
                if (controller.state == Controller.State.GAME) checkedInPlay++;
                world.Step();
            }
            Assert.True(checkedInPlay > 300, "the run was played, not only the menu");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Runs the game as its own process for 40 seconds of play and returns its digest. A fresh
    /// start, a fixed clock and a given seed keep the inputs equal between calls. An empty player
    /// adds no flag, which leaves the plain autopilot.
    /// </summary>
    static string Digest(string player, ulong seed)
    {
        string[] args = ["--headless", "--fresh", "--autoplay", "--ads", "complete",
            "--clock", "2027-01-01T12:00:00", "--seconds", "40", "--seed", seed.ToString()];
        if (player.Length > 0) args = [.. args, player];
        return DesktopExecutable.HeadlessDigest(args, TimeSpan.FromSeconds(120));
    }

    /// <summary>
    /// The two inequalities give the equality its worth: a digest that ignored the play would match
    /// across seeds and players too.
    /// </summary>
    [Fact]
    public void OneSeedGivesOneDigestAndThePersonIsNotTheAutopilot()
    {
        string first = Digest("--person", 4), second = Digest("--person", 4);
        Assert.Equal(first, second);
        Assert.NotEqual(first, Digest("--person", 5));
        Assert.NotEqual(first, Digest("", 4));
    }
}
