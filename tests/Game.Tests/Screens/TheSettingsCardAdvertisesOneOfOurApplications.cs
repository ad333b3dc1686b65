/*
 * Opens the settings from the menu of a fully built scene and follows the advertising card from
 * display to tap. The card's id is looked up in the application list, and its name, icon and
 * native call are checked against that entry.
 */
using Engine;
using Game.Tests.Platform;
using Game.Tests.Scene;
using Vexa.Application;
using Vexa.Application.Misc;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Screens;

public sealed class TheSettingsCardAdvertisesOneOfOurApplications
{
    [Fact]
    public void OpeningTheSettingsShowsAListedApplicationWithItsIconAndATapAsksToOpenIt()
    {
        var scene = new SceneFixture();
        var native = new RecordingNativeLayer();
        // Set before the first step, so native calls made while frames run reach the recorder.
        scene.World.Native = native;
        var c = scene.Controller;
        scene.World.Step(30);
        c.screens.menu.OnMore();
        scene.World.Step(60);
        Assert.Equal(State.MORE, c.state);

        var card = Assert.IsType<DisplayApplication>(c.screens.more.application);
        Assert.True(card.GameObject.ActiveInHierarchy);
        // Fails if the id is missing from the list or appears twice.
        var shown = Assert.Single(c.controllers.applications.structure.applications, a => a.id == card.id);
        Assert.Equal(shown.name, card.text.GameObject.GetComponent<UIText>()!.Text);
        Assert.True(card.icon.GameObject.ActiveInHierarchy);
        Assert.NotNull(card.icon.GameObject.GetComponent<UIImage>()!.Sprite);

        card.OnPointerClick();
        var call = Assert.Single(native.Calls, call => call.Method == "OpenApplication");
        Assert.Equal([shown.id, shown.bundle], call.Args);
    }
}
