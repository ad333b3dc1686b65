using System.Numerics;
using Engine;

namespace Vexa.Application;

/// <summary>
/// Every number of the world that is ours to choose, in one place, grouped by the objects that read them and named
/// as they name them. Each one says what it does for play. The numbers the game's rules fix (speeds, zooms, odds,
/// the camera's resting place) are named where those rules act.
/// </summary>
public static class Tuning
{
    public static class World
    {
        /// <summary>
        /// Very strong gravity: the ball stays glued to the 40° slope, a trampoline flight comes down a group or two
        /// later instead of sailing over the track, and a run that goes wrong at the first jump is over quickly.
        /// The deep drops between groups (plateSpace.y) give the hops back their air time.
        /// </summary>
        public static readonly Vector3 gravity = new(0, -200f, 0);
        /// <summary>Fog begins past the next few groups, so what the player must read stays crisp.</summary>
        public const float fogStart = 100f;
        /// <summary>
        /// Fog is solid before the generator's look-ahead ends, so pieces fade in rather than pop in; and far enough
        /// down the steep track that a trampoline's landing shows for nearly all of the flight.
        /// </summary>
        public const float fogEnd = 240f;
        /// <summary>Light from above and ahead: the slope faces it, so plates read bright; scenery gets one lit and one shaded side.</summary>
        public static readonly Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
        /// <summary>Soft ambient so scheme colours keep their hue in the shaded faces.</summary>
        public static readonly Color ambient = new(0.56f, 0.56f, 0.6f);
        /// <summary>The sun a little below white and faintly warm: lit faces brighten the scheme's colours, never bleach them.</summary>
        public static readonly Color light = new(0.5f, 0.5f, 0.47f);
    }

    public static class Cameras
    {
        /// <summary>Steep look-down: the ball sits in the lower third with the next groups above it.</summary>
        public const float pitch = 60f;
        /// <summary>Far enough to draw everything the fog has not yet swallowed.</summary>
        public const float farClip = 260f;
        /// <summary>Close: the speed streaks fly right up to the lens before they vanish.</summary>
        public const float nearClip = 0.3f;
        /// <summary>The sky of a launch's first frames, before the menu applies the first scheme: a plain blue, never black.</summary>
        public static readonly Color background = new(0.6f, 0.72f, 0.85f);
    }

    public static class Ball
    {
        /// <summary>Forward speed of a run's first seconds, before the first plate sets its own.</summary>
        public const double speedStart = 30;
        /// <summary>Long flights slow down to this, never below, so a far landing is still reachable.</summary>
        public const double speedMin = 20;
        /// <summary>Forward speed lost per airborne frame: a flight bleeds 15 u/s a second.</summary>
        public const double speedDecreaseFactor = 0.25;
        /// <summary>Spin decay per frame: the roll visibly winds down in the air.</summary>
        public const double rotationDecreaseFactor = 0.3;
        /// <summary>A fifth of a plate's width: easy to see on a phone, still room to dodge gems and edges.</summary>
        public const float radius = 0.6f;
        /// <summary>Rolls rather than slides on the slope.</summary>
        public const float friction = 0.5f;
        /// <summary>The white trail: a third of a second of path, wider than the ball, so a fast ball's line reads at a glance.</summary>
        public const float trailTime = 0.3f, trailWidth = radius * 1.7f;
        /// <summary>The tinted inner trail, narrower and twice as long: the path's last bend shows after the white one is gone.</summary>
        public const float glowTime = 0.65f, glowWidth = radius * 0.8f;
        /// <summary>The landing ring's picture; grown to twice this on a landing it spans four ball widths, seen past the trails.</summary>
        public const float ringSize = 2.4f;
    }

    public static class Control
    {
        /// <summary>
        /// Eighteen units of sideways motion per screen width (steering's pixels per unit follow the window): a
        /// third of a screen's drag crosses to the next group, so a player who reacts to the hop late still gets there.
        /// </summary>
        public const float screenWidthInUnits = 18f;
        /// <summary>
        /// Frames to reach a new target: the ball stays glued to the finger (a late correction is not lost to a lag
        /// behind it) and still glides over two frames instead of jumping.
        /// </summary>
        public const float factor = 2f;
        /// <summary>The camera may drift as far as the band the track winds in, so plates at either edge stay on screen.</summary>
        public const float cameraPositionRange = 13f;
        /// <summary>The camera takes most of the ball's sideways motion: the winding track stays in view, the ball still visibly swerves.</summary>
        public const float cameraPositionFactor = 0.85f;
        /// <summary>The band where plates lie (±12) plus half a plate: the ball can reach every plate edge and no further.</summary>
        public const float elementPositionRange = 15f;

        /// <summary>Steering's pixels per world unit on a screen <paramref name="screenWidth"/> pixels wide.</summary>
        public static float Scale(int screenWidth) => screenWidth / screenWidthInUnits;

