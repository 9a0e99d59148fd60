/*
 * Follows a CachedLayer frame by frame on a HeadlessHost: new or changed content is drawn straight
 * once, painted into a picture on the next unchanged frame, and shown from that picture
 * afterwards. Scene builds a canvas with enough content to be worth a picture, and Settle brings
 * it to the kept state. The tests then change something, step, and read the counters. The host's
 * painted, drawn, text and triangle counts describe the latest frame, while the layer's Repaints
 * adds up over its life.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.UIToolkitTests;

/// <summary>A cached layer is shown from its picture only while it would draw exactly that picture.</summary>
public class CachedLayerTests
{
    /// <summary>A triangle that moves every frame, drawn over the layer.</summary>
    sealed class Blinker : Graphic, IDrawnOverLayer
    {
        public int Draws;
        protected internal override void Draw(Painter p)
        {
            Draws++;
            // The x position follows the draw count and wraps at 50, so two successive frames
            // never draw the same thing.
            p.FillRect(new Vector2(Draws % 50, 0), new Vector2(10, 10), Color.White);
        }
    }

    sealed class Scene
    {
        public readonly HeadlessHost Host = new(1280, 720) { KeepsLayers = true };
        public readonly Canvas Canvas;
        public readonly CachedLayer Layer;
        public readonly Image Panel;
        public readonly Text Label;
        public readonly Image Picture;
        public readonly Texture Texture = new(4, 4);
        public readonly Button Button;

        public Scene()
        {
            Canvas = UI.CreateCanvas();
            // The layer sits on the canvas's own node, so the panel, label and picture created
            // below are all part of it.
            Layer = Canvas.Node.AddComponent<CachedLayer>();
            var panel = UI.CreateNode(Canvas.Node, "Panel");
            panel.RectOf().SizeDelta = new Vector2(400, 300);
            Panel = panel.AddComponent<Image>();
            Panel.Shape = ImageShape.RoundedRectangle;
            Panel.ShadowColor = new Color(0, 0, 0, 0.3f);
            Button = panel.AddComponent<Button>();
            var label = UI.CreateNode(panel, "Label");
            label.RectOf().SizeDelta = new Vector2(300, 60);
            Label = label.AddComponent<Text>();
            Label.text = "Pick a game";
            var picture = UI.CreateNode(Canvas.Node, "Picture");
            picture.RectOf().SizeDelta = new Vector2(64, 64);
            picture.RectOf().AnchoredPosition = new Vector2(400, 0);
            Picture = picture.AddComponent<Image>();
            Picture.Texture = Texture;
        }

        /// <summary>Steps until the layer has held still long enough to be shown from its picture.</summary>
        public void Settle()
        {
            // The first frame draws straight, the second paints and the third only shows the
            // picture, hence nothing painted and one layer drawn. Repaints therefore stands at 1
            // for a new scene.
            Host.Step(3);
            Assert.Equal(0, Host.LayersPainted);
            Assert.Equal(1, Host.LayersDrawn);
        }
    }

    /// <summary>What one plain rectangle costs in triangles, drawn on its own with no layer.</summary>
    static int TrianglesOfARect
    {
        get
        {
            // Each read builds a separate host and measures one frame, so the expected cost is not
            // tied to a fixed number of triangles.
            var host = new HeadlessHost(1280, 720);
            var canvas = UI.CreateCanvas();
            UI.CreateNode(canvas.Node, "Rect").AddComponent<Image>();
            host.Step();
            return host.TrianglesDrawn;
        }
    }

    [Fact]
    public void A_layer_that_holds_still_is_drawn_once_straight_then_painted_once_and_then_shown_from_its_picture()
    {
        var s = new Scene();
        s.Host.Step();
        Assert.Equal(0, s.Host.LayersPainted);
        Assert.Contains("Pick a game", s.Host.TextsDrawn);
        s.Host.Step();
        Assert.Equal(1, s.Host.LayersPainted);
        Assert.Equal(1, s.Host.LayersDrawn);
        // The texts still count as drawn in this frame, because painting the picture runs the
        // content's drawing once more.
        Assert.Contains("Pick a game", s.Host.TextsDrawn);
        for (int i = 0; i < 30; i++)
        {
            s.Host.Step();
            Assert.Equal(0, s.Host.LayersPainted);
            Assert.Equal(1, s.Host.LayersDrawn);
            Assert.Empty(s.Host.TextsDrawn);
            // Showing a kept picture adds nothing to the triangle count, so any triangle here
            // would come from content drawn again.
            Assert.Equal(0, s.Host.TrianglesDrawn);
        }
        Assert.Equal(1, s.Layer.Repaints);
    }

    /// <summary>
    /// These names must match the cases in Change. A name without a case would alter nothing, and
    /// the test would then fail for lack of a second repaint.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "text", "colour", "moved", "hidden", "texture pixels", "window resized", "button pressed", "canvas faded",
    };

    static void Change(Scene s, string change)
    {
        switch (change)
        {
            case "text": s.Label.text = "Wähle ein Spiel"; break;
            case "colour": s.Panel.Color = new Color(0.2f, 0.6f, 0.3f); break;
            case "moved": s.Panel.RectTransform.AnchoredPosition += new Vector2(0, -40); break;
            case "hidden": s.Label.Node.SetActive(false); break;
            case "texture pixels":
                // The image keeps the same Texture object and only its content differs, so
                // MarkChanged is what announces the new pixels.
                s.Texture.SetPixel(1, 1, Color.Black);
                s.Texture.MarkChanged();
                break;
            case "window resized": s.Host.Resize(1024, 768); break;
            // The pointer is not lifted again, so the pressed look holds still and can settle into
            // a new picture.
            case "button pressed": s.Host.PointerDown(s.Button.ScreenCenter); break;
            case "canvas faded": s.Canvas.Node.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Anything_that_changes_the_drawing_paints_the_picture_again(string change)
    {
        var s = new Scene();
        s.Settle();
        Change(s, change);
        s.Host.Step(2);
        s.Host.Step();
        // The first frame after the change draws it straight, the next paints it; it is kept from then on.
        Assert.Equal(2, s.Layer.Repaints);
        // Of the two repaints, one came from settling and one from the change. Five more frames
        // must add none.
        s.Host.Step(5);
        Assert.Equal(2, s.Layer.Repaints);
        Assert.Equal(1, s.Host.LayersDrawn);
    }

    [Fact]
    public void A_layer_that_changes_every_frame_is_drawn_straight_and_not_painted_each_time()
    {
        var s = new Scene();
        s.Settle();
        int painted = s.Layer.Repaints;
        for (int i = 0; i < 20; i++)
        {
            // The text differs in every frame, so the layer never gets the unchanged frame that
            // would have it painted.
            s.Label.text = "Frame " + i;
            s.Host.Step();
            Assert.Equal(0, s.Host.LayersPainted);
            Assert.Equal(0, s.Host.LayersDrawn);
            Assert.Contains("Frame " + i, s.Host.TextsDrawn);
        }
        Assert.Equal(painted, s.Layer.Repaints);
    }

    [Fact]
    public void A_graphic_drawn_over_the_layer_is_drawn_every_frame_and_leaves_the_picture_alone()
    {
        var s = new Scene();
        var node = UI.CreateNode(s.Panel.Node, "Blinker");
        var blinker = node.AddComponent<Blinker>();
        s.Settle();
        // Both counts are taken after settling, so the twenty frames below must add exactly twenty
        // draws and no repaint.
        int painted = s.Layer.Repaints, draws = blinker.Draws;
        for (int i = 0; i < 20; i++)
        {
            s.Host.Step();
            Assert.Equal(0, s.Host.LayersPainted);
            Assert.Equal(1, s.Host.LayersDrawn);
            Assert.Equal(TrianglesOfARect, s.Host.TrianglesDrawn); // its rectangle only, over the picture
        }
        Assert.Equal(painted, s.Layer.Repaints);
        Assert.Equal(draws + 20, blinker.Draws);
    }

    [Fact]
    public void Where_pictures_cannot_be_kept_the_layer_is_drawn_straight_every_frame()
    {
        var s = new Scene();
        // Turned off before the first frame, so there is no earlier picture to fall back on.
        s.Host.KeepsLayers = false;
        for (int i = 0; i < 10; i++)
        {
            s.Host.Step();
            Assert.Contains("Pick a game", s.Host.TextsDrawn);
            Assert.Equal(0, s.Host.LayersDrawn);
        }
        Assert.Equal(0, s.Layer.Repaints);
    }

    [Fact]
    public void Cached_canvases_next_to_each_other_share_one_picture_and_one_between_them_splits_it()
    {
        var s = new Scene();
        var back = UI.CreateCanvas("Back", sortingOrder: -10);
        back.Node.AddComponent<CachedLayer>();
        // Three backdrops keep this layer from being a single shape, which would be drawn straight
        // and give no picture of its own once the canvases are split.
        for (int i = 0; i < 3; i++) UI.CreateNode(back.Node, "Backdrop" + i).AddComponent<Image>().RectTransform.Stretch();
        s.Settle();
        Assert.Equal(1, s.Host.LayersKept);

        // This canvas has no CachedLayer and sorts between the other two. One shared picture could
        // not have it drawn in the middle, so each cached canvas needs its own.
        var between = UI.CreateCanvas("Between", sortingOrder: -5);
        UI.CreateNode(between.Node, "Flake").AddComponent<Image>();
        s.Host.Step(3);
        Assert.Equal(2, s.Host.LayersDrawn);
        Assert.Equal(TrianglesOfARect, s.Host.TrianglesDrawn); // the canvas between, drawn straight between the two pictures
    }

    [Fact]
    public void A_layer_of_one_shape_is_drawn_straight_without_a_picture()
    {
        var host = new HeadlessHost(1280, 720) { KeepsLayers = true };
        var canvas = UI.CreateCanvas();
        var layer = canvas.Node.AddComponent<CachedLayer>();
        UI.CreateNode(canvas.Node, "Backdrop").AddComponent<Image>().RectTransform.Stretch();
        // Ten frames without a change are far more than the two after which Scene's layer is
        // painted.
        host.Step(10);
        Assert.Equal(0, layer.Repaints);
        Assert.Equal(0, host.LayersDrawn);
        Assert.Equal(TrianglesOfARect, host.TrianglesDrawn);
    }

    [Fact]
    public void A_destroyed_layer_lets_its_picture_go()
    {
        var s = new Scene();
        s.Settle();
        Assert.Equal(1, s.Host.LayersKept);
        s.Canvas.Node.Destroy();
        // The host is checked after one more frame, by which time it must have dropped the
        // picture.
        s.Host.Step();
        Assert.Equal(0, s.Host.LayersKept);
    }
}
