using Engine;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Move;

namespace Vexa.Application;

/// <summary>The easing, the header's arrival and the failure signal the screens and popups share.</summary>
internal static class Motion
{
    /// <summary>
    /// A full-screen panel's header: its title and back button start at <see cref="TitleY"/> above the top edge (the
    /// button <see cref="BackX"/> in from the left) and drop by <see cref="Drop"/>; its band drops from
    /// <see cref="BandStart"/> to <see cref="BandEnd"/>.
    /// </summary>
    public static class Header
    {
        public const float TitleY = 90, BackX = 110, Drop = -245, BandStart = 400, BandEnd = 90;
    }

    /// <summary>The springy curve of every panel element: no overshoot beyond the swing, 0.6 s swings.</summary>
    public static Tween Out(Tween tween) => tween.SetEase(Ease.OutElastic, 0f, 0.6f);

    public static Tween In(Tween tween) => tween.SetEase(Ease.InElastic, 0f, 0.6f);

    public static Tween InSine(Tween tween) => tween.SetEase(Ease.InSine);

    public static Tween InOutSine(Tween tween) => tween.SetEase(Ease.InOutSine);

    /// <summary>
    /// A request failed: the button wobbles sideways and comes back where it was, then <paramref name="then"/> runs.
    /// </summary>
    public static Engine.Sequence Shake(Node node, Action? then = null)
    {
        // Each step joins the node's open sequence as it is made; Sequence closes it.
        InSine(MoveBy(node, 0.1, 10, 0));
        InSine(MoveBy(node, 0.1, -20, 0));
        InSine(MoveBy(node, 0.1, 20, 0));
        InSine(MoveBy(node, 0.1, -10, 0));
        if (then != null) Tweener_Misc.Finish(node, then);
        return node.Sequence();
    }

    /// <summary>An endless slow turn about the screen axis, <paramref name="degrees"/> every second.</summary>
    public static Engine.Sequence Turn(Node node, double degrees) => node.Sequence(
        Tweener_Rotate.RotateBy(node, 1, 0, 0, degrees).SetEase(Ease.Linear),
        Tweener_Misc.Loops(node, LoopType.Incremental));

    /// <summary>
    /// After <paramref name="delay"/>, moves by (x, y) and fades to <paramref name="fade"/> together on one elastic
    /// curve, then runs <paramref name="then"/>.
    /// </summary>
    public static void MoveFade(Node node, double delay, double time, double x, double y, double fade, Ease ease, Action? then = null)
    {
        var move = then == null
            ? node.Sequence(Delay(node, delay), MoveBy(node, time, x, y).SetEase(ease, 0f, 0.6f))
            : node.Sequence(Delay(node, delay), MoveBy(node, time, x, y).SetEase(ease, 0f, 0.6f), Tweener_Misc.Finish(node, then));
        var alpha = node.Sequence(Delay(node, delay), Tweener_Color.Fade(node, time, fade).SetEase(ease, 0f, 0.6f));
        node.Spawn(move, alpha);
    }

    /// <summary>Switches a node off, also when it was never created (a destroy before its first start keeps it off).</summary>
    public static void Off(Node node) => node.Destroy(node.states.create);

    /// <summary>Whether a scene-connected button would react to a tap now (used to route the back key).</summary>
    public static bool Usable(Vexa.Entities.Button? button) =>
        button != null && button.states.create && button.GameObject.ActiveInHierarchy && button.interactable;
}
