/*
 * Checks what Runtime.Spawn gives when a template is copied repeatedly: a failed copy leaves
 * nothing behind, a removed copy stays removed, and a copy costs about as little memory as the
 * same objects made by hand. The constructor fetches the template Shot through Runtime.Content;
 * tests spawn that or a template of their own, and step the host where removals or frame callbacks
 * have to run. No scene is loaded, so the only objects are those a test makes.
 */
using System.Numerics;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.Scenes;

namespace Brindlecove.Platform.Tests.Scenes;

/// <summary>Copies of template files as play spawns them: over and over, each one new and whole.</summary>
public class TemplateCopyTests : IDisposable
{
    private readonly SceneFixture content = new();
    private readonly Template shot;

    public TemplateCopyTests()
    {
        // The anchor names the child by its id, so each spawn has to link Tuning to the Tip of
        // that same copy.
        content.Template("Shot", """
            { "name": "Shot", "tag": "Bullet", "components": [ { "type": "Tuning", "anchor": "tip", "speed": 4, "mask": "Ground" } ],
              "children": [ { "id": "tip", "name": "Tip", "position": [0.5, 0] } ] }
            """);
        shot = Runtime.Content.GetTemplate("Shot")!;
    }

    public void Dispose() => content.Dispose();

    private Runtime Runtime => content.Runtime;

    [Fact]
    public void A_copy_that_fails_to_build_leaves_nothing_and_the_next_copy_is_whole()
    {
        content.Template("Brittle", """
            { "name": "Brittle", "components": [ { "type": "FirstTimeFragile", "Strength": 3 }, { "type": "Tuning", "anchor": "tip" } ],
              "children": [ { "id": "tip", "name": "Tip" } ] }
            """);
        // The component refuses its value only the first time and remembers that in static state,
        // so it is reset to make the first spawn below fail and the second succeed.
        FirstTimeFragile.Reset();
        var template = Runtime.Content.GetTemplate("Brittle")!;

        var failure = Assert.Throws<ContentException>(() => Runtime.Spawn(template, Vector3.Zero));
        Assert.Contains("could not be set: too strong", failure.Message);
        Assert.Null(content.Host.Find("Brittle"));
        // The child is looked up separately, since it could be left behind even when its root is
        // gone.
        Assert.Null(content.Host.Find("Tip"));

        var copy = Runtime.Spawn(template, new Vector3(2, 0, 0));
        Assert.Same(copy, content.Host.Find("Brittle"));
        // An id or a pending reference left over from the failed copy would show here as an anchor
        // to the wrong Tip.
        Assert.Same(copy.Transform.Find("Tip"), copy.GetComponent<Tuning>()!.anchor);
        // Brittle and its Tip, and nothing from the failed attempt.
        Assert.Equal(2, Runtime.Objects.Count);
    }

    /// <summary>
    /// A scene that leaves Needy's target empty is refused, but a spawned copy must be accepted
    /// without a message, because its spawner can set the target only once the copy exists.
    /// </summary>
    [Fact]
    public void A_spawned_copy_may_leave_a_required_reference_to_its_spawner()
    {
        content.Template("Loose", """{ "name": "Loose", "components": [ { "type": "Needy", "spawn": "Shot" } ] }""");
        var target = Runtime.CreateObject("Target").Transform;

        var copy = Runtime.Spawn(Runtime.Content.GetTemplate("Loose")!, Vector3.Zero);
        copy.GetComponent<Needy>()!.target = target;

        Assert.Empty(content.Host.Log.Lines);
    }

