using Ascent.Game.Climb;
using Ascent.Game.Decoration;
using Ascent.Game.Scenery;

namespace Ascent.Game.Scenes;

/// <summary>
/// Rock meshes laid over a built cliff's boxes: the walls in tiles with their cover, shadow plane, top, cracks and
/// plants, and the holds, ledges, rocks and ground. The colliders stay as they are; meshes are made when first drawn.
/// </summary>
internal static class CliffDressing
{
    public static void Dress(Scene scene, Node cliff, SceneryStyle look, TextureData grain, int seed, int faceSeed)
    {
        var rock = new Material(Color.White) { Name = "Rock Face", Grain = look.Grain };
        var holdLook = new Material(Color.White) { Name = "Hold", Generated = grain };
        var index = 0;
        cliff.Walk(node =>
        {
            var renderer = node.GetComponent<ShapeRenderer>();
            if (renderer == null) return;
            index++;
            var name = node.Name;
            if (name.StartsWith("Wall ", StringComparison.Ordinal)) DressWall(scene, node, renderer, look, rock, seed + index, faceSeed);
            else if (name is "Hold Rock" or "Ledge Rock")
            {
                var kind = (int)(Noise.Random01(index, seed) * RockShapes.HoldKinds);
                var size = 0.9f + 0.3f * Noise.Random01(index + 1, seed);
                var s = seed + kind;
                renderer.Shape = PrimitiveShape.Mesh;
                renderer.Mesh = KeptMeshes.Deferred(scene, (What: "hold", Look: look, Kind: kind, Seed: s), static k => RockShapes.Hold(k.Look, k.Kind, k.Seed), Vector3.Zero, 0.25f);
                renderer.SetMaterial(holdLook);
                node.LocalScale = new Vector3(size * (name == "Ledge Rock" ? 1.2f : 1f), size, size);
            }
            else if (name == "Ledge")
            {
                var box = renderer.Size;
                var s = seed + index;
                renderer.Shape = PrimitiveShape.Mesh;
                renderer.Mesh = KeptMeshes.Deferred(scene, (What: "ledge", Look: look, Box: box, Seed: s), static k => RockShapes.Ledge(k.Look, k.Box, k.Seed), Vector3.Zero, box.Length() * 0.55f);
                renderer.SetMaterial(new Material(Color.White) { Name = "Ledge", Generated = grain });
            }
            else if (name == "Rock")
            {
                var s = seed + index;
                renderer.Shape = PrimitiveShape.Mesh;
                var size = renderer.Size;
                renderer.Mesh = KeptMeshes.Deferred(scene, (What: "boulder", Look: look, Size: size, Seed: s), static k => RockShapes.Boulder(k.Look, k.Size, k.Seed), Vector3.Zero, size.Length() * 0.6f);
                for (var i = 0; i < renderer.Materials.Count; i++)
                    renderer.Materials[i] = new Material(Color.White) { Name = renderer.Materials[i].Name, Grain = 0.3f };
            }
            else if (name == "Ground")
            {
                var box = renderer.Size;
                var s = seed + index;
                renderer.Shape = PrimitiveShape.Mesh;
                renderer.Mesh = KeptMeshes.Deferred(scene, (What: "ground", Look: look, Box: box, Seed: s),
                    static k => MoveMesh(Backdrop.Ground(k.Look, k.Box.X * 4f, k.Box.Z * 4f, k.Seed), new Vector3(0f, k.Box.Y / 2f, k.Box.Z)),
                    new Vector3(0f, 0f, box.Z), new Vector2(box.X * 2f, box.Z * 2f).Length());
                renderer.SetMaterial(new Material(Color.White) { Name = "Ground", Grain = 0.25f });
                renderer.CastsShadows = false;
            }
        });
    }

