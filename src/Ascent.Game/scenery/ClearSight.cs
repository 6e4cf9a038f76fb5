namespace Ascent.Game.Scenery;

/// <summary>
/// Keeps the climber in sight: scenery that stands between the main camera and <see cref="Target"/> (a ground pine
/// in front of a fallen body, seen from a wide window) fades to <see cref="FadedOpacity"/>, and comes back once
/// the view is clear. Fades run in real time, so they also work while the game is frozen.
/// </summary>
public sealed class ClearSight : Component
{
    /// <summary>The point kept in view (the climber's hips).</summary>
    public Node? Target;

    /// <summary>How far round <see cref="Target"/> the body reaches: the view of that sphere is kept clear.</summary>
    public float Margin = 0.6f;

    public float FadedOpacity = 0.2f;
    public float FadeSeconds = 0.25f;

    /// <summary>The pieces of scenery watched, each faded as a whole; read at the first frame.</summary>
    public readonly List<Node> Items = new();

    private Piece[] _pieces = [];
    private Shape[] _shapes = [];

    // The scenery stands still: where its shapes are is taken once.
    protected override void OnStart()
    {
        var pieces = new List<Piece>();
        var shapes = new List<Shape>();
        var found = new List<ShapeRenderer>();
        foreach (var item in Items)
        {
            found.Clear();
            item.GetComponentsInChildren(found, includeInactive: false);
            var first = shapes.Count;
            foreach (var renderer in found)
            {
                var material = renderer.Material;
                if (material == null) continue;
                var size = renderer.Size * renderer.Node.LossyScale;
                var radius = renderer.Shape == PrimitiveShape.Sphere
                    ? 0.5f * MathF.Max(size.X, MathF.Max(size.Y, size.Z))
                    : 0.5f * size.Length();
                shapes.Add(new Shape(renderer.Node.Position, radius, material, material.Color.A));
            }
            if (shapes.Count > first) pieces.Add(new Piece(item, first, shapes.Count));
        }
        _pieces = pieces.ToArray();
        _shapes = shapes.ToArray();
    }

    // After the camera has moved for the frame.
    protected override void OnLateUpdate()
    {
        var camera = Engine.MainCamera;
        if (Target == null || camera == null) return;
        var eye = camera.Position;
        var aim = Target.Position;
        var step = FadeSeconds > 0f ? Time.UnscaledDeltaTime / FadeSeconds : 1f;
        for (var p = 0; p < _pieces.Length; p++)
        {
            ref var piece = ref _pieces[p];
            if (piece.Node.IsDestroyed) continue;
            var goal = Blocks(piece, eye, aim) ? FadedOpacity : 1f;
            if (piece.Opacity == goal) continue;
            piece.Opacity = piece.Opacity < goal ? MathF.Min(goal, piece.Opacity + step) : MathF.Max(goal, piece.Opacity - step);
            for (var s = piece.First; s < piece.End; s++)
            {
                ref readonly var shape = ref _shapes[s];
                shape.Material.Color = shape.Material.Color.WithAlpha(shape.Alpha * piece.Opacity);
            }
        }
    }

    /// <summary>The opacity <paramref name="item"/> is drawn at now (1 when it is not watched).</summary>
    public float OpacityOf(Node item)
    {
        foreach (var piece in _pieces)
            if (ReferenceEquals(piece.Node, item)) return piece.Opacity;
        return 1f;
    }

    /// <summary>True when a shape of the piece cuts the cone from the eye to the sphere round the aim.</summary>
    private bool Blocks(in Piece piece, Vector3 eye, Vector3 aim)
    {
        var line = aim - eye;
        var length2 = line.LengthSquared();
        if (length2 < 1e-6f) return false;
        for (var s = piece.First; s < piece.End; s++)
        {
            ref readonly var shape = ref _shapes[s];
            var t = Vector3.Dot(shape.Centre - eye, line) / length2;
            if (t <= 0f || t >= 1f) continue;   // behind the eye or beyond the climber
            var nearest = eye + line * t;
            var reach = shape.Radius + Margin * t;
            if (Vector3.DistanceSquared(nearest, shape.Centre) < reach * reach) return true;
        }
        return false;
    }

    private struct Piece(Node node, int first, int end)
    {
        public readonly Node Node = node;
        public readonly int First = first, End = end;
        public float Opacity = 1f;
    }

    private readonly record struct Shape(Vector3 Centre, float Radius, Material Material, float Alpha);
}
