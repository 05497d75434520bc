/*
 * Checks how EventSystem turns pointer input into hits, handler calls, drags and selection, and
 * how a camera-bound canvas is placed and hit. Most tests place elements around the canvas centre,
 * pixel (270, 480) at half a pixel to a unit, queue input on the host and step it. Probe records
 * the calls it gets, while RaycastAll shows the hit list without any input.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class EventSystemTests
{
    /// <summary>Records the pointer events it receives.</summary>
    public sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// One list for all the handlers, so the order between different kinds of event can be
        /// checked.
        /// </summary>
        public readonly List<string> log = new();
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        public void OnDrag(PointerEventData e) => log.Add("drag");
        public void OnEndDrag(PointerEventData e) => log.Add("end");
        public void OnPointerEnter(PointerEventData e) => log.Add("enter");
        public void OnPointerExit(PointerEventData e) => log.Add("exit");
    }

    /// <summary>
    /// Anchored at the canvas centre, so pos is an offset from it in units: 300 units up is 150
    /// pixels up.
    /// </summary>
    static Image Box(Transform parent, string name, Vector2 pos, Vector2 size) =>
        UIBuilder.Image(parent, name, null, Color.white).Place(new Vector2(0.5f, 0.5f), pos, size);

    [Fact]
    public void A_tap_sends_down_up_and_one_click_to_the_handler_above_the_hit()
    {
        using var e = UIFixture.Start();
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        var box = Box(canvas.transform, "Box", Vector2.Zero, new Vector2(200, 200));
        var label = UIBuilder.Text(box.transform, "Label", "Tap", 40, Color.black).Fill();
        // Makes the label the top-most hit, so the event has to climb to the parent, where the
        // probe sits.
        label.raycastTarget = true;
        var probe = box.gameObject.AddComponent<Probe>();
        e.Host.Step(1);
        e.Host.Input.Tap(270, 480); // the label is hit; the box above it handles
        e.Host.Step(3);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, probe.log);

        probe.log.Clear();
        e.Host.Input.Down(270, 480);
        // The box covers 100 pixels around the centre, x 220 to 320, so this point is well outside
        // it.
        e.Host.Input.Move(500, 900);  // released off the box: no click
        e.Host.Input.Up();
        e.Host.Step(4);
        Assert.DoesNotContain("click", probe.log);
        // The pressed box still hears the release, even though the pointer has left it.
        Assert.Contains("up", probe.log);
    }

    [Fact]
    public void A_press_lands_where_the_ui_stands_now_when_it_moved_after_the_last_frame()
    {
        using var e = UIFixture.Start();
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        var box = Box(canvas.transform, "Box", new Vector2(0, 300), new Vector2(100, 100));
        var probe = box.gameObject.AddComponent<Probe>();
        e.Host.Input.Move(270, 480);
        // The box is centred 150 pixels above the pointer and reaches 25 pixels from its centre,
        // so nothing is entered yet.
        e.Host.Step(2);
        Assert.Empty(probe.log);

        box.rectTransform.anchoredPosition = Vector2.Zero; // under the pointer now; last frame's layout has it above
        e.Host.Input.Down(270, 480);
        e.Host.Step(1);
        // A single step has to deliver both events, so the hit test must use the new position
        // rather than the layout of the previous frame.
        Assert.Equal(new[] { "enter", "down" }, probe.log);
    }

    [Fact]
    public void The_ui_ray_lists_targets_top_most_first_and_skips_non_targets_hidden_groups_and_clipped_parts()
    {
        using var e = UIFixture.Start();
        var es = UIBuilder.EventSystem();
        var low = UIBuilder.Canvas("Low", 0);
        var high = UIBuilder.Canvas("High", 5);
        var a = Box(low.transform, "A", Vector2.Zero, new Vector2(300, 300));
        var b = Box(low.transform, "B", Vector2.Zero, new Vector2(200, 200));
        var c = Box(high.transform, "C", Vector2.Zero, new Vector2(100, 100));
        var noTarget = Box(high.transform, "NoTarget", Vector2.Zero, new Vector2(100, 100));
        // This box and the grouped one below lie over C, so either would head the list if it were
        // not skipped.
        noTarget.raycastTarget = false;
        var grouped = Box(high.transform, "Grouped", Vector2.Zero, new Vector2(100, 100));
        grouped.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var mask = UIBuilder.Element(high.transform, "Mask").Place(new Vector2(0.5f, 0.5f), new Vector2(500, 0), new Vector2(10, 10));
        mask.gameObject.AddComponent<RectMask2D>();
        var clipped = Box(mask, "Clipped", new Vector2(-500, 0), new Vector2(400, 400)); // reaches the centre but is clipped away

        var hits = new List<RaycastResult>();
        es.RaycastAll(new Vector2(270, 480), hits);
        // C comes first because its canvas has the higher order; within the lower canvas, B was
        // added after A and so covers it.
        Assert.Equal(new[] { "C", "B", "A" }, hits.ConvertAll(h => h.gameObject.name));

        // The list still holds three hits from the call before, so an empty result also shows that
        // RaycastAll clears it.
        es.RaycastAll(new Vector2(20, 20), hits);
        Assert.Empty(hits);
        _ = a; _ = b; _ = c; _ = clipped;
    }

    [Fact]
    public void A_drag_on_a_button_inside_a_scroll_view_scrolls_and_cancels_the_click()
    {
        using var e = UIFixture.Start();
        UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        var view = UIBuilder.ScrollView(canvas.transform, "View").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 800));
        ((RectTransform)view.content).sizeDelta = new Vector2(0, 3000);
        // Without inertia the content stops when the pointer does, so the distance measured below
        // comes from the drag alone.
        view.inertia = false;
        var button = UIBuilder.Button(view.content, "Btn", "Go", Color.white).Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(400, 150));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        e.Host.Step(1);
        float y0 = view.content.anchoredPosition.Y;
        // The button's centre is 200 units (100 pixels) below the view's top edge.
        float by = 480 + 200 - 100;
        e.Host.Input.Down(270, by);
        // Ten moves of 10 pixels make 100 pixels, or 200 units; the check below asks for more than
        // 150 units, so a little of the travel may be lost.
        for (int i = 1; i <= 10; i++) e.Host.Input.Move(270, by + i * 10);
        e.Host.Input.Up();
        // The press, ten moves and release are twelve input calls, and fourteen steps leave room
        // to handle them one per step.
        e.Host.Step(14);
        // The button travels with the content and is still under the pointer at release, so it is
        // the drag that cancels the click, not a pointer that has left.
        Assert.Equal(0, clicks);
        Assert.True(view.content.anchoredPosition.Y > y0 + 150, $"content moved {view.content.anchoredPosition.Y - y0}");

        // The button now lies where the drag ended, and a plain tap there must click, so the
        // cancelled press leaves nothing behind.
        e.Host.Input.Tap(270, by + 100);
        e.Host.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pressing_a_control_selects_it_pressing_elsewhere_clears_it_and_switching_the_event_system_off_stops_all_input()
    {
        using var e = UIFixture.Start();
        var es = UIBuilder.EventSystem();
        var canvas = UIBuilder.Canvas();
        var button = UIBuilder.Button(canvas.transform, "Btn", "Go", Color.white).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 150));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        e.Host.Step(1);
        e.Host.Input.Tap(270, 480);
        e.Host.Step(3);
        Assert.Same(button.gameObject, es.currentSelectedGameObject);
        // A press on empty canvas clears the selection, since no control lies there.
        e.Host.Input.Tap(20, 20);
        e.Host.Step(3);
        Assert.Null(es.currentSelectedGameObject);

        e.Host.Input.Down(270, 480);
        e.Host.Step(2);
        // Switched off between press and release, the hardest moment: the release that follows
        // must not finish the click.
        es.gameObject.SetActive(false); // mid-press
        Assert.Null(EventSystem.current);
        e.Host.Input.Up();
        e.Host.Input.Tap(270, 480);
        e.Host.Step(4);
        // The one click is from the first tap; neither the interrupted press nor the tap after it
        // adds another.
        Assert.Equal(1, clicks);
    }
}

public class CameraCanvasTests
{
    [Fact]
    public void A_camera_canvas_sits_in_front_of_its_camera_and_takes_pointer_rays_where_it_shows()
    {
        using var e = UIFixture.Start();
        var es = UIBuilder.EventSystem();
        var cam = new GameObject("UICamera").AddComponent<Camera>();
        // Away from the origin, so a canvas that ignored its camera would end up in the wrong
        // place.
        cam.transform.position = new Vector3(0, 10, 0);
        var canvas = UIBuilder.Canvas();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = 50;
        var box = UIBuilder.Image(canvas.transform, "Box", null, Color.white).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 0), new Vector2(200, 200));
        e.Host.Step(1);
        // 200 units right of the centre at half a pixel a unit: 100 pixels right of the screen centre.
        var screen = RectTransformUtility.WorldToScreenPoint(cam, box.transform.position);
        Assert.Equal(370, screen.X, 1);
        Assert.Equal(480, screen.Y, 1);
        // Projecting onto the camera's forward axis leaves out the sideways offset and gives the
        // plane distance alone.
        Assert.Equal(50, Vector3.Dot(box.transform.position - cam.transform.position, cam.transform.forward), 2);
        var hits = new List<RaycastResult>();
        // The box is 100 pixels wide and high on screen, so 45 pixels from its centre on both axes
        // is just inside a corner, and the 55 used next is just outside an edge.
        es.RaycastAll(new Vector2(370 + 45, 480 - 45), hits);
        Assert.Single(hits);
        es.RaycastAll(new Vector2(370 + 55, 480), hits);
        Assert.Empty(hits);
    }
}
