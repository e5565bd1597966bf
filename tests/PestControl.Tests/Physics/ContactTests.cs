/*
 * Checks which enter, stay and exit callbacks a world step delivers when colliders meet, part or
 * change state. Each test builds a fresh World, places boxes through Body, advances time with
 * world.Step and then reads what the Recorder components gathered. Callbacks arrive inside
 * world.Step, so a change made between steps shows up only after the next one. Expected lists are
 * compared whole and in order, which also catches callbacks that should not have come.
 */
using System.Numerics;
using PestControl.Engine;
using static PestControl.Tests.Physics.PhysicsKit;

namespace PestControl.Tests.Physics;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests never overlap in time
/// with the others in this lane.
/// </summary>
[Collection(Lanes.Physics)]
public class ContactTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Implements all six contact interfaces, so a callback of the wrong kind lands in the same
    /// list and breaks an exact comparison instead of passing unnoticed.
    /// </summary>
    internal sealed class Recorder : Component, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
        ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        /// <summary>
        /// Entries read "kind:name", where the name is that of the other collider's object, in
        /// order of arrival. Objects in one test therefore need different names to be told apart.
        /// </summary>
        public List<string> Events { get; } = new();
        /// <summary>
        /// Filled on enter only, so a single element means one enter, however many stays followed.
        /// </summary>
        public List<Collision> Collisions { get; } = new();
        /// <summary>
        /// Runs inside the physics callback, which lets a test disable, destroy or throw in the
        /// middle of the pass.
        /// </summary>
        public Action<string, Collider>? OnEvent { get; set; }

        private void Note(string kind, Collider other)
        {
            // Recorded before the hook runs, so an event is still counted when the hook throws or
            // destroys an object.
            Events.Add($"{kind}:{other.GameObject.Name}");
            OnEvent?.Invoke(kind, other);
        }

        public void OnCollisionEnter(Collision collision)
        {
            Collisions.Add(collision);
            Note("CollisionEnter", collision.Collider);
        }

        public void OnCollisionStay(Collision collision) => Note("CollisionStay", collision.Collider);
        public void OnCollisionExit(Collision collision) => Note("CollisionExit", collision.Collider);
        public void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
        public void OnTriggerStay(Collider other) => Note("TriggerStay", other);
        public void OnTriggerExit(Collider other) => Note("TriggerExit", other);
    }

    /// <summary>
    /// Counts error entries in the world's recent log; tests use it to tell whether an exception
    /// from a handler was caught and logged.
    /// </summary>
    private static int Errors(World world) => world.Log.Recent().Count(l => l.Level == LogLevel.Error);

    /// <summary>
    /// Builds a 1 m cube with a Recorder, and a Rigidbody unless told otherwise. With cubes of half
    /// size 0.5, centres 0.5 apart overlap by 0.5, and centres 1 apart just touch. At least one
    /// side of a pair needs a body before anything is reported.
    /// </summary>
    private static (BoxCollider Box, Recorder Recorder) Body(World world, string name, Vector3 position, bool trigger = false, bool rigidbody = true)
    {
        var box = Box(world, name, position, Vector3.One, trigger: trigger);
        if (rigidbody)
        {
            box.GameObject.AddComponent<Rigidbody>();
        }
        return (box, box.GameObject.AddComponent<Recorder>());
    }

    /// <summary>
    /// Only the pest has a Rigidbody, yet both objects must hear of the contact. The first step
    /// gives enter without a stay, and the two following steps give one stay each.
    /// </summary>
    [Fact]
    public void Enter_comes_once_then_stay_every_frame_on_both_sides()
    {
        var world = new World();
        var (_, pest) = Body(world, "pest", Vector3.Zero);
        var (_, crate) = Body(world, "crate", new Vector3(0.5f, 0f, 0f), rigidbody: false);

        world.Step(Dt);
        Assert.Equal(new[] { "CollisionEnter:crate" }, pest.Events);
        Assert.Equal(new[] { "CollisionEnter:pest" }, crate.Events);
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(new[] { "CollisionEnter:crate", "CollisionStay:crate", "CollisionStay:crate" }, pest.Events);
        Assert.Equal(new[] { "CollisionEnter:pest", "CollisionStay:pest", "CollisionStay:pest" }, crate.Events);
    }

    [Fact]
    public void Collision_carries_the_other_collider_object_point_and_normal()
    {
        var world = new World();
        var (pestBox, pest) = Body(world, "pest", Vector3.Zero);
        // The pest's right face is at x = 0.5 and the crate's left face at 0.9 - 0.5 = 0.4, so the
        // overlap spans 0.4 to 0.5. The contact point must lie in there, with 0.01 to spare on
        // both sides.
        var (crateBox, crate) = Body(world, "crate", new Vector3(0.9f, 0f, 0f), rigidbody: false);
        world.Step(Dt);
        var seenByPest = Assert.Single(pest.Collisions);
        Assert.Same(crateBox, seenByPest.Collider);
        Assert.Same(pestBox, seenByPest.ThisCollider);
        Assert.Same(crateBox.GameObject, seenByPest.GameObject);
        Assert.InRange(seenByPest.Point.X, 0.39f, 0.51f);
        // The normal points from the other collider towards the receiver: the pest stands at the
        // lower x and gets -X, while the crate gets the opposite for the same contact.
        AssertNear(-Vector3.UnitX, seenByPest.Normal);
        var seenByCrate = Assert.Single(crate.Collisions);
        AssertNear(Vector3.UnitX, seenByCrate.Normal);
    }

    [Fact]
    public void Exit_is_reported_when_the_overlap_ends()
    {
        var world = new World();
        var (pestBox, pest) = Body(world, "pest", Vector3.Zero);
        var (_, zone) = Body(world, "zone", new Vector3(0.5f, 0f, 0f), trigger: true, rigidbody: false);
        world.Step(Dt);
        world.Step(Dt);
        // The centres are now 5.5 apart. The next step reports exit in place of stay, and the step
        // after it must add nothing.
        pestBox.Transform.Position = new Vector3(-5f, 0f, 0f);
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(new[] { "TriggerEnter:zone", "TriggerStay:zone", "TriggerExit:zone" }, pest.Events);
        Assert.Equal(new[] { "TriggerEnter:pest", "TriggerStay:pest", "TriggerExit:pest" }, zone.Events);
        // Coming back after an exit has to start over with enter, so the ended pair may not be
        // remembered as still touching.
        pestBox.Transform.Position = Vector3.Zero;
        world.Step(Dt);
        Assert.Equal("TriggerEnter:zone", pest.Events[^1]);
    }

    [Fact]
    public void Nothing_is_reported_when_neither_side_has_a_body()
    {
        var world = new World();
        var (_, a) = Body(world, "a", Vector3.Zero, rigidbody: false);
        var (_, b) = Body(world, "b", new Vector3(0.5f, 0f, 0f), trigger: true, rigidbody: false);
        world.Step(Dt);
        world.Step(Dt);
        Assert.Empty(a.Events);
        Assert.Empty(b.Events);
        // The count shows that the pair is not kept as a contact at all, rather than being found
        // and merely not reported.
        Assert.Equal(0, PhysicsWorld.Of(world).LastContactCount);
    }

    /// <summary>
    /// One trigger is enough: the mat is solid, yet it too receives TriggerEnter, and neither side
    /// gets a collision callback.
    /// </summary>
    [Fact]
    public void Any_trigger_makes_the_pair_a_trigger_overlap()
    {
        var world = new World();
        var (_, mouse) = Body(world, "mouse", Vector3.Zero, trigger: true);
        var (_, mat) = Body(world, "mat", new Vector3(0.5f, 0f, 0f), rigidbody: false);
        world.Step(Dt);
        Assert.Equal(new[] { "TriggerEnter:mat" }, mouse.Events);
        Assert.Equal(new[] { "TriggerEnter:mouse" }, mat.Events);
    }

    /// <summary>
    /// With a body on both sides the pair could be found once from each; a list of one entry per
    /// side proves it is reported a single time.
    /// </summary>
    [Fact]
    public void Two_bodies_report_each_pair_once()
    {
        var world = new World();
        var (_, a) = Body(world, "a", Vector3.Zero);
        var (_, b) = Body(world, "b", new Vector3(0.5f, 0f, 0f));
        world.Step(Dt);
        Assert.Equal(new[] { "CollisionEnter:b" }, a.Events);
        Assert.Equal(new[] { "CollisionEnter:a" }, b.Events);
    }

    /// <summary>
    /// Both neighbours leave a gap of 1.005 - 0.5 - 0.5 = 0.005. The solid pair still collides,
    /// because the contact offset bridges the gap, while the trigger at the same distance stays
    /// silent.
    /// </summary>
    [Fact]
    public void Touching_solids_collide_within_the_contact_offset_but_triggers_need_overlap()
    {
        var world = new World();
        var (_, a) = Body(world, "a", Vector3.Zero);
        var (_, b) = Body(world, "b", new Vector3(1.005f, 0f, 0f), rigidbody: false);
        var (_, zone) = Body(world, "zone", new Vector3(-1.005f, 0f, 0f), trigger: true, rigidbody: false);
        world.Step(Dt);
        Assert.Equal(new[] { "CollisionEnter:b" }, a.Events);
        Assert.Empty(zone.Events);
        Assert.NotEmpty(b.Events);
    }

    [Fact]
    public void Re_enabling_a_collider_or_reactivating_its_object_enters_again()
    {
        var world = new World();
        var (pestBox, pest) = Body(world, "pest", Vector3.Zero);
        var (crateBox, _) = Body(world, "crate", new Vector3(0.5f, 0f, 0f), rigidbody: false);
        world.Step(Dt);
        world.Step(Dt);
        // The step with the collider off reports nothing to the pest: the expected list goes from
        // stay straight to enter, with no exit between them.
        crateBox.Enabled = false;
        world.Step(Dt);
        crateBox.Enabled = true;
        world.Step(Dt);
        Assert.Equal(new[] { "CollisionEnter:crate", "CollisionStay:crate", "CollisionEnter:crate" }, pest.Events);

        pest.Events.Clear();
        // Disabled and enabled again between two steps: still a new contact.
        crateBox.Enabled = false;
        // No step runs while the collider is off, so comparing its state from step to step could
        // not reveal the change. Switching it off has to end the remembered contact by itself.
        crateBox.Enabled = true;
        world.Step(Dt);
        Assert.Equal(new[] { "CollisionEnter:crate" }, pest.Events);

        pest.Events.Clear();
        // Deactivating the object acts like disabling its collider: the step in between adds no
        // exit, and the contact starts again with enter once the object is active.
        pestBox.GameObject.SetActive(false);
        world.Step(Dt);
        pestBox.GameObject.SetActive(true);
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(new[] { "CollisionEnter:crate", "CollisionStay:crate" }, pest.Events);
    }

    [Fact]
    public void Disabled_handlers_are_not_called()
    {
        var world = new World();
        var (_, pest) = Body(world, "pest", Vector3.Zero);
        Body(world, "crate", new Vector3(0.5f, 0f, 0f), rigidbody: false);
        // Only the recorder is switched off. The collider and the body stay enabled, so the
        // contact exists but has no one to tell on this side.
        pest.Enabled = false;
        world.Step(Dt);
        Assert.Empty(pest.Events);
    }

    /// <summary>
    /// The racket overlaps m1 and m2 at the same time, so one pass has two pairs and several
    /// receivers to visit. The enabled state must be looked at again before each callback, not just
    /// once when the pairs are gathered.
    /// </summary>
    [Fact]
    public void A_collider_disabled_by_a_handler_is_not_reported_again_in_the_same_pass()
    {
        var world = new World();
        var (racketBox, racket) = Body(world, "racket", Vector3.Zero);
        // A second handler on the racket's own object, to show that even receivers of the same
        // contact are skipped once the collider is off.
        var second = racket.GameObject.AddComponent<Recorder>();
        var (_, m1) = Body(world, "m1", new Vector3(0.5f, 0f, 0f), rigidbody: false);
        var (_, m2) = Body(world, "m2", new Vector3(-0.5f, 0f, 0f), rigidbody: false);
        // The first handler switches the racket's collider off at its first contact.
        racket.OnEvent = (_, _) => racketBox.Enabled = false;
        world.Step(Dt);
        // Only the very first callback ran: neither the racket's second handler, nor the mosquitoes, nor the other pair.
        Assert.Single(racket.Events);
        Assert.Empty(second.Events);
        Assert.Empty(m1.Events);
        Assert.Empty(m2.Events);
        // The collider is still off, so this step adds neither a new contact nor a late exit for
        // the old one.
        world.Step(Dt);
        Assert.Single(racket.Events);
    }

    /// <summary>
    /// Handlers change the world while the pass is still walking through its contacts. The single
    /// entries show that an object put out of play by one callback gets no further ones, and the
    /// empty error log shows that nothing threw.
    /// </summary>
    [Fact]
    public void Handlers_may_deactivate_or_destroy_objects_during_the_pass()
    {
        var world = new World();
        var (pestBox, pest) = Body(world, "pest", Vector3.Zero);
        var (_, a) = Body(world, "a", new Vector3(0.5f, 0f, 0f), rigidbody: false);
        var (_, b) = Body(world, "b", new Vector3(-0.5f, 0f, 0f), rigidbody: false);
        // The collider handed to a and b belongs to the pest, so each of them acts on the pest
        // from its own callback. The pest holding one event means its second pair never reached
        // it.
        a.OnEvent = (_, other) => other.GameObject.SetActive(false);
        b.OnEvent = (_, other) => world.Destroy(other.GameObject);
        // A separate pair, 20 m away from the pest's group, in which each side destroys itself
        // during its own callback.
        var (_, c) = Body(world, "c", new Vector3(20f, 0f, 0f));
        var (_, d) = Body(world, "d", new Vector3(20.5f, 0f, 0f));
        c.OnEvent = (_, _) => world.Destroy(c.GameObject);
        d.OnEvent = (_, _) => world.Destroy(d.GameObject);
        world.Step(Dt);
        world.Step(Dt);
        world.Step(Dt);
        Assert.Single(pest.Events);
        Assert.False(pestBox.GameObject.ActiveSelf);
        Assert.Single(c.Events);
        Assert.True(c.GameObject.IsDestroyed && d.GameObject.IsDestroyed);
        Assert.Equal(0, Errors(world));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_pass_goes_on()
    {
        var world = new World();
        var (_, pest) = Body(world, "pest", Vector3.Zero);
        var (_, crate) = Body(world, "crate", new Vector3(0.5f, 0f, 0f), rigidbody: false);
        // The exception must not leave world.Step: it becomes one error entry, and the crate still
        // gets its own callback.
        pest.OnEvent = (_, _) => throw new InvalidOperationException("boom");
        world.Step(Dt);
        Assert.Single(crate.Events);
        Assert.Equal(1, Errors(world));
    }

    /// <summary>
    /// The pivot has the body but no collider, and the child has the collider but no body. Both
    /// objects must hear of a contact made by the child's collider.
    /// </summary>
    [Fact]
    public void A_body_on_a_parent_makes_child_colliders_report_to_both_objects()
    {
        var world = new World();
        var pivot = Spawn(world, "pivot", Vector3.Zero);
        pivot.AddComponent<Rigidbody>();
        var pivotRecorder = pivot.AddComponent<Recorder>();
        var child = new GameObject("racket");
        child.AddComponent<BoxCollider>();
        var childRecorder = child.AddComponent<Recorder>();
        // The child was never placed in the world; joining it to the placed pivot brings it in.
        // With keepWorldPose false its local pose counts from the pivot, which leaves the box at
        // the origin.
        child.Transform.SetParent(pivot.Transform, keepWorldPose: false);
        var (_, mosquito) = Body(world, "mosquito", new Vector3(0.5f, 0f, 0f), rigidbody: false);
        world.Step(Dt);
        Assert.Equal(new[] { "CollisionEnter:mosquito" }, childRecorder.Events);
        Assert.Equal(new[] { "CollisionEnter:mosquito" }, pivotRecorder.Events);
        // The mosquito hears of one contact, named after the object that owns the collider and not
        // after the pivot that owns the body.
        Assert.Equal(new[] { "CollisionEnter:racket" }, mosquito.Events);
    }

    [Fact]
    public void Colliders_of_one_object_or_one_body_do_not_touch_each_other()
    {
        var world = new World();
        var (box, recorder) = Body(world, "pest", Vector3.Zero);
        // The sphere sits inside the box at the same origin, so the shapes do overlap. Sharing one
        // object and one body is what rules the pair out.
        box.GameObject.AddComponent<SphereCollider>();
        world.Step(Dt);
        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void Ignored_layer_pairs_make_no_contacts()
    {
        var world = new World();
        var (a, ra) = Body(world, "a", Vector3.Zero);
        var (b, _) = Body(world, "b", new Vector3(0.5f, 0f, 0f));
        a.GameObject.Layer = Layers.Pest;
        b.GameObject.Layer = Layers.Pest;
        var physics = PhysicsWorld.Of(world);
        // A layer can be ignored against itself, which is the case here since both boxes are on
        // the same layer.
        physics.IgnoreLayerCollision(Layers.Pest, Layers.Pest);
        Assert.True(physics.GetIgnoreLayerCollision(Layers.Pest, Layers.Pest));
        world.Step(Dt);
        Assert.Empty(ra.Events);
        // Passing false lifts the rule again. The boxes never moved, so the next step reports the
        // overlap as a new contact.
        physics.IgnoreLayerCollision(Layers.Pest, Layers.Pest, false);
        world.Step(Dt);
        Assert.Single(ra.Events);
    }

    /// <summary>
    /// A pair meets when a's mask holds the bit of b's layer, b's mask holds the bit of a's layer,
    /// and the layer table does not ignore the two layers. Failing one of the three is enough to
    /// keep them apart.
    /// </summary>
    [Theory]
    [InlineData(Layers.AllMask, Layers.AllMask, false, true)]
    [InlineData(1 << Layers.Pest, Layers.AllMask, false, false)]      // a's mask leaves out b's layer
    [InlineData(Layers.AllMask, 1 << Layers.Obstacle, false, false)] // b's mask leaves out a's layer
    [InlineData(1 << Layers.Obstacle, 1 << Layers.Pest, false, true)] // each holds the other's layer
    [InlineData(Layers.AllMask, Layers.AllMask, true, false)]         // the layer table still has its say
    public void A_pair_meets_only_when_each_collider_collides_with_the_others_layer(int maskA, int maskB, bool ignorePair, bool meets)
    {
        var world = new World();
        var (a, ra) = Body(world, "a", Vector3.Zero);
        // A trigger, so the events expected further down are of the trigger kind.
        var (b, rb) = Body(world, "b", new Vector3(0.5f, 0f, 0f), trigger: true);
        a.GameObject.Layer = Layers.Pest;
        b.GameObject.Layer = Layers.Obstacle;
        a.CollidesWith = maskA;
        b.CollidesWith = maskB;
        PhysicsWorld.Of(world).IgnoreLayerCollision(Layers.Pest, Layers.Obstacle, ignorePair);
        world.Step(Dt);
        Assert.Equal(meets, ra.Events.Count == 1);
        Assert.Equal(meets, rb.Events.Count == 1);

        // A mask changed later is seen by the next step.
        a.CollidesWith = meets ? 0 : Layers.AllMask;
        // If the pair met before, a's mask is now 0 and the overlap must end with an exit, unlike
        // a disabled collider, which drops its contact silently. If it did not meet, all three
        // conditions now hold and the first enter arrives.
        b.CollidesWith = Layers.AllMask;
        PhysicsWorld.Of(world).IgnoreLayerCollision(Layers.Pest, Layers.Obstacle, false);
        world.Step(Dt);
        Assert.Equal(meets ? new[] { "TriggerEnter:b", "TriggerExit:b" } : new[] { "TriggerEnter:b" }, ra.Events);
    }

    /// <summary>
    /// The player has no Rigidbody and no separate collider. Neither has the zone a body, so the
    /// controller alone must make the pair count and act as the collider the zone reports.
    /// </summary>
    [Fact]
    public void A_character_controller_counts_as_a_body()
    {
        var world = new World();
        var player = Spawn(world, "player", Vector3.Zero);
        player.AddComponent<CharacterController>();
        var playerRecorder = player.AddComponent<Recorder>();
        var (_, zone) = Body(world, "zone", new Vector3(0f, 1f, 0.5f), trigger: true, rigidbody: false);
        world.Step(Dt);
        Assert.Equal(new[] { "TriggerEnter:zone" }, playerRecorder.Events);
        Assert.Equal(new[] { "TriggerEnter:player" }, zone.Events);
    }

    [Fact]
    public void A_rigidbody_added_later_starts_reporting()
    {
        var world = new World();
        var (box, recorder) = Body(world, "pest", Vector3.Zero, rigidbody: false);
        Body(world, "crate", new Vector3(0.5f, 0f, 0f), rigidbody: false);
        world.Step(Dt);
        Assert.Empty(recorder.Events);
        var body = box.GameObject.AddComponent<Rigidbody>();
        world.Step(Dt);
        Assert.Equal(new[] { "CollisionEnter:crate" }, recorder.Events);
        // Without the body the pair no longer counts: the contact ends.
        body.Enabled = false;
        // Losing the body ends the contact with an exit, because both colliders are still enabled.
        // The second step shows that the exit comes once.
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(new[] { "CollisionEnter:crate", "CollisionExit:crate" }, recorder.Events);
    }

    [Fact]
    public void A_handler_added_during_an_overlap_hears_of_it_from_the_next_step()
    {
        var world = new World();
        var (pestBox, _) = Body(world, "pest", Vector3.Zero);
        Body(world, "crate", new Vector3(0.5f, 0f, 0f), rigidbody: false);
        world.Step(Dt);
        var late = pestBox.GameObject.AddComponent<Recorder>();
        world.Step(Dt);
        world.Step(Dt);
        // Two steps ran since the recorder was added, so two events are expected. Only the kind of
        // the last one is checked.
        Assert.Equal("CollisionStay:crate", late.Events[^1]);
        Assert.True(late.Events.Count == 2);
    }

    [Fact]
    public void Switching_a_collider_to_trigger_is_seen_by_the_next_step()
    {
        var world = new World();
        var (_, pest) = Body(world, "pest", Vector3.Zero);
        var (crateBox, _) = Body(world, "crate", new Vector3(0.5f, 0f, 0f), rigidbody: false);
        world.Step(Dt);
        // The kind of contact changes while the overlap goes on. The pair starts afresh as a
        // trigger with an enter, and no CollisionExit closes the old contact.
        crateBox.IsTrigger = true;
        world.Step(Dt);
        Assert.Equal(new[] { "CollisionEnter:crate", "TriggerEnter:crate" }, pest.Events);
    }
}
