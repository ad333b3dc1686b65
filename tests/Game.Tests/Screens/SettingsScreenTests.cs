/*
 * Drives the settings screen, the social reward button and the process popup through ScreenRig,
 * calling their handlers directly and stepping frames to let animations and delays run. Several
 * handlers change their setting, flag or answer within the call, while movement, payment and
 * closing need frames, so the place of each wait among the asserts matters. The social button test
 * builds its own objects inside the rig's configure callback. The popup tests collect answers in a
 * list, so a missing or repeated answer shows as clearly as a wrong one.
 */
using Engine;
using Vexa;
using Vexa.Application.Misc;
using Vexa.Application.Popups;
using static Game.Tests.Screens.ScreenRig;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Screens;

public sealed class SettingsSwitchesMirrorAndToggleTheSettings
{
    /// <summary>
    /// Music is flipped before the screen opens, so the switches have to pick up the stored setting
    /// rather than a tap. The menu state is assigned directly, then MORE is entered through
    /// ChangeState, which leaves MENU as the state to return to on closing.
    /// </summary>
    static ScreenRig OpenFromMenu(bool musicOff = false)
    {
        var rig = new ScreenRig();
        if (musicOff) Vexa.Audio.Music.ChangeState();
        rig.controller.state = State.MENU;
        rig.controller.ChangeState(State.MORE);
        rig.Seconds(0.7);
        return rig;
    }

    [Fact]
    public void TheSwitchesShowTheStoredSettingsAndTheVibrationSwitchIsThere()
    {
        var rig = OpenFromMenu(musicOff: true);
        var b = rig.settings.buttons;
        Assert.Equal(SwitchButton.State.ENABLE, b.sound.state);
        Assert.Equal(SwitchButton.State.DISABLE, b.music.state);
        // Nothing has touched vibration here, so this also fixes its starting value as off.
        Assert.Equal(SwitchButton.State.DISABLE, b.vibration.state);
        Assert.True(Shown(b.vibration));
        Assert.True(Shown(rig.settings.texts.vibration));
        // The knob rests at x 40 when on and at -45 when off.
        Assert.Equal(40f, X(b.sound.element));
        Assert.Equal(-45f, X(b.music.element));
        Assert.Equal(SwitchButton.OffColor, b.music.components.imageRenderer!.Color);
        // text1 is the label of the on position and text2 that of the off position; just one of
        // them may be created at a time.
        Assert.False(b.music.text1.states.create);
        Assert.True(b.music.text2.states.create);
    }

    [Fact]
    public void ATapSlidesTheKnobAndSwapsTheLabelsThenRunsTheHandler()
    {
        var rig = OpenFromMenu();
        var sound = rig.settings.buttons.sound;
        sound.pointerClick.AddListener(rig.settings.OnSound);

        sound.OnPointerClick();
        // The setting has changed within the tap, before a frame has run; the knob and labels are
        // checked only after the 0.15 second slide.
        Assert.Equal(Vexa.Audio.Sound.State.DISABLE, Vexa.Audio.Sound.state);
        rig.Seconds(0.15);
        Assert.Equal(SwitchButton.State.DISABLE, sound.state);
        Assert.Equal(-45f, X(sound.element), 2);
        Assert.False(sound.text1.states.create);
        Assert.Equal(SwitchButton.OffColor, sound.components.imageRenderer!.Color);

        // Two taps with no frame between them go from DISABLE to ENABLE and back. Had the second
        // been dropped during the slide, the switch would end at ENABLE, and labels swapped out of
        // order would leave text1 created.
        sound.OnPointerClick();
        sound.OnPointerClick();
        rig.Seconds(0.15);
        Assert.Equal(SwitchButton.State.DISABLE, sound.state);
        Assert.True(sound.text2.states.create);
        Assert.False(sound.text1.states.create);
    }

    [Fact]
    public void SwitchingVibrationOnPlaysLightThenHeavyAndSwitchingItOffIsSilent()
    {
        var rig = OpenFromMenu();
        // The rig's settings object records each vibration with its frame number, which is what
        // lets the gap between the two be checked.
        var settings = (RecordingSettings)rig.settings;
        long start = rig.world.Time.FrameCount;
        settings.OnVibration();
        rig.Seconds(0.2);
        settings.OnVibration();
        rig.Seconds(0.2);

        // The heavy pulse comes six frames after the light one. The list is compared whole, so a
        // pulse from the second, switching-off call would fail the test.
        Assert.Equal([(Vibration.Style.LIGHT, start), (Vibration.Style.HEAVY, start + 6)], settings.vibrations);
        Assert.Equal(Vibration.State.DISABLE, Vibration.state);
    }

    [Fact]
    public void ClosingReturnsToTheMenu()
    {
        var rig = OpenFromMenu();
        rig.settings.OnClose();
        // The second close arrives before any frame has run and must not disturb the return to the
        // menu.
        rig.settings.OnClose();
        rig.Seconds(0.2);
        Assert.Equal(State.MENU, rig.controller.state);
        Assert.Equal(State.MORE, rig.controller.p);
        Assert.False(rig.settings.states.create);
        // A closed screen answers false, so it does not claim the back action.
        Assert.False(rig.settings.OnBack());
    }

    [Fact]
    public void TheAdvertButtonAsksForAnInterstitialAsThePlayersOwnRequest()
    {
        var rig = OpenFromMenu();
        // Drops whatever was called while the screen opened, so the single call found below comes
        // from the button.
        rig.native.Calls.Clear();
        rig.settings.OnMediations();
        var call = Assert.Single(rig.native.Calls);
        Assert.Equal("ShowAdInt", call.Method);
        Assert.Equal([Vexa.Application.AdsManager.Requests.AskedByPlayer], call.Args);
    }

