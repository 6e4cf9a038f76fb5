using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// The depth of the scene seen from its directional light, over a square round the camera's point of interest;
/// the lit shader compares against it. Casters are drawn with a shader that only writes depth.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 1024;
    private const float Reach = 40f; // from the light's eye to the focus and as far again behind it

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private RenderTexture2D _target;
    private readonly Shader _shader;

    public ShadowMap()
    {
        _target.Id = Rlgl.LoadFramebuffer();
        _target.Texture.Width = Size;
        _target.Texture.Height = Size;
        Rlgl.EnableFramebuffer(_target.Id);
        _target.Depth.Id = Rlgl.LoadTextureDepth(Size, Size, false);
        _target.Depth.Width = Size;
        _target.Depth.Height = Size;
        _target.Depth.Format = PixelFormat.UncompressedGrayscale; // any format: only the id is bound
        _target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rlgl.FramebufferComplete(_target.Id);
        Rlgl.DisableFramebuffer();
        _shader = LoadShaderFromMemory(DepthVertex, DepthFragment);
        IsValid &= IsShaderValid(_shader);
        Material = LoadMaterialDefault();
        Material.Shader = _shader;
    }

    public bool IsValid { get; }
    public Texture2D Depth => _target.Depth;
    public Raylib_cs.Material Material;

    /// <summary>The light's view and projection (engine conventions, depth 0..1) for a square round <paramref name="focus"/>.</summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) LightMatrices(Vector3 lightDirection, Vector3 focus, float range)
    {
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAtLeftHanded(focus - lightDirection * Reach, focus, up);
        // snap the square to whole texels along the light's axes, so shadow edges do not crawl as the camera moves
        var texel = 2f * range / Size;
        var f = Vector3.Transform(focus, view);
        view *= Matrix4x4.CreateTranslation(MathF.Round(f.X / texel) * texel - f.X, MathF.Round(f.Y / texel) * texel - f.Y, 0f);
        var projection = Matrix4x4.CreateOrthographicLeftHanded(2f * range, 2f * range, 0.1f, Reach * 2f);
        return (view, projection);
    }

    public void Begin(in Matrix4x4 view, in Matrix4x4 glProjection)
    {
        BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Orthographic));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(glProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableBackfaceCulling();
    }

    public void Draw(Mesh mesh, in Matrix4x4 model) => DrawMesh(mesh, Material, Matrix4x4.Transpose(model));

    public void End()
    {
        EndMode3D();
        EndTextureMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        UnloadShader(_shader);
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
    }
}
