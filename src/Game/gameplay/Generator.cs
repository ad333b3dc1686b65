using System.Numerics;
using Engine;
using Vexa.Application.Entities;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;

namespace Vexa.Application.Entities
{
    /// <summary>Drives the generator components on its children, in the menu and during play.</summary>
    public class Generator : Entity
    {
        /// <summary>A bound on passes per frame, so a component that never advances cannot hang the frame.</summary>
        public const int MaxPasses = 10000;

        /// <summary>How far ahead of the camera the track is laid.</summary>
        public float distance;

        // Set by a reset and cleared by the first generation pass: a fresh track needs no second reset, and a
        // second one would draw another build for the same run.
        bool fresh;

        public virtual void OnMenu()
        {
            var p = controller.p;
            if (p == Controller.State.NONE || p == Controller.State.GAME || p == Controller.State.FINISH
                || p == Controller.State.PROMOTION)
                ResetUnlessFresh();
        }

        public virtual void OnGame()
        {
            var p = controller.p;
            if (p == Controller.State.FINISH) ResetUnlessFresh();
            else if (p == Controller.State.REVIVE && !fresh) ResetForRevive();
        }

        public virtual void Reset() => ResetComponents(revive: false);

        /// <summary>A new track for a revived run: laid again from the start, in the build the run already has.</summary>
        public virtual void ResetForRevive() => ResetComponents(revive: true);

        void ResetComponents(bool revive)
        {
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var component = t.GetChild(i).GameObject.GetComponent<Generators.Components>();
                if (component == null) continue;
                if (revive) component.ResetForRevive();
                else component.Reset();
            }
            fresh = true;
        }

        public virtual void UpdateMenu() => UpdateComponents();
        public virtual void UpdateGame() => UpdateComponents();

        public virtual void UpdateComponents()
        {
            fresh = false;
            var t = Transform;
            for (int pass = 0; pass < MaxPasses; pass++)
            {
                bool more = false;
                for (int i = 0; i < t.ChildCount; i++)
                {
                    var component = t.GetChild(i).GameObject.GetComponent<Generators.Components>();
                    if (component == null) continue;
                    component.Create();
                    if (component.State()) more = true;
                }
                if (!more) return;
            }
            Log.Once("generator.passes", "A generator component still wants more after " + MaxPasses
                + " passes in one frame; its track does not advance. Generation goes on next frame.");
        }

        void ResetUnlessFresh()
        {
            if (!fresh) Reset();
        }
    }
}

namespace Vexa.Application.Generators
{
    /// <summary>One generator component on a child of the generator's node.</summary>
    public class Components : Engine.Behaviour
    {
        public Controller controller = null!;
        public bool active;
        /// <summary>Where the next piece starts.</summary>
        public Vector3 position;

        public virtual void Reset() => position = Vector3.Zero;
        /// <summary>A reset for a revived run, which goes on in the world it had; by default a plain reset.</summary>
        public virtual void ResetForRevive() => Reset();
        public virtual void Create() { }

        /// <summary>True while the next piece would start closer to the camera than the look-ahead distance.</summary>
        public virtual bool State()
        {
            if (!active) return false;
            float camera = controller.cameras.main.Transform.Position.Z;
            float root = controller.environment.parent.Transform.Position.Z;
            return position.Z - (camera - root) < controller.generator.distance;
        }

        public virtual Vector3 GetPosition() => position;
    }

    /// <summary>Builds the track: plate groups, jump disks, gems, pads, drops, scenery and the finish line.</summary>
    public class Plate : Components
    {
        public sealed class PlateSettings
        {
            public bool active = true;
            public Vector3 size;
            public Vector3 space;
        }

        public sealed class DecorationSettings
        {
            public bool active = true;
            public int minCount;
            public int maxCount;
            public int space1;
            public int space2;
        }

        public sealed class Settings
        {
            public PlateSettings plate = new();
            public DecorationSettings decoration = new();
        }

        /// <summary>Where a run's track starts.</summary>
        public static readonly Vector3 TrackStart = new(0f, -40f, 10f);
        /// <summary>Local z of a trampoline at the far end of a segment: the segment's length (15.6205) as the game rounds it.</summary>
        public const float TrampolineEnd = 15.62f;
        /// <summary>A finish plate's scale in x and z: it spans the whole band the track winds in.</summary>
        public const float FinishScale = 10f;
        /// <summary>The speed a finish plate carries; the ball's finish reaction stops the ball instead of taking it.</summary>
        public const double FinishSpeed = 5;

        public Settings settings = new();
        public int index;
        public int drop;
        /// <summary>The run's build, 1 to 7, whose <see cref="BuildTheme"/> the track is laid in.</summary>
        public int decorationsIndex;
        public bool decorations;
        public bool finish;
        public bool isNewPlant;

