/*
 * Runs a camera's field of view tween to its middle and past its end, then destroys the camera
 * while a second tween is running.
 */
using Longpole.Engine.Rendering;
using Longpole.Engine.Tweening;

namespace Longpole.Engine.Tests.Wiring;

public sealed class CameraTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FieldOfViewTweenPassesHalfwayReachesItsEndAndDiesWithTheCamera()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.TweenFieldOfView(80f, 1f).SetEase(Ease.Linear);
        _host.RunFor(0.5f);
        // Linear from 60 to 80 is 70 at half time; the margin of 2 allows for frame timing.
        Assert.InRange(camera.FieldOfView, 68f, 72f);
        _host.RunFor(0.6f);
        Assert.Equal(80f, camera.FieldOfView, 3);

        var again = camera.TweenFieldOfView(40f, 1f);
        GameObject.Destroy(camera.GameObject);
        _host.Step(2);
        Assert.False(again.IsActive);
    }
}
