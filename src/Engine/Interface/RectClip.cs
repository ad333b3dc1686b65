namespace Engine;

/// <summary>
/// Shows what lies below its element only inside the element's rectangle: drawing is cut at its edges and the
/// pointer hits nothing below it outside them. A descendant whose rectangle lies wholly outside is left out of
/// the frame with everything below it, so a long page draws only the rows in view; give a container the size
/// of what it holds, or it is left out when its own small rectangle scrolls away. The cut is the rectangle's
/// bounds on screen, so the element should not be turned.
/// </summary>
public sealed class RectClip : Component
{
    /// <summary>Off: everything below draws and takes hits as if there were no clip.</summary>
    public bool Enabled { get; set; } = true;
}
