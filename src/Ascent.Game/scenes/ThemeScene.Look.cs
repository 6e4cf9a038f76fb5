/*
 * Lays the look over a cliff that is already built. BuildLook sets the air and light, has Dress
 * swap plain shapes for rock meshes, then adds chalk, ridges, clouds, birds and weather, and wraps
 * the endless summit's level builder so that later sections are dressed too. Dress chooses by node
 * name, so the names given by the cliff's builder are a contract: a renamed node keeps its plain
 * shape. Variation comes from seeds and running indexes, not from a shared random stream. Deferred
 * meshes are given a centre and radius up front, which must enclose what is built later.
 */
using Ascent.Game.Climb;
using Ascent.Game.Decoration;
using Ascent.Game.Scenery;

namespace Ascent.Game.Scenes;

// The theme's look, laid over the built cliff: rock meshes for the walls, holds, ledges and rocks (their
// colliders stay as they are), the air and light, the far scenery and the decorations. Meshes are made
// when first drawn, so a headless run never pays for them.
public sealed partial class ThemeScene
{
    private void BuildLook(Scene scene, Parts parts)
    {
        var look = SceneryStyle.ForTheme(_info.BuildIndex);
        var seed = _info.Seed;
        SetAir(scene, look);
        // One grain texture serves the holds and ledges of the whole scene, including endless
        // sections built later, because the lambda below captures it.
        var grain = RockTexture.Make(seed);
        var cliff = scene.Find("Cliff");
        if (cliff != null) Dress(scene, cliff, look, grain, seed, seed);
        // This covers the holds that exist now; those of later endless sections get their puff in
        // the wrapper below.
        var chalk = BuildChalk(scene, parts);
        // the endless summit builds its levels as the climber nears them: each is dressed as it comes
        if (parts.Endless is { } endless && endless.BuildLevel is { } build)
            endless.BuildLevel = level =>
            {
                // Calls the builder captured before the property was replaced. Calling
                // endless.BuildLevel here would call this lambda again without end.
                var section = build(level);
                // The detail seed changes with the level (level 3 adds 393), while the face seed
                // stays the same so that the new wall's noise joins the one below. The sum may
                // wrap round, which does no harm to a seed.
                Dress(scene, section, look, grain, unchecked(seed + level * 131), seed);
                foreach (var hold in section.GetComponentsInChildren<Obstacle>()) Puff(chalk, hold);
                return section;
            };
        BuildBackdrop(scene, look, seed);
        BuildDecorations(scene, look, seed);
        scene.CreateNode("Target Highlight").AddComponent<TargetHighlight>().Player = parts.Player;
        BuildClearSight(scene, parts);
    }

    // In a wide window the ground's trees and rocks can stand between the camera and a fallen climber.
    private static void BuildClearSight(Scene scene, Parts parts)
    {
        var sight = scene.CreateNode("Clear Sight").AddComponent<ClearSight>();
        sight.Target = parts.Fall.Hips;
        foreach (var root in scene.Roots)
            root.Walk(node =>
            {
                // The return ends the visit to this one node, not the walk. Only the direct
                // children of the decoration group are collected, once, so decorations added
                // afterwards are not in the list.
                if (node.Name != GroundDecorations) return;
                foreach (var item in node.Children) sight.Items.Add(item);
            });
    }

    private static void SetAir(Scene scene, SceneryStyle look)
    {
        var air = scene.Atmosphere;
        air.Sky = true;
        air.SkyTop = look.SkyTop;
        air.SkyHorizon = look.SkyHorizon;
        air.SkyBelow = look.SkyBelow;
        air.SunColor = look.Sun;
        air.SunSize = look.SunSize;
        air.SunGlow = look.SunGlow;
        air.Clouds = look.Clouds;
        air.CloudColor = look.CloudColor;
        air.FogColor = look.Fog;
        air.FogDensity = look.FogDensity;
        air.HeightFogDensity = look.HeightFog;
        air.HeightFogTop = 0f;
        air.HeightFogFalloff = 8f;
        air.Shadows = true;
        air.ShadowStrength = look.ShadowStrength;
        air.RimColor = look.Rim;
        scene.Background = look.SkyHorizon;
        // BuildCamera writes these three light values too, from another source; whichever of the
        // two runs last decides the light.
        scene.Lighting.Direction = look.LightDirection;
        scene.Lighting.LightColor = look.Light;
        scene.Lighting.Ambient = look.Ambient;
    }

