namespace Vexa
{
    /// <summary>Haptic feedback behind the vibration switch ("states.vibration", disabled by default).</summary>
    public static class Vibration
    {
        /// <summary>Note the numbering: 0 is off, so a first launch starts without vibration.</summary>
        public enum State { DISABLE = 0, ENABLE = 1 }

        public enum Style { NONE = 0, LIGHT = 1, MEDIUM = 2, HEAVY = 3 }

        static readonly StoredSwitch stored = new("states.vibration");

        public static State state => (State)stored.Get();

        /// <summary>Toggles the switch, stores and saves it.</summary>
        public static State ChangeState()
        {
            var next = state == State.ENABLE ? State.DISABLE : State.ENABLE;
            stored.Set((int)next);
            return next;
        }

        public static void Vibrate(Style style)
        {
            if (state == State.ENABLE) Platform.Vibration.Vibrate(style);
        }

        public static bool Support() => true;
    }
}

namespace Vexa.Platform
{
    /// <summary>The device vibration, at most once per <see cref="timeBetweenVibrations"/> seconds of unscaled time.</summary>
    public static class Vibration
    {
        public static readonly float timeBetweenVibrations = 1.0f;

        sealed class Last
        {
            public float time;
        }

        static readonly WorldLocal<Last> last = new();

        /// <summary>Unscaled engine time of the last vibration in the current world, 0 before any.</summary>
        public static float lastVibration
        {
            get => last.Current.time;
            set => last.Current.time = value;
        }

        /// <summary>Every style gives the device's standard vibration.</summary>
        public static void Vibrate(Vexa.Vibration.Style style)
        {
            var world = CurrentWorld.Get();
            var slot = last.For(world);
            // Single precision, like the stored time: a gap that reads as exactly one second is not more than one.
            float now = (float)world.Time.UnscaledTime;
            if (!(now - slot.time > timeBetweenVibrations)) return;
            slot.time = now;
            world.Haptics.Vibrate();
        }

        public static bool Support() => true;
    }
}
