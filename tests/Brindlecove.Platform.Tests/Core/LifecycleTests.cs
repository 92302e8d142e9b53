/*
 * Pins down the order of behaviour callbacks and when objects appear in and vanish from searches.
 * Most tests build dormant objects carrying a Recorder, pass them to Runtime.Awaken, advance
 * frames with host.Step and compare the shared call list with an exact sequence. Awaken runs the
 * creation callbacks itself, while start and frame callbacks wait for a step. The host, its
 * runtime and the list are new for each test case.
 */
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Scenes;

namespace Brindlecove.Platform.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Shared by the recorders of a test, so it shows the order between objects as well as within
    /// one.
    /// </summary>
    private readonly List<string> calls = new();

    private Runtime Runtime => host.Runtime;

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Must be set before the object is awakened, because OnCreate already writes to it.
        /// </summary>
        public List<string> Calls = null!;
        public Action<Recorder>? OnFirstFrame;
        private bool framed;

        private string Me => Object.Name;
        protected internal override void OnCreate() => Calls.Add($"create {Me}");
        protected internal override void OnEnable() => Calls.Add($"enable {Me}");
        protected internal override void OnDisable() => Calls.Add($"disable {Me}");
        protected internal override void OnStart() => Calls.Add($"start {Me}");

        protected internal override void OnFrame()
        {
            Calls.Add($"frame {Me}");
            if (!framed)
            {
                // Set before the action runs, so the action happens once even if it throws or
                // leads back here.
                framed = true;
                OnFirstFrame?.Invoke(this);
            }
        }

        protected internal override void OnRemoved() => Calls.Add($"removed {Me}");
    }

    /// <summary>
    /// The object is dormant when returned: no callback runs until it, or the root above it, goes
    /// through Awaken. Deactivating it here therefore records nothing.
    /// </summary>
    private SceneObject Build(string name, bool active = true, Transform? parent = null)
    {
        var obj = Runtime.CreateDormant(name, parent);
        obj.AddComponent(new Recorder { Calls = calls });
        if (!active) obj.SetActive(false);
        return obj;
    }

    [Fact]
    public void Every_object_of_a_tree_is_created_before_any_starts_and_starts_before_its_first_frame()
    {
        var root = Build("a");
        Build("b", parent: root.Transform);
        Build("c", parent: root.Transform);
        // Only the root is passed; its children are awakened with it.
        Runtime.Awaken(root);
        host.Step();

        // Create and enable come in pairs, object by object, parent first. Starts and frames are
        // separate passes over all three.
        Assert.Equal(
            ["create a", "enable a", "create b", "enable b", "create c", "enable c",
             "start a", "start b", "start c", "frame a", "frame b", "frame c"],
            calls);
    }

    private sealed class Seeker : Behaviour
    {
        public SceneObject? Found;
        /// <summary>
        /// Searches at the earliest callback, when objects later in the same batch have not had
        /// their own OnCreate.
        /// </summary>
        protected internal override void OnCreate() => Found = Runtime.FindWithTag("Sought");
    }

    [Fact]
    public void A_find_during_creation_sees_objects_later_in_the_scene_and_below_in_the_tree()
    {
        var first = Runtime.CreateDormant("first");
        var seekerOfLater = first.AddComponent(new Seeker());
        var parent = Runtime.CreateDormant("parent");
        var seekerOfChild = parent.AddComponent(new Seeker());
        Runtime.CreateDormant("child", parent.Transform).Tag = "Sought";
        var later = Runtime.CreateDormant("later");
        later.Tag = "Sought";

        // One call for all three makes them a single batch; awakened one by one, "later" would
        // still be dormant when "first" searches.
        Runtime.Awaken(new[] { first, parent, later });

        Assert.NotNull(((Seeker)seekerOfLater).Found);
        // Both "child" and "later" carry the tag, and the child must win as it comes earlier. The
        // check above accepts either.
        Assert.Equal("child", ((Seeker)seekerOfChild).Found?.Name);
    }

    [Fact]
    public void Inactive_object_is_created_at_first_activation_and_disabled_behaviour_starts_when_enabled()
    {
        var hidden = Build("hidden", active: false);
        Runtime.Awaken(hidden);
        var off = Runtime.CreateDormant("off");
        var offRecorder = off.AddComponent(new Recorder { Calls = calls });
        ((Recorder)offRecorder).Enabled = false;
        Runtime.Awaken(off);
        host.Step(2);
        // After two frames the inactive object has had no callback at all, while the disabled
        // behaviour has had OnCreate but no enable, start or frame.
        Assert.Equal(["create off"], calls);

        hidden.SetActive(true);
        offRecorder.Enabled = true;
        host.Step();
        // Starts follow the order of enabling, hidden before off. Frames follow the order of
        // creation, and off was created first, back in Awaken.
        Assert.Equal(["create off", "create hidden", "enable hidden", "enable off", "start hidden", "start off", "frame off", "frame hidden"], calls);
    }

    [Fact]
    public void A_copy_spawned_mid_frame_is_created_at_once_and_starts_on_the_next_frame()
    {
        var spawner = Build("spawner");
        var template = Template.FromFactory("copy", o => o.AddComponent(new Recorder { Calls = calls }));
        ((Recorder)spawner.Components[0]).OnFirstFrame = r =>
        {
            calls.Add("spawning");
            // Create and enable must land between "spawning" and "spawned", which shows that they
            // run inside this call.
            Runtime.Spawn(template, new System.Numerics.Vector3(3, 4, 0));
            calls.Add("spawned");
        };
        Runtime.Awaken(spawner);
        // The first step spawns the copy; the second starts it ahead of that step's frame
        // callbacks. The spawner's second frame spawns nothing, as its action runs once.
        host.Step(2);

        Assert.Equal(
            ["create spawner", "enable spawner", "start spawner", "frame spawner",
             "spawning", "create copy", "enable copy", "spawned",
             "start copy", "frame spawner", "frame copy"],
            calls);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), Runtime.Find("copy")!.Transform.Position);
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_with_its_children()
    {
        var parent = Build("parent");
        var child = Build("child", parent: parent.Transform);
        var watcher = Build("watcher");
        bool seenDuringFrame = false;
        ((Recorder)parent.Components[0]).OnFirstFrame = _ => Runtime.Remove(parent);
        ((Recorder)watcher.Components[0]).OnFirstFrame = _ => seenDuringFrame = parent.Exists && Runtime.Find("child") is not null;
        // The parent goes first so that its frame callback asks for removal before the watcher
        // looks. Swapped, the watcher would look too early and prove nothing.
        Runtime.Awaken(parent);
        Runtime.Awaken(watcher);

        host.Step();

        Assert.True(seenDuringFrame);
        Assert.False(parent.Exists);
        Assert.False(child.Exists);
        Assert.False(parent.IsLive());
        Assert.Null(Runtime.Find("child"));
        // Only the parent was removed explicitly, yet the child gets its own disable and removed
        // callbacks.
        Assert.Contains("disable child", calls);
        Assert.Contains("removed child", calls);
        calls.Clear();
        host.Step();
        Assert.Equal(["frame watcher"], calls);
    }

    [Theory]
    [InlineData(1)]   // too few among many for the lists to be swept
    [InlineData(150)] // enough for a sweep
    public void Removed_objects_leave_every_find_count_and_callback_at_the_end_of_their_frame(int removed)
    {
        const int crowd = 200;
        var objects = new List<SceneObject>();
        for (int i = 0; i < crowd; i++)
        {
            var obj = Build($"o{i}");
            obj.Tag = "Crowd";
            Runtime.Awaken(obj);
            objects.Add(obj);
        }
        // Uses up the start callbacks, so that the last step records frames alone.
        host.Step();
        for (int i = 0; i < removed; i++) Runtime.Remove(objects[i]);
        host.Step();
        // Drops the disable and removed entries, leaving one frame entry per survivor to count
        // below.
        calls.Clear();
        host.Step();

        // 199 objects remain in the first case and 50 in the second.
        int left = crowd - removed;
        Assert.Equal(left, Runtime.Objects.Count);
        // The survivors must keep their order too, so the list equals the tail of the original
        // one.
        Assert.Equal(objects[removed..], Runtime.Objects.All);
        Assert.Same(objects[removed], Runtime.FindWithTag("Crowd"));
        Assert.Equal(left, Runtime.Objects.CountWithTag("Crowd"));
        Assert.Null(host.Find("o0"));
        Assert.Equal(left, Runtime.Lifecycle.FrameCallbackCount);
        Assert.Equal(left, calls.Count);
        Assert.DoesNotContain("frame o0", calls);
    }

    [Fact]
    public void A_delayed_removal_waits_scaled_seconds()
    {
        var obj = Build("doomed");
        Runtime.Awaken(obj);
        Runtime.Remove(obj, 0.5f);
        // The two checks bracket the deadline, present after 29 steps and gone after 31, without
        // fixing the exact frame.
        host.Step(29);
        Assert.True(obj.Exists);
        host.Step(2);
        Assert.False(obj.Exists);
    }

    [Fact]
    public void Finds_see_only_active_live_objects()
    {
        var tagged = Build("tagged");
        tagged.Tag = "Player";
        Runtime.Awaken(tagged);
        Assert.Same(tagged, Runtime.FindWithTag("Player"));
        // Deactivation hides the object from searches by tag and by name, and activation brings it
        // back.
        tagged.SetActive(false);
        Assert.Null(Runtime.FindWithTag("Player"));
        Assert.Null(Runtime.Find("tagged"));
        tagged.SetActive(true);
        // Changing the tag of a live object must move it at once: the old tag stops matching and
        // the new one starts.
        tagged.Tag = "Enemy";
        Assert.Null(Runtime.FindWithTag("Player"));
        Assert.Same(tagged, Runtime.FindWithTag("Enemy"));
        Assert.NotNull(Runtime.FindObjectOfType<Recorder>());
    }
}
