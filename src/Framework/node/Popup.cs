namespace Vexa.Popups;

/// <summary>A modal panel. A request for the state it is already in does nothing at all, not even the step.</summary>
public class Popup : Panel
{
    protected override bool RunsStepWhenAlreadyThere => false;
}
