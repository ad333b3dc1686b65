using Vexa.Entities;
using static Vexa.Node_Misc;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Scale;
using Music = Vexa.Audio.Music;
using State = Vexa.Application.Controller.State;

namespace Vexa.Application.Popups;

/// <summary>Halts the run and offers resume, restart, the menu and the settings.</summary>
public class Pause : Popup
{
    public sealed class Buttons
    {
        public Button resume = null!;
    }

    public sealed class Texts
    {
        public Text title = null!;
    }

    public Buttons buttons = new();
    public Texts texts = new();

    Action resume = null!, restartWhenCovered = null!, menuWhenCovered = null!, toMenu = null!;
    // Set by restart or menu until the popup shows again. The flash takes no taps, so while it fades in the popup's
    // own buttons must ignore them: a second flash, a resume or the settings would cut into the restart.
    bool leaving;

    public override void OnStart()
    {
        base.OnStart();
        resume = () => controller.Resume();
        restartWhenCovered = RestartWhenCovered;
        menuWhenCovered = MenuWhenCovered;
        toMenu = () => controller.ChangeState(State.MENU);
    }

    public override bool CustomShow()
    {
        leaving = false;
        var game = controller.screens.game;
        SetParent(this, game, false);
        var pause = game.buttons.pause;
        pause.Sequence(Scale(pause, 0.1, 0), Finish(pause, pause.DestroyStep));
        return false;
    }

    public override void OnShow()
    {
        base.OnShow();
        var music = controller.environment.audio.game;
        if (music != null) Music.Fade(music, 1, 1, 0, null, false);
    }

    public override bool CustomHide()
    {
        var pause = controller.screens.game.buttons.pause;
        pause.StopTweens(false);
        pause.Create(true);
        SetScale(pause, 0);
        pause.Sequence(Scale(pause, 0.1, 1));
        return false;
    }

    public override void OnHide()
    {
        base.OnHide();
        var music = controller.environment.audio.game;
        if (music != null) Music.Fade(music, 1, 0, 1, null, false);
    }

    public virtual void OnClose()
    {
        if (!leaving) Hide(resume);
    }

    public virtual void OnRestart() => Flash(restartWhenCovered);

    public virtual void OnMenu() => Flash(menuWhenCovered);

    public virtual void OnMore()
    {
        if (!leaving) controller.ChangeState(State.MORE);
    }

    /// <summary>The back key resumes, as the resume button does.</summary>
    public bool OnBack()
    {
        if (!states.create || !Motion.Usable(buttons.resume)) return false;
        OnClose();
        return true;
    }

    void Flash(Action whenCovered)
    {
        if (leaving || !states.create) return;
        leaving = true;
        controller.environment.Flash(whenCovered);
    }

    void EndRun()
    {
        Hide();
        controller.character.Destroy(true);
        controller.Resume();
        controller.counter.OnTimeFinish();
    }

    void RestartWhenCovered()
    {
        EndRun();
        // Writing FINISH skips the finish reaction and its save, so the run's gems and best are saved here.
        controller.counter.Save();
        controller.state = State.FINISH;
        controller.ChangeState(State.GAME);
    }

    void MenuWhenCovered()
    {
        EndRun();
        controller.screens.game.Hide(toMenu);
    }
}
