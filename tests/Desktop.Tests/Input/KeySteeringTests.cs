/*
 * Feeds KeySteering one direction per frame and checks the finger it makes up: null when there is
 * none, otherwise a position and whether it is pressed. The position carries over between calls,
 * so each test has its own instance and the order of calls matters.
 */
using Desktop.Input;

namespace Desktop.Tests.Input;

public class SteeringKeysDragLikeAFinger
{
    const int Width = 540, Height = 960;
    const float Frame = 1f / 60f;

    [Fact]
    public void HoldingADirectionTouchesDownInTheMiddleThenDragsThatWay()
    {
        var keys = new KeySteering();
        var down = keys.Update(1f, Frame, Width, Height);
        Assert.Equal((new System.Numerics.Vector2(Width / 2f, Height * KeySteering.Height), true), down);

        var moved = keys.Update(1f, Frame, Width, Height)!.Value;
        Assert.True(moved.pressed);
        // The first call only touches down; movement starts with the second, by 540 / 60 = 9
        // pixels times Speed.
        Assert.Equal(Width / 2f + KeySteering.Speed * Width * Frame, moved.position.X, 3);

        var back = keys.Update(-0.5f, Frame, Width, Height)!.Value;
        // Half a direction moves half as far, counted from where the finger is, not from the
        // middle.
        Assert.Equal(moved.position.X - 0.5f * KeySteering.Speed * Width * Frame, back.position.X, 3);
    }

    [Fact]
    public void LettingGoLiftsTheFingerAndTheNextPressStartsAgainInTheMiddle()
    {
        var keys = new KeySteering();
        for (int i = 0; i < 30; i++) keys.Update(1f, Frame, Width, Height);
        Assert.Null(keys.Update(0f, Frame, Width, Height));
        Assert.False(keys.Touching);
        // Nothing of the 30 frames to the right is left: the finger is at 270 again and has not
        // yet moved.
        Assert.Equal(Width / 2f, keys.Update(-1f, Frame, Width, Height)!.Value.position.X);
    }

    [Fact]
    public void TheFingerStaysOnTheScreen()
    {
        var keys = new KeySteering();
        (System.Numerics.Vector2 position, bool pressed)? last = null;
        for (int i = 0; i < 600; i++) last = keys.Update(-1f, Frame, Width, Height);
        Assert.Equal(0f, last!.Value.position.X);
        for (int i = 0; i < 600; i++) last = keys.Update(1f, Frame, Width, Height);
        // The last pixel column is 539, since columns count from 0.
        Assert.Equal(Width - 1f, last!.Value.position.X);
    }
}
