/*
 * Checks the complete scene, world and interface together, as SceneFixture builds it with a fixed
 * seed and clock. One test walks the controller's object graph by reflection and fails on null
 * references outside two lists of allowed gaps, and a second proves that the walk goes deep enough
 * to mean something. The remaining tests pin down single parts: store, wheel, sign-in calendar,
 * generator, camera, ball and pick-up sounds. Each takes a fresh fixture, already stepped two
 * frames.
 */
using System.Reflection;
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;

namespace Game.Tests.Scene;

/// <summary>Every reference the scene wires, world and interface, is set, and the holders left for a later stage stay empty.</summary>
public sealed class TheSceneWiresEveryReference
{
    /// <summary>Holders that stay empty in this build: every caller checks them.</summary>
    static readonly string[] emptyInThisBuild =
    {
        "controller.cameras.ui",
    };

    /// <summary>Slots the game's code fills while it runs (the skin's effect, the current mission, the banner and ball on show), not the scene.</summary>
    static readonly string[] setAtRunTime =
    {
        "controller.character.followParticles", "controller.character.flyParticles", "controller.character.hitParticles",
        "controller.controllers.mission.mission", "controller.controllers.notifications.current",
        "controller.popups.unlock.newBall.item",
    };

    /// <summary>
    /// An entry ending in a dot covers everything below it, and any other entry must equal the
    /// path. "controller.cameras.ui" excuses just that field, while "controller.cameras." would
    /// excuse "controller.cameras.main" too.
    /// </summary>
    static bool Listed(string path, string[] prefixes)
    {
        foreach (var prefix in prefixes)
            if (prefix.EndsWith('.') ? path.StartsWith(prefix, StringComparison.Ordinal) : path == prefix) return true;
        return false;
    }

