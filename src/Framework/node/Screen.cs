namespace Vexa.Screens;

/// <summary>A full-screen panel. A request for the state it is already in runs the completion step at once.</summary>
public class Screen : Panel
{
    protected override bool RunsStepWhenAlreadyThere => true;
}
