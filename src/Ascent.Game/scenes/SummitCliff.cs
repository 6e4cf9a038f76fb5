using Ascent.Game.Climb;
using Ascent.Game.Progression;
using Ascent.Game.Shared;
using static Ascent.Game.Scenes.CliffPieces;

namespace Ascent.Game.Scenes;

/// <summary>
/// The endless summit's cliff: each level's wall, holds, ledge and rocks built from its number while the climber
/// nears it, and removed once it lies well below; the fall's floor and the camera's limits follow the level.
/// </summary>
internal sealed class SummitCliff(ThemeInfo info, ThemeCliff cliff, CliffDecorations decorations)
{
    /// <summary>Levels kept below and built above the climber's level.</summary>
    public const int SummitBehind = 1, SummitAhead = 1;

    public const string FallCatchName = "Fall Catch";
    private const float FallCatchDepth = 14f;

    /// <summary>The highest level the summit builds; higher stored levels are taken as this one.</summary>
    public const int SummitTopLevel = 100_000;

    private EndlessCliff _endless = null!;

    /// <summary>The levels' keeper; set by <see cref="Build"/>.</summary>
    public EndlessCliff Endless => _endless;

    /// <summary>The level a summit scene opens at: the stored one, or the stored checkpoint's if that is higher, within the summit's levels.</summary>
    private int OpeningLevel(Scene scene)
    {
        var store = scene.Engine.Store;
        var level = store.GetInt(StoreKeys.LevelNumber);
        if (store.GetInt(StoreKeys.ThemeNumber) == info.BuildIndex && store.HasKey(StoreKeys.Y))
            level = Math.Max(level, SummitLayout.LevelAt(info, store.GetFloat(StoreKeys.Y)));
        return Math.Clamp(level, info.FirstLevel, SummitTopLevel);
    }

    /// <summary>Builds the levels around the stored one.</summary>
    public BuiltCliff Build(Scene scene)
    {
        var root = scene.CreateNode("Cliff");
        // The meter, the climber and the panels talk to one landing controller that never leaves: far below every hold.
        var node = scene.CreateNode("Hold Controls", root);
        node.LocalPosition = new Vector3(0f, -100f, 0f);
        var controls = node.AddComponent<Obstacle>();

        var level = OpeningLevel(scene);
        var endless = root.AddComponent<EndlessCliff>();
        endless.Lowest = info.FirstLevel - 1;
        endless.Behind = SummitBehind;
        endless.Ahead = SummitAhead;
        var built = new List<Obstacle>();
        var (low, high) = EndlessCliff.Window(level, endless.Lowest, SummitBehind, SummitAhead);
        for (var n = low; n <= high; n++)
            endless.Adopt(n, BuildLevel(scene, root, n, built));
        _endless = endless;
        built.Add(controls);
        var start = SummitLayout.Start(info, level) + new Vector3(0f, ThemeScene.GripRise, 0f);
        return new BuiltCliff(new ThemeHolds(built, controls), start, float.PositiveInfinity, Chest: null);
    }

    // The level below the first is the base: the ground and the start hold.
    private Node BuildLevel(Scene scene, Node root, int level, List<Obstacle> added)
    {
        var section = scene.CreateNode($"Summit Level {level}", root);
        if (level < info.FirstLevel)
        {
            cliff.Ground(scene, section);
            var start = new HoldPlacement(info.FirstLevel, 0, SummitLayout.Start(info, info.FirstLevel), IsStart: true, IsFinish: false);
            added.Add(cliff.Hold(scene, section, start));
            decorations.Ground(scene, section, info.Seed + 3);
            return section;
        }

        var holds = SummitLayout.Holds(info, level);
        var bottom = Shelf(level);
        var top = holds[^1].Position.Y + ThemeScene.GripRise;
        var wall = scene.CreateNode($"Wall {level}", section);
        wall.LocalPosition = new Vector3(0f, (bottom + top) / 2f, holds[^1].Position.Z + ThemeScene.WallDepth + 1f);
        AddBox(wall, new Vector3(16f, top - bottom, 2f), ThemeCliff.Shade(info.Look.Rock, level), collide: true);
        foreach (var entry in holds) added.Add(cliff.Hold(scene, section, entry));
        cliff.Rocks(scene, section, holds, unchecked(info.Seed + 7 * level));
        decorations.Level(scene, section, holds, unchecked(info.Seed + 11 * level));
        return section;
    }

    // The height a summit level starts from: the ground for the first, the shelf of the level below for the rest.
    private float Shelf(int level) =>
        level == info.FirstLevel ? ThemeScene.GroundTop : SummitLayout.Start(info, level).Y - ThemeLayout.LedgeRise + ThemeScene.GripRise;

    /// <summary>Levels built later get every step's hold wiring and join the continue's holds; a fall ends on the
    /// shelf of the climber's level, and the camera stays above it and before its rock.</summary>
    public void Wire(Scene scene, DistanceScore score, Node rig, ThemeHolds holds, ClimbRecovery recovery, CameraC follow)
    {
        var endless = _endless;
        endless.distance = score;
        endless.Climber = rig;
        endless.LevelAtHeight = y => Math.Min(SummitLayout.LevelAt(info, y), SummitTopLevel);
        var root = endless.Node;
        var added = new List<Obstacle>();
        endless.BuildLevel = level =>
        {
            added.Clear();
            var section = BuildLevel(scene, root, level, added);
            foreach (var hold in added) holds.Added(hold);
            return section;
        };
        endless.RemoveLevel = (_, section) => recovery.Holds.RemoveAll(h => h.Node.IsDescendantOf(section));
        // The body of a fall tumbles on past the small shelf and, with no ground under the summit, into the void
        // out of sight: a floor no one sees, in front of the shelf and wide of the cliff, keeps it there.
        var fallCatch = scene.CreateNode(FallCatchName, root);
        fallCatch.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.5f, FallCatchDepth);
        endless.EnterLevel = level =>
        {
            var shelf = Shelf(level);
            recovery.GroundHeight = shelf + ThemeScene.ModelHeight;
            follow.Floor = shelf + ThemeCamera.CameraAboveGround;
            var rockBelow = SummitLayout.Start(info, level).Z - ThemeLayout.LedgeDepth + ThemeScene.WallDepth;
            follow.RockFace = rockBelow - ThemeCamera.CameraBeforeRock;
            // its top level with the shelf, its back a little into the rock below the shelf, so no crack is left
            var back = rockBelow + 0.3f;
            fallCatch.Position = new Vector3(0f, shelf - 0.25f, back - FallCatchDepth / 2f);
        };
    }
}
