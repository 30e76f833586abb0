/*
 * Checks how mouse, finger and by-name presses become down, up and click events on buttons. Most
 * tests build their widgets through Create, wrap the buttons in Watch, queue input and step the
 * harness; Write turns each event into an entry such as buy.down@1, and the joined journal is
 * compared with the expected one. The number after the @ is the step index, so the text fixes both
 * the order and the timing of events. Changing how many steps a helper takes therefore changes the
 * expected strings.
 */
using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Tests.Engine.Input;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Engine.Ui;

/// <summary>
/// Pointers through the real host: fed between steps, delivered to the widgets by the
/// step. The window is the reference size at 160 dpi, so screen and reference pixels
/// agree and the drag threshold is 10 pixels.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class UiPointerTests
{
    private static readonly Vector2 Centre = new(540, 960);

    private readonly List<string> _journal = [];
    private InputHarness? _harness;

    /// <summary>
    /// The button spans 340 to 740 across, so a release 300 pixels right of the centre misses it,
    /// while one at 11 pixels is still over it and fails only on the threshold. Exactly 10 still
    /// clicks. The distance counts whether it is covered by a move or only shows at the release.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, "buy.down@1 buy.up@3 buy.click@3")]
    [InlineData(false, 10, 10, "buy.down@1 buy.up@3 buy.click@3")]
    [InlineData(false, 11, 0, "buy.down@1 buy.up@3")]
    [InlineData(false, 0, 11, "buy.down@1 buy.up@3")]
    [InlineData(false, 0, 300, "buy.down@1 buy.up@3")]
    [InlineData(true, 0, 0, "buy.down@1 buy.up@3 buy.click@3")]
    [InlineData(true, 11, 0, "buy.down@1 buy.up@3")]
    public void A_press_clicks_only_when_released_over_the_button_within_the_drag_threshold(bool finger, float moveBy, float releaseAt, string expected)
    {
        var h = Create(ui => Watch(ui.Add(CentredButton("buy"))));

        Down(h, finger, Centre);
        h.Step();
        Move(h, finger, Centre + new Vector2(moveBy, 0));
        h.Step();
        Up(h, finger, Centre + new Vector2(releaseAt, 0));
        h.Step();

        Assert.Equal(expected, string.Join(' ', _journal));
    }

    [Fact]
    public void A_tap_between_two_steps_presses_in_one_step_and_clicks_in_the_next()
    {
        var h = Create(ui => Watch(ui.Add(CentredButton("buy"))));
        var heldInInputPhase = new List<bool>();
        // Sampled once per step: held in step 1 although the release was already queued, then free
        // from step 2.
        h.Watcher.Read = _ => heldInInputPhase.Add(h.Ui.Find<Button>("buy")!.IsHeld);

        h.Input.MouseButton(true, Centre);
        h.Input.MouseButton(false, Centre);
        h.Step(3);

        Assert.Equal("buy.down@1 buy.up@2 buy.click@2", string.Join(' ', _journal));
        Assert.Equal([true, false, false], heldInInputPhase);
    }

    [Fact]
    public void The_topmost_catching_widget_takes_the_press_and_passes_it_to_its_button()
    {
        Button under = null!, over = null!;
        var h = Create(ui =>
        {
            under = Watch(ui.Add(CentredButton("under")));
            over = Watch(ui.Add(CentredButton("over")));

            // A caption over the button lets the press through; an icon inside it hands the press up.
            over.Add(new Label("caption", "Buy") { SizeDelta = new Vector2(400, 400) });
            over.Add(new Image("icon") { SizeDelta = new Vector2(50, 50) });
        });

        // Each Tap takes three steps, so the taps begin in steps 1, 4 and 7; the second leaves no
        // entry.
        Tap(h, Centre);
        over.Interactable = false;
        Tap(h, Centre);
        // The icon is hidden along with this, because it catches pointers on its own and would
        // still hand the press up to the disabled button.
        over.RaycastTarget = false;
        over.Find<Image>("icon")!.Shown = false;
        Tap(h, Centre);

        // The disabled button swallowed the second tap; once it catches nothing the one below gets the third.
        Assert.Equal("over.down@1 over.up@2 over.click@2 under.down@7 under.up@8 under.click@8", string.Join(' ', _journal));
    }

    [Fact]
    public void A_hidden_parent_hides_its_buttons_from_pointers_and_from_Press()
    {
        Panel screen = null!;
        var h = Create(ui =>
        {
            // Only the panel is hidden; the button's own Shown stays untouched, so the parent's
            // state must count.
            screen = ui.Add(new Panel("shop") { Shown = false });
            screen.Stretch();
            Watch(screen.Add(CentredButton("buy")));
        });

        Tap(h, Centre);
        Assert.False(h.Ui.Press("buy"));
        Assert.False(h.Ui.IsPointerOverAnyWidget(Centre));
        Assert.Empty(_journal);

        screen.Shown = true;
        Tap(h, Centre);
        Assert.Equal("buy.down@4 buy.up@5 buy.click@5", string.Join(' ', _journal));
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(540, 100, false)]
    [InlineData(540, 1700, false)]
    [InlineData(100, 1760, true)]
    [InlineData(1000, 1760, false)]
    [InlineData(5, 5, false)]
    public void The_pointer_is_over_a_widget_only_where_a_shown_one_catches_pointers(float x, float y, bool expected)
    {
        var ui = new UiRoot();
        ui.SetScreen(1080, 1920, 160);
        ui.Add(CentredButton("button"));
        var caption = ui.Add(new Label("caption", "Stage 1"));
        caption.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(600, 100));
        var group = ui.Add(new Widget("group"));
        // Covers y 1600 to 1920. The point (540, 1700) lies inside it yet is no hit, as a plain
        // Widget catches nothing; (1000, 1760) falls on the hidden badge.
        group.Stretch(0, 1600, 0, 0);
        var bar = group.Add(new Image("battery"));
        bar.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(300, 100));
        var hidden = group.Add(new Image("badge") { Shown = false });
        hidden.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(300, 100));

        Assert.Equal(expected, ui.IsPointerOverAnyWidget(new Vector2(x, y)));
    }

    [Fact]
    public void Press_Hold_and_Release_by_name_act_like_a_pointer_and_respect_the_button_state()
    {
        var h = Create(ui =>
        {
            Watch(ui.Add(CentredButton("buy")));
            Watch(ui.Add(new Button("locked") { Interactable = false }));
            ui.Add(new Label("gold", "1,200"));
        });

        Assert.True(h.Ui.Press("buy"));
        Assert.False(h.Ui.Press("locked"));
        // Press has already let go, so there is nothing to release.
        Assert.False(h.Ui.Release("buy"));
        Assert.True(h.Ui.Hold("buy"));
        Assert.True(h.Ui.Find<Button>("buy")!.IsHeld);
        Assert.True(h.Ui.Release("buy"));
        Assert.False(h.Ui.Find<Button>("buy")!.IsHeld);

        Assert.Equal("buy.down@0 buy.up@0 buy.click@0 buy.down@0 buy.up@0 buy.click@0", string.Join(' ', _journal));
        Assert.Equal("1,200", h.Ui.LabelText("gold"));
        Assert.Throws<InvalidOperationException>(() => h.Ui.Press("gold"));
        Assert.Throws<InvalidOperationException>(() => h.Ui.LabelText("buy"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_hidden_while_held_lets_go_at_the_next_step_without_a_click(bool byPointer)
    {
        Panel screen = null!;
        Button buy = null!;
        var h = Create(ui =>
        {
            screen = ui.Add(new Panel("level"));
            screen.Stretch();
            buy = Watch(screen.Add(CentredButton("buy")));
            buy.PressedTint = Rgba.FromBytes(200, 200, 200);
        });

        if (byPointer)
        {
            h.Input.MouseButton(true, Centre);
        }
        else
        {
            h.Ui.Hold("buy");
        }

        h.Step(2);
        Assert.True(buy.IsHeld);
        Assert.Equal(Rgba.FromBytes(200, 200, 200), buy.DisplayColor);

        screen.Shown = false;
        // The state drops at once, but the up event waits for the next step, step 3 in either
        // case.
        Assert.False(buy.IsHeld);
        h.Step();
        screen.Shown = true;
        // The real release comes after the button has let go, so it must add neither a second up
        // nor a click.
        h.Input.MouseButton(false, Centre);
        h.Step(2);

        Assert.False(buy.IsHeld);
        Assert.False(h.Ui.Release("buy"));
        Assert.Equal(byPointer ? "buy.down@1 buy.up@3" : "buy.down@0 buy.up@3", string.Join(' ', _journal));
    }

    [Theory]
    [InlineData(160f, 10)]
    [InlineData(320f, 20)]
    [InlineData(96f, 6)]
    public void The_default_drag_threshold_follows_the_screen_density(float dpi, int expected)
    {
        // The default is 10 pixels per 160 dpi: 320 gives 20 and 96 gives 6.
        var ui = new UiRoot();
        ui.SetScreen(1080, 1920, dpi);
        Assert.Equal(expected, ui.DragThreshold);

        // The game sets its own from centimetres; it then stays whatever the density.
        ui.DragThreshold = (int)(0.5f * 320f / 2.54f);
        // 0.5 * 320 / 2.54 is 62.99, cut to 62 by the cast; the default for 96 dpi would be 6, so
        // 62 shows that the set value survived.
        ui.SetScreen(1080, 1920, 96f);
        Assert.Equal(62, ui.DragThreshold);
    }

    [Fact]
    public void Steps_that_press_and_release_buttons_allocate_nothing_once_warm()
    {
        var clicks = 0;
        // Not wrapped in Watch, because its journal strings would allocate in the measured rounds.
        var h = Create(ui => ui.Add(CentredButton("buy")).Click += _ => clicks++);
        h.Watcher.Quiet = true;

        void Round()
        {
            h.Input.MouseButton(true, Centre);
            h.Input.PointerDown(2, Centre);
            h.Step();
            // A move of about 1.4 pixels stays below the threshold of 10, so both pointers still
            // click.
            h.Input.MouseMove(Centre + Vector2.One);
            h.Input.PointerMove(2, Centre + Vector2.One);
            h.Input.Wheel(1f);
            h.Input.BackPressed();
            h.Step();
            h.Input.MouseButton(false, Centre);
            h.Input.PointerUp(2, Centre);
            h.Step(2);
        }

        // Lets one-time allocations happen before the count starts.
        for (var i = 0; i < 10; i++)
        {
            Round();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Round();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 10 warm-up and 200 measured rounds, each with one mouse and one finger click: 210 * 2 =
        // 420.
        Assert.Equal(420, clicks);
    }

    private static Button CentredButton(string name)
    {
        var b = new Button(name);
        b.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        return b;
    }

    /// <summary>
    /// The press is delivered in the first step and the release in the second, with one step to
    /// spare. Callers' expected step numbers count on all three.
    /// </summary>
    private static void Tap(InputHarness h, Vector2 at)
    {
        h.Input.MouseButton(true, at);
        h.Step();
        h.Input.MouseButton(false, at);
        h.Step(2);
    }

    /// <summary>
    /// Only queues the event; the caller's Step delivers it. Finger id 1 must match the one in Move
    /// and Up, or they would concern a different pointer.
    /// </summary>
    private static void Down(InputHarness h, bool finger, Vector2 at)
    {
        if (finger)
        {
            h.Input.PointerDown(1, at);
        }
        else
        {
            h.Input.MouseButton(true, at);
        }
    }

    private static void Move(InputHarness h, bool finger, Vector2 at)
    {
        if (finger)
        {
            h.Input.PointerMove(1, at);
        }
        else
        {
            h.Input.MouseMove(at);
        }
    }

    private static void Up(InputHarness h, bool finger, Vector2 at)
    {
        if (finger)
        {
            h.Input.PointerUp(1, at);
        }
        else
        {
            h.Input.MouseButton(false, at);
        }
    }

    /// <summary>
    /// Returns the same button so that it can wrap ui.Add in place. Call it once per button, as a
    /// second call would double the entries.
    /// </summary>
    private Button Watch(Button b)
    {
        b.PointerDown += e => Write(e.Button, "down");
        b.PointerUp += e => Write(e.Button, "up");
        b.Click += e => Write(e.Button, "click");
        return b;
    }

    /// <summary>
    /// An event raised while Create is still building the widgets would be written as step 0, since
    /// _harness is set only when InputHarness.Create returns.
    /// </summary>
    private void Write(Button b, string what) => _journal.Add($"{b.Name}.{what}@{_harness?.Scene.Time.StepIndex ?? 0}");

    private InputHarness Create(Action<UiRoot> buildUi) => _harness = InputHarness.Create(buildUi);
}
