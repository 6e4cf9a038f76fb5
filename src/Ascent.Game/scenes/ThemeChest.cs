using Ascent.Game.Climb;
using Ascent.Game.Progression;
using Ascent.Game.Shared;
using static Ascent.Game.Scenes.CliffPieces;
using static Ascent.Game.Scenes.HudStyle;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

/// <summary>
/// The chest on the last ledge of a theme, its opening after the finish, and the chest panel whose button leads on to
/// the next theme. Built with the cliff (<see cref="Build"/>), its panel with the heads-up display, then wired.
/// </summary>
internal sealed class ThemeChest
{
    /// <summary>Where the chest stands on the last ledge, from the finish hold's grip point: the other side from the flag, far enough from the rock for its lid to open.</summary>
    public static readonly Vector3 ChestOffset = new(-0.75f, 0f, 0.03f);

    private static readonly Color Wood = new(0.52f, 0.3f, 0.14f);
    private static readonly Color Brass = new(0.95f, 0.76f, 0.25f);

    private ThemeChest(Openchest opener) => Opener = opener;

    public Openchest Opener { get; }

    /// <summary>The panel shown while the chest opens; set by <see cref="BuildPanel"/>.</summary>
    public Node Panel { get; private set; } = null!;

    public UiButton NextTheme { get; private set; } = null!;

    /// <summary>The chest beside the finish hold <paramref name="top"/> of the last level, and its opener.</summary>
    public static ThemeChest Build(Scene scene, Node root, HoldPlacement top)
    {
        var chest = scene.CreateNode("Chest", root);
        chest.Tag = Openchest.ChestTag;
        chest.LocalPosition = top.Position + new Vector3(0f, ThemeScene.GripRise, 0f) + ChestOffset;
        var body = scene.CreateNode("Chest Body", chest);
        body.LocalPosition = new Vector3(0f, 0.14f, 0f);
        AddBox(body, new Vector3(0.5f, 0.28f, 0.26f), Wood, collide: false);
        var band = scene.CreateNode("Chest Band", body);
        AddBox(band, new Vector3(0.52f, 0.05f, 0.28f), Brass, collide: false);

        // The lid turns about its back edge, so it opens toward the wall.
        var lid = scene.CreateNode("Lid", chest);
        lid.LocalPosition = new Vector3(0f, 0.28f, 0.13f);
        var lidBox = scene.CreateNode("Lid Box", lid);
        lidBox.LocalPosition = new Vector3(0f, 0.05f, -0.14f);
        AddBox(lidBox, new Vector3(0.52f, 0.1f, 0.28f), Wood, collide: false);
        var latch = scene.CreateNode("Latch", lidBox);
        latch.LocalPosition = new Vector3(0f, -0.03f, -0.145f);
        AddBox(latch, new Vector3(0.08f, 0.08f, 0.02f), Brass, collide: false);
        var gold = scene.CreateNode("Gold", chest);
        gold.LocalPosition = new Vector3(0f, 0.27f, 0f);
        AddBox(gold, new Vector3(0.42f, 0.04f, 0.2f), Brass, collide: false);

        chest.AddComponent<Animator>().Controller = ChestController();

        var opener = scene.CreateNode("Chest Opener", root).AddComponent<Openchest>();
        opener.effect = BurstTemplate();
        scene.CreateNode("Start Up", root).AddComponent<Shell.StartUP>().chest = opener;
        return new ThemeChest(opener);
    }

