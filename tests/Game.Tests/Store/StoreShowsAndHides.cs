/*
 * Opens the store in a simulated scene and checks how it looks at chosen moments while showing and
 * closing. Each test moves the clock by hand with the host's steps, so an assertion sees the
 * animation at a known time after the call before it. The scene supplies the controller and its
 * screens, and the tests compare the controller's state with what is still visible, since the two
 * change at different moments.
 */
using Vexa;
using static Vexa.Node_Position;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Store;

/// <summary>The store drops its header and back button in as it shows, and leaves under a white cover that fades out over what follows.</summary>
public sealed class StoreShowsAndHides
{
    [Fact]
    public void TheBackButtonTakesTapsOnlyOnceItHasArrivedAndTheVideoOfferFadesInAfterIt()
    {
        var scene = new StoreScene();
        scene.controller.screens.menu.OnStore();
        while (scene.controller.state != State.STORE) scene.host.Step();
        var store = scene.Screen;

        Assert.False(store.buttons.close.interactable);
        Assert.Equal(0f, Node_Color.GetFade(store.buttons.video));
        scene.host.AdvanceSeconds(0.65);
        Assert.True(store.buttons.close.interactable);
        Assert.Equal(-155f, GetPositionY(store.buttons.close), 1);
        Assert.Equal(-155f, GetPositionY(store.texts.title), 1);
        scene.host.AdvanceSeconds(0.7);
        Assert.Equal(1f, Node_Color.GetFade(store.buttons.video), 2);
        Assert.True(System.Numerics.Vector3.Distance(store.buttons.video.rest.position, GetPosition(store.buttons.video)) < 0.01f);
    }

    [Fact]
    public void ClosingCoversTheStoreInWhiteAndTheCoverFadesOutOverTheScreenBehindIt()
    {
        var scene = new StoreScene().Open();
        var cover = scene.Screen.foreground;
        var alpha = cover.GameObject.GetComponent<Engine.CanvasGroup>()!;

        scene.Screen.OnClose();
        scene.host.AdvanceSeconds(0.12);
        // After 0.12 s the store is gone and the menu is the current state, yet the cover is still
        // active: it outlives the screen it belongs to.
        Assert.False(scene.Screen.states.create);
        Assert.Equal(State.MENU, scene.controller.state);
        Assert.True(cover.GameObject.ActiveInHierarchy);
        Assert.InRange(alpha.Alpha, 0.8f, 1f);
        scene.host.AdvanceSeconds(0.1);
        Assert.InRange(alpha.Alpha, 0.05f, 0.8f);
        // The three waits add up to 0.37 s after the close, by which time the cover is inactive
        // and not merely transparent.
        scene.host.AdvanceSeconds(0.15);
        Assert.False(cover.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void OpenedFromTheResultsTheStoreClosesBackToThem()
    {
        var scene = new StoreScene();
        var finish = scene.controller.screens.finish;
        scene.controller.ChangeState(State.FINISH);
        scene.host.AdvanceSeconds(2);
        Assert.True(finish.buttons.store!.GameObject.ActiveInHierarchy);

        // The store is entered from the results here, so its close must lead to FINISH rather than
        // MENU.
        scene.Tap(finish.buttons.store!);
        scene.host.AdvanceSeconds(2.5);
        Assert.Equal(State.STORE, scene.controller.state);
        Assert.False(finish.states.create);

        scene.Tap(scene.Screen.buttons.close);
        scene.host.AdvanceSeconds(1);
        Assert.Equal(State.FINISH, scene.controller.state);
        Assert.True(finish.states.create);
    }
}
