namespace Vexa.Application.Entities;

public class Trampoline : Element
{
    /// <summary>The visible pad.</summary>
    public Node element = null!;
}
