using Vexa.Entities;

namespace Vexa.Application.Misc;

/// <summary>A button that pays a one-time gem reward the first time it is used.</summary>
public class SocialButton : Button
{
    public Controller controller = null!;
    /// <summary>The reward badge.</summary>
    public Node background = null!;
    /// <summary>The storage key that records that the reward was paid.</summary>
    public string index = "";
}
