using System.Numerics;

namespace Zol.Platform;

public static partial class UI
{
    /// <summary>
    /// A scroll view: a clipping viewport that takes drags and the wheel (an invisible image, a rect mask and the
    /// <see cref="ScrollView"/>) and its content node, anchored to the top (vertical), the left (horizontal) or
    /// the top left (both). Give the content a layout with FitHeight/FitWidth to size it to its children.
    /// </summary>
    public static ScrollView CreateScrollView(Node parent, string name = "Scroll View", bool vertical = true, bool horizontal = false)
    {
        var node = CreateNode(parent, name);
        node.AddComponent<Image>().Color = Color.Clear;
        node.AddComponent<RectMask>();
        var scroll = node.AddComponent<ScrollView>();
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;
        var content = CreateNode(node, "Content");
        var rect = content.RectOf();
        if (vertical && !horizontal) rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 100));
        else if (horizontal && !vertical) rect.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, 0));
        else rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(100, 100));
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A text field on a white rounded background with a thin outline.</summary>
    public static TextInput CreateTextInput(Node parent, string name = "Text Input", string placeholder = "")
    {
        var node = CreateNode(parent, name);
        var bg = node.AddComponent<Image>();
        bg.Shape = ImageShape.RoundedRectangle;
        bg.CornerRadius = 14;
        bg.OutlineColor = new Color(0.13f, 0.15f, 0.2f, 0.35f);
        bg.OutlineWidth = 3;
        var input = node.AddComponent<TextInput>();
        input.PlaceholderText = placeholder;
        return input;
    }
}
