namespace Vexa.Application;

/// <summary>
/// What a run's build changes in its world. Each track reset draws a build from 1 to 7; its theme picks the scenery
/// beside the track and sets the controller's two theme flags, which the plates, jump disks, gems, snowfall and
/// colour schemes then follow.
/// </summary>
public sealed class BuildTheme
{
    /// <summary>The pool the build's scenery rows come from.</summary>
    public readonly Func<Elements, Pool> scenery;
    /// <summary>Sloped plates: they show the slope texture, and every group is a plate group, never a jump disk.</summary>
    public readonly bool isSlopeMode;
    /// <summary>
    /// The snow theme: snow falls, gifts lie where gems would, plates and jump disks take the snow colour, plates the
    /// snow texture, and the colour schemes that clash with snow are skipped.
    /// </summary>
    public readonly bool isChr;

    BuildTheme(Func<Elements, Pool> scenery, bool isSlopeMode = false, bool isChr = false)
    {
        this.scenery = scenery;
        this.isSlopeMode = isSlopeMode;
        this.isChr = isChr;
    }

    // Build n at n - 1.
    static readonly BuildTheme[] themes =
    [
        new(static e => e.decoration1),
        new(static e => e.decoration2),
        new(static e => e.decoration3),
        new(static e => e.decoration4, isSlopeMode: true),
        new(static e => e.decoration5, isSlopeMode: true),
        new(static e => e.decoration6, isSlopeMode: true),
        new(static e => e.decoration7, isChr: true),
    ];

    /// <summary>The seven themes, build 1 first.</summary>
    public static IReadOnlyList<BuildTheme> All => themes;

    /// <summary>The theme of <paramref name="build"/>; a number outside 1 to 7 reads as build 1, the plain one.</summary>
    public static BuildTheme Of(int build) => build >= 1 && build <= themes.Length ? themes[build - 1] : themes[0];
}
