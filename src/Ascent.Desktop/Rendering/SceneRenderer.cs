using System.Numerics;
using Ascent.Engine.Logging;
using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Ascent.Engine.Rendering.Camera;
using RaylibMaterial = Raylib_cs.Material;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// Draws the active scene's shapes with the main camera's own view and projection matrices, lit by the scene's
/// light, then its 3D labels. Opaque shapes first, then transparent ones from far to near.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly Log _log;
    private readonly LitShader _shader;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly RaylibMaterial _material;
    private readonly Texture2D _white;
    private readonly List<Deferred> _transparent = new();
    private readonly List<Label> _labels = new();
    private bool _warnedNoCamera;
    private Vector3 _cameraPosition, _cameraForward;

    private readonly record struct Deferred(Mesh Mesh, Matrix4x4 Model, Ascent.Engine.Rendering.Material Look, bool TwoSided, float Depth);
    private readonly record struct Label(Text3D Text, Vector3 Position);

    public SceneRenderer(Log log, TextureCache textures)
    {
        _log = log;
        _textures = textures;
        _shader = new LitShader();
        if (!_shader.IsValid) log.Warn("Lighting shader did not compile; shapes are drawn unlit.");
        _meshes = new MeshCache(log);
        _material = LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public void Draw(Ascent.Engine.Engine engine, UiFont font, TextBytes text)
    {
        var scene = engine.ActiveScene;
        ClearBackground(scene.Background.ToRaylib());
        var camera = engine.MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            if (!_warnedNoCamera) _log.Warn("No active camera in the scene: nothing 3D is drawn.");
            _warnedNoCamera = true;
            return;
        }
        _warnedNoCamera = false;

        var w = engine.Screen.Width;
        var h = engine.Screen.Height;
        _cameraPosition = camera.Position;
        _cameraForward = camera.Forward;
        var light = scene.Lighting;
        _shader.SetLight(light.Direction, Rgb(light.LightColor), Rgb(light.Ambient));

        BeginMode3D(new Camera3D(_cameraPosition, _cameraPosition + _cameraForward, camera.Up, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.DrawRenderBatchActive();
        // the engine's matrices, so drawn pixels match Camera.WorldToScreen (raylib wants them transposed)
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ToGlDepthRange(camera.ProjectionFor(w, h))));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.View));
        // The view is left-handed: the picture is the mirror of a right-handed one, so outward faces wind
        // clockwise on screen and the faces to drop are GL's "front" ones.
        Rlgl.SetCullFace(CullFront);

        _transparent.Clear();
        _labels.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], Matrix4x4.Identity);

        SortFarToNear(_transparent);
        Rlgl.DisableDepthMask();
        foreach (var d in _transparent) DrawMeshWith(d.Mesh, d.Model, d.Look, d.TwoSided);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        EndMode3D();

        DrawLabels(camera, h, font, text);
        _meshes.EndFrame();
    }

    private void Walk(Node node, in Matrix4x4 parentWorld)
    {
        if (!node.ActiveSelf) return;
        var world = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) *
                    Matrix4x4.CreateTranslation(node.LocalPosition) * parentWorld;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case ShapeRenderer { Enabled: true } r:
                    DrawShape(r, world);
                    break;
                case Text3D { Enabled: true } t when t.Text.Length > 0:
                    _labels.Add(new Label(t, world.Translation));
                    break;
            }
        }
        for (var i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), world);
    }

    private void DrawShape(ShapeRenderer r, in Matrix4x4 world)
    {
        var look = r.Material;
        if (look == null || look.Color.A <= 0f || !_meshes.TryGet(r, out var mesh)) return;
        var model = r.SizeTransform * world;
        var twoSided = r.Shape is PrimitiveShape.Plane or PrimitiveShape.Mesh;
        if (look.IsTransparent)
        {
            var depth = Vector3.Dot(world.Translation - _cameraPosition, _cameraForward);
            _transparent.Add(new Deferred(mesh, model, look, twoSided, depth));
            return;
        }
        DrawMeshWith(mesh, model, look, twoSided);
    }

    private void DrawMeshWith(Mesh mesh, in Matrix4x4 model, Ascent.Engine.Rendering.Material look, bool twoSided)
    {
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = look.Color.ToRaylib();
        map.Texture = _textures.TryGet(look.Texture, out var texture) ? texture : _white;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawLabels(EngineCamera camera, int h, UiFont font, TextBytes text)
    {
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        foreach (var (label, position) in _labels)
        {
            var screen = camera.WorldToScreen(position);
            if (screen.Z <= camera.NearPlane) continue;
            var pixels = label.Size * h / (2f * tanHalf * screen.Z);
            if (!(pixels >= 1f) || pixels > h * 4f) continue;
            var color = label.Color.ToRaylib();
            if (color.A == 0) continue;
            fixed (byte* p = text.For(label, label.Text))
            {
                var size = MeasureTextEx(font.Font, (sbyte*)p, pixels, 0f);
                DrawTextEx(font.Font, (sbyte*)p, new Vector2(screen.X - size.X * 0.5f, screen.Y - size.Y * 0.5f), pixels, 0f, color);
            }
        }
    }

    /// <summary>
    /// The engine's projection maps depth to 0..1; OpenGL clips to -1..1. Remapping z (x, y and w untouched, so
    /// pixels stay where the engine projects them) keeps near-plane clipping and the full depth precision.
    /// </summary>
    internal static Matrix4x4 ToGlDepthRange(Matrix4x4 projection)
    {
        var remap = Matrix4x4.Identity;
        remap.M33 = 2f;
        remap.M43 = -1f;
        return projection * remap;
    }

    private static void SortFarToNear(List<Deferred> items)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].Depth < item.Depth)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private static Vector3 Rgb(Ascent.Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        MemFree(_material.Maps);
    }
}
