/*
 * Builds the animation controllers as data: states made of sprite names, parameters, and the
 * transitions between them. All() is the way in; it calls one builder per special object, then
 * turns the name tables into simple looping, play-once and walking controllers. Each builder
 * chains Parameter, State and Go calls on a new AnimationControllerData, so the only shared state
 * is the read-only tables. Sprites, parameters, states and child objects are tied together by
 * plain strings, which must match exactly, and nothing here checks them.
 */
using Brindlecove.ContentGen.Art;

namespace Brindlecove.ContentGen.Animation;

/// <summary>Every animation controller the game's objects use, built from the sprite names.</summary>
public static class Controllers
{
    /// <summary>
    /// Numbers from zero, so the count is not the last index: Frames("coin", 6) gives coin_0 to
    /// coin_5.
    /// </summary>
    private static IEnumerable<string> Frames(string prefix, int count) => Enumerable.Range(0, count).Select(i => $"{prefix}_{i}");

    /// <summary>
    /// The parameter name has to be spelled, case included, as in the Parameter call of the same
    /// controller; "Open" on the door and "open" on the chest are different names.
    /// </summary>
    private static Condition Is(string parameter, bool value) => new(parameter, "==", value);
    private static Condition Above(string parameter, double value) => new(parameter, ">", value);
    private static Condition Below(string parameter, double value) => new(parameter, "<", value);
    /// <summary>
    /// Carries a name with no operator or value, and is used only with parameters declared as
    /// "trigger".
    /// </summary>
    private static Condition Fired(string trigger) => new(trigger);

    /// <summary>A tuft that stands still and sways while walked through; one controller a theme's frames.</summary>
    private static AnimationControllerData GrassSway(string frames) =>
        new AnimationControllerData(frames, "still").Parameter("move", "bool")
            .State("still", [$"{frames}_0"], 1, true).State("sway", [$"{frames}_0", $"{frames}_1", $"{frames}_0", $"{frames}_2"], 8, true)
            .Go("still", "sway", Is("move", true)).Go("sway", "still", Is("move", false));

    /// <summary>
    /// Each call builds the whole list anew. A new builder has to be added here, since this list is
    /// the only way its controller gets out of the class.
    /// </summary>
    public static IReadOnlyList<AnimationControllerData> All()
    {
        // The key's sequence repeats key_0 four times to make it rest: at 8 frames per second it
        // holds for half a second, then turns through three more frames in 0.375 seconds.
        var list = new List<AnimationControllerData>
        {
            Player(), Door(), Checkpoint(), Fader(), Reload(), BulletImpact(), Minotaur(), Bat(), Spikes(),
            BrokenPlatform(), RewardChest(), Intro(),
            GrassSway("grass"),
            new AnimationControllerData("bug", "walk").State("walk", Frames("bug_walk", 4), 10, true),
            Looping("coin", Frames("coin", 6), 10),
            Looping("witch", Frames("witch_idle", 4), 4),
            Looping("key", ["key_0", "key_0", "key_0", "key_0", "key_1", "key_2", "key_3"], 8),
        };
        // The theme name goes into both the controller's name and its sprite names, so each theme
        // needs three sprites, numbered 0 to 2. These come in addition to the plain "grass"
        // controller above.
        list.AddRange(Art.Props.GrassThemes.Select(t => GrassSway($"grass_{t.Theme}")));
        // A row's name serves as both controller name and sprite prefix: ("fire", 3, 12) becomes
        // the controller "fire" over fire_0 to fire_2, a cycle of a quarter second.
        list.AddRange(Loops.Select(l => Looping(l.Name, Frames(l.Name, l.Frames), l.Fps)));
        list.Add(StoneDoor());
        // OneShot adds the blank frame itself, so the table counts only drawn frames:
        // ("muzzle_flash", 3, 30) shows three sprites for 0.1 seconds in all, then the blank.
        list.AddRange(Effects.Select(e => OneShot(e.Name, Frames(e.Name, e.Frames), e.Fps)));
        // Bug, bat and minotaur are left out because they have controllers of their own above. A
        // name added here needs attack sprites in the number AttackFrames gives, as well as its
        // walking ones.
        foreach (var walker in new[] { "goblin", "archer_goblin", "bomb_goblin", "zombie", "halfdead", "ghost", "evil" })
            list.Add(Walker(walker));
        // Deaths are separate controllers, not states of the living ones. The raging minotaur has
        // its own death sprites, though its rage is only a pair of states within "minotaur". Three
        // frames at 8 per second give 0.375 seconds before the blank.
        foreach (var dying in new[] { "goblin", "archer_goblin", "bomb_goblin", "zombie", "halfdead", "bug", "ghost", "evil", "minotaur", "minotaur_rage", "bat" })
            list.Add(OneShot($"{dying}_death", Frames($"{dying}_death", 3), 8));
        return list;
    }

