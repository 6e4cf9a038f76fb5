/*
 * Compiles one GLSL program in the constructor, looks up its uniform locations, and then passes
 * per-frame and per-surface values to it through the setters. Uniforms stay in the program until
 * they are set again, so SetLight, SetFog and SetRim can each be called once for many draws, while
 * SetSurface goes before each draw whose surface differs. The vertex stage works out the fog
 * amount and the fragment stage applies grain, light, rim and then fog, in that order. The eye
 * position reaches both stages through SetFog alone.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// One directional light plus ambient, per pixel, with distance and height fog;
/// colour = texture × material × vertex colour. Emissive surfaces keep their colour (fog still veils them).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The fog amount is 1 - exp(-distance * density): a distance density of 0.02 with no height
    /// density gives about 0.63 at 50 units. The height density is full up to the height top and
    /// falls by a factor of e for each falloff above it; the 0.01 floor avoids dividing by zero.
    /// Raylib binds mvp, matModel, matNormal and the vertex attributes by these names, so renaming
    /// one disconnects it.
    /// </summary>
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec4 fog;        // distance density, height density, height top, height falloff
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out float fragFog;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            // fog per vertex: the faces are fine enough that it cannot be told from per pixel, and it is cheaper
            float d = distance(world.xyz, viewPos);
            float h = fog.y * exp(-max(world.y - fog.z, 0.0) / max(fog.w, 0.01));
            fragFog = (fog.x > 0.0 || fog.y > 0.0) ? clamp(1.0 - exp(-d * (fog.x + h)), 0.0, 1.0) : 0.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// An emissive value above 0.5 skips light and rim, but grain and fog still apply. For the rim,
    /// a facing of 0.5 gives an edge of 0.25 on a wall, and normals with y from 0.45 to 0.85 fade
    /// it to nothing. Alpha is left untouched by light and fog.
    /// </summary>
    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 surface;    // emissive, grain
        uniform vec3 viewPos;
        uniform vec3 rimColor;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

        float smoothNoise(vec2 q)
        {
            vec2 i = floor(q);
            vec2 f = fract(q);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        float grain(vec3 p)
        {
            // smooth mottling at two scales on the surface's own plane: it never tiles
            vec2 q = abs(fragNormal.z) > 0.5 ? p.xy : p.xz;
            return (smoothNoise(q * 7.0) - 0.5) * 0.7 + (smoothNoise(q * 23.0) - 0.5) * 0.3;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (surface.y > 0.0) base.rgb *= 1.0 + surface.y * grain(fragWorld);
            vec3 colour;
            if (surface.x > 0.5) colour = base.rgb;
            else
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -lightDirection), 0.0);
                colour = base.rgb * (ambientColor + lightColor * diffuse);
                // the rim: edges turned away from the view catch a light from behind; the ground seen at a
                // grazing angle would glow all over, so what faces up takes little of it
                float facing = max(dot(n, normalize(viewPos - fragWorld)), 0.0);
                // squared by hand: the software rasteriser makes a pow of two logarithms
                float away = 1.0 - facing;
                float edge = away * away * (1.0 - smoothstep(0.45, 0.85, n.y));
                colour = min(colour + rimColor * edge, vec3(1.0));
            }
            colour = mix(colour, fogColor, fragFog);
            finalColor = vec4(colour, base.a);
        }
        """;

    private readonly int _direction, _color, _ambient, _viewPos, _fogColor, _fog, _surface, _rim;
    /// <summary>
    /// Lies outside the 0 to 1 range SetSurface produces, so the first call cannot match it and
    /// does upload.
    /// </summary>
    private Vector2 _lastSurface = new(-1f, -1f);

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexCode, FragmentCode);
        // These names must match the GLSL declarations; a name that is not found gives -1, and
        // setting that location has no effect.
        _direction = GetShaderLocation(Shader, "lightDirection");
        _color = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambientColor");
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fog = GetShaderLocation(Shader, "fog");
        _surface = GetShaderLocation(Shader, "surface");
        _rim = GetShaderLocation(Shader, "rimColor");
    }

    /// <summary>The rim light's colour (black: none).</summary>
    public void SetRim(Vector3 color) => SetShaderValue(Shader, _rim, &color, ShaderUniformDataType.Vec3);

    public Shader Shader { get; }

    public bool IsValid => IsShaderValid(Shader);

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        // The fragment stage does not normalise the light direction, so its length would scale the
        // diffuse term: a vector of length 2 would double it.
        direction = SafeDirection(direction);
        SetShaderValue(Shader, _direction, &direction, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _color, &color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, &ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Fog terms: distance density, height density, height top, height falloff (zero densities: clear air).</summary>
    public void SetFog(Vector3 viewPosition, Vector3 color, Vector4 terms)
    {
        // The rim needs the eye position too, so this call matters even in clear air.
        SetShaderValue(Shader, _viewPos, &viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, &color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fog, &terms, ShaderUniformDataType.Vec4);
    }

    /// <summary>Per-surface terms: glows with its own colour; strength of the speckled grain.</summary>
    public void SetSurface(bool emissive, float grain)
    {
        var value = new Vector2(emissive ? 1f : 0f, Math.Clamp(grain, 0f, 1f));
        // Skips the upload when consecutive surfaces share the same terms. This holds only while
        // nothing else writes the surface uniform.
        if (value == _lastSurface) return;
        _lastSurface = value;
        SetShaderValue(Shader, _surface, &value, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// The direction is the way the light travels, so the fallback shines straight down and lights
    /// faces that point up.
    /// </summary>
    public static Vector3 SafeDirection(Vector3 direction)
    {
        // Catches vectors shorter than about 1e-6, NaN, and components so large that their square
        // overflows, such as 1e20; normalising those would not give a usable unit vector.
        if (direction.LengthSquared() < 1e-12f || !float.IsFinite(direction.LengthSquared())) return -Vector3.UnitY;
        return Vector3.Normalize(direction);
    }

    /// <summary>
    /// Needs the graphics context still open, so dispose before the window closes.
    /// </summary>
    public void Dispose() => UnloadShader(Shader);
}