        /// <summary>Puts the steering numbers on the control surface.</summary>
        public static void Apply(Vexa.Application.Entities.Control control, int screenWidth)
        {
            control.scale = Scale(screenWidth);
            control.factor = factor;
            control.cameraPositionRange = cameraPositionRange;
            control.cameraPositionFactor = cameraPositionFactor;
            control.elementPositionRange = elementPositionRange;
        }
    }

    public static class Generator
    {
        /// <summary>Look-ahead: the track is laid out to just past the fog's far end.</summary>
        public const float distance = 200f;
        /// <summary>
        /// x: plate width for single gems; y and z: a segment steps 10·y down and 12·z forward, here 8 and 9.6.
        /// Short segments mean many hops to a level, each to a group shifted sideways: a ball nobody steers soon
        /// runs out of luck. Keep y equal to z: the plate mesh is one fixed slope, and unequal units would open or
        /// overlap its joints.
        /// </summary>
        public static readonly Vector3 plateSize = new(Entities.Plate.Width, 0.8f, 0.8f);
        /// <summary>
        /// x: groups wander within ±12 sideways, so the track winds and has to be followed; y and z: each gap
        /// drops 36 and spans 10. Past the first trampoline the ball is fast and a short group is gone in about the
        /// quarter second a player takes to see a hop begin; the deep drop keeps the ball in the air long enough
        /// after that to still steer onto the next group. (Over a hundred seeds a person-like player lost 43 % of
        /// its first level-one runs with this drop, against 63 % with a drop of 24, while a ball nobody steers
        /// did no better.)
        /// </summary>
        public static readonly Vector3 plateSpace = new(12f, 36f, 10f);
        /// <summary>One to three scenery pieces per side and row: a skyline, never a wall.</summary>
        public const int decorationMinCount = 1;
        /// <summary>At most three per side and row, so the fog behind them still shows.</summary>
        public const int decorationMaxCount = 3;
        /// <summary>The first piece stands clear of the band the ball can reach (±15) plus its own half width.</summary>
        public const int decorationSpace1 = 21;
        /// <summary>Further pieces follow at this spacing outward.</summary>
        public const int decorationSpace2 = 9;
    }

    public static class Counter
    {
        /// <summary>
        /// Score strings made at load beyond the best score (or the gem count, whichever is higher): a ten-minute run
        /// past the best, so a record run shows its numbers without making them.
        /// </summary>
        public const int numbersAhead = 40_000;
        /// <summary>
        /// Flights up to this many frames (ten seconds, over twice the longest of ten-minute runs) show their flying
        /// time and their landing bonus from strings made ahead.
        /// </summary>
        public const int flightFrames = 600;
        /// <summary>Level labels ("Lv12") made at load, far past a session's play: the autopilot is at level 9 to 12 after 15 minutes.</summary>
        public const int levelLabels = 200;
    }

    /// <summary>
    /// Copies each track pool makes before play, so that play copies nothing: the most that were live at
    /// once over six seeds of fifteen minutes of autoplay, with a little room. The look-ahead bounds them all.
    /// </summary>
    public static class Pools
    {
        /// <summary>Copies made per frame until every pool holds its reserve: the home screen's first six tenths of a second.</summary>
        public const int copiesPerFrame = 48;
        /// <summary>Scenery pieces of one build: up to three a side on every second segment of the look-ahead.</summary>
        public const int scenery = 84;
        public const int plate = 32;
        public const int finishPlate = 30;
        /// <summary>Gems, and the gifts that stand in for them in the snow build.</summary>
        public const int gem = 36;
        public const int jumpDisk = 12;
        /// <summary>Ground streaks: one every 0.05 s while rolling, each lasting a second.</summary>
        public const int groundStreak = 24;
        /// <summary>
        /// Speed streaks: one per 50 units a second of speed every frame, each lasting a second or so. The fastest
        /// falls down the deep drops reached 1,403 over 36 seeds of fifteen minutes; most runs stay under 840.
        /// </summary>
        public const int speedStreak = 1500;
        /// <summary>Gem icons a reward popup sends flying to the counter: a hundred at most.</summary>
        public const int gemIcons = 100;
        /// <summary>
        /// Animation sequences and tweens alive at once at the busiest moment (the fastest fall's speed streaks, each
        /// with its fade and its flight): at most 2,305 and 2,318 over 36 seeds of fifteen minutes, with room. Made
        /// when the scene loads.
        /// </summary>
        public const int sequences = 2400, tweens = 2400;
    }