    [Fact]
    public void A_copy_that_fails_in_a_frame_callback_leaves_that_frame_to_every_other_behaviour()
    {
        // However many removed behaviours still wait in the callback lists when the failed copy is cleared away.
        content.Template("Broken", """
            { "name": "Broken", "components": [ { "type": "Fragile", "Strength": 3 } ], "children": [ { "name": "Part" } ] }
            """);
        var broken = Runtime.Content.GetTemplate("Broken")!;
        var spawner = Runtime.CreateObject("spawner").AddComponent<EveryFrameSpawner>(); // called before the counters
        var counters = new List<FrameCounter>();
        for (int i = 0; i < 60; i++) counters.Add(Runtime.CreateObject($"counter {i}").AddComponent<FrameCounter>());
        content.Host.Step();

        // Each round removes one more counter, so the failed spawn meets the callback lists in a
        // different state each time. In the last round removed is 39, and counters 40 to 59 are
        // still checked.
        for (int removed = 0; removed < 40; removed++)
        {
            Runtime.Remove(counters[removed].Object);
            content.Host.Step();
            var before = counters.ConvertAll(c => c.Frames);
            // Set for a single step, so exactly one frame per round contains a failing spawn.
            spawner.template = broken;
            content.Host.Step();
            spawner.template = null;

            // Exactly one more frame: a skipped counter would show no change, and one called twice
            // would show two.
            for (int i = removed + 1; i < counters.Count; i++) Assert.Equal(before[i] + 1, counters[i].Frames);
        }
        // Proves that the spawns really failed; without it the loop would also pass if nothing had
        // been spawned.
        Assert.Contains(content.Host.Log.Lines, line => line.Contains("could not be set: too strong"));
    }

    [Fact]
    public void A_removed_copy_stays_removed_when_its_template_is_spawned_again()
    {
        // Copies are never handed out a second time: whatever kept the old one (a behaviour's
        // field, a delayed removal) must still find it gone, and must not reach the new one.
        var old = Runtime.Spawn(shot, Vector3.Zero);
        var oldTuning = old.GetComponent<Tuning>()!;
        // Removed twice on purpose. The delayed removal falls due during the one-second run below,
        // when the fresh copy exists, and must not touch it.
        Runtime.Remove(old, 0.5f);
        Runtime.Remove(old);
        content.Host.Step();

        var fresh = Runtime.Spawn(shot, Vector3.Zero);
        content.Host.RunFor(1f);

        Assert.NotSame(old, fresh);
        Assert.False(old.IsLive());
        Assert.False(oldTuning.IsLive());
        Assert.True(fresh.IsLive());
        Assert.NotSame(oldTuning, fresh.GetComponent<Tuning>());
        Assert.Same(fresh, Runtime.FindWithTag("Bullet"));
    }

    [Fact]
    public void Spawning_a_copy_allocates_no_more_than_making_the_same_objects_by_hand()
    {
        // The builder's own bookkeeping (ids, pending members, roots) is kept from copy to copy.
        long spawned = BytesPerCopy(() => Runtime.Spawn(shot, Vector3.Zero));
        // Repeats by hand what the template Shot describes: two objects, the tag, the position and
        // the same three Tuning members. A change to that template has to be made here too, or the
        // two figures no longer compare.
        long byHand = BytesPerCopy(() =>
        {
            var shot = Runtime.CreateObject("Shot");
            shot.Tag = "Bullet";
            var tip = Runtime.CreateObject("Tip", shot.Transform);
            tip.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
            var tuning = shot.AddComponent<Tuning>();
            tuning.anchor = tip.Transform;
            tuning.speed = 4;
            tuning.mask = LayerMask.Of(content.Names.Layer("Ground"));
            return shot;
        });

        Assert.InRange(spawned, 0, byHand + 16);
    }

    /// <summary>
    /// The first round is not measured. The counter covers only the current thread, so work on
    /// other threads does not disturb it. Whole-number division drops small one-off costs: 199
    /// stray bytes over 200 copies count as 0.
    /// </summary>
    private long BytesPerCopy(Func<SceneObject> make)
    {
        const int copies = 200;
        for (int i = 0; i < copies; i++) MakeAndRemove(make); // lists grown, code compiled
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < copies; i++) MakeAndRemove(make);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / copies;
    }

    /// <summary>
    /// The step lets the removal finish, so objects do not pile up from copy to copy. Its own cost
    /// is part of both figures and does not favour either.
    /// </summary>
    private void MakeAndRemove(Func<SceneObject> make)
    {
        Runtime.Remove(make());
        content.Host.Step();
    }
}
