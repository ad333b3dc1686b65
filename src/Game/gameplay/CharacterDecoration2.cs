namespace Vexa.Application.Entities;

/// <summary>A speed streak around the camera.</summary>
public class CharacterDecoration2 : Element
{
    public override void UpdateColor() { }
}
