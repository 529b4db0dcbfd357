/*
 * Checks RenderScale with plain numbers and no menu: FromSetting turns a stored setting into a
 * whole percentage, and Size applies that to a screen.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.settings;

public sealed class RenderScaleTests
{
    /// <summary>
    /// The percentage is the setting times 100 less 10, held between 10 and 100: 5 would give 490
    /// and becomes 100. NaN ends at the lower bound.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 40)]
    [InlineData(0.6f, 50)]
    [InlineData(0.7f, 60)] // 59 if worked in double
    [InlineData(0.65f, 55)] // 54 if worked in double
    [InlineData(0.8f, 70)]
    [InlineData(0.9f, 80)]
    [InlineData(1.0f, 90)]
    [InlineData(0.2f, 10)]
    [InlineData(0.1f, 10)] // the formula gives 0
    [InlineData(0.0f, 10)] // the formula gives -10
    [InlineData(-3f, 10)]
    [InlineData(float.NaN, 10)]
    [InlineData(float.NegativeInfinity, 10)]
    [InlineData(5f, 100)]
    [InlineData(float.PositiveInfinity, 100)]
    public void The_setting_gives_a_percentage_that_can_be_drawn(float setting, int percent)
    {
        Assert.Equal(percent, RenderScale.FromSetting(setting));
    }

    /// <summary>
    /// 1281 by 721 at 40 percent is 512.4 by 288.4, drawn as 512 by 288. A tenth of 5 is half a
    /// pixel, and comes out as 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.7f, 1152, 648)]
    [InlineData(1920, 1080, 1.0f, 1728, 972)]
    [InlineData(1920, 1080, 0.0f, 192, 108)]
    [InlineData(1281, 721, 0.5f, 512, 288)]
    [InlineData(5, 5, 0.1f, 1, 1)]
    public void The_render_size_is_a_whole_share_of_the_screen(int width, int height, float setting, int w, int h)
    {
        Assert.Equal((w, h), RenderScale.Size(width, height, setting));
    }
}
