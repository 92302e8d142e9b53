/*
 * Turns one JSON animation file into an AnimationController in which names are already resolved to
 * array indexes. Read goes through parameters, then states, then the default state and the
 * transitions, because the later parts refer to the earlier ones by name. A structural mistake
 * throws at the node where it is found, so no half-read controller is returned. Unknown sprites
 * are gathered in a list passed down the calls and logged together at the end. Nothing is kept
 * between calls.
 */
using System.Numerics;
using System.Text.Json;
using Brindlecove.Platform.Content;

namespace Brindlecove.Platform.Graphics;

/// <summary>Reads content/animations/NAME.json into an <see cref="AnimationController"/>.</summary>
internal static class AnimationControllerReader
{
    /// <summary>
    /// Used when a state gives no "fps"; at 12, six frames last half a second.
    /// </summary>
    private const float DefaultFps = 12f;

    /// <summary>The controller; a damaged file throws <see cref="ContentException"/>. Unknown sprites are logged and drawn as nothing.</summary>
    public static AnimationController Read(string name, string path, ContentLibrary content)
    {
        using var file = ContentFile.Read(path, content.DisplayPath(path));
        var root = ContentNode.RootOf(file).RequireObject("an animation controller {\"states\": ...}");

        var parameters = ReadParameters(root);
        var missingSprites = new List<string>();
        // stateNames runs parallel to states, so a name's position in it is the state's index in
        // the controller.
        var (states, stateNames) = ReadStates(root, content, missingSprites);
        // Without "default" the first state read is used; index 0 exists because ReadStates throws
        // on an empty list.
        int defaultState = 0;
        if (root.TryMember("default", out var def))
        {
            defaultState = stateNames.IndexOf(def.Text("a state name"));
            if (defaultState < 0) throw def.Error($"names no state: \"{def.Text()}\"");
        }
        var transitions = ReadTransitions(root, parameters, stateNames);

        // Reached only once the whole file has been read, so a file that throws on the way does
        // not log its sprites.
        if (missingSprites.Count > 0)
            content.Log.Write($"{file.Display}: unknown sprites {string.Join(", ", missingSprites)} (drawn as nothing)");
        return new AnimationController(name, parameters, states, defaultState, transitions);
    }

    private static AnimationParameter[] ReadParameters(ContentNode root)
    {
        if (!root.TryMember("parameters", out var list)) return [];
        var parameters = new List<AnimationParameter>();
        foreach (var (name, value) in list.Members("{\"name\": \"bool\", \"float\" or \"trigger\"}"))
        {
            var kind = value.Text("\"bool\", \"float\" or \"trigger\"") switch
            {
                "bool" => AnimationParameterKind.Bool,
                "float" => AnimationParameterKind.Float,
                "trigger" => AnimationParameterKind.Trigger,
                var other => throw value.In($"parameter \"{name}\"").Error($"unknown kind \"{other}\" (bool, float or trigger)"),
            };
            // The position in this list is the parameter's index, which conditions store and each
            // Animator uses for its value arrays.
            parameters.Add(new AnimationParameter(name, kind));
        }
        return parameters.ToArray();
    }

    private static (AnimationState[], List<string>) ReadStates(ContentNode root, ContentLibrary content, List<string> missingSprites)
    {
        var states = new List<AnimationState>();
        var names = new List<string>();
        int eventCount = 0;
        var list = root.Member("states");
        foreach (var (name, value) in list.Members("{\"state\": {...}}"))
        {
            var state = ReadState(name, value.In($"state \"{name}\""), content, missingSprites, eventCount);
            // Numbers events across the whole controller: states with 2, 0 and 3 events start at
            // 0, 2 and 2, so no two events share a number.
            eventCount += state.Events.Length;
            states.Add(state);
            names.Add(name);
        }
        if (states.Count == 0) throw list.Error("no states");
        return (states.ToArray(), names);
    }

    private static AnimationState ReadState(string name, ContentNode state, ContentLibrary content, List<string> missingSprites, int firstEvent)
    {
        state.RequireObject("a state {\"frames\": [...], \"fps\": ...}");
        var frames = new List<Sprite?>();
        if (state.TryMember("frames", out var frameList))
        {
            foreach (var frame in frameList.Items())
            {
                var spriteName = frame.Text("a sprite name");
                var sprite = content.GetSprite(spriteName);
                // An unknown sprite still goes into the frames as null, so later frames keep their
                // place and timing. The list holds quoted names, hence the quoted lookup that
                // keeps repeats out.
                if (sprite is null && !missingSprites.Contains($"\"{spriteName}\"")) missingSprites.Add($"\"{spriteName}\"");
                frames.Add(sprite);
            }
        }
        float fps = state.Number("fps", DefaultFps);
        // The default is positive, so a value that fails here came from the file and the "fps"
        // member exists to point the error at.
        if (fps <= 0) throw state.Member("fps").Error("must be above 0");

        var children = ReadChildren(state);
        Color[]? colors = state.TryMember("colors", out var colorList) ? colorList.Items().Select(c => c.Color()).ToArray() : null;
        // The longest track decides: 4 sprites, 6 colours and a child with 8 positions make 8
        // frames, and the sprites stay on their last one from frame 4 on.
        int frameCount = Math.Max(frames.Count, colors?.Length ?? 0);
        foreach (var child in children)
            frameCount = Math.Max(frameCount, Math.Max(child.Positions?.Length ?? 0, child.Active?.Length ?? 0));

        var events = new List<AnimationEvent>();
        if (state.TryMember("events", out var eventList))
        {
            foreach (var e in eventList.Items())
            {
                var frameNode = e.Member("frame");
                int frame = frameNode.Integer();
                // Frames count from 0, so a state of 6 frames accepts events on 0 to 5 and rejects
                // 6.
                if (frame < 0 || frame >= Math.Max(frameCount, 1))
                    throw frameNode.Error($"frame {frame} is outside the state's {frameCount} frames");
                events.Add(new AnimationEvent(frame, e.Member("method").Text("a method name")));
            }
        }

        return new AnimationState
        {
            Name = name,
            Frames = frames.ToArray(),
            Fps = fps,
            Loop = state.Boolean("loop", true),
            Events = events.ToArray(),
            Children = children,
            Colors = colors,
            FrameCount = frameCount,
            FirstEventIndex = firstEvent,
        };
    }

