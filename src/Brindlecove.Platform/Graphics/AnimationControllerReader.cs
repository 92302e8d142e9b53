using System.Numerics;
using System.Text.Json;
using Brindlecove.Platform.Content;

namespace Brindlecove.Platform.Graphics;

/// <summary>Reads content/animations/NAME.json into an <see cref="AnimationController"/>.</summary>
internal static class AnimationControllerReader
{
    private const float DefaultFps = 12f;

    /// <summary>The controller; a damaged file throws <see cref="FormatException"/>. Unknown sprites are logged and drawn as nothing.</summary>
    public static AnimationController Read(string name, string path, ContentLibrary content)
    {
        using var document = ContentJson.ReadFile(path);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold an object");

        var parameters = ReadParameters(root);
        var missingSprites = new List<string>();
        var (states, stateNames) = ReadStates(root, content, missingSprites);
        int defaultState = 0;
        if (ContentJson.TryGet(root, "default", out var def))
        {
            var defaultName = ContentJson.Text(def, "default");
            defaultState = stateNames.IndexOf(defaultName);
            if (defaultState < 0) throw new FormatException($"\"default\" names no state: \"{defaultName}\"");
        }
        var transitions = ReadTransitions(root, parameters, stateNames);

        if (missingSprites.Count > 0)
            content.Log.Write($"{ContentJson.DisplayPath(content.Root, path)}: unknown sprites {string.Join(", ", missingSprites)} (drawn as nothing)");
        return new AnimationController(name, parameters, states, defaultState, transitions);
    }

    private static AnimationParameter[] ReadParameters(JsonElement root)
    {
        if (!ContentJson.TryGet(root, "parameters", out _)) return [];
        var list = new List<AnimationParameter>();
        foreach (var entry in ContentJson.Object(root, "parameters").EnumerateObject())
        {
            var kind = ContentJson.Text(entry.Value, entry.Name) switch
            {
                "bool" => AnimationParameterKind.Bool,
                "float" => AnimationParameterKind.Float,
                "trigger" => AnimationParameterKind.Trigger,
                var other => throw new FormatException($"parameter \"{entry.Name}\": unknown kind \"{other}\" (bool, float or trigger)"),
            };
            list.Add(new AnimationParameter(entry.Name, kind));
        }
        return list.ToArray();
    }

    private static (AnimationState[], List<string>) ReadStates(JsonElement root, ContentLibrary content, List<string> missingSprites)
    {
        var states = new List<AnimationState>();
        var names = new List<string>();
        int eventCount = 0;
        foreach (var entry in ContentJson.Object(root, "states").EnumerateObject())
        {
            try
            {
                var state = ReadState(entry.Name, entry.Value, content, missingSprites, eventCount);
                eventCount += state.Events.Length;
                states.Add(state);
                names.Add(entry.Name);
            }
            catch (FormatException e)
            {
                throw new FormatException($"state \"{entry.Name}\": {e.Message}");
            }
        }
        if (states.Count == 0) throw new FormatException("\"states\" is empty");
        return (states.ToArray(), names);
    }

    private static AnimationState ReadState(string name, JsonElement value, ContentLibrary content, List<string> missingSprites, int firstEvent)
    {
        if (value.ValueKind != JsonValueKind.Object) throw new FormatException("must be an object");
        var frames = new List<Sprite?>();
        if (ContentJson.TryGet(value, "frames", out _))
        {
            foreach (var frame in ContentJson.Array(value, "frames").EnumerateArray())
            {
                var spriteName = ContentJson.Text(frame, "frames");
                var sprite = content.GetSprite(spriteName);
                if (sprite is null && !missingSprites.Contains($"\"{spriteName}\"")) missingSprites.Add($"\"{spriteName}\"");
                frames.Add(sprite);
            }
        }
        float fps = ContentJson.Number(value, "fps", DefaultFps);
        if (fps <= 0) throw new FormatException("\"fps\" must be above 0");

        var children = ReadChildren(value);
        Color[]? colors = ContentJson.TryGet(value, "colors", out _) ? ReadColors(ContentJson.Array(value, "colors")) : null;
        int frameCount = Math.Max(frames.Count, colors?.Length ?? 0);
        foreach (var child in children)
            frameCount = Math.Max(frameCount, Math.Max(child.Positions?.Length ?? 0, child.Active?.Length ?? 0));

        var events = new List<AnimationEvent>();
        if (ContentJson.TryGet(value, "events", out _))
        {
            foreach (var e in ContentJson.Array(value, "events").EnumerateArray())
            {
                int frame = ContentJson.Integer(e, "frame");
                if (frame < 0 || frame >= Math.Max(frameCount, 1))
                    throw new FormatException($"event frame {frame} is outside the state's {frameCount} frames");
                if (!ContentJson.TryGet(e, "method", out var method)) throw new FormatException("an event needs a \"method\"");
                events.Add(new AnimationEvent(frame, ContentJson.Text(method, "method")));
            }
        }

        return new AnimationState
        {
            Name = name,
            Frames = frames.ToArray(),
            Fps = fps,
            Loop = ContentJson.Boolean(value, "loop", true),
            Events = events.ToArray(),
            Children = children,
            Colors = colors,
            FrameCount = frameCount,
            FirstEventIndex = firstEvent,
        };
    }