    /// <summary>
    /// Walls get child nodes while the tree is being walked. Names such as "Face", "Cracks" and
    /// "Plants" match no branch below, so those children are left alone even if the walk reaches
    /// them; keep new child names clear of the branches too.
    /// </summary>
    private static void Dress(Scene scene, Node cliff, SceneryStyle look, TextureData grain, int seed, int faceSeed)
    {
        var rock = new Material(Color.White) { Name = "Rock Face", Grain = look.Grain };
        var holdLook = new Material(Color.White) { Name = "Hold", Generated = grain };
        var index = 0;
        cliff.Walk(node =>
        {
            var renderer = node.GetComponent<ShapeRenderer>();
            if (renderer == null) return;
            // Only nodes with a renderer are counted, in walk order. Adding or moving one ahead of
            // others shifts their seeds and so changes their shapes.
            index++;
            var name = node.Name;
            if (name.StartsWith("Wall ", StringComparison.Ordinal)) DressWall(scene, node, renderer, look, rock, seed + index, faceSeed);
            else if (name is "Hold Rock" or "Ledge Rock")
            {
                // The draw is scaled and cut to a whole kind: 0.5 picks the one at the middle of
                // the range. Draws must stay below 1 to keep the kind below HoldKinds.
                var kind = (int)(Noise.Random01(index, seed) * RockShapes.HoldKinds);
                var size = 0.9f + 0.3f * Noise.Random01(index + 1, seed);
                // The mesh seed depends on the kind, not the index, so holds of one kind share a
                // shape and differ only in size, from 0.9 to 1.2.
                var s = seed + kind;
                renderer.Shape = PrimitiveShape.Mesh;
                renderer.Mesh = MeshData.Deferred(() => RockShapes.Hold(look, kind, s), Vector3.Zero, 0.25f);
                renderer.SetMaterial(holdLook);
                // Replaces the flattened scale from AddGripRock. A ledge rock is widened by 1.2
                // again here because its earlier width is lost with it.
                node.LocalScale = new Vector3(size * (name == "Ledge Rock" ? 1.2f : 1f), size, size);
            }
            else if (name == "Ledge")
            {
                var box = renderer.Size;
                var s = seed + index;
                renderer.Shape = PrimitiveShape.Mesh;
                // The radius is a little over half the box's diagonal: a ledge of 2.4 by 0.3 by 1
                // has a diagonal of 2.62 and gets 1.44, where 1.31 would just touch the corners.
                renderer.Mesh = MeshData.Deferred(() => RockShapes.Ledge(look, box, s), Vector3.Zero, box.Length() * 0.55f);
                renderer.SetMaterial(new Material(Color.White) { Name = "Ledge", Generated = grain });
            }
            else if (name == "Rock")
            {
                var s = seed + index;
                renderer.Shape = PrimitiveShape.Mesh;
                var size = renderer.Size;
                renderer.Mesh = MeshData.Deferred(() => RockShapes.Boulder(look, size, s), Vector3.Zero, size.Length() * 0.6f);
                // The materials are replaced one for one, names kept, because a rock carries two
                // and their places in the list must stay the same.
                for (var i = 0; i < renderer.Materials.Count; i++)
                    renderer.Materials[i] = new Material(Color.White) { Name = renderer.Materials[i].Name, Grain = 0.3f };
            }
            else if (name == "Ground")
            {
                var box = renderer.Size;
                var s = seed + index;
                renderer.Shape = PrimitiveShape.Mesh;
                // The drawn ground is four times the box each way, 160 by 208 for a box of 40 by
                // 52. It is raised by half the thickness to the box's top face and pushed 52
                // toward the cliff; the radius is the half diagonal of that area, about 131.
                renderer.Mesh = MeshData.Deferred(() => MoveMesh(Backdrop.Ground(look, box.X * 4f, box.Z * 4f, s), new Vector3(0f, box.Y / 2f, box.Z)),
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
        // The wall is seen from the -z side, so a box 2 thick has its front at -1. A larger z lies
        // deeper in the rock.
        var front = -box.Z / 2f;
        // faceSeed: one noise field for the whole cliff, so walls meet without a seam; each wall's sides lean back
        // to the next wall's face, a terrace deeper, so the cliff's outline runs on without a step
        // the face in tiles, so only the tiles in view are drawn
        renderer.Enabled = false;
        // behind the face's inner part (short of the sides that bend away) nothing can be seen
        // (below the foot of the cliff the ground hides it, seen from above the ground)
        var below = centre.Y - box.Y / 2f < 0.5f ? 30f : 0f;
        // A wall whose foot is below 0.5 has its cover extended 30 downward. Moving the node down
        // by half of that keeps the top edge where it was.
        var coverNode = scene.CreateNode("Cover", wall);
        coverNode.LocalPosition = new Vector3(0f, -below / 2f, 0f);
        var cover = coverNode.AddComponent<Occluder>();
        cover.Size = new Vector2(box.X - 6f, box.Y + below);
        // The cover lies behind the face by more than the relief, so that it does not hide the
        // face's own hollows.
        cover.Depth = front + look.Relief * 1.3f;
        // shadows lie on a plane just before the bumps of the climbing line
        var receiver = wall.AddComponent<ShadowReceiver>();
        receiver.Size = new Vector2(box.X - 4f, box.Y + 0.4f);
        receiver.Depth = front - RockFace.MaxBulgeNearLine - 0.01f;
        var half = box.X / 2f;
        const float tileWidth = 4f, tileHeight = 3f;
        // Rounding up keeps tiles within 4 by 3: a wall of 16 by 10 gives 4 columns and 4 rows,
        // each tile 4 by 2.5.
        var columns = Math.Max(1, (int)MathF.Ceiling(box.X / tileWidth));
        var rows = Math.Max(1, (int)MathF.Ceiling(box.Y / tileHeight));
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < columns; c++)
        {
            // One tile's end and the next one's start come from the same expression, so the edges
            // meet exactly. With width 16 and 4 columns, column 1 runs from -4 to 0. Being
            // declared inside the loop, the values are also separate for each deferred mesh.
            float x0 = -half + box.X * c / columns, x1 = -half + box.X * (c + 1) / columns;
            float y0 = -box.Y / 2f + box.Y * r / rows, y1 = -box.Y / 2f + box.Y * (r + 1) / rows;
            var tile = scene.CreateNode("Face", wall);
            var t = tile.AddComponent<ShapeRenderer>();
            t.Shape = PrimitiveShape.Mesh;
            // The radius is half the tile's diagonal plus the relief and a margin, since the built
            // surface leaves the flat tile. Too small a radius could make a tile vanish while
            // still in view.
            t.Mesh = MeshData.Deferred(() => RockFace.Build(look, x0, x1, y0, y1, half, front, centre, faceSeed, box.Y / 2f, ThemeLayout.LedgeDepth),
                new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, front), new Vector2(x1 - x0, y1 - y0).Length() * 0.5f + look.Relief + 2.5f);
            t.SetMaterial(rock);
            t.CastsShadows = false;
        }

        var cap = scene.CreateNode("Face Top", wall);
        var capRenderer = cap.AddComponent<ShapeRenderer>();
        capRenderer.Shape = PrimitiveShape.Mesh;
        var top = box.Y / 2f;
        capRenderer.Mesh = MeshData.Deferred(() => RockFace.Cap(look, half, top, front, ThemeLayout.LedgeDepth, centre, faceSeed),
            new Vector3(0f, top, front), half + 1f);
        capRenderer.SetMaterial(rock);
        capRenderer.CastsShadows = false;

        var cracks = scene.CreateNode("Cracks", wall);
        var crackRenderer = cracks.AddComponent<ShapeRenderer>();
        crackRenderer.Shape = PrimitiveShape.Mesh;
        // Cracks get a seed of their own for their places and the face seed as well, to follow the
        // same surface. The builder may return null, and Empty then stands in.
        crackRenderer.Mesh = MeshData.Deferred(() => RockFace.Cracks(look, box.X, box.Y, front, centre, faceSeed + seed, faceSeed, ThemeLayout.LedgeDepth) ?? Empty(),
            new Vector3(0f, 0f, front), new Vector2(box.X, box.Y).Length() * 0.5f);
        crackRenderer.SetMaterial(new Material(Color.White) { Name = "Cracks", Emissive = look.GlowingCracks });
        crackRenderer.CastsShadows = false;

        if (look.Plants > 0)
        {
            var plants = scene.CreateNode("Plants", wall);
            var plantRenderer = plants.AddComponent<ShapeRenderer>();
            plantRenderer.Shape = PrimitiveShape.Mesh;
            plantRenderer.Mesh = MeshData.Deferred(() => RockFace.Plants(look, box.X, box.Y, front, centre, faceSeed + seed, faceSeed, ThemeLayout.LedgeDepth) ?? Empty(),
                new Vector3(0f, 0f, front), new Vector2(box.X, box.Y).Length() * 0.5f);
            plantRenderer.SetMaterial(new Material(Color.White) { Name = "Plants" });
        }
    }

    private static void BuildBackdrop(Scene scene, SceneryStyle look, int seed)
    {
        var root = scene.CreateNode("Backdrop");
        for (var i = 0; i < look.Ridges.Length; i++)
        {
            // far to near: the far ridges are higher and paler, the near ones lower and darker
            var k = look.Ridges.Length - 1 - i;
            // With three ridges, the first has k = 2: distance 250, width 780, height 95 times
            // RidgeHeight. The last has k = 0: distance 70, width 260, height 25 times
            // RidgeHeight.
            var distance = 70f + 90f * k;
            var ridge = scene.CreateNode($"Ridge {i + 1}", root);
            ridge.LocalPosition = new Vector3((i - 1) * 30f, -4f, distance);
            var r = ridge.AddComponent<ShapeRenderer>();
            r.Shape = PrimitiveShape.Mesh;
            var colour = look.Ridges[i];
            var height = (25f + 35f * k) * look.RidgeHeight;
            var s = seed + 300 + i;
            var width = 260f + 260f * k;
            r.Mesh = MeshData.Deferred(() => Backdrop.Ridge(width, 0f, height, colour, s), new Vector3(0f, height * 0.3f, 0f), width * 0.55f);
            r.SetMaterial(new Material(Color.White) { Name = "Ridge" });
            r.CastsShadows = false;
            r.Backdrop = true;
        }
        if (look.CloudSea)
        {
            var sea = scene.CreateNode("Cloud Sea", root);
            // under the ground the climb starts from: above it, it hid the climber on the first holds and after a fall
            sea.LocalPosition = new Vector3(0f, GroundTop - 1f, 60f);
            var r = sea.AddComponent<ShapeRenderer>();
            r.Shape = PrimitiveShape.Plane;
            r.Size = new Vector3(700f, 1f, 300f);
            r.SetMaterial(new Material(look.CloudColor) { Name = "Cloud Sea" });
            r.CastsShadows = false;
            r.Backdrop = true;
        }
    }

    private static void BuildDecorations(Scene scene, SceneryStyle look, int seed)
    {
        var root = scene.CreateNode("Decorations");
        // One mesh serves the whole set of clouds; the random stretch along x, between 1 and 2,
        // makes them differ.
        var cloudMesh = MeshData.Deferred(() => Backdrop.CloudPuff(look.CloudColor, 12f, seed), Vector3.Zero, 9f);
        for (var i = 0; i < look.CloudPuffs; i++)
        {
            var cloud = scene.CreateNode($"Cloud {i + 1}", root);
            var side = i % 2 == 0 ? -1f : 1f;
            cloud.LocalPosition = new Vector3(side * (14f + 10f * Noise.Random01(i, seed + 5)), 6f + i * 14f, 25f + 30f * Noise.Random01(i, seed + 6));
            cloud.LocalScale = new Vector3(1f + Noise.Random01(i, seed + 7), 1f, 1f);
            var r = cloud.AddComponent<ShapeRenderer>();
            r.Shape = PrimitiveShape.Mesh;
            r.Mesh = cloudMesh;
            r.SetMaterial(new Material(new Color(1f, 1f, 1f, 0.92f)) { Name = "Cloud" });
            r.CastsShadows = false;
            r.Backdrop = true;
            // Clouds start on alternate sides, 14 to 24 out, and drift toward the middle. The
            // limit of 40 is larger than the farthest start, so each can cross to the other side
            // before it is put back.
            cloud.AddComponent<Drift>().Velocity = new Vector3(-side * (0.4f + 0.4f * Noise.Random01(i, seed + 8)), 0f, 0f);
            cloud.AddComponent<ReturnToStart>().MaxDistance = 40f;
        }

        if (look.Birds)
        {
            var birdMesh = Backdrop.Bird(new Color(0.15f, 0.12f, 0.12f));
            for (var i = 0; i < 6; i++)
            {
                var pivot = scene.CreateNode($"Birds {i + 1}", root);
                // in the air between the camera and the face, circling wide of the climbing line
                pivot.LocalPosition = new Vector3((Noise.Random01(i, seed + 11) - 0.5f) * 4f, 4f + i * 11f, -1.6f - 0.8f * Noise.Random01(i, seed + 12));
                var spin = pivot.AddComponent<Spin>();
                // Only the pivot turns; its two birds sit 2.6 and 3.3 out from it and are carried
                // round in circles of those sizes.
                spin.DegreesPerSecond = 14f + 10f * Noise.Random01(i, seed + 13);
                for (var j = 0; j < 2; j++)
                {
                    var bird = scene.CreateNode("Bird", pivot);
                    bird.LocalPosition = new Vector3(2.6f + j * 0.7f, j * 0.35f, 0f);
                    bird.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
                    var r = bird.AddComponent<ShapeRenderer>();
                    r.Shape = PrimitiveShape.Mesh;
                    r.Mesh = birdMesh;
                    r.SetMaterial(new Material(Color.White) { Name = "Bird" });
                }
            }
        }

        if (look.Snow) Weather(scene, root, "Snow", ParticleMotion.Drift, 420, new Vector3(12f, 10f, 8f), new Vector3(0.25f, -0.9f, 0f), 0.05f, new Color(1f, 1f, 1f, 0.9f), false);
        if (look.Dust) Weather(scene, root, "Dust", ParticleMotion.Drift, 90, new Vector3(10f, 9f, 6f), new Vector3(0.18f, 0.05f, 0f), 0.03f, new Color(1f, 0.9f, 0.7f, 0.5f), false);
        if (look.Embers)
        {
            var embers = Weather(scene, root, "Embers", ParticleMotion.Rise, 140, new Vector3(10f, 12f, 6f), new Vector3(0.1f, 1.1f, 0f), 0.09f, new Color(1f, 0.6f, 0.2f, 1f), true);
            // Weather leaves the lifetime at its default, so rising embers get theirs here, on the
            // emitter it returns.
            embers.Lifetime = 6f;
        }
        if (look.CloudSea)
        {
            // wisps of cloud drifting past below the climber, between the camera and the rock
            var wisps = Weather(scene, root, "Cloud Wisps", ParticleMotion.Drift, 9, new Vector3(9f, 1.4f, 1.5f), new Vector3(0.35f, 0f, 0f), 1.1f,
                new Color(1f, 1f, 1f, 0.45f), false);
            wisps.Offset = new Vector3(0f, -1.9f, -2.2f);
            wisps.Spread = 0.1f;
        }
        if (look.Stars)
        {
            var stars = scene.CreateNode("Stars", root);
            var e = stars.AddComponent<ParticleEmitter>();
            e.Motion = ParticleMotion.Sky;
            e.Count = 420;
            e.Size = 0.35f;
            e.Color = new Color(1f, 0.97f, 0.9f, 0.95f);
            e.Seed = seed + 17;
            e.Additive = true;
            stars.AddComponent<BackgroundEffect>();
        }
    }

    private static ParticleEmitter Weather(Scene scene, Node root, string name, ParticleMotion motion, int count, Vector3 area, Vector3 velocity,
        float size, Color colour, bool additive)
    {
        var node = scene.CreateNode(name, root);
        var e = node.AddComponent<ParticleEmitter>();
        e.Motion = motion;
        e.Count = count;
        e.Area = area;
        // The area goes along with the camera, so a few hundred particles are enough for a climb
        // of any height.
        e.AroundCamera = true;
        e.Velocity = velocity;
        e.Size = size;
        e.Color = colour;
        // The seed comes from the name's length, not the theme: "Snow" and "Dust" both give 3908,
        // and the pattern is the same in every theme.
        e.Seed = name.Length * 977;
        e.Additive = additive;
        node.AddComponent<BackgroundEffect>();
        return e;
    }

    // A puff of chalk from the hands at every catch.
    private static StarEffect BuildChalk(Scene scene, Parts parts)
    {
        // ThemeRecords.Dress finds this node by its name to hand the emitter to the worn gear, so
        // the two strings must stay equal.
        var puff = scene.CreateNode("Chalk Puff");
        var e = puff.AddComponent<ParticleEmitter>();
        e.Motion = ParticleMotion.Burst;
        e.Count = 28;
        e.Size = 0.07f;
        e.Spread = 0.9f;
        e.Velocity = new Vector3(0f, 0.25f, -0.2f);
        e.Lifetime = 0.9f;
        e.Color = new Color(1f, 1f, 1f, 0.85f);
        e.Seed = 5;
        var effect = puff.AddComponent<StarEffect>();
        effect.Offset = new Vector3(0f, 0.05f, -0.08f);
        foreach (var hold in parts.Obstacles) Puff(effect, hold);
        return effect;
    }

    private static void Puff(StarEffect chalk, Obstacle hold)
    {
        var grip = hold.Node;
        // The node is handed over rather than a stored position, so the puff can be placed where
        // the grip is at the catch.
        hold.InPos.Add(() => chalk.PlayAt(grip));
    }

    /// <summary>
    /// A single triangle with its corners in one point: a valid mesh with vertices and indices that
    /// covers no area, for walls where no cracks or plants were made.
    /// </summary>
    private static MeshData Empty() => new()
    {
        Vertices = [Vector3.Zero, Vector3.Zero, Vector3.Zero],
        Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        Indices = [0, 1, 2],
    };

    /// <summary>
    /// Shifts the vertices in place and returns the same mesh, so pass only one that nothing else
    /// uses. Normals need no change, as a shift turns nothing.
    /// </summary>
    private static MeshData MoveMesh(MeshData mesh, Vector3 by)
    {
        var v = mesh.Vertices;
        for (var i = 0; i < v.Length; i++) v[i] += by;
        return mesh;
    }
}
