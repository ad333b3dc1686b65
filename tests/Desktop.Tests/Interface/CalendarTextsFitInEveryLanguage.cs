/*
 * Launches the game in one language with a sign-in calendar due, then measures the calendar's
 * texts without drawing them. Open builds the world and returns the screen, Texts gathers its text
 * components, Lay lays one out with the shared fonts, and ScreenBounds places an element on the
 * screen. The test compares each layout with its box, then each day's label with the check beside
 * it.
 */
using System.Globalization;
using System.Numerics;
using Desktop.Interface;
using Desktop.Platform;
using Engine;
using Vexa.Application;
using SignIn = Vexa.Application.Screens.SignIn;
using State = Vexa.Application.Controller.State;

namespace Desktop.Tests.Interface;

/// <summary>
/// The sign-in calendar, opened at launch in each of the nine languages and measured with the interface's own
/// fonts: every text fits its box, and no day's label runs under the check of a claimed day.
/// </summary>
public sealed class CalendarTextsFitInEveryLanguage
{
    // At 1080 x 1920 one design unit is one pixel, so the fonts measure in design units.
    const int Width = 1080, Height = 1920;
    const int Now = 1_798_804_800;

    public static TheoryData<string> Languages => new() { "en", "de", "es", "fr", "pt", "ru", "uk", "ro", "tr" };

    static readonly InterfaceFonts Fonts = new(Path.Combine(AppContext.BaseDirectory, "Fonts"));

    /// <summary>Launched with yesterday's sign-in on day 6: today is day 7, the six days before it claimed.</summary>
    static SignIn Open(string language)
    {
        // The override is static, so the finally block clears it even when a step or the assertion
        // throws; otherwise this language would leak into later tests.
        I18NManager.CultureOverride = CultureInfo.GetCultureInfo(language);
        try
        {
            var world = new World(new WorldOptions
            {
                Seed = 1,
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
                ClockStart = Now,
            });
            world.Input.SetScreen(Width, Height);
            // Both values must be stored before GameScene.Build and the steps that follow, so that
            // the launch finds a sign-in 90,000 seconds old, a day and an hour.
            world.Preferences.SetInt(SignIn.TimeKey, Now - 86400 - 3600);
            world.Preferences.SetInt(SignIn.IndexKey, 6);
            DesktopNativeLayer.Install(world, AdsPolicy.Complete, null, InterstitialPacing.None);
            var controller = GameScene.Build(world);
            for (int i = 0; i < 150; i++) world.Step();
            Assert.Equal(State.PROMOTION, controller.state);
            return controller.screens.promotion;
        }
        finally
        {
            I18NManager.CultureOverride = null;
        }
    }

    static void Texts(GameObject root, List<UIText> found)
    {
        if (root.GetComponent<UIText>() is { } text) found.Add(text);
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) Texts(t.GetChild(i).GameObject, found);
    }

    static TextLayout Lay(UIText text)
    {
        var box = text.GameObject.GetComponent<RectTransform>()!.Rect;
        // The fonts are one static instance for all the language cases, so layouts are made one at
        // a time.
        lock (Fonts)
            return Fonts.Layout(text, text.Text, text.Bold, text.FontSize, box.Width, box.Height, text.Wrap, text.BestFit)!;
    }

    static RectF ScreenBounds(GameObject element)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        // The smallest and largest coordinates of the four corners give an upright box whatever
        // order the corners come in.
        Vector2 min = corners[0], max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextFitsItsBoxAndNoDaysLabelRunsUnderItsCheck(string language)
    {
        var signIn = Open(language);
        var texts = new List<UIText>();
        Texts(signIn.GameObject, texts);
        // An empty or nearly empty list would let the loop below pass without checking anything.
        Assert.True(texts.Count >= 20);
        foreach (var text in texts)
        {
            var box = text.GameObject.GetComponent<RectTransform>()!.Rect;
            var layout = Lay(text);
            string what = $"'{text.Text}' ({text.GameObject.Name}, box {box.Width:0}x{box.Height:0})";
            Assert.True(layout.Width <= box.Width + 0.5f, $"{what} is {layout.Width:0} wide at size {layout.Size}");
            Assert.True(layout.Height <= box.Height + 0.5f, $"{what} is {layout.Height:0} tall at size {layout.Size}");
            // Best fit may shrink a text, but not below 60 %: a size of 40 may drop to 24.
            Assert.True(layout.Size >= 0.6f * text.FontSize, $"{what} shrinks to {layout.Size} of {text.FontSize}");
        }

        foreach (var tile in signIn.elements)
        {
            var label = tile.text1.GameObject;
            var bounds = ScreenBounds(label);
            // The label is centred in its box: only the drawn words count.
            float drawn = Lay(label.GetComponent<UIText>()!).Width;
            // A box at x 100, 200 wide, with 120 of drawn words ends them at 260. Adding a layout
            // width to screen pixels relies on the one-to-one scale chosen above.
            float right = bounds.X + bounds.Width / 2 + drawn / 2;
            var check = ScreenBounds(tile.decoration2.GameObject);
            Assert.True(right <= check.X, $"'{label.GetComponent<UIText>()!.Text}' of day {tile.index} runs under the check");
        }
    }
}
