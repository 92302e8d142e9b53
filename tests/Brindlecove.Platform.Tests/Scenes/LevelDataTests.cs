/*
 * Loads small JSON scenes and templates through a SceneFixture and checks the live objects,
 * components and method bindings that result. A test registers names and templates first, then a
 * scene, and then loads it through content.Host or spawns through content.Runtime. That order
 * matters because the names a scene uses are resolved while it loads. Nearly all values land in
 * the test component Tuning, whose members are read back and compared. Receiver and Walker instead
 * write to content.Host.Log, so a test can see which calls arrived and in what order.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Tests.Scenes;

/// <summary>
/// xUnit creates a new instance for each test, so each one works on its own SceneFixture and
/// disposes it afterwards.
/// </summary>
public class LevelDataTests : IDisposable
{
    private readonly SceneFixture content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void Every_kind_of_member_value_is_converted_by_the_member_type()
    {
        content.Names.Sprites("coin").Clip("jump").Controller("player");
        content.Template("Dust", """{ "name": "Dust" }""");
        // Object a refers to b before b is declared, and b's waypoint list would be no easier the
        // other way round, so ids can only be settled once the whole object list is known. The
        // third number of "offset" has no place in a two-part vector and is dropped.
        content.Scene("Values", """
            { "objects": [
                { "id": "a", "name": "A", "tag": "Player", "layer": "Player", "active": false,
                  "position": [1, 2], "rotation": 90, "scale": [2, 3],
                  "components": [ { "type": "Tuning", "Enabled": false,
                    "flag": true, "choice": true, "count": 3, "speed": 2.5, "precise": 0.125, "label": "hi", "mood": "Angry",
                    "offset": [1, -1, 9], "point": [1, 2], "tint": "#ff000080",
                    "steps": [1, 2.5], "path": [[0, 0], [1, 1]],
                    "target": "b", "anchor": "b", "partner": "b", "waypoints": ["b", "a"],
                    "spawn": "Dust", "sprite": "coin", "clip": "jump", "controller": "player",
                    "mask": ["Ground", "Enemy"], "secret": 7, "Gain": 0.5 } ] },
                { "id": "b", "name": "B", "rotation": [0, 180, 0], "scale": [1, 1, 4],
                  "components": [ { "type": "Tuning", "tint": [0, 0.5, 1], "mask": "Ground", "sprite": null, "choice": null } ] } ] }
            """);
        content.Host.LoadScene("Values");

        var a = content.Object("A");
        var b = content.Object("B");
        var tuning = a.GetComponent<Tuning>()!;
        var other = b.GetComponent<Tuning>()!;
        Assert.Equal(("Player", content.Names.Layer("Player"), false), (a.Tag, a.Layer, a.ActiveSelf));
        // Missing parts get a neutral value: z is 0 for a position and 1 for a scale. A single
        // rotation number is the angle about z, so 90 becomes (0, 0, 90).
        Assert.Equal((new Vector3(1, 2, 0), new Vector3(0, 0, 90), new Vector3(2, 3, 1)),
            (a.Transform.LocalPosition, a.Transform.LocalEulerAngles, a.Transform.LocalScale));
        Assert.Equal((new Vector3(0, 180, 0), new Vector3(1, 1, 4)), (b.Transform.LocalEulerAngles, b.Transform.LocalScale));
        Assert.False(tuning.Enabled);
        Assert.Equal((true, 3, 2.5f, 0.125, "hi", Mood.Angry), (tuning.flag, tuning.count, tuning.speed, tuning.precise, tuning.label, tuning.mood));
        Assert.Equal((new Vector2(1, -1), new Vector3(1, 2, 0)), (tuning.offset, tuning.point));
        // The last two hex digits are alpha: 0x80 is 128, hence 128 / 255. The three-number tint
        // of B carries no alpha and gets 1.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), tuning.tint);
        Assert.Equal(new Color(0, 0.5f, 1, 1), other.tint);
        Assert.Equal([1f, 2.5f], tuning.steps);
        Assert.Equal([Vector2.Zero, Vector2.One], tuning.path);
        // The same id "b" yields three different things, chosen by the member's type: the object
        // itself, its Transform, and its Tuning component.
        Assert.Same(b, tuning.target);
        Assert.Same(b.Transform, tuning.anchor);
        Assert.Same(other, tuning.partner);
        // The list keeps the order written in the JSON, and an object may refer to itself, as a
        // does here.
        Assert.Equal([b.Transform, a.Transform], tuning.waypoints);
        Assert.Same(content.Runtime.Content.GetTemplate("Dust"), tuning.spawn);
        Assert.Equal(("coin", "jump", "player"), (tuning.sprite!.Name, tuning.clip!.Name, tuning.controller!.Name));
        // A list of layer names is combined into one mask, while a single name, as on B, gives a
        // mask of just that layer.
        Assert.Equal(LayerMask.Of(content.Names.Layer("Ground"), content.Names.Layer("Enemy")), tuning.mask);
        Assert.Equal(LayerMask.Of(content.Names.Layer("Ground")), other.mask);
        Assert.Null(other.sprite);
        // An explicit null is accepted for a nullable member and leaves it empty. The casts give
        // both tuples the same type.
        Assert.Equal(((bool?)true, (bool?)null), (tuning.choice, other.choice));
        Assert.Equal((7, 0.5f), (tuning.Secret, tuning.Gain));
    }

    [Fact]
    public void A_placed_template_keeps_its_own_values_unless_the_scene_sets_them_and_ids_stay_inside_each_copy()
    {
        // The id "eye" belongs to the template. Both copies placed below contain it, so "anchor"
        // has to be resolved within each copy and must not clash as a duplicate id in the scene.
        content.Template("Goblin", """
            { "name": "Goblin", "tag": "Enemy", "layer": "Enemy",
              "components": [ { "type": "Tuning", "speed": 1, "count": 4, "anchor": "eye" } ],
              "children": [ { "id": "eye", "name": "Eye", "position": [0, 0.5] } ] }
            """);
        // The override's "player" is looked up among the scene's ids, unlike the template's own
        // "eye". The last placement gives no name and therefore takes the template's, which is how
        // it is found as "Goblin" below.
        content.Scene("Cave", """
            { "objects": [
                { "id": "player", "name": "Player" },
                { "name": "Goblin A", "template": "Goblin", "position": [20, 1],
                  "override": { "Tuning": { "speed": 3, "target": "player" } } },
                { "template": "Goblin", "tag": "Boss" } ] }
            """);
        content.Host.LoadScene("Cave");

        var placed = content.Object("Goblin A");
        var plain = content.Object("Goblin");
        var placedTuning = placed.GetComponent<Tuning>()!;
        var plainTuning = plain.GetComponent<Tuning>()!;
        // Overriding works member by member: speed goes from 1 to 3, while count stays 4 because
        // the override does not mention it.
        Assert.Equal((3f, 4, "Enemy"), (placedTuning.speed, placedTuning.count, placed.Tag));
        Assert.Equal((1f, "Boss", content.Names.Layer("Enemy")), (plainTuning.speed, plain.Tag, plain.Layer));
        Assert.Equal(new Vector3(20, 1, 0), placed.Transform.Position);
        Assert.Same(content.Object("Player"), placedTuning.target);
        Assert.Same(placed.Transform.Find("Eye"), placedTuning.anchor);
        Assert.Same(plain.Transform.Find("Eye"), plainTuning.anchor);
    }

    [Fact]
    public void A_placement_reaches_children_by_path_through_templates_placed_inside_templates()
    {
        // Number places Label as a child without naming it, so the path to it uses the name from
        // the Label template: "Number/Label".
        content.Template("Label", """{ "name": "Label", "components": [ { "type": "Tuning", "label": "?" } ] }""")
            .Template("Button", """
                { "name": "Button", "components": [ { "type": "Tuning", "count": 1 } ],
                  "children": [ { "name": "Number", "position": [0, 1], "components": [ { "type": "Tuning", "label": "0" } ],
                                  "children": [ { "template": "Label" } ] } ] }
                """)
            // A template written as a placement of another, changing one of its children.
            .Template("RedButton", """{ "template": "Button", "name": "RedButton", "override": { "Number/Label/Tuning": { "label": "red" } } }""");
        // An override key ending in a component type changes that component, while one ending in a
        // child's name changes the child itself. "Number/Tuning" thus sets members, and "Number"
        // sets position and active.
        content.Scene("Map", """
            { "objects": [
                { "id": "gm", "name": "GM" },
                { "name": "Three", "template": "Button", "override": {
                    "Number/Tuning": { "label": "3", "target": "gm" },
                    "Number": { "position": [2, -1], "active": false },
                    "Number/Label/Tuning": { "label": "three" } } },
                { "name": "Plain", "template": "Button" },
                { "name": "Red", "template": "RedButton", "position": [5, 0], "override": { "Number/Tuning": { "label": "4" } } } ] }
            """);
        content.Host.LoadScene("Map");

        // Gives the label on Number followed by the one on the Label nested in it, so one string
        // shows both override depths.
        string Labels(string name)
        {
            var number = content.Object(name).Transform.Find("Number")!;
            return $"{number.Object.GetComponent<Tuning>()!.label} {number.Find("Label")!.Object.GetComponent<Tuning>()!.label}";
        }
        // "4 red" joins two layers of overrides: the 4 comes from the scene and "red" from the
        // RedButton template. "0 ?" shows that changes to one copy do not leak into another.
        Assert.Equal(["3 three", "0 ?", "4 red"], new[] { "Three", "Plain", "Red" }.Select(Labels));
        var three = content.Object("Three").Transform.Find("Number")!;
        Assert.Equal((new Vector3(2, -1, 0), false), (three.LocalPosition, three.Object.ActiveSelf));
        Assert.Same(content.Object("GM"), three.Object.GetComponent<Tuning>()!.target);
        var plain = content.Object("Plain").Transform.Find("Number")!;
        Assert.Equal((new Vector3(0, 1, 0), true), (plain.LocalPosition, plain.Object.ActiveSelf));
        // The placement at (5, 0) adds to Number's own local (0, 1), giving the world position (5,
        // 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), content.Object("Red").Transform.Find("Number")!.Position);
    }

    [Fact]
    public void A_template_is_read_once_and_each_spawned_copy_points_into_itself()
    {
        // "spawn" names the template it stands in. That is a reference and not a nested placement,
        // so it resolves to the same template object instead of counting as endless nesting.
        content.Template("Bullet", """
            { "name": "Bullet", "components": [ { "type": "Tuning", "anchor": "tip", "spawn": "Bullet" } ],
              "children": [ { "id": "tip", "name": "Tip", "position": [0.5, 0] } ] }
            """);
        var template = content.Runtime.Content.GetTemplate("Bullet")!;
        Assert.Same(template, content.Runtime.Content.GetTemplate("Bullet"));

        var first = content.Runtime.Spawn(template, new Vector3(1, 0, 0));
        var second = content.Runtime.Spawn(template, new Vector3(5, 0, 0));

        var tuning = second.GetComponent<Tuning>()!;
        // Checked on the second copy, where an anchor shared between copies would still point at
        // the first copy's Tip.
        Assert.Same(second.Transform.Find("Tip"), tuning.anchor);
        Assert.Same(template, tuning.spawn);
        // The first copy stands at x = 1 and its Tip 0.5 further on, hence 1.5.
        Assert.Equal(new Vector3(1.5f, 0, 0), first.GetComponent<Tuning>()!.anchor!.Position);
        // An unknown template gives null and a log line instead of an exception.
        Assert.Null(content.Runtime.Content.GetTemplate("Missing"));
        Assert.Contains("content/templates/Missing.json: unknown template \"Missing\"", content.Host.Log.Lines);
    }

    [Fact]
    public void Bound_calls_reach_a_named_behaviour_with_its_argument_or_every_behaviour_with_the_method()
    {
        // The binding to "legs" names no behaviour, so it reaches both components there that have
        // a Step method. The other two pick out Receiver by name.
        content.Scene("Menu", """
            { "objects": [
                { "id": "gm", "name": "GameManager", "components": [ { "type": "Receiver" } ] },
                { "id": "legs", "name": "Legs", "components": [ { "type": "Receiver" }, { "type": "Walker" } ] },
                { "name": "Restart", "components": [ { "type": "Button", "OnClick": [
                    { "target": "gm", "behaviour": "Receiver", "method": "Ping" },
                    { "target": "gm", "behaviour": "Receiver", "method": "Score", "argument": 250 },
                    { "target": "legs", "method": "Step" } ] } ] } ] }
            """);
        content.Host.LoadScene("Menu");

        content.Object("Restart").GetComponent<Button>()!.Click();

        // Calls run in the order of the OnClick list, and within one object in the order of its
        // components.
        Assert.Equal(["ping GameManager", "score 250 on GameManager", "step Legs", "walker step Legs"], content.Host.Log.Lines);
    }

    [Fact]
    public void A_binding_made_in_code_resolves_against_its_target_and_an_unresolved_one_only_logs()
    {
        content.Scene("Menu", """{ "objects": [ { "name": "GameManager", "components": [ { "type": "Receiver" } ] } ] }""");
        content.Host.LoadScene("Menu");
        var target = content.Object("GameManager");

        // Score needs a whole number, so the text "many" makes Resolve return false with the
        // reason in its out parameter.
        var wrongArgument = new MethodBinding { Behaviour = "Receiver", Method = "Score", Argument = "many" };
        Assert.False(wrongArgument.Resolve(target, out var problem));
        Assert.Equal("Receiver.Score takes a whole number, not \"many\"", problem);
        // Invoking an unresolved binding does not throw. It is called twice to show that the
        // complaint is logged only the first time, as the exact log at the end confirms.
        wrongArgument.Invoke();
        wrongArgument.Invoke();

        // With no Behaviour set, the target's components are searched for the method name alone.
        var ping = new MethodBinding { Method = "Ping" };
        Assert.True(ping.Resolve(target, out _));
        ping.Invoke();

        Assert.Equal(["Method binding /Receiver.Score is bound to nothing.", "ping GameManager"], content.Host.Log.Lines);
    }
}
