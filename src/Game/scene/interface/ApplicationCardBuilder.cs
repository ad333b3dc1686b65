using System.Numerics;
using Engine;
using Vexa.Application.Misc;
using static Vexa.Application.InterfaceKit;

namespace Vexa.Application;

/// <summary>
/// A promotion card: a white card with the application's icon, a "more games" line above its name and a play
/// pill at the right edge. The whole card takes the tap.
/// </summary>
public static class ApplicationCardBuilder
{
    public static readonly Vector2 Size = new(900, 240);
    /// <summary>The icon's box: a picture of any size is fitted into it.</summary>
    public const float IconSide = 176;
    const float Inset = 32, PillWidth = 200, PillHeight = 96;

    public static DisplayApplication Build(InterfaceKit kit, GameObject parent, string name, Vector2 anchor, Vector2 position,
        Controller controller)
    {
        var go = Element(parent, name, anchor, Size, position);
        go.AddComponent<CanvasGroup>();
        kit.Panel(Stretched(go, "Face"), Card, hit: true);
        var card = Node<DisplayApplication>(go, visible: true);
        card.controller = controller;

        // Shown only once the card knows there is a picture to show: an empty image would draw as a plain square.
        card.icon = kit.Decoration(go, "Icon", null, Left, new Vector2(IconSide, IconSide), new Vector2(Inset + IconSide / 2, 0),
            Color.White);

        // The words sit between the icon and the pill, left-aligned, on one line each: a long name shrinks.
        float left = -Size.X / 2 + Inset + IconSide + Inset, right = Size.X / 2 - Inset - PillWidth - Inset;
        var box = new Vector2(right - left, 0);
        float middle = (left + right) / 2;
        var heading = kit.Label(go, "Heading", kit.T("MORE GAMES"), SmallSize, Centre, box with { Y = 50 }, new Vector2(middle, 42),
            bold: true, color: DeepPrimary, align: TextAnchor.MiddleLeft);
        heading.GameObject.GetComponent<UIText>()!.Wrap = false;
        card.text = kit.Label(go, "Name", "^1", ButtonSize - 4, Centre, box with { Y = 80 }, new Vector2(middle, -24), bold: true,
            color: Ink, align: TextAnchor.MiddleLeft);
        card.text.GameObject.GetComponent<UIText>()!.Wrap = false;

        var pill = Element(go, "Play", Right, new Vector2(PillWidth, PillHeight), new Vector2(-Inset - PillWidth / 2, 0));
        kit.Panel(pill, Primary);
        kit.Caption(pill, "Label", kit.T("PLAY"), BodySize, Centre, new Vector2(PillWidth - 32, PillHeight - 16), Vector2.Zero);

        return kit.Decorate(card, null);
    }
}