    private static AnimatorController ChestController()
    {
        var c = new AnimatorController("Chest").AddBool(Openchest.OpenParameter);
        var closed = c.AddState("Closed", new AnimationClip("Closed", 0.1f).AddRotationKey("Lid", 0f, Quaternion.Identity));
        var open = c.AddState("Open", new AnimationClip("Open", 0.5f)
            .AddRotationKey("Lid", 0f, Quaternion.Identity)
            .AddRotationKey("Lid", 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 100f * MathF.PI / 180f)));
        c.BaseLayer.DefaultState = closed;
        closed.AddTransition(open, 0.05f, null, new AnimatorCondition(Openchest.OpenParameter, true));
        open.AddTransition(closed, 0.3f, null, new AnimatorCondition(Openchest.OpenParameter, false));
        return c;
    }

    // Gold pieces thrown out of the open chest; copied once per opening.
    private static Node BurstTemplate()
    {
        var burst = new Node("Chest Burst");
        burst.AddComponent<ChestBurst>();
        var random = new Random(11);
        for (var i = 0; i < 14; i++)
        {
            var a = i * MathF.Tau / 14f;
            var piece = new Node("Spark");
            piece.SetParent(burst, keepWorldPose: false);
            piece.LocalPosition = new Vector3(MathF.Cos(a) * 0.08f, 0.1f + random.NextSingle() * 0.08f, MathF.Sin(a) * 0.08f);
            var r = piece.AddComponent<ShapeRenderer>();
            r.Shape = i % 3 == 0 ? PrimitiveShape.Box : PrimitiveShape.Sphere;
            r.Size = new Vector3(0.07f);
            r.SetMaterial(new Material(i % 4 == 0 ? new Color(1f, 0.95f, 0.7f) : Brass));
        }
        return burst;
    }

    /// <summary>The chest panel under <paramref name="ui"/>: its coins counted up and the next theme's name.</summary>
    public void BuildPanel(Scene scene, Node ui, DistanceScore score, ThemeInfo info)
    {
        // under the opening chest in a tall window, beside it in a wide one
        var panel = Image(scene, SceneNames.ChestPanel, ui, Bottom, Bottom, new(0, -84), new(400, 300), PanelColor).Node;
        panel.AddComponent<Shell.PanelPlacement>();
        Label(scene, "Chest Title", panel, Top, Top, new(0, 20), new(370, 50), "TREASURE!", 42, Gold);
        // the chest's coins are counted up here, coin by coin, while the button is already offered
        Image(scene, "Chest Coin Icon", panel, Top, Top, new(-70, 80), new(44, 44), Gold, ImageShape.Circle);
        var count = Label(scene, SceneNames.ChestReward, panel, Top, Top, new(30, 72), new(160, 58), "+0", 50, Gold, TextAlign.Left);
        var counter = count.Node.AddComponent<RewardCount>();
        counter.score = score;
        counter.label = count;
        var next = Themes.NextAfter(info) is { } index ? Themes.At(index) : null;
        var caption = next == null ? "THEME COMPLETE" : "NEXT: " + next.Name.ToUpperInvariant();
        Label(scene, "Chest Caption", panel, Top, Top, new(0, 134), new(370, 40), caption, 28, Ink);
        NextTheme = Button(scene, SceneNames.NextTheme, panel, Bottom, Bottom, new(0, -20), new(280, 72), "NEXT THEME", Accent, 34);
        panel.SetActive(false);
        Panel = panel;
    }

    /// <summary>The opening's listeners and the NEXT THEME button's.</summary>
    public void Wire(Scene scene, ThemeInfo info, GameStats stats, ThemeClimber climber, Obstacle controls, Megaboxe themeButton)
    {
        var opener = Opener;
        var score = climber.Score;
        var panel = Panel;
        opener.Player = climber.Rig;
        opener.jf = climber.Player;
        var chestSound = ThemeSounds.Effect(scene, climber.Rig, "Chest Sound", Sound.SoundBank.Of(scene.Engine).Effects.Chest);
        opener.openn.Add(() => stats.Chests++);
        opener.openn.Add(chestSound.Play);
        opener.Zoumout.Add(controls.CameraZoom);
        opener.Zoumout.Add(() => panel.SetActive(true));
        // The level-up's reward is drawn, stored whole and counted up on the panel before the button is pressed:
        // the level-up itself has to wait for the button, whose theme change needs the end-of-theme level.
        opener.Zoumout.Add(score.BankLevelReward);

        // The theme changes while the level is still the end-of-theme one; the level-up follows in the same
        // frame, before the load at its end, and adds no second reward. A count-up still running is finished at
        // once, since it would end with the scene (its coins are stored already).
        var nextIndex = Themes.NextAfter(info);
        var click = NextTheme.OnClick;
        click.Add(() =>
        {
            if (nextIndex is { } index && score.EndThemelvl.Contains(score.LevelNumber) && scene.Engine.Scenes.Contains(index))
                scene.Engine.Store.SetInt(StoreKeys.LoadTheme, index);
        });
        click.Add(themeButton.NextTheme);
        click.Add(score.AddLevelr);
        click.Add(score.CountUpNow);
        click.Add(() => panel.SetActive(false));
    }
}
