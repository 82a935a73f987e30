/*
 * Checks trigger contacts, impulses and the floor geometry made by merging cells, mostly through
 * the journal of a Recorder placed on one side of a contact. Tests lay out boxes in an
 * EngineFixture, move, switch or reparent them between steps, and then read which Enter and Exit
 * entries appeared. Contacts are worked out during a step, so a change has to be followed by a
 * step before its entries are read. Many positions leave overlaps of only a few hundredths, so
 * sizes and coordinates must be changed together. The last test needs no world and checks the
 * merged rectangles alone.
 */
using System.Numerics;
using Tapflip.Platform;

namespace Tapflip.Tests.Engine;

public class PhysicsTests
{
    /// <summary>
    /// Makes a box centred on at, which is a world position even when a parent is given, because
    /// Position is set after parenting. Tests that want a place relative to the parent set
    /// LocalPosition afterwards. Without a Rigidbody2D added by the caller, the box is static.
    /// </summary>
    private static GameObject Box(string name, Vector2 at, Vector2 size, bool trigger, string tag = "Untagged", Transform? parent = null)
    {
        var go = new GameObject(name, parent) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0);
        var c = go.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Leaves out Awake, Start and the frame callbacks, which a Recorder writes to the same
    /// journal, and keeps the contact entries in their order.
    /// </summary>
    private static List<string> Contacts(List<string> journal) =>
        journal.Where(s => s.Contains(".Enter:") || s.Contains(".Exit:")).ToList();

    [Fact]
    public void A_trigger_on_a_static_object_sees_a_static_wall_moved_into_it_and_reports_both_sides()
    {
        var journal = new List<string>();
        GameObject sensor = null!, wall = null!;
        var f = new EngineFixture(_ =>
        {
            sensor = Box("sensor", Vector2.Zero, Vector2.One, trigger: true);
            var r = sensor.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "sensor";
            wall = Box("wall", new Vector2(5, 0), Vector2.One, trigger: false, tag: "Wall");
            var w = wall.AddComponent<Recorder>();
            w.Journal = journal;
            w.Label = "wall";
        });
        f.Host.Step(2);
        Assert.DoesNotContain(journal, s => s.Contains("Enter"));
        // The sensor ends at x 0.5 and the wall now begins at x 0, so they overlap by half a unit
        // although neither has a Rigidbody2D.
        wall.Transform.Position = new Vector3(0.5f, 0, 0);
        f.Host.Step();
        Assert.Contains("sensor.Enter:wall", journal);
        Assert.Contains("wall.Enter:sensor", journal);
        // The wall now begins at x 2.5, two units clear of the sensor.
        wall.Transform.Position = new Vector3(3, 0, 0);
        f.Host.Step();
        Assert.Contains("sensor.Exit:wall", journal);
        // Staying in contact, or leaving it, must not report a second entry.
        Assert.Equal(1, journal.Count(s => s == "sensor.Enter:wall"));
    }

    [Fact]
    public void A_falling_body_enters_a_trigger_and_disabling_the_trigger_reports_the_exit()
    {
        var journal = new List<string>();
        GameObject body = null!, zone = null!;
        var f = new EngineFixture(_ =>
        {
            body = Box("body", new Vector2(0, 3), new Vector2(0.8f, 0.8f), trigger: false, tag: "Player");
            body.AddComponent<Rigidbody2D>();
            var r = body.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "body";
            Box("floor", new Vector2(0, -0.5f), new Vector2(10, 1), trigger: false, tag: "Wall");
            zone = Box("zone", new Vector2(0, 0.5f), new Vector2(2, 1), trigger: true);
        });
        // Long enough to fall the 2.6 units to the floor and settle; the zone spans y 0 to 1, so
        // the resting body is still inside it when the zone is disabled.
        f.Host.RunSeconds(1.5f);
        Assert.Contains("body.Enter:zone", journal);
        Assert.DoesNotContain(journal, s => s.Contains("floor")); // solid against solid is not a trigger contact
        // The floor's top is at y 0 and the body is 0.8 high, so its centre rests near 0.4.
        Assert.InRange(body.Transform.Position.Y, 0.35f, 0.45f); // resting on the floor
        zone.GetComponent<BoxCollider2D>()!.Enabled = false;
        f.Host.Step();
        Assert.Contains("body.Exit:zone", journal);
    }

