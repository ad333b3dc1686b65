using System.Globalization;

namespace Vexa.Entities;

/// <summary>
/// A text with numbered placeholders "^1" to "^9". <see cref="SetData(int[])"/> fills a copy of the template, which
/// keeps its placeholders for the next call.
/// </summary>
public class Text : Node
{
    /// <summary>The template, set in the scene or by <see cref="SetText"/>.</summary>
    public string parameter = "";

    // Two buffers the replacement passes write back and forth; they only grow.
    char[] front = new char[64], back = new char[64];

    /// <summary>Stores the template and shows it as it is.</summary>
    public void SetText(string parameter)
    {
        this.parameter = parameter;
        SetValue(parameter);
    }

    /// <summary>Shows the value on the interface text and on the text mesh, whichever exist; the template stays.</summary>
    public void SetValue(string value)
    {
        if (components.text is { } text) text.Text = value;
        if (components.textMesh is { } mesh) mesh.Text = value;
    }

    public void SetData(int[] parameters) => SetData((ReadOnlySpan<int>)parameters);

    public void SetData(string[] parameters) => SetData((ReadOnlySpan<string>)parameters);

    /// <summary>
    /// Replaces "^1" with the first value, then "^2" with the second, and so on, in plain substring passes over the
    /// template: a later pass also sees what an earlier one wrote, and "^10" is already hit by the pass for "^1".
    /// </summary>
    public void SetData(params ReadOnlySpan<int> parameters)
    {
        // A template that is just the number shows a kept string: a score refreshed every frame makes no garbage.
        if (parameters.Length == 1 && parameter == "^1")
        {
            ShowKept(NumberStrings.Get(parameters[0]));
            return;
        }
        // One or two numbers in a fixed template (a bonus, a level label, a flying time, a mission's "3/10") take
        // few values: keep each result.
        if (parameters.Length is 1 or 2 && CachedForTemplate(Filling.Of(parameters)) is { } kept)
        {
            ShowKept(kept);
            return;
        }
        int length = Load();
        Span<char> digits = stackalloc char[11];
        for (int i = 0; i < parameters.Length; i++)
        {
            parameters[i].TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
            length = ReplacePass(length, i + 1, digits[..written]);
        }
        Show(length);
    }

    /// <inheritdoc cref="SetData(ReadOnlySpan{int})"/>
    public void SetData(params ReadOnlySpan<string> parameters)
    {
        int length = Load();
        for (int i = 0; i < parameters.Length; i++) length = ReplacePass(length, i + 1, parameters[i].AsSpan());
        Show(length);
    }

    /// <summary>The template filled with <paramref name="parameters"/> as <see cref="SetData(ReadOnlySpan{string})"/> would show it, without showing it.</summary>
    public string Filled(params ReadOnlySpan<string> parameters)
    {
        int length = Load();
        for (int i = 0; i < parameters.Length; i++) length = ReplacePass(length, i + 1, parameters[i].AsSpan());
        return new string(front.AsSpan(0, length));
    }

    int Load()
    {
        var template = parameter ?? "";
        Ensure(ref front, template.Length, 0);
        template.CopyTo(front);
        return template.Length;
    }

    /// <summary>One pass from <see cref="front"/> into <see cref="back"/>, then the two swap. Returns the new length.</summary>
    int ReplacePass(int length, int index, ReadOnlySpan<char> value)
    {
        Span<char> placeholder = stackalloc char[12];
        placeholder[0] = '^';
        index.TryFormat(placeholder[1..], out int written, default, CultureInfo.InvariantCulture);
        placeholder = placeholder[..(written + 1)];

        int read = 0, write = 0;
        while (true)
        {
            int at = front.AsSpan(read, length - read).IndexOf(placeholder);
            int copy = at < 0 ? length - read : at;
            Ensure(ref back, write + copy + (at < 0 ? 0 : value.Length), write);
            front.AsSpan(read, copy).CopyTo(back.AsSpan(write));
            write += copy;
            if (at < 0) break;
            value.CopyTo(back.AsSpan(write));
            write += value.Length;
            read += at + placeholder.Length;
        }
        (front, back) = (back, front);
        return write;
    }

