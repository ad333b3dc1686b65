/*
 * Shows the best score in two places and turns a gem icon. DisplayScore reads the counter once,
 * when it is created, and starts its pulse then if the score is marked as updated;
 * DisplayScoreShare rewrites its text at each update instead.
 */
using Vexa.Application.Entities;
using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Scale;
using static Vexa.Application.Motion;

namespace Vexa.Application.Misc;

/// <summary>The best-score block; it glows when this run set a new best.</summary>
public class DisplayScore : Entity
{
    public Node icon = null!;
    public Text text = null!;

    public static readonly Engine.Color Gold = new(1f, 185f / 255f, 0f, 1f);

    public override void OnCreate()
    {
        base.OnCreate();
        // Size and colours are set before the early return, so a block without a new best rests at
        // scale 1 in gold.
        SetScale(this, 1);
        SetColor(icon, Gold);
        SetColor(text, Gold);
        var score = controller.counter.values.score;
        text.SetData(score.best);
        if (!score.update) return;
        // Each cycle takes 0.6 s and ends at the scale it began with, 1 to 1.1 to 1, so it repeats
        // without a jump; Glow uses the same timing, which keeps colour and size in step.
        Sequence(InOutSine(Scale(this, 0.3, 1.1)), InOutSine(Scale(this, 0.3, 1)), Loops(this));
        Glow(icon);
        Glow(text);
    }

    static void Glow(Node node) =>
        node.Sequence(InOutSine(Color(node, 0.3, Engine.Color.White)), InOutSine(Color(node, 0.3, Gold)), Loops(node));
}

/// <summary>The best score on the shareable card.</summary>
public class DisplayScoreShare : Entity
{
    public Node icon = null!;
    public Text text = null!;

    protected override void Update()
    {
        base.Update();
        text.SetData(controller.counter.values.score.best);
    }
}

/// <summary>The spinning gem icon.</summary>
public class DisplayCurrency : Entity
{
    public Node icon = null!;
    public Text text = null!;

    public override void OnCreate()
    {
        base.OnCreate();
        // At 10 degrees a second a full turn takes 36 s.
        Turn(icon, 10);
    }
}
