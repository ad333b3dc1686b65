using static Vexa.Node_Color;
using static Vexa.Node_Misc;
using static Vexa.Node_Position;
using static Vexa.Node_Rotation;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Tweener_Scale;
using static Vexa.Application.Motion;

namespace Vexa.Application;

/// <summary>
/// Gems that pop up all over an area, hang for a moment and drop away: the look of a reward being paid. The pieces
/// come from the interface gem pool and go back to it by themselves.
/// </summary>
public static class GemBurst
{
    /// <summary>
    /// Pops <paramref name="pieces"/> gems within ±<paramref name="halfWidth"/> of <paramref name="parent"/> sideways
    /// and from <paramref name="bottom"/> to <paramref name="top"/> up and down.
    /// </summary>
    public static void Play(Controller controller, Node parent, int pieces, double halfWidth, double bottom, double top)
    {
        var pool = controller.elements?.currency;
        if (pool == null) return;
        for (int i = 0; i < pieces; i++)
        {
            var piece = pool.Create();
            SetParent(piece, parent, false);
            SetFade(piece, 1);
            SetScale(piece, 0);
            SetRotation(piece, 0);
            SetPosition(piece, Math.ForLooks(-halfWidth, halfWidth), Math.ForLooks(bottom, top));
            double grow = Math.ForLooks(0.0, 0.1);
            double rest = Math.ForLooks(0.0, 0.2);
            double fall = Math.ForLooks(200.0, 400.0);
            piece.Spawn(
                piece.Sequence(Delay(piece, grow), Scale(piece, 0.6, 1).SetEase(Engine.Ease.OutElastic, 3f, 0f),
                    Delay(piece, rest), InSine(Fade(piece, 0.2, 0)), Finish(piece, piece.DestroyStep)),
                piece.Sequence(Delay(piece, grow + 0.6 + rest), InSine(MoveBy(piece, 0.2, 0, -fall))));
        }
    }

    /// <summary>Hands back the pieces still showing under <paramref name="parent"/>: a panel that goes early leaves none behind.</summary>
    public static void Recall(Controller controller, Node parent)
    {
        var pool = controller.elements?.currency;
        if (pool == null) return;
        var elements = pool.elements;
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var piece = elements[i];
            if (piece.states.create && piece.Transform.Parent == parent.Transform) piece.Destroy(true);
        }
    }
}
