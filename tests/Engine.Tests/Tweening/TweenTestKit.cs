using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

sealed class Box
{
    public Vector4 Value;

    public Box(float x = 0f) => Value = new Vector4(x, 0f, 0f, 0f);

    public float X => Value.X;
}

sealed class BoxAccessor : TweenAccessor
{
    public static readonly BoxAccessor Instance = new();

    public override Vector4 Get(object target) => ((Box)target).Value;

    public override void Set(object target, Vector4 value) => ((Box)target).Value = value;
}

/// <summary>A small deterministic generator so shake tests depend on nothing else.</summary>
sealed class TestRandom : IRandomSource
{
    uint _state;

    public TestRandom(uint seed) => _state = seed * 2654435761u + 1u;

    public float NextFloat(float min, float max)
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return min + (max - min) * ((_state >> 8) / 16777216f);
    }
}

/// <summary>A manager driven the way the world drives it: set the frame number, then one update.</summary>
sealed class TweenRig
{
    public const float Dt = 1f / 60f;

    public TweenManager Tweens { get; }

    public TweenRig(uint seed = 1) => Tweens = new TweenManager(new TestRandom(seed)) { Frame = 100 };

    public int Frame => Tweens.Frame;

    public void Step(float dt = Dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Tweens.Frame++;
            Tweens.Update(dt);
        }
    }
}
