/*
 * Pins down the numbers that QualityProfile derives from a quality level, a stored resolution
 * factor and the screen density. WorldSize and DetailScale are tested apart but divide the stored
 * factor between them: 0.8 and 0.9 lower the detail and leave the size alone, while 0.7 and less
 * shrink the 3D view. A last test compares neighbouring levels and the two ends of the range.
 */
using Zelk.Engine.Rendering;

namespace Zelk.Engine.Tests.Rendering;

public class QualityProfileTests
{
    /// <summary>
    /// Ultra at 1280 wide with factor 0.7 gives 896; 0.1 with density 0.1 stops at a quarter, 320.
    /// NaN counts as 1.
    /// </summary>
    [Theory]
    [InlineData(3, 1280, 720, 1f, 1f, 1280, 720)]
    [InlineData(3, 1920, 1080, 1f, 1f, 1920, 1080)]
    [InlineData(3, 1280, 720, 0.7f, 1f, 896, 504)]      // the stored reduced resolution
    [InlineData(3, 1280, 720, 1f, 0.75f, 960, 540)]     // a dense screen
    [InlineData(0, 1280, 720, 0.9f, 1f, 640, 360)]      // Low's own scale is the smaller
    [InlineData(1, 1920, 1080, 1f, 1f, 1920, 1080)]
    [InlineData(2, 1280, 720, 0.8f, 1f, 1280, 720)]     // 0.9 and 0.8 go to detail, not resolution
    [InlineData(3, 1920, 1080, 0.9f, 1f, 1920, 1080)]
    [InlineData(2, 1280, 720, 0.6f, 1f, 768, 432)]
    [InlineData(0, 1920, 1080, 1f, 1f, 960, 540)]
    [InlineData(3, 1280, 720, 0.1f, 0.1f, 320, 180)]    // never below a quarter
    [InlineData(3, 1280, 720, float.NaN, 1f, 1280, 720)]
    public void The_3D_view_size_follows_level_stored_factor_and_density(int level, int w, int h, float stored, float density, int ew, int eh) =>
        Assert.Equal((ew, eh), QualityProfile.For(level).WorldSize(w, h, stored, density));

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.9f, 0.9f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0.7f, 1f)]       // drawn smaller instead
    [InlineData(float.NaN, 1f)]
    public void Large_stored_reductions_lower_the_detail_instead(float stored, float detail) =>
        Assert.Equal(detail, QualityProfile.DetailScale(stored), 3);

    [Fact]
    public void Each_level_up_costs_more_and_none_is_missing()
    {
        for (int l = 1; l < 4; l++)
        {
            QualityProfile lo = QualityProfile.For(l - 1), hi = QualityProfile.For(l);
            // Render scale may tie, as levels 1 to 3 all draw at full size. The particle budget
            // must rise strictly, so Ultra's lack of a limit has to be a large number, not zero.
            Assert.True(hi.renderScale >= lo.renderScale && hi.lampsPerObject > lo.lampsPerObject && hi.shadowBlobs > lo.shadowBlobs
                && hi.particleBudget > lo.particleBudget, $"{hi.name} over {lo.name}");
        }
        Assert.Same(QualityProfile.Ultra, QualityProfile.For(99));
        Assert.Same(QualityProfile.Low, QualityProfile.For(-5));
    }
}