    /// <summary>Loops over the frames NAME_0, NAME_1 ...: how many, and frames per second.</summary>
    private static readonly (string Name, int Frames, double Fps)[] Loops =
    [
        ("blade", 4, 16), ("fire", 3, 12), ("laser_glow", 2, 8), ("portal", 4, 8), ("winflag", 4, 6),
        ("stone", 4, 5), ("teleporter", 4, 10), ("teleport_key", 4, 6), ("warp_gate", 4, 8),
        ("cave_crystal", 4, 3), ("cave_drip", 6, 5), ("cave_water", 3, 3),
        ("lava_surface", LavaArt.SurfaceFrames, 6),
    ];

    /// <summary>Effects played once over the frames NAME_0, NAME_1 ...: how many, and frames per second.</summary>
    private static readonly (string Name, int Frames, double Fps)[] Effects =
    [
        ("dust_run", 4, 14), ("dust_jump", 4, 14), ("death_burst", 5, 14), ("coin_pickup", 4, 14),
        ("enemy_bullet_burst", 4, 14), ("sparkle", 4, 12), ("muzzle_flash", 3, 30),
    ];

    /// <summary>
    /// One state with no parameters or transitions, so nothing can stop or change it from within
    /// the controller.
    /// </summary>
    private static AnimationControllerData Looping(string name, IEnumerable<string> frames, double fps) =>
        new AnimationControllerData(name, "loop").State("loop", frames, fps, true);

    /// <summary>Plays once and ends on the clear sprite, for effects that remove themselves later.</summary>
    private static AnimationControllerData OneShot(string name, IEnumerable<string> frames, double fps) =>
        new AnimationControllerData(name, "play").State("play", frames.Append("blank"), fps, false);

    /// <summary>
    /// Leaving the ground changes the sprite only once the vertical speed passes 0.1 either way, so
    /// a brief loss of contact at near-zero speed keeps idle or run. Landing from "jump" also asks
    /// for a speed below 0.1: while the player still counts as grounded at take-off, rising at 5
    /// for example, the jump is not cut short. The footstep events on frames 0 and 3 of six, at 12
    /// per second, fall a quarter second apart.
    /// </summary>
    private static AnimationControllerData Player() =>
        new AnimationControllerData("player", "idle")
            .Parameter("isRunning", "bool").Parameter("isGrounded", "bool").Parameter("yVelocity", "float")
            .State("idle", Frames("player_idle", 4), 5, true)
            .State("run", Frames("player_run", 6), 12, true,
                new AnimationEvent(0, "RandomDinoFootStepsFunctions"), new AnimationEvent(3, "RandomDinoFootStepsFunctions"))
            .State("jump", ["player_jump"], 1, true)
            .State("fall", ["player_fall"], 1, true)
            .Go("idle", "run", Is("isRunning", true), Is("isGrounded", true))
            .Go("run", "idle", Is("isRunning", false))
            .Go("idle", "jump", Is("isGrounded", false), Above("yVelocity", 0.1))
            .Go("run", "jump", Is("isGrounded", false), Above("yVelocity", 0.1))
            .Go("idle", "fall", Is("isGrounded", false), Below("yVelocity", -0.1))
            .Go("run", "fall", Is("isGrounded", false), Below("yVelocity", -0.1))
            .Go("jump", "fall", Below("yVelocity", 0))
            .Go("jump", "idle", Is("isGrounded", true), Below("yVelocity", 0.1), Is("isRunning", false))
            .Go("jump", "run", Is("isGrounded", true), Below("yVelocity", 0.1), Is("isRunning", true))
            .Go("fall", "idle", Is("isGrounded", true), Is("isRunning", false))
            .Go("fall", "run", Is("isGrounded", true), Is("isRunning", true));

