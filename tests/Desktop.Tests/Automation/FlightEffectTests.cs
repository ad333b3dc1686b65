using System.Numerics;
using Desktop.Automation;
using Desktop.Platform;
using Engine;
using Vexa.Application;
using Vexa.Application.Entities;

namespace Desktop.Tests.Automation;

/// <summary>
/// A long flight sets the ball's skin effect burning; the player must still see where the ball comes down. Each
/// burn's particles are projected through the game camera of their frame and held against the screen rectangle
/// of the landing: the surface of the plate the ball then lands on, from the touchdown on. Only a halo hugging
/// the ball may overlap it, as the ball itself does.
/// </summary>
public class FlightEffectsLeaveTheLandingInSight
{
    /// <summary>How far from the ball's centre on screen, in ball radii, an effect may still reach: a halo, not a veil.</summary>
    const float HaloRadii = 2f;
    /// <summary>Fainter particles than this no longer hide anything.</summary>
    const float VisibleAlpha = 0.1f;

    readonly record struct Blot(Vector2 centre, Vector2 half);

    sealed class BurnFrame
    {
        public CameraView view;
        public Vector2 ball, halo;
        public readonly List<Blot> blots = new();
    }

    static (World world, Controller controller, string data) GameWithBall(int skin)
    {
        var data = Directory.CreateTempSubdirectory("vexa-flight-").FullName;
        // Past the first launch, so the chosen ball is not replaced by the first one.
        File.WriteAllText(Path.Combine(data, Preferences.FileName),
            $"{{\"qv.game.version\": 1, \"store.element.1.{skin}.state\": 2}}");
        var world = new World(new WorldOptions
        {
            Seed = 3,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            DataFolder = data,
            Preferences = new Preferences(data),
            ClockStart = 1_798_804_800,
        });
        world.Input.SetScreen(540, 960);
        DesktopNativeLayer.Install(world, AdsPolicy.Complete, data);
        var controller = GameScene.Build(world);
        // Endless runs: a won level would unlock and select another ball, with another effect.
        controller.ChangeGameType(Vexa.Application.Entities.Counter.GameType.ENDLESS);
        return (world, controller, data);
    }

    static void Capture(in CameraView view, ParticleSystem? system, BurnFrame frame)
    {
        if (system == null) return;
        foreach (ref readonly var p in system.Particles)
        {
            if (system.ColorOf(p).a < VisibleAlpha) continue;
            // Behind the near plane a particle is not drawn at all.
            if (!view.Project(p.Position, out var screen, out float depth)) continue;
            frame.blots.Add(new Blot(screen, view.Extent(system.SizeOf(p) * 0.5f, depth)));
        }
    }

    /// <summary>The top of the live plate under the ball, from the ball's place on: the four corners of that surface.</summary>
    static Vector3[]? LandingUnder(Controller controller, Vector3 ball)
    {
        var list = controller.elements.plate.elements;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].states.create || list[i] is not Plate plate || !plate.collider1.Enabled) continue;
            var box = plate.collider1;
            var t = plate.Transform;
            float top = box.Center.Y + box.Size.Y * 0.5f, half = box.Size.X * 0.5f;
            var near = t.TransformPoint(new Vector3(box.Center.X, top, box.Center.Z - box.Size.Z * 0.5f));
            var far = t.TransformPoint(new Vector3(box.Center.X, top, box.Center.Z + box.Size.Z * 0.5f));
            var side = t.TransformPoint(new Vector3(box.Center.X + half, top, box.Center.Z)) - t.TransformPoint(new Vector3(box.Center.X, top, box.Center.Z));
            if (ball.Z < near.Z || ball.Z > far.Z || MathF.Abs(ball.X - near.X) > side.Length() + Tuning.Ball.radius) continue;
            var touchdown = Vector3.Lerp(near, far, (ball.Z - near.Z) / (far.Z - near.Z));
            return new[] { touchdown - side, touchdown + side, far - side, far + side };
        }
        return null;
    }

    /// <summary>Particles of the frame that reach into the landing's screen rectangle beyond the ball's halo.</summary>
    static int Covering(BurnFrame frame, Vector3[] landing)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var corner in landing)
        {
            if (!frame.view.Project(corner, out var screen, out _)) continue;
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
        if (min.X >= max.X) return 0;
        int covering = 0;
        foreach (var blot in frame.blots)
        {
            var lo = blot.centre - blot.half;
            var hi = blot.centre + blot.half;
            if (hi.X <= min.X || lo.X >= max.X || hi.Y <= min.Y || lo.Y >= max.Y) continue;
            // The far corner of the particle from the ball, in halo units: inside 1 it only hugs the ball.
            var reach = (Vector2.Abs(blot.centre - frame.ball) + blot.half) / frame.halo;
            if (reach.LengthSquared() > 1f) covering++;
        }
        return covering;
    }

    [Theory]
    [InlineData(2005, Character.EffType.FIRE)]
    [InlineData(2003, Character.EffType.LIGHT)]
    [InlineData(2006, Character.EffType.TELEPORT)]
    [InlineData(2004, Character.EffType.SHUI)]
    [InlineData(1005, Character.EffType.SNOW)]
    public void NoBurningParticleCoversThePlateTheBallLandsOn(int skin, Character.EffType kind)
    {
        var (world, controller, data) = GameWithBall(skin);
        try
        {
            var autopilot = new Autopilot(steer: true);
            var ball = controller.character;
            var burn = new List<BurnFrame>();
            int burns = 0, frames = 0, particles = 0;
            var failures = new List<string>();
            for (int step = 0; step < 3600 && burns < 3; step++)
            {
                autopilot.Drive(world);
                world.Step();
                if (ball.hasBurn && ball.effType == kind)
                {
                    var view = CameraView.Of(controller.GetCamera(), world.Rendering.Settings);
                    var centre = ball.Transform.Position;
                    if (!view.Project(centre, out var screen, out float depth)) continue;
                    var frame = new BurnFrame { view = view, ball = screen, halo = view.Extent(Tuning.Ball.radius * HaloRadii, depth) };
                    Capture(view, ball.flyParticles, frame);
                    Capture(view, ball.followParticles, frame);
                    burn.Add(frame);
                    continue;
                }
                if (burn.Count == 0) continue;
                // The burn ended: on a plate it is a landing to judge, anywhere else (a jump disk, a fall) it is not.
                if (ball.ground && LandingUnder(controller, ball.Transform.Position) is { } landing)
                {
                    burns++;
                    foreach (var frame in burn)
                    {
                        frames++;
                        particles += frame.blots.Count;
                        int covering = Covering(frame, landing);
                        if (covering > 0) failures.Add($"frame {step - burn.Count + burn.IndexOf(frame)}: {covering} of {frame.blots.Count} particles");
                    }
                }
                burn.Clear();
            }

            Assert.True(burns > 0, $"no burn of {kind} ended on a plate");
            // A burn with nothing drawn would pass for the wrong reason.
            Assert.True(particles > frames, $"{particles} particles over {frames} burning frames");
            Assert.True(failures.Count == 0, $"{kind} hides the landing plate:\n" + string.Join("\n", failures.Take(10)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
