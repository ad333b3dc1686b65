/*
 * Sets up the scene that the button tests share: a headless host, a canvas, an image and a button.
 * The constructor stores the sound state, builds the objects, attaches the counters and runs one
 * step, so a test can press at once. Press goes to the button's centre, and Release and Step pass
 * on to the host.
 */
using System.Numerics;
using Engine;
using Vexa.Entities;

namespace Framework.Tests.Interface;

/// <summary>
/// A button image in the middle of a full-screen canvas, pressed through the engine's own input path; counts what
/// its event lists report.
/// </summary>
sealed class ButtonScene
{
    public static readonly Vector2 Center = new(540, 960);
    public static readonly Vector2 Outside = new(100, 100);

    public readonly HeadlessHost host;
    public readonly Button button;
    public readonly UIImage image;
    public readonly Sprite startSprite = Sprite.FromTexture(new Texture("up", 200, 100));
    public int clicks, ups, downs, moves;

    public World World => host.World;

    public ButtonScene(Action<Button>? configure = null, bool engineButton = false, IAudioBackend? audio = null, int soundState = 0)
    {
        host = new HeadlessHost(new WorldOptions { AudioBackend = audio });
        // Has to come before anything reads the sound switch, because a world reads the stored
        // value just once.
        World.Preferences.SetInt("states.sound", soundState);
        Button made = null!;
        UIImage madeImage = null!;
        World.Build(() =>
        {
            var canvas = InterfaceBuilder.CreateCanvas(World);
            var go = InterfaceBuilder.CreateElement(canvas, "button", new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
            madeImage = InterfaceBuilder.AddImage(go, startSprite, Color.White);
            if (engineButton) go.AddComponent<UIButton>();
            made = go.AddComponent<Button>();
            // Set before configure runs, so a test can still override it.
            made.autocreate = true;
            configure?.Invoke(made);
        });
        // The build callback works on locals, as a lambda cannot assign readonly fields; they are
        // copied here.
        button = made;
        image = madeImage;
        button.pointerClick.AddListener(() => clicks++);
        button.pointerUp.AddListener(() => ups++);
        button.pointerDown.AddListener(() => downs++);
        button.pointerMove.AddListener(() => moves++);
        // One step lets the button finish starting before a test touches it.
        host.Step();
    }

    public void Press() => host.Press(Center);

    public void Release() => host.Release();

    public void Step(int frames = 1) => host.Step(frames);

    public float Scale => button.Transform.LocalScale.X;

    public int LiveSequencesNamed(string name)
    {
        int count = 0;
        // Sequences that have ended are skipped, and Equals compares the id by value and copes
        // with a null one.
        foreach (var s in button.GetTweens())
            if (s.IsActive && Equals(s.Id, name)) count++;
        return count;
    }
}
