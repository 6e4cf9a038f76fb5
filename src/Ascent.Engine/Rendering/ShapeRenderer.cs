using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Rendering;

/// <summary>
/// Draws a primitive or a generated mesh at its node's pose, lit by the scene's light.
/// <see cref="Size"/> is in the node's local units: a box's full extents; a sphere's diameter (x);
/// a capsule's or cylinder's diameter (x) and total height along local Y (y); a plane's x and z extents.
/// The first material colours the shape; further slots are kept for game code that swaps looks.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="PrimitiveShape.Mesh"/>.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>The shape darkens what lies behind it from the light (when the scene has shadows).</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>Far scenery behind the scene's occluders: left out when they cover the whole picture (see <see cref="Occluder"/>).</summary>
    public bool Backdrop { get; set; }

    /// <summary>
    /// A sphere round the drawn shape in the node's local space (after <see cref="SizeTransform"/>), for culling;
    /// a shape without a mesh has radius 0.
    /// </summary>
    public (Vector3 Centre, float Radius) LocalBounds
    {
        get
        {
            switch (Shape)
            {
                case PrimitiveShape.Mesh:
                    return Mesh == null ? (Vector3.Zero, 0f) : Mesh.Bounds;
                case PrimitiveShape.Sphere:
                    return (Vector3.Zero, Size.X * 0.5f);
                case PrimitiveShape.Capsule:
                    return (Vector3.Zero, Size.X * CapsuleAspect * 0.5f);
                case PrimitiveShape.Plane:
                    return (Vector3.Zero, new Vector2(Size.X, Size.Z).Length() * 0.5f);
                default:
                    return (Vector3.Zero, Size.Length() * 0.5f); // box; the cylinder's box is the same
            }
        }
    }

    // Most renderers only ever have the one material their build sets: it is held here, and the list is made when
    // game code asks for the slots. The default white material is made only if it is asked for.
    private Material? _only;
    private List<Material>? _materials;

    public List<Material> Materials
    {
        get => _materials ??= [_only ?? new Material()];
        set => _materials = value ?? [];
    }

    /// <summary>The material in slot 0, or null when the list is empty.</summary>
    public Material? Material => _materials == null ? _only ??= new Material() : _materials.Count > 0 ? _materials[0] : null;

    /// <summary>Sets slot 0 (adding it if the list is empty).</summary>
    public void SetMaterial(Material material)
    {
        if (_materials == null) _only = material;
        else if (_materials.Count == 0) _materials.Add(material);
        else _materials[0] = material;
    }

    /// <summary>
    /// Local transform from the unit shape to this shape's size (before the node's own transform). A capsule
    /// scales uniformly by its diameter: its unit mesh is built for <see cref="CapsuleAspect"/> so the caps stay round.
    /// </summary>
    public Matrix4x4 SizeTransform => Shape switch
    {
        PrimitiveShape.Sphere or PrimitiveShape.Capsule => Matrix4x4.CreateScale(Size.X),
        PrimitiveShape.Plane => Matrix4x4.CreateScale(Size.X, 1f, Size.Z),
        PrimitiveShape.Mesh => Matrix4x4.Identity,
        _ => Matrix4x4.CreateScale(Size),
    };

    /// <summary>Capsule height over diameter, at least 1 (a capsule is never shorter than its sphere).</summary>
    public float CapsuleAspect => Size.X > 1e-6f ? MathF.Max(1f, Size.Y / Size.X) : 1f;

    // A copy gets its own slot list: swapping a slot on the copy must not change the template.
    protected internal override void OnCopied() => Materials = [.. Materials];
}
