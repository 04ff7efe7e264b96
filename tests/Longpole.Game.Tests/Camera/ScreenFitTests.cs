using Longpole.Game;

namespace Longpole.Game.Tests.Camera;

public sealed class ScreenFitTests
{
    [Theory]
    [InlineData(1080, 1920, 72.2f)]     // 9:16 exactly
    [InlineData(1000, 1786, 72.2f)]     // 0.5599 is taken to 0.56: still the 9:16 view
    [InlineData(1536, 2048, 72.2f)]     // wider than 9:16
    [InlineData(1080, 1980, 74.075f)]   // taken to 0.55: the unrounded aspect goes into the formula
    [InlineData(1080, 2340, 83.3058f)]  // 19.5:9 phone
    public void Tall_screens_widen_the_field_of_view(int width, int height, float expected) =>
        Assert.Equal(expected, CameraScreenFit.FieldOfView((double)width / height, 72.2f, 83.2f), 3);

    [Theory]
    [InlineData(1080, 2340, 12.5f)]              // n = 1625
    [InlineData(1536, 2048, 1334f / 130f)]       // wider than 9:16: n = 1334
    [InlineData(1080, 1920, 1334f / 130f)]       // 16:9 (1.77777...) is just below 1.7777778: the 750 x 1334 design
    [InlineData(1000, 2000, 1500f / 130f)]       // 1:2: n = 750 / 1000 x 2000
    public void Orthographic_size_keeps_the_design_width(int width, int height, float expected) =>
        Assert.Equal(expected, CameraScreenFit.OrthographicSize(width, height, 750f, 65f), 4);

    [Fact]
    public void Store_camera_size_follows_the_screen_shape() =>
        Assert.Equal(1080f / 2340f * 750f / 200f, StoreCamera.Size(1080, 2340, 750f), 5);
}
