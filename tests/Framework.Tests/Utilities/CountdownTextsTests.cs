using Vexa;

namespace Framework.Tests.Utilities;

public class CountdownTextsTests
{
    sealed class Counted
    {
        public int Made;
        public readonly CountdownTexts Texts;

        public Counted(int span) => Texts = new CountdownTexts(span, left =>
        {
            Made++;
            return $"{Times.WholeHours(left):00}:{Times.MinuteOfHour(left):00}:{Times.SecondOfMinute(left):00}";
        });
    }

    [Fact]
    public void ACountdownWalksDownItsRunWithoutMakingMore()
    {
        var counted = new Counted(600);
        counted.Texts.Prepare(3599);
        Assert.Equal(600, counted.Made);
        for (long left = 3599; left >= 3000; left--) counted.Texts.Get(left);
        Assert.Equal(600, counted.Made);
        Assert.Equal("00:59:59", counted.Texts.Get(3599));
        Assert.Equal("00:50:00", counted.Texts.Get(3000));
    }

    [Theory]
    // Below the run: the countdown went on past it, so the next run starts there and reaches down.
    [InlineData(2999, "00:49:59")]
    // Above the run: the clock was set back.
    [InlineData(90061, "25:01:01")]
    // A deadline already passed reads zeros, never a negative part.
    [InlineData(-5, "00:00:00")]
    public void ASecondOutsideTheRunMakesTheRunThatStartsThere(long left, string shown)
    {
        var counted = new Counted(600);
        counted.Texts.Prepare(3599);
        Assert.Equal(shown, counted.Texts.Get(left));
        Assert.Equal(1200, counted.Made);
        // The new run holds the seconds the countdown reaches next.
        counted.Texts.Get(System.Math.Max(0, left - 599));
        Assert.Equal(1200, counted.Made);
    }

    [Fact]
    public void ClearedTextsAreMadeAgain()
    {
        var counted = new Counted(10);
        counted.Texts.Get(5);
        counted.Texts.Clear();
        counted.Texts.Get(5);
        Assert.Equal(20, counted.Made);
    }
}
