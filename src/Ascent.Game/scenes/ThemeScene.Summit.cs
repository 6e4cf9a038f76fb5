using Ascent.Game.Climb;
using Ascent.Game.Shared;

namespace Ascent.Game.Scenes;

// The endless summit: each level's wall, holds, ledge and rocks built from its number while the climber nears it,
// and removed once it lies well below.
public sealed partial class ThemeScene
{
    /// <summary>Levels kept below and built above the climber's level.</summary>
    public const int SummitBehind = 1, SummitAhead = 1;

    public const string FallCatchName = "Fall Catch";
    private const float FallCatchDepth = 14f;

    /// <summary>The highest level the summit builds; higher stored levels are taken as this one.</summary>
    public const int SummitTopLevel = 100_000;

    /// <summary>The level a summit scene opens at: the stored one, or the stored checkpoint's if that is higher, within the summit's levels.</summary>
    private int SummitLevel(Scene scene)
    {
        var store = scene.Engine.Store;
        var level = store.GetInt(StoreKeys.LevelNumber);
        if (store.GetInt(StoreKeys.ThemeNumber) == _info.BuildIndex && store.HasKey(StoreKeys.Y))
            level = Math.Max(level, SummitLayout.LevelAt(_info, store.GetFloat(StoreKeys.Y)));
        return Math.Clamp(level, _info.FirstLevel, SummitTopLevel);
    }

    /// <summary>Builds the levels around the stored one and returns where the rig starts.</summary>
    private Vector3 BuildSummitCliff(Scene scene, Parts parts)
    {
        var root = scene.CreateNode("Cliff");
        // The meter, the climber and the panels talk to one landing controller that never leaves: far below every hold.
        var controls = scene.CreateNode("Hold Controls", root);
        controls.LocalPosition = new Vector3(0f, -100f, 0f);
        parts.SummitControls = controls.AddComponent<Obstacle>();

        var level = SummitLevel(scene);
        var endless = root.AddComponent<EndlessCliff>();
        endless.Lowest = _info.FirstLevel - 1;
        endless.Behind = SummitBehind;
        endless.Ahead = SummitAhead;
        var (low, high) = EndlessCliff.Window(level, endless.Lowest, SummitBehind, SummitAhead);
        for (var n = low; n <= high; n++)
            endless.Adopt(n, BuildSummitLevel(scene, root, n, parts.Obstacles));
        parts.Endless = endless;
        parts.Obstacles.Add(parts.SummitControls);
        return SummitLayout.Start(_info, level) + new Vector3(0f, GripRise, 0f);
    }

    // The level below the first is the base: the ground and the start hold.
    private Node BuildSummitLevel(Scene scene, Node root, int level, List<Obstacle> added)
    {
        var section = scene.CreateNode($"Summit Level {level}", root);
        if (level < _info.FirstLevel)
        {
            var ground = scene.CreateNode("Ground", section);
            ground.LocalPosition = new Vector3(0f, GroundTop - 0.25f, GroundFront + GroundDepth / 2f);
            AddBox(ground, new Vector3(40f, 0.5f, GroundDepth), Look.Ground, collide: true);
            var start = new HoldPlacement(_info.FirstLevel, 0, SummitLayout.Start(_info, _info.FirstLevel), IsStart: true, IsFinish: false);
            added.Add(BuildHold(scene, section, start));
            DecorateGround(scene, section, _info.Seed + 3);
            return section;
        }

        var holds = SummitLayout.Holds(_info, level);
        var bottom = SummitShelf(level);
        var top = holds[^1].Position.Y + GripRise;
        var wall = scene.CreateNode($"Wall {level}", section);
        wall.LocalPosition = new Vector3(0f, (bottom + top) / 2f, holds[^1].Position.Z + WallDepth + 1f);
        AddBox(wall, new Vector3(16f, top - bottom, 2f), Shade(Look.Rock, level), collide: true);
        foreach (var entry in holds) added.Add(BuildHold(scene, section, entry));
        BuildRocks(scene, section, holds, unchecked(_info.Seed + 7 * level));
        DecorateLevel(scene, section, holds, unchecked(_info.Seed + 11 * level));
        return section;
    }

    // The height a summit level starts from: the ground for the first, the shelf of the level below for the rest.
    private float SummitShelf(int level) =>
        level == _info.FirstLevel ? GroundTop : SummitLayout.Start(_info, level).Y - ThemeLayout.LedgeRise + GripRise;

    private void WireSummit(Scene scene, Parts parts)
    {
        var endless = parts.Endless!;
        endless.distance = parts.Score;
        endless.Climber = parts.Rig;
        endless.LevelAtHeight = y => Math.Min(SummitLayout.LevelAt(_info, y), SummitTopLevel);
        var root = endless.Node;
        var added = new List<Obstacle>();
        endless.BuildLevel = level =>
        {
            added.Clear();
            var section = BuildSummitLevel(scene, root, level, added);
            foreach (var hold in added)
            {
                WireHold(hold, parts);
                WireHoldSounds(hold, parts);
                if (parts.Feedback != null) WireHoldFeedback(hold, parts);
                WireHoldEvents(hold, parts);
                parts.Recovery.Holds.Add(hold);
            }
            return section;
        };
        endless.RemoveLevel = (_, section) => parts.Recovery.Holds.RemoveAll(h => h.Node.IsDescendantOf(section));
        // The body of a fall tumbles on past the small shelf and, with no ground under the summit, into the void
        // out of sight: a floor no one sees, in front of the shelf and wide of the cliff, keeps it there.
        var fallCatch = scene.CreateNode(FallCatchName, root);
        fallCatch.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.5f, FallCatchDepth);
        endless.EnterLevel = level =>
        {
            // a fall ends on the shelf the level started from, and the camera stays above it and before its rock
            var shelf = SummitShelf(level);
            parts.Recovery.GroundHeight = shelf + ModelHeight;
            parts.Follow.Floor = shelf + CameraAboveGround;
            var rockBelow = SummitLayout.Start(_info, level).Z - ThemeLayout.LedgeDepth + WallDepth;
            parts.Follow.RockFace = rockBelow - CameraBeforeRock;
            // its top level with the shelf, its back a little into the rock below the shelf, so no crack is left
            var back = rockBelow + 0.3f;
            fallCatch.Position = new Vector3(0f, shelf - 0.25f, back - FallCatchDepth / 2f);
        };
    }
}