    private static ChildTrack[] ReadChildren(JsonElement state)
    {
        if (!ContentJson.TryGet(state, "children", out _)) return [];
        var tracks = new List<ChildTrack>();
        foreach (var entry in ContentJson.Object(state, "children").EnumerateObject())
        {
            Vector2[]? positions = null;
            bool[]? active = null;
            if (ContentJson.TryGet(entry.Value, "positions", out _))
            {
                var list = new List<Vector2>();
                foreach (var p in ContentJson.Array(entry.Value, "positions").EnumerateArray())
                    list.Add(ContentJson.Vector(p, $"{entry.Name}.positions"));
                positions = list.ToArray();
            }
            if (ContentJson.TryGet(entry.Value, "active", out _))
            {
                var list = new List<bool>();
                foreach (var a in ContentJson.Array(entry.Value, "active").EnumerateArray())
                {
                    if (a.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw new FormatException($"\"{entry.Name}.active\" must hold true or false, got {ContentJson.Describe(a)}");
                    list.Add(a.GetBoolean());
                }
                active = list.ToArray();
            }
            tracks.Add(new ChildTrack(entry.Name, positions, active));
        }
        return tracks.ToArray();
    }

    private static Color[] ReadColors(JsonElement list)
    {
        var colors = new List<Color>();
        foreach (var c in list.EnumerateArray())
        {
            if (c.ValueKind == JsonValueKind.String && Color.TryParseHex(c.GetString()!, out var hex)) colors.Add(hex);
            else if (c.ValueKind == JsonValueKind.Array && c.GetArrayLength() is 3 or 4)
                colors.Add(new Color(ContentJson.Number(c[0], "colors"), ContentJson.Number(c[1], "colors"), ContentJson.Number(c[2], "colors"),
                    c.GetArrayLength() == 4 ? ContentJson.Number(c[3], "colors") : 1f));
            else throw new FormatException($"\"colors\" must hold \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a], got {ContentJson.Describe(c)}");
        }
        return colors.ToArray();
    }

    private static AnimationTransition[] ReadTransitions(JsonElement root, AnimationParameter[] parameters, List<string> states)
    {
        if (!ContentJson.TryGet(root, "transitions", out _)) return [];
        var transitions = new List<AnimationTransition>();
        int index = 0;
        foreach (var t in ContentJson.Array(root, "transitions").EnumerateArray())
        {
            try
            {
                transitions.Add(ReadTransition(t, parameters, states));
            }
            catch (FormatException e)
            {
                throw new FormatException($"transition {index}: {e.Message}");
            }
            index++;
        }
        return transitions.ToArray();
    }

    private static AnimationTransition ReadTransition(JsonElement t, AnimationParameter[] parameters, List<string> states)
    {
        if (t.ValueKind != JsonValueKind.Object) throw new FormatException("must be an object");
        if (!ContentJson.TryGet(t, "from", out var fromValue)) throw new FormatException("\"from\" is missing");
        if (!ContentJson.TryGet(t, "to", out var toValue)) throw new FormatException("\"to\" is missing");
        var fromName = ContentJson.Text(fromValue, "from");
        int from = fromName == "any" ? AnimationController.AnyState : StateOf(fromName, states, "from");
        int to = StateOf(ContentJson.Text(toValue, "to"), states, "to");

        var conditions = new List<AnimationCondition>();
        bool usesTrigger = false;
        if (ContentJson.TryGet(t, "when", out _))
        {
            foreach (var c in ContentJson.Array(t, "when").EnumerateArray())
            {
                var condition = ReadCondition(c, parameters);
                usesTrigger |= parameters[condition.Parameter].Kind == AnimationParameterKind.Trigger;
                conditions.Add(condition);
            }
        }
        if (from == AnimationController.AnyState && conditions.Count == 0)
            throw new FormatException("a transition from \"any\" needs a \"when\"");
        return new AnimationTransition { From = from, To = to, Conditions = conditions.ToArray(), UsesTrigger = usesTrigger };
    }

    private static int StateOf(string name, List<string> states, string what)
    {
        int index = states.IndexOf(name);
        return index >= 0 ? index : throw new FormatException($"\"{what}\" names no state: \"{name}\"");
    }

    private static AnimationCondition ReadCondition(JsonElement c, AnimationParameter[] parameters)
    {
        if (c.ValueKind != JsonValueKind.Array || c.GetArrayLength() is not (1 or 3))
            throw new FormatException($"a condition must be [name] or [name, op, value], got {c.GetRawText()}");
        var name = ContentJson.Text(c[0], "when");
        int index = Array.FindIndex(parameters, p => p.Name == name);
        if (index < 0) throw new FormatException($"unknown parameter \"{name}\"");
        var kind = parameters[index].Kind;

        if (c.GetArrayLength() == 1)
        {
            if (kind == AnimationParameterKind.Float) throw new FormatException($"float parameter \"{name}\" needs an operator and a value");
            return new AnimationCondition(index, ComparisonOp.Equal, 1f);
        }
        if (kind == AnimationParameterKind.Trigger) throw new FormatException($"trigger \"{name}\" takes no operator: write [\"{name}\"]");
        var op = ContentJson.Text(c[1], "when") switch
        {
            "==" => ComparisonOp.Equal,
            "!=" => ComparisonOp.NotEqual,
            ">" => ComparisonOp.Greater,
            "<" => ComparisonOp.Less,
            var other => throw new FormatException($"unknown operator \"{other}\" (==, !=, > or <)"),
        };
        float value;
        if (kind == AnimationParameterKind.Bool)
        {
            if (op is ComparisonOp.Greater or ComparisonOp.Less) throw new FormatException($"bool \"{name}\" compares with == or != only");
            value = c[2].ValueKind switch
            {
                JsonValueKind.True => 1f,
                JsonValueKind.False => 0f,
                _ => throw new FormatException($"bool \"{name}\" compares with true or false, got {ContentJson.Describe(c[2])}"),
            };
        }
        else value = ContentJson.Number(c[2], name);
        return new AnimationCondition(index, op, value);
    }
}
