/*
 * Drives a headless host's pointer through moves, presses, drags and releases, and compares the
 * logged events with exact sequences. The first class covers one button's life cycle, including
 * cancelled and handed-over presses; the others cover how events climb to ancestors and how a
 * full-screen surface catches what nothing above it takes. Input is set first and then takes
 * effect through a host step, so the log is read only after the host has advanced. Recorders in a
 * test share one list, which makes the order between elements part of the check.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Interface;

public class PointerEventSequenceTests
{
    /// <summary>
    /// The first point is the centre of the 1080 x 1920 screen. The button spans x 390 to 690 and y
    /// 900 to 1020 around it, so (100, 100) is well clear.
    /// </summary>
    static readonly Vector2 OnButton = new(540, 960), Outside = new(100, 100);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the host, the log and the button
    /// are never shared between tests.
    /// </summary>
    readonly HeadlessHost host = Ui.Host();
    readonly List<string> log = new();
    readonly GameObject canvas, button;

    public PointerEventSequenceTests()
    {
        canvas = Ui.Canvas(host);
        button = Ui.Image(canvas, "button", new Vector2(300, 120), Vector2.Zero);
        Ui.Record(button, log);
        // Parks the pointer off the button and runs a frame, so hovering starts from a known state
        // and the log is empty when a test begins.
        host.World.Input.SetPointer(Outside, false);
        host.Step();
    }

    /// <summary>
    /// Sets the pointer and runs one frame, since the events are sent during the step. Pass pressed
    /// as true to move while holding; the default lifts the pointer.
    /// </summary>
    void Move(Vector2 to, bool pressed = false)
    {
        host.World.Input.SetPointer(to, pressed);
        host.Step();
    }

    [Fact]
    public void HoverPressAndReleaseOverTheElementEndInAClick()
    {
        Move(OnButton);
        Assert.Equal(new[] { "button:enter" }, log);
        Assert.Equal(button, host.World.Interface.CurrentHover);

        host.Press(OnButton);
        Assert.Equal(button, host.World.Interface.PressedObject);
        host.Release();
        Move(Outside);

        // Selection follows the press at once, while the click waits for the release and comes
        // after it.
        Assert.Equal(new[] { "button:enter", "button:down", "button:select", "button:up", "button:click", "button:exit" }, log);
        Assert.Null(host.World.Interface.PressedObject);
        Assert.Null(host.World.Interface.CurrentHover);
    }

    [Fact]
    public void ReleasingOutsideSendsTheReleaseToThePressedElementButNoClick()
    {
        host.Press(OnButton);
        // The exit is sent while the press is still held, so it comes before the release. The
        // button still receives the release because it took the press.
        host.Drag(Outside, frames: 3);
        host.Release();

        Assert.Equal(new[] { "button:enter", "button:down", "button:select", "button:exit", "button:up" }, log);
    }

    [Fact]
    public void ACancelledPressEndsWithAReleaseAndTheFingerLiftingLaterDoesNothing()
    {
        host.Press(OnButton);
        host.World.Interface.CancelPress();
        // The second cancel finds no press left and must add nothing, so the log holds a single
        // release.
        host.World.Interface.CancelPress();
        host.Release();

        Assert.Equal(new[] { "button:enter", "button:down", "button:select", "button:up" }, log);
        Assert.Null(host.World.Interface.PressedObject);
    }

    [Fact]
    public void AHandedOverPressEndsOnTheOldElementAndIsReleasedOnTheNewOne()
    {
        var surface = Ui.Image(canvas, "surface", new Vector2(100, 100), new Vector2(0, 400));
        Ui.Record(surface, log);
        host.Press(OnButton);
        // The old holder gets its release at the hand-over, before the new one gets its press. The
        // surface lies around y = 1360 and the pointer stays on the button, so the surface hears
        // no enter or exit.
        host.World.Interface.HandOverPress(surface);
        Assert.Equal(surface, host.World.Interface.PressedObject);
        host.Drag(OnButton, frames: 2);
        host.Release();

        // No select for the new holder, and no click for either: the press never began and ended on one of them.
        Assert.Equal(new[] { "button:enter", "button:down", "button:select", "button:up", "surface:down", "surface:up" }, log);
        Assert.Null(host.World.Interface.PressedObject);
    }

    [Fact]
    public void NothingIsHandedOverWhileThePointerIsUp()
    {
        var surface = Ui.Image(canvas, "surface", new Vector2(100, 100), new Vector2(0, 400));
        Ui.Record(surface, log);
        // A complete tap leaves the pointer up, so the hand-over has no press to pass on. The step
        // afterwards would bring out any event that was merely delayed.
        host.Tap(OnButton);
        log.Clear();
        host.World.Interface.HandOverPress(surface);
        host.Step();

        Assert.Empty(log);
        Assert.Null(host.World.Interface.PressedObject);
    }

    [Fact]
    public void PressingElsewhereThenReleasingOverTheElementIsNoClick()
    {
        // The press starts on empty space, so no element holds it. Dragging over the button brings
        // only the enter, and the release there has no press to match.
        host.Press(Outside);
        host.Drag(OnButton, frames: 2);
        host.Release();

        Assert.Equal(new[] { "button:enter" }, log);
    }

    [Fact]
    public void EveryPressSelectsAndPressingAnotherElementDeselects()
    {
        var other = Ui.Image(canvas, "other", new Vector2(100, 100), new Vector2(0, 400));
        Ui.Record(other, log);

        host.Tap(OnButton);
        host.Tap(OnButton);
        log.Clear();
        // The other element is centred 400 units above the button, at (540, 1360). The old
        // selection is dropped after the new element's press and before its select.
        host.Tap(OnButton + new Vector2(0, 400));

        Assert.Equal(new[] { "button:exit", "other:enter", "other:down", "button:deselect", "other:select", "other:up", "other:click" }, log);
        Assert.Equal(other, host.World.Interface.Selected);
    }

    [Fact]
    public void EventDataCarriesThePressPositionAndTheMovement()
    {
        host.Press(OnButton);
        // The reference is kept across the next move, so the assertions below also require the
        // interface to update this same object in place.
        var data = host.World.Interface.EventData;
        Assert.Equal(OnButton, data.PressPosition);
        Assert.Equal(Vector2.Zero, data.Delta); // the pointer jumped from outside, but a press is no movement

        Move(OnButton + new Vector2(12, -4), pressed: true);

        Assert.Equal(OnButton + new Vector2(12, -4), data.Position);
        // The movement is that of the latest frame, while the press position stays where the press
        // began.
        Assert.Equal(new Vector2(12, -4), data.Delta);
        Assert.Equal(OnButton, data.PressPosition);
        Assert.Equal(button, data.PressedObject);
        Assert.True(data.IsPressed);
    }

    [Fact]
    public void APressOutsideTheScreenIsIgnored()
    {
        var surface = InterfaceBuilder.CreateStretched(canvas, "surface");
        InterfaceBuilder.AddImage(surface, null, Color.Clear);
        // Index 0 puts the surface beneath the button. It covers the screen, so any press accepted
        // within the bounds would reach some recorder.
        surface.Transform.SetSiblingIndex(0);
        Ui.Record(surface, log);

        host.Press(new Vector2(-5, 500));
        host.Release();

        // Only presses and clicks are ruled out; enter and exit events are left open.
        Assert.DoesNotContain(log, e => e.EndsWith(":down") || e.EndsWith(":click"));
    }

    [Fact]
    public void ANonInteractableButtonHearsPressAndReleaseOnlyAndShieldsWhatIsBelow()
    {
        var surface = InterfaceBuilder.CreateStretched(canvas, "surface");
        InterfaceBuilder.AddImage(surface, null, Color.Clear);
        surface.Transform.SetSiblingIndex(0);
        Ui.Record(surface, log);
        // The button is disabled but still the topmost hit, so it receives press and release
        // without enter, select or click. The surface below must hear nothing, since events do not
        // fall through.
        button.AddComponent<UIButton>().Interactable = false;

        host.Tap(OnButton);

        Assert.Equal(new[] { "button:down", "button:up" }, log);
        Assert.Equal(button, host.World.Interface.RaycastTop(OnButton));
    }
}

public class PointerEventBubblingTests
{
    [Fact]
    public void AnEventGoesToTheNearestAncestorWithAHandlerOfItsKind()
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas(host);
        var log = new List<string>();
        var button = Ui.Image(canvas, "button", new Vector2(300, 120), Vector2.Zero);
        Ui.Record(button, log);
        // The icon spans x 410 to 470 and the label 540 to 660, so the two taps below hit
        // different children of the same button.
        var icon = Ui.Image(button, "icon", new Vector2(60, 60), new Vector2(-100, 0));
        var label = InterfaceBuilder.CreateElement(button, "label", new Vector2(0.5f, 0.5f), new Vector2(120, 60), new Vector2(60, 0));
        // The text is made a raycast target explicitly, so that the pointer can hit the label and
        // not just the button behind it.
        InterfaceBuilder.AddText(label, "Play", 40, Color.White).RaycastTarget = true;
        var grip = label.AddComponent<DownOnly>();
        grip.Log = log;

        host.Tap(new Vector2(440, 960)); // on the icon: no handlers there at all
        Assert.Equal(icon, host.World.Interface.RaycastTop(new Vector2(440, 960)));
        Assert.Equal(new[] { "button:enter", "button:down", "button:select", "button:up", "button:click" }, log);

        log.Clear();
        host.Press(new Vector2(600, 960)); // on the label: it handles the press itself, the rest bubbles
        // The holder of the press is the label that handled it, yet the release and click climb to
        // the button, because the handler is looked up per kind of event.
        Assert.Equal(label, host.World.Interface.PressedObject);
        host.Release();
        // There is no second enter, as the pointer has not left the button's branch. The select is
        // repeated although the button is already selected.
        Assert.Equal(new[] { "label:down", "button:select", "button:up", "button:click" }, log);
    }

    [Fact]
    public void MovingBetweenChildrenOfOneElementDoesNotLeaveIt()
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas(host);
        var log = new List<string>();
        var button = Ui.Image(canvas, "button", new Vector2(300, 120), Vector2.Zero);
        Ui.Record(button, log);
        Ui.Image(button, "left", new Vector2(100, 100), new Vector2(-80, 0));
        Ui.Image(button, "right", new Vector2(100, 100), new Vector2(80, 0));

        // The stops are the left child (410 to 510), the bare button between the children, the
        // right child (570 to 670), and a point outside. Only the first and last change whether
        // the button is hovered.
        foreach (var x in new[] { 460f, 540f, 620f, 900f })
        {
            host.World.Input.SetPointer(new Vector2(x, 960), false);
            host.Step();
        }

        Assert.Equal(new[] { "button:enter", "button:exit" }, log);
    }
}

public class ControlSurfaceTests
{
    [Fact]
    public void AFullScreenSurfaceAtTheBottomTakesThePressesNothingAboveTakes()
    {
        var host = Ui.Host(540, 960);
        var canvas = Ui.Canvas(host);
        var log = new List<string>();
        var surface = InterfaceBuilder.CreateStretched(canvas, "surface");
        InterfaceBuilder.AddImage(surface, null, Color.Clear);
        Ui.Record(surface, log);
        // Created after the surface, so it lies above it. At half scale it covers x 220 to 320 and
        // y 730 to 830 in pixels, clear of the drag along y = 10.
        var button = Ui.Image(canvas, "button", new Vector2(200, 200), new Vector2(0, 600));
        Ui.Record(button, log);

        host.Press(new Vector2(10, 10));
        host.Drag(new Vector2(500, 10), frames: 5);
        host.Release();
        // A long drag still ends in a click, because press and release land on the same element.
        Assert.Equal(new[] { "surface:enter", "surface:down", "surface:select", "surface:up", "surface:click" }, log);

        log.Clear();
        host.Tap(new Vector2(270, 780)); // the button's centre: (540 + 0, 960 + 600) units at half scale
        Assert.Equal(new[] { "surface:exit", "button:enter", "button:down", "surface:deselect", "button:select", "button:up", "button:click" }, log);
    }

    [Fact]
    public void TheSurfaceCoversTheWholeViewportOfAnOddSize()
    {
        // Neither side divides evenly into the 1080 x 1920 layout, so a rounding error in the
        // canvas scale could leave an uncovered strip at an edge.
        var host = Ui.Host(541, 963);
        var canvas = Ui.Canvas(host);
        var surface = InterfaceBuilder.CreateStretched(canvas, "surface");
        InterfaceBuilder.AddImage(surface, null, Color.Clear);

        // The points sit on or within a pixel of the borders, including exactly (0, 0), which must
        // count as inside.
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(540.9f, 962.9f), new Vector2(0.5f, 962.5f), new Vector2(540.5f, 0.5f) })
            Assert.Equal(surface, host.World.Interface.RaycastTop(p));
    }
}
