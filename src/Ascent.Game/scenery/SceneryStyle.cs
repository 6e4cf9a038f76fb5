namespace Ascent.Game.Scenery;

/// <summary>
/// How a theme looks: the rock and its holds, ledges and ground, what grows or freezes on the face, the light
/// and the air, the distant ridges and the decorations. One per theme; the summit has its own.
/// </summary>
public sealed record SceneryStyle
{
    public required string Name { get; init; }

    public Color RockLight { get; init; }
    public Color RockDark { get; init; }
    /// <summary>Strength of horizontal bands in the rock (layered sandstone), 0 to 1.</summary>
    public float Strata { get; init; }
    /// <summary>Depth of the face's relief, world units.</summary>
    public float Relief { get; init; } = 0.18f;
    public Color Crack { get; init; } = new(0.2f, 0.16f, 0.13f);
    /// <summary>Cracks glow with their own colour (lava seams).</summary>
    public bool GlowingCracks { get; init; }
    public int CracksPerWall { get; init; } = 5;
    /// <summary>Strength of the fine mottling laid over the rock by the renderer.</summary>
    public float Grain { get; init; } = 0.3f;

    public Color Hold { get; init; }
    public Color HoldChalk { get; init; } = new(0.96f, 0.95f, 0.92f);
    public Color Ledge { get; init; }
    /// <summary>What covers the top of ledges and the ground's near edge: moss, snow, ash.</summary>
    public Color LedgeTop { get; init; }
    public Color Ground { get; init; }
    public Color GroundAccent { get; init; }

    /// <summary>Tufts of plants on the face (0: none), per wall.</summary>
    public int Plants { get; init; }
    public Color Plant { get; init; } = new(0.35f, 0.5f, 0.22f);
    /// <summary>Share of the face's upward slopes under ice or snow, 0 to 1.</summary>
    public float Ice { get; init; }
    public Color IceColor { get; init; } = new(0.85f, 0.92f, 1f);

