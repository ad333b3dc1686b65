using Vexa.Application.Entities;
using Vexa.Application.Popups;
using static Vexa.Node_Position;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Application.Motion;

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

        Type requested;
        Action showRequested = null!;

        public override void OnStart()
        {
            base.OnStart();
            showRequested = ShowRequested;
        }

        /// <summary>The visible banner slides out first; the last request of a quick series is the one shown.</summary>
        public virtual void Show(Type type)
        {
            requested = type;
            Hide(showRequested);
        }

        void ShowRequested()
        {
            var next = requested switch
            {
                Type.SCORE => score,
                Type.COLOR => color,
                Type.MISSION => mission,
                _ => current,
            };
            if (next == null) return;
            current = next;
            next.Show();
        }

        public virtual void Hide(Action action)
        {
            if (current != null && current.states.create) current.Hide(action);
            else action();
        }
    }
}

namespace Vexa.Application.Popups
{
    /// <summary>A banner that slides in from the top, stays a second and slides out by itself.</summary>
    public class Notification : Vexa.Popups.Popup
    {
        public sealed class Audio
        {
            /// <summary>Played as the banner drops in; none plays nothing.</summary>
            public Engine.AudioSource? show;
        }

        public Controller controller = null!;
        public Audio audio = new();

        Action shown = null!, hidden = null!;

        public override void OnStart()
        {
            base.OnStart();
            shown = () => { OnShow(); Hide(); };
            // Off the screen before the next step runs, so that step may show this same banner again.
            hidden = () => { Destroy(true); OnHide(); };
        }

        public override bool CustomShow()
        {
            Create(true);
            SetPosition(this, 0, 100);
            Vexa.Audio.Sound.Play(audio.show);
            Sequence(Out(Move(this, 0.6, 0, -150, GetPositionZ(this))), Delay(this, 1), Finish(this, shown));
            return true;
        }

        public override bool CustomHide()
        {
            StopTweens(false);
            Sequence(In(Move(this, 0.4, 0, 100, GetPositionZ(this))), Finish(this, hidden));
            return true;
        }
    }
}
