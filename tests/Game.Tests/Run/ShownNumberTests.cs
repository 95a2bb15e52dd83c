/*
 * Checks how ShownNumber.Whole turns a float into whole-number text: rounded to seven significant
 * digits first, then to a whole number with halves going away from zero, and with no sign on a
 * zero.
 */
namespace Underway.Game.Tests.Run;

public class ShownNumberTests
{
    [Theory]
    [InlineData(2.5f, "3")]
    [InlineData(-2.5f, "-3")]
    [InlineData(-0.4f, "0")]
    [InlineData(0.5f, "1")]
    [InlineData(-2.6f, "-3")]
    [InlineData(9.6f, "10")]
    [InlineData(0f, "0")]
    [InlineData(1.5f, "2")]
    [InlineData(3.49f, "3")]
    [InlineData(90f, "90")]
    [InlineData(123456.5f, "123457")]
    [InlineData(-1234567f, "-1234567")]
    public void WholeRoundsHalvesAwayFromZeroAndNeverShowsMinusZero(float value, string shown)
    {
        Assert.Equal(shown, ShownNumber.Whole(value));
    }

    [Fact]
    public void WholeRoundsToSevenSignificantDigitsFirst()
    {
        // 2.4999998 is the float just below 2.5: at 7 significant digits it reads 2.5, so it shows 3.
        Assert.Equal("3", ShownNumber.Whole(MathF.BitDecrement(2.5f)));
        Assert.Equal("-3", ShownNumber.Whole(MathF.BitIncrement(-2.5f)));
        // This is about 0.4999, which seven digits still keep below the half, so it shows 0,
        // unlike the neighbours of 2.5 above.
        Assert.Equal("0", ShownNumber.Whole(MathF.BitDecrement(0.5f) - 0.0001f));
        Assert.Equal("0", ShownNumber.Whole(-0f));
        Assert.Equal("0", ShownNumber.Whole(-0.0000001f));
    }
}
