/*
 * Checks which button receives a pointer press when UI elements overlap, are hidden, refuse
 * interaction or lie off the pressed point. A test builds a small tree inside the UiScene
 * callback, which has run by the time the constructor returns, then calls TapAt, which queues one
 * press and runs one frame. Listeners append to a list, so the assertion shows who reacted, how
 * often and in what order. PointerWatcher and Recorder are components that log what the frame's
 * update step sees.
 */
using System.Numerics;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.UI;

namespace Ascent.Engine.Tests.UI;

public class UiButtonPressTests
{
    private static readonly Vector2 Middle = new(200, 200);

    [Fact]
    public void A_press_reaches_only_the_later_sibling_where_two_buttons_overlap()
    {
        // Under spans x 100 to 300 and Over spans 150 to 350, so x = 200 hits both and x = 110
        // hits Under alone. A press delivered to both siblings would leave a third entry in the
        // list.
        var clicks = new List<string>();
        var ui = new UiScene(u =>
        {
            var canvas = u.Canvas("Canvas");
            u.Button("Under", canvas, Middle, new Vector2(200, 200), clicks);
            u.Button("Over", canvas, Middle + new Vector2(50, 0), new Vector2(200, 200), clicks);
        });

        ui.TapAt(Middle);
        ui.TapAt(Middle - new Vector2(90, 0)); // only the lower one is here

        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void A_child_lies_above_its_parent()
    {
        var clicks = new List<string>();
        var ui = new UiScene(u =>
        {
            var canvas = u.Canvas("Canvas");
            var parent = u.Button("Panel", canvas, Middle, new Vector2(300, 300), clicks);
            // Anchor and pivot of one half with no offset centre the child on its parent, so it
            // covers 175 to 225 on both axes and the tap hits parent and child. The panel records
            // its own clicks too, so a press handed on to the parent would show up as "Panel".
            var child = u.Element("Close", parent.Node, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(50, 50));
            child.Node.AddComponent<UiButton>().OnClick.Add(() => clicks.Add("Close"));
        });

        ui.TapAt(Middle);

        Assert.Equal(["Close"], clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_lies_on_top_whatever_the_creation_order()
    {
        var clicks = new List<string>();
        var ui = new UiScene(u =>
        {
            // The canvas with the higher order is created first on purpose: if creation order
            // decided, as it does between siblings, Bottom would win.
            u.Button("Top", u.Canvas("Front", sortOrder: 5), Middle, new Vector2(100, 100), clicks);
            u.Button("Bottom", u.Canvas("Back", sortOrder: 1), Middle, new Vector2(100, 100), clicks);
        });

        ui.TapAt(Middle);

        Assert.Equal(["Top"], clicks);
    }

    /// <summary>
    /// Three levels at which a button can drop out of the hit test: its node, the button component
    /// itself, or the canvas above it.
    /// </summary>
    public enum Cover { NodeInactive, ButtonDisabled, CanvasDisabled }

    [Theory]
    [InlineData(Cover.NodeInactive)]
    [InlineData(Cover.ButtonDisabled)]
    [InlineData(Cover.CanvasDisabled)]
    public void A_hidden_top_button_lets_the_press_through_to_the_one_below(Cover how)
    {
        var clicks = new List<string>();
        UiButton top = null!;
        Node frontCanvas = null!;
        var ui = new UiScene(u =>
        {
            u.Button("Below", u.Canvas("Back"), Middle, new Vector2(100, 100), clicks);
            frontCanvas = u.Canvas("Front", sortOrder: 1);
            top = u.Button("Above", frontCanvas, Middle, new Vector2(100, 100), clicks);
        });
        // The cover is taken away after the scene has loaded, so the press must be judged by the
        // state at the time of the tap and not by what was there at load.
        switch (how)
        {
            case Cover.NodeInactive: top.Node.SetActive(false); break;
            case Cover.ButtonDisabled: top.Enabled = false; break;
            case Cover.CanvasDisabled: frontCanvas.GetComponent<Canvas>()!.Enabled = false; break;
        }

        ui.TapAt(Middle);

        Assert.Equal(["Below"], clicks);
    }

    [Fact]
    public void A_top_button_that_is_not_interactable_swallows_the_press()
    {
        var clicks = new List<string>();
        UiButton top = null!;
        var ui = new UiScene(u =>
        {
            var canvas = u.Canvas("Canvas");
            u.Button("Below", canvas, Middle, new Vector2(100, 100), clicks);
            top = u.Button("Above", canvas, Middle, new Vector2(100, 100), clicks);
        });
        // Unlike a disabled button, this one still takes part in the hit test: it becomes
        // LastPressed and stops the press, but its listeners don't run.
        top.Interactable = false;

        ui.TapAt(Middle);

        Assert.Empty(clicks);
        Assert.Same(top, ui.Engine.Ui.LastPressed);
    }

    [Fact]
    public void A_graphic_that_blocks_the_pointer_shields_the_buttons_under_it()
    {
        var clicks = new List<string>();
        var ui = new UiScene(u =>
        {
            var canvas = u.Canvas("Canvas");
            u.Button("Below", canvas, Middle, new Vector2(100, 100), clicks);
            // The panel reaches from the window's corner to (540, 300) and is created after the
            // button, so it lies above it at (200, 200). It has no button of its own;
            // BlocksPointer alone makes it stop the press.
            var cover = u.Element("Panel", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(540, 300));
            cover.Node.AddComponent<UiImage>().BlocksPointer = true;
        });

        ui.TapAt(Middle);

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_outside_every_button_clicks_nothing_but_components_still_see_the_raw_pointer()
    {
        var clicks = new List<string>();
        var seen = new List<Vector2>();
        var ui = new UiScene(u =>
        {
            u.Button("Button", u.Canvas("Canvas"), Middle, new Vector2(100, 100), clicks);
            u.Scene.CreateNode("Watcher").AddComponent(new PointerWatcher(seen));
        });

        // This point is inside the 540 by 960 window but far from the button, which ends at 250 on
        // both axes. The watcher must list both taps, including the second one, which the button
        // takes.
        ui.TapAt(new Vector2(500, 900));
        ui.TapAt(Middle);

        Assert.Equal(["Button"], clicks);
        Assert.Equal([new Vector2(500, 900), Middle], seen);
    }

    [Fact]
    public void A_press_is_routed_before_the_per_frame_steps_of_the_same_frame()
    {
        var journal = new List<string>();
        var ui = new UiScene(u =>
        {
            var canvas = u.Canvas("Canvas");
            var rect = u.Element("Button", canvas, Vector2.Zero, new Vector2(0.5f), Middle, new Vector2(100, 100));
            rect.Node.AddComponent<UiButton>().OnClick.Add(() => journal.Add("click"));
            u.Scene.CreateNode("Updater").AddComponent(new Recorder(journal));
        });
        // One frame runs before the measurement, and clearing the journal drops what it wrote. The
        // list then holds the tapped frame only, and the order of its two entries shows that the
        // click comes before OnUpdate.
        ui.Engine.RunFrame(1f / 60f);
        journal.Clear();

        ui.TapAt(Middle);

        Assert.Equal(["click", "update"], journal);
    }

    [Fact]
    public void A_full_window_stretched_button_catches_presses_anywhere_even_after_a_resize()
    {
        var clicks = new List<string>();
        var ui = new UiScene(u =>
        {
            var canvas = u.Canvas("Canvas");
            // The element has zero size, so it can be hit only because Stretch makes it take the
            // size of its parent.
            var catcher = u.Element("Touch (1)", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            catcher.Stretch = true;
            catcher.Node.AddComponent<UiButton>().OnClick.Add(() => clicks.Add("catch"));
        });

        ui.Engine.Screen.Resize(1200, 800);
        // x = 1190 lies beyond the initial width of 540, so this tap is caught only if the
        // stretched area follows the resize.
        ui.TapAt(new Vector2(1190, 790));
        ui.TapAt(new Vector2(1, 1));

        Assert.Equal(["catch", "catch"], clicks);
    }

    [Fact]
    public void A_click_listener_that_throws_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        var ui = new UiScene(u =>
        {
            var rect = u.Element("Broken", u.Canvas("Canvas"), Vector2.Zero, new Vector2(0.5f), Middle, new Vector2(100, 100));
            rect.Node.AddComponent<UiButton>().OnClick.Add(() => throw new InvalidOperationException("boom"));
            u.Scene.CreateNode("Updater").AddComponent(new Recorder(journal));
        });

        // The exception must not escape from RunFrame, or the test would end here. The log line
        // names the node, the exception type and its message, and the "update" entry proves that
        // the later steps of the same frame still ran.
        ui.TapAt(Middle);

        Assert.Contains("Button 'Broken' click failed: InvalidOperationException: boom", ui.Engine.Log.Lines);
        Assert.Contains("update", journal);
    }

    private sealed class PointerWatcher(List<Vector2> seen) : Component
    {
        /// <summary>
        /// Reads the input directly and not through the UI, so it notes a press whether or not a
        /// button took it.
        /// </summary>
        protected internal override void OnUpdate()
        {
            if (Engine.Input.PointerPressed) seen.Add(Engine.Input.PointerPosition);
        }
    }

    private sealed class Recorder(List<string> journal) : Component
    {
        protected internal override void OnUpdate() => journal.Add("update");
    }
}
