/*
 * Records frames with FrameRecorder, plays them back with FramePlayer and compares the two. A
 * frame is written as its Paused calls, then BeginFrame, then Sampled; it is read by Next, after
 * which the player's properties and CopyInput give its content. Recorder and player are both given
 * the same starting size. Further tests bound the encoded size, the cap on long runs and the
 * allocations of a frame, and one uses reflection to catch input properties that the list of
 * recorded ones lacks.
 */
using System.Numerics;
using System.Reflection;
using Ascent.Engine.Input;
using Ascent.Engine.Replay;

namespace Ascent.Engine.Tests.Replay;

/// <summary>
/// xunit runs the tests of one collection one after another, so the allocation count below does not
/// run beside others of the same collection.
/// </summary>
[Collection(Ascent.Engine.Tests.AllocationCounts.Name)]
public class FrameRecordingTests
{
    /// <summary>
    /// One frame as a test states it. Pauses holds the values passed to Paused before the frame, in
    /// order. Record equality would compare that array by reference, so the round trip compares
    /// field by field.
    /// </summary>
    public sealed record Frame(float Dt, int Width, int Height, bool[] Pauses, bool Pressed, bool Held, bool Released,
        Vector2 At, bool Space, string? Key, bool South, bool Start, string? Button = null);

    /// <summary>
    /// The runs start from this frame and state only what differs, using `with`.
    /// </summary>
    private static Frame Quiet(float dt = 1f / 60f) => new(dt, 540, 960, [], false, false, false, Vector2.Zero, false, null, false, false);

    // Frames of the kinds a window produces: frame times that wander, a resize, a hold (pause, resume), clicks and
    // drags, the same key twice and another, every button, and long stretches where nothing changes.
    public static TheoryData<string, Frame[]> Runs()
    {
        var window = new List<Frame>();
        // The fixed seed gives the same wandering frame times on each run.
        var random = new Random(4);
        for (var i = 0; i < 400; i++)
        {
            var dt = 0.0166f + (float)random.NextDouble() * 0.002f;
            // Pressed at 100, held through 129, released at 130. The pointer is at (200.25, 350.5)
            // on frame 100 and jumps back to (100.25, 400.5) on frame 130.
            var held = i is >= 100 and < 130;
            window.Add(Quiet(dt) with
            {
                Width = i < 200 ? 540 : 720, Height = i < 200 ? 960 : 1280,
                Pauses = i == 250 ? [true, false] : i == 300 ? [true] : i == 301 ? [false] : [],
                Pressed = i == 100, Held = held, Released = i == 130,
                At = held ? new Vector2(100.25f + i, 400.5f - i * 0.5f) : new Vector2(100.25f, 400.5f),
                Key = i == 50 || i == 70 ? "Escape" : i == 60 ? "F1" : null,
                Space = i % 97 == 0, South = i == 150, Start = i == 151,
                // a button alone, the same again, and one in a frame that has a key too (same name as a key: one table)
                Button = i == 160 || i == 165 ? "MouseRight" : i == 70 ? "Escape" : i == 170 ? "PadNorth" : null,
            });
        }
        // Presses fall on frames 10, 710, 1410 and so on, each released one frame later. The
        // pointer's y grows by one every 700 frames, from 480 to 487, so it also changes on frames
        // without a press.
        var headless = Enumerable.Range(0, 5000).Select(i => Quiet() with
        {
            Pressed = i % 700 == 10, Held = i % 700 == 10, Released = i % 700 == 11,
            At = new Vector2(270, 480 + i / 700),
        }).ToArray();
        return new TheoryData<string, Frame[]>
        {
            { "window", window.ToArray() },
            { "headless autoplay", headless },
            { "nothing happens", Enumerable.Repeat(Quiet(), 3000).ToArray() },
            { "one frame", [Quiet(0.02f) with { Key = "Enter" }] },
            { "odd values", [Quiet(float.Epsilon), Quiet(0.5f) with { At = new Vector2(-3.5e9f, float.NaN) }, Quiet(0f), Quiet(1f / 60f)] },
        };
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Frames_come_back_as_they_were_recorded(string name, Frame[] frames)
    {
        var recorder = new FrameRecorder(540, 960);
        // One instance serves all frames, so the loop must set each field every time, or a value
        // from the frame before would leak into the next.
        var input = new InputState();
        foreach (var f in frames)
        {
            // Pauses are reported before BeginFrame and belong to the frame about to begin; the
            // playback below expects them under that same index.
            foreach (var p in f.Pauses) recorder.Paused(p);
            recorder.BeginFrame(f.Dt, f.Width, f.Height);
            input.PointerPressed = f.Pressed; input.PointerHeld = f.Held; input.PointerReleased = f.Released;
            input.PointerPosition = f.At; input.SpacePressed = f.Space; input.KeyPressed = f.Key;
            input.GamepadSouthPressed = f.South; input.GamepadStartPressed = f.Start; input.ButtonPressed = f.Button;
            recorder.Sampled(input);
        }

        var player = new FramePlayer(recorder.Encoded(), recorder.FrameCount, 540, 960);
        var back = new InputState();
        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            Assert.True(player.Next(), $"{name}: frame {i} missing");
            player.CopyInput(back);
            // Floats are compared by their bits, because an ordinary comparison takes 0 and -0 for
            // equal. The odd values include a NaN coordinate and the smallest positive float,
            // which must come back exactly too.
            Assert.Equal(BitConverter.SingleToUInt32Bits(f.Dt), BitConverter.SingleToUInt32Bits(player.RealDelta));
            Assert.Equal((f.Width, f.Height), (player.Width, player.Height));
            Assert.Equal(f.Pauses, Enumerable.Range(0, player.PauseCount).Select(player.Pause).ToArray());
            Assert.Equal((f.Pressed, f.Held, f.Released, f.Space, f.Key, f.South, f.Start, f.Button),
                (back.PointerPressed, back.PointerHeld, back.PointerReleased, back.SpacePressed, back.KeyPressed, back.GamepadSouthPressed, back.GamepadStartPressed, back.ButtonPressed));
            Assert.Equal(BitConverter.SingleToUInt32Bits(f.At.X), BitConverter.SingleToUInt32Bits(back.PointerPosition.X));
            Assert.Equal(BitConverter.SingleToUInt32Bits(f.At.Y), BitConverter.SingleToUInt32Bits(back.PointerPosition.Y));
        }
        // One call past the last frame must report the end and not invent a frame.
        Assert.False(player.Next());
        Assert.True(player.AtCleanEnd);
    }

