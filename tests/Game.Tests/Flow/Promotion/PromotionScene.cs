using System.Numerics;
using System.Text;
using Engine;
using Game.Tests.Platform;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;
using Vexa.Application.Misc;
using Vexa.Entities;

namespace Game.Tests.Flow.Promotion;

/// <summary>
/// A headless world with the promotion list and one card inside a panel that stands for the screen holding it.
/// The list and the icons are written into a temporary content folder.
/// </summary>
sealed class PromotionScene : IDisposable
{
    // A 1 x 1 PNG: the resource store reads a texture's header.
    static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==");

    public static readonly Vector2 IconBox = new(176, 176);

    public readonly string content;
    public readonly World world;
    public readonly RecordingNativeLayer native = new();
    public ControllerApplications applications = null!;
    public Node screen = null!;
    public DisplayApplication card = null!;

    /// <param name="json">The list resource's text; null writes no resource at all.</param>
    /// <param name="icons">Resource paths given a picture ("com.vexa.one").</param>
    public PromotionScene(string? json, IEnumerable<string>? icons = null, ulong seed = 1)
    {
        content = Path.Combine(Path.GetTempPath(), "promotion-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Json"));
        if (json != null)
            File.WriteAllText(Path.Combine(content, "Json", "structure.applications.json"), json, Encoding.UTF8);
        foreach (var icon in icons ?? []) File.WriteAllBytes(Path.Combine(content, icon + ".png"), Png);

        world = new World(new WorldOptions { ContentRoot = content, Seed = seed }) { Native = native };
        world.Build(() =>
        {
            new GameObject(world, VexaMessage.ObjectName).AddComponent<VexaMessage>();
            var controller = new GameObject(world, "controller").AddComponent<QuietController>();
            applications = new GameObject(world, "applications").AddComponent<ControllerApplications>();
            applications.controller = controller;
            applications.autocreate = true;
            controller.controllers.applications = applications;

            screen = Ui<Node>("screen", null);
            card = Ui<DisplayApplication>("card", screen);
            card.autocreate = true;
            card.controller = controller;
            card.icon = Ui<Node>("icon", card);
            card.icon.GameObject.GetComponent<RectTransform>()!.SizeDelta = IconBox;
            card.text = Ui<Text>("name", card, text: true);
            card.text.parameter = "^1";
            card.text.autocreate = true;
        });
        world.Step();
    }

    /// <summary>The list resource with one entry per (id, name, bundle).</summary>
    public static string List(params (string id, string name, string bundle)[] entries)
    {
        var items = new List<string>();
        foreach (var (id, name, bundle) in entries)
            items.Add($"{{\"id\":\"{id}\",\"name\":\"{name}\",\"bundle\":\"{bundle}\"}}");
        return "{\"applications\":[" + string.Join(",", items) + "]}";
    }

    /// <summary>The screen holding the card appears, as a panel's show activates it.</summary>
    public void Show()
    {
        screen.Create(true);
        world.Step();
    }

    public void Hide()
    {
        screen.Destroy(true);
        world.Step();
    }

    public static bool Shown(Node node) => node.states.create && node.GameObject.ActiveInHierarchy;

    public string Name => card.text.GameObject.GetComponent<UIText>()!.Text;

    public Sprite? Icon => card.icon.GameObject.GetComponent<UIImage>()!.Sprite;

    /// <summary>The applications the card asked the native layer to open, as (id, bundle).</summary>
    public List<(string id, string bundle)> Opened()
    {
        var opened = new List<(string, string)>();
        foreach (var call in native.Calls)
            if (call.Method == "OpenApplication") opened.Add((call.Args[0], call.Args[1]));
        return opened;
    }

    T Ui<T>(string name, Node? parent, bool text = false) where T : Node, new()
    {
        var go = new GameObject(world, name);
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>();
        if (text) go.AddComponent<UIText>();
        else go.AddComponent<UIImage>();
        return go.AddComponent<T>();
    }

    public void Dispose()
    {
        try { Directory.Delete(content, true); }
        catch (IOException) { }
    }
}

/// <summary>A controller that does not start the game by itself.</summary>
sealed class QuietController : Controller
{
    public override void OnStart() { }
}
