using Vexa.Application.Entities;
using Vexa.Entities;

namespace Vexa.Application.Misc;

/// <summary>The mission panel of the game-over screen, with a skip offered after repeated failures.</summary>
public class DisplayMissions : Entity
{
    public sealed class Buttons
    {
        public Button skip = null!;
    }

    public sealed class Texts
    {
        public Text title = null!;
        public Text description = null!;
    }

    public Buttons buttons = new();
    public Texts texts = new();
    /// <summary>The progress bar object.</summary>
    public Node progress = null!;

    public virtual void OnSkip() { }
}

/// <summary>The mission's progress bar, animating from the banked progress to the progress after the last game.</summary>
public class DisplayMissionsProgress : Entity
{
    public Text text = null!;
    public Node background = null!;
    public Node foreground = null!;
}