    [Fact]
    public void Deactivating_or_destroying_an_object_reports_the_exits_to_the_other_side()
    {
        var journal = new List<string>();
        GameObject a = null!, b = null!;
        var f = new EngineFixture(_ =>
        {
            // Spans -2 to 2 on both axes, so a and b lie wholly inside and can only leave by being
            // switched off or destroyed.
            var watch = Box("watch", Vector2.Zero, new Vector2(4, 4), trigger: true);
            var r = watch.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "watch";
            a = Box("a", new Vector2(-1, 0), Vector2.One, trigger: false);
            b = Box("b", new Vector2(1, 0), Vector2.One, trigger: false);
        });
        f.Host.Step();
        Assert.Contains("watch.Enter:a", journal);
        Assert.Contains("watch.Enter:b", journal);
        a.SetActive(false);
        Behaviour.Destroy(b);
        // Destruction waits for the end of a frame, unlike SetActive, so a second step is allowed
        // for b's exit to be reported.
        f.Host.Step(2);
        Assert.Contains("watch.Exit:a", journal);
        Assert.Contains("watch.Exit:b", journal);
    }

    [Fact]
    public void A_trigger_under_a_moving_body_rides_it_weighing_nothing_and_meets_what_it_reaches_in_the_same_step()
    {
        var journal = new List<string>();
        GameObject body = null!, feet = null!;
        Rigidbody2D rb = null!;
        var f = new EngineFixture(_ =>
        {
            body = Box("body", new Vector2(0, 3), new Vector2(0.8f, 0.8f), trigger: false, tag: "Player");
            rb = body.AddComponent<Rigidbody2D>();
            rb.Mass = 2f;
            feet = Box("feet", Vector2.Zero, new Vector2(0.6f, 0.1f), trigger: true, parent: body.Transform);
            // Replaces the world position given to Box. The sensor now reaches 0.5 below the
            // body's centre, 0.1 further down than the body's own lower edge, so it meets the
            // floor before the body lands.
            feet.Transform.LocalPosition = new Vector3(0, -0.45f, 0);
            var r = feet.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "feet";
            Box("floor", new Vector2(0, -0.5f), new Vector2(10, 1), trigger: false, tag: "Wall");
        });
        f.Host.Step();
        float before = rb.Velocity.Y;
        rb.AddImpulse(new Vector2(0, 10));
        // 10 / 2 = 5. If the sensor's shape added mass, the gain would be smaller.
        Assert.Equal(before + 5f, rb.Velocity.Y, 4); // impulse over mass: the sensor adds none
        // The impulse first sends the body upwards, so the number of steps until contact is not
        // fixed; 300 is only a limit that keeps a missed contact from looping for ever.
        for (int i = 0; i < 300 && !journal.Contains("feet.Enter:floor"); i++)
        {
            f.Host.Step();
            // Met in the step it reaches the floor: its lower edge is at most one step's fall below it.
            if (journal.Contains("feet.Enter:floor"))
                Assert.InRange(feet.Transform.Position.Y - 0.05f, -0.2f, 0.001f);
        }
        Assert.Contains("feet.Enter:floor", journal);
        Assert.Equal(1, journal.Count(s => s == "feet.Enter:floor"));
        // Moved on its body, the sensor keeps up and is met where it now is.
        feet.Transform.LocalPosition = new Vector3(0, 2f, 0);
        f.Host.Step();
        Assert.Contains("feet.Exit:floor", journal);
    }

