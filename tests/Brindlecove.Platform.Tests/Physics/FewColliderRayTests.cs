/*
 * Compares the quick ways of answering a yes-or-no ray with the tree walk, on one small scene
 * after one change at a time. The constructor builds and settles the scene, the theory pairs each
 * change with each shortcut, and Apply makes the change. The test then sweeps the same rays twice
 * through the same world, switching the query settings between the two calls, so a difference can
 * only come from the route taken.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Platform.Tests.Physics;

/// <summary>
/// A yes-or-no ray for layers with few colliders tests those alone, and a short one asks the grid
/// of Aether's proxies; either must answer exactly as the walk of Aether's tree does, whatever
/// happened since the last step.
/// </summary>
public class FewColliderRayTests : IDisposable
{
    private readonly PhysicsScene scene = new();
    private readonly SceneObject player;
    private readonly SceneObject bystander;

    public FewColliderRayTests()
    {
        scene.Ground();
        // One unit wide and two tall about y = 1, so it stands on the ground's top at y = 0.
        player = scene.Box("player", new Vector2(0f, 1f), new Vector2(1f, 2f), BodyType.Dynamic, layer: "Player");
        var feet = scene.Box("feet", new Vector2(0f, 0.2f), new Vector2(0.6f, 0.4f), layer: "Player", parent: player.Transform);
        // The same place as the world position above, 1 - 0.8 = 0.2, now stated relative to the
        // player.
        feet.Transform.LocalPosition = new Vector3(0f, -0.8f, 0f);
        bystander = scene.Box("bystander", new Vector2(3f, 1f), layer: "Default");
        scene.Box("marker", new Vector2(-3f, 1f), layer: "HiddenWall");
        // Lets the world step before a test changes it, so the change meets colliders that physics
        // already knows.
        scene.Frames(2);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Each value but None has a case in Apply; a new one without a case would quietly test the
    /// unchanged scene.
    /// </summary>
    public enum Change
    {
        None, Fallen, MovedByCode, MovedAway, ChildMovedByCode, Resized, BystanderJoinsPlayerLayer, PlayerLeavesItsLayer,
        LayerOutOfRange, SwitchedOff, SwitchedBackOn, Inactive, ActiveAgain, BecameTrigger, PlayerRemoved,
        GridWidened, BeyondTheGridAndBack,
    }

    public enum Way { FewColliders, Grid }

    public static TheoryData<Change, Way> EveryChangeBothWays()
    {
        // 17 changes by 2 ways make 34 cases, and a new enum value joins by itself.
        var data = new TheoryData<Change, Way>();
        foreach (var change in Enum.GetValues<Change>())
        foreach (var way in Enum.GetValues<Way>())
            data.Add(change, way);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryChangeBothWays))]
    public void A_shortcut_answers_as_the_tree_does(Change change, Way way)
    {
        Apply(change); // no step after it: the rays see what code did just now

        var layers = scene.Physics.Layers;
        // "Enemy" holds no collider until the player is moved to it, so this mask also covers rays
        // that have nothing to find.
        var masks = new[] { layers.Mask("Player"), layers.Mask("Player", "Default"), layers.Mask("Player", "HiddenWall"), layers.Mask("Enemy"), layers.Mask("Ground", "Player") };
        int hits = 0, cases = 0;
        foreach (var (origin, direction, length, mask) in RaySweep.Over((-4f, 4f), (-0.5f, 3.5f), 0.5f, [0.3f, 2f, float.PositiveInfinity], masks))
        {
            (scene.Physics.FewCollidersLimit, scene.Physics.RaysUseGrid) = (0, false);
            // With a limit of 0 and the grid off, neither shortcut can answer, which makes this
            // the reference. The settings stay on the world, so they are set anew before both
            // calls for each ray.
            bool tree = scene.Physics.RaycastHits(origin, direction, length, mask);
            (scene.Physics.FewCollidersLimit, scene.Physics.RaysUseGrid) = way == Way.FewColliders ? (PhysicsQueries.FewColliders, false) : (0, true);
            // For the grid the limit stays at 0, or the few-collider route could answer in its
            // place.
            bool shortcut = scene.Physics.RaycastHits(origin, direction, length, mask);
            Assert.True(tree == shortcut, $"{change}, {way}: from {origin} towards {direction}, length {length}, mask {mask.Bits}: tree {tree}");
            cases++;
            if (tree) hits++;
        }
        // Agreement proves little if nearly all rays miss or nearly all hit. Out of 1000 rays,
        // between 50 and 950 must hit.
        Assert.InRange(hits, cases / 20, cases - cases / 20);
    }

    private void Apply(Change change)
    {
        var box = player.GetComponent<BoxCollider>()!;
        var feet = player.Transform.Find("feet")!;
        switch (change)
        {
            case Change.Fallen:
                player.Transform.Position = new Vector3(0f, 3f, 0f);
                // Moved by simulation rather than by code alone. Only this case and the player's
                // removal step frames.
                scene.Frames(20);
                break;
            case Change.MovedByCode: player.Transform.Position = new Vector3(1.7f, 2.2f, 0f); break;
            case Change.MovedAway: bystander.Transform.Position = new Vector3(-3.5f, 3f, 0f); break; // into grid cells it was not in
            case Change.ChildMovedByCode: feet.LocalPosition = new Vector3(1.5f, 0.5f, 0f); break;
            case Change.Resized: box.Size = new Vector2(3f, 0.5f); break;
            case Change.BystanderJoinsPlayerLayer: bystander.Layer = scene.Physics.Layers["Player"]; break;
            case Change.PlayerLeavesItsLayer:
                player.Layer = scene.Physics.Layers["Enemy"];
                feet.Object.Layer = scene.Physics.Layers["Enemy"];
                break;
            case Change.LayerOutOfRange: player.Layer = 40; break; // counts as "Default"
            // The feet are on the player's layer too, so both colliders must go off for that layer
            // to be empty.
            case Change.SwitchedOff: box.Enabled = false; feet.Object.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Change.SwitchedBackOn: box.Enabled = false; box.Enabled = true; break;
            case Change.Inactive: player.SetActive(false); break;
            case Change.ActiveAgain: player.SetActive(false); player.SetActive(true); break;
            case Change.BecameTrigger: box.IsTrigger = true; feet.Object.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            case Change.PlayerRemoved: scene.Runtime.Remove(player); scene.Frames(1); break;
            case Change.GridWidened: scene.Box("far", new Vector2(-900f, -300f)); break; // the grid's cells are copied into a larger one
            case Change.BeyondTheGridAndBack:
                bystander.Transform.Position = new Vector3(3e6f, 1f, 0f); // too far for the grid to cover: kept apart
                // The answer is dropped; the ray is there so that a query runs while the bystander
                // is far out. Without it, the two moves would look like one short move.
                scene.Physics.RaycastHits(Vector2.Zero, Vector2.UnitX, 1f, scene.Physics.Layers.Mask("Default"));
                bystander.Transform.Position = new Vector3(3f, 1.5f, 0f);
                break;
        }
    }
}
