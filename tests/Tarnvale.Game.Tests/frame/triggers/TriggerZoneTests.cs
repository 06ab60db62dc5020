/*
 * Checks what happens when a tagged body enters and leaves a trigger box: event lists, the lending
 * of the HUD's action button, lookers that turn, and carriers that adopt the visitor. Each test
 * passes TriggerZone a callback that puts the components under test on the zone, then moves the
 * visitor and lets frames run so that physics reports the contact. Event lists append words to a
 * shared list, whose contents show both order and count. DoorZone wires the button-lending scene
 * used by several tests.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Core;

namespace Tarnvale.Game.Tests.frame.triggers;

public class TriggerZoneTests
{
    /// <summary>
    /// The loop goes over the listed tags, not over visitors: a tag listed twice fires twice, a tag
    /// the visitor lacks adds nothing, and an empty list never fires.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Player" }, 1)]
    [InlineData(new[] { "Player", "Player" }, 2)]
    [InlineData(new[] { "Enemy" }, 0)]
    [InlineData(new[] { "Enemy", "Player" }, 1)]
    [InlineData(new string[0], 0)]
    public void Each_listed_tag_the_visitor_carries_fires_the_lists_once(string[] tags, int times)
    {
        var seen = new List<string>();
        // The callback runs while the scene is being built and before the visitor exists, so the
        // lists are bound before any contact can occur.
        using var zone = new TriggerZone(z =>
        {
            var events = z.AddComponent<TriggerEvents>();
            events.TriggerTags = tags;
            events.OnTriggerEnterEvent.Bind(() => seen.Add("enter"));
            events.OnTriggerExitEvent.Bind(() => seen.Add("exit"));
            var onEnter = z.AddComponent<ConditionalTriggerEvents>();
            onEnter.OnTriggerEvent.Bind(() => seen.Add("enter+"));
            events.AddOnEnterConditionalEvent(onEnter);
        });
        zone.WalkIn();
        zone.WalkOut();
        string[] once = ["enter", "enter+"];
        // Each matching tag runs the plain list and then the conditional one before the next tag
        // is tried. For two matches that gives enter, enter+, enter, enter+, exit, exit. The exits
        // stand alone because no conditional list was added for leaving.
        Assert.Equal(Enumerable.Repeat(once, times).SelectMany(x => x).Concat(Enumerable.Repeat("exit", times)), seen);
    }

    [Fact]
    public void Conditional_lists_are_taken_on_replaced_and_dropped_at_run_time()
    {
        var seen = new List<string>();
        TriggerEvents events = null!;
        ConditionalTriggerEvents first = null!, second = null!;
        using var zone = new TriggerZone(z =>
        {
            events = z.AddComponent<TriggerEvents>();
            first = new SceneObject("First").AddComponent<ConditionalTriggerEvents>();
            first.OnTriggerEvent.Bind(() => seen.Add("first"));
            second = new SceneObject("Second").AddComponent<ConditionalTriggerEvents>();
            second.OnTriggerEvent.Bind(() => seen.Add("second"));
        });
        events.AddOnExitConditionalEvent(first);
        // There is room for one exit list: this call puts the second in place of the first.
        events.AddOnExitConditionalEvent(second);
        zone.WalkIn();
        zone.WalkOut();
        // Takes no argument because just one list is held. After this the second round trip must
        // add nothing, so the single "second" comes from the first exit.
        events.RemoveOnExitConditionalEvent();
        zone.WalkIn();
        zone.WalkOut();
        Assert.Equal(["second"], seen);
    }

    /// <summary>A door zone: walking in lends the HUD's action button, whose click opens the door.</summary>
    static TriggerZone DoorZone(List<string> seen, out ButtonEventsAssign lend)
    {
        // A lambda cannot assign an out parameter, so the component goes through this local. It is
        // set by the time the TriggerZone constructor returns, because the callback runs inside
        // it.
        ButtonEventsAssign made = null!;
        var zone = new TriggerZone(z =>
        {
            var events = z.AddComponent<TriggerEvents>();
            made = z.AddComponent<ButtonEventsAssign>();
            made.OnButtonClick.Bind(() => seen.Add("open"));
            events.OnTriggerEnterEvent.Bind(made, b => b.AssignEvents());
            var extra = z.AddComponent<ConditionalTriggerEvents>();
            extra.OnTriggerEvent.Bind(() => seen.Add("creak"));
            made.AddConditionalEvent(extra);
        });
        lend = made;
        return zone;
    }

    [Fact]
    public void Walking_in_lends_the_action_button_and_one_click_does_the_thing_once_and_hides_it()
    {
        var seen = new List<string>();
        using var zone = DoorZone(seen, out var lend);
        Assert.False(zone.ActionButton.SceneObject.ActiveSelf);

        zone.WalkIn();
        // The test does not assign the button: AssignEvents, run from the enter list, has to find
        // it in the HUD.
        Assert.Same(zone.ActionButton, lend.Button);
        Assert.True(zone.ActionButton.SceneObject.ActiveSelf);
        zone.ClickActionButton();
        // The button's own list runs before the conditional one, hence "open" ahead of "creak".
        Assert.Equal(["open", "creak"], seen);
        Assert.False(zone.ActionButton.SceneObject.ActiveSelf);
        // The click takes the listener off as well as hiding the button, so the second click below
        // finds nothing to run.
        Assert.Equal(0, zone.ActionButton.OnClick.ListenerCount);

        zone.ClickActionButton();
        Assert.Equal(["open", "creak"], seen);
    }

    [Fact]
    public void Leaving_the_zone_hides_the_lent_button_though_it_was_never_clicked_and_coming_back_lends_it_again()
    {
        var seen = new List<string>();
        using var zone = DoorZone(seen, out _);
        zone.WalkIn();
        Assert.True(zone.ActionButton.SceneObject.ActiveSelf);
        zone.WalkOut();
        Assert.False(zone.ActionButton.SceneObject.ActiveSelf);
        Assert.Empty(seen);

        zone.WalkIn();
        // The visitor is already inside, so this only lets more frames pass. One listener
        // afterwards shows that neither the unclicked first visit nor the longer stay left an
        // extra one, which would open the door twice.
        zone.WalkIn();
        Assert.Equal(1, zone.ActionButton.OnClick.ListenerCount);
        zone.ClickActionButton();
        Assert.Equal(["open", "creak"], seen);
    }

    [Fact]
    public void A_zone_with_no_action_button_to_lend_says_so_once_and_plays_on()
    {
        var seen = new List<string>();
        using var zone = DoorZone(seen, out var lend);
        // Destroyed at once and before the first entry, so AssignEvents never has a button to
        // find.
        EngineObject.DestroyImmediate(zone.ActionButton.SceneObject);
        using var log = Log.Capture();
        zone.WalkIn();
        zone.WalkOut();
        zone.WalkIn();
        Assert.Null(lend.Button);
        // The visitor enters twice but the message may appear once, so the notice must not repeat
        // on each entry.
        Assert.Single(log.Lines, l => l.Text.Contains("no action button"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Lookers_turn_to_face_the_visitor_from_where_each_stands_only_when_the_enter_list_has_an_entry()
    {
        var seen = new List<string>();
        Transform left = null!, right = null!;
        LookAtTrigger look = null!;
        using var zone = new TriggerZone(z =>
        {
            look = z.AddComponent<LookAtTrigger>();
            left = new SceneObject("Farmer").Transform;
            left.Position = new Vector3(-5f, 1f, 3f);
            right = new SceneObject("Dog").Transform;
            right.Position = new Vector3(4f, 1f, -6f);
            right.Rotation = Maths.Euler(0f, 90f, 0f);
            look.Looker = [left, right];
            look.OnTriggerExitEvent.Bind(() => seen.Add("gone"));
        });
        zone.WalkIn();
        // The enter list is still empty, so nobody turns: the farmer keeps the rotation it was
        // created with. The exit list below fires regardless.
        Assert.Equal(Quaternion.Identity, left.Rotation);
        zone.WalkOut();
        Assert.Equal(["gone"], seen);

        look.OnTriggerEnterEvent.Bind(() => seen.Add("seen"));
        // Inside the box but off its centre, so facing the zone instead of the visitor would be
        // about 8° out. The 0.9999 limit below allows less than 1°.
        var at = new Vector3(1f, 1f, 0.5f);
        zone.MoveTo(at);
        Assert.Equal(["gone", "seen"], seen);
        foreach (var looker in new[] { left, right })
        {
            var toVisitor = Vector3.Normalize(at - looker.Position);
            Assert.True(Vector3.Dot(looker.Forward, toVisitor) > 0.9999f, $"{looker.Name} faces {looker.Forward}, the visitor is {toVisitor}");
        }
    }

    [Fact]
    public void A_carrier_keeps_what_it_carries_where_it_was_both_when_taking_it_on_and_letting_it_go()
    {
        var seen = new List<string>();
        using var zone = new TriggerZone(z =>
        {
            // With the carrier turned and unevenly scaled, taking the visitor on must recompute
            // its local values. Keeping them unchanged would visibly move or turn it in the world.
            z.Transform.Rotation = Maths.Euler(0f, 35f, 10f);
            z.Transform.LocalScale = new Vector3(1.5f, 1f, 1.5f);
            var carry = z.AddComponent<MakeChildEvent>();
            carry.OnTriggerEnterEvent.Bind(() => seen.Add("on"));
            carry.OnTriggerExitEvent.Bind(() => seen.Add("off"));
        });
        var visitor = zone.Visitor.Transform;
        visitor.Rotation = Maths.Euler(0f, -70f, 0f);
        // A tuple of structs is a snapshot, so later moves of the visitor do not alter the
        // expected pose.
        var pose = (position: new Vector3(0.4f, 1.2f, -0.3f), visitor.Rotation);
        zone.MoveTo(pose.position);
        Assert.Same(zone.Zone.Transform, visitor.Parent);
        AssertPose(pose, visitor);

        // The carrier moves and turns: what it carries goes along.
        zone.Zone.Transform.Position += new Vector3(2f, 0f, 0f);
        zone.Host.Step();
        AssertPose((pose.position + new Vector3(2f, 0f, 0f), pose.Item2), visitor);

        var away = new Vector3(12f, 1f, 0f);
        // Set in world space while the visitor is still a child. The exit that follows must clear
        // the parent without disturbing this position or the rotation read next.
        visitor.Position = away;
        var turned = visitor.Rotation;
        zone.Host.Step(3);
        Assert.Null(visitor.Parent);
        AssertPose((away, turned), visitor);
        Assert.Equal(["on", "off"], seen);
    }

    [Fact]
    public void Leaving_a_carrier_lets_go_only_of_what_it_still_carries()
    {
        using var zone = new TriggerZone(z => z.AddComponent<MakeChildEvent>());
        var visitor = zone.Visitor.Transform;
        zone.WalkIn();
        Assert.Same(zone.Zone.Transform, visitor.Parent);

        // Something else took it on meanwhile (a second platform it stepped onto): that one keeps it.
        var other = new SceneObject("OtherPlatform").Transform;
        visitor.SetParent(other);
        // The visitor does leave the zone, but its parent is no longer the zone. Clearing the
        // parent without checking it would tear the visitor off the other platform.
        visitor.Position = TriggerZone.Outside;
        zone.Host.Step(3);
        Assert.Same(other, visitor.Parent);
    }

    /// <summary>
    /// Compares world poses within 0.1 mm and 0.01°, because passing through a parent's transform
    /// and back costs some rounding.
    /// </summary>
    static void AssertPose((Vector3 position, Quaternion rotation) expected, Transform t)
    {
        Assert.True(Vector3.Distance(expected.position, t.Position) < 1e-4f, $"at {t.Position}, expected {expected.position}");
        Assert.True(Maths.Angle(expected.rotation, t.Rotation) < 0.01f, $"turned {Maths.Angle(expected.rotation, t.Rotation)}° away");
    }
}
