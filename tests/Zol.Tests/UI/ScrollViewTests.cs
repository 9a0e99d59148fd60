/*
 * Checks how a scroll view answers drags, flings, taps, the wheel and a position set from code.
 * The constructor builds the list, makes each row a button that counts into _clicks, and steps the
 * host so the layout is in place before a test reads it. Drag plays a whole pointer gesture frame
 * by frame, and EdgesInsideView tells whether the content still covers the viewport. A normalized
 * position of 1 is the top of the list and 0 its end.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.UIToolkitTests;

public class ScrollViewTests
{
    // A 600 × 400 viewport in the middle of a 1280 × 720 window, over a list of 20 rows of 100 units.
    const int ROWS = 20;
    readonly HeadlessHost _host = new(1280, 720);
    readonly ScrollView _scroll;
    readonly List<Button> _rows = new();
    int _clicks;

    public ScrollViewTests()
    {
        var canvas = UI.CreateCanvas();
        _scroll = UI.CreateScrollView(canvas.Node, "List");
        _scroll.Node.RectOf().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        var layout = _scroll.Content!.AddComponent<VerticalLayout>();
        // The content grows to its rows, 20 × 100 = 2000 units, which leaves 1600 to scroll behind
        // a viewport of 400.
        layout.FitHeight = true;
        layout.StretchAcross = true;
        for (int i = 0; i < ROWS; i++)
        {
            var row = UI.CreateNode(_scroll.Content, $"Row {i}");
            row.RectOf().SizeDelta = new Vector2(600, 100);
            row.AddComponent<Image>();
            var button = row.AddComponent<Button>();
            // All rows share one counter, so it tells that a click happened but not on which row.
            button.AddListener(() => _clicks++);
            _rows.Add(button);
        }
        _host.Step(2);
    }

    Vector2 Center => _scroll.Node.RectOf().ScreenCenter;
    float ContentY => _scroll.Content!.RectOf().AnchoredPosition.Y;

    /// <summary>The content's top and bottom edges relative to the viewport's (positive: inside).</summary>
    (float top, float bottom) EdgesInsideView()
    {
        var view = _scroll.Node.RectOf().LocalRect;
        var content = _scroll.Content!;
        var r = content.RectOf().LocalRect;
        float top = content.LocalPosition.Y + r.yMax;
        float bottom = content.LocalPosition.Y + r.yMin;
        // A positive value is how far the content reaches past that edge of the view, a negative
        // one the gap left there. At the top of the list the pair is 0 and 1600.
        return (top - view.yMax, view.yMin - bottom);
    }

    void Drag(Vector2 from, Vector2 step, int moves)
    {
        _host.PointerDown(from);
        _host.Step();
        // Starts at 1 because the press already stands at the starting point. Each move gets its
        // own frame, so the list sees a steady motion, and the release adds no further movement.
        for (int i = 1; i <= moves; i++)
        {
            _host.PointerMove(from + step * i);
            _host.Step();
        }
        _host.PointerUp(from + step * moves);
        _host.Step();
    }

    [Fact]
    public void A_list_dragged_and_released_keeps_moving_then_settles_inside_its_bounds()
    {
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 4);
        Drag(Center, new Vector2(0, 25), 6);
        float released = ContentY;
        Assert.True(_scroll.Velocity.Y > 100, $"coasting speed {_scroll.Velocity.Y}");
        _host.Step(5);
        Assert.True(ContentY > released + 10, "the list coasts on after the finger lifts");

        _host.Run(4f);
        // The speed must reach exactly zero, not just fade towards it.
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        var (top, bottom) = EdgesInsideView();
        Assert.True(top >= -0.01f && bottom >= -0.01f, $"content covers the view: top {top}, bottom {bottom}");
        Assert.InRange(_scroll.VerticalNormalizedPosition, 0f, 1f);
        // The drag began on a row, so a click here would mean that scrolling also presses buttons.
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_list_flung_past_its_end_springs_back_exactly_to_the_end()
    {
        _scroll.VerticalNormalizedPosition = 0.05f;
        // At 0.05 only 0.05 × 1600 = 80 units remain, so a drag of 8 × 60 = 480 goes well past the
        // end.
        Drag(Center, new Vector2(0, 60), 8);
        _host.Step(3);
        Assert.True(EdgesInsideView().bottom < -1f, "pulled past the bottom edge");
        _host.Run(3f);
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(0f, EdgesInsideView().bottom, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void The_normalised_position_reads_back_what_was_set_and_stays(float value)
    {
        var changes = new List<Vector2>();
        _scroll.ValueChanged += changes.Add;
        _scroll.VerticalNormalizedPosition = value;
        Assert.Equal(value, _scroll.VerticalNormalizedPosition, 4);
        _host.Step(30);
        Assert.Equal(value, _scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(value, _scroll.NormalizedPosition.Y, 4);
        // The list already stands at 1, so setting 1 raises no event; another value raises one,
        // with no repeats in the 30 frames after.
        if (value != 1f) Assert.Equal(value, Assert.Single(changes).Y, 4);
        else Assert.Empty(changes);
    }

    [Fact]
    public void A_tap_on_a_row_clicks_it_but_a_drag_that_starts_on_it_does_not()
    {
        var row = _rows[1];
        _host.Click(row);
        Assert.Equal(1, _clicks);
        Drag(row.ScreenCenter, new Vector2(0, 20), 3);
        _host.Step(2);
        Assert.Equal(1, _clicks);
        Assert.False(row.IsPressed);
    }

    [Fact]
    public void The_wheel_over_the_list_scrolls_it_and_elsewhere_does_not()
    {
        _host.Wheel(-2, Center);
        _host.Step();
        float scrolled = _scroll.VerticalNormalizedPosition;
        Assert.True(scrolled < 1f);
        // The viewport spans 340 to 940 across and 160 to 560 up, so this point lies outside it.
        _host.Wheel(-2, new Vector2(20, 20));
        _host.Step();
        Assert.Equal(scrolled, _scroll.VerticalNormalizedPosition, 5);
        // Five notches back outweigh the two forward, so the position must stop at 1.
        _host.Wheel(5, Center);
        _host.Step();
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void The_content_outside_the_viewport_takes_no_pointers()
    {
        // Row 6 is below the viewport's bottom edge at the start.
        var below = _scroll.Node.RectOf().ScreenRect.yMin - 20;
        // The list continues behind this point, 20 units under the viewport, so a tap that ignored
        // the clipping would reach a row.
        _host.Tap(new Vector2(Center.X, below));
        _host.Step(2);
        Assert.Equal(0, _clicks);
    }
}