        // The draws of the current group, shared by its segments.
        bool moving, gemRows, dropNow;
        int side, swing, width, segments;
        float period, shift;

        public override void Reset() => Reset(controller.counter.NextBuildIndex());

        // A revive keeps the run's build; only a track that never had one draws it.
        public override void ResetForRevive() => Reset(decorationsIndex >= 1 ? decorationsIndex : controller.counter.NextBuildIndex());

        void Reset(int build)
        {
            finish = false;
            index = 0;
            position = TrackStart;
            var counter = controller.counter;
            isNewPlant = counter.values.level > 4 || counter.gameType == Counter.GameType.ENDLESS;
            decorationsIndex = build;
            var theme = BuildTheme.Of(build);
            controller.isSlopeMode = theme.isSlopeMode;
            controller.isChr = theme.isChr;
            if (theme.isChr) controller.environment.PlaySnow();
            else controller.environment.StopSnow();
            for (int row = 1; row <= 9; row++)
            {
                float z = 22 - 28 * row;
                PlaceScenery(-1, -50, z);
                PlaceScenery(1, -50, z);
            }
        }

        public override void Create()
        {
            if (!State()) return;
            index += 1;
            if (controller.isSlopeMode || index < 10 || !Math.Probably(35)) CreatePlate();
            else CreateJumpDisk();
        }

        public virtual void CreatePlate()
        {
            int i = index;
            var size = settings.plate.size;
            var space = settings.plate.space;

            int n, m = 1;
            if (i < 10)
            {
                n = Math.Random(1, 2);
                if (n == 2) m = Math.Random(1, 3);
            }
            else n = Math.Random(3, 4);
            if (i == 1)
            {
                n = 3;
                m = 1;
            }
            segments = n;

            moving = isNewPlant && i > 20;
            side = Math.Random(0, 1);
            period = (float)Math.Random(1.0, 2.0);
            swing = Math.Random(5, 10);
            shift = (float)Math.Random(0.5, 1.0);
            bool gemChance = Math.Probably(20);
            DrawDrop(i);
            gemRows = gemChance && n == 4;

            for (int repetition = 0; repetition < m; repetition++)
            {
                width = moving ? Math.Random(4, 6) : 6;
                float h = size.Y * 10, l = size.Z * 12;
                TestFinish();
                for (int s = 0; s < n; s++)
                {
                    if (settings.plate.active)
                    {
                        if (finish) CreateFinishPlate(i);
                        else CreateSegment(i, s);
                    }
                    CreateDesc();
                    position.Y -= h;
                    position.Z += l;
                }
                position.Y -= space.Y;
                position.Z += space.Z;
                if (dropNow) Drop();
                if (finish)
                {
                    position.Y -= 10;
                    break;
                }
            }
        }

        public virtual void CreateJumpDisk()
        {
            int i = index;
            var space = settings.plate.space;
            moving = isNewPlant && i > 20;
            side = Math.Random(0, 1);
            period = (float)Math.Random(1.0, 2.0);
            swing = Math.Random(5, 10);
            DrawDrop(i);
            float r = (float)Math.Random(0.5, 1.0);
            TestFinish();
            if (settings.plate.active)
            {
                if (finish) CreateFinishPlate(i);
                else
                {
                    var disk = (JumpDisk)controller.elements.jumpDisk.Create();
                    Node_Scale.SetScale(disk, r, 1, r);
                    Node_Position.SetPosition(disk, position);
                    disk.SetIndex(i);
                    if (moving) Swing(disk);
                }
            }
            position.Y -= 12 * r;
            position.Z += 10 * r;
            CreateDesc();
            position.Y -= space.Y;
            position.Z += space.Z;
            if (dropNow) Drop();
            if (finish) position.Y -= 10;
        }

        /// <summary>A scenery row on both sides at every second call.</summary>
        public virtual void CreateDesc()
        {
            if (!settings.decoration.active) return;
            if (decorations)
            {
                PlaceScenery(-1, position.Y, position.Z);
                PlaceScenery(1, position.Y, position.Z);
                decorations = false;
            }
            else decorations = true;
        }