    /// <summary>What is gathered around a body from step to step still meets everything that
    /// comes to it while it stands: a trigger moved in, a shape switched on beside it, another
    /// body moved onto it.</summary>
    [Fact]
    public void A_body_at_rest_meets_a_trigger_moved_in_a_shape_switched_on_and_another_body_moved_onto_it()
    {
        // The body stands still on the floor while other things come to it. The 1 by 1 trigger
        // around it spans x -0.5 to 0.5 and sticks out 0.1 beyond the body on each side.
        var journal = new List<string>();
        GameObject coin = null!, crate = null!;
        BoxCollider2D gate = null!;
        var f = new EngineFixture(_ =>
        {
            var body = Box("body", new Vector2(0, 0.4f), new Vector2(0.8f, 0.8f), trigger: false, tag: "Player");
            body.AddComponent<Rigidbody2D>();
            var around = Box("around", Vector2.Zero, new Vector2(1f, 1f), trigger: true, parent: body.Transform);
            around.Transform.LocalPosition = Vector3.Zero;
            var r = around.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "around";
            Box("floor", new Vector2(0, -0.5f), new Vector2(10, 1), trigger: false, tag: "Wall");
            coin = Box("coin", new Vector2(6, 0.5f), new Vector2(0.4f, 0.4f), trigger: true);
            // Reaches from x 0.45 to 0.75, so it overlaps the surrounding trigger by 0.05 without
            // touching the body. Being disabled, it must not be met until it is switched on.
            gate = Box("gate", new Vector2(0.6f, 0.5f), new Vector2(0.3f, 0.3f), trigger: true).GetComponent<BoxCollider2D>()!;
            gate.Enabled = false;
            crate = Box("crate", new Vector2(-6, 0.4f), new Vector2(0.6f, 0.6f), trigger: false);
            crate.AddComponent<Rigidbody2D>();
        });
        f.Host.RunSeconds(1f); // at rest on the floor
        Assert.Contains("around.Enter:floor", journal);
        // Marks where the journal stands after settling, so that the floor's entry is left out of
        // the final comparison.
        int before = journal.Count;

        // Each is met in the step it comes, and stays met in the steps after, when only the
        // body's side looks for it.
        coin.Transform.Position = new Vector3(0.3f, 0.5f, 0);
        f.Host.Step();
        Assert.Contains("around.Enter:coin", journal);
        f.Host.Step(3);
        gate.Enabled = true;
        f.Host.Step();
        Assert.Contains("around.Enter:gate", journal);
        f.Host.Step(3);
        // The crate's right edge comes to x -0.4, which is 0.1 inside the surrounding trigger and
        // level with the body's left edge.
        crate.Transform.Position = new Vector3(-0.7f, 0.4f, 0);
        f.Host.Step();
        Assert.Contains("around.Enter:crate", journal);
        f.Host.Step(3);
        coin.Transform.Position = new Vector3(6, 0.5f, 0);
        gate.Enabled = false;
        f.Host.Step();
        Assert.Contains("around.Exit:coin", journal);
        Assert.Contains("around.Exit:gate", journal);
        // The exact list also rules out repeated entries during the extra steps. The crate has no
        // exit because it is never moved away.
        Assert.Equal(new[] { "around.Enter:coin", "around.Enter:gate", "around.Enter:crate", "around.Exit:coin", "around.Exit:gate" },
            Contacts(journal.Skip(before).ToList()));
    }