    public Color SkyTop { get; init; }
    public Color SkyHorizon { get; init; }
    public Color SkyBelow { get; init; }
    public Color Sun { get; init; }
    public float SunSize { get; init; } = 2.2f;
    public float SunGlow { get; init; } = 0.5f;
    public float Clouds { get; init; }
    public Color CloudColor { get; init; } = Color.White;
    public Color Fog { get; init; }
    public float FogDensity { get; init; }
    public float HeightFog { get; init; }
    public Vector3 LightDirection { get; init; } = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.6f));
    public Color Light { get; init; }
    public Color Ambient { get; init; }
    public float ShadowStrength { get; init; } = 0.65f;
    /// <summary>The light from behind on the edges turned away from the view (the climber's outline); black: none.</summary>
    public Color Rim { get; init; } = Color.Black;

    /// <summary>Distant ridge colours, far to near.</summary>
    public Color[] Ridges { get; init; } = [];
    public float RidgeHeight { get; init; } = 1f;

    public bool Birds { get; init; }
    public bool Snow { get; init; }
    public bool Embers { get; init; }
    public bool Stars { get; init; }
    public bool Dust { get; init; }
    /// <summary>Puffy clouds drifting past beside and below the climb.</summary>
    public int CloudPuffs { get; init; }
    /// <summary>A sea of cloud far below, and wisps drifting past under the climber.</summary>
    public bool CloudSea { get; init; }

    /// <summary>Warm layered sandstone in the afternoon sun.</summary>
    public static SceneryStyle Sandstone { get; } = new()
    {
        Name = "sandstone",
        RockLight = new Color(0.86f, 0.6f, 0.4f),
        RockDark = new Color(0.62f, 0.37f, 0.24f),
        Strata = 0.8f,
        Crack = new Color(0.45f, 0.27f, 0.17f),
        Grain = 0.35f,
        Hold = new Color(1f, 0.9f, 0.6f),
        Ledge = new Color(0.72f, 0.48f, 0.32f),
        LedgeTop = new Color(0.55f, 0.6f, 0.3f),
        Ground = new Color(0.8f, 0.62f, 0.4f),
        GroundAccent = new Color(0.5f, 0.56f, 0.28f),
        Plants = 7,
        Plant = new Color(0.38f, 0.52f, 0.2f),
        SkyTop = new Color(0.3f, 0.5f, 0.82f),
        SkyHorizon = new Color(0.98f, 0.84f, 0.64f),
        SkyBelow = new Color(0.85f, 0.68f, 0.5f),
        Sun = new Color(1f, 0.92f, 0.72f),
        SunGlow = 0.65f,
        Clouds = 0.4f,
        CloudColor = new Color(1f, 0.95f, 0.88f),
        Fog = new Color(0.96f, 0.82f, 0.64f),
        FogDensity = 0.006f,
        HeightFog = 0.04f,
        LightDirection = Vector3.Normalize(new Vector3(-0.6f, -0.6f, 0.55f)),
        Light = new Color(1f, 0.88f, 0.7f),
        Ambient = new Color(0.45f, 0.4f, 0.42f),
        Rim = new Color(0.14f, 0.11f, 0.08f),
        Ridges = [new Color(0.8f, 0.66f, 0.6f), new Color(0.74f, 0.5f, 0.38f), new Color(0.6f, 0.38f, 0.26f)],
        Birds = true,
        Dust = true,
        CloudPuffs = 5,
    };

    /// <summary>A cold alpine face: grey-blue granite, ice on the slopes, snow on the ledges and in the air.</summary>
    public static SceneryStyle Alpine { get; } = new()
    {
        Name = "alpine",
        RockLight = new Color(0.62f, 0.66f, 0.72f),
        RockDark = new Color(0.32f, 0.35f, 0.42f),
        Strata = 0.15f,
        Relief = 0.22f,
        Crack = new Color(0.26f, 0.29f, 0.36f),
        Grain = 0.22f,
        Hold = new Color(0.95f, 0.35f, 0.25f),
        Ledge = new Color(0.45f, 0.48f, 0.55f),
        LedgeTop = new Color(0.8f, 0.85f, 0.92f),
        Ground = new Color(0.78f, 0.83f, 0.9f),
        GroundAccent = new Color(0.58f, 0.67f, 0.8f),
        Ice = 0.55f,
        IceColor = new Color(0.86f, 0.93f, 1f),
        SkyTop = new Color(0.2f, 0.4f, 0.75f),
        SkyHorizon = new Color(0.82f, 0.88f, 0.95f),
        SkyBelow = new Color(0.9f, 0.93f, 0.97f),
        Sun = new Color(1f, 1f, 0.95f),
        SunSize = 1.8f,
        SunGlow = 0.45f,
        Clouds = 0.55f,
        CloudColor = new Color(0.96f, 0.97f, 1f),
        Fog = new Color(0.84f, 0.89f, 0.95f),
        FogDensity = 0.012f,
        HeightFog = 0.05f,
        LightDirection = Vector3.Normalize(new Vector3(0.45f, -0.75f, 0.5f)),
        Light = new Color(0.92f, 0.95f, 1f),
        Ambient = new Color(0.48f, 0.52f, 0.6f),
        ShadowStrength = 0.55f,
        Rim = new Color(0.12f, 0.15f, 0.2f),
        Ridges = [new Color(0.85f, 0.9f, 0.97f), new Color(0.7f, 0.76f, 0.86f), new Color(0.55f, 0.6f, 0.7f)],
        RidgeHeight = 1.6f,
        Snow = true,
        CloudPuffs = 6,
    };

    /// <summary>Dark volcanic rock at night: glowing seams, embers rising, stars and a moon.</summary>
    public static SceneryStyle Volcanic { get; } = new()
    {
        Name = "volcanic",
        RockLight = new Color(0.34f, 0.3f, 0.32f),
        RockDark = new Color(0.09f, 0.08f, 0.1f),
        Strata = 0.1f,
        Relief = 0.24f,
        Crack = new Color(1f, 0.42f, 0.08f),
        GlowingCracks = true,
        Grain = 0.4f,
        CracksPerWall = 8,
        Hold = new Color(0.3f, 0.85f, 0.95f),
        Ledge = new Color(0.42f, 0.34f, 0.31f),
        LedgeTop = new Color(0.6f, 0.52f, 0.46f),
        Ground = new Color(0.2f, 0.16f, 0.15f),
        GroundAccent = new Color(0.75f, 0.28f, 0.07f),
        SkyTop = new Color(0.02f, 0.03f, 0.1f),
        SkyHorizon = new Color(0.2f, 0.1f, 0.16f),
        SkyBelow = new Color(0.3f, 0.1f, 0.05f),
        Sun = new Color(0.9f, 0.92f, 1f),
        SunSize = 1.6f,
        SunGlow = 0.25f,
        Clouds = 0.2f,
        CloudColor = new Color(0.25f, 0.2f, 0.28f),
        Fog = new Color(0.16f, 0.08f, 0.12f),
        FogDensity = 0.01f,
        HeightFog = 0.06f,
        LightDirection = Vector3.Normalize(new Vector3(0.5f, -0.55f, 0.65f)),
        Light = new Color(0.66f, 0.7f, 1f),
        Ambient = new Color(0.22f, 0.16f, 0.22f),
        ShadowStrength = 0.6f,
        // the glow of the lava below on every edge turned away from the view: the climber stands out of the dark
        Rim = new Color(1f, 0.45f, 0.14f),
        Ridges = [new Color(0.14f, 0.08f, 0.12f), new Color(0.1f, 0.06f, 0.08f), new Color(0.06f, 0.04f, 0.05f)],
        RidgeHeight = 1.3f,
        Embers = true,
        Stars = true,
    };

    /// <summary>The summit: pale rock in bright thin air above a sea of cloud.</summary>
    public static SceneryStyle Summit { get; } = new()
    {
        Name = "summit",
        RockLight = new Color(0.78f, 0.76f, 0.78f),
        RockDark = new Color(0.45f, 0.44f, 0.5f),
        Strata = 0.3f,
        Crack = new Color(0.4f, 0.4f, 0.46f),
        Grain = 0.18f,
        Hold = new Color(0.98f, 0.7f, 0.15f),
        Ledge = new Color(0.6f, 0.6f, 0.65f),
        LedgeTop = new Color(0.82f, 0.85f, 0.92f),
        Ground = new Color(0.8f, 0.84f, 0.92f),
        GroundAccent = new Color(0.6f, 0.68f, 0.84f),
        Ice = 0.25f,
        SkyTop = new Color(0.1f, 0.3f, 0.72f),
        SkyHorizon = new Color(0.7f, 0.82f, 0.98f),
        SkyBelow = new Color(0.98f, 0.98f, 1f),
        Sun = new Color(1f, 0.98f, 0.9f),
        SunSize = 2.6f,
        SunGlow = 0.8f,
        Clouds = 0.15f,
        Fog = new Color(0.9f, 0.94f, 1f),
        FogDensity = 0.003f,
        HeightFog = 0f,
        LightDirection = Vector3.Normalize(new Vector3(-0.4f, -0.7f, 0.6f)),
        Light = new Color(1f, 0.98f, 0.92f),
        Ambient = new Color(0.5f, 0.55f, 0.65f),
        Rim = new Color(0.14f, 0.15f, 0.2f),
        Ridges = [new Color(0.85f, 0.9f, 1f), new Color(0.75f, 0.82f, 0.95f)],
        RidgeHeight = 0.6f,
        Birds = true,
        CloudPuffs = 8,
        CloudSea = true,
    };

    /// <summary>The style of the theme scene at a build index (1 to 3); anything higher is the summit.</summary>
    public static SceneryStyle ForTheme(int buildIndex) => buildIndex switch
    {
        <= 1 => Sandstone,
        2 => Alpine,
        3 => Volcanic,
        _ => Summit,
    };
}
