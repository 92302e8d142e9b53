/*
 * Checks how Animator plays the controllers "hero", "spikes" and "fader": choosing states from
 * parameters, advancing pictures, calling event methods and driving child objects or colours. A
 * test builds an object, assigns its controller, sets parameters and steps the host, then reads
 * the state, the sprite or the log. Parameters take effect on the next step, whereas assigning a
 * controller or calling Play acts at once. Expected frames follow from the fixture's 0.02 s step,
 * so changing that step or the rates in the controllers changes the numbers throughout.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.Tests.Graphics;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a step, a picture at 10 a second lasts 5 steps and one at 4 a second lasts 12.5.
    /// xUnit creates the class anew for each test case, so parameters and log lines do not carry
    /// over.
    /// </summary>
    private readonly GraphicsScene scene = new(frameTime: 0.02f);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Records the animation frame and the game frame at the moment of the call. The controller
    /// finds the method by name, so renaming it would turn the calls into "no behaviour has" log
    /// lines.
    /// </summary>
    private sealed class Footsteps : Behaviour
    {
        public readonly List<(int Frame, long GameFrame)> Calls = new();

        // Private, as the game's own event targets are: only the animation calls it.
        private void RandomDinoFootStepsFunctions() => Calls.Add((Object.GetComponent<Animator>()!.CurrentFrame, Runtime.Time.FrameCount));
    }

    /// <summary>
    /// Counts calls from the event in the "attack" state, which looks for a method called Strike.
    /// </summary>
    private sealed class Striker : Behaviour
    {
        public int Strikes;
        public void Strike() => Strikes++;
    }

    /// <summary>
    /// Assigns the controller last, when the renderer is already in place, because the assignment
    /// shows the default state's first picture straight away. The object's name "Hero" is part of
    /// the log messages expected further down.
    /// </summary>
    private Animator Hero(string controller = "hero")
    {
        var obj = scene.Runtime.CreateObject("Hero");
        obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = scene.Runtime.Content.GetAnimationController(controller);
        return animator;
    }

    [Fact]
    public void The_default_state_shows_at_once_and_frames_follow_the_state_rate()
    {
        var hero = Hero();
        var sprite = hero.Object.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("idle", "hero_idle_0"), (hero.CurrentState, sprite.Sprite?.Name));

        scene.Host.Step(12); // 0.24 s at 4 frames a second
        Assert.Equal("hero_idle_0", sprite.Sprite!.Name);
        // The thirteenth step brings the total to 0.26 s, just past the 0.25 s that one picture
        // lasts.
        scene.Host.Step(1);
        Assert.Equal("hero_idle_1", sprite.Sprite!.Name);
        // After 26 steps, 0.52 s have passed, more than two pictures of 0.25 s, so the state has
        // looped to its first one.
        scene.Host.Step(13);
        Assert.Equal("hero_idle_0", sprite.Sprite!.Name);
    }

    [Theory]
    [InlineData(true, 0f, "run")]
    [InlineData(false, -2f, "fall")]
    [InlineData(false, 0f, "idle")]
    [InlineData(true, -2f, "run")] // the first transition that holds wins, in file order
    public void Bool_and_float_conditions_choose_the_next_state(bool running, float yVelocity, string expected)
    {
        var hero = Hero();
        // Both parameters are set before the single step, so the transitions see them together. In
        // the last row the conditions for "run" and "fall" both hold, and only their order
        // decides.
        hero.SetBool("isRunning", running);
        hero.SetFloat("yVelocity", yVelocity);
        scene.Host.Step();
        Assert.Equal(expected, hero.CurrentState);
    }

    [Fact]
    public void A_bool_going_back_returns_to_the_first_state()
    {
        var hero = Hero();
        hero.SetBool("isRunning", true);
        scene.Host.Step(5);
        hero.SetBool("isRunning", false);
        scene.Host.Step();
        Assert.Equal("idle", hero.CurrentState);
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_used_up()
    {
        var hero = Hero();
        hero.SetTrigger("Hit");
        scene.Host.Step();
        Assert.Equal("hit", hero.CurrentState);
        Assert.False(hero.IsTriggerSet("Hit"));

        // The hit state plays through (two frames at 10 a second) and hands back to idle, and stays there.
        scene.Host.Step(10);
        Assert.Equal("idle", hero.CurrentState);
        // A trigger that was still set would send the hero into "hit" again during these 20
        // frames.
        scene.Host.Step(20);
        Assert.Equal("idle", hero.CurrentState);
    }

    [Fact]
    public void A_trigger_waits_until_the_rest_of_its_transition_holds()
    {
        var hero = Hero();
        // The transition to "attack" also needs isGrounded. Ten steps without it show that a
        // waiting trigger neither expires nor is spent by a transition that fails.
        hero.SetTrigger("Attack");
        scene.Host.Step(10);
        Assert.Equal("idle", hero.CurrentState);
        Assert.True(hero.IsTriggerSet("Attack"));

        hero.SetBool("isGrounded", true);
        scene.Host.Step();
        Assert.Equal("attack", hero.CurrentState);
        Assert.False(hero.IsTriggerSet("Attack"));
    }

    [Fact]
    public void A_trigger_restarts_the_state_it_leads_to_from_any_state()
    {
        var hero = Hero();
        hero.SetTrigger("Hit");
        // The first step enters "hit" at frame 0, and the other five add 0.1 s, which is one
        // picture at 10 a second.
        scene.Host.Step(6);
        Assert.Equal(1, hero.CurrentFrame);
        // The hero is already in "hit", so the state name alone would prove nothing; the frame
        // dropping from 1 to 0 shows the restart.
        hero.SetTrigger("Hit");
        scene.Host.Step();
        Assert.Equal(("hit", 0), (hero.CurrentState, hero.CurrentFrame));
    }

    [Fact]
    public void Event_frames_call_the_named_method_on_the_frame_they_reach()
    {
        var hero = Hero();
        var footsteps = hero.Object.AddComponent<Footsteps>();
        hero.SetBool("isRunning", true);
        scene.Host.Step(); // frame 1 enters "run"
        scene.Host.Step(40); // 0.8 s: two rounds of four frames at 10 a second

        // Frames 1 and 3 of each round, each 0.1 s (five 0.02 s game frames) apart.
        Assert.Equal([(1, 6), (3, 16), (1, 26), (3, 36)], footsteps.Calls);
    }

    [Fact]
    public void A_long_frame_calls_each_passed_event_once_and_a_missing_method_is_logged_once_per_controller()
    {
        var first = Hero();
        // Has no Footsteps, so its events find no method. Both heroes use the same controller, and
        // only this one should cause the log line.
        var second = Hero();
        var footsteps = first.Object.AddComponent<Footsteps>();
        first.SetBool("isRunning", true);
        second.SetBool("isRunning", true);
        scene.Host.Step();

        scene.Host.FrameTime = 2f; // five laps of the run in one frame
        scene.Host.Step();

        // The run has two event frames, and five laps in one step call them once each: 2 calls,
        // not 10.
        Assert.Equal(2, footsteps.Calls.Count);
        var missing = scene.Runtime.Log.Lines.Where(l => l.Contains("RandomDinoFootStepsFunctions")).ToList();
        Assert.Equal(["Animator on Hero: animation controller \"hero\" calls \"RandomDinoFootStepsFunctions\", which no behaviour on \"Hero\" has"], missing);
    }

    [Fact]
    public void Events_reach_every_behaviour_that_has_the_method_including_ones_added_later()
    {
        var hero = Hero();
        var a = hero.Object.AddComponent<Striker>();
        hero.SetBool("isGrounded", true);
        hero.SetTrigger("Attack");
        // Entering "attack" calls Strike on its first frame, so the first Striker stands at 1
        // before the second is added.
        scene.Host.Step();
        var b = hero.Object.AddComponent<Striker>();
        // Play restarts the state and fires the event without a step. The late Striker is reached
        // too, so the receivers cannot be fixed at the first call.
        hero.Play("attack");
        Assert.Equal((2, 1), (a.Strikes, b.Strikes));
    }

    [Fact]
    public void Child_tracks_move_and_switch_named_children_frame_by_frame()
    {
        var spikes = scene.Runtime.CreateObject("Spikes");
        spikes.AddComponent<SpriteRenderer>();
        var hurtbox = scene.Runtime.CreateObject("Hurtbox", spikes.Transform);
        var body = scene.Runtime.CreateObject("Body", spikes.Transform);
        // Glow sits under Body, not directly under Spikes, so the controller has to reach a
        // grandchild as well as direct children.
        var glow = scene.Runtime.CreateObject("Glow", body.Transform);
        var animator = spikes.AddComponent<Animator>();
        animator.Controller = scene.Runtime.Content.GetAnimationController("spikes");

        // No step has run yet: the default state has already lowered the hurtbox and switched it
        // off.
        Assert.Equal((new Vector3(0, -0.5f, 0), false), (hurtbox.Transform.LocalPosition, hurtbox.ActiveSelf));

        animator.SetBool("isTriggered", true);
        scene.Host.Step();
        Assert.Equal((new Vector3(0, -0.25f, 0), true, false), (hurtbox.Transform.LocalPosition, hurtbox.ActiveSelf, glow.ActiveSelf));
        // Five steps are 0.1 s, enough to reach the next frame of the triggered state, where the
        // hurtbox is higher and Glow comes on.
        scene.Host.Step(5);
        Assert.Equal((new Vector3(0, 0.25f, 0), true, true), (hurtbox.Transform.LocalPosition, hurtbox.ActiveSelf, glow.ActiveSelf));
        Assert.Equal("spike_up", spikes.GetComponent<SpriteRenderer>()!.Sprite!.Name);

        // Going back must undo what the other state did to the hurtbox, its height as well as its
        // active flag.
        animator.SetBool("isTriggered", false);
        scene.Host.Step();
        Assert.Equal((new Vector3(0, -0.5f, 0), false), (hurtbox.Transform.LocalPosition, hurtbox.ActiveSelf));
    }

    [Fact]
    public void A_colour_track_tints_an_interface_image_when_there_is_no_sprite_renderer()
    {
        var fader = scene.Runtime.CreateObject("Fader");
        var image = fader.AddComponent<Brindlecove.Platform.UI.Image>();
        var animator = fader.AddComponent<Animator>();
        animator.Controller = scene.Runtime.Content.GetAnimationController("fader");
        // The default state makes the image transparent as soon as the controller is assigned,
        // before a step.
        Assert.Equal(0f, image.Color.A);

        animator.SetBool("Fade", true);
        scene.Host.Step(10);
        Assert.Equal(Color.Black, image.Color);
    }

    [Fact]
    public void Parameters_the_controller_lacks_or_of_another_kind_are_logged_once_and_change_nothing()
    {
        var hero = Hero();
        // Repeats both mistakes three times, so a message that was logged per call would break the
        // exact two-line comparison below.
        for (int i = 0; i < 3; i++)
        {
            hero.SetBool("isJumping", true);
            hero.SetTrigger("isRunning");
        }
        // Uses the unknown name through another setter, which must not add a second line about
        // "isJumping".
        hero.SetFloat("isJumping", 1f);
        scene.Host.Step();

        Assert.Equal("idle", hero.CurrentState);
        Assert.Equal(
            ["Animator on Hero: animation controller \"hero\" has no parameter \"isJumping\"",
             "Animator on Hero: animation controller \"hero\": \"isRunning\" is a bool, not a trigger"],
            scene.Runtime.Log.Lines);
    }

    [Fact]
    public void Animation_runs_on_scaled_time()
    {
        var hero = Hero();
        hero.SetBool("isRunning", true);
        scene.Host.Step();
        // Time stops only after "run" has been entered. The 50 steps would be a full second at
        // normal scale, yet the first picture must stay.
        scene.Host.Time.TimeScale = 0f;
        scene.Host.Step(50);
        Assert.Equal(0, hero.CurrentFrame);
    }

    [Theory]
    [InlineData("typo", "broken/animations/typo.json, line 3: transition 1, member \"when\", item 1: unknown parameter \"Opne\"; the animation controller is not loaded")]
    [InlineData("missing_sprite", "broken/animations/missing_sprite.json: unknown sprites \"ghost_0\" (drawn as nothing)")]
    public void Bad_controllers_are_reported_in_one_line(string name, string line)
    {
        using var broken = new GraphicsScene("broken");
        var controller = broken.Runtime.Content.GetAnimationController(name);
        // Asks for the same controller again and ignores the result; Single below fails if the
        // second request repeats the message.
        broken.Runtime.Content.GetAnimationController(name);

        // An unknown parameter rejects the whole controller and gives null, while an unknown
        // sprite is only reported and the controller can still be used.
        Assert.Equal(name == "missing_sprite", controller is not null);
        Assert.Equal(line, broken.Runtime.Log.Lines.Single(l => l.Contains("animations")));
    }
}
