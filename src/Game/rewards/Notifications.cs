using Vexa.Application.Entities;
using Vexa.Application.Popups;

namespace Vexa.Application
{
    /// <summary>One drop-in banner per kind; only one shows at a time.</summary>
    public class ControllerNotifications : Entity
    {
        public enum Type { NONE = 0, SCORE = 1, COLOR = 2, MISSION = 3 }

        public Notification score = null!;
        public Notification color = null!;
        public Notification mission = null!;
        public Notification? current;

        public virtual void Show(Type type) { }

        public virtual void Hide(Action action) => action();
    }
}

namespace Vexa.Application.Popups
{
    /// <summary>A banner that slides in from the top, stays a second and slides out by itself.</summary>
    public class Notification : Vexa.Popups.Popup
    {
        public Controller controller = null!;
    }
}
