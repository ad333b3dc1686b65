/*
 * Makes the inherited colour update do nothing for Character, which derives from it.
 */
namespace Vexa.Application.Entities;

public class Ball : Element
{
    public override void UpdateColor() { }
}
