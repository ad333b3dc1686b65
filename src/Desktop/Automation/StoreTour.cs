using System.Numerics;
using Engine;
using Vexa.Application;
using State = Vexa.Application.Controller.State;

namespace Desktop.Automation;

/// <summary>
/// A scripted hand for measuring the store: on the home screen it taps the shop button, then rests the pointer on
/// the balls page and turns the wheel, first quickly through the whole page and back (so every cell has been drawn
/// once), then steadily down to the bottom and up to the top, over and over. It works only through the pointer and
/// the wheel, so a recording of it replays without it.
/// </summary>
public sealed class StoreTour
{
    /// <summary>Notches a frame: the first pass, and the steady scrolling measured after it.</summary>
    public const float FastNotches = 3, SteadyNotches = 0.25f;

    enum Phase { WaitingForHome, Tapping, WaitingForStore, Scrolling }

    Phase phase;
    int frames;
    bool down = true, warmedUp;
    Vector2 pointer;
    bool pressed;
    float wheel;

    /// <summary>Sets the pointer and the wheel for this frame, for a host that writes the world's input itself.</summary>
    public void Drive(World world)
    {
        Decide(world);
        world.Input.SetPointer(pointer, pressed);
        world.Input.SetWheel(wheel);
    }

    /// <summary>The pointer for this frame; <see cref="Wheel"/> holds the wheel's turn.</summary>
    public (Vector2 position, bool pressed) Next(World world)
    {
        Decide(world);
        return (pointer, pressed);
    }

    /// <summary>The wheel's turn for the frame of the last <see cref="Next"/>.</summary>
    public float Wheel => wheel;

    void Decide(World world)
    {
        wheel = 0;
        var controller = GameScene.Find(world);
        if (controller == null) return;
        frames++;
        switch (phase)
        {
            case Phase.WaitingForHome:
                var shop = controller.screens.menu.buttons.btnShop;
                // Once the bar has risen and the button has grown in.
                if (controller.state == State.MENU && shop.states.create && shop.Transform.LocalScale.X >= 1 && frames > 90)
                {
                    pointer = Centre(shop.GameObject);
                    phase = Phase.Tapping;
                    frames = 0;
                }
                break;
            case Phase.Tapping:
                pressed = frames <= 2;
                if (frames > 4) phase = Phase.WaitingForStore;
                break;
            case Phase.WaitingForStore:
                if (controller.state == State.STORE && controller.screens.store is { } store && store.states.create && frames > 90)
                {
                    pointer = Centre(store.section1.GameObject);
                    phase = Phase.Scrolling;
                }
                break;
            case Phase.Scrolling:
                Scroll(controller);
                break;
        }
    }

    void Scroll(Controller controller)
    {
        var page = controller.screens.store?.section1.GameObject.GetComponent<ScrollView>();
        if (page == null) return;
        float step = warmedUp ? SteadyNotches : FastNotches;
        if (down && page.Offset >= page.MaxOffset) down = false;
        else if (!down && page.Offset <= 0)
        {
            down = true;
            warmedUp = true;
        }
        // Turned towards the player, the wheel shows what lies further down.
        wheel = down ? -step : step;
    }

    static Vector2 Centre(GameObject go)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        go.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }
}
