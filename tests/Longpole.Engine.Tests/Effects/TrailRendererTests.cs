/*
 * Checks the life of a trail's points: laid as the object moves, dropped when older than the
 * trail's time, held back by a minimum distance, and switched off by clearing or by not emitting.
 * The motion tests build a trail with Make, move its transform and then step the shared headless
 * host, since points change only when a frame runs. The last test skips the host's frames and
 * reads a trail straight from JSON.
 */
using System.Numerics;
using System.Text.Json;
using Longpole.Engine.Effects;

namespace Longpole.Engine.Tests.Effects;

public sealed class TrailRendererTests : IDisposable
{
    /// <summary>
    /// At 0.05 s a frame, the 0.5 s lifetime set in Make is ten frames long, which is where the
    /// point counts below come from.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameTime = 0.05f };

    public void Dispose() => _host.Dispose();

    private static TrailRenderer Make()
    {
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;
        return trail;
    }

    [Fact]
    public void PointsAreLaidWhileMovingAndExpireAfterTheirTime()
    {
        var trail = Make();
        for (var i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            _host.Step();
        }

        // 0.5 s of life at 0.05 s a frame: the ten newest points.
        Assert.Equal(10, trail.PointCount);
        var points = trail.Points;
        Assert.Equal(new Vector3(9, 0, 0), points[^1].Position);
        Assert.True(points[0].Age > points[^1].Age, "oldest first");
        Assert.Equal(1f, points[^1].Width, 4);
        // The oldest point is about nine frames old, 0.45 s of its 0.5 s, so its width must be
        // close to EndWidth.
        Assert.InRange(points[0].Width, 0f, 0.2f);

        _host.Step(3); // standing still lays nothing new
        // Three frames age out the three oldest points: 10 - 3 = 7.
        Assert.Equal(7, trail.PointCount);
        _host.Step(10);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void SmallMovesUnderTheMinimumDistanceLayNoPoint()
    {
        var trail = Make();
        _host.Step();
        trail.Transform.Position = new Vector3(0.05f, 0, 0);
        _host.Step();
        // The one point comes from the first step at the origin; the move of 0.05 is under the
        // minimum of 0.1.
        Assert.Equal(1, trail.PointCount);
        trail.Transform.Position = new Vector3(0.2f, 0, 0);
        _host.Step();
        Assert.Equal(2, trail.PointCount);
    }

    [Fact]
    public void ClearAndEmittingControlThePoints()
    {
        var trail = Make();
        for (var i = 0; i < 4; i++)
        {
            trail.Transform.Position = new Vector3(0, i, 0);
            _host.Step();
        }

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        trail.Emitting = false;
        for (var i = 0; i < 4; i++)
        {
            trail.Transform.Position = new Vector3(i, 5, 0);
            _host.Step();
        }

        Assert.Equal(0, trail.PointCount);
        trail.Emitting = true;
        _host.Step();
        // The object did not move before this step, yet a point is laid, because the cleared trail
        // holds no earlier point to be too close to.
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void TrailReadsFromTemplateJson()
    {
        var trail = JsonSerializer.Deserialize<TrailRenderer>(
            """{"Time":0.3,"StartWidth":0.5,"EndWidth":0.1,"StartColor":"#FF0000","EndColor":[0,0,1,0],"Emitting":false}""")!;
        Assert.Equal(0.3f, trail.Time);
        Assert.Equal(Color.Red, trail.StartColor);
        Assert.Equal(new Color(0, 0, 1, 0), trail.EndColor);
        Assert.False(trail.Emitting);
    }
}
