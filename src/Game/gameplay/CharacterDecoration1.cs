namespace Vexa.Application.Entities;

public class CharacterDecoration1 : Element
{
    public override void UpdateColor() { }
}
