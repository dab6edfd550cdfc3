/*
 * Checks that whole seconds are split into minutes and seconds, so 179 = 2 × 60 + 59 gives "02 :
 * 59", and that minutes run past 99 without rolling into hours.
 */
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Gameplay;

public class TimeDisplayTests
{
    [Theory]
    [InlineData(0, "00 : 00")]
    [InlineData(9, "00 : 09")]
    [InlineData(59, "00 : 59")]
    [InlineData(60, "01 : 00")]
    [InlineData(89, "01 : 29")]
    [InlineData(179, "02 : 59")]
    [InlineData(3599, "59 : 59")]
    [InlineData(6000, "100 : 00")]
    public void Shows_minutes_and_seconds_with_at_least_two_digits(int seconds, string shown)
        => Assert.Equal(shown, TimeDisplay.Format(seconds));
}
