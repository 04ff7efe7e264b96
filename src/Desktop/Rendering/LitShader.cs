using System.Numerics;
using Longpole.Engine.Rendering;
using Raylib_cs;
using EngineColor = Longpole.Engine.Color;
using EngineMaterial = Longpole.Engine.Rendering.Material;

namespace Longpole.Desktop.Rendering;

/// <summary>
/// Our lit shader: ambient + one directional light (lambert), vertex colour times material colour times
/// texture, emission, then fog by distance from the eye. Positions and normals reach the fragment stage in
/// our own (left-handed) world space; only the view matrix is mirrored. The per-vertex form works out light
/// and fog at the corners and blends them across the triangle, which costs a software rasteriser much less
/// per pixel.
/// A software rasteriser also runs every branch of a shader for every pixel, so the choices a draw makes
/// (lit or unlit, textured or plain, which fog) are compiled into a program of their own, each when a draw
/// first needs it: a plain surface samples no texture and a linear fog works out no exponentials. Every
/// program draws exactly what the one with branches drew.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string PixelVertexSource =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 tint;
        uniform vec3 ambientColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragLight;
        out vec4 fragColor;
        void main()
        {
        #if !UNLIT
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #if FLAT
            // One normal over the whole triangle: its light is the same at every pixel.
            fragLight = ambientColor + lightColor * max(dot(fragNormal, -lightDirection), 0.0);
        #endif
        #endif
        #if TEXTURED
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
            fragColor = vertexColor * tint;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PixelFragmentSource =
        """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragLight;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec3 ambientColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 base = fragColor;
        #endif
        #if UNLIT
            finalColor = vec4(base.rgb + emission, base.a);
        #else
        #if FLAT
            vec3 color = base.rgb * fragLight + emission;
        #else
            float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 color = base.rgb * (ambientColor + lightColor * lambert) + emission;
        #endif
        #if FOG != 0
            float dist = length(fragPosition - eyePosition);
            color = mix(fogColor, color, FOG_FACTOR);
        #endif
            finalColor = vec4(color, base.a);
        #endif
        }
        """;

    private const string VertexLitVertexSource =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 tint;
        uniform vec3 ambientColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 eyePosition;
        uniform vec3 fogParams;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            vec4 color = vertexColor * tint;
            fragFog = 1.0;
        #if !UNLIT
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            color.rgb *= ambientColor + lightColor * max(dot(normal, -lightDirection), 0.0);
        #if FOG != 0
            float dist = length(vec3(matModel * vec4(vertexPosition, 1.0)) - eyePosition);
            fragFog = FOG_FACTOR;
        #endif
        #endif
        #if TEXTURED
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
            fragColor = color;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexLitFragmentSource =
        """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 base = fragColor;
        #endif
        #if !UNLIT && FOG != 0
            finalColor = vec4(mix(fogColor, base.rgb + emission, fragFog), base.a);
        #else
            finalColor = vec4(base.rgb + emission, base.a);
        #endif
        }
        """;

    // How much light is left at `dist`, by fog mode (1 linear, 2 exponential, 3 exponential squared);
    // fogParams holds the density, the end, and one over the span from start to end.
    private static readonly string[] FogFactors =
    [
        "1.0",
        "clamp((fogParams.y - dist) * fogParams.z, 0.0, 1.0)",
        "clamp(exp(-fogParams.x * dist), 0.0, 1.0)",
        "clamp(exp(-(fogParams.x * dist) * (fogParams.x * dist)), 0.0, 1.0)",
    ];

    // Lit programs by fog mode, texture and flatness, then the two unlit ones (fog and normals do not touch them).
    private readonly Program?[] _programs = new Program?[18];
    private int _sceneStamp = 1;
    private Vector3 _ambient, _lightDirection, _lightColor, _eye, _fogColor, _fogParams;
    private int _fog;

    public LitShader(bool perVertex = false)
    {
        PerVertex = perVertex;
        // The common one now, so a program that does not compile stops the game at start, not mid-run.
        Shader = ProgramFor(unlit: false, textured: false, flat: false).Shader;
    }

    /// <summary>The lit, untextured program without fog: the one a plain surface draws with.</summary>
    public Shader Shader { get; }

    /// <summary>Light and fog are worked out per vertex.</summary>
    public bool PerVertex { get; }

    /// <summary>Scene-wide values, once per camera; each program takes them when a draw first uses it.</summary>
    public void SetScene(Vector3 eye, Light? light)
    {
        var ambient = RenderSettings.AmbientColor;
        _ambient = new Vector3(ambient.R, ambient.G, ambient.B);
        if (light != null)
        {
            var c = light.Color;
            var k = light.Intensity;
            _lightDirection = light.Direction;
            _lightColor = new Vector3(c.R * k, c.G * k, c.B * k);
        }
        else
        {
            _lightDirection = -Vector3.UnitY;
            _lightColor = Vector3.Zero;
        }

        _eye = eye;
        _fog = !RenderSettings.Fog ? 0 : RenderSettings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        var fc = RenderSettings.FogColor;
        _fogColor = new Vector3(fc.R, fc.G, fc.B);
        _fogParams = new Vector3(RenderSettings.FogDensity, RenderSettings.FogEnd, 1f / MathF.Max(RenderSettings.FogEnd - RenderSettings.FogStart, 0.0001f));
        _sceneStamp++;
    }

    /// <summary>
    /// Makes the program a material draws with ready for it (scene values and the material's own) and returns it.
    /// A flat mesh (one normal per triangle) is lit at its corners even per pixel: the same light, for less work.
    /// </summary>
    public Shader SetMaterial(EngineMaterial m, EngineColor tint, bool flat = false)
    {
        var program = ProgramFor(m.Unlit, m.Texture is { } texture && texture != "white", flat);
        if (program.SceneStamp != _sceneStamp)
        {
            program.SceneStamp = _sceneStamp;
            program.SetScene(this);
        }

        var shader = program.Shader;
        Raylib.SetShaderValue(shader, program.Tint, tint.ToVector4(), ShaderUniformDataType.Vec4);
        var e = m.Emission;
        Raylib.SetShaderValue(shader, program.Emission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        if (program.Uv >= 0)
        {
            Raylib.SetShaderValue(shader, program.Uv, new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y), ShaderUniformDataType.Vec4);
        }

        return shader;
    }

    public void Dispose()
    {
        for (var i = 0; i < _programs.Length; i++)
        {
            if (_programs[i] is { } p)
            {
                Raylib.UnloadShader(p.Shader);
                _programs[i] = null;
            }
        }
    }

    private Program ProgramFor(bool unlit, bool textured, bool flat)
    {
        var fog = unlit ? 0 : _fog;
        // Per vertex, every mesh is lit at its corners anyway.
        flat &= !unlit && !PerVertex;
        var index = unlit ? 16 + (textured ? 1 : 0) : (fog * 2 + (textured ? 1 : 0)) * 2 + (flat ? 1 : 0);
        return _programs[index] ??= new Program(PerVertex, unlit, textured, flat, fog);
    }

    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int Tint, Emission, Uv, Ambient, LightDirection, LightColor, Eye, FogColor, FogParams;
        public int SceneStamp;

        public Program(bool perVertex, bool unlit, bool textured, bool flat, int fog)
        {
            var defines = $"#version 330\n#define UNLIT {(unlit ? 1 : 0)}\n#define TEXTURED {(textured ? 1 : 0)}\n#define FLAT {(flat ? 1 : 0)}\n#define FOG {fog}\n#define FOG_FACTOR {FogFactors[fog]}\n";
            Shader = perVertex
                ? Raylib.LoadShaderFromMemory(defines + VertexLitVertexSource, defines + VertexLitFragmentSource)
                : Raylib.LoadShaderFromMemory(defines + PixelVertexSource, defines + PixelFragmentSource);
            if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            {
                throw new InvalidOperationException("the lit shader did not compile (see the log above)");
            }

            Tint = Raylib.GetShaderLocation(Shader, "tint");
            Emission = Raylib.GetShaderLocation(Shader, "emission");
            Uv = Raylib.GetShaderLocation(Shader, "uvTransform");
            Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
            LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Eye = Raylib.GetShaderLocation(Shader, "eyePosition");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        }

        // Uniforms a program does not use have no location (-1) and are skipped.
        public void SetScene(LitShader scene)
        {
            Set(Ambient, scene._ambient);
            Set(LightDirection, scene._lightDirection);
            Set(LightColor, scene._lightColor);
            Set(Eye, scene._eye);
            Set(FogColor, scene._fogColor);
            Set(FogParams, scene._fogParams);
        }

        private void Set(int location, Vector3 v)
        {
            if (location >= 0)
            {
                Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);
            }
        }
    }
}
