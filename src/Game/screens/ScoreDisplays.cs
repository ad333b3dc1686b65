using Vexa.Application.Entities;
using Vexa.Entities;

namespace Vexa.Application.Misc;

/// <summary>The best-score block; it glows when this run set a new best.</summary>
public class DisplayScore : Entity
{
    public Node icon = null!;
    public Text text = null!;
}

/// <summary>The best score on the shareable card.</summary>
public class DisplayScoreShare : Entity
{
    public Node icon = null!;
    public Text text = null!;
}

/// <summary>The spinning gem icon.</summary>
public class DisplayCurrency : Entity
{
    public Node icon = null!;
    public Text text = null!;
}
