using System.Globalization;
using System.Numerics;
using Desktop.Interface;
using Desktop.Platform;
using Engine;
using Vexa.Application;
using State = Vexa.Application.Controller.State;

namespace Desktop.Tests.Interface;

/// <summary>
/// The store opened in each of the nine languages and measured with the interface's own fonts: the title, the tabs,
/// the headings, the badges and the video offer fit their boxes at a readable size, and the title stays clear of
/// the back button and the gem counter.
/// </summary>
public sealed class StoreTextsFitInEveryLanguage
{
    const int Width = 1080, Height = 1920;
    // A label shrunk below this share of its size no longer reads at the default window size.
    const float ReadableShare = 0.6f;

    public static TheoryData<string> Languages => new() { "en", "de", "es", "fr", "pt", "ru", "uk", "ro", "tr" };

    static readonly InterfaceFonts Fonts = new(Path.Combine(AppContext.BaseDirectory, "Fonts"));

    static Controller OpenStore(string language)
    {
        I18NManager.CultureOverride = CultureInfo.GetCultureInfo(language);
        try
        {
            var world = new World(new WorldOptions { Seed = 1, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), ClockStart = 1_798_804_800 });
            world.Input.SetScreen(Width, Height);
            DesktopNativeLayer.Install(world, AdsPolicy.Unready, null, InterstitialPacing.None);
            var controller = GameScene.Build(world);
            world.Step(120);
            controller.screens.menu.OnStore();
            world.Step(180);
            Assert.Equal(State.STORE, controller.state);
            return controller;
        }
        finally
        {
            I18NManager.CultureOverride = null;
        }
    }

    static void Texts(GameObject root, List<UIText> found)
    {
        if (root.GetComponent<UIText>() is { } text && root.ActiveInHierarchy && text.Text.Length > 0) found.Add(text);
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) Texts(t.GetChild(i).GameObject, found);
    }

    static RectF ScreenBounds(GameObject element)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        element.GetComponent<RectTransform>()!.GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new RectF(min, max - min);
    }

    static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryStoreTextFitsItsBoxAtAReadableSize(string language)
    {
        var controller = OpenStore(language);
        var store = controller.screens.store!;
        // Both pages: the plates page is measured with its tab open.
        var texts = new List<UIText>();
        Texts(store.GameObject, texts);
        store.OnSection2();
        Texts(store.section2.GameObject, texts);
        Assert.True(texts.Count > 40, $"only {texts.Count} texts");
        foreach (var text in texts)
        {
            var box = text.GameObject.GetComponent<RectTransform>()!.Rect;
            TextLayout layout;
            lock (Fonts) layout = Fonts.Layout(text, text.Text, text.Bold, text.FontSize, box.Width, box.Height, text.Wrap, text.BestFit)!;
            string what = $"'{text.Text}' ({text.GameObject.Name}, box {box.Width:0}x{box.Height:0})";
            Assert.True(layout.Width <= box.Width + 0.5f && layout.Height <= box.Height + 0.5f, $"{what} is {layout.Width:0}x{layout.Height:0}");
            Assert.True(layout.Size >= ReadableShare * text.FontSize, $"{what} shrinks to {layout.Size} of {text.FontSize}");
        }

        var title = ScreenBounds(store.texts.title.GameObject);
        Assert.False(Overlap(title, ScreenBounds(controller.counter.currency.GameObject)), "the title runs under the gem counter");
        Assert.False(Overlap(title, ScreenBounds(store.buttons.close.GameObject)), "the title runs under the back button");
    }
}
