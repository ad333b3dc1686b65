namespace Vexa.Application.Screens;

/// <summary>The daily sign-in calendar.</summary>
public class SignIn : Screen
{
    /// <summary>A daily reward is waiting: more than a day has passed since the last sign-in.</summary>
    public virtual bool State() => Times.HoursElapsedSince("promotion.time", 24);
}
