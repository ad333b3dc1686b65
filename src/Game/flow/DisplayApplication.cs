using System.Numerics;
using Engine;
using Vexa.Entities;
using static Vexa.Node_Misc;

namespace Vexa.Application.Misc;

/// <summary>
/// A card that advertises one of our other applications: each time it appears it shows a random one from
/// <see cref="ControllerApplications"/>, and a tap opens that one through the native layer. With nothing to
/// show it hides itself; an application without a usable icon shows its name alone and still opens.
/// </summary>
public class DisplayApplication : Button
{
    public Controller controller = null!;
    /// <summary>Shows the application's icon.</summary>
    public Node icon = null!;
    /// <summary>Shows the application's name; its template holds ^1.</summary>
    public Text text = null!;

    /// <summary>The application shown now; empty while the card shows none.</summary>
    public string id = "", name = "", bundle = "";

    // The card appears with the screen that holds it, so it draws on each activation, once per appearance.
    bool drawn;
    // The layout's icon box: a picture of any resolution fills it.
    Vector2 iconSize;

    public override void OnStart()
    {
        base.OnStart();
        if (icon.GameObject.GetComponent<RectTransform>() is { } box) iconSize = box.SizeDelta;
    }

    public override void OnCreate()
    {
        base.OnCreate();
        Draw();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (states.create) Draw();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        drawn = false;
    }

    public override void OnPointerClick()
    {
        base.OnPointerClick();
        if (id.Length > 0) AdsManager.Instance.OpenApplication(id, bundle);
    }

    void Draw()
    {
        // Drawn only where a player can see it: a card built inside a hidden screen waits for the screen.
        if (drawn || !GameObject.ActiveInHierarchy) return;
        drawn = true;
        var applications = controller.controllers.applications;
        var application = applications?.GetApplication();
        if (applications == null || application == null)
        {
            id = name = bundle = "";
            Destroy(true);
            return;
        }
        id = application.id;
        name = application.name;
        bundle = application.bundle;
        text.SetData(name);

        var sprite = applications.GetIcon(application);
        if (sprite == null)
        {
            icon.Destroy(true);
            return;
        }
        icon.Create(true);
        ChangeSprite(icon, sprite);
        if (icon.GameObject.GetComponent<RectTransform>() is { } box) box.SizeDelta = iconSize;
    }
}