    private static void DressWall(Scene scene, Node wall, ShapeRenderer renderer, SceneryStyle look, Material rock, int seed, int faceSeed)
    {
        var box = renderer.Size;
        var centre = wall.Position;
        var front = -box.Z / 2f;
        // faceSeed: one noise field for the whole cliff, so walls meet without a seam; each wall's sides lean back
        // to the next wall's face, a terrace deeper, so the cliff's outline runs on without a step
        // the face in tiles, so only the tiles in view are drawn
        renderer.Enabled = false;
        // behind the face's inner part (short of the sides that bend away) nothing can be seen
        // (below the foot of the cliff the ground hides it, seen from above the ground)
        var below = centre.Y - box.Y / 2f < 0.5f ? 30f : 0f;
        var coverNode = scene.CreateNode("Cover", wall);
        coverNode.LocalPosition = new Vector3(0f, -below / 2f, 0f);
        var cover = coverNode.AddComponent<Occluder>();
        cover.Size = new Vector2(box.X - 6f, box.Y + below);
        cover.Depth = front + look.Relief * 1.3f;
        // shadows lie on a plane just before the bumps of the climbing line
        var receiver = wall.AddComponent<ShadowReceiver>();
        receiver.Size = new Vector2(box.X - 4f, box.Y + 0.4f);
        receiver.Depth = front - RockFace.MaxBulgeNearLine - 0.01f;
        var half = box.X / 2f;
        // tiles as big as a view's share of the wall: a triangle out of the picture costs a software rasteriser little,
        // while every tile drawn costs it a draw's set-up
        const float tileWidth = 8f, tileHeight = 6f;
        var columns = Math.Max(1, (int)MathF.Ceiling(box.X / tileWidth));
        var rows = Math.Max(1, (int)MathF.Ceiling(box.Y / tileHeight));
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < columns; c++)
        {
            float x0 = -half + box.X * c / columns, x1 = -half + box.X * (c + 1) / columns;
            float y0 = -box.Y / 2f + box.Y * r / rows, y1 = -box.Y / 2f + box.Y * (r + 1) / rows;
            var tile = scene.CreateNode("Face", wall);
            var t = tile.AddComponent<ShapeRenderer>();
            t.Shape = PrimitiveShape.Mesh;
            t.Mesh = KeptMeshes.Deferred(scene, (What: "face", Look: look, Tile: (x0, x1, y0, y1), Wall: (half, front, box.Y), Centre: centre, Seed: faceSeed),
                static k => RockFace.Build(k.Look, k.Tile.x0, k.Tile.x1, k.Tile.y0, k.Tile.y1, k.Wall.half, k.Wall.front, k.Centre, k.Seed, k.Wall.Y / 2f, ThemeLayout.LedgeDepth),
                new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, front), new Vector2(x1 - x0, y1 - y0).Length() * 0.5f + look.Relief + 2.5f);
            // for a view that shows the rock small: every tile of a wall lies as far from the camera, so the tiles of a
            // wall take the same cut and meet without a crack
            t.Mesh.Coarser = KeptMeshes.Deferred(scene, (What: "coarse face", Look: look, Tile: (x0, x1, y0, y1), Wall: (half, front, box.Y), Centre: centre, Seed: faceSeed),
                static k => RockFace.Build(k.Look, k.Tile.x0, k.Tile.x1, k.Tile.y0, k.Tile.y1, k.Wall.half, k.Wall.front, k.Centre, k.Seed, k.Wall.Y / 2f, ThemeLayout.LedgeDepth, 2f * RockFace.Cell),
                t.Mesh.Bounds.Centre, t.Mesh.Bounds.Radius);
            t.SetMaterial(rock);
            t.CastsShadows = false;
        }

        var cap = scene.CreateNode("Face Top", wall);
        var capRenderer = cap.AddComponent<ShapeRenderer>();
        capRenderer.Shape = PrimitiveShape.Mesh;
        var top = box.Y / 2f;
        capRenderer.Mesh = KeptMeshes.Deferred(scene, (What: "cap", Look: look, Wall: (half, top, front), Centre: centre, Seed: faceSeed),
            static k => RockFace.Cap(k.Look, k.Wall.half, k.Wall.top, k.Wall.front, ThemeLayout.LedgeDepth, k.Centre, k.Seed),
            new Vector3(0f, top, front), half + 1f);
        capRenderer.SetMaterial(rock);
        capRenderer.CastsShadows = false;

        var cracks = scene.CreateNode("Cracks", wall);
        var crackRenderer = cracks.AddComponent<ShapeRenderer>();
        crackRenderer.Shape = PrimitiveShape.Mesh;
        crackRenderer.Mesh = KeptMeshes.Deferred(scene, (What: "cracks", Look: look, Box: box, Front: front, Centre: centre, Seeds: (Own: faceSeed + seed, Face: faceSeed)),
            static k => RockFace.Cracks(k.Look, k.Box.X, k.Box.Y, k.Front, k.Centre, k.Seeds.Own, k.Seeds.Face, ThemeLayout.LedgeDepth) ?? Empty(),
            new Vector3(0f, 0f, front), new Vector2(box.X, box.Y).Length() * 0.5f);
        crackRenderer.SetMaterial(new Material(Color.White) { Name = "Cracks", Emissive = look.GlowingCracks });
        crackRenderer.CastsShadows = false;

        if (look.Plants > 0)
        {
            var plants = scene.CreateNode("Plants", wall);
            var plantRenderer = plants.AddComponent<ShapeRenderer>();
            plantRenderer.Shape = PrimitiveShape.Mesh;
            plantRenderer.Mesh = KeptMeshes.Deferred(scene, (What: "plants", Look: look, Box: box, Front: front, Centre: centre, Seeds: (Own: faceSeed + seed, Face: faceSeed)),
                static k => RockFace.Plants(k.Look, k.Box.X, k.Box.Y, k.Front, k.Centre, k.Seeds.Own, k.Seeds.Face, ThemeLayout.LedgeDepth) ?? Empty(),
                new Vector3(0f, 0f, front), new Vector2(box.X, box.Y).Length() * 0.5f);
            plantRenderer.SetMaterial(new Material(Color.White) { Name = "Plants" });
        }
    }

    private static MeshData Empty() => new()
    {
        Vertices = [Vector3.Zero, Vector3.Zero, Vector3.Zero],
        Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        Indices = [0, 1, 2],
    };

    private static MeshData MoveMesh(MeshData mesh, Vector3 by)
    {
        var v = mesh.Vertices;
        for (var i = 0; i < v.Length; i++) v[i] += by;
        return mesh;
    }
}
