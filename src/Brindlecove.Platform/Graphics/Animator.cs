/*
 * Plays a shared AnimationController on one object and keeps that object's own parameter values,
 * triggers, current state and clock. Callers set parameters or call Play; Advance then adds time,
 * shows the frame reached, fires the events passed and tries the transitions. Enter is the only
 * way into a state: it resets the clock, shows frame 0 and fires that frame's events. Event
 * methods may call Play during all this, so state is compared before and after they run. Child and
 * event lookups are cached on first use and dropped when the controller changes.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// Plays an animation controller on its object: the frames go to the object's sprite renderer
/// (or its interface image), child tracks move and switch named children, and event frames call
/// methods of the object's behaviours. Parameters are set by name; setting one the controller
/// lacks is logged once and does nothing. Advanced after the frame callbacks, in scaled time.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimationController? controller;
    /// <summary>
    /// Indexed like the controller's parameters, with bools held as 1 or 0; triggers keep their
    /// flags in the array below.
    /// </summary>
    private float[] values = [];
    private bool[] triggers = [];
    /// <summary>
    /// Index into the controller's states, or -1 while none has been entered.
    /// </summary>
    private int state = -1;
    private double stateTime;
    /// <summary>
    /// Number of the last frame played since the state was entered, counted on through the laps: in
    /// a 4-frame loop, 9 is frame 1 of the third lap.
    /// </summary>
    private long handledFrames;
    /// <summary>
    /// Frame index last applied, without laps; -1 makes the next Apply go through.
    /// </summary>
    private int appliedFrame = -1;
    /// <summary>
    /// By state index, then by position in that state's child tracks; filled as states are shown.
    /// </summary>
    private Transform?[]?[] childTransforms = [];
    /// <summary>
    /// By the controller-wide event number, FirstEventIndex plus the position in the state.
    /// </summary>
    private EventCall[]?[] eventCalls = [];
    /// <summary>
    /// Component count for which eventCalls was built; -1 equals no count and so forces a rebuild.
    /// </summary>
    private int boundComponentCount = -1;
    private HashSet<string>? reported;
    private SpriteRenderer? spriteRenderer;
    private Image? image;

    public AnimationController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            int parameters = value?.Parameters.Length ?? 0;
            // Effects spawned every step mostly have no parameters and no child tracks: nothing to allocate.
            values = parameters == 0 ? [] : new float[parameters];
            triggers = parameters == 0 ? [] : new bool[parameters];
            childTransforms = [];
            eventCalls = [];
            boundComponentCount = -1;
            state = -1;
            // Comes last because entering a state can fire events that read or set parameters in
            // the new arrays. Before creation this is left to OnCreate.
            if (IsCreated) EnterDefaultState();
        }
    }

    /// <summary>Playback speed multiplier (0 pauses; negative counts as 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The name of the state playing now.</summary>
    public string? CurrentState => state >= 0 ? controller!.States[state].Name : null;

    /// <summary>The frame of the current state on show, counting from 0.</summary>
    public int CurrentFrame => Math.Max(appliedFrame, 0);

    /// <summary>
    /// Takes effect when transitions are next tested. An unknown name or a parameter of another
    /// kind is reported by Find and changes nothing.
    /// </summary>
    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimationParameterKind.Bool);
        if (i >= 0) values[i] = value ? 1f : 0f;
    }

    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimationParameterKind.Float);
        if (i >= 0) values[i] = value;
    }

    /// <summary>Sets a trigger; it stays set until a transition that names it is taken.</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, AnimationParameterKind.Trigger);
        if (i >= 0) triggers[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimationParameterKind.Trigger);
        if (i >= 0) triggers[i] = false;
    }

    public bool GetBool(string name)
    {
        int i = Find(name, AnimationParameterKind.Bool);
        return i >= 0 && values[i] != 0f;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimationParameterKind.Float);
        return i >= 0 ? values[i] : 0f;
    }

    /// <summary>
    /// Turns false again once a transition naming the trigger is taken, or on ResetTrigger.
    /// </summary>
    public bool IsTriggerSet(string name)
    {
        int i = Find(name, AnimationParameterKind.Trigger);
        return i >= 0 && triggers[i];
    }

    /// <summary>Starts a state from its first frame, whatever the transitions say.</summary>
    public void Play(string stateName)
    {
        // Playing the current state again restarts it, and its frame 0 events fire again. Triggers
        // stay as they are.
        if (controller is null) return;
        int index = controller.StateIndex(stateName);
        if (index < 0) ReportOnce(stateName, $"{controller} has no state \"{stateName}\"");
        else Enter(index);
    }

    protected internal override void OnCreate()
    {
        Runtime.Graphics.Add(this);
        // Has no effect if Play has already entered a state.
        EnterDefaultState();
    }

    protected internal override void OnRemoved() => Runtime.Graphics.NoteRemoval();

    /// <summary>Moves time on, plays the frames passed (and their events), then takes at most one transition.</summary>
    internal void Advance(float deltaTime)
    {
        if (controller is null) return;
        if (state < 0) EnterDefaultState();
        int playing = state;
        var current = controller.States[playing];
        // At speed 0 the clock stands still, but transitions are still tested, so a changed
        // parameter can still switch state.
        stateTime += deltaTime * Math.Max(Speed, 0f);
        PlayFramesPassed(current);
        // If an event switched state, current is no longer the state playing, and the new one
        // waits for the next call before it can be left.
        if (state == playing) TakeTransition(current);
    }

    private void EnterDefaultState()
    {
        if (controller is not null && state < 0 && controller.States.Length > 0) Enter(controller.DefaultState);
    }

    /// <summary>
    /// The fields are reset before the events fire, since an event may call Play and enter another
    /// state; nothing here may overwrite that state's values afterwards.
    /// </summary>
    private void Enter(int index)
    {
        state = index;
        stateTime = 0;
        handledFrames = 0;
        appliedFrame = -1;
        var entered = controller!.States[index];
        // A state without frames leaves the picture as it is and already counts as finished.
        if (entered.FrameCount == 0) return;
        Apply(entered, 0);
        FireEvents(entered, 0);
    }

    private void PlayFramesPassed(AnimationState current)
    {
        int count = current.FrameCount;
        if (count == 0) return;
        long reached = (long)Math.Floor(FramesPlayed(current));
        // Without looping the count stops at the last frame, which stays on show and does not fire
        // its events again.
        if (!current.Loop) reached = Math.Min(reached, count - 1);
        if (reached <= handledFrames) return;
        // A long frame plays at most one round of events rather than every lap it skipped.
        long first = Math.Max(handledFrames + 1, reached - count + 1);
        // Stored before the loop because an event that enters a state resets it to 0.
        handledFrames = reached;
        int playing = state;
        // With 4 frames, 2 handled and 11 reached, k runs from 8 to 11: frames 0 to 3 each fire
        // their events once, and only frame 3 is shown.
        for (long k = first; k <= reached; k++)
        {
            int frame = (int)(k % count);
            if (k == reached) Apply(current, frame);
            FireEvents(current, frame);
            if (state != playing) return; // an event switched state
        }
    }

    // Sums of frame times fall a hair short of whole frames; the slack keeps boundaries on their frame.
    private double FramesPlayed(AnimationState current) => stateTime * current.Fps + 1e-4;

    /// <summary>
    /// True when the last frame has had its full time: 4 frames at 10 fps finish at 0.4 s, not at
    /// 0.3 s when the last one appears. A looping state stays finished after its first lap, as
    /// stateTime is not wrapped.
    /// </summary>
    private bool Finished(AnimationState current) => FramesPlayed(current) >= current.FrameCount;

    /// <summary>
    /// The first transition that fits wins, so their order in the controller is their priority.
    /// </summary>
    private void TakeTransition(AnimationState current)
    {
        var transitions = controller!.Transitions;
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (t.From != AnimationController.AnyState && t.From != state) continue;
            // Otherwise a condition that stays true would restart the state on every call; a
            // trigger is used up and cannot.
            if (t.From == AnimationController.AnyState && t.To == state && !t.UsesTrigger) continue;
            if (t.OnFinish ? !Finished(current) : !ConditionsHold(t.Conditions)) continue;
            // Cleared before Enter, so a trigger set again by an event on the new state's frame 0
            // is kept.
            foreach (var c in t.Conditions)
                if (controller.Parameters[c.Parameter].Kind == AnimationParameterKind.Trigger) triggers[c.Parameter] = false;
            Enter(t.To);
            return;
        }
    }

    /// <summary>
    /// All conditions must hold. Triggers are judged by their flag alone, and float equality is
    /// exact.
    /// </summary>
    private bool ConditionsHold(AnimationCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            if (controller!.Parameters[c.Parameter].Kind == AnimationParameterKind.Trigger)
            {
                if (!triggers[c.Parameter]) return false;
                continue;
            }
            float v = values[c.Parameter];
            bool holds = c.Op switch
            {
                ComparisonOp.Equal => v == c.Value,
                ComparisonOp.NotEqual => v != c.Value,
                ComparisonOp.Greater => v > c.Value,
                _ => v < c.Value,
            };
            if (!holds) return false;
        }
        return true;
    }

    // ----- what a frame shows -----

    private void Apply(AnimationState current, int frame)
    {
        if (frame == appliedFrame) return;
        appliedFrame = frame;
        // A short track holds its last entry: with 3 sprites, frames 3 and 4 show index 2.
        if (current.Frames.Length > 0) ShowSprite(current.Frames[Math.Min(frame, current.Frames.Length - 1)]);
        if (current.Colors is { Length: > 0 } colors) ShowColor(colors[Math.Min(frame, colors.Length - 1)]);
        if (current.Children.Length > 0) ApplyChildren(current, frame);
    }

    private void ShowSprite(Sprite? sprite)
    {
        FindTarget();
        if (spriteRenderer is not null) spriteRenderer.Sprite = sprite;
        else if (image is not null) image.Sprite = sprite;
    }

    private void ShowColor(Color color)
    {
        FindTarget();
        if (spriteRenderer is not null) spriteRenderer.Color = color;
        else if (image is not null) image.Color = color;
    }

    /// <summary>
    /// The sprite renderer is preferred to the image. While the object has neither, the search is
    /// repeated on each use, so one added later is found.
    /// </summary>
    private void FindTarget()
    {
        if (spriteRenderer is not null || image is not null) return;
        spriteRenderer = Object.GetComponent<SpriteRenderer>();
        if (spriteRenderer is null) image = Object.GetComponent<Image>();
    }

    private void ApplyChildren(AnimationState current, int frame)
    {
        // Indexing by state relies on current being the state playing: Enter sets state before
        // applying, and the frame loop stops once it changes.
        if (childTransforms.Length == 0) childTransforms = new Transform?[]?[controller!.States.Length];
        var transforms = childTransforms[state] ??= new Transform?[current.Children.Length];
        for (int i = 0; i < current.Children.Length; i++)
        {
            var track = current.Children[i];
            var child = transforms[i];
            // Searched again if the child is gone or was not found before.
            if (child is null || !child.Object.Exists) child = transforms[i] = FindChild(track.Path);
            if (child is null) continue;
            if (track.Positions is { Length: > 0 } positions)
            {
                var p = positions[Math.Min(frame, positions.Length - 1)];
                // Tracks carry only X and Y; the child keeps its own Z.
                var local = new Vector3(p, child.LocalPosition.Z);
                if (child.LocalPosition != local) child.LocalPosition = local;
            }
            if (track.Active is { Length: > 0 } active) child.Object.SetActive(active[Math.Min(frame, active.Length - 1)]);
        }
    }

    /// <summary>
    /// Walks down one name at a time, so "Body/Hurtbox" looks for Body here and then for Hurtbox
    /// under it.
    /// </summary>
    private Transform? FindChild(string path)
    {
        Transform? at = Transform;
        foreach (var part in path.Split('/'))
        {
            at = at.Find(part);
            if (at is null)
            {
                // The prefix keeps this key apart from parameter and state names in the same set.
                ReportOnce("child:" + path, $"{controller} moves a child \"{path}\" that \"{Object.Name}\" does not have");
                return null;
            }
        }
        return at;
    }

    // ----- animation events -----

    private readonly record struct EventCall(Behaviour Target, Action Call);

    private void FireEvents(AnimationState current, int frame)
    {
        var events = current.Events;
        for (int i = 0; i < events.Length; i++)
        {
            if (events[i].Frame != frame) continue;
            var calls = CallsFor(current, i);
            for (int c = 0; c < calls.Length; c++) Runtime.Invoke(calls[c].Target, calls[c].Call);
        }
    }

    private EventCall[] CallsFor(AnimationState current, int eventInState)
    {
        var components = Object.Components;
        if (boundComponentCount != components.Count)
        {
            // Rebind when behaviours were added since; the methods themselves are looked up once per type.
            int total = 0;
            foreach (var s in controller!.States) total += s.Events.Length;
            eventCalls = new EventCall[]?[total];
            boundComponentCount = components.Count;
        }
        int index = current.FirstEventIndex + eventInState;
        // An empty result is cached too, so a method nobody has is not searched for again until
        // the component count changes.
        return eventCalls[index] ??= Bind(current.Events[eventInState], components);
    }

    /// <summary>
    /// Every behaviour with a matching method is bound, so one event can make several calls, in
    /// component order.
    /// </summary>
    private EventCall[] Bind(AnimationEvent animationEvent, IReadOnlyList<Behaviour> components)
    {
        var calls = new List<EventCall>();
        foreach (var component in components)
        {
            var method = controller!.EventMethod(component.GetType(), animationEvent.Method);
            if (method is not null) calls.Add(new EventCall(component, method.CreateDelegate<Action>(component)));
        }
        // The count is tested first because FirstReportOfMissing records the name as reported.
        if (calls.Count == 0 && controller!.FirstReportOfMissing(animationEvent.Method))
        {
            Runtime.Log.Write($"{this}: {controller} calls \"{animationEvent.Method}\", which no behaviour on \"{Object.Name}\" has");
        }
        return calls.ToArray();
    }

    // ----- parameters -----

    private int Find(string name, AnimationParameterKind kind)
    {
        if (controller is null)
        {
            ReportOnce(name, $"has no animation controller; \"{name}\" is not set");
            return -1;
        }
        int i = controller.ParameterIndex(name);
        if (i < 0)
        {
            ReportOnce(name, $"{controller} has no parameter \"{name}\"");
            return -1;
        }
        var actual = controller.Parameters[i].Kind;
        if (actual != kind)
        {
            ReportOnce(name, $"{controller}: \"{name}\" is a {actual.ToString().ToLowerInvariant()}, not a {kind.ToString().ToLowerInvariant()}");
            return -1;
        }
        return i;
    }

    private void ReportOnce(string key, string problem)
    {
        // Leaves the key unrecorded as well, so nothing is marked as reported that was not logged.
        if (!Exists) return;
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(key)) Runtime.Log.Write($"{this}: {problem}");
    }
}
