namespace Vexa.Application.Entities;

/// <summary>A ground-contact streak behind the ball.</summary>
public class CharacterDecoration3 : Element
{
    public Node element = null!;

    public override void UpdateColor() { }
}
