/*
 * Gives boost pads their own type; Character's trigger handler applies the effect.
 */
namespace Vexa.Application.Entities;

public class Boost : Element
{
}
