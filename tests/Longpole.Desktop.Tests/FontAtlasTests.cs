/*
 * Checks the ladder of font atlas sizes: which one a font size is drawn from, with sizes past the
 * largest getting the largest, and how far apart neighbours are.
 */
using Longpole.Desktop.Rendering;

namespace Longpole.Desktop.Tests;

public sealed class FontAtlasTests
{
    [Theory]
    [InlineData(9f, 10)]
    [InlineData(48f, 48)]
    [InlineData(48.5f, 57)]
    [InlineData(150f, 161)]
    [InlineData(900f, 271)]
    public void A_size_is_drawn_from_the_smallest_atlas_at_least_as_big(float fontSize, int atlas)
    {
        Assert.Equal(atlas, FontAtlases.Sizes[FontAtlases.Bucket(fontSize)]);
    }

    [Fact]
    public void No_size_between_the_atlases_shrinks_by_more_than_a_fifth()
    {
        for (var i = 1; i < FontAtlases.Sizes.Length; i++)
        {
            // A ratio of 1.25 shrinks text to 1 / 1.25 = 0.8 at worst; the lower bound also proves
            // that the sizes ascend.
            var ratio = (float)FontAtlases.Sizes[i] / FontAtlases.Sizes[i - 1];
            Assert.InRange(ratio, 1.01f, 1.25f);
        }
    }
}