    /// <summary>
    /// A track left out stays null, which tells the Animator to leave that property of the child
    /// alone. Whether the child exists is not checked here, since it depends on the object that
    /// plays the controller.
    /// </summary>
    private static ChildTrack[] ReadChildren(ContentNode state)
    {
        if (!state.TryMember("children", out var list)) return [];
        var tracks = new List<ChildTrack>();
        foreach (var (name, child) in list.Members("{\"Child\": {\"positions\": [...], \"active\": [...]}}"))
        {
            Vector2[]? positions = child.TryMember("positions", out var p) ? p.Items().Select(v => v.Vector()).ToArray() : null;
            bool[]? active = child.TryMember("active", out var a) ? a.Items().Select(v => v.Boolean()).ToArray() : null;
            tracks.Add(new ChildTrack(name, positions, active));
        }
        return tracks.ToArray();
    }

    private static AnimationTransition[] ReadTransitions(ContentNode root, AnimationParameter[] parameters, List<string> states)
    {
        if (!root.TryMember("transitions", out var list)) return [];
        var transitions = new List<AnimationTransition>();
        int index = 0;
        foreach (var t in list.Items())
            transitions.Add(ReadTransition(t.In($"transition {++index}"), parameters, states));
        return transitions.ToArray();
    }

    private static AnimationTransition ReadTransition(ContentNode t, AnimationParameter[] parameters, List<string> states)
    {
        t.RequireObject("a transition {\"from\", \"to\", \"when\"}");
        var fromNode = t.Member("from");
        // "any" is tested before the state names, so as a source it means every state even if a
        // state has that name.
        int from = fromNode.Text("a state name") == "any" ? AnimationController.AnyState : StateOf(fromNode, states);
        int to = StateOf(t.Member("to"), states);

        var conditions = new List<AnimationCondition>();
        bool usesTrigger = false;
        if (t.TryMember("when", out var when))
        {
            foreach (var c in when.Items())
            {
                var condition = ReadCondition(c, parameters);
                // One trigger among the conditions is enough to set the flag, which lets a
                // transition from "any" restart the state it leads to.
                usesTrigger |= parameters[condition.Parameter].Kind == AnimationParameterKind.Trigger;
                conditions.Add(condition);
            }
        }
        // No conditions means "when the state has finished", which is accepted only from a named
        // state. An empty "when" list counts as none.
        if (from == AnimationController.AnyState && conditions.Count == 0)
            throw t.Error("a transition from \"any\" needs a \"when\"");
        return new AnimationTransition { From = from, To = to, Conditions = conditions.ToArray(), UsesTrigger = usesTrigger };
    }

    private static int StateOf(ContentNode node, List<string> states)
    {
        var name = node.Text("a state name");
        int index = states.IndexOf(name);
        return index >= 0 ? index : throw node.Error($"names no state: \"{name}\"");
    }

    private static AnimationCondition ReadCondition(ContentNode c, AnimationParameter[] parameters)
    {
        var json = c.Json;
        // Only lengths 1 and 3 pass, so parts[0] always exists below, and parts[1] and parts[2] do
        // once the short form has returned.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() is not (1 or 3))
            throw c.Where.Expected("a condition [name] or [name, op, value]", json);
        var parts = c.Items().ToArray();
        var name = parts[0].Text("a parameter name");
        int index = Array.FindIndex(parameters, p => p.Name == name);
        if (index < 0) throw c.Error($"unknown parameter \"{name}\"");
        var kind = parameters[index].Kind;

        if (parts.Length == 1)
        {
            if (kind == AnimationParameterKind.Float) throw c.Error($"float parameter \"{name}\" needs an operator and a value");
            // The short form asks a bool to be true, stored as 1 to match what SetBool writes. For
            // a trigger the operator and value are only filler: the Animator looks at its flag
            // instead.
            return new AnimationCondition(index, ComparisonOp.Equal, 1f);
        }
        if (kind == AnimationParameterKind.Trigger) throw c.Error($"trigger \"{name}\" takes no operator: write [\"{name}\"]");
        var op = parts[1].Text("an operator") switch
        {
            "==" => ComparisonOp.Equal,
            "!=" => ComparisonOp.NotEqual,
            ">" => ComparisonOp.Greater,
            "<" => ComparisonOp.Less,
            var other => throw c.Error($"unknown operator \"{other}\" (==, !=, > or <)"),
        };
        float value;
        if (kind == AnimationParameterKind.Bool)
        {
            if (op is ComparisonOp.Greater or ComparisonOp.Less) throw c.Error($"bool \"{name}\" compares with == or != only");
            // Bools share the float comparison: [name, "!=", true] becomes NotEqual 1 and holds
            // while the stored value is 0.
            value = parts[2].Boolean() ? 1f : 0f;
        }
        else value = parts[2].Number();
        return new AnimationCondition(index, op, value);
    }
}
