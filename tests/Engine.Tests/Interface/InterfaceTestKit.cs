/*
 * Gives the interface tests their shared tools: behaviours that log pointer events, and static
 * helpers that create hosts, canvases and images, measure elements and compare rectangles. A test
 * builds its scene with Ui, attaches recorders that write to one list, drives the host's pointer,
 * and compares the list with the expected sequence. Because the recorders share that list, it also
 * shows the order of events between elements.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Interface;

/// <summary>Writes every pointer event it receives to a shared log as "name:event".</summary>
sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>
    /// Replaceable so that several recorders can share a list; until Ui.Record assigns one, events
    /// go to this private default.
    /// </summary>
    public List<string> Log = new();

    void Add(string what) => Log.Add($"{GameObject.Name}:{what}");

    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnSelect() => Add("select");
    public void OnDeselect() => Add("deselect");
}

/// <summary>Handles only the press, to show the other events bubbling past it.</summary>
sealed class DownOnly : Behaviour, IPointerDownHandler
{
    public List<string> Log = new();
    public void OnPointerDown(PointerEventData e) => Log.Add($"{GameObject.Name}:down");
}

static class Ui
{
    /// <summary>
    /// At the default size one canvas unit is one pixel, so tests can use the same numbers for
    /// layout and pointer positions.
    /// </summary>
    public static HeadlessHost Host(int width = 1080, int height = 1920) => new(null, width, height);

    public static GameObject Canvas(HeadlessHost host, int sortOrder = 0) =>
        InterfaceBuilder.CreateCanvas(host.World, "Canvas", sortOrder);

    /// <summary>
    /// A centred anchor is not a compile-time constant and cannot be a default value, so null
    /// stands for it.
    /// </summary>
    public static GameObject Image(GameObject parent, string name, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var go = InterfaceBuilder.CreateElement(parent, name, anchor ?? new Vector2(0.5f, 0.5f), size, position);
        InterfaceBuilder.AddImage(go, null, Color.White);
        return go;
    }

    public static EventRecorder Record(GameObject go, List<string> log)
    {
        var recorder = go.AddComponent<EventRecorder>();
        recorder.Log = log;
        return recorder;
    }

    /// <summary>Bottom-left corner and size of an element's screen-space bounding box.</summary>
    public static RectF ScreenBounds(GameObject go)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        go.GetComponent<RectTransform>()!.GetScreenCorners(c);
        // Takes the extremes of all four corners, since in a turned element no fixed pair gives
        // the box. A square of side 100 turned by 45 degrees yields about 141.4 each way.
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new RectF(min, max - min);
    }

    public static void AssertRect(RectF expected, RectF actual, float tolerance = 1e-3f)
    {
        // The tolerance applies to each component separately. A NaN fails too, because its
        // comparison is false.
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
