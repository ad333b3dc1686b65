namespace Vexa.Application.Entities;

/// <summary>Scenery beside the track, coloured like the sky.</summary>
public class Decoration : Element
{
    public Node element = null!;

    public override void OnCreate()
    {
        base.OnCreate();
        JoinTrack();
        if (element == null) return;
        element.Create(true);
        // Most pieces sit at one height; a few stand a little taller so the rows do not look stamped out.
        double top = Math.Probably(20) ? Math.Random(0.05, 0.07) : 0.02;
        Node_Position.SetPosition(element, 0, Math.Random(-0.01, top), 0);
    }

    public override void UpdateColor()
    {
        if (element != null && controller?.environment is { } environment)
            Node_Color.SetColor(element, environment.GetBackgroundColor());
    }
}