    [Fact]
    public void A_trigger_moved_every_step_meets_what_comes_near_it_whether_it_moved_in_that_step_or_not()
    {
        var journal = new List<string>();
        GameObject saw = null!, stone = null!, pebble = null!;
        BoxCollider2D lamp = null!;
        var f = new EngineFixture(_ =>
        {
            saw = Box("saw", new Vector2(0, 5), new Vector2(0.4f, 0.4f), trigger: true);
            var r = saw.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "saw";
            Box("post", new Vector2(1.2f, 5), new Vector2(0.2f, 0.2f), trigger: false);
            // Its left edge is at x 0.2, level with the saw's right edge at the start, so it is
            // already within reach when it is enabled later.
            lamp = Box("lamp", new Vector2(0.3f, 5), new Vector2(0.2f, 0.2f), trigger: true).GetComponent<BoxCollider2D>()!;
            lamp.Enabled = false;
            stone = Box("stone", new Vector2(20, 5), new Vector2(0.2f, 0.2f), trigger: false);
            pebble = Box("pebble", new Vector2(-20, 5), new Vector2(0.2f, 0.2f), trigger: false);
        });
        f.Host.Step(2);
        // Moves the saw 0.02 before each step, so it never travels far in one step and the
        // contacts must come from many small moves.
        void Slide(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                saw.Transform.Position += new Vector3(0.02f, 0, 0);
                f.Host.Step();
            }
        }
        Slide(5); // x 0.1: the lamp, switched on beside it, is met at once
        lamp.Enabled = true;
        Slide(1);
        Assert.Equal(["saw.Enter:lamp"], Contacts(journal));
        // A stone put against it while it stands still, and a pebble in a step it moves: each is
        // met from its own side, and stays met while the saw slides on over it.
        stone.Transform.Position = new Vector3(0.2f, 5.25f, 0);
        f.Host.Step();
        Slide(2);
        saw.Transform.Position += new Vector3(0.02f, 0, 0);
        // Mirrors the stone below the saw: top edge at 4.85 against the saw's bottom at 4.8. Here
        // both shapes move in the same step.
        pebble.Transform.Position = new Vector3(0.2f, 4.75f, 0);
        f.Host.Step();
        Slide(4);
        Assert.Equal(["saw.Enter:lamp", "saw.Enter:stone", "saw.Enter:pebble"], Contacts(journal));
        Slide(26); // x 0.78: past the stone, the pebble and the lamp, not yet at the post
        // The saw's left edge is at 0.58. It passed the stone and the pebble at 0.3 first and the
        // lamp at 0.4 later, which gives the order of the exits.
        Assert.Equal(["saw.Enter:lamp", "saw.Enter:stone", "saw.Enter:pebble", "saw.Exit:stone", "saw.Exit:pebble", "saw.Exit:lamp"],
            Contacts(journal));
        Slide(10);
        // At x 0.98 the saw's right edge is at 1.18, past the post's left edge at 1.1. The post
        // itself has never moved.
        Assert.Equal("saw.Enter:post", Contacts(journal)[^1]);
    }

    [Fact]
    public void A_shape_carried_along_follows_a_new_offset_and_a_turn_made_between_its_moves()
    {
        var journal = new List<string>();
        GameObject arm = null!;
        BoxCollider2D bar = null!;
        var f = new EngineFixture(_ =>
        {
            // Spans y 1.0 to 1.4, while the bar passes below with its top at 0.1. Only a new
            // offset or a turn can bring the bar into it.
            var zone = Box("zone", new Vector2(10, 1.2f), new Vector2(0.4f, 0.4f), trigger: true);
            var r = zone.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "zone";
            arm = new GameObject("arm");
            bar = Box("bar", Vector2.Zero, new Vector2(3f, 0.2f), trigger: false, parent: arm.Transform).GetComponent<BoxCollider2D>()!;
        });
        void Move(float x)
        {
            arm.Transform.Position = new Vector3(x, 0, 0);
            f.Host.Step();
        }
        // Plain sideways moves come first, so the later offset and turn reach a shape that is
        // already being carried along.
        for (int i = 1; i <= 10; i++) Move(i); // along, under the zone
        Assert.Empty(Contacts(journal));
        // Lifts the bar to y 1.1 to 1.3, inside the zone's height. The collider's offset changes
        // here, not its transform.
        bar.Offset = new Vector2(0, 1.2f);
        Move(10.02f);
        Assert.Equal(["zone.Enter:bar"], Contacts(journal));
        bar.Offset = Vector2.Zero;
        Move(10.04f);
        Assert.Equal("zone.Exit:bar", Contacts(journal)[^1]);
        arm.Transform.RotationZ = 90f; // upright, it reaches the zone
        // Turned a quarter, the bar is 0.2 wide and reaches up to y 1.5, so it crosses the zone
        // although its centre stays at y 0.
        Move(10.06f);
        Assert.Equal("zone.Enter:bar", Contacts(journal)[^1]);
        Move(10.08f);
        // Enter, exit, enter: one more move while still overlapping adds nothing.
        Assert.Equal(3, Contacts(journal).Count);
    }

    [Fact]
    public void A_shape_follows_whatever_moves_it_an_ancestor_a_new_parent_after_a_move_and_a_parent_switched_off()
    {
        var journal = new List<string>();
        GameObject rack = null!, other = null!, hook = null!;
        var f = new EngineFixture(_ =>
        {
            var zone = Box("zone", new Vector2(10, 0), Vector2.One, trigger: true);
            var r = zone.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "zone";
            rack = new GameObject("rack");
            // An empty link between the rack and the hook, so a move of the rack has to pass
            // through an object that has no collider.
            var arm = new GameObject("arm", rack.Transform);
            hook = Box("hook", Vector2.Zero, new Vector2(0.5f, 0.5f), trigger: false, parent: arm.Transform);
            other = new GameObject("other");
            other.Transform.Position = new Vector3(-10, 0, 0);
        });
        f.Host.Step(2);
        rack.Transform.Position = new Vector3(10, 0, 0); // two levels above the shape
        f.Host.Step();
        Assert.Equal(["zone.Enter:hook"], Contacts(journal));
        // Moved under another object, it goes with that one from then on.
        hook.Transform.SetParent(other.Transform, worldPositionStays: false);
        f.Host.Step();
        Assert.Equal("zone.Exit:hook", Contacts(journal)[^1]);
        other.Transform.Position = new Vector3(10, 0, 0);
        f.Host.Step();
        Assert.Equal("zone.Enter:hook", Contacts(journal)[^1]);
        rack.Transform.Position = Vector3.Zero; // its old chain no longer moves it
        f.Host.Step();
        // Had the hook still followed the rack, it would now be at x 0 and an exit would be the
        // last entry.
        Assert.Equal("zone.Enter:hook", Contacts(journal)[^1]);
        // The hook itself stays switched on; its parent being inactive is enough to end the
        // contact.
        other.SetActive(false);
        f.Host.Step();
        Assert.Equal("zone.Exit:hook", Contacts(journal)[^1]);
    }

    [Fact]
    public void A_body_made_static_keeps_its_contacts_while_it_stands_and_leaves_them_when_moved_again()
    {
        var journal = new List<string>();
        GameObject body = null!;
        Rigidbody2D rb = null!;
        var f = new EngineFixture(_ =>
        {
            var zone = Box("zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
            var r = zone.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "zone";
            body = Box("body", Vector2.Zero, new Vector2(0.8f, 0.8f), trigger: false);
            rb = body.AddComponent<Rigidbody2D>();
            // Without gravity the body stays in the middle of the zone, so only the change of type
            // could disturb the contact.
            rb.GravityScale = 0;
        });
        f.Host.Step();
        rb.BodyType = BodyType.Static;
        f.Host.Step(10);
        // Neither the switch to static nor the ten steps standing still may end the contact or
        // report it again.
        Assert.Equal(["zone.Enter:body"], Contacts(journal));
        rb.BodyType = BodyType.Dynamic;
        // Takes the body well clear of the zone, which ends at x 2, so the exit must come in the
        // next step.
        body.Transform.Position = new Vector3(10, 0, 0);
        f.Host.Step();
        Assert.Equal(["zone.Enter:body", "zone.Exit:body"], Contacts(journal));
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once_by_impulse_over_mass()
    {
        Rigidbody2D rb = null!;
        var f = new EngineFixture(_ =>
        {
            var go = Box("b", Vector2.Zero, Vector2.One, trigger: false);
            rb = go.AddComponent<Rigidbody2D>();
            rb.Mass = 2f;
        });
        f.Host.Step();
        rb.Velocity = new Vector2(3, 0);
        rb.AddImpulse(new Vector2(0, 10));
        // Read without a step in between: 10 / 2 adds 5 to y, and the x speed of 3 is kept.
        Assert.Equal(new Vector2(3, 5), rb.Velocity);
        rb.BodyType = BodyType.Static;
        rb.AddImpulse(new Vector2(0, 10));
        // A static body reads zero velocity although it had (3, 5) before, and the impulse adds
        // nothing to it.
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }

    [Fact]
    public void A_box_slides_along_a_floor_of_merged_cells_without_a_bump()
    {
        Rigidbody2D rb = null!;
        var f = new EngineFixture(_ =>
        {
            var cells = new bool[40, 1];
            for (int x = 0; x < 40; x++) cells[x, 0] = true;
            // Rectangles come in cell units with X and Y at the lower left, so adding half the
            // size gives the centre that Box expects. The floor's top is at y 1.
            foreach (var r in CellMerger.Merge(cells))
                Box("floor", new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), new Vector2(r.Width, r.Height), trigger: false, tag: "Wall");
            var go = new GameObject("runner");
            // Half the height of 0.9 is 0.45, so the runner starts with its lower edge exactly on
            // the floor.
            go.Transform.Position = new Vector3(1.5f, 1.45f, 0);
            var c = go.AddComponent<BoxCollider2D>();
            c.Size = new Vector2(0.8f, 0.9f);
            c.BottomCornerRadius = 0.15f;
            rb = go.AddComponent<Rigidbody2D>();
            rb.GravityScale = 3f;
        });
        // Lets the runner settle first, so that restY is a resting height and not part of a
        // landing.
        f.Host.RunSeconds(0.5f);
        float restY = rb.Transform.Position.Y;
        float minY = restY, maxY = restY;
        for (int i = 0; i < 250; i++)
        {
            // Renews only the horizontal speed, so friction cannot stop the runner, and keeps the
            // vertical speed, so a bump would show up in the checks below.
            rb.Velocity = new Vector2(6, rb.Velocity.Y);
            f.Host.Step();
            float y = rb.Transform.Position.Y;
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
            Assert.True(Math.Abs(rb.Velocity.Y) < 0.05f, $"vertical speed {rb.Velocity.Y} at x {rb.Transform.Position.X}");
        }
        // Starting at x 1.5, the runner must have covered over 23 units; otherwise a runner stuck
        // in place would pass the height checks.
        Assert.True(rb.Transform.Position.X > 25, $"stopped at {rb.Transform.Position.X}");
        Assert.True(maxY - minY < 0.01f);
    }

    [Fact]
    public void Merging_cells_covers_exactly_the_filled_ones_with_few_rectangles()
    {
        var grid = new bool[6, 3];
        // an L: a floor row and a wall column
        for (int x = 0; x < 6; x++) grid[x, 0] = true;
        grid[0, 1] = grid[0, 2] = true;
        var rects = CellMerger.Merge(grid);
        var covered = new bool[6, 3];
        foreach (var r in rects)
            for (int x = r.X; x < r.X + r.Width; x++)
                for (int y = r.Y; y < r.Y + r.Height; y++)
                {
                    // A cell reached twice means that two rectangles overlap, which the comparison
                    // of the grids below could not show.
                    Assert.False(covered[x, y]);
                    covered[x, y] = true;
                }
        // Cast flattens both grids in the same order, so this compares them cell by cell and
        // catches gaps as well as cells covered without being filled.
        Assert.Equal(grid.Cast<bool>(), covered.Cast<bool>());
        // The eight filled cells of the L need at least two rectangles, such as the row of six and
        // the remaining column of two.
        Assert.Equal(2, rects.Count);
    }
}
