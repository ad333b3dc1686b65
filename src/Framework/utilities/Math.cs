using Engine;

namespace Vexa;

/// <summary>
/// Random numbers from the current world's seeded source, and numeric helpers. The floating-point helpers take
/// and return doubles but compute in single precision, so results match the float maths of the engine.
/// Inside namespace Vexa this class hides the standard one: write System.Math for that.
/// </summary>
public static class Math
{
    /// <summary>The single-precision value of 180/π.</summary>
    public const double Rad2DegFactor = 57.295780181884766;
    /// <summary>The single-precision value of π/180.</summary>
    public const double Deg2RadFactor = 0.01745329238474369;

    static DeterministicRandom Source => CurrentWorld.Get().Random;

    /// <summary>A uniform integer in [min, max], both ends included.</summary>
    public static int Random(int min, int max) => Source.Range(min, max);

    public static float Random(float min, float max) => Source.Range(min, max);

    public static double Random(double min, double max) => Source.Range((float)min, (float)max);

    public static int Random(int[] values) => values[Random(0, values.Length - 1)];

    /// <summary>Draws an integer in 0..100 (101 values); true when it is below <paramref name="probability"/>.</summary>
    public static bool Probably(double probability) => Random(0, 100) < probability;

    /// <summary>
    /// A real in [min, max] from the world's stream for looks: for what changes only how a thing looks (where the
    /// pieces of a burst fly, a sparkle's turn), never what happens, so drawing it leaves the game's own draws alone.
    /// </summary>
    public static double ForLooks(double min, double max) => CurrentWorld.Get().LooksRandom.Range((float)min, (float)max);

    public static int Abs(int value) => System.Math.Abs(value);
    public static float Abs(float value) => MathF.Abs(value);
    public static double Abs(double value) => MathF.Abs((float)value);

    public static int Max(int a, int b) => System.Math.Max(a, b);
    public static float Max(float a, float b) => MathF.Max(a, b);
    public static double Max(double a, double b) => MathF.Max((float)a, (float)b);

    public static int Min(int a, int b) => System.Math.Min(a, b);
    public static float Min(float a, float b) => MathF.Min(a, b);
    public static double Min(double a, double b) => MathF.Min((float)a, (float)b);

    public static int Range(int num, int min, int max) => num < min ? min : num > max ? max : num;
    public static float Range(float num, float min, float max) => num < min ? min : num > max ? max : num;
    public static double Range(double num, double min, double max) => Range((float)num, (float)min, (float)max);

    public static double Cos(double value) => MathF.Cos((float)value);

    public static double Sin(double value) => MathF.Sin((float)value);

    /// <summary>Arctangent of <paramref name="x"/> / <paramref name="y"/>: the first argument is the ordinate.</summary>
    public static double Atan2(double x, double y) => MathF.Atan2((float)x, (float)y);

    public static double Rad2Deg(double value) => value * Rad2DegFactor;

    public static double Deg2Rad(double value) => value * Deg2RadFactor;

    public static double Pow(double value, double pow) => MathF.Pow((float)value, (float)pow);

    /// <summary>min + (max − min) × t with t clamped to [0, 1].</summary>
    public static double Lerp(double min, double max, double value)
    {
        float a = (float)min, b = (float)max, t = System.Math.Clamp((float)value, 0f, 1f);
        return a + (b - a) * t;
    }

    public static double Floor(double value) => MathF.Floor((float)value);

    /// <summary>Nearest integer; an exact half goes to the even neighbour.</summary>
    public static double Round(double value) => MathF.Round((float)value, MidpointRounding.ToEven);
}
