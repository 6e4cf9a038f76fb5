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
/// Draws the active scene with the main camera's own view and projection matrices: the opaque shapes in view,
/// lit and fogged, their shadows on the shadow receivers (when the atmosphere asks for shadows), the sky over
/// what they leave uncovered, the transparent shapes from far to near, the particles, then the 3D labels.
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
    private readonly DrawList _list = new();
    private readonly List<Deferred> _transparent = new();
    private readonly List<(float, float)> _coverScratch = new();
    private PlanarShadows? _shadows;
    private SkyDome? _sky;
    private ParticleDrawer? _particles;
    private readonly SceneTarget _target = new();
    private readonly FarLayer _far = new();
    private long _farPutOff = -1;
    private readonly List<MeshData> _pendingMeshes = new();
    private readonly List<TextureData> _pendingTextures = new();
    private Task? _making;
    private bool _targetFailed;
    private bool _targetWarm;
    private bool _warnedNoCamera;
    private long _madeForLoad = -1;
    private int _madeForShapes = -1;
    // Eyes, fists, loops, buckles and the parts the bigger ones cover throw no shadow worth a draw: every
    // caster is a second draw, and on a software rasteriser the draws are what shadows cost.
    private const float MinCasterRadius = 0.09f;
    private Vector3 _cameraPosition, _cameraForward;
    private ShapeDetail.View _detail;
    private Frustum _frustum;
    private readonly OcclusionCulling _hidden = new();

    // A see-through shape (or one piece of it) drawn after the rest: its place in the frame's list and its piece, not a
    // copy of its mesh and matrix, so the room kept for every shape of a scene is a few bytes a shape, not 200.
    private readonly record struct Deferred(int Shape, int Piece, float Depth);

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
        _target.Warm();
    }

    /// <summary>The ghost to draw beside the climber, or null.</summary>
    public Ascent.Game.Ghost.GhostFigure? Ghost { get; set; }

    /// <summary>Leave out shadows, fog and particles.</summary>
    public bool Low { get; set; }

    /// <summary>
    /// Draws the scene; below a <paramref name="scale"/> of 1 into a smaller picture stretched over the window, the
    /// 3D labels still at the window's own size.
    /// </summary>
    public void Draw(Ascent.Engine.Engine engine, UiFont font, TextBytes text, float scale = 1f, DrawParts parts = DrawParts.All)
    {
        var scene = engine.ActiveScene;
        var w = engine.Screen.Width;
        var h = engine.Screen.Height;
        if (!_targetWarm)
        {
            _targetWarm = true;
            _target.WarmUp();
        }
        var camera = engine.MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            var shown = BeginPicture(w, h, scale, scene.Background);
            if (shown) _target.EndAndPresent(w, h);
            if (!_warnedNoCamera) _log.Warn("No active camera in the scene: nothing 3D is drawn.");
            _warnedNoCamera = true;
            return;
        }
        _warnedNoCamera = false;

        _cameraPosition = camera.Position;
        _cameraForward = camera.Forward;
        var light = scene.Lighting;
        var air = scene.Atmosphere;
        var lightDirection = LitShader.SafeDirection(light.Direction);
        _shader.SetLight(lightDirection, light.LightColor.Rgb(), light.Ambient.Rgb());
        _shader.SetRim(Low ? Vector3.Zero : air.RimColor.Rgb());
        var fogOn = !Low && (air.FogDensity > 0f || air.HeightFogDensity > 0f);
        _shader.SetFog(_cameraPosition, air.FogColor.Rgb(),
            fogOn ? new Vector4(air.FogDensity, air.HeightFogDensity, air.HeightFogTop, air.HeightFogFalloff) : Vector4.Zero);

        _list.Build(scene);
        MakeWhatTheSceneCanDraw(engine.SceneLoadCount);
        var focus = _cameraPosition + _cameraForward * 5.5f;

        var projection = camera.ProjectionFor(w, h);
        var viewProjection = camera.View * projection;
        var frustum = new Frustum(viewProjection);
        var scaledHeight = scale < 1f && !_targetFailed ? SceneTarget.SizeFor(w, h, scale).Height : h;
        _detail = ShapeDetail.View.For(_cameraPosition, _cameraForward, camera.FieldOfView, scaledHeight);
        // nothing of the sky or the far scenery shows while the occluders fill the picture
        var covered = _list.PictureCovered(viewProjection, _coverScratch);
        _frustum = frustum;
        _hidden.Prepare(_list.Occluders, camera.View, projection, camera.NearPlane);
        // a scaled picture takes the sky and the far scenery from a kept picture of them (drawn first, since a
        // picture cannot be drawn into while another is)
        var far = scale < 1f && !_targetFailed && !covered && (parts & DrawParts.Sky) != 0 &&
                  KeepFarLayer(engine, camera, SceneTarget.SizeFor(w, h, scale), projection, frustum, lightDirection, parts);
        if (scale >= 1f) _far.Release();

        var scaled = BeginPicture(w, h, scale, scene.Background);
        BeginFrom(camera, projection);
        _transparent.Clear();
        _kindsDrawn.Clear();
        var shapes = _list.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (shape.Renderer.Backdrop && (covered || far && !shape.Renderer.Material!.IsTransparent)) continue;
            // a part-drawing still sorts out the see-through shapes
            if ((parts & DrawParts.Opaque) == 0 && !shape.Renderer.Material!.IsTransparent) continue;
            if ((parts & DrawParts.OneOfEachKind) != 0 && !FirstOfItsKind(shape.Renderer)) continue;
            if (!frustum.Intersects(shape.Centre, shape.Radius) || _hidden.Hidden(shape.Centre, shape.Radius)) continue;
            DrawShape(shape, i);
        }

        if ((parts & DrawParts.Shadows) != 0 && !Low && air.Shadows && air.ShadowStrength > 0f)
        {
            _shadows ??= new PlanarShadows();
            if (_shadows.IsValid) _shadows.Draw(_list, _meshes, lightDirection, air.ShadowStrength, frustum, MinCasterRadius, _detail);
        }

        // the dome and the particle drawer are made with the scene's meshes (MakeWhatTheSceneCanDraw)
        if (far) _far.LayIn();
        else if ((parts & DrawParts.Sky) != 0 && !covered) DrawSky(air, camera, lightDirection, engine.Time.Time);

        SortFarToNear(_transparent);
        Rlgl.DisableDepthMask();
        if ((parts & DrawParts.Transparent) != 0)
            foreach (var d in _transparent) DrawDeferred(d);
        Rlgl.EnableDepthMask();
        if (Ghost != null) GhostDrawer.Draw(Ghost);

        if ((parts & DrawParts.Particles) != 0 && !Low && _list.Emitters.Count > 0)
            _particles?.Draw(_list.Emitters, _cameraPosition, camera.Node.Right, camera.Up, focus, camera.FarPlane * 0.8f, engine.Time.Time);

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        EndMode3D();
        if (scaled) _target.EndAndPresent(w, h);

        if ((parts & DrawParts.Labels) != 0) DrawLabels(camera, h, font, text);
        _meshes.EndFrame();
    }

    /// <summary>
    /// Starts making, on worker threads, the meshes and textures of a scene just loaded (its load frame is not
    /// drawn), so the scene's first drawn frame finds them made instead of making them all in one long frame.
    /// </summary>
    public void PrepareSoon(Ascent.Engine.Engine engine)
    {
        if (_making != null || _uploadNext >= 0 || engine.SceneLoadCount == _madeForLoad) return;
        _list.Build(engine.ActiveScene);
        _pendingMeshes.Clear();
        _pendingTextures.Clear();
        foreach (var shape in _list.Shapes)
        {
            var r = shape.Renderer;
            if (r.Shape == PrimitiveShape.Mesh && r.Mesh is { } mesh)
            {
                if (mesh.IsPending) _pendingMeshes.Add(mesh);
                if (mesh.Coarser is { IsPending: true } coarser) _pendingMeshes.Add(coarser);
            }
            if (r.Material?.Generated is { IsPending: true } texture && !_pendingTextures.Contains(texture)) _pendingTextures.Add(texture);
        }
        _meshes.MakeRoomFor(_pendingMeshes.Count);
        if (_pendingMeshes.Count + _pendingTextures.Count == 0) return;
        _making = Task.Run(MakePending);
    }

    /// <summary>
    /// False while a new scene's meshes are still being made, then while they are uploaded a few milliseconds'
    /// worth per frame, for at most <see cref="MostFramesWaited"/> frames in all (after that the draw finishes
    /// the work): the window keeps its last picture meanwhile instead of stalling one long frame.
    /// </summary>
    public bool ReadyToDraw()
    {
        if (_making == null && _uploadNext < 0) return true;
        var late = ++_framesWaited > MostFramesWaited;
        if (_making != null)
        {
            if (!_making.IsCompleted && !late) return false;
            FinishMaking();
            _uploadNext = 0;
        }
        if (!late && !UploadSome()) return false;
        _uploadNext = -1;
        _framesWaited = 0;
        return true;
    }

    public const int MostFramesWaited = 12;
    private const double UploadMsPerFrame = 6.0;
    private int _framesWaited;
    private int _uploadNext = -1;

    // Uploads the scene's shapes in order for a few milliseconds; true once all are on the GPU.
    private bool UploadSome()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var shapes = _list.Shapes;
        while (_uploadNext < shapes.Count)
        {
            var r = shapes[_uploadNext++].Renderer;
            if (r.Node.IsDestroyed) continue;
            _meshes.TryGet(r, out _);
            if (r.Mesh?.Coarser != null) _meshes.TryGet(r, out _, 1);
            if (r.Material != null) _textures.TryGet(r.Material, out _);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds > UploadMsPerFrame) return _uploadNext >= shapes.Count;
        }
        return true;
    }

    private void MakePending() =>
        Parallel.For(0, _pendingTextures.Count + _pendingMeshes.Count, i =>
        {
            // the textures first: each is a bigger piece of work than most meshes
            if (i < _pendingTextures.Count) _ = _pendingTextures[i].Pixels;
            else _pendingMeshes[i - _pendingTextures.Count].MakeNow();
        });

    private void FinishMaking()
    {
        if (_making == null) return;
        try { _making.Wait(); }
        catch (AggregateException e) { _log.Warn($"Making the scene's meshes failed: {e.InnerException?.Message}"); }
        _making = null;
    }

    /// <summary>
    /// Makes one of the shaders the scene's first frames would otherwise make all in the first drawn one (the sky,
    /// the particles, the shadows), so the launch can spread them over its unseen frames; false once all are made.
    /// </summary>
    public bool MakeNextShader()
    {
        if (_sky == null) _sky = new SkyDome();
        else if (_particles == null) _particles = new ParticleDrawer();
        else if (_shadows == null) _shadows = new PlanarShadows();
        else if (!_far.MakeShader()) return false;
        return true;
    }

    // Begins the frame's picture: the scaled one (true) or the window, cleared to the scene's background.
    private bool BeginPicture(int w, int h, float scale, Ascent.Engine.Rendering.Color background)
    {
        var scaled = scale < 1f && BeginScaled(w, h, scale);
        if (scale >= 1f) _target.Release();
        ClearBackground(background.ToRaylib());
        return scaled;
    }

    // The 3D pass from the engine's camera, so drawn pixels match Camera.WorldToScreen (raylib wants the matrices
    // transposed).
    private void BeginFrom(EngineCamera camera, in Matrix4x4 projection)
    {
        BeginMode3D(new Camera3D(_cameraPosition, _cameraPosition + _cameraForward, camera.Up, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ToGlDepthRange(projection)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.View));
        // The view is left-handed: the picture is the mirror of a right-handed one, so outward faces wind
        // clockwise on screen and the faces to drop are GL's "front" ones.
        Rlgl.SetCullFace(CullFront);
    }

    private void DrawSky(Atmosphere air, EngineCamera camera, Vector3 lightDirection, double time)
    {
        if (air.Sky && _sky is { IsValid: true } sky)
            sky.Draw(air, _cameraPosition, -lightDirection, camera.FarPlane * 0.9f, time);
    }

    // Draws the sky and the far scenery's solid shapes into the kept picture when it no longer stands for this
    // view; false when there is none to lay in (it could not be made).
    private bool KeepFarLayer(Ascent.Engine.Engine engine, EngineCamera camera, (int Width, int Height) size, in Matrix4x4 projection,
        in Frustum frustum, Vector3 lightDirection, DrawParts parts)
    {
        var nearest = float.MaxValue;
        foreach (var shape in _list.Shapes)
            if (IsFarSolid(shape.Renderer) && frustum.Intersects(shape.Centre, shape.Radius))
                nearest = MathF.Min(nearest, Vector3.Dot(shape.Centre - _cameraPosition, _cameraForward));
        var view = new FarLayerKeeper.View(_cameraPosition, _cameraForward, camera.Up, camera.FieldOfView, size.Width, size.Height,
            engine.SceneLoadCount, Low);
        if (_far.HasPicture && !_far.Keeper.Stale(view, nearest)) return true;
        // a scene's first frame makes what it draws for the first time: the far scenery is drawn into it as it
        // always was, and its picture made in the next frame, instead of both in the longest frame of the load
        if (parts == DrawParts.All && _far.Keeper.NewScene(view) && _farPutOff != view.SceneLoad)
        {
            _farPutOff = view.SceneLoad;
            return false;
        }
        var scene = engine.ActiveScene;
        if (!_far.BeginRedraw(size.Width, size.Height, scene.Background.ToRaylib())) return false;
        BeginFrom(camera, projection);
        for (var i = 0; i < _list.Shapes.Count; i++)
        {
            var shape = _list.Shapes[i];
            // kept while the cliff in front moves: what its cover hides now may show before the next redraw
            if (IsFarSolid(shape.Renderer) && frustum.Intersects(shape.Centre, shape.Radius)) DrawShape(shape, i, leaveOutHidden: false);
        }
        DrawSky(scene.Atmosphere, camera, lightDirection, engine.Time.Time);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        EndMode3D();
        _far.EndRedraw();
        _far.Keeper.Kept(view);
        return true;
    }

    private static bool IsFarSolid(ShapeRenderer r) => r.Backdrop && !r.Material!.IsTransparent;

    private bool BeginScaled(int w, int h, float scale)
    {
        if (_targetFailed) return false;
        var (tw, th) = SceneTarget.SizeFor(w, h, scale);
        if (_target.Begin(tw, th)) return true;
        _targetFailed = true;
        _log.Warn($"An off-screen picture of {tw}x{th} could not be made: the scene is drawn at the window's full size.");
        return false;
    }

    /// <summary>
    /// Meshes and textures made on first use would otherwise be made mid-climb, each time a new stretch of cliff
    /// comes into view (tens of kilobytes of garbage in that frame, and a hitch): make everything the scene can
    /// draw in the frame the scene, or a new part of it, appears.
    /// </summary>
    private void MakeWhatTheSceneCanDraw(long sceneLoads)
    {
        FinishMaking();
        var shapes = _list.Shapes;
        if (sceneLoads == _madeForLoad && shapes.Count == _madeForShapes) return;
        _madeForLoad = sceneLoads;
        _madeForShapes = shapes.Count;
        // the first chalk puff, and the first glimpse of sky past the cliff, may come long after the first frame
        _particles ??= new ParticleDrawer(); // also under the plain look: AUTO may leave it again
        _sky ??= new SkyDome();
        var generated = 0;
        foreach (var shape in shapes)
        {
            var r = shape.Renderer;
            if (r.Shape != PrimitiveShape.Mesh) // shared unit meshes, at every level of detail: upload now
                for (var level = 0; level < ShapeDetail.Levels; level++) _meshes.TryGet(r, out _, level);
            else if (r.Mesh is { } data)
            {
                generated++;
                if (data.IsPending) _ = data.Vertices; // uploaded when first in view, without allocating then
                if (data.Coarser is { } coarser)
                {
                    generated++;
                    if (coarser.IsPending) _ = coarser.Vertices;
                }
            }
            _textures.TryGet(r.Material!, out _);
        }
        _meshes.MakeRoomFor(generated);
        // any shape may turn see-through (a tree faded out of the way)
        _transparent.EnsureCapacity(shapes.Count + _meshes.PiecesUploaded);
    }

    private readonly HashSet<(uint, bool)> _kindsDrawn = new();

    private bool FirstOfItsKind(ShapeRenderer r)
    {
        var texture = _textures.TryGet(r.Material!, out var t) ? t.Id : _white.Id;
        return _kindsDrawn.Add((texture, r.Shape is PrimitiveShape.Plane or PrimitiveShape.Mesh));
    }

    private void DrawShape(in DrawList.Shape shape, int index, bool leaveOutHidden = true)
    {
        var r = shape.Renderer;
        if (!_meshes.TryGet(r, out var mesh, out var pieces, DetailOf(shape))) return;
        if (pieces == null)
        {
            DrawOrDefer(mesh, shape.Model, r, shape.Centre, index, -1);
            return;
        }
        // a mesh in pieces: each piece is culled on its own
        var scale = DrawList.MaxScale(shape.Model);
        for (var p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            var centre = Vector3.Transform(piece.Centre, shape.Model);
            var radius = piece.Radius * scale;
            if (!_frustum.Intersects(centre, radius) || leaveOutHidden && _hidden.Hidden(centre, radius)) continue;
            DrawOrDefer(piece.Mesh, shape.Model, r, centre, index, p);
        }
    }

    private void DrawOrDefer(Mesh mesh, in Matrix4x4 model, ShapeRenderer r, Vector3 centre, int index, int piece)
    {
        var look = r.Material!;
        var twoSided = r.Shape is PrimitiveShape.Plane or PrimitiveShape.Mesh;
        if (look.IsTransparent)
        {
            var depth = Vector3.Dot(centre - _cameraPosition, _cameraForward);
            _transparent.Add(new Deferred(index, piece, depth));
            return;
        }
        DrawMeshWith(mesh, model, look, twoSided);
    }

    // the same mesh DrawShape found for it this frame (same view, same level of detail)
    private void DrawDeferred(in Deferred d)
    {
        var shape = _list.Shapes[d.Shape];
        var r = shape.Renderer;
        if (!_meshes.TryGet(r, out var mesh, out var pieces, DetailOf(shape))) return;
        if (d.Piece >= 0)
        {
            if (pieces == null || d.Piece >= pieces.Count) return;
            mesh = pieces[d.Piece].Mesh;
        }
        DrawMeshWith(mesh, shape.Model, r.Material!, r.Shape is PrimitiveShape.Plane or PrimitiveShape.Mesh);
    }

    private int DetailOf(in DrawList.Shape shape) => DetailLevel(_detail, shape);

    /// <summary>The level of detail a shape is drawn at in that view: a capsule's outline is as round as its width; a
    /// generated mesh with a coarser version takes it when its cells would show too small.</summary>

    internal static int DetailLevel(in ShapeDetail.View view, in DrawList.Shape shape)
    {
        var r = shape.Renderer;
        if (r.Shape == PrimitiveShape.Mesh)
            return r.Mesh is { Coarser: not null } m ? view.CellLevelFor(shape.Centre, m.CellSize * DrawList.MaxScale(shape.Model)) : 0;
        var radius = r.Shape == PrimitiveShape.Capsule ? shape.Radius / r.CapsuleAspect : shape.Radius;
        return view.LevelFor(shape.Centre, radius);
    }

    private void DrawMeshWith(Mesh mesh, in Matrix4x4 model, Ascent.Engine.Rendering.Material look, bool twoSided)
    {
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = look.Color.ToRaylib();
        map.Texture = _textures.TryGet(look, out var texture) ? texture : _white;
        _shader.SetSurface(look.Emissive, look.Grain);
        if (twoSided) Rlgl.DisableBackfaceCulling();
        DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawLabels(EngineCamera camera, int h, UiFont font, TextBytes text)
    {
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        foreach (var (label, position) in _list.Labels)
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

    public void Dispose()
    {
        FinishMaking();
        _meshes.Dispose();
        _target.Dispose();
        _far.Dispose();
        _shader.Dispose();
        _sky?.Dispose();
        _particles?.Dispose();
        _shadows?.Dispose();
        MemFree(_material.Maps);
    }
}