    public static class Plate
    {
        /// <summary>Down and forward of one segment in the plate's own units; the generator's scale (plateSize y and z) sets its world size.</summary>
        public const float drop = 10f, run = 12f;
        /// <summary>Length of one segment along its slope.</summary>
        public static readonly float length = MathF.Sqrt(drop * drop + run * run);
        /// <summary>The slope in degrees about x (positive pitches the plate's forward axis down).</summary>
        public static readonly float slope = MathF.Atan2(drop, run) * Rotations.Rad2Deg;
        /// <summary>The surface: the top of the solid collider the plate's colliders get.</summary>
        public const float surface = 0.2f;
        /// <summary>The visible slab's depth below the surface: thin, so plates read as tiles.</summary>
        public const float thickness = 0.6f;
        /// <summary>The trampoline's trigger sits a little behind the lip, where the ball still touches the plate.</summary>
        public const float trampolineBack = 1.2f;
        /// <summary>Boost pads sit mid-segment, in the ball's path after the landing.</summary>
        public const float boostZ = 8f;
        /// <summary>Boost strip width: the middle two thirds; skirting it takes a deliberate move.</summary>
        public const float boostWidth = 4f;
        /// <summary>The pads' trigger volumes stand this tall over the surface: a ball rolling or skipping over a pad meets it.</summary>
        public const float padTriggerHeight = 1.8f;
        /// <summary>Longer than the ball travels in a step at any landing speed (1.4 units at most): no ball skips it.</summary>
        public const float trampolineTriggerLength = 2.2f;
        /// <summary>The boost's trigger runs the length of its strip.</summary>
        public const float boostLength = 5f;
    }

    public static class Finish
    {
        /// <summary>
        /// As wide as the band the track winds in and the ball's reach beyond it: a ball still over the track
        /// always lands on the finish line, wherever the last group lay.
        /// </summary>
        public const float width = 30f;
        /// <summary>
        /// A finish plate keeps its template's colliders: one segment long and a hair more, so the ball meets no seam
        /// between two finish plates. (A plate group's colliders use the game's own span of 15.63 per segment.)
        /// </summary>
        public static readonly float colliderLength = Plate.length + 0.01f;
    }

    public static class JumpDisk
    {
        /// <summary>Radius in the disk's own units (the generator scales it by 0.5–1).</summary>
        public const float radius = 5f;
        /// <summary>The disc's visible thickness: a squat drum that reads as a pad, not a pillar.</summary>
        public const float height = 0.6f;
        /// <summary>The solid box the ball bounces off: just inside the disc's outline, its corners barely poking out.</summary>
        public const float colliderSide = radius * 1.8f;
        /// <summary>How far the box reaches down from the disc's top: deep enough that a fast fall meets it squarely.</summary>
        public const float colliderDepth = 1f;
    }

    public static class Coin
    {
        /// <summary>Pick-up volume a little wider than the gem, so a near miss still counts.</summary>
        public const float trigger = 0.9f;
        /// <summary>Degrees per second: the spin catches the eye without blurring the facets.</summary>
        public const float spin = 120f;
        /// <summary>A gift turns at half a gem's rate: a box spinning fast looks wrong.</summary>
        public const float giftSpin = spin * 0.5f;
        /// <summary>Heights of the pick-up volumes' centres over their spot, on the middle of the gem and of the gift box.</summary>
        public const float gemCentre = 0.5f, giftCentre = 0.35f;
    }

    public static class Colors
    {
        /// <summary>Snow-theme plates: icy white-blue, so the snow builds look frozen whatever the scheme.</summary>
        public static readonly Color chr = new(0.82f, 0.9f, 1f);
        /// <summary>Bright cyan gems: the schemes' colours are all muted, so the gems stand out on every plate.</summary>
        public static readonly Color gem = new(0.2f, 0.95f, 1f);
        /// <summary>The trampoline pad: pads keep their own bright colours whatever the scheme, so a player learns them once.</summary>
        public static readonly Color trampoline = new(1f, 0.35f, 0.55f);
        /// <summary>The trampoline's pale face, which reads as its springy top.</summary>
        public static readonly Color trampolineFace = new(1f, 0.85f, 0.92f, 0.95f);
        /// <summary>The boost's arrows, unlit so they glow.</summary>
        public static readonly Color boost = new(1f, 0.85f, 0.1f);
        /// <summary>The strip under the boost's arrows.</summary>
        public static readonly Color boostStrip = new(1f, 0.45f, 0.1f);
        /// <summary>The jump disk's spring, orange like the boost: it throws the ball too.</summary>
        public static readonly Color jumpRim = new(1f, 0.55f, 0.15f);
        /// <summary>The snow theme's gifts: a red box with a white ribbon, as gifts look.</summary>
        public static readonly Color giftBox = new(0.93f, 0.18f, 0.22f);
        /// <summary>The gift's ribbon, a warm white that stays apart from the snow.</summary>
        public static readonly Color giftRibbon = new(1f, 1f, 0.95f);
        /// <summary>The snow caps of the snow theme's pines, a touch bluer than the ribbon.</summary>
        public static readonly Color snow = new(0.97f, 0.98f, 1f);
        /// <summary>The finish gate in red: the end of a level is seen from afar.</summary>
        public static readonly Color finishGate = new(1f, 0.3f, 0.35f);
    }
}
