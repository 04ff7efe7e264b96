using System.Numerics;
using Longpole.Engine.Rendering;
using Raylib_cs;
using EngineColor = Longpole.Engine.Color;

namespace Longpole.Desktop.Rendering;

/// <summary>
/// Our one lit shader: ambient + one directional light (lambert), vertex colour times material
/// colour times texture, emission, then fog by distance from the eye. Positions and normals
/// reach the fragment stage in our own (left-handed) world space; only the view matrix is mirrored.
/// The per-vertex form works out light and fog at the corners and blends them across the triangle,
/// which costs a software rasteriser much less per pixel.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec3 ambientColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 eyePosition;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * tint * fragColor;
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
                color = base.rgb * (ambientColor + lightColor * lambert) + emission;
                float dist = length(fragPosition - eyePosition);
                float f = 1.0;
                if (fogMode == 1) f = (fogParams.z - dist) / max(fogParams.z - fogParams.y, 0.0001);
                else if (fogMode == 2) f = exp(-fogParams.x * dist);
                else if (fogMode == 3) { float d = fogParams.x * dist; f = exp(-d * d); }
                color = mix(fogColor, color, clamp(f, 0.0, 1.0));
            }
            else
            {
                color += emission;
            }
            finalColor = vec4(color, base.a);
        }
        """;

    private const string VertexLitVertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 ambientColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 eyePosition;
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform int unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            vec3 worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragLight = vec3(1.0);
            fragFog = 1.0;
            if (unlit == 0)
            {
                fragLight = ambientColor + lightColor * max(dot(normal, -lightDirection), 0.0);
                float dist = length(worldPosition - eyePosition);
                if (fogMode == 1) fragFog = (fogParams.z - dist) / max(fogParams.z - fogParams.y, 0.0001);
                else if (fogMode == 2) fragFog = exp(-fogParams.x * dist);
                else if (fogMode == 3) { float d = fogParams.x * dist; fragFog = exp(-d * d); }
                fragFog = clamp(fragFog, 0.0, 1.0);
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexLitFragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * tint * fragColor;
            finalColor = vec4(mix(fogColor, base.rgb * fragLight + emission, fragFog), base.a);
        }
        """;

    private readonly int _tint, _emission, _ambient, _lightDir, _lightColor, _eye, _fogMode, _fogColor, _fogParams, _unlit, _uv;

    public LitShader(bool perVertex = false)
    {
        PerVertex = perVertex;
        Shader = perVertex
            ? Raylib.LoadShaderFromMemory(VertexLitVertexSource, VertexLitFragmentSource)
            : Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the lit shader did not compile (see the log above)");
        }

        _tint = Raylib.GetShaderLocation(Shader, "tint");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _eye = Raylib.GetShaderLocation(Shader, "eyePosition");
        _fogMode = Raylib.GetShaderLocation(Shader, "fogMode");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _uv = Raylib.GetShaderLocation(Shader, "uvTransform");
    }

    public Shader Shader { get; }

    /// <summary>Light and fog are worked out per vertex.</summary>
    public bool PerVertex { get; }

    /// <summary>Scene-wide values, once per camera.</summary>
    public void SetScene(Vector3 eye, Light? light)
    {
        var ambient = RenderSettings.AmbientColor;
        Set(_ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        if (light != null)
        {
            var c = light.Color;
            var k = light.Intensity;
            Set(_lightDir, light.Direction);
            Set(_lightColor, new Vector3(c.R * k, c.G * k, c.B * k));
        }
        else
        {
            Set(_lightDir, -Vector3.UnitY);
            Set(_lightColor, Vector3.Zero);
        }

        Set(_eye, eye);
        var mode = !RenderSettings.Fog ? 0 : RenderSettings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        Raylib.SetShaderValue(Shader, _fogMode, mode, ShaderUniformDataType.Int);
        var fc = RenderSettings.FogColor;
        Set(_fogColor, new Vector3(fc.R, fc.G, fc.B));
        Set(_fogParams, new Vector3(RenderSettings.FogDensity, RenderSettings.FogStart, RenderSettings.FogEnd));
    }

    /// <summary>Per-draw values of a material.</summary>
    public void SetMaterial(Engine.Rendering.Material m, EngineColor tint)
    {
        Raylib.SetShaderValue(Shader, _tint, tint.ToVector4(), ShaderUniformDataType.Vec4);
        var e = m.Emission;
        Set(_emission, new Vector3(e.R, e.G, e.B));
        Raylib.SetShaderValue(Shader, _unlit, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _uv, new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y), ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
}
