using System.Numerics;
using Longpole.Engine.Rendering;

namespace Longpole.Desktop.Rendering;

/// <summary>Bounding-sphere test against a camera's view volume, in camera space.</summary>
internal readonly struct FrustumCull
{
    private readonly Matrix4x4 _worldToCamera;
    private readonly bool _ortho;
    private readonly float _near, _far, _halfW, _halfH;
    private readonly float _cosX, _sinX, _cosY, _sinY;

    public FrustumCull(Camera camera, float aspect)
    {
        _worldToCamera = camera.WorldToCameraMatrix;
        _ortho = camera.Orthographic;
        // The shake offset moves the drawn view a little; a margin keeps edge objects.
        var margin = camera.ProjectionOffset.Length();
        _near = camera.Near - margin;
        _far = camera.Far + margin;
        if (_ortho)
        {
            _halfH = camera.OrthographicSize + margin;
            _halfW = camera.OrthographicSize * aspect + margin;
            _cosX = _sinX = _cosY = _sinY = 0f;
            return;
        }

        var tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var ay = MathF.Atan(tanY);
        var ax = MathF.Atan(tanY * aspect);
        (_sinX, _cosX) = MathF.SinCos(ax);
        (_sinY, _cosY) = MathF.SinCos(ay);
        _halfW = _halfH = margin;
    }

    /// <summary>Does a mesh's box, placed by a model matrix, touch the view? Also gives its distance along the view.</summary>
    public bool Visible(BoundingBox bounds, in Matrix4x4 model, out float depth)
    {
        var center = Vector3.Transform(bounds.Center, model);
        var scale = MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
        var r = bounds.Extents.Length() * MathF.Sqrt(scale);
        var p = Vector3.Transform(center, _worldToCamera);
        depth = p.Z;
        if (p.Z + r < _near || p.Z - r > _far)
        {
            return false;
        }

        if (_ortho)
        {
            return MathF.Abs(p.X) <= _halfW + r && MathF.Abs(p.Y) <= _halfH + r;
        }

        // Signed distance outside each side plane.
        var m = r + _halfW;
        return MathF.Abs(p.X) * _cosX - p.Z * _sinX <= m && MathF.Abs(p.Y) * _cosY - p.Z * _sinY <= m;
    }
}
