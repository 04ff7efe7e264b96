/*
 * Runs fade and fill tweens on an image and a canvas group past their 0.5 s length, then destroys
 * the image under a new tween to see it end early.
 */
using System.Numerics;
using Longpole.Engine.Tweening;
using Longpole.Engine.UI;

namespace Longpole.Engine.Tests.UI;

public sealed class UiTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FadeAndFillReachTheirEndsAndDieWithTheElement()
    {
        var canvas = UiFixture.NewCanvas();
        var image = UiFixture.ImageAt(canvas, "bar", new Vector2(540, 960), new Vector2(200, 50));
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        image.TweenFade(0.25f, 0.5f).SetEase(Ease.Linear);
        image.TweenFill(0.4f, 0.5f);
        group.TweenFade(0f, 0.5f);
        _host.RunFor(0.6f);
        Assert.Equal(0.25f, image.Color.A, 3);
        // A fade changes alpha and leaves the colour channels alone; the group's fade does not
        // touch the image's own alpha either.
        Assert.Equal(1f, image.Color.R, 3);
        Assert.Equal(0.4f, image.FillAmount, 3);
        Assert.Equal(0f, group.Alpha, 3);

        var fading = image.TweenFade(1f, 1f);
        GameObject.Destroy(image.GameObject);
        _host.Step(2);
        // Two steps are far short of the tween's one second, so it was the destroyed element that
        // ended it.
        Assert.False(fading.IsActive);
    }
}