    /// <summary>The door's solid child "Blocker" stays on until the panel has risen above a character's head.</summary>
    private static AnimationControllerData Door()
    {
        // Takes one flag per frame of the state and makes a zero offset for each, so the child
        // never moves and both lists keep the same length.
        static Dictionary<string, ChildTrack> Blocker(params bool[] active) =>
            new() { ["Blocker"] = new(active.Select(_ => (0.0, 0.0)).ToList(), active) };
        // The open state has four frames, door_opening_0 to door_opening_2 and door_open, so
        // Blocker needs four flags. It switches off at the third, a quarter second in at 8 frames
        // per second. No transition leaves "open", so an opened door stays open.
        return new AnimationControllerData("door", "closed").Parameter("Open", "trigger")
            .State(new AnimationState("closed", ["door_closed"], 1, true, null, Blocker(true)))
            .State(new AnimationState("open", Frames("door_opening", 3).Append("door_open").ToList(), 8, false, null, Blocker(true, true, false, false)))
            .Go("closed", "open", Fired("Open"));
    }

    /// <summary>
    /// There is no way back from "saved": setting Saved to false again does not put the light out.
    /// </summary>
    private static AnimationControllerData Checkpoint() =>
        new AnimationControllerData("checkpoint", "unlit").Parameter("Saved", "bool")
            .State("unlit", ["checkpoint_unlit"], 1, true)
            .State("saved", Frames("checkpoint_saved", 3), 6, true)
            .Go("unlit", "saved", Is("Saved", true));

    /// <summary>"clear" shows nothing; "black" ramps to black and stays; "fadeout" ramps back to clear.</summary>
    private static AnimationControllerData Fader() =>
        new AnimationControllerData("fader", "clear").Parameter("Fade", "bool")
            .State("clear", ["fader_clear"], 1, true)
            .State("black", ["fader_1", "fader_2", "fader_3", "fader_black"], 12, false)
            .State("fadeout", ["fader_3", "fader_2", "fader_1", "fader_clear"], 12, false)
            .Go("clear", "black", Is("Fade", true))
            .Go("fadeout", "black", Is("Fade", true))
            .Go("black", "fadeout", Is("Fade", false));

    /// <summary>A spinner over the player's head while the gun reloads.</summary>
    private static AnimationControllerData Reload() =>
        new AnimationControllerData("reload", "ready").Parameter("Reloading", "bool")
            .State("ready", ["blank"], 1, true)
            .State("reloading", Frames("reload", 4), 10, true)
            .Go("ready", "reloading", Is("Reloading", true))
            .Go("reloading", "ready", Is("Reloading", false));

    /// <summary>
    /// Nothing leads out of "hit", so a controller shows one impact and then stays on the blank
    /// frame.
    /// </summary>
    private static AnimationControllerData BulletImpact() =>
        new AnimationControllerData("bullet_impact", "waiting").Parameter("bulletHit", "trigger")
            .State("waiting", ["blank"], 1, true)
            .State("hit", Frames("bullet_impact", 4).Append("blank"), 14, false)
            .Go("waiting", "hit", Fired("bulletHit"));

