/*
 * Checks how a Text component fills the ^1, ^2 marks of its template with numbers or strings, and
 * that showing a kept result again allocates nothing. MakeText builds a world with one text
 * object, a test calls SetData, SetValue or SetText on it, and Shown reads back what both display
 * components hold. The allocation tests take the thread's allocated byte count before and after
 * the measured calls, so nothing else that allocates may be placed between the two readings.
 */
using Engine;
using Vexa.Entities;

namespace Framework.Tests.Interface;

public class TextPlaceholders
{
    static Text MakeText(string template)
    {
        var world = new World();
        // Assigned inside the Build callback, so the callback has to run before Build returns;
        // null! only quiets the compiler until then.
        Text text = null!;
        world.Build(() =>
        {
            var go = new GameObject(world, "text");
            go.AddComponent<UIText>();
            go.AddComponent<TextMesh>();
            text = go.AddComponent<Text>();
            text.parameter = template;
        });
        return text;
    }

    /// <summary>
    /// Compares the two display components before returning, so each use also proves that UIText
    /// and TextMesh received the same string.
    /// </summary>
    static string Shown(Text text)
    {
        Assert.Equal(text.components.text!.Text, text.components.textMesh!.Text);
        return text.components.text.Text;
    }

    /// <summary>
    /// Marks are replaced one after another over the running result. With "^2" and "x", "^1!" first
    /// becomes "^2!" and then "x!". In "^10" the ^1 part becomes 1 and the 0 stays behind, giving
    /// "10". A mark without a value stays as written, as in "4 ^2".
    /// </summary>
    public static TheoryData<string, object, string> Cases => new()
    {
        { "Score ^1 of ^2", new[] { 5, 12 }, "Score 5 of 12" },
        { "^1 and ^1", new[] { 7 }, "7 and 7" },
        { "^2 before ^1", new[] { -1, 2 }, "2 before -1" },
        { "^1 ^2", new[] { 4 }, "4 ^2" },
        { "^10", Enumerable.Range(1, 10).ToArray(), "10" },
        { "^1!", new[] { "^2", "x" }, "x!" },
        { "Hi ^1", new[] { "Ana" }, "Hi Ana" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PlaceholdersAreReplacedInOrderByPlainSubstitution(string template, object values, string expected)
    {
        var text = MakeText(template);
        // The values column is typed object so that both array kinds fit in one table; the type
        // test picks the SetData overload, and a third kind of array would fail at the cast.
        if (values is int[] numbers) text.SetData(numbers);
        else text.SetData((string[])values);
        Assert.Equal(expected, Shown(text));
        Assert.Equal(template, text.parameter);
    }

    [Fact]
    public void EveryCallStartsFromTheTemplate()
    {
        var text = MakeText("^1 / ^2");
        text.SetData(5, 12);
        // After the first call the shown text is "5 / 12" with no marks left, so "7 / 3" can only
        // come from filling the kept template again.
        text.SetData(7, 3);
        Assert.Equal("7 / 3", Shown(text));

        text.SetValue("free");
        Assert.Equal("free", Shown(text));
        // SetText shows its argument with the mark unfilled and also makes it the template, which
        // the SetData(9) below then fills.
        text.SetText("Level ^1");
        Assert.Equal("Level ^1", Shown(text));
        text.SetData(9);
        Assert.Equal("Level 9", Shown(text));
    }

    [Fact]
    public void RefreshingWithTheSameValuesAllocatesNothing()
    {
        var text = MakeText("Gems ^1, best ^2");
        // Values in variables, as callers pass them: constant arguments go through a debug-build helper that allocates.
        int gems = 120, best = 4500;
        text.SetData(gems, best);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The call above has already made the string; only this repeat is measured.
        text.SetData(gems, best);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A changed value must still get through, which rules out a refresh that is free because
        // it does nothing.
        text.SetData(gems + 1, best);
        Assert.Equal("Gems 121, best 4500", Shown(text));
    }

    [Theory]
    [InlineData("^1", new[] { 0, 7, 1023, 1024, -3, 5_000_000 })]
    [InlineData("FLYING TIME ^1", new[] { 12, 300, 12 })]
    public void NumbersShownAgainReuseTheirStringsAndStayRight(string template, int[] values)
    {
        var text = MakeText(template);
        foreach (int value in values)
        {
            text.SetData(value);
            Assert.Equal(template.Replace("^1", value.ToString(System.Globalization.CultureInfo.InvariantCulture)), Shown(text));
        }
        // A value seen before comes back as the very string made for it: a counter redrawn every frame makes no garbage.
        int first = values[0];
        text.SetData(first);
        var shown = text.components.text!.Text;
        // Another value is shown in between, so the free return to the first one needs a store of
        // results and not just a comparison with the last value.
        text.SetData(values[1]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        text.SetData(first);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(shown, text.components.text.Text);
    }

    [Fact]
    public void APreparedReadoutShowsNumbersItNeverShowedWithoutMakingThem()
    {
        var text = MakeText("FLYING TIME ^1");
        text.SetData(1);
        // Makes the strings up to 300 ahead of time, so the three values below are free although
        // none of them was shown before.
        text.Prepare(300);
        // Values in variables, as callers pass them.
        int[] values = [2, 150, 300];
        foreach (int value in values)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            text.SetData(value);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal("FLYING TIME " + value.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(text));
        }
        // One past the prepared range: the text must still be right, but its allocation is not
        // checked.
        text.SetData(301);
        Assert.Equal("FLYING TIME 301", Shown(text));
    }

    [Fact]
    public void APreparedCountTowardsAGoalClimbsWithoutMakingAnything()
    {
        var text = MakeText("^1/^2");
        // Prepares the eleven pairs 0/10 to 10/10, the same ones the measured loop shows.
        for (int value = 0; value <= 10; value++) text.PreparePair(value, 10);
        for (int value = 0; value <= 10; value++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            text.SetData(value, 10);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // The expected string and the reads in Shown stay outside the measured span, since
            // interpolation allocates.
            Assert.Equal($"{value}/10", Shown(text));
        }
        // Kept results are told apart by both numbers, and by how many there are.
        text.SetData(3, 12);
        Assert.Equal("3/12", Shown(text));
        // With one number the second mark stays, so neither the kept "3/10" nor "3/12" may be
        // returned for it.
        text.SetData(3);
        Assert.Equal("3/^2", Shown(text));
    }

    [Fact]
    public void AReservedStoreMakesOnlyTheNewStringsAsItFills()
    {
        var text = MakeText("^1/^2");
        // Called before the first reading, so the memory of the store itself is not counted.
        text.ReserveResults();
        long strings = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int value = 0; value < 4000; value++) text.SetData(value, 20000);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A string of n characters takes 22 + 2n bytes, rounded up to 8; a store that grew would add tens of KB a step.
        for (int value = 0; value < 4000; value++) strings += (22 + 2 * $"{value}/20000".Length + 7) / 8 * 8;
        // The lower bound requires a new string for each of the 4000 values; the upper one leaves
        // 1 KB for everything else.
        Assert.InRange(bytes, strings, strings + 1024);
    }

    [Fact]
    public void ATextSwitchingBetweenTwoTemplatesFindsTheResultsOfBothAgain()
    {
        var text = MakeText("Lv^1");
        const string percent = "^1%";
        string level = text.parameter;
        int value = 7;
        text.SetData(value);
        text.parameter = percent;
        text.SetData(value);

        text.parameter = level;
        // Only the return to the first template is measured. The result is asserted at the end,
        // after both texts have been checked.
        long before = GC.GetAllocatedBytesForCurrentThread();
        text.SetData(value);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("Lv7", Shown(text));
        text.parameter = percent;
        text.SetData(value);
        Assert.Equal("7%", Shown(text));
        Assert.Equal(0, allocated);
    }
}
