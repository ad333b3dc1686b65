/*
 * Opens the game on its settings screen and measures what it shows. Each test starts from
 * OpenSettings, which builds a fresh world, so a test may move knobs, change texts or switch
 * screens without disturbing the next. Texts gathers the labels under a root, and Lay and
 * AssertFits compare their laid-out size with their own boxes. ScreenBounds and Overlap compare
 * the places of different elements on the screen.
 */
using System.Globalization;
using System.Numerics;
using Desktop.Interface;
using Desktop.Platform;
using Engine;
using Vexa.Application;
using State = Vexa.Application.Controller.State;

namespace Desktop.Tests.Interface;

/// <summary>
/// The settings screen and the ad stand-in's cards, built in each of the nine languages and measured with the
/// interface's own fonts: every text must fit its box, and nothing may run under its neighbours.
/// </summary>
public sealed class SettingsAndStandInTextsFitInEveryLanguage
{
    // At 1080 x 1920 one design unit is one pixel, so the fonts measure in design units.
    const int Width = 1080, Height = 1920;
    // Below this share of its size a switch's label is too small to read at the default window size.
    const float LegibleShare = 0.75f;

    /// <summary>
    /// Each code makes one run of every theory that names this member, and is handed to
    /// GetCultureInfo unchanged.
    /// </summary>
    public static TheoryData<string> Languages => new() { "en", "de", "es", "fr", "pt", "ru", "uk", "ro", "tr" };

    /// <summary>
    /// Keeps the world with its controller and native layer, since tests go on stepping the world
    /// and reach the cards and the banner through the layer.
    /// </summary>
    sealed class Opened(World world, Controller controller, DesktopNativeLayer layer)
    {
        public World World = world;
        public Controller Controller = controller;
        public DesktopNativeLayer Layer = layer;
    }

    /// <summary>
    /// The screen size and the native layer are set before the scene is built, and the scene is
    /// stepped before the menu is pressed. On return the game is in the MORE state, with the banner
    /// and the rating card already shown once.
    /// </summary>
    static Opened OpenSettings(string language)
    {
        // The override is static and outlives this world, so the finally block clears it even when
        // the state assertion fails; otherwise the next test would start in this language.
        I18NManager.CultureOverride = CultureInfo.GetCultureInfo(language);
        try
        {
            // A fixed seed and start of the clock keep runs repeatable.
            var world = new World(new WorldOptions
            {
                Seed = 1,
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
                ClockStart = 1_798_804_800,
            });
            world.Input.SetScreen(Width, Height);
            var layer = DesktopNativeLayer.Install(world, AdsPolicy.Interactive, null, InterstitialPacing.None);
            var controller = GameScene.Build(world);
            Step(world, 3);
            controller.screens.menu.OnMore();
            Step(world, 3);
            // Stops here if the press did not lead to the settings, rather than measuring the
            // wrong screen.
            Assert.Equal(State.MORE, controller.state);
            // The cards and the banner are built on first use; show each once.
            AdsManager.For(world).ShowBanner();
            AdsManager.For(world).Rate();
            return new Opened(world, controller, layer);
        }
        finally
        {
            I18NManager.CultureOverride = null;
        }
    }