    /// <summary>
    /// Shakes once stepped on, falls apart when broken, and comes back whole ("idle"). The solid
    /// child "Solid" goes with the first broken frame and is back with the whole ledge.
    /// </summary>
    private static AnimationControllerData BrokenPlatform()
    {
        // The frame count must equal the number of sprites in the state it is used for; the broken
        // state passes 4 for its three pieces plus the blank.
        static Dictionary<string, ChildTrack> Solid(int frames, bool active) =>
            new() { ["Solid"] = new(Enumerable.Repeat((0.0, 0.0), frames).ToList(), Enumerable.Repeat(active, frames).ToList()) };
        // A ledge can break straight from "whole", without shaking first. Once shaking, only
        // "broken" ends it; clearing "shaking" does not. Clear "shaking" before "broken" is
        // cleared, or the restored ledge starts to shake again at once.
        return new AnimationControllerData("broken_platform", "whole")
            .Parameter("shaking", "bool").Parameter("broken", "bool").Parameter("idle", "bool")
            .State(new AnimationState("whole", ["crumble_0"], 1, true, null, Solid(1, true)))
            .State(new AnimationState("shaking", ["crumble_1", "crumble_2"], 20, true, null, Solid(2, true)))
            .State(new AnimationState("broken", Frames("crumble_broken", 3).Append("blank").ToList(), 10, false, null, Solid(4, false)))
            .Go("whole", "shaking", Is("shaking", true))
            .Go("shaking", "broken", Is("broken", true))
            .Go("whole", "broken", Is("broken", true))
            .Go("broken", "whole", Is("broken", false));
    }

    /// <summary>
    /// The introduction: five stages of two seconds, each ended by hiding its stage object, then the
    /// menu ("Home"). Setting "exit" jumps straight to the menu.
    /// </summary>
    private static AnimationControllerData Intro()
    {
        // At the play state's 2 frames per second, four frames make the two seconds of a stage.
        const int framesPerStage = 4;
        // Puts each event on the last frame of its stage, counting from zero: stage 1 gives 1 * 4
        // - 1 = 3, stage 5 gives 19, the last of the 20 frames. A larger index would fall outside
        // the state.
        var events = Enumerable.Range(1, 5).Select(stage => new AnimationEvent(stage * framesPerStage - 1, $"start{stage}Active")).ToArray();
        // Both routes, the unconditional one from "play" and the skip from "any", end in the
        // "exit" state, whose first frame raises "Home", so the menu call is in one place.
        return new AnimationControllerData("intro", "play").Parameter("exit", "bool")
            .State("play", Enumerable.Repeat("blank", 5 * framesPerStage), 2, false, events)
            .State("exit", ["blank"], 2, false, new AnimationEvent(0, "Home"))
            .Go("play", "exit")
            .Go("any", "exit", Is("exit", true));
    }

    /// <summary>The stone door's move: a cloud of dust where the slab went, then nothing again, ready for another.</summary>
    private static AnimationControllerData StoneDoor() =>
        new AnimationControllerData("stone_door", "still").Parameter("isMove", "trigger")
            .State("still", ["blank"], 1, true)
            .State("move", Frames("stone_dust", 4).Append("blank"), 8, false)
            .Go("still", "move", Fired("isMove"))
            .Go("move", "still");

    /// <summary>The treasure box of the rewards, opened and closed by triggers.</summary>
    private static AnimationControllerData RewardChest() =>
        new AnimationControllerData("reward_chest", "closed").Parameter("open", "trigger").Parameter("close", "trigger")
            .State("closed", ["chest_closed"], 1, true)
            .State("open", ["chest_open"], 1, true)
            .Go("closed", "open", Fired("open"))
            .Go("open", "closed", Fired("close"));

