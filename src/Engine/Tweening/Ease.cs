namespace Engine;

/// <summary>Curves a step's time runs along. The in / out / in-out families follow the classic published equations.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>How a looping sequence starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the values the first cycle started from.</summary>
    Restart,
    /// <summary>Every other cycle plays backwards in time.</summary>
    Yoyo,
    /// <summary>Each absolute step's start and end move on by its change per completed cycle.</summary>
    Incremental,
}

/// <summary>The world's seeded random numbers; shakes draw from it so a seed replays the same shake.</summary>
public interface IRandomSource
{
    float NextFloat(float min, float max);
}
