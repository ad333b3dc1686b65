using Vexa;
using Vexa.Application.Misc;
using Vexa.Application.Screens;
using static Game.Tests.Rewards.WheelRig;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Rewards;

public sealed class ClosingTheWheelLeavesNothingBehind
{
    [Fact]
    public void TheStepsAfterAPrizeEndWithTheWheelAndNeverBringASecondOffer()
    {
        var rig = new WheelRig();
        rig.Open();
        rig.screen.OnAction1();
        rig.Seconds(DisplayWheel.SpinTime + 0.8);
        // Closed as soon as the prize is paid, before the paid spin comes back.
        rig.screen.OnClose();
        rig.Seconds(0.2);
        Assert.Equal(State.FINISH, rig.controller.state);

        // An hour later the free spin is due again; the steps of the closed showing must not bring the paid one too.
        rig.world.Clock.Advance(GameWheel.FreeSpinWait + 1);
        rig.Open(settle: 0.3);
        rig.Seconds(5);
        Assert.Equal("free", rig.Offer());
        Assert.False(Shown(rig.screen.counter));
        Assert.Equal(GameWheel.FreeWheelY, Node_Position.GetPositionY(rig.wheel));
    }

    [Fact]
    public void TwoClosesInOneShowingGoBackOnce()
    {
        var rig = new WheelRig();
        rig.Open();
        // The close button and the back key in the same frame.
        rig.screen.OnClose();
        rig.screen.OnClose();
        rig.Seconds(1);
        Assert.Equal(State.FINISH, rig.controller.state);
        Assert.False(Shown(rig.screen));
    }

    [Fact]
    public void AFailedVideoShakesThePaidSpinThenClosesOnceEvenWhenClosedDuringTheShake()
    {
        var rig = new WheelRig();
        int stored = Now + 1800;
        Storage.SetInt(GameWheel.TimeKey, stored);
        rig.Open();
        var paid = rig.buttons.action2;
        var rest = Node_Position.GetPosition(paid);
        rig.screen.OnAction2();
        rig.world.Step();
        rig.AnswerVideo(false);
        rig.Seconds(0.05);
        Assert.NotEqual(rest.X, Node_Position.GetPositionX(paid));
        // Closed while the button is off to one side: the shake is cut short.
        rig.screen.OnClose();
        rig.Seconds(1);
        Assert.Equal(State.FINISH, rig.controller.state);
        // No spin, so the hour did not start again.
        Assert.Equal(stored, Storage.GetInt(GameWheel.TimeKey, 0));

        // The next showing brings the paid spin to the same place as the first, not off by the cut shake.
        rig.Open(settle: 2);
        Assert.Equal("video", rig.Offer());
        Assert.Equal(rest, Node_Position.GetPosition(paid));
        Assert.Equal(1f, Node_Scale.GetScale(paid));
    }
}
