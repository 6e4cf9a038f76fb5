/*
 * Gives a scene its air and light, and fills the space around the cliff with ridges, clouds, birds
 * and particles, all driven by one SceneryStyle. SetAir only writes settings on the scene, while
 * FarScenery and Decorations each create a root node and hang what they build beneath it. Flags
 * and counts in the style decide what gets built, so a bare style leaves only the two empty roots.
 * No state is kept here: scattered positions and speeds come from Noise.Random01, called with an
 * item's index and the caller's seed plus an offset per property. Meshes go through KeptMeshes or
 * the engine's BuildCache under keys.
 */
using Ascent.Game.Decoration;
using Ascent.Game.Scenery;

namespace Ascent.Game.Scenes;

/// <summary>A theme's air and light, its far ridges and cloud sea, and what drifts, flies and falls around the cliff.</summary>
internal static class ThemeSurroundings
{
    public static void SetAir(Scene scene, SceneryStyle look)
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
        // The same height as ThemeScene.GroundTop, but written out on its own: if the ground
        // moves, this has to be moved with it.
        air.HeightFogTop = 0f;
        air.HeightFogFalloff = 8f;
        air.Shadows = true;
        air.ShadowStrength = look.ShadowStrength;
        air.RimColor = look.Rim;
        // Replaces whatever background the scene had with the horizon colour, so the order of this
        // call and any other write to Background matters.
        scene.Background = look.SkyHorizon;
        scene.Lighting.Direction = look.LightDirection;
        scene.Lighting.LightColor = look.Light;
        scene.Lighting.Ambient = look.Ambient;
    }

    public static void FarScenery(Scene scene, SceneryStyle look, int seed)
    {
        var root = scene.CreateNode("Backdrop");
        for (var i = 0; i < look.Ridges.Length; i++)
        {
            // far to near: the far ridges are higher and paler, the near ones lower and darker
            var k = look.Ridges.Length - 1 - i;
            // With three ridges, the first (k = 2) stands 250 away, 780 wide and 95 high before
            // RidgeHeight scales it; the last (k = 0) stands 70 away, 260 wide and 25 high.
            var distance = 70f + 90f * k;
            var ridge = scene.CreateNode($"Ridge {i + 1}", root);
            // The sideways steps of 30 are centred for three ridges (-30, 0, 30); another count
            // shifts the row to one side.
            ridge.LocalPosition = new Vector3((i - 1) * 30f, -4f, distance);
            var r = ridge.AddComponent<ShapeRenderer>();
            r.Shape = PrimitiveShape.Mesh;
            var colour = look.Ridges[i];
            var height = (25f + 35f * k) * look.RidgeHeight;
            var s = seed + 300 + i;
            var width = 260f + 260f * k;
            // The tuple is both the key and the only input of the static lambda, whose k is that
            // tuple and not the loop's number. Anything new that shapes the ridge has to join the
            // tuple, or ridges that differ in it would share a key.
            r.Mesh = KeptMeshes.Deferred(scene, (What: "ridge", Width: width, Height: height, Colour: colour, Seed: s),
                static k => Backdrop.Ridge(k.Width, 0f, k.Height, k.Colour, k.Seed), new Vector3(0f, height * 0.3f, 0f), width * 0.55f);
            r.SetMaterial(new Material(Color.White) { Name = "Ridge" });
            r.CastsShadows = false;
            r.Backdrop = true;
        }
        if (look.CloudSea)
        {
            var sea = scene.CreateNode("Cloud Sea", root);
            // under the ground the climb starts from: above it, it hid the climber on the first holds and after a fall
            sea.LocalPosition = new Vector3(0f, ThemeScene.GroundTop - 1f, 60f);
            var r = sea.AddComponent<ShapeRenderer>();
            r.Shape = PrimitiveShape.Plane;
            r.Size = new Vector3(700f, 1f, 300f);
            r.SetMaterial(new Material(look.CloudColor) { Name = "Cloud Sea" });
            r.CastsShadows = false;
            r.Backdrop = true;
        }
    }

    public static void Decorations(Scene scene, SceneryStyle look, int seed)
    {
        var root = scene.CreateNode("Decorations");
        // One mesh serves all the puffs; they differ only in place, speed and the stretch along x
        // set below.
        var cloudMesh = KeptMeshes.Deferred(scene, (What: "cloud", Colour: look.CloudColor, Seed: seed), static k => Backdrop.CloudPuff(k.Colour, 12f, k.Seed), Vector3.Zero, 9f);
        for (var i = 0; i < look.CloudPuffs; i++)
        {
            var cloud = scene.CreateNode($"Cloud {i + 1}", root);
            var side = i % 2 == 0 ? -1f : 1f;
            // Even puffs go left and odd ones right, 14 to 24 out for noise between 0 and 1, each
            // 14 higher than the last: the fourth (i = 3) is on the right at height 48.
            cloud.LocalPosition = new Vector3(side * (14f + 10f * Noise.Random01(i, seed + 5)), 6f + i * 14f, 25f + 30f * Noise.Random01(i, seed + 6));
            cloud.LocalScale = new Vector3(1f + Noise.Random01(i, seed + 7), 1f, 1f);
            var r = cloud.AddComponent<ShapeRenderer>();
            r.Shape = PrimitiveShape.Mesh;
            r.Mesh = cloudMesh;
            r.SetMaterial(new Material(new Color(1f, 1f, 1f, 0.92f)) { Name = "Cloud" });
            r.CastsShadows = false;
            r.Backdrop = true;
            // The sign is opposite to the puff's side, so it drifts inward and across the middle:
            // 40 units from a start at -14 ends at 26.
            cloud.AddComponent<Drift>().Velocity = new Vector3(-side * (0.4f + 0.4f * Noise.Random01(i, seed + 8)), 0f, 0f);
            cloud.AddComponent<ReturnToStart>().MaxDistance = 40f;
        }

        if (look.Birds)
        {
            // The key is a bare name because the mesh depends on neither style nor seed; a colour
            // taken from the style would have to enter the key.
            var birdMesh = scene.Engine.BuildCache.Get("bird", () => Backdrop.Bird(new Color(0.15f, 0.12f, 0.12f)));
            for (var i = 0; i < 6; i++)
            {
                var pivot = scene.CreateNode($"Birds {i + 1}", root);
                // in the air between the camera and the face, circling wide of the climbing line
                pivot.LocalPosition = new Vector3((Noise.Random01(i, seed + 11) - 0.5f) * 4f, 4f + i * 11f, -1.6f - 0.8f * Noise.Random01(i, seed + 12));
                var spin = pivot.AddComponent<Spin>();
                spin.DegreesPerSecond = 14f + 10f * Noise.Random01(i, seed + 13);
                for (var j = 0; j < 2; j++)
                {
                    var bird = scene.CreateNode("Bird", pivot);
                    // The pair sits off the pivot, 2.6 and 3.3 out with the second 0.35 higher, so
                    // turning the pivot carries both round in circles.
                    bird.LocalPosition = new Vector3(2.6f + j * 0.7f, j * 0.35f, 0f);
                    // This quarter turn brings the mesh's x axis onto z, square to the arm that
                    // reaches out from the pivot.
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
            // Weather leaves Lifetime alone, so it is set on the emitter it returns.
            var embers = Weather(scene, root, "Embers", ParticleMotion.Rise, 140, new Vector3(10f, 12f, 6f), new Vector3(0.1f, 1.1f, 0f), 0.09f, new Color(1f, 0.6f, 0.2f, 1f), true);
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
            // Built without Weather, which would set AroundCamera, an area and a velocity; the
            // stars leave those at their defaults and take their seed from the caller.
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

    /// <summary>
    /// Makes one camera-following emitter under the root and returns it, so that a caller can set
    /// what the parameters don't cover, as the embers and wisps do.
    /// </summary>
    private static ParticleEmitter Weather(Scene scene, Node root, string name, ParticleMotion motion, int count, Vector3 area, Vector3 velocity,
        float size, Color colour, bool additive)
    {
        var node = scene.CreateNode(name, root);
        var e = node.AddComponent<ParticleEmitter>();
        e.Motion = motion;
        e.Count = count;
        e.Area = area;
        e.AroundCamera = true;
        e.Velocity = velocity;
        e.Size = size;
        e.Color = colour;
        // Depends on the name's length alone, not on the theme's seed: "Snow" and "Dust" both get
        // 3908, "Embers" gets 5862. Renaming an effect can therefore change its seed.
        e.Seed = name.Length * 977;
        e.Additive = additive;
        node.AddComponent<BackgroundEffect>();
        return e;
    }

    // A puff of chalk from the hands at every catch.
}
