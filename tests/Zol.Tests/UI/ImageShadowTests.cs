using System.Numerics;
using Zol.Platform;

namespace ZolTests.UIToolkitTests;

/// <summary>An image's shadow drawn as a picture, and left out where the image itself hides it.</summary>
public class ImageShadowTests
{
    static (HeadlessHost host, Image image) Shadowed(ImageShape shape, Action<Image> setUp)
    {
        var host = new HeadlessHost(1280, 720);
        var canvas = UI.CreateCanvas();
        var node = UI.CreateNode(canvas.Node, "Piece");
        node.RectOf().SizeDelta = new Vector2(120, 120);
        var image = node.AddComponent<Image>();
        image.Shape = shape;
        image.ShadowColor = new Color(0, 0, 0, 0.45f);
        image.ShadowSoftness = 10;
        setUp(image);
        host.Step();
        return (host, image);
    }

    [Theory]
    [InlineData(ImageShape.Ellipse)]
    [InlineData(ImageShape.RoundedRectangle)]
    public void A_shadow_as_a_picture_is_one_quad_shared_by_images_alike(ImageShape shape)
    {
        var (meshHost, _) = Shadowed(shape, _ => { });
        var (pictureHost, _) = Shadowed(shape, i => i.ShadowAsPicture = true);
        // The same shape without its mesh shadow: one quad (a texture) instead.
        Assert.True(meshHost.TrianglesDrawn > pictureHost.TrianglesDrawn);
        Assert.Equal(1, pictureHost.TexturesDrawn);
        Assert.Equal(0, meshHost.TexturesDrawn);
    }

    [Theory]
    [InlineData(ImageShape.RoundedRectangle)]
    [InlineData(ImageShape.Ellipse)]
    [InlineData(ImageShape.Rectangle)]
    public void An_opaque_shape_hides_its_own_shadow_middle(ImageShape shape)
    {
        var meter = new Zol.Platform.Raylib.OverdrawMeter(new HeadlessHost(1280, 720).Graphics);
        double Area(float alpha, bool shadow)
        {
            var host = new HeadlessHost(1280, 720);
            var canvas = UI.CreateCanvas();
            var node = UI.CreateNode(canvas.Node, "Panel");
            node.RectOf().SizeDelta = new Vector2(400, 300);
            var image = node.AddComponent<Image>();
            image.Shape = shape;
            image.CornerRadius = 30;
            image.Color = new Color(1, 1, 1, alpha);
            image.ShadowColor = shadow ? new Color(0, 0, 0, 0.5f) : Color.Clear;
            image.ShadowSoftness = 24;
            host.Render = false;
            host.Step();
            // The one image drawn through the meter.
            var painter = new Painter();
            painter.Begin(meter);
            painter.SetTransform(node.WorldMatrix);
            meter.BeginFrame(Color.Black, 1280, 720);
            image.Draw(painter);
            meter.EndFrame();
            meter.TakeFrame(out double screens);
            return screens;
        }
        double shapeAlone = Area(1f, shadow: false);
        // A hair short of opaque: the whole shadow is drawn, as the shape lets it through.
        double seeThrough = Area(0.999f, shadow: true);
        double opaque = Area(1f, shadow: true);
        double saved = seeThrough - opaque;
        // What is left out lies under the shape: most of it, never more.
        Assert.InRange(saved, shapeAlone * 0.6, shapeAlone);
    }
}
