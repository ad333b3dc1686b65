using static Vexa.Node_Color;
using static Vexa.Node_Rotation;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Scale;
using static Vexa.Application.Motion;

namespace Vexa.Application.Popups;

/// <summary>
/// How the two popups that pay gems (the gem reward and the present) come and go: a white flash that darkens, the
/// amount growing in as it is paid, a turning glow and a second decoration.
/// </summary>
internal static class GemRewardLook
{
    static readonly Engine.Color Dark = new(0.12f, 0.12f, 0.12f, 1f);

    /// <summary>Brings the look in; <paramref name="pay"/> runs half a second in, as the amount starts to grow.</summary>
    public static void Show(Node background, Node currency, Node decoration1, Node decoration2, Action pay)
    {
        background.Create(true);
        SetColor(background, Engine.Color.White);
        background.Sequence(Delay(background, 0.05), Color(background, 0.3, Dark));

        currency.Create(true);
        SetFade(currency, 0);
        SetScale(currency, 0);
        currency.Spawn(
            currency.Sequence(Delay(currency, 0.5), Finish(currency, pay), Out(Scale(currency, 0.6, 1))),
            currency.Sequence(Delay(currency, 0.5), Out(Fade(currency, 0.6, 1))));

        decoration1.Create(true);
        SetFade(decoration1, 0);
        SetScale(decoration1, 0);
        SetRotation(decoration1, 0);
        decoration1.Spawn(
            decoration1.Sequence(Delay(decoration1, 0.3), Out(Fade(decoration1, 0.6, 0.4))),
            decoration1.Sequence(Delay(decoration1, 0.3), Out(Scale(decoration1, 0.6, 1))));
        Turn(decoration1, 10);

        decoration2.Create(true);
        SetFade(decoration2, 0);
        SetScale(decoration2, 0);
        decoration2.Spawn(
            decoration2.Sequence(Delay(decoration2, 0.2), Out(Scale(decoration2, 0.6, 1))),
            decoration2.Sequence(Delay(decoration2, 0.2), Out(Fade(decoration2, 0.6, 1))));
    }

    /// <summary>Fades and shrinks a part away after 0.2 s, from wherever its own coming-in had got to.</summary>
    public static void Shrink(Node node)
    {
        node.StopTweens(false);
        node.Spawn(
            node.Sequence(Delay(node, 0.2), In(Fade(node, 0.2, 0))),
            node.Sequence(Delay(node, 0.2), In(Scale(node, 0.2, 0))));
    }
}
