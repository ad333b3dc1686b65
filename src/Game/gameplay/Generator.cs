using System.Numerics;
using Vexa.Application.Entities;

namespace Vexa.Application.Entities
{
    /// <summary>Drives the generator components on its children, in the menu and during play.</summary>
    public class Generator : Entity
    {
        /// <summary>How far ahead of the camera the track is laid.</summary>
        public float distance;

        public virtual void OnMenu() { }
        public virtual void OnGame() { }
        public virtual void Reset() { }
        public virtual void UpdateMenu() => UpdateComponents();
        public virtual void UpdateGame() => UpdateComponents();
        public virtual void UpdateComponents() { }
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
        public virtual void Create() { }
        public virtual bool State() => false;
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

        public Settings settings = new();
        public int index;
        public int drop;
        public int decorationsIndex;
        public bool decorations;
        public bool finish;
        public bool isNewPlant;

        public virtual void CreatePlate() { }
        public virtual void CreateJumpDisk() { }
        public virtual void CreateDesc() { }
    }
}
