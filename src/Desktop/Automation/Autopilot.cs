using System.Numerics;
using Desktop.Platform;
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;
using VButton = Vexa.Entities.Button;

namespace Desktop.Automation;

/// <summary>
/// Plays the game the way a person does, through the pointer alone: it touches the play area to start, holds a
/// finger down and drags it toward where the ball will land, and presses what a player presses to go on (revive,
/// next or restart, close, today's sign-in reward without a video). It reads the world to decide but never changes
/// it; it does not shop or spin. Without steering it is the control case that shows the track cannot be won by doing
/// nothing.
/// </summary>
public sealed class Autopilot
{
    /// <summary>Frames a person takes to react to a button that has just become usable.</summary>
    const int ReactionFrames = 18;
    /// <summary>Where the finger rests while steering, as a share of the screen height (the lower middle).</summary>
    internal const float FingerHeight = 0.35f;
    /// <summary>A finger closer than this share of the width to a screen edge is lifted and set down in the middle.</summary>
    internal const float EdgeMargin = 0.06f;

    readonly ISteering? steering;
    Controller? controller;

    Vector2 pointer;
    bool pressed;
    // A tap in progress: the press frame has been sent, the release comes next.
    bool tapping;
    int waitFrames;
    GameObject? waitingFor;
    int waitingSince;

    /// <summary>The full autopilot, which reads the physics to steer, or without steering the control case.</summary>
    public Autopilot(bool steer) : this(steer ? new LandingSteering() : null) { }

    /// <summary>Goes on through the screens as the autopilot does and steers with <paramref name="steering"/>, or not at all.</summary>
    public Autopilot(ISteering? steering) => this.steering = steering;

    /// <summary>A player no better than a person: it sees only what is drawn and reacts late.</summary>
    public static Autopilot Person() => new(new PersonSteering());

    /// <summary>Where the finger is this frame and whether it touches; writes it to the world's pointer.</summary>
    public void Drive(World world)
    {
        Decide(world);
        world.Input.SetPointer(pointer, pressed);
    }

    /// <summary>The finger for this frame, for a host that feeds the pointer itself.</summary>
    public (Vector2 position, bool pressed) Next(World world)
    {
        Decide(world);
        return (pointer, pressed);
    }

    void Decide(World world)
    {
        var input = world.Input;
        float width = input.ScreenWidth, height = input.ScreenHeight;
        controller ??= GameScene.Find(world);
        if (controller != null) steering?.Observe(world, controller, pointer, pressed);
        if (tapping)
        {
            tapping = false;
            pressed = false;
            return;
        }
        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }
        if (controller == null) return;

        // An advert card takes the screen: watch it to the end, and answer a rating prompt with "later".
        if (world.Native is DesktopNativeLayer native && native.Showing != StandInCard.None)
        {
            Lift();
            if (native.Showing == StandInCard.Rate && native.Cards is { } cards && Settled(cards.Later.GameObject, world))
                TapAt(Centre(cards.Later.GameObject));
            return;
        }

        var state = controller.state;
        if (state == Controller.State.GAME && !controller.IsPause())
        {
            if (steering != null) steering.Steer(world, controller, ref pointer, ref pressed);
            else Lift();
            return;
        }
        Lift();
        var popups = controller.popups;
        if (TryPress(world, popups.unlock.index.buttons.close)) return;
        if (TryPress(world, popups.unlock.random.buttons.close)) return;
        // The offer of a new ball is declined: the autopilot does not shop.
        if (TryPress(world, popups.unlock.newBall.buttons.close)) return;
        if (TryPress(world, popups.currency.mission.buttons.close)) return;
        // An opened present is taken as it is, never doubled for a video; nothing under it takes a tap meanwhile,
        // and waiting on another button would keep restarting the wait for its close.
        if (popups.currency.present.states.create)
        {
            TryPress(world, popups.currency.present.buttons.close);
            return;
        }
        if (popups.pause.states.create && TryPress(world, popups.pause.buttons.resume)) return;
        var screens = controller.screens;
        switch (state)
        {
            case Controller.State.MENU:
                if (screens.menu.states.create && Settled(screens.menu.GameObject, world)) TapAt(new Vector2(width * 0.5f, height * 0.5f));
                break;
            case Controller.State.REVIVE:
                TryPress(world, screens.revive.buttons.action);
                break;
            case Controller.State.FINISH:
                TryPress(world, screens.finish.buttons.restart);
                break;
            case Controller.State.MORE:
                TryPress(world, screens.more.buttons.close);
                break;
            case Controller.State.PROMOTION:
                ClaimSignIn(world, screens.promotion);
                break;
        }
    }

    /// <summary>The daily calendar: today's tile is claimed as it is (no video), then the calendar is closed.</summary>
    void ClaimSignIn(World world, Vexa.Application.Screens.SignIn? signIn)
    {
        if (signIn == null || !signIn.states.create || signIn.Closing) return;
        if (TryPress(world, signIn.buttons.close)) return;
        foreach (var tile in signIn.elements)
            if (tile.GetState() == Vexa.Application.Misc.DisplayPromotionElement.State.CURRENT && TryPress(world, tile)) return;
    }

    /// <summary>Presses a button once it has been usable for as long as a person takes to see it.</summary>
    bool TryPress(World world, VButton? button)
    {
        if (button == null || !button.states.create || !button.interactable || !Settled(button.GameObject, world)) return false;
        var centre = Centre(button.GameObject);
        var hit = world.Interface.RaycastTop(centre);
        if (hit == null || !IsWithin(hit.Transform, button.Transform)) return false;
        TapAt(centre);
        return true;
    }

    /// <summary>The node has been on screen for the reaction time.</summary>
    bool Settled(GameObject target, World world)
    {
        if (!target.ActiveInHierarchy) return false;
        int frame = world.Time.FrameCount;
        if (waitingFor != target)
        {
            waitingFor = target;
            waitingSince = frame;
        }
        return frame - waitingSince >= ReactionFrames;
    }

    void TapAt(Vector2 at)
    {
        pointer = at;
        pressed = true;
        tapping = true;
        waitingFor = null;
        // A person does not tap twice in a blink.
        waitFrames = ReactionFrames / 2;
    }

    void Lift() => pressed = false;

    static bool IsWithin(Transform hit, Transform target)
    {
        for (var t = hit; t != null; t = t.Parent)
            if (t == target) return true;
        return false;
    }

    static Vector2 Centre(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>();
        return rect == null ? Vector2.Zero : rect.LocalToScreen(rect.Rect.Center);
    }
}
