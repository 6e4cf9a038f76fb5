/*
 * Measures that a running UI frame puts nothing on the managed heap. The scene has three canvases
 * with buttons, a label, a slider and a dial, plus looping music, and an Animator on each canvas
 * changes its widgets in every update. The test runs warm-up frames first, then compares this
 * thread's allocation counter before and after 300 more.
 */
using System.Numerics;
using Ascent.Engine.Audio;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.UI;

namespace Ascent.Engine.Tests.UI;

[Collection(Ascent.Engine.Tests.AllocationCounts.Name)]
public class UiFrameAllocationTests
{
    // Keeps fades running, moves a label over a point and feeds a slider, as game code does every frame.
    private sealed class Animator : Component
    {
        public UiText? Label;
        public UiSlider? Bar;
        public UiImage? Dial;
        protected internal override void OnUpdate()
        {
            if (Label != null)
            {
                // Starts again whenever the last fade has ended. A fade of 0.3 s takes about 18
                // frames, so the measured stretch covers many starts and ends as well as the steps
                // between.
                if (!Label.IsFading) { Label.Opacity = 1f; Label.FadeOpacity(0f, 0.3f); }
                Label.Rect.ScreenPosition = new Vector2(100 + Time.FrameCount % 50, 300);
            }
            // The remainder is taken before the division, so the value climbs from 0 to 0.99 and
            // drops back every 100 frames.
            if (Bar != null) Bar.Value = Time.FrameCount % 100 / 100f;
            if (Dial != null) Dial.FillAmount = Time.FrameCount % 60 / 60f;
        }
    }

    [Fact]
    public void A_steady_frame_with_presses_fades_and_sounds_allocates_nothing()
    {
        var clicks = 0;
        var ui = new UiScene(u =>
        {
            for (var c = 0; c < 3; c++)
            {
                var canvas = u.Canvas($"Canvas {c}", sortOrder: 3 - c);
                for (var i = 0; i < 10; i++)
                {
                    // Buttons are 45 wide at a spacing of 50, and the canvases' rows are 90 high
                    // at a spacing of 100, so no two buttons overlap.
                    var rect = u.Element($"Button {c}.{i}", canvas, Vector2.Zero, Vector2.Zero, new(i * 50, c * 100), new(45, 90));
                    rect.Node.AddComponent<UiImage>();
                    rect.Node.AddComponent<UiButton>().OnClick.Add(() => clicks++);
                }
                var label = u.Element($"Label {c}", canvas, Vector2.Zero, new(0.5f), Vector2.Zero, new(100, 30)).Node.AddComponent<UiText>();
                var bar = u.Element($"Bar {c}", canvas, Vector2.Zero, Vector2.Zero, new(0, 500), new(300, 10)).Node.AddComponent<UiSlider>();
                var dial = u.Element($"Dial {c}", canvas, Vector2.Zero, Vector2.Zero, new(0, 600), new(40, 40)).Node.AddComponent<UiImage>();
                var animator = canvas.AddComponent<Animator>();
                animator.Label = label;
                animator.Bar = bar;
                animator.Dial = dial;
            }
            var music = u.Scene.CreateNode("Music").AddComponent<SoundSource>();
            music.Clip = AudioClip.Tone("hum", 110f, 0.25f);
            music.Loop = true;
            music.PlayOnStart = true;
        });
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                // The point moves along the diagonal and meets both buttons and the gaps between
                // them: of 300 taps, 255 fall on a button.
                ui.Input.Tap(new Vector2(i % 500, i % 300));
                ui.Engine.RunFrame(1f / 60f);
            }
        }
        // Lets one-time work, such as starting components and the first fades, happen before the
        // counter is read.
        Frames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        // The difference is taken before the assertions, so their own allocations don't count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the result: zero bytes would prove little if the presses had reached no button.
        Assert.True(clicks > 100);
        Assert.Equal(0, allocated);
    }
}
