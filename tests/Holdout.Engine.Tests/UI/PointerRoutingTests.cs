/*
 * Verifies which component receives a pointer event and in what order, by pressing, moving and
 * releasing a simulated pointer over small UI trees. Handler components write a label and event
 * name into a journal, and a test compares the whole journal, so a missing, extra or reordered
 * event fails it. Sharing one journal between two handlers also fixes the order between elements.
 * The last two tests cover what counts as being over the UI and as a press, using hit queries and
 * a click counter.
 */
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>Which handler gets each pointer event: bubbling, the drag threshold, and the end of a press.</summary>
public class PointerRoutingTests
{
    /// <summary>Writes every pointer event it receives into a shared journal.</summary>
    private sealed class Listener : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Replaceable, so that two handlers can write to the same list and their relative order
        /// can be checked.
        /// </summary>
        public List<string> Journal = new();
        public string Label = "";
        public void OnPointerDown(PointerEventData e) => Journal.Add($"{Label}.down");
        public void OnPointerUp(PointerEventData e) => Journal.Add($"{Label}.up");
        public void OnPointerClick(PointerEventData e) => Journal.Add($"{Label}.click");
        /// <summary>
        /// Only X is recorded, here as a position and in OnDrag as a delta, so a purely vertical
        /// drag shows an unchanged position and a delta of 0.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) => Journal.Add($"{Label}.begin@{e.Position.X}");
        public void OnDrag(PointerEventData e) => Journal.Add($"{Label}.drag{e.Delta.X}");
        public void OnEndDrag(PointerEventData e) => Journal.Add($"{Label}.end");
    }

    [Fact]
    public void Events_bubble_from_the_hit_element_to_the_first_handler_above_it()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var card = UiScene.Box(canvas.Transform, "Card", Vector2.Zero, new(300, 300));
        // An already configured instance is passed in, so its label is set before it can receive
        // an event.
        var listener = card.GameObject.AddComponent(new Listener { Label = "card" });
        // The icon has no handler of its own; it is what the pointer hits, so the events must
        // climb to the card.
        UiScene.Box(card.Transform, "Icon", Vector2.Zero, new(100, 100));

        ui.Press(new Vector2(960, 540));
        ui.Move(new Vector2(965, 540));      // under the threshold: no drag yet
        ui.Move(new Vector2(975, 540));      // 15 from the press: the drag begins
        ui.Move(new Vector2(975, 540));      // no movement: no drag event
        ui.Move(new Vector2(990, 540));
        ui.Release(new Vector2(990, 540));

        // The move to 975 yields both the begin and a first drag, whose delta of 10 is measured
        // from the last position, 965, and not from the press. The click still arrives after the
        // drag because the same element handled both the press and the drag; the end of the drag
        // comes last.
        Assert.Equal(new[] { "card.down", "card.begin@975", "card.drag10", "card.drag15", "card.up", "card.click", "card.end" }, listener.Journal);
    }

    [Fact]
    public void A_drag_taken_by_an_outer_element_ends_the_inner_press_without_a_click()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var list = UiScene.Box(canvas.Transform, "List", Vector2.Zero, new(300, 300));
        var journal = new List<string>();
        list.GameObject.AddComponent(new Listener { Label = "list", Journal = journal });
        var row = UiScene.Box(list.Transform, "Row", Vector2.Zero, new(300, 50));
        var rowListener = new OnlyPress { Journal = journal };
        row.GameObject.AddComponent(rowListener);

        ui.Press(new Vector2(960, 540));
        // Moving 20 units passes the drag threshold. The row has no drag handler, so the drag goes
        // to the list above it.
        ui.Move(new Vector2(960, 560));
        ui.Release(new Vector2(960, 560));

        // The row's up comes before the list's begin: the press is closed when the drag is taken
        // over, not at the release. The list gets no down or up, since the row had taken the
        // press.
        Assert.Equal(new[] { "row.down", "row.up", "list.begin@960", "list.drag0", "list.end" }, journal);
    }

    /// <summary>Handles presses and clicks only, as a button does.</summary>
    private sealed class OnlyPress : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Journal = new();
        public void OnPointerDown(PointerEventData e) => Journal.Add("row.down");
        public void OnPointerUp(PointerEventData e) => Journal.Add("row.up");
        public void OnPointerClick(PointerEventData e) => Journal.Add("row.click");
    }

    [Fact]
    public void A_pressed_element_destroyed_before_the_release_gets_nothing_more()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var box = UiScene.Box(canvas.Transform, "Box", Vector2.Zero, new(300, 300));
        var listener = box.GameObject.AddComponent(new Listener { Label = "box" });

        ui.Press(new Vector2(960, 540));
        EngineObject.Destroy(box.GameObject);
        // A frame runs between the destruction and the release, so the release meets a scene that
        // has been updated without the box.
        ui.Frame();
        ui.Release(new Vector2(960, 540));

        // The test holds its own reference to the listener, so the journal can still be read after
        // the object is destroyed.
        Assert.Equal(new[] { "box.down" }, listener.Journal);
    }

    [Fact]
    public void The_pointer_is_over_ui_only_where_an_element_catches_it()
    {
        using var ui = new UiScene(1280, 720);
        var canvas = ui.Canvas();
        var button = UiObjects.CreateButton(canvas.Transform, "Pause", "", new(150, 150));
        ((RectTransform)button.Transform).Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(150, 150));
        var hint = UiObjects.CreateText(canvas.Transform, "Hint", "move", 40, new(400, 100));
        ui.Frame();

        // 150 reference units are 100 pixels at 1280 x 720.
        Assert.True(ui.Ui.IsPointerOverUI(new Vector2(1270, 710)));
        // The button covers x 1180 to 1280 and y 620 to 720 in pixels, so this point is just
        // inside its corner, and the next one, at x 1179, just outside.
        Assert.True(ui.Ui.IsPointerOverUI(new Vector2(1181, 621)));
        Assert.False(ui.Ui.IsPointerOverUI(new Vector2(1179, 621)));
        // Labels do not catch the pointer unless asked.
        Assert.False(ui.Ui.IsPointerOverUI(new Vector2(640, 360)));
        // The hint is centred on the canvas, so the same point changes from free to covered
        // through this flag alone.
        hint.RaycastTarget = true;
        Assert.True(ui.Ui.IsPointerOverUI(new Vector2(640, 360)));
    }

    [Fact]
    public void A_finger_held_while_the_ui_appears_under_it_is_not_a_press()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var button = UiObjects.CreateButton(canvas.Transform, "Claim", "", new(300, 300));
        int clicks = 0;
        button.OnClick += () => clicks++;
        // Hidden before the press, so the finger goes down on nothing.
        canvas.GameObject.SetActive(false);

        ui.Press(new Vector2(960, 540));
        ui.Frame();
        canvas.GameObject.SetActive(true);
        // Gives the UI a frame with the button visible under a finger that is already down, which
        // must not be taken as a new press.
        ui.Frame();
        ui.Release(new Vector2(960, 540));

        // The release alone lands on the button, and a click also needs the press to have started
        // there.
        Assert.Equal(0, clicks);
    }
}
