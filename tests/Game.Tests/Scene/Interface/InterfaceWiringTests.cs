/*
 * Builds the interface headlessly and checks it from two sides: the references its objects hold,
 * and how it behaves once the host has stepped. EmptyFields starts a reflection walk at the
 * controller's interface holders, and Walk recurses through their public fields, collecting the
 * paths of null ones. The other tests look at starting visibility, layer order, click handlers,
 * steering scale and translations. Each test builds its own InterfaceScene, so what one changes
 * does not reach the next. Tests of wiring read the scene as constructed, while those of running
 * state call Step first.
 */
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;
using Vexa.Entities;

namespace Game.Tests.Scene.Interface;

public sealed partial class TheBuiltInterfaceIsFullyWired
{
    // Holders that stay empty in this build, and fields no rule of the game fills from the scene.
    static readonly HashSet<string> LeftEmpty =
    [
        "ControllerNotifications.current", "UnlockNewBall.item",
    ];

    /// <summary>
    /// Walks the game's own fields (not the framework's) from the controller down: panels, their records,
    /// and the game entities they hold. Returns the paths of empty references that should not be empty.
    /// </summary>
    static List<string> EmptyFields(Controller controller)
    {
        var missing = new List<string>();
        // Comparing by reference keeps two distinct objects apart even if their types define
        // equality by value.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        // The interface's holders only: cameras, track and world objects belong to the world's builder.
        Walk(controller.screens, "Controller.Screens", controller, missing, seen);
        Walk(controller.popups, "Controller.Popups", controller, missing, seen);
        // The name given here is the start of the reported path, so the exception
        // "ControllerNotifications.current" in LeftEmpty matches only while this string stays the
        // same.
        Walk(controller.controllers.notifications, "ControllerNotifications", controller, missing, seen);
        Walk(controller.control, "Control", controller, missing, seen);
        return missing;
    }