    /// <summary>Walks the public reference fields of the controller, its holders and the objects it holds, one level into each game object.</summary>
    static IEnumerable<(string path, object? value)> References(Controller controller)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        // Each entry holds a path, the object there and its depth. Depth counts the behaviours
        // entered on the way from the controller, not the holders passed through.
        var pending = new Queue<(string, object, int)>();
        pending.Enqueue(("controller", controller, 0));
        // Marking the controller as seen stops the back references of its parts from queuing it
        // again.
        seen.Add(controller);
        while (pending.Count > 0)
        {
            var (path, owner, depth) = pending.Dequeue();
            // Inherited public fields are included here, so the framework's have to be filtered
            // out by declaring type further down.
            foreach (var field in owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // This is the declared type, which decides what is skipped and what counts as a
                // holder. Fields are later read from the value's runtime type.
                var type = field.FieldType;
                // Callbacks are handed over at run time, not wired by the scene.
                if (type.IsValueType || type == typeof(string) || type.IsArray || type.IsGenericType || typeof(Delegate).IsAssignableFrom(type)) continue;
                // Framework plumbing, not scene wiring.
                if (field.DeclaringType == typeof(Node) || field.DeclaringType == typeof(Base) || field.DeclaringType == typeof(Tweener)) continue;
                var value = field.GetValue(owner);
                string name = path + "." + field.Name;
                // The pair is handed out before the null and seen checks, so empty fields are
                // reported and a shared object appears under each path that leads to it, though it
                // is entered once.
                yield return (name, value);
                if (value == null || !seen.Add(value)) continue;
                // A holder is a nested class that only groups fields, so it costs no depth. For
                // "controller.character.audioSources.trampoline" the character is entered at depth
                // 1, audioSources stays at 1, and trampoline is reported but not entered.
                bool holder = type.IsNested && !typeof(Component).IsAssignableFrom(type);
                if (holder || (depth == 0 && value is Behaviour)) pending.Enqueue((name, value, holder ? depth : depth + 1));
            }
        }
    }

    [Fact]
    public void EveryReferenceOfTheWholeSceneIsSet()
    {
        var scene = new SceneFixture();
        var missing = new List<string>();
        foreach (var (path, value) in References(scene.Controller))
        {
            // The lists only excuse a null. A listed path that does have a value passes as well,
            // so entries no longer needed do not show up here.
            if (value != null || Listed(path, emptyInThisBuild) || Listed(path, setAtRunTime)) continue;
            missing.Add(path);
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void TheWalkReachesTheBallTheEnvironmentAndThePools()
    {
        // If the walk stopped early, the test above would find nothing missing and pass. These
        // paths, some of them two levels down, show that it really gets there.
        var paths = new HashSet<string>();
        foreach (var (path, _) in References(new SceneFixture().Controller)) paths.Add(path);
        Assert.Contains("controller.character.uvLight3", paths);
        Assert.Contains("controller.character.audioSources.trampoline", paths);
        Assert.Contains("controller.environment.snowParticle", paths);
        Assert.Contains("controller.elements.jumpDisk", paths);
        Assert.Contains("controller.cameras.main", paths);
    }

    [Fact]
    public void TheStoreHolderHoldsTheStoreWithACellForEverySkin()
    {
        var c = new SceneFixture().Controller;
        var store = Assert.IsType<Vexa.Application.Screens.Store>(c.screens.store);
        // The expected number comes from the store controller, so adding a skin without building
        // its cell fails here.
        Assert.Equal(c.controllers.store.GetItemsCount(), store.elements.Count());
    }

    [Fact]
    public void EveryHolderOfTheMetaGameHoldsItsOwnType()
    {
        var c = new SceneFixture().Controller;
        // IsType wants the exact class, so null, a base class or a subclass in the holder fails.
        Assert.IsType<Vexa.Application.Screens.Store>(c.screens.store);
        Assert.IsType<Vexa.Application.Screens.GameWheel>(c.screens.wheel);
        Assert.IsType<Vexa.Application.Screens.SignIn>(c.screens.promotion);
        Assert.IsType<Vexa.Application.Popups.CurrencyPresent>(c.popups.currency.present);
        Assert.IsType<Vexa.Application.ControllerApplications>(c.controllers.applications);
    }

    [Fact]
    public void ThePromotionListIsLoadedAndTheSettingsCardDrawsFromIt()
    {
        var c = new SceneFixture().Controller;
        Assert.Same(c, c.controllers.applications.controller);
        Assert.Equal(3, c.controllers.applications.structure.applications.Length);
        var card = Assert.IsType<Vexa.Application.Misc.DisplayApplication>(c.screens.more.application);
        Assert.Same(c, card.controller);
    }

    [Fact]
    public void TheLuckyWheelHasEightSegmentsInPrizeOrderAndInterfaceSparkles()
    {
        var c = new SceneFixture().Controller;
        var wheel = Assert.IsType<Vexa.Application.Screens.GameWheel>(c.screens.wheel).wheel;
        // Type and amount are compared as pairs in sequence, so two swapped segments fail even
        // though the set of prizes is unchanged.
        var prizes = wheel.elements.Select(e => (e.type, e.parameter)).ToArray();
        var B = Vexa.Application.Misc.DisplayWheel.Type.BALL;
        var P = Vexa.Application.Misc.DisplayWheel.Type.PLATE;
        var G = Vexa.Application.Misc.DisplayWheel.Type.CURRENCY;
        Assert.Equal([(G, 50), (B, 100), (G, 20), (P, 100), (G, 100), (G, 30), (B, 100), (G, 200)], prizes);
        // The sparkles are interface pictures, so they can show on the wheel's canvas.
        var sparkle = Assert.IsType<WheelParticle>(c.elements.wheelParticle.Create());
        Assert.NotNull(sparkle.GetComponents().imageRenderer);
        Assert.NotNull(sparkle.GetComponents().rectTransform);
        Assert.NotEmpty(sparkle.sprites);
    }

    [Fact]
    public void TheSignInCalendarIsBuiltWithItsSevenDaysInOrder()
    {
        var signIn = new SceneFixture().Controller.screens.promotion;
        Assert.NotNull(signIn);
        // Comparing the whole sequence checks the number of tiles, their numbering and their order
        // at once.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], signIn.elements.Select(tile => tile.index));
        foreach (var tile in signIn.elements)
        {
            Assert.Same(signIn.controller, tile.controller);
            Assert.NotNull(tile.text1);
            Assert.NotNull(tile.text2);
            Assert.NotNull(tile.decoration1);
            Assert.NotNull(tile.decoration2);
            // Only the last day has a gift to show instead of its gems.
            Assert.Equal(tile.index == 7, tile.gift != null);
        }
    }

    [Fact]
    public void TheGeneratorDrivesOnePlateComponentWiredToTheController()
    {
        var c = new SceneFixture().Controller;
        var t = c.generator.Transform;
        // The plate component is looked up on the first child, so a second child would make it
        // unclear which one runs the track.
        Assert.Equal(1, t.ChildCount);
        var plates = t.GetChild(0).GameObject.GetComponent<Vexa.Application.Generators.Plate>();
        Assert.NotNull(plates);
        Assert.Same(c, plates!.controller);
        Assert.True(plates.active);
        // The track must advance, or the generator's passes never end.
        Assert.True(plates.settings.plate.space.Z > 0 && plates.settings.plate.size.Z > 0);
        // The lower bound must not pass the upper one, or the range of decoration counts would be
        // inverted.
        Assert.True(plates.settings.decoration.minCount <= plates.settings.decoration.maxCount);
    }

    [Fact]
    public void TheCameraRestsInItsRigAndTheGameReachesIt()
    {
        var c = new SceneFixture().Controller;
        Assert.Same(c.cameras.parent.Transform, c.cameras.main.Transform.Parent);
        // The local position is compared, so where the rig itself stands does not matter.
        Assert.Equal(Vexa.Application.Environment.CameraPosition, c.cameras.main.Transform.LocalPosition);
        var camera = c.GetCamera();
        Assert.NotNull(camera);
        Assert.Equal(70f, camera!.FieldOfView);
        // Fog must close before the far clip, or pieces would pop in at the horizon.
        Assert.True(camera.FarClip > Tuning.World.fogEnd);
    }

    [Fact]
    public void TheBallIsHiddenUntilARunCreatesIt()
    {
        var c = new SceneFixture().Controller;
        Assert.False(c.character.GameObject.ActiveSelf);
        Assert.Equal("CHARACTER", c.character.GameObject.Tag);
        // The content is active although the ball's own object is not, so it cannot hang below
        // that object. Moving it there would hide it together with the ball.
        Assert.True(c.character.content.GameObject.ActiveInHierarchy);
        Assert.False(c.character.decoration.GameObject.ActiveInHierarchy);
        // ActiveSelf reads the light's own switch, so it has to be off itself and not merely
        // hidden by a parent.
        Assert.False(c.character.uvLight1!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePickUpSoundsStayAudibleWhenThePickUpIsHidden()
    {
        var c = new SceneFixture().Controller;
        var coin = (Coin)c.elements.coin.Create();
        var gift = (Coin)c.elements.chrGift.Create();
        // Hiding a piece switches off whatever hangs below it. The sources must therefore live
        // outside the piece, or the pick-up sound would be cut off at the moment it is collected.
        coin.Destroy(true);
        gift.Destroy(true);
        Assert.True(coin.audioSources.coin.GameObject.ActiveInHierarchy);
        Assert.True(gift.audioSources.coin.GameObject.ActiveInHierarchy);
        // The same holds for the ball, which is still hidden at this point while its plate sound
        // has to be reachable.
        Assert.True(c.character.audioSources.plate.GameObject.ActiveInHierarchy);
    }
}