    [Fact]
    public void ServicesAreRefusedWithAShake()
    {
        var rig = OpenFromMenu();
        rig.settings.OnServices();
        // The expected offset of 10 belongs to this moment of the shake; change the wait and the
        // number has to change with it.
        rig.Seconds(0.1);
        Assert.Equal(10f, X(rig.settings.buttons.services), 2);
    }
}

public sealed class SocialButtonPaysItsRewardOnce
{
    /// <summary>
    /// Builds the button with its badge, stores the paid flag if asked, then creates the button and
    /// lets two seconds pass so the badge has settled.
    /// </summary>
    static (ScreenRig rig, SocialButton button) Rig(bool alreadyPaid)
    {
        // Assigned inside the configure callback, so it is usable only once the rig has been
        // constructed.
        SocialButton button = null!;
        var rig = new ScreenRig(configure: r =>
        {
            var go = new GameObject(r.world, "social");
            go.AddComponent<RectTransform>();
            go.AddComponent<UIImage>();
            button = go.AddComponent<SocialButton>();
            button.controller = r.controller;
            button.index = "social.facebook";
            var badge = new GameObject(r.world, "badge");
            badge.Transform.SetParent(go.Transform, false);
            badge.AddComponent<RectTransform>();
            badge.AddComponent<UIImage>();
            button.background = badge.AddComponent<Vexa.Node>();
        });
        // Has to come before Create, so that the button is created with the key already paid and
        // shows no badge.
        if (alreadyPaid) Storage.SetBool("social.facebook", true);
        button.Create(true);
        rig.Seconds(2);
        return (rig, button);
    }

    [Fact]
    public void TwoQuickTapsPayFiftyGemsOnceHalfASecondAfterTheFirst()
    {
        var (rig, button) = Rig(alreadyPaid: false);
        Assert.True(Shown(button.background));
        Assert.Equal(-65f, Y(button.background), 2);

        button.OnPointerClick();
        // The key is stored as paid at the tap itself, well before the gems arrive.
        Assert.True(Storage.GetBool("social.facebook"));
        // The second tap falls on frame 5 and the check on frame 29 (5 + 24), one short of the
        // half second. The next 35 frames reach frame 64, past both frame 30, when the first tap
        // pays, and frame 35, when a second payment would come.
        rig.world.Step(5);
        button.OnPointerClick();
        rig.world.Step(24);
        Assert.Empty(rig.counter.log);
        rig.world.Step(30 + 5);
        Assert.Equal(["currency 50", "save in NONE"], rig.counter.log);
        rig.Seconds(3);
        Assert.Equal(50, rig.counter.values.currency);
        Assert.False(button.background.states.create);
    }

    [Fact]
    public void APaidKeyShowsNoBadgeAndPaysNothing()
    {
        var (rig, button) = Rig(alreadyPaid: true);
        Assert.False(Shown(button.background));
        button.OnPointerClick();
        // Far longer than the half-second delay, so a late payment would be caught too.
        rig.Seconds(3);
        Assert.Empty(rig.counter.log);
    }
}

public sealed class ProcessPopupAnswersEachRequestOnce
{
    /// <summary>
    /// The expected text joins the answers with commas: an empty text means the callback never ran,
    /// \"False\" that it ran once with false. A repeated answer would read \"False,False\".
    /// </summary>
    [Theory]
    [InlineData(Process.Type.NONE, "")]
    [InlineData(Process.Type.PROMOTION, "False")]
    [InlineData(Process.Type.SERVICES, "False")]
    [InlineData(Process.Type.SHARE, "False")]
    public void RequestsWithoutAVideoAnswerAtOnce(Process.Type type, string answers)
    {
        var rig = new ScreenRig();
        var heard = new List<bool>();
        rig.process.Show(type, heard.Add, "");
        Assert.Equal(answers, string.Join(",", heard));
    }

    [Theory]
    [InlineData(false, true, "False")]
    [InlineData(true, true, "True")]
    [InlineData(true, false, "False")]
    public void AVideoRequestAnswersOnceWithTheVideosOutcome(bool ready, bool watched, string answers)
    {
        var rig = new ScreenRig();
        // Decides whether the native layer has a video ready. With none, the popup answers false
        // at once and ShowAdVideo is not called.
        rig.native.Answer = ready;
        var heard = new List<bool>();
        rig.process.Show(Process.Type.INCENTIVIZED, heard.Add, "");
        if (ready)
        {
            Assert.Empty(heard);
            rig.AnswerVideo(watched);
            // A second, opposite report from the same video. If it got through, the list would
            // read \"True,False\" instead of \"True\".
            rig.AnswerVideo(!watched);
        }
        Assert.Equal(answers, string.Join(",", heard));
        Assert.Equal(ready, rig.native.Calls.Exists(c => c.Method == "ShowAdVideo"));
    }

    [Fact]
    public void AVideoRequestAfterTheFirstAllocatesNothing()
    {
        var rig = new ScreenRig();
        rig.native.Answer = true;
        var heard = new List<bool>();
        // The delegate is made once here, because passing heard.Add directly would allocate a new
        // one inside the measured call.
        Action<bool> hear = heard.Add;
        // The first request runs unmeasured, so one-time set-up does not count.
        rig.process.Show(Process.Type.INCENTIVIZED, hear, "");
        rig.AnswerVideo(true);

        // Every revive asks for a video.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.process.Show(Process.Type.INCENTIVIZED, hear, "");
        // Taken before the video is answered, so the figure covers Show alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        rig.AnswerVideo(false);
        // This repeated answer must leave no trace: the list holds True from the first request and
        // False from the second.
        rig.AnswerVideo(true);

        Assert.Equal("True,False", string.Join(",", heard));
        Assert.Equal(0, allocated);
    }
}
