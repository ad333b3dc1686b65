/*
 * Checks when the completion steps passed to Show and Hide run for screens and popups, and how a
 * controller pauses and reads the world's input. Screens and popups differ when they are already
 * in the requested state: a screen runs the step at once, a popup drops it. SlidingScreen stands
 * for panels with an animation, where the step waits for the end of a short sequence. The world's
 * frames have to be advanced for such an animation to finish.
 */
using Vexa;
using Vexa.Popups;
using Vexa.Screens;

namespace Framework.Tests.Nodes;

public class PanelsRunTheirCompletionStepsOnce
{
    [Fact]
    public void AScreenAlreadyInTheRequestedStateRunsTheStepAtOnce()
    {
        var world = new Engine.World();
        var screen = world.Add<Screen>(active: false);
        int shown = 0, hidden = 0;

        // The screen was added inactive, so it is already hidden and the step runs inside this
        // call.
        screen.Hide(() => hidden++);
        Assert.Equal(1, hidden);

        screen.Show(() => shown++);
        // Nothing is left to show, yet the step runs again, which makes the count 2.
        screen.Show(() => shown++);
        Assert.Equal(2, shown);
        Assert.True(screen.states.create);

        screen.Hide(() => hidden++);
        Assert.Equal(2, hidden);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void APopupAlreadyInTheRequestedStateNeverRunsTheStep()
    {
        var world = new Engine.World();
        var popup = world.Add<Popup>(active: false);
        int shown = 0, hidden = 0;

        // The same call as for a screen, but here the step is dropped and the count stays 0.
        popup.Hide(() => hidden++);
        Assert.Equal(0, hidden);

        popup.Show(() => shown++);
        popup.Show(() => shown++);
        Assert.Equal(1, shown);

        popup.Hide(() => hidden++);
        popup.Hide(() => hidden++);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void ACustomAppearanceRunsItsStepWhenItEndsWhileASecondShowRunsAtOnce()
    {
        var world = new Engine.World();
        var screen = world.Add<SlidingScreen>(active: false);
        var order = new List<string>();

        screen.Show(() => order.Add("first"));
        // CustomShow has already called Create, so this call finds the screen shown and runs its
        // step at once, while the first step still waits for the delay to end.
        screen.Show(() => order.Add("second"));
        Assert.Equal(["second"], order);

        world.FramesUntil(() => order.Count == 2);
        Assert.Equal(["second", "first"], order);

        screen.Hide(() => order.Add("gone"));
        Assert.True(screen.states.create); // still animating out
        world.FramesUntil(() => order.Count == 3);
        Assert.False(screen.states.create);
        Assert.Equal("gone", order[2]);
    }

    [Fact]
    public void ToggleSwitchesBetweenShownAndHidden()
    {
        var world = new Engine.World();
        var popup = world.Add<Popup>(active: false);
        // A null step is accepted in both directions.
        popup.Toggle(null);
        Assert.True(popup.states.create);
        popup.Toggle(null);
        Assert.False(popup.states.create);
    }

    [Fact]
    public void ACloseIsTakenOncePerShowing()
    {
        var world = new Engine.World();
        var screen = world.Add<SlidingScreen>(active: false);
        Assert.False(screen.TakeClose()); // not shown

        screen.Show();
        Assert.True(screen.TakeClose());
        Assert.False(screen.TakeClose()); // a countdown asking again, or a second tap while closing
        // Only starts the closing animation. The screen is still created at this point, but a
        // close remains refused.
        screen.Hide();
        Assert.False(screen.TakeClose());

        // The next Show must come after the screen has really gone; only a new showing makes a
        // close available again.
        world.FramesUntil(() => !screen.states.create);
        screen.Show();
        Assert.True(screen.TakeClose());
    }

    /// <summary>The typical game screen: appears and goes with a short animation ending in a completion step.</summary>
    class SlidingScreen : Screen
    {
        /// <summary>
        /// Create comes first, so states.create is true during the 0.1 delay; OnShow follows only
        /// when the sequence ends.
        /// </summary>
        public override bool CustomShow()
        {
            Create(true);
            Sequence(Tweener_Delay.Delay(this, 0.1), Tweener_Misc.Finish(this, OnShow));
            return true;
        }

        public override bool CustomHide()
        {
            Sequence(Tweener_Delay.Delay(this, 0.1), Tweener_Misc.Finish(this, Gone));
            return true;
        }

        /// <summary>
        /// Both calls happen together, so once the hide step has been seen states.create is already
        /// false. Before this the screen stays created while it animates out.
        /// </summary>
        void Gone()
        {
            OnHide();
            Destroy(true);
        }
    }
}

public class ControllerPauseAndScreen
{
    [Fact]
    public void PauseAndResumeCallTheirHooksOnlyOnAChange()
    {
        var world = new Engine.World();
        var controller = world.Add<CountingController>();
        controller.Pause();
        controller.Pause();
        Assert.True(controller.IsPause());
        // The controller is paused here, so the switch resumes it and the Resume below changes
        // nothing. The last switch pauses again, giving two pauses and one resume.
        controller.SwitchPause();
        controller.Resume();
        Assert.False(controller.IsPause());
        controller.SwitchPause();
        Assert.Equal((2, 1), (controller.paused, controller.resumed));
    }

    [Fact]
    public void ScreenAndPointerComeFromTheWorldsInput()
    {
        var world = new Engine.World();
        var controller = world.Add<Vexa.Controllers.Controller>();
        world.Input.SetScreen(720, 1280);
        world.Input.SetPointer(new System.Numerics.Vector2(10, 20), true);
        Assert.Equal((720, 1280), (controller.GetWidth(), controller.GetHeight()));
        Assert.Equal(new System.Numerics.Vector2(10, 20), controller.GetMousePosition());
        Assert.True(controller.GetMouseState());
        // No camera was added to this world, so there is none to return.
        Assert.Null(controller.GetCamera());
    }

    class CountingController : Vexa.Controllers.Controller
    {
        public int paused, resumed;
        public override void OnPause() => paused++;
        public override void OnResume() => resumed++;
    }
}
