/*
 * Checks the engine-wide UI work: building draw lists, collecting immediate labels and routing
 * input without garbage. Draw lists are cached and refreshed after a hierarchy change, while
 * labels are gathered again in every frame, so the first test watches RebuildCount and the second
 * counts labels. The last test repeats a busy frame many times and measures the bytes allocated by
 * its own thread.
 */
using System.Numerics;

namespace Marksman.Engine.Tests.UI;

public class UiSystemTests
{
    /// <summary>
    /// Reading DrawList brings it up to date, so callers can change the hierarchy and compare names
    /// without running a frame.
    /// </summary>
    private static string Names(Canvas c)
    {
        var parts = new List<string>();
        foreach (var n in c.DrawList) parts.Add(n.Object.Name);
        return string.Join(" ", parts);
    }

    [Fact]
    public void Draw_lists_follow_the_hierarchy_and_are_rebuilt_only_when_it_changes()
    {
        var s = new UiScene();
        var panel = s.Add<UiImage>("panel", 0, 0, 600, 400).SceneObject;
        var button = s.Add<Button>("button", 10, 10, 100, 40, panel).SceneObject;
        button.AddComponent<UiImage>();
        s.Add<Label>("caption", 0, 0, 100, 40, button);
        var other = s.Add<UiImage>("other", 700, 0, 100, 100).SceneObject;
        s.Add<TouchArea>("pad", 0, 0, 1280, 720);

        // Parents come before their children and siblings keep creation order. An object gives one
        // node even when it carries both a Button and a UiImage.
        Assert.Equal("panel button caption other pad", Names(s.Canvas));
        // Settles any pending rebuild, so the count taken next is a fair baseline for the tap and
        // the non-UI object.
        s.Input.Step();
        int builds = s.Engine.Ui.RebuildCount;
        s.Input.Tap(s.Screen(50, 30)).Step(10);
        s.Engine.CreateObject("not ui");
        Assert.Equal(builds, s.Engine.Ui.RebuildCount);

        panel.SetActive(false);
        Assert.Equal("other pad", Names(s.Canvas));
        panel.SetActive(true);
        other.Transform.SetParent(panel.Transform, false);
        Assert.Equal("panel button caption other pad", Names(s.Canvas)); // other is now the panel's last child
        // The local placement is kept on re-parenting, and the panel sits at (0, 0), so the
        // position is unchanged.
        Assert.Equal(new Vector2(700, 0), other.GetComponent<UiImage>()!.Rect.Position);
        var node = s.Canvas.DrawList[1];
        Assert.Same(button.GetComponent<UiImage>(), node.Graphic);
        Assert.Same(button.GetComponent<Button>(), node.Selectable);
    }

    private sealed class Score : Component
    {
        public bool Show = true;
        protected override void GuiPass()
        {
            if (!Show) return;
            Engine.Ui.GuiLabel(new UiRect(20, 20, 300, 40), "SCORE 0", 35, TextAlign.Left, new Vector4(0, 0, 0, 1));
            // This overload takes just a point, and the label is stored with a rect of zero size.
            Engine.Ui.GuiLabel(new Vector2(20, 60), "BEST 0 M.");
        }
    }

    [Fact]
    public void Gui_labels_are_collected_afresh_each_frame()
    {
        var s = new UiScene();
        var score = s.Engine.CreateObject("score").AddComponent<Score>();
        // Three frames of two labels would leave six if they piled up.
        s.Input.Step(3);
        var labels = s.Engine.Ui.GuiLabels;
        Assert.Equal(2, labels.Length);
        Assert.Equal(new GuiLabelCommand(new UiRect(20, 20, 300, 40), "SCORE 0", 35, TextAlign.Left, new Vector4(0, 0, 0, 1)), labels[0]);
        Assert.Equal(new UiRect(20, 60, 0, 0), labels[1].Rect);
        score.Show = false;
        s.Input.Step();
        Assert.Equal(0, s.Engine.Ui.GuiLabels.Length);
    }

    [Fact]
    public void Routing_hover_and_layout_allocate_nothing_in_steady_state()
    {
        var s = new UiScene();
        s.Add<TouchArea>("pad", 0, 0, 1280, 720);
        var panel = s.Add<UiImage>("panel", 0, 0, 1280, 720).SceneObject;
        // Lets the second finger reach the pad, which lies beneath this full-screen panel.
        panel.GetComponent<UiImage>()!.RaycastTarget = false;
        // Buttons are 60 apart and 50 wide, so their centres are at 35 + 60 × i, the points Frame
        // moves the mouse through.
        for (int i = 0; i < 20; i++) s.Add<Button>("b" + i, 10 + i * 60, 10, 50, 50, panel).SceneObject.AddComponent<UiImage>();
        var slider = s.Add<Slider>("zoom", 100, 600, 400, 40);
        slider.MaxValue = 4;
        var input = s.Engine.Input;
        var touches = new Touch[2];
        touches[0] = new Touch { FingerId = 0, Phase = TouchPhase.Began, Position = s.Screen(300, 620) };
        touches[1] = new Touch { FingerId = 1, Phase = TouchPhase.Began, Position = s.Screen(700, 300) };

        // Reuses one touch array and edits it in place, so the test adds no garbage of its own.
        // The first call sends Began and later calls Moved, with one finger dragging the slider
        // and the other holding the pad.
        void Frame(int k)
        {
            input.SetTouches(touches);
            input.SetPointer(s.Screen(35 + (k % 20) * 60, 35));
            s.Engine.Step(1f / 60f);
            touches[0].Phase = touches[1].Phase = TouchPhase.Moved;
            touches[0].Position.X = 100 + (k % 400);
            slider.SceneObject.Transform.LocalPosition = new Vector3(k % 3, 0, 0); // layout invalidated every frame
        }
        // Warms up first, so one-time costs such as compiling and growing buffers are not
        // measured.
        for (int k = 0; k < 30; k++) Frame(k);
        // A steady-state allocation shows in every run of frames; the runtime's own rare one-off
        // (seen once in a while with other tests running alongside) does not, so take the best of three.
        long best = long.MaxValue;
        for (int run = 0; run < 3 && best != 0; run++)
        {
            // Counts the current thread's allocations, which leaves out tests running on other
            // threads.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int k = 0; k < 300; k++) Frame(k);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
    }
}
