/*
 * Checks the arithmetic that turns anchors, offsets, scales and window sizes into rectangles.
 * Reference space is 1280×720 with its origin at the top left and y growing downwards, while
 * screen space has y growing upwards. Most tests build a UiScene and compare exact rects, whereas
 * the fill test needs no scene because it passes the rect in. The cached-rect test is one running
 * sequence, in which every expected rect builds on the changes before it.
 */
using System.Numerics;

namespace Marksman.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The string is both the child's name and the switch key that picks its layout in the test.
    /// The last row matches no case, so that child gets no RectTransform.
    /// </summary>
    public static TheoryData<string, UiRect> Layouts => new()
    {
        // A 400×200 panel at (100, 50) holds every child below.
        { "top-left corner", new UiRect(110, 60, 50, 20) },
        { "bottom-right corner", new UiRect(440, 220, 50, 20) },
        { "centred default", new UiRect(250, 135, 100, 30) },
        { "stretched with insets", new UiRect(105, 60, 380, 175) },
        { "top bar", new UiRect(100, 50, 400, 40) },
        { "no layout fills parent", new UiRect(100, 50, 400, 200) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Children_are_laid_out_inside_their_parent(string child, UiRect expected)
    {
        var s = new UiScene();
        var panel = s.Add<UiImage>("panel", 100, 50, 400, 200).SceneObject;
        var o = panel.CreateChild(child);
        switch (child)
        {
            case "top-left corner": o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(10, 10), new Vector2(50, 20)); break;
            // The offset runs from the matching corner of the child, so negative values move it
            // inwards: the panel's corner (500, 250) less 10 is (490, 240), and less the 50×20
            // size gives (440, 220).
            case "bottom-right corner": o.AddComponent<RectTransform>().Place(Vector2.One, new Vector2(-10, -10), new Vector2(50, 20)); break;
            case "centred default": o.AddComponent<RectTransform>(); break;
            // Insets come off the parent's size: 400 - 5 - 15 = 380 wide and 200 - 10 - 15 = 175
            // high.
            case "stretched with insets": o.AddComponent<RectTransform>().Stretch(left: 5, top: 10, right: 15, bottom: 15); break;
            case "top bar":
                var bar = o.AddComponent<RectTransform>();
                // The anchors span the full width, so a SizeDelta.X of 0 means 400 wide. They meet
                // at the top edge, so SizeDelta.Y is the height itself.
                bar.AnchorMin = Vector2.Zero; bar.AnchorMax = new Vector2(1, 0); bar.Pivot = new Vector2(0.5f, 0);
                bar.SizeDelta = new Vector2(0, 40);
                break;
        }
        var label = o.AddComponent<Label>();
        Assert.Equal(expected, label.Rect);
    }

    [Fact]
    public void A_canvas_covers_the_reference_screen_and_cached_rects_follow_changes()
    {
        var s = new UiScene();
        Assert.Equal(new UiRect(0, 0, 1280, 720), UiLayout.RectOf(s.Canvas.SceneObject));
        var panelRt = s.Add<UiImage>("panel", 100, 50, 400, 200).GetComponent<RectTransform>()!;
        var childRt = panelRt.SceneObject.CreateChild("child").AddComponent<RectTransform>().Stretch(10, 10, 10, 10);
        Assert.Equal(new UiRect(110, 60, 380, 180), childRt.Rect);

        panelRt.AnchoredPosition = new Vector2(200, 50);       // the parent moves: the child follows
        Assert.Equal(new UiRect(210, 60, 380, 180), childRt.Rect);

        // The centre (400, 150) stays put while 380×180 halves to 190×90, so the corner lands at
        // (305, 105).
        childRt.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1); // a pop tween: scaled about the pivot (centre)
        Assert.Equal(new UiRect(305, 105, 190, 90), childRt.Rect);
        panelRt.Transform.LocalPosition = new Vector3(-200, 0, 0); // a slide tween on the parent moves it too
        Assert.Equal(new UiRect(105, 105, 190, 90), childRt.Rect);

        // The child keeps its insets and its half scale but drops the old parent's slide: 1260×700
        // about (640, 360) becomes 630×350 at (325, 185).
        childRt.Transform.SetParent(s.Canvas.Transform, false);   // re-parented to the full screen
        Assert.Equal(new UiRect(325, 185, 630, 350), childRt.Rect);
    }

    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720, and the offset is half of what is left
    /// over. For 1000×720 that is 0.78125, a height of 562.5 and (720 - 562.5) / 2 = 78.75.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Windows => new()
    {
        // window w, h → scale, offset x, offset y (centred, uniform)
        { 1280, 720, 1f, 0, 0 },
        { 1920, 1080, 1.5f, 0, 0 },
        { 1280, 800, 1f, 0, 40 },
        { 1000, 720, 0.78125f, 0, 78.75f },
        { 2560, 720, 1f, 640, 0 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_reference_screen_is_scaled_uniformly_and_centred(float w, float h, float scale, float ox, float oy)
    {
        var s = new UiScene();
        s.Engine.Input.ScreenSize = new Vector2(w, h);
        var ui = s.Engine.Ui;
        Assert.Equal(scale, ui.Scale, 5);
        Assert.Equal(new Vector2(ox, oy), ui.Offset);
        Assert.Equal(new UiRect(ox + 100 * scale, oy + 50 * scale, 200 * scale, 100 * scale), ui.ReferenceToWindow(new UiRect(100, 50, 200, 100)));

        // Screen space is the window flipped: the reference top-left corner is high on the screen.
        var corner = ui.ReferenceToScreen(Vector2.Zero);
        // A 1280×800 window has a 40 pixel band above the picture, so the corner is at y 760.
        Assert.Equal(new Vector2(ox, h - oy), corner);
        var p = new Vector2(321, 123);
        var back = ui.ScreenToReference(ui.ReferenceToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }
    /// <summary>
    /// Half of a 100×50 rect at (10, 20). A vertical fill starts at the bottom edge, hence y 45,
    /// and FromEnd switches to the opposite edge. With None the amount is ignored.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 10, 20, 50, 50)]
    [InlineData(FillMethod.Horizontal, true, 60, 20, 50, 50)]
    [InlineData(FillMethod.Vertical, false, 10, 45, 100, 25)]
    [InlineData(FillMethod.Vertical, true, 10, 20, 100, 25)]
    [InlineData(FillMethod.None, false, 10, 20, 100, 50)]
    public void A_fill_amount_cuts_an_image_from_its_start_edge(FillMethod method, bool fromEnd, float x, float y, float w, float h)
    {
        var image = new UiImage { FillMethod = method, FillFromEnd = fromEnd, FillAmount = 0.5f };
        Assert.Equal(new UiRect(x, y, w, h), image.FilledRect(new UiRect(10, 20, 100, 50)));
        image.FillAmount = 3f; // eight bullets' worth and more still shows a full strip
        // The amount is held at 1, so an overfull value cannot draw past the rect.
        Assert.Equal(new UiRect(10, 20, 100, 50), image.FilledRect(new UiRect(10, 20, 100, 50)));
    }
}
