using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Desktop.Platform;
using Engine;
using Vexa.Application;
using Xunit.Abstractions;
using State = Vexa.Application.Controller.State;

namespace Desktop.Tests;

/// <summary>
/// A new player's first day and the next morning, played in a real window through X input: the store from home and
/// from the results, the free spin of the wheel, the present once it is due, the daily reward at the next launch and
/// the promotion card in the settings. What each step did is read back from the stored data the game saved.
/// </summary>
[Collection(XInputCollection.Name)]
public sealed class TheMetaGameThroughXInput : IDisposable
{
    const ulong Seed = 5;
    const long FirstLaunch = 1_798_804_800; // 2027-01-01T12:00:00

    readonly string folder = Directory.CreateTempSubdirectory("vexa-meta-").FullName;
    readonly ITestOutputHelper output;

    public TheMetaGameThroughXInput(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string PreferencesFile => Path.Combine(folder, "data", "preferences.json");

    [SkippableFact]
    public void AFreshPlayerShopsSpinsOpensThePresentClaimsTheDayAndSeesTheCard()
    {
        XGameWindow.SkipWithoutXdotool();
        var at = Places.Read();
        var clock = Stopwatch.StartNew();

        // The first launch: the store from home, a run, the wheel's free spin and the store from the results.
        using (var game = XGameWindow.Launch(folder, output, fresh: true, "2027-01-01T12:00:00", homeFirst: true, "--seed", Seed.ToString(), "--ads", "complete"))
        {
            // From home: four videos pay for a ball and a plate of 100 gems each.
            // The bottom bar rises and its buttons grow in for a second after the home screen's first frame.
            WaitFor(game, "the store button at rest", p => at.Shop.Shows(p));
            game.Tap(at.Shop.Centre);
            WaitFor(game, "the store", p => at.StoreVideo.Shows(p));
            for (int video = 1; video <= 4; video++)
            {
                game.Tap(at.StoreVideo.Centre);
                WaitForStored(game, $"video {video}'s gems", () => Int("values.currency") == 50 * video);
                game.Pause(2.5);
            }
            Buy(game, at, at.Ball, "store.element.1.1001.state", gemsLeft: 100);
            game.Tap(at.PlatesTab);
            game.Pause(1);
            Buy(game, at, at.Plate, "store.element.2.2003.state", gemsLeft: 0);
            game.Tap(at.StoreClose);
            game.Pause(1.5);

            PlayToTheResults(game, at);
            // The run was played on the skins bought: they are the ones in use.
            Assert.Equal(2, Int("store.element.1.1001.state"));
            Assert.Equal(2, Int("store.element.2.2003.state"));
            Assert.Equal(1, Int("store.element.1.1005.state"));
            // The store from the results, and back.
            game.Tap(at.ResultsStore);
            WaitFor(game, "the store from the results", p => at.StoreVideo.Shows(p));
            game.Tap(at.StoreClose);
            WaitFor(game, "the results again", p => at.Restart.Shows(p));
            game.Pause(1);
            int gems = Int("values.currency");
            game.Tap(at.Offer);
            WaitFor(game, "the wheel", p => at.FreeSpin.Shows(p));
            game.Tap(at.FreeSpin.Centre);
            WaitForStored(game, "the spin's next free time", () => Int("wheel.time") > FirstLaunch);
            // Ten turns and the flash, then the prize: gems, or a skin shown by its popup.
            game.Pause(6.5);
            if (Int("values.currency") == gems)
            {
                game.Pause(1.5);
                game.Tap(at.UnlockClose);
            }
            game.Pause(2.5);
            game.Tap(at.WheelClose);
            game.Pause(1.5);
            output.WriteLine(game.Stop());
        }
        Assert.InRange(Int("wheel.time") - FirstLaunch, 3600, 3600 + 600);
        Assert.True(Int("values.currency") > 0 || OwnedSkins() > 2, "the free spin paid nothing");

        // Ten minutes later: the daily reward is due a minute after the first launch, and the present's first wait is over.
        using (var game = XGameWindow.Launch(folder, output, fresh: false, "2027-01-01T12:10:00", homeFirst: false, "--seed", Seed.ToString(), "--ads", "complete"))
        {
            ClaimToday(game, at, day: 1);
            int gems = Int("values.currency");
            PlayToTheResults(game, at);
            // The present drops in a second after the results.
            game.Pause(1);
            game.Tap(at.Present);
            WaitForStored(game, "the present's gems", () => Int("values.currency") >= gems + 50);
            game.Pause(2.5);
            game.Tap(at.PresentClose);
            game.Pause(1.5);
            // Home, then the settings with the card of one of our other games.
            game.Tap(at.Menu);
            game.Pause(2);
            game.Tap(at.Settings);
            game.Pause(2);
            WaitFor(game, "the promotion card in the settings", p => at.Card.Shows(p, tolerance: 14));
            output.WriteLine(game.Stop());
        }
        Assert.Equal(1, Int("promotion.index"));
        Assert.Equal(2, Int("present.index"));

        // The next morning: the calendar's second day.
        using (var game = XGameWindow.Launch(folder, output, fresh: false, "2027-01-02T09:00:00", homeFirst: false, "--seed", Seed.ToString(), "--ads", "complete"))
        {
            int gems = Int("values.currency");
            ClaimToday(game, at, day: 2);
            Assert.Equal(gems + 100, Int("values.currency"));
            output.WriteLine(game.Stop());
        }
        Assert.Equal(2, Int("promotion.index"));
        output.WriteLine($"played in {clock.Elapsed.TotalSeconds:0} s");
    }

    /// <summary>Starts a run from home and lets the ball fall; the results are up when RESTART has risen.</summary>
    void PlayToTheResults(XGameWindow game, Places at)
    {
        game.Tap(at.PlayArea);
        // Unsteered, the ball soon falls; a revive offer that comes runs out by itself.
        WaitFor(game, "the results", p => at.Restart.Shows(p), seconds: 60);
        game.Pause(2.5);
    }

    /// <summary>A locked skin tapped with gems enough: paid once its popup is up, which the test then closes.</summary>
    void Buy(XGameWindow game, Places at, Vector2 cell, string key, int gemsLeft)
    {
        game.Tap(cell);
        WaitForStored(game, $"the purchase under {key}", () => Int(key) == 2 && Int("values.currency") == gemsLeft);
        game.Pause(2);
        game.Tap(at.UnlockClose);
        game.Pause(1.5);
    }

    /// <summary>The calendar that opens at launch: today's tile is claimed, then its close button taken.</summary>
    void ClaimToday(XGameWindow game, Places at, int day)
    {
        var tile = at.Days[day - 1];
        WaitFor(game, $"the calendar on day {day}", p => at.LastDay.Shows(p));
        int gems = Int("values.currency");
        game.Pause(1.5);
        game.Tap(tile);
        WaitForStored(game, "the day's gems", () => Int("values.currency") > gems);
        // The close button comes 3.25 s after the claim and fades in.
        WaitFor(game, "the calendar's close button", p => at.CalendarClose.Shows(p));
        game.Pause(0.5);
        game.Tap(at.CalendarClose.Centre);
        game.Pause(2);
    }

    void WaitFor(XGameWindow game, string what, Func<XPixels, bool> shown, double seconds = 30)
    {
        var waited = Stopwatch.StartNew();
        while (!shown(game.Look()))
        {
            Assert.False(game.HasExited, "the game ended: " + game.Said());
            if (waited.Elapsed.TotalSeconds > seconds)
            {
                string keep = Path.Combine(Path.GetTempPath(), $"vexa-meta-{System.Environment.ProcessId}-{DateTime.Now:HHmmss}.ppm");
                game.Look().Save(keep);
                Assert.Fail($"{what} never showed; the window is in {keep}");
            }
            game.Pause(0.1);
        }
        output.WriteLine($"{what} after {waited.Elapsed.TotalSeconds:0.0} s");
    }

    void WaitForStored(XGameWindow game, string what, Func<bool> stored)
    {
        var waited = Stopwatch.StartNew();
        while (!stored())
        {
            Assert.False(game.HasExited, "the game ended: " + game.Said());
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), $"{what} were never stored: {File.ReadAllText(PreferencesFile)}");
            game.Pause(0.1);
        }
    }

    int Int(string key)
    {
        if (!File.Exists(PreferencesFile)) return 0;
        using var document = JsonDocument.Parse(File.ReadAllText(PreferencesFile));
        return document.RootElement.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetInt32() : 0;
    }

    int OwnedSkins()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(PreferencesFile));
        return document.RootElement.EnumerateObject().Count(p =>
            p.Name.StartsWith("store.element.", StringComparison.Ordinal) && p.Name.EndsWith(".state", StringComparison.Ordinal)
            && p.Value.ValueKind == JsonValueKind.Number && p.Value.GetInt32() is 1 or 2);
    }

    /// <summary>A button at rest on the window: its middle, where a finger taps, and points on its own colour.</summary>
    sealed record Spot(Vector2 Centre, Vector2[] Samples, Color Color)
    {
        public bool Shows(XPixels pixels, int tolerance = 30) => pixels.All(Samples, Color, tolerance);

        /// <summary>Points just inside the left and right edges and near the top and bottom, clear of a centred label.</summary>
        public static Spot Of(Vexa.Node node, Color color, float inset = 16)
        {
            var rect = node.GameObject.GetComponent<RectTransform>()!;
            var r = rect.Rect;
            Vector2 W(Vector2 local)
            {
                var s = rect.LocalToScreen(local);
                return new(MathF.Round(s.X), MathF.Round(XGameWindow.Height - 1 - s.Y));
            }
            var c = r.Center;
            return new Spot(W(c), [W(c + new Vector2(-r.Width / 2 + inset, 0)), W(c + new Vector2(r.Width / 2 - inset, 0)),
                W(c + new Vector2(-r.Width / 3, r.Height / 2 - inset)), W(c + new Vector2(r.Width / 3, -r.Height / 2 + inset))], color);
        }

        /// <summary>Points at the given offsets from the middle, in the node's own units.</summary>
        public static Spot At(Vexa.Node node, Color color, params Vector2[] offsets)
        {
            var rect = node.GameObject.GetComponent<RectTransform>()!;
            Vector2 W(Vector2 local)
            {
                var s = rect.LocalToScreen(local);
                return new(MathF.Round(s.X), MathF.Round(XGameWindow.Height - 1 - s.Y));
            }
            var c = rect.Rect.Center;
            return new Spot(W(c), offsets.Select(o => W(c + o)).ToArray(), color);
        }
    }

    /// <summary>Where the buttons rest on the 540 x 960 window, read from the same scene built headless and settled.</summary>
    sealed class Places
    {
        public required Vector2 PlayArea, Offer, Menu, Present, PresentClose, WheelClose, UnlockClose, Settings,
            Ball, Plate, PlatesTab, StoreClose, ResultsStore;
        public required Spot Shop, Restart, FreeSpin, CalendarClose, LastDay, Card, StoreVideo;
        public required Vector2[] Days;

        public static Places Read()
        {
            var (world, controller, data) = HeadlessScene.Build(Seed, AdsPolicy.Complete, FirstLaunch);
            try
            {
                var c = controller;
                void Settle(Action show)
                {
                    show();
                    world.Step(4 * 60);
                }
                Vector2 On(Vexa.Node node) => HeadlessScene.OnWindow(node.GameObject);
                world.Step(4 * 60);
                var settings = On(c.screens.menu.buttons.btnSound);
                // The round button's own colour around its cart.
                var shop = Spot.At(c.screens.menu.buttons.btnShop, InterfaceKit.Primary, new(-58, 0), new(58, 0), new(0, 58));

                var store = c.screens.store!;
                Vector2 Cell(Vexa.Node page, int index)
                {
                    var t = page.Transform;
                    for (int i = 0; i < t.ChildCount; i++)
                        if (t.GetChild(i).GameObject.GetComponent<Vexa.Application.Misc.DisplayStoreElement>() is { } cell
                            && cell.GetItem()?.index == index)
                            return On(cell);
                    throw new InvalidOperationException($"no cell for skin {index}");
                }
                Settle(() => c.ChangeState(State.STORE));
                var storeVideo = Spot.Of(store.buttons.video, InterfaceKit.Purple, inset: 12);
                var ball = Cell(store.sectionContent1, 1001);
                var storeClose = On(store.buttons.close);
                var platesTab = On(store.buttons.section2);
                Settle(store.OnSection2);
                var plate = Cell(store.sectionContent2, 2003);
                Settle(store.OnClose);

                var over = c.screens.finish.buttons;
                c.state = State.FINISH;
                Settle(() => c.screens.finish.Show());
                var restart = Spot.Of(over.restart, InterfaceKit.Primary);
                var offer = On(over.wheel.states.create ? over.wheel : over.rate);
                var present = On(over.present!);
                var menu = On(over.more);
                var resultsStore = On(over.store!);

                var popup = c.popups.currency.present;
                Settle(() => popup.Show(Vexa.Application.Popups.CurrencyPresent.Type.FIRST));
                var presentClose = On(popup.buttons.close);

                var wheel = c.screens.wheel!;
                Settle(() => wheel.Show());
                var freeSpin = Spot.Of(wheel.buttons.action1, InterfaceKit.Green);
                var wheelClose = On(wheel.buttons.close);

                var unlock = c.popups.unlock.random;
                Settle(() => unlock.Show());
                var unlockClose = On(unlock.buttons.close);

                var calendar = c.screens.promotion;
                Settle(() => calendar.Show());
                var days = calendar.elements.Select(On).ToArray();
                var lastDay = Spot.Of(calendar.elements[6], Color.FromBytes(184, 32, 255), inset: 30);
                // Claimed, the calendar makes way for its close button.
                calendar.elements[0].OnPointerClick();
                world.Step(6 * 60);
                var calendarClose = Spot.Of(calendar.buttons.close, InterfaceKit.Green);

                Settle(() => c.screens.more.Show());
                // The white of the card between its icon and its button, above and below its two lines.
                var card = Spot.At(c.screens.more.application!, Color.FromBytes(245, 245, 245), new(-150, 95), new(150, 95), new(-150, -95), new(150, -95));
                return new Places
                {
                    PlayArea = new Vector2(XGameWindow.Width / 2, 600),
                    Restart = restart, Offer = offer, Menu = menu, Present = present, PresentClose = presentClose,
                    FreeSpin = freeSpin, WheelClose = wheelClose, UnlockClose = unlockClose, CalendarClose = calendarClose,
                    Settings = settings, Days = days, LastDay = lastDay, Card = card,
                    Shop = shop, StoreVideo = storeVideo, Ball = ball, Plate = plate, PlatesTab = platesTab, StoreClose = storeClose,
                    ResultsStore = resultsStore,
                };
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