    /// <summary>
    /// Counts 60 steps to a second and drops any fraction of a step: 3 seconds are 180 steps.
    /// </summary>
    static void Step(World world, double seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++) world.Step();
    }

    static readonly InterfaceFonts Fonts = new(Path.Combine(AppContext.BaseDirectory, "Fonts"));

    /// <summary>
    /// Lays the text out with its own style and flags in its own box. Fonts is one static instance
    /// for the class, so the call is made under its lock.
    /// </summary>
    static TextLayout Lay(UIText text)
    {
        var box = text.GameObject.GetComponent<RectTransform>()!.Rect;
        lock (Fonts)
            return Fonts.Layout(text, text.Text, text.Bold, text.FontSize, box.Width, box.Height, text.Wrap, text.BestFit)!;
    }

    /// <summary>
    /// Half a unit of slack absorbs rounding. Best fit stops shrinking at half the size, so with
    /// the default share a text that still does not fit is caught by the width and height checks; a
    /// larger share also rejects one that fits only by becoming too small. At 0.75 a text of size
    /// 40 may shrink to 30, not to 29.
    /// </summary>
    static void AssertFits(UIText text, float share = 0.5f)
    {
        var box = text.GameObject.GetComponent<RectTransform>()!.Rect;
        var layout = Lay(text);
        string what = $"'{text.Text}' ({text.GameObject.Name}, box {box.Width:0}x{box.Height:0})";
        Assert.True(layout.Width <= box.Width + 0.5f, $"{what} is {layout.Width:0} wide at size {layout.Size}");
        Assert.True(layout.Height <= box.Height + 0.5f, $"{what} is {layout.Height:0} tall at size {layout.Size}");
        Assert.True(layout.Size >= share * text.FontSize, $"{what} shrinks to {layout.Size} of {text.FontSize}");
    }

    /// <summary>
    /// Walks the tree depth first and adds to the caller's list, so several roots can share one.
    /// Inactive objects are included, which gets hidden labels and closed cards measured too.
    /// </summary>
    static void Texts(GameObject root, List<UIText> found)
    {
        if (root.GetComponent<UIText>() is { } text) found.Add(text);
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) Texts(t.GetChild(i).GameObject, found);
    }

    /// <summary>
    /// The upright box around the four corners; for a turned element it is larger than the element
    /// itself. X and Y are its left and bottom edges, as screen y grows upward.
    /// </summary>
    static RectF ScreenBounds(GameObject element)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        // Starts from a real corner, because starting from zero would stretch the box to the
        // screen's origin.
        Vector2 min = corners[0], max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: 0 to 100 and
    /// 100 to 200 are clear of each other.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [MemberData(nameof(Languages))]
    public void EverySettingsTextFitsItsBoxAndTheSwitchLabelsStayLegible(string language)
    {
        var game = OpenSettings(language);
        var settings = game.Controller.screens.more;
        var texts = new List<UIText>();
        Texts(settings.GameObject, texts);
        // Without a minimum, an empty list would pass the loop below unmeasured.
        Assert.True(texts.Count >= 10);
        foreach (var text in texts) AssertFits(text);

        foreach (var button in new[] { settings.buttons.sound, settings.buttons.music, settings.buttons.vibration })
        {
            // An enabled switch shows text1 and hides text2; a disabled one the reverse.
            var hidden = button.state == Vexa.Application.Misc.SwitchButton.State.ENABLE ? button.text2 : button.text1;
            Assert.False(hidden.GameObject.ActiveInHierarchy, $"'{hidden.GameObject.GetComponent<UIText>()!.Text}' shows beside the knob");
            var knob = button.element.GameObject;
            var knobBox = knob.GetComponent<RectTransform>()!;
            // Pairs each label with the knob position that goes with it: text1 with OnX, text2
            // with OffX. Both are checked whichever state the switch is in.
            foreach (var (label, rest) in new[] { (button.text1, Vexa.Application.Misc.SwitchButton.OnX), (button.text2, Vexa.Application.Misc.SwitchButton.OffX) })
            {
                var ui = label.GameObject.GetComponent<UIText>()!;
                AssertFits(ui, LegibleShare);
                // Shown while the knob rests at the other end of the track: it must not sit under the knob.
                var saved = knobBox.AnchoredPosition;
                // The knob is placed by hand and the bounds are read with no world step between,
                // so both ends are tested without playing the switch. The saved position is put
                // back before the next label.
                knobBox.AnchoredPosition = new Vector2(rest, 0);
                Assert.False(Overlap(ScreenBounds(label.GameObject), ScreenBounds(knob)), $"'{ui.Text}' runs under the knob");
                knobBox.AnchoredPosition = saved;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryWheelTextFitsItsBoxWithTheLongestCountdown(string language)
    {
        var game = OpenSettings(language);
        // The farthest free spin a stored time can name, so the countdown shows its most digits.
        Vexa.Storage.SetInt(Vexa.Application.Screens.GameWheel.TimeKey, int.MaxValue);
        // The stored time is written before this change of state, so the wheel opens with it in
        // place.
        game.Controller.ChangeState(State.WHEEL);
        Step(game.World, 2);
        var wheel = game.Controller.screens.wheel!;
        var texts = new List<UIText>();
        Texts(wheel.GameObject, texts);
        // The literal serves only for its length: some text must have at least 12 characters.
        Assert.Contains(texts, t => t.Text.Length >= "100000:00:00".Length);
        foreach (var text in texts) AssertFits(text);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheTitleIsCentredBetweenTheBackButtonAndTheGemCounter(string language)
    {
        var game = OpenSettings(language);
        var settings = game.Controller.screens.more;
        var title = ScreenBounds(settings.texts.title.GameObject);
        // The middle of the title must lie within one pixel of 540.
        Assert.Equal(Width / 2f, title.X + title.Width / 2, 1f);
        Assert.False(Overlap(title, ScreenBounds(game.Controller.counter.currency.GameObject)), "the title runs under the gem counter");
        Assert.False(Overlap(title, ScreenBounds(settings.buttons.close.GameObject)), "the title runs under the back button");
    }

    [Fact]
    public void EveryPromotedApplicationsNameFitsTheCardAtAReadableSize()
    {
        // Names are not translated, so one language measures them all; the card shows one at random.
        var game = OpenSettings("en");
        // The field has a more general type, so the exact type is asserted to reach the card's
        // text.
        var card = Assert.IsType<Vexa.Application.Misc.DisplayApplication>(game.Controller.screens.more.application);
        var name = card.text.GameObject.GetComponent<UIText>()!;
        var applications = game.Controller.controllers.applications.structure.applications;
        Assert.NotEmpty(applications);
        foreach (var application in applications)
        {
            card.text.SetData(application.name);
            // Confirms that the name reached the UIText, so the next line measures this
            // application and not the one before.
            Assert.Equal(application.name, name.Text);
            AssertFits(name, LegibleShare);
        }
    }

    [Fact]
    public void TheSettingsPartsStackUnderTheHeaderWithoutTouchingAndStayAboveTheBanner()
    {
        var game = OpenSettings("en");
        var settings = game.Controller.screens.more;
        var root = settings.GameObject.Transform;
        // Looks only at the direct children of the settings root and returns the first with that
        // name. A missing part throws with its name.
        GameObject Part(string name)
        {
            for (int i = 0; i < root.ChildCount; i++)
                if (root.GetChild(i).GameObject.Name == name) return root.GetChild(i).GameObject;
            throw new InvalidOperationException("no " + name);
        }
        // Top to bottom; screen y grows upward.
        var parts = new[] { Part("Header"), Part("Switches"), Part("Social"), settings.application!.GameObject, settings.buttons.services.GameObject };
        for (int i = 1; i < parts.Length; i++)
        {
            RectF above = ScreenBounds(parts[i - 1]), below = ScreenBounds(parts[i]);
            // The lower part's top edge must be strictly below the upper part's bottom edge, so a
            // shared edge fails here, although Overlap would let it pass.
            Assert.True(below.Y + below.Height < above.Y, $"{parts[i].Name} touches {parts[i - 1].Name}");
        }
        var banner = ScreenBounds(game.Layer.Cards!.Banner);
        Assert.True(ScreenBounds(parts[^1]).Y > banner.Y + banner.Height, "the services button runs under the banner");
    }

    [Fact]
    public void TheBackArrowPointsLeftTowardTheEdgeItSitsAt()
    {
        var game = OpenSettings("en");
        var close = game.Controller.screens.more.buttons.close.GameObject;
        GameObject? glyph = null;
        for (int i = 0; i < close.Transform.ChildCount; i++)
            if (close.Transform.GetChild(i).GameObject.Name == "Glyph") glyph = close.Transform.GetChild(i).GameObject;
        Assert.NotNull(glyph);
        var rect = glyph.GetComponent<RectTransform>()!;
        // The picture's own right (where the drawn arrow points) goes to the screen's left.
        Vector2 pointing = rect.LocalToScreen(Vector2.UnitX) - rect.LocalToScreen(Vector2.Zero);
        // Subtracting two points cancels the position and leaves only the direction. The tilt
        // allowed is relative: for 100 pixels to the left, less than 0.1 up or down.
        Assert.True(pointing.X < 0 && MathF.Abs(pointing.Y) < 1e-3f * MathF.Abs(pointing.X), $"points {pointing}");
        Assert.True(ScreenBounds(close).X < Width / 2f);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheStandInsCardsSpeakTheGamesLanguageAndFitTheirBoxes(string language)
    {
        var game = OpenSettings(language);
        var cards = game.Layer.Cards!;
        var i18n = I18NManager.For(game.World);
        Assert.Equal(i18n.GetValue(StandInCards.AdvertKey), cards.BannerLabel.Text);
        // A label that still reads as its key fails in the other eight languages; English is
        // exempt.
        if (language != "en") Assert.NotEqual(StandInCards.AdvertKey, cards.BannerLabel.Text);

        var texts = new List<UIText>();
        // The cards and the banner hang under separate roots, so both are gathered before looking
        // for the five keys.
        Texts(cards.Cards, texts);
        Texts(cards.BannerCanvas, texts);
        var keys = new[] { StandInCards.AdvertKey, StandInCards.CloseKey, StandInCards.QuestionKey, StandInCards.RateKey, StandInCards.LaterKey };
        // Each translation must be the whole text of some label, not just a part of one.
        foreach (string key in keys)
            Assert.Contains(texts, t => t.Text == i18n.GetValue(key));
        foreach (var text in texts) AssertFits(text);
    }
}
