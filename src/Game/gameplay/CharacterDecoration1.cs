namespace Vexa.Application.Entities;

/// <summary>
/// A glint of the ball's own look, kept in its pool for the scene; nothing in play creates one, so it is kept with
/// its siblings only because the game's pools name it.
/// </summary>
public class CharacterDecoration1 : Element
{
    public override void UpdateColor() { }
}
