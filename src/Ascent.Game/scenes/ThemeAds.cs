using Ascent.Game.Climb;
using Ascent.Game.Progression;
using Ascent.Game.Services;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

/// <summary>The ads object (tag "HaveAds"), the rewarded CONTINUE of the continue panel, and the progression events of
/// the finish and the fall.</summary>
internal static class ThemeAds
{
    public static void Build(Scene scene, ThemePanels panels, DistanceScore score, ThemeHolds holds)
    {
        var ads = scene.CreateNode("Ads");
        ads.Tag = AdsManager.Tag;
        ads.AddComponent<AdsManager>();
        ads.AddComponent<VideoAdsMan>();

        // "Lose*Continue" keeps the continue's click list and stays active with the panel, so the reward finds it,
        // but it is neither drawn nor pressable: the CONTINUE the player sees plays the video first.
        var hidden = panels.ContinueButton;
        var rect = hidden.Rect;
        var watch = Button(scene, SceneNames.WatchContinue, panels.ContinuePanel, rect.Anchor, rect.Pivot,
            new Vector2(hidden.Node.LocalPosition.X, hidden.Node.LocalPosition.Y), rect.Size, "CONTINUE", new Color(0.25f, 0.7f, 0.35f), 32);
        Image(scene, "Video Mark", watch.Node, new(0f, 0.5f), new(0f, 0.5f), new(18, 0), new(26, 26), Color.White, ImageShape.Circle);
        // the caption between the mark and the far end, so a grown one shrinks before it reaches the mark
        if (watch.Node.GetComponentInChildren<UiText>() is { } caption)
        {
            var inset = CaptionInset(rect.Size.X);
            caption.Rect.Size = new Vector2(rect.Size.X - 52f - inset, caption.Rect.Size.Y);
            caption.Node.LocalPosition = new Vector3((52f - inset) * 0.5f, 0f, 0f);
        }
        watch.Node.AddComponent<RewardedAdsButton>();
        rect.Size = Vector2.Zero;
        foreach (var graphic in hidden.Node.GetComponentsInChildren<UiGraphic>()) graphic.Enabled = false;

        score.TimeOut.Add(() => watch.Node.SetActive(false));
        // one pair for every hold
        Action completed = score.LevelEventCompleted;
        // the fall is raised once per physics step of a low arrival; only the first, while the run still lives, counts
        Action failed = () => { if (!score.DDead) score.LevelEventFail(); };
        holds.WireEach(hold =>
        {
            hold.Finish1.Add(completed);
            hold.Fall.Add(failed);
        });
    }
}