    /// <summary>
    /// Goes depth first through one object's public instance fields and adds a line to missing for
    /// each null reference, foreign controller or silent audio source. The caller's list and set
    /// are shared by the whole recursion.
    /// </summary>
    static void Walk(object owner, string ownerName, Controller controller, List<string> missing, HashSet<object> seen)
    {
        // An object reached by a second route is skipped, which ends cycles and reports its gaps
        // once, under the first path found.
        if (!seen.Add(owner)) return;
        // DeclaredOnly lists one class level at a time, so the loop climbs through the base types
        // itself. It stops at the first type outside the game's namespace, which keeps the
        // framework's own fields out of the result.
        for (var type = owner.GetType(); type != null && IsGame(type); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                var ft = field.FieldType;
                // Only these field types are checked. A null in a field of another type, such as a
                // string or a list, passes without a report.
                bool reference = typeof(Node).IsAssignableFrom(ft) || ft == typeof(UIText) || ft == typeof(AudioSource)
                                 || ft == typeof(Pool) || IsRecord(ft);
                if (!reference) continue;
                string path = ownerName + "." + field.Name;
                var value = field.GetValue(owner);
                if (value == null)
                {
                    if (!LeftEmpty.Contains(path)) missing.Add(path);
                    continue;
                }
                // The back reference is compared by identity and not walked, because following it
                // would lead out of the interface into the rest of the controller.
                if (field.Name == "controller")
                {
                    if (!ReferenceEquals(value, controller)) missing.Add(path + " (another controller)");
                    continue;
                }
                // A source that exists but has no clip is listed too, since a null check alone
                // would let a silent button or panel through.
                if (value is AudioSource source && source.Clip == null) missing.Add(path + " (no clip)");
                // A node restarts the path with its runtime type name, and a record appends its
                // field's type name to the owner's. That is why the exception reads
                // "UnlockNewBall.item" and not a route down from the popups. Framework nodes are
                // checked for null above but not entered.
                if (IsGame(value.GetType()) || IsRecord(value.GetType()))
                    Walk(value, value is Node ? value.GetType().Name : ownerName + "." + ft.Name, controller, missing, seen);
            }
        }
    }

    /// <summary>
    /// The prefix test takes in deeper namespaces such as Vexa.Application.Screens but not
    /// Vexa.Entities. A type without a namespace gives null, which compares as false.
    /// </summary>
    static bool IsGame(Type type) => type.Namespace?.StartsWith("Vexa.Application", StringComparison.Ordinal) == true;

    /// <summary>
    /// A record is a plain class nested in a game type that only groups references. Nodes and
    /// behaviours are ruled out because they are objects of the scene in their own right.
    /// </summary>
    static bool IsRecord(Type type) => type.IsClass && type.IsNested && IsGame(type) && !typeof(Node).IsAssignableFrom(type)
                                       && !typeof(Behaviour).IsAssignableFrom(type);

    [Fact]
    public void EveryScreenPopupAndDisplayHasItsPartsAndTheController()
    {
        var scene = new InterfaceScene();

        var empty = EmptyFields(scene.controller);
        // The joined paths become the failure message, so one run names all the gaps and not just
        // the first.
        Assert.True(empty.Count == 0, string.Join(", ", empty));
        // The store is built, and so is the game-over button that leads to it.
        Assert.IsType<Vexa.Application.Screens.Store>(scene.controller.screens.store);
        Assert.NotNull(scene.controller.screens.finish.buttons.store);
    }

    [Fact]
    public void TheWorldsInterfaceLayersAndHudNodesAreOurs()
    {
        var scene = new InterfaceScene();
        var c = scene.controller;

        // Looks the component up again on its own object, so a controller pointing at a second
        // Control would fail.
        Assert.Same(c.control, c.control.GameObject.GetComponent<Control>());
        Assert.NotNull(c.environment.background);
        Assert.NotNull(c.environment.foreground);
        Assert.NotNull(c.counter.currency);
        Assert.Equal("^1", c.counter.texts.currency.parameter);
        Assert.Equal("+^1", c.counter.texts.time.parameter);
        Assert.NotNull(c.elements.currency.reference);
        // A pooled gem is a node the popups can take and re-parent.
        var piece = c.elements.currency.Create();
        Assert.NotNull(piece.GetComponents().imageRenderer);
    }

    [Fact]
    public void AfterStartOnlyTheTouchSurfaceTheDimmingLayerAndTheGemCounterAreUp()
    {
        var scene = new InterfaceScene();
        // At sixty steps a second this is a twentieth of a second, short of the tenth after which
        // the menu opens. More steps would bring the menu up and break the expectation that it is
        // hidden.
        scene.host.Step(3);
        var c = scene.controller;

        Vexa.Panel[] panels =
        [
            c.screens.menu, c.screens.game, c.screens.ready, c.screens.finish, c.screens.revive, c.screens.more, c.screens.wheel!, c.screens.promotion, c.screens.store!,
            c.popups.pause, c.popups.process, c.popups.currency.mission, c.popups.currency.promotion,
            c.popups.unlock.index, c.popups.unlock.random, c.popups.unlock.newBall,
            c.controllers.notifications.score, c.controllers.notifications.color, c.controllers.notifications.mission,
        ];
        foreach (var panel in panels) Assert.False(panel.GameObject.ActiveInHierarchy, panel.GameObject.Name + " shows at start");
        Assert.True(c.control.GameObject.ActiveInHierarchy);
        Assert.True(c.environment.background.GameObject.ActiveInHierarchy);
        // The dimming layer is active but fully transparent, whereas the foreground below is
        // switched off altogether.
        Assert.Equal(0f, Node_Color.GetFade(c.environment.background));
        Assert.False(c.environment.foreground.GameObject.ActiveInHierarchy);
        Assert.True(c.counter.currency.GameObject.ActiveInHierarchy);
        // The element colour the scheme writes on the control keeps the surface invisible.
        Assert.Equal(0f, c.control.GameObject.GetComponent<UIImage>()!.Color.a);
    }

    [Fact]
    public void TheWonBallsPopupLiesOverTheNewBallOfferThatLeavesAsItOpens()
    {
        var unlock = new InterfaceScene().controller.popups.unlock;
        // Sibling indexes can be compared only under one parent, so this has to hold before the
        // order is checked. The higher index is drawn later and so lies on top.
        Assert.Same(unlock.index.Transform.Parent, unlock.newBall.Transform.Parent);
        Assert.True(unlock.index.Transform.GetSiblingIndex() > unlock.newBall.Transform.GetSiblingIndex());
    }

    [Fact]
    public void EveryButtonAnswersAClickWithPressFeedbackAndTheSurfaceForwardsThePointer()
    {
        var scene = new InterfaceScene();
        var control = scene.controller.control;
        // The collection does not look at whether a node is active, so buttons on hidden panels
        // are checked as well. Three cases follow: the touch surface, store cells, and the rest.
        foreach (var button in scene.All<Button>())
        {
            string name = button.GameObject.Name;
            // The touch surface is itself a Button but works by dragging, so it needs down, up and
            // move handlers and is excused from the click, scale and sound checks.
            if (button.GameObject == control.GameObject)
            {
                Assert.True(button.pointerDown.Count > 0 && button.pointerUp.Count > 0 && button.pointerMove.Count > 0);
                continue;
            }
            if (button is Vexa.Application.Misc.DisplayStoreElement cell)
            {
                // A store cell answers the click itself and clicks aloud only for the skin in use.
                Assert.True(cell.buttonScale.onPointerDown.scale < 1, name + " gives no press feedback");
                Assert.NotNull(cell.buttonAudio.onPointerClick?.Clip);
                Assert.Null(cell.buttonAudio.onPointerDown);
                continue;
            }
            // A promotion card and the present answer in their own click handling.
            Assert.True(button.pointerClick.Count > 0 || button is Vexa.Application.Misc.DisplayApplication
                || button is Vexa.Application.Misc.PresentButton, name + " has no click handler");
            // Ordinary buttons shrink to nine tenths and sound on the press. The two types excused
            // from the click handler check above still have to meet both of these.
            Assert.Equal(0.9, button.buttonScale.onPointerDown.scale);
            Assert.NotNull(button.buttonAudio.onPointerDown?.Clip);
        }
    }

    [Fact]
    public void APressWhereNoScreenShowsLandsOnTheTouchSurface()
    {
        var scene = new InterfaceScene();
        scene.host.Step(3);
        var surface = scene.controller.control.GameObject.GetComponent<Button>()!;

        scene.host.Press(new Vector2(540, 900));

        Assert.True(surface.active);
    }

    [Theory]
    [InlineData(1080)]
    [InlineData(720)]
    public void SteeringScaleFollowsTheScreenWidth(int width)
    {
        var scene = new InterfaceScene();
        // The multiplication runs first in integers: 720 * 16 / 9 gives 1280 and 1080 gives 1920.
        // With 16 / 9 worked out first, the height would equal the width.
        scene.World.Input.SetScreen(width, width * 16 / 9);
        // The scale is read only after stepping, so the control has had frames in which to take up
        // the new width.
        scene.host.Step(2);

        Assert.Equal(width / Tuning.Control.screenWidthInUnits, scene.controller.control.scale, 3);
        Assert.True(scene.controller.control.factor > 0);
    }

    /// <summary>
    /// One Latin letter anywhere is enough to fail a label, while digits and signs such as "+^1"
    /// pass.
    /// </summary>
    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex Latin();

    // The game's name and the level prefix are the same in every language.
    static readonly HashSet<string> Untranslated = [HomeBuilder.Title, "Lv^1", "Lv0"];

    [Fact]
    public void InRussianNoLabelIsLeftInEnglish()
    {
        // The culture override holds only while the constructor runs and is cleared at its end, so
        // texts have to take their language as they are built.
        var scene = new InterfaceScene("ru-RU");
        foreach (var text in scene.All<Text>())
            if (!Untranslated.Contains(text.parameter))
                Assert.False(Latin().IsMatch(text.parameter), $"{text.GameObject.Name}: '{text.parameter}' is not translated");
        // The first loop reads the patterns and this one the strings on the labels, which is why
        // Untranslated lists both "Lv^1" and "Lv0". Entries match whole strings, so "Lv1" would be
        // reported.
        foreach (var label in scene.All<UIText>())
            if (!Untranslated.Contains(label.Text))
                Assert.False(Latin().IsMatch(label.Text), $"{label.GameObject.Name}: '{label.Text}' is not translated");
    }
}
