/*
 * Draws a procedural sky whose colour depends only on the direction from the eye, so the size of
 * the sphere does not change the picture. The constructor compiles the shader, looks up its
 * uniforms and uploads one sphere mesh, all of which live until Dispose. Draw then sends the
 * current atmosphere to the shader and renders that mesh centred on the eye. Construction, drawing
 * and disposal all need raylib's graphics context to be alive.
 */
using System.Numerics;
using Ascent.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// The sky: a sphere round the camera drawn after the opaque shapes at the far end of the depth range, so
/// only the pixels nothing covers pay for it. A gradient from the horizon up, the sun or moon with its glow,
/// and drifting cloud bands from noise.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    /// <summary>
    /// mvp and matModel are names raylib fills in by itself in DrawMesh; renaming them here would
    /// leave them unset.
    /// </summary>
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Layers go gradient, glow, clouds, disc, so the sun's disc covers the clouds. Below the
    /// horizon the colour is fully "below" from y = -0.2 down. A glow of 1 gives exponent 1, a
    /// broad haze; 0.5 gives 31, a tight halo. The noise weights add up to 1, so a cover of 0.4
    /// starts clouds at n = 0.6 and completes them at 0.85. Adding 0.2 to y keeps the division
    /// finite at the horizon, where the clouds also fade out.
    /// </summary>
    private const string FragmentCode = """
        #version 330
        in vec3 fragWorld;
        uniform vec3 viewPos;
        uniform vec3 top;
        uniform vec3 horizon;
        uniform vec3 below;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 sun;       // cos of the disc radius, glow, cloud cover, time
        uniform vec3 cloudColor;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p); vec2 f = fract(p); f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }

        void main()
        {
            vec3 dir = normalize(fragWorld - viewPos);
            float y = dir.y;
            vec3 c = y >= 0.0 ? mix(horizon, top, pow(y, 0.55)) : mix(horizon, below, min(-y * 5.0, 1.0));
            float sd = dot(dir, sunDir);
            float glow = sun.y;
            if (glow > 0.0) c += sunColor * glow * 0.5 * pow(max(sd, 0.0), 1.0 + 60.0 * (1.0 - glow));
            if (sun.z > 0.0 && y > 0.0)
            {
                vec2 uv = dir.xz / (y + 0.2) * 1.2 + vec2(sun.w * 0.004, 0.0);
                float n = noise(uv) * 0.55 + noise(uv * 2.3 + 5.0) * 0.3 + noise(uv * 5.1 + 9.0) * 0.15;
                float cover = smoothstep(1.0 - sun.z, 1.0 - sun.z + 0.25, n) * smoothstep(0.0, 0.25, y);
                c = mix(c, cloudColor * (0.8 + 0.2 * n), cover * 0.9);
            }
            float disc = smoothstep(sun.x - 0.00015, sun.x + 0.00015, sd);
            c = mix(c, sunColor, disc);
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;
    private readonly Mesh _mesh;
    private readonly int _viewPos, _top, _horizon, _below, _sunDir, _sunColor, _sun, _cloudColor;

    public SkyDome()
    {
        _shader = LoadShaderFromMemory(VertexCode, FragmentCode);
        _viewPos = GetShaderLocation(_shader, "viewPos");
        _top = GetShaderLocation(_shader, "top");
        _horizon = GetShaderLocation(_shader, "horizon");
        _below = GetShaderLocation(_shader, "below");
        _sunDir = GetShaderLocation(_shader, "sunDir");
        _sunColor = GetShaderLocation(_shader, "sunColor");
        _sun = GetShaderLocation(_shader, "sun");
        _cloudColor = GetShaderLocation(_shader, "cloudColor");
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
        _mesh = MeshUpload.Upload(PrimitiveMeshes.Sphere(12, 24));
    }

    public bool IsValid => IsShaderValid(_shader);

    /// <summary>Draws the dome round <paramref name="eye"/>; call after the opaque shapes, inside the 3D pass.</summary>
    public void Draw(Atmosphere air, Vector3 eye, Vector3 sunDirection, float radius, double time)
    {
        Set(_viewPos, eye);
        Set(_top, air.SkyTop.Rgb());
        Set(_horizon, air.SkyHorizon.Rgb());
        Set(_below, air.SkyBelow.Rgb());
        Set(_sunDir, sunDirection);
        Set(_sunColor, air.SunColor.Rgb());
        // SunSize is the angle in degrees from the disc's centre to its edge: 2 gives about
        // 0.9994. With no sun the value is 2, which no cosine reaches, so the shader draws no
        // disc.
        var size = air.SunSize > 0 ? MathF.Cos(air.SunSize * MathF.PI / 180f) : 2f;
        // The order must match the shader's vec4 sun. Time is wrapped while still a double, so the
        // float sent keeps steps finer than a hundredth.
        var terms = new Vector4(size, Math.Clamp(air.SunGlow, 0f, 1f), Math.Clamp(air.Clouds, 0f, 1f), (float)(time % 100000.0));
        SetShaderValue(_shader, _sun, &terms, ShaderUniformDataType.Vec4);
        Set(_cloudColor, air.CloudColor.Rgb());
        // The eye is inside the sphere, so its inner faces must be drawn. Depth writes are off so
        // the sky never hides what is drawn later; both states are restored below.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Scale comes before translation, or the eye's position would be scaled too.
        // System.Numerics keeps translation in the last row, hence the transpose for raylib.
        DrawMesh(_mesh, _material, Matrix4x4.Transpose(Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(eye)));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Set(int location, Vector3 value) => SetShaderValue(_shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        UnloadMesh(_mesh);
        UnloadShader(_shader);
    }
}
