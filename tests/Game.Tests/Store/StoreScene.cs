using System.Numerics;
using Engine;
using Game.Tests.Platform;
using Vexa.Application;
using Vexa.Application.Misc;
using Vexa.Application.Screens;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Store;

/// <summary>
/// The whole game scene, headless on the repository's content and catalogue at 1080 x 1920 (a design unit a pixel),
/// started on the home screen, with the store a tap away. Preferences stay in memory; the ads answer by policy.
/// </summary>
sealed class StoreScene
{
    public readonly HeadlessHost host;
    public readonly RecordingNativeLayer native = new();
    public readonly Controller controller;

    public World World => host.World;
    public Vexa.Application.Screens.Store Screen => controller.screens.store!;
    public ControllerStore Catalogue => controller.controllers.store;

    /// <param name="before">Runs before the scene is built: stored data, say.</param>
    /// <param name="catalogue">The store's catalogue resource in place of the repository's.</param>
    /// <param name="culture">The language the texts are chosen for.</param>
    public StoreScene(Action<World>? before = null, string? catalogue = null, string culture = "en-GB", ulong seed = 3)
    {
        host = new HeadlessHost(new WorldOptions
        {
            Seed = seed,
            ContentRoot = catalogue == null ? RepositoryContent.Root : ContentWithCatalogue.Folder(catalogue),
            ClockStart = 1_700_000_000,
        });
        World.Native = native;
        before?.Invoke(World);
        I18NManager.CultureOverride = System.Globalization.CultureInfo.GetCultureInfo(culture);
        try
        {
            controller = GameScene.Build(World);
        }
        finally
        {
            I18NManager.CultureOverride = null;
        }
        host.AdvanceSeconds(0.5);
    }

    /// <summary>Opens the store from home, as its shop button does, and lets the show come to rest.</summary>
    public StoreScene Open()
    {
        if (controller.state != State.MENU) throw new InvalidOperationException($"The scene is in {controller.state}, not on the home screen.");
        controller.screens.menu.OnStore();
        host.AdvanceSeconds(2.5);
        Assert.Equal(State.STORE, controller.state);
        return this;
    }

    public int Gems
    {
        get => controller.counter.values.currency;
        set
        {
            controller.counter.values.currency = value;
            controller.counter.Save();
        }
    }

    public Item Item(Item.Type type, int index) => Catalogue.GetItemByIndex(type, index)
        ?? throw new InvalidOperationException($"No {type} {index} in the catalogue.");

    public DisplayStoreElement Cell(Item.Type type, int index)
    {
        foreach (var node in Screen.elements.elements)
            if (node is DisplayStoreElement cell && cell.item?.type == type && cell.item.index == index) return cell;
        throw new InvalidOperationException($"No cell for {type} {index}.");
    }

    public ScrollView Page(Item.Type type) =>
        (type == Vexa.Application.Misc.Item.Type.BALL ? Screen.section1 : Screen.section2).GameObject.GetComponent<ScrollView>()!;

    /// <summary>Where a node's centre is on the screen now.</summary>
    public static Vector2 At(Vexa.Node node)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        node.GameObject.GetComponent<RectTransform>()!.GetScreenCorners(c);
        return (c[0] + c[2]) * 0.5f;
    }

    /// <summary>Scrolls a page until the cell sits in the middle of it, so a tap on it lands inside.</summary>
    public void Reveal(DisplayStoreElement cell)
    {
        var page = Page(cell.item!.type);
        page.Offset = -Vexa.Node_Position.GetPositionY(cell) - 500;
        host.Step();
    }

    public void Tap(Vexa.Node node) => host.Tap(At(node));
}