    /// <summary>Walks, or attacks while "isAttacking"; the bomb goblin stands still, so it idles instead of walking.</summary>
    private static AnimationControllerData Walker(string name)
    {
        // This one flag sets the resting state's name, sprites, frame count and speed together.
        // Two frames at 4 per second and four at 8 both make a half-second cycle.
        bool stands = name == "bomb_goblin";
        string rest = stands ? "idle" : "walk";
        // The resting state's name is also the start state and one end of both transitions, so all
        // of them use the same variable.
        return new AnimationControllerData(name, rest).Parameter("isAttacking", "bool")
            .State(rest, Frames($"{name}_{rest}", stands ? 2 : 4), stands ? 4 : 8, true)
            .State("attack", Frames($"{name}_attack", AttackFrames(name)), 8, true)
            .Go(rest, "attack", Is("isAttacking", true))
            .Go("attack", rest, Is("isAttacking", false));
    }

    /// <summary>
    /// Has to agree with the sprites drawn for each walker: "zombie" falls to the default and uses
    /// only zombie_attack_0 and zombie_attack_1.
    /// </summary>
    private static int AttackFrames(string name) => name is "goblin" or "archer_goblin" or "evil" ? 3 : 2;

    /// <summary>
    /// StageTwo can arrive while walking or attacking, and each state moves to its raging twin, so
    /// an attack under way stays an attack. No transition leads from the rage states back to the
    /// calm ones, and rage plays at 10 frames per second instead of 7.
    /// </summary>
    private static AnimationControllerData Minotaur() =>
        new AnimationControllerData("minotaur", "walk").Parameter("isAttacking", "bool").Parameter("StageTwo", "trigger")
            .State("walk", Frames("minotaur_walk", 4), 7, true)
            .State("attack", Frames("minotaur_attack", 3), 7, true)
            .State("rage_walk", Frames("minotaur_rage_walk", 4), 10, true)
            .State("rage_attack", Frames("minotaur_rage_attack", 3), 10, true)
            .Go("walk", "attack", Is("isAttacking", true))
            .Go("attack", "walk", Is("isAttacking", false))
            .Go("walk", "rage_walk", Fired("StageTwo"))
            .Go("attack", "rage_attack", Fired("StageTwo"))
            .Go("rage_walk", "rage_attack", Is("isAttacking", true))
            .Go("rage_attack", "rage_walk", Is("isAttacking", false));

    /// <summary>
    /// The bat never returns to "hang"; once triggered it flies for as long as this controller
    /// runs.
    /// </summary>
    private static AnimationControllerData Bat() =>
        new AnimationControllerData("bat", "hang").Parameter("flying", "trigger")
            .State("hang", Frames("bat_hang", 2), 3, true)
            .State("fly", Frames("bat_fly", 4), 12, true)
            .Go("hang", "fly", Fired("flying"));

    /// <summary>Hurtbox heights follow the spike tips (units above the spikes' pivot at their base).</summary>
    public static readonly double[] HurtboxHeights = [0, 0.15, 0.35, 0.55];

    private static AnimationControllerData Spikes()
    {
        // Each number picks the sprite and the hurtbox height alike, so it must be a valid index
        // of HurtboxHeights. The hurtbox is on only from frame 2 up: extending through 1, 2, 3
        // gives heights 0.15, 0.35, 0.55 and flags off, on, on, so it turns on 0.05 seconds after
        // the start.
        AnimationState Moving(string name, int[] frames) => new(name, frames.Select(f => $"spikes_{f}").ToList(), 20, false, null,
            new Dictionary<string, ChildTrack>
            {
                ["Hurtbox"] = new(frames.Select(f => (0.0, HurtboxHeights[f])).ToList(), frames.Select(f => f >= 2).ToList()),
            });
        // "retracting" ends on the same frame and hurtbox as "retracted", so it needs no
        // transition back there and can extend again directly. Neither movement loops, so the
        // spikes hold their last frame until isTriggered changes.
        return new AnimationControllerData("spikes", "retracted").Parameter("isTriggered", "bool")
            .State(Moving("retracted", [0]))
            .State(Moving("extending", [1, 2, 3]))
            .State(Moving("retracting", [2, 1, 0]))
            .Go("retracted", "extending", Is("isTriggered", true))
            .Go("retracting", "extending", Is("isTriggered", true))
            .Go("extending", "retracting", Is("isTriggered", false));
    }
}