        void CreateSegment(int i, int s)
        {
            var size = settings.plate.size;
            int n = segments;
            var plate = (Entities.Plate)controller.elements.plate.Create();
            Node_Scale.SetScale(plate, width / Entities.Plate.Width, size.Y, size.Z);
            Node_Position.SetPosition(plate, position);
            plate.SetIndex(i);
            if (moving)
            {
                var space = settings.plate.space;
                Node_Position.SetPositionX(plate, Math.Range(position.X, -space.X, space.X));
                Swing(plate);
            }
            if (s == 0)
            {
                plate.EnableColliders(n);
                plate.SetSpeed(LandingSpeed(i, n));
                return;
            }
            plate.DisableColliders();
            if (gemRows)
            {
                float x0 = (float)Math.Random(-0.2, 0.2);
                PlaceGem(plate, x0, 0);
                PlaceGem(plate, x0, 4);
                if (s < n - 1)
                {
                    PlaceGem(plate, x0, 8);
                    PlaceGem(plate, x0, 12);
                }
            }
            // A drop group's last segment carries nothing and does not shift: the deep drop after it is the obstacle,
            // and the next group starts straight below.
            else if (dropNow) { }
            else if (s == n - 1)
            {
                Trampoline(plate, i, n);
                Shift();
            }
            else if (s >= 2 && i >= 2)
            {
                if (Math.Probably(50))
                {
                    float half = size.X / 2;
                    float x = (float)Math.Random(-half + 1.5, half - 1.5) / size.X;
                    PlaceGem(plate, x, 6);
                }
            }
        }

        /// <summary>The forward speed a group gives: longer groups and later groups are faster, up to group 100.</summary>
        public static double LandingSpeed(int i, int n)
        {
            double a, b;
            switch (n)
            {
                case 1: a = 0.3; b = 35; break;
                case 2: a = 0.3; b = 45; break;
                case 3: a = 0.2; b = 55; break;
                default: a = 0.2; b = 60; break;
            }
            return System.Math.Min(i, 100) * a + b;
        }

        void Trampoline(Entities.Plate plate, int i, int n)
        {
            if (i == 1 || Math.Probably(40))
            {
                var trampoline = plate.trampoline;
                trampoline.Create(true);
                Node_Scale.SetScaleX(trampoline.element, 2f / width);
                Node_Size.SetSize(trampoline.element, width * 0.5, 1);
                if (moving && Math.Probably(50))
                {
                    Node_Position.SetPosition(trampoline, 0, 0, 0);
                }
                else
                {
                    Node_Position.SetPosition(trampoline, 0, 0, TrampolineEnd);
                    if (n >= 2 && (i == 1 || Math.Probably(50))) plate.boost.Create(true);
                }
            }
            else if (Math.Probably(50))
            {
                plate.boost.Create(true);
            }
        }

        /// <summary>Moves the cursor sideways so the next group starts beside this one; near an edge it moves away from it.</summary>
        void Shift()
        {
            float half = settings.plate.space.X;
            float d = shift * width;
            float sign = Math.Probably(50) ? -1 : 1;
            if (position.X < d - half) position.X += d;
            else if (position.X > half - d) position.X -= d;
            else position.X = Math.Range(position.X + sign * d, -half, half);
        }

        void Swing(Node node)
        {
            float half = settings.plate.space.X;
            float x = position.X;
            float target = side == 1 ? x + swing : x - swing;
            node.Sequence(
                Move(node, period, Math.Range(target, -half, half), position.Y, position.Z).SetEase(Ease.InOutSine),
                Move(node, period, Math.Range(x, -half, half), position.Y, position.Z).SetEase(Ease.InOutSine),
                Loops(node));
        }

        void CreateFinishPlate(int i)
        {
            var plate = (FinishPlate)controller.elements.finishPlate.Create();
            Node_Scale.SetScale(plate, FinishScale, settings.plate.size.Y, FinishScale);
            Node_Position.SetPosition(plate, position);
            plate.SetIndex(i);
            plate.SetSpeed(FinishSpeed);
        }

        void PlaceGem(Entities.Plate plate, float x, float z)
        {
            bool gift = controller.isChr;
            var pool = gift ? controller.elements.chrGift : controller.elements.coin;
            var gem = (Node)pool.Create();
            Node_Misc.SetParent(gem, plate, false);
            Node_Position.SetPosition(gem, x, 0.5, z);
            // The plate is scaled; this keeps the gem's world size at k whatever the plate's scale.
            float k = gift ? 3 : 2;
            var size = settings.plate.size;
            Node_Scale.SetScale(gem, k / (width / Entities.Plate.Width), k / size.Y, k / size.Z);
        }

        void DrawDrop(int i)
        {
            dropNow = false;
            if (i <= 10) return;
            int before = drop;
            drop -= 1;
            if (before < 0) dropNow = Math.Probably(10);
        }

        void Drop()
        {
            position.Y -= Math.Random(100, 300);
            drop = 10;
        }

        void TestFinish()
        {
            var values = controller.counter.values;
            if (!finish && values.levelDistance <= position.Z + 50 + values.charactorRevivePostionZ) finish = true;
        }

        void PlaceScenery(int side, float y, float z)
        {
            var decoration = settings.decoration;
            var pool = BuildTheme.Of(decorationsIndex).scenery(controller.elements);
            for (int k = 0; k < Math.Random(decoration.minCount, decoration.maxCount); k++)
            {
                var piece = pool.Create();
                Node_Position.SetPosition(piece, (decoration.space1 + k * decoration.space2) * side, y, z);
            }
        }
    }
}
