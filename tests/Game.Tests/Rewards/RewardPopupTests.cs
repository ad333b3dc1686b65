/*
 * Tests three pieces of reward display on the screen rig: the gem popup that pays after a delay,
 * the banners that take turns, and the best-score block that pulses. Each test triggers one, steps
 * the world frame by frame or by seconds, and compares positions, scales, visibility or the
 * counter's log at chosen moments. The times in a test add up, so changing one step shifts all the
 * later checks.
 */
using Engine;
using Game.Tests.Screens;
using Vexa;
using Vexa.Application;
using Vexa.Application.Misc;
using Vexa.Application.Popups;
using static Game.Tests.Screens.ScreenRig;

namespace Game.Tests.Rewards;

public sealed class GemRewardPopupPaysOnceAndGoes
{
    [Fact]
    public void ItPaysTheAmountOnceHalfASecondInAndHidesAfterTwoSeconds()
    {
        var rig = new ScreenRig();
        rig.promotion.Show(50);
        Assert.Equal("+50", rig.promotion.text.components.text!.Text);
        // Frame 29 must not pay and frame 30 must, which is half a second at 60 frames a second.
        rig.world.Step(29);
        Assert.Empty(rig.counter.log);
        rig.world.Step();
        Assert.Equal(["currency 50", "save in NONE"], rig.counter.log);

        // Two seconds after showing the popup is still there; by 2.6 seconds it has gone.
        rig.Seconds(1.5);
        Assert.True(rig.promotion.states.create);
        rig.Seconds(0.6);
        Assert.False(rig.promotion.states.create);
        Assert.Equal(50, rig.counter.values.currency);
    }

    [Fact]
    public void ASecondRewardWhileOneShowsIsPaidAtOnceAndTheFirstStillOnce()
    {
        var rig = new ScreenRig();
        rig.promotion.Show(50);
        rig.Seconds(0.2);
        // Comes at 0.2 seconds, before the first reward is paid. The 150 is logged at once and the
        // waiting 50 follows on its own time, giving 200 gems and two pairs of log lines.
        rig.promotion.Show(150);
        Assert.Equal(["currency 150", "save in NONE"], rig.counter.log);
        rig.Seconds(3);
        Assert.Equal(200, rig.counter.values.currency);
        Assert.Equal(4, rig.counter.log.Count);
    }
}

public sealed class BannersShowOneAtATime
{
    /// <summary>
    /// Counts the score, color and mission banners that exist at this moment, so a test can check
    /// that they do not overlap.
    /// </summary>
    static int Visible(ScreenRig rig) =>
        (rig.notifications.score.states.create ? 1 : 0) + (rig.notifications.color.states.create ? 1 : 0) + (rig.notifications.mission.states.create ? 1 : 0);

    [Fact]
    public void ABannerDropsInStaysAndLeavesByItself()
    {
        var rig = new ScreenRig();
        var banner = rig.notifications.score;
        rig.notifications.Show(ControllerNotifications.Type.SCORE);
        // The banner starts at y 100 and drops to -150. It is still there at 1.6 seconds and gone
        // by 2.05.
        Assert.Equal(100f, Y(banner));
        rig.Seconds(0.6);
        Assert.Equal(-150f, Y(banner), 2);
        rig.Seconds(1.0);
        Assert.True(banner.states.create);
        rig.Seconds(0.45);
        Assert.False(banner.states.create);
    }

    [Fact]
    public void AQuickSecondRequestWaitsForTheFirstBannerToLeave()
    {
        var rig = new ScreenRig();
        rig.notifications.Show(ControllerNotifications.Type.SCORE);
        rig.Seconds(0.3);
        rig.notifications.Show(ControllerNotifications.Type.MISSION);
        // Checks each of 120 frames, since an overlap could last a single frame during the
        // handover. By the end the mission banner is the current one and has finished its drop.
        for (int frame = 0; frame < 120; frame++)
        {
            Assert.True(Visible(rig) <= 1);
            rig.world.Step();
        }
        Assert.Same(rig.notifications.mission, rig.notifications.current);
        Assert.False(rig.notifications.score.states.create);
        Assert.Equal(-150f, Y(rig.notifications.mission), 2);
    }

    [Fact]
    public void TheSameKindAgainLeavesAndComesBackFromTheTop()
    {
        var rig = new ScreenRig();
        var banner = rig.notifications.score;
        rig.notifications.Show(ControllerNotifications.Type.SCORE);
        rig.Seconds(0.8);
        rig.notifications.Show(ControllerNotifications.Type.SCORE);
        rig.Seconds(0.4);
        // Now 0.4 seconds after the repeat, the banner exists again but is at its starting height:
        // it has left and is about to drop a second time.
        Assert.True(banner.states.create);
        Assert.Equal(100f, Y(banner), 1);
        rig.Seconds(0.6);
        Assert.Equal(-150f, Y(banner), 2);
    }
}

public sealed class BestScoreBlockGlowsOnANewBest
{
    /// <summary>
    /// Builds a score block by hand with an icon and a text as children, wired to the rig's
    /// controller. The block is returned without being created, so a test sets the score values
    /// first and then calls Create.
    /// </summary>
    static DisplayScore Block(ScreenRig rig)
    {
        DisplayScore block = null!;
        rig.world.Build(() =>
        {
            block = new GameObject(rig.world, "best").AddComponent<DisplayScore>();
            block.controller = rig.controller;
            var icon = new GameObject(rig.world, "icon");
            icon.Transform.SetParent(block.Transform, false);
            icon.AddComponent<UIImage>();
            block.icon = icon.AddComponent<Vexa.Node>();
            block.icon.autocreate = true;
            var text = new GameObject(rig.world, "text");
            text.Transform.SetParent(block.Transform, false);
            text.AddComponent<UIText>();
            block.text = text.AddComponent<Vexa.Entities.Text>();
            block.text.autocreate = true;
            block.text.parameter = "^1";
        });
        return block;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBlockShowsTheBestInGoldAndPulsesOnlyAfterANewBest(bool newBest)
    {
        var rig = new ScreenRig();
        // Set before Create, because the text is checked straight after it with no frame in
        // between.
        rig.counter.values.score.best = 812;
        rig.counter.values.score.update = newBest;
        var block = Block(rig);
        block.Create(true);
        Assert.Equal("812", block.text.components.text!.Text);
        Assert.Equal(DisplayScore.Gold, block.icon.components.imageRenderer!.Color);

        // A new best repeats a 0.6-second pulse: scale 1.1 with white text at 0.3 seconds, 1 at
        // 0.6, and 1.1 again at 0.9. Without one, the scale stays 1 and the text gold at these
        // moments.
        rig.Seconds(0.3);
        Assert.Equal(newBest ? 1.1f : 1f, Node_Scale.GetScale(block), 3);
        Assert.Equal(newBest ? Color.White : DisplayScore.Gold, block.text.components.text!.Color);
        rig.Seconds(0.3);
        Assert.Equal(1f, Node_Scale.GetScale(block), 3);
        rig.Seconds(0.3);
        Assert.Equal(newBest ? 1.1f : 1f, Node_Scale.GetScale(block), 3);
    }
}