    static void Ensure(ref char[] buffer, int needed, int keep)
    {
        if (buffer.Length >= needed) return;
        var grown = new char[Math.Max(needed, buffer.Length * 2)];
        Array.Copy(buffer, grown, keep);
        buffer = grown;
    }

    const int KeptResults = 4096;

    /// <summary>The one or two numbers a kept result was filled with; the count tells 5 from 5 and 0.</summary>
    readonly record struct Filling(int Count, int First, int Second)
    {
        public static Filling Of(ReadOnlySpan<int> numbers) => new(numbers.Length, numbers[0], numbers.Length > 1 ? numbers[1] : 0);

        public static Filling One(int value) => new(1, value, 0);
    }

    Dictionary<Filling, string>? kept;
    string? keptTemplate;
    // Each template's results, by reference: a text that switches templates (a level reached, or the share of a
    // level) finds the results of both again.
    Dictionary<string, Dictionary<Filling, string>>? keptByTemplate;

    void ShowKept(string value)
    {
        bool shown = (components.text == null || ReferenceEquals(components.text.Text, value)) &&
            (components.textMesh == null || ReferenceEquals(components.textMesh.Text, value));
        if (!shown) SetValue(value);
    }

    /// <summary>
    /// Keeps the results of this one-number template for 0 to <paramref name="last"/> now, so a readout that keeps
    /// reaching numbers it never showed (a flying time) makes nothing when it shows them.
    /// </summary>
    public void Prepare(int last)
    {
        last = Math.Min(last, KeptResults - 1);
        KeptForTemplate().EnsureCapacity(last + 1);
        for (int value = 0; value <= last; value++) CachedForTemplate(Filling.One(value));
    }

    /// <summary>Keeps the results of this one-number template for <paramref name="values"/> now (as many as it keeps).</summary>
    public void Prepare(ReadOnlySpan<int> values)
    {
        var results = KeptForTemplate();
        results.EnsureCapacity(Math.Min(results.Count + values.Length, KeptResults));
        foreach (int value in values) CachedForTemplate(Filling.One(value));
    }

    /// <summary>Keeps the result of this two-number template for these numbers now, so showing them later makes nothing.</summary>
    public void PreparePair(int first, int second) => CachedForTemplate(new Filling(2, first, second));

    /// <summary>
    /// Makes room now for every result this template will keep: a text that keeps meeting new numbers (a count
    /// towards a score) then never grows its store in play, where the larger steps would be large-object arrays.
    /// </summary>
    public void ReserveResults() => KeptForTemplate().EnsureCapacity(KeptResults);

    /// <summary>The kept results of the template now set, found again or made empty.</summary>
    Dictionary<Filling, string> KeptForTemplate()
    {
        var template = parameter ?? "";
        if (kept == null || !ReferenceEquals(template, keptTemplate))
        {
            keptTemplate = template;
            keptByTemplate ??= new Dictionary<string, Dictionary<Filling, string>>(ReferenceEqualityComparer.Instance);
            if (!keptByTemplate.TryGetValue(template, out kept)) keptByTemplate[template] = kept = new Dictionary<Filling, string>();
        }
        return kept;
    }

    string? CachedForTemplate(Filling filling)
    {
        var results = KeptForTemplate();
        if (results.TryGetValue(filling, out var result)) return result;
        if (results.Count >= KeptResults) return null;
        int length = Load();
        Span<char> digits = stackalloc char[11];
        filling.First.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        length = ReplacePass(length, 1, digits[..written]);
        if (filling.Count > 1)
        {
            filling.Second.TryFormat(digits, out written, default, CultureInfo.InvariantCulture);
            length = ReplacePass(length, 2, digits[..written]);
        }
        result = new string(front.AsSpan(0, length));
        results[filling] = result;
        return result;
    }

    /// <summary>Builds a string only when the result differs from what is shown, so a text refreshed every frame with the same values allocates nothing.</summary>
    void Show(int length)
    {
        var text = components.text;
        var mesh = components.textMesh;
        if (text == null && mesh == null) return;
        var result = front.AsSpan(0, length);
        bool same = (text == null || result.SequenceEqual(text.Text)) && (mesh == null || result.SequenceEqual(mesh.Text));
        SetValue(same ? text?.Text ?? mesh!.Text : new string(result));
    }
}