    [Fact]
    public void Frames_where_nothing_changes_take_almost_no_room()
    {
        var recorder = new FrameRecorder(540, 960);
        var input = new InputState();
        for (var i = 0; i < 60 * 60 * 10; i++)
        {
            recorder.BeginFrame(1f / 60f, 540, 960);
            // 36,000 frames with one press in 600 make 60 presses, each a change on and a change
            // off one frame later. The limit of 600 bytes leaves ten for each press.
            input.PointerPressed = i % 600 == 0;
            recorder.Sampled(input);
        }
        // ten minutes with a press every ten seconds: a handful of bytes per press
        Assert.InRange(recorder.Encoded().Length, 1, 60 * 10);
    }

    [Fact]
    public void A_run_far_longer_than_a_recording_can_hold_stops_recording_at_the_cap_and_plays_back_what_it_kept()
    {
        var recorder = new FrameRecorder(540, 960);
        var input = new InputState();
        long frames = 0;
        // every frame moves the pointer: the most a frame costs, so the cap comes within a few million frames
        for (; frames < 5_000_000 && !recorder.Cut; frames++)
        {
            recorder.BeginFrame(1f / 60f, 540, 960);
            // The position follows from the frame index alone, so playback can work out what to
            // expect without keeping millions of frames.
            input.PointerPosition = new Vector2(frames % 541, frames % 961);
            recorder.Sampled(input);
        }
        Assert.True(recorder.Cut, "the recording never reached its cap");
        // Taken as soon as the recorder cuts; the 1000 frames sent afterwards must not raise it.
        var kept = recorder.FrameCount;
        for (var i = 0; i < 1000; i++)
        {
            recorder.BeginFrame(1f / 60f, 540, 960);
            input.PointerPosition = new Vector2(i, i);
            recorder.Sampled(input);
        }

        var encoded = recorder.Encoded();
        Assert.Equal(kept, recorder.FrameCount);
        // Recording stops only once the cap is reached, so the length lies at the cap or a few
        // bytes above it.
        Assert.InRange(encoded.Length, FrameRecorder.MaxEncodedBytes, FrameRecorder.MaxEncodedBytes + 64);
        var player = new FramePlayer(encoded, kept, 540, 960);
        var back = new InputState();
        for (long i = 0; i < kept; i++)
        {
            Assert.True(player.Next());
            // Next must run for each frame because playback goes in order, but comparing every
            // 100,000th frame and the last one keeps the loop cheap.
            if (i % 100_000 != 0 && i != kept - 1) continue;
            player.CopyInput(back);
            Assert.Equal(new Vector2(i % 541, i % 961), back.PointerPosition);
        }
        Assert.False(player.Next());
    }

    // Anything the engine's input gains must be recorded too, or a replay would quietly lose it.
    [Fact]
    public void Every_part_of_a_frames_input_is_recorded()
    {
        // A name added here is only a claim. Add the property to Frame and to the round trip as
        // well, since that is where its recording is proven.
        var recorded = new HashSet<string>
        {
            nameof(InputState.PointerPressed), nameof(InputState.PointerHeld), nameof(InputState.PointerReleased),
            nameof(InputState.PointerPosition), nameof(InputState.SpacePressed), nameof(InputState.KeyPressed),
            nameof(InputState.GamepadSouthPressed), nameof(InputState.GamepadStartPressed), nameof(InputState.ButtonPressed),
        };
        // CanWrite leaves out properties computed from others, which need no recording. It also
        // lets through those with a non-public setter.
        var properties = typeof(InputState).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).Select(p => p.Name);
        Assert.Empty(properties.Except(recorded));
    }

    [Fact]
    public void Recording_a_steady_frame_allocates_nothing()
    {
        var recorder = new FrameRecorder(540, 960);
        // The key stays down throughout, so handling its name on each frame must be free of
        // allocation too.
        var input = new InputState { KeyPressed = "Escape" };
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                recorder.BeginFrame(i % 2 == 0 ? 0.016f : 0.017f, 540, 960);
                input.PointerPosition = new Vector2(i % 50, 3);
                input.PointerPressed = i % 10 == 0;
                recorder.Sampled(input);
            }
        }
        // The first 200 frames pay for what is set up once. The 500 counted ones must allocate
        // nothing, so even a single buffer growth among them fails the test.
        Frames(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(500);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
