/*
 * Paints the frames of enemies, bosses, hazards and projectiles, plus the boss health bar, and
 * adds them to the `enemies` atlas. Draw is the entry point; most creatures go through AddSet,
 * which calls a painter once per frame number and derives the death frames from the first idle
 * pose. The four upright walkers share one painter, driven by a Biped for the build and a Stance
 * for the moment, while the others have painters of their own. A painter usually lays down flat
 * shapes, then outlines and shades them, and adds eyes, strings and glints last so that those
 * steps leave them alone. Y grows downwards throughout, so subtracting from it lifts a part.
 */
using Brindlecove.ContentGen.Imaging;
using static Brindlecove.ContentGen.Imaging.Palette;

namespace Brindlecove.ContentGen.Art;

/// <summary>Walkers, flyers, hazards, turrets, bosses and their projectiles. All face right.</summary>
public static class Enemies
{
    private enum Headgear { Ears, Hood, Helmet, Hair }

    /// <summary>
    /// Selects the arm pose, the held item and the meaning of the attack phases in Walker. Bow and
    /// LongBow differ only in the length of the bow.
    /// </summary>
    private enum Hands { Bow, LongBow, Bomb, Claws }

    /// <summary>The build of a walking enemy; the painter lays it out from the ground up.</summary>
    private sealed record Biped(int W, int H, int HeadW, int HeadH, int TorsoW, int TorsoH, int LegH,
        Ramp Skin, Ramp Cloth, byte Trousers, Headgear Headgear, Hands Hands, byte Eye);

    /// <summary>A frame of a walker: bob, feet and the attack phase (0 when not attacking).</summary>
    private sealed record Stance(int Bob = 0, int FrontDx = 0, int FrontLift = 0, int BackDx = 0, int BackLift = 0, int Attack = 0);

    /// <summary>
    /// The three goblins share one set of proportions and differ in colours, headgear and hands, so
    /// a change of build has to be made in all three.
    /// </summary>
    private static readonly Biped Goblin = new(24, 24, 9, 8, 7, 5, 4, Ramp.Lime, Ramp.Brown, Umber, Headgear.Ears, Hands.Bow, Scarlet);
    private static readonly Biped ArcherGoblin = new(24, 24, 9, 8, 7, 5, 4, Ramp.Lime, Ramp.Red, Umber, Headgear.Hood, Hands.LongBow, Lemon);
    private static readonly Biped BombGoblin = new(24, 24, 9, 8, 7, 5, 4, Ramp.Lime, Ramp.Purple, Night, Headgear.Helmet, Hands.Bomb, Scarlet);
    /// <summary>
    /// HalfDead also takes its skin and cloth from here, so recolouring the zombie recolours the
    /// crawler.
    /// </summary>
    private static readonly Biped Zombie = new(24, 28, 8, 8, 7, 8, 6, new Ramp(Pine, Leaf, Grass), Ramp.Blue, Night, Headgear.Hair, Hands.Claws, Lemon);

    public static void Draw(SpriteLibrary library)
    {
        var atlas = library.Atlas("enemies");
        atlas.Section("Walkers", "Centre pivots; feet on the bottom row but one. Frames: `_idle_N`, `_walk_N`, `_attack_N`, `_death_N`.");
        // The attack counts follow the phases Walker can draw: archers draw, draw further and
        // loose (3), while the bomb thrower and the zombie have two phases each.
        AddWalker(atlas, "goblin", Goblin, attackFrames: 3);
        AddWalker(atlas, "archer_goblin", ArcherGoblin, attackFrames: 3);
        AddWalker(atlas, "bomb_goblin", BombGoblin, attackFrames: 2);
        AddWalker(atlas, "zombie", Zombie, attackFrames: 2);
        // The attack doubles the frame number to pick the reach, so its two frames use steps 0 and
        // 2 of the crawl, the arm drawn in and the arm fully out.
        AddSet(atlas, "halfdead", i => HalfDead(i, 0, false), 2, i => HalfDead(0, i, false), 4, i => HalfDead(0, i * 2, true), 2);
        AddSet(atlas, "bug", i => Bug(i, 0, false), 2, i => Bug(0, i, false), 4, i => Bug(0, i, true), 2, upsideDown: true);
        // The frame number is passed as the hem phase in all three poses, so the hem ripples even
        // when the body does not bob.
        AddSet(atlas, "ghost", i => Ghost(i, i, false), 2, i => Ghost(i % 2, i, false), 4, i => Ghost(0, i, true), 2, fades: true);

        atlas.Section("Flyers and spinners", "Centre pivots. The bat hangs (`bat_hang_N`) until it flies (`bat_fly_N`).");
        atlas.AddFrames("bat_hang", Enumerable.Range(0, 2).Select(BatHanging));
        atlas.AddFrames("bat_fly", Enumerable.Range(0, 4).Select(BatFlying));
        atlas.AddFrames("bat_death", Limbs.Death(BatFlying(1), upsideDown: true));
        atlas.AddFrames("blade", Enumerable.Range(0, 4).Select(Blade));

        atlas.Section("Turrets and projectiles", "Centre pivots; projectiles fly to the right.");
        atlas.Add("turret_left", Turret(firing: false));
        atlas.Add("turret_left_fire", Turret(firing: true));
        // Turret paints its barrel on the left, so the right-hand versions are mirrored rather
        // than drawn again.
        atlas.Add("turret_right", Turret(firing: false).Mirrored());
        atlas.Add("turret_right_fire", Turret(firing: true).Mirrored());
        atlas.Add("enemy_bullet", Effects.Orb(8, Ramp.Red));
        atlas.Add("arrow", Arrow());
        atlas.Add("bomb", Bomb());

        atlas.Section("Hazards", "`spikes_base` is drawn in front of the spike strip `spikes_N` (0 retracted to 3 fully out); both are 16 wide, " +
            "pivot at the bottom centre. The fire jet points up; `fire_N` are its particles. `laser_beam` is the line texture (5 px across).");
        atlas.Add("spikes_base", SpikeBase(), Pivot.Bottom);
        // Each number is how many pixel rows of the strip stand above the bottom of the frame.
        atlas.AddFrames("spikes", new[] { 2, 5, 8, 11 }.Select(Spikes), Pivot.Bottom);
        atlas.Add("firejet", FireJet());
        atlas.AddFrames("fire", Enumerable.Range(0, 3).Select(Fire));
        atlas.Add("laser_emitter", LaserEmitter());
        atlas.AddFrames("laser_glow", Enumerable.Range(0, 2).Select(LaserGlow));
        atlas.Add("laser_beam", LaserBeam(), Pivot.Left);

        atlas.Section("Bosses", "Centre pivots. `minotaur_rage_*` is the stage-two palette of the same frames.");
        AddSet(atlas, "minotaur", i => Minotaur(new MinoPose(i, 0, 0, 0, 0, -125), false), 2,
            i => Minotaur(WalkPose(i), false), 4, i => Minotaur(AttackPose(i), false), 3);
        // Must use the same poses and counts as the calm set above, so that frame N of one can
        // replace frame N of the other.
        AddSet(atlas, "minotaur_rage", i => Minotaur(new MinoPose(i, 0, 0, 0, 0, -125), true), 2,
            i => Minotaur(WalkPose(i), true), 4, i => Minotaur(AttackPose(i), true), 3);
        // The attack passes i + 1 because 0 means not attacking; the phases are 1 to 3.
        AddSet(atlas, "evil", i => Evil(i, i, 0), 2, i => Evil(i % 2, i, 0), 4, i => Evil(0, 0, i + 1), 3, fades: true);

        atlas.Section("Health bar", "Pivot at the left middle: scale `healthbar_fill` sideways by the health fraction and draw it over `healthbar_back` inside `healthbar_frame` (inner area starts 1 px in).");
        // The Clear rectangle cuts a 34x6 window into the 36x8 plate. The back and the fill are
        // exactly that size, so all three must change together.
        atlas.Add("healthbar_frame", new Canvas(36, 8).Rect(0, 0, 36, 8, Ink).Rect(1, 1, 34, 6, Clear), Pivot.Left);
        atlas.Add("healthbar_back", new Canvas(34, 6).Fill(Blood).Rect(0, 0, 34, 1, Night), Pivot.Left);
        atlas.Add("healthbar_fill", new Canvas(34, 6).Fill(Scarlet).Rect(0, 0, 34, 1, Rose).Rect(0, 5, 34, 1, Crimson), Pivot.Left);
    }

    /// <summary>Adds idle, walk, attack and death frames made by three poses; death comes from the first idle frame.</summary>
    private static void AddSet(Atlas atlas, string name, Func<int, Canvas> idle, int idleFrames, Func<int, Canvas> walk, int walkFrames,
        Func<int, Canvas> attack, int attackFrames, bool upsideDown = false, bool fades = false)
    {
        // The frame number handed to each painter starts at 0 and stays below the count given,
        // which is what keeps table lookups such as Limbs.Walk[i] in range.
        atlas.AddFrames($"{name}_idle", Enumerable.Range(0, idleFrames).Select(idle));
        atlas.AddFrames($"{name}_walk", Enumerable.Range(0, walkFrames).Select(walk));
        atlas.AddFrames($"{name}_attack", Enumerable.Range(0, attackFrames).Select(attack));
        // Paints a fresh canvas, separate from the one already given to the atlas as idle frame 0.
        var standing = idle(0);
        IEnumerable<Canvas> death;
        // A fading creature keeps only the first of the usual death frames, then dissolves where
        // it stands at 0.6 and 0.25. `upsideDown` has no effect on this branch.
        if (fades)
            death = [Limbs.Death(standing).First(), Faded(standing, 0.6f), Faded(standing, 0.25f)];
        else
            death = Limbs.Death(standing, upsideDown);
        atlas.AddFrames($"{name}_death", death);
    }

    private static Canvas Faded(Canvas c, float opacity)
    {
        // Works on a clone so that the two faded death frames do not share one canvas. The opacity
        // replaces the old one instead of multiplying it: a ghost painted at 0.9 becomes 0.6, not
        // 0.54.
        var f = c.Clone();
        f.Opacity = opacity;
        return f;
    }

    /// <summary>
    /// Supplies the stances for the three poses: idle only bobs, the walk takes its feet from
    /// Limbs.Walk and bobs on odd frames, and the attack plants the feet one pixel apart each way
    /// and counts its phase from 1.
    /// </summary>
    private static void AddWalker(Atlas atlas, string name, Biped body, int attackFrames) =>
        AddSet(atlas, name, i => Walker(body, new Stance(Bob: i)), 2,
            i =>
            {
                var (fd, fl, bd, bl) = Limbs.Walk[i];
                return Walker(body, new Stance(i % 2, fd, fl, bd, bl));
            }, 4,
            i => Walker(body, new Stance(Attack: i + 1, FrontDx: 1, BackDx: -1)), attackFrames);

    private static Canvas Walker(Biped s, Stance p)
    {
        var c = new Canvas(s.W, s.H);
        // Everything is measured up from the ground row. A goblin (H 24, legs 4, torso 5, head 8)
        // gets ground 21, hip 17, torso top 13 and head top 6.
        int ground = s.H - 3, hip = ground - s.LegH, b = p.Bob;
        // The bob lowers the torso top and the head with it but not the hip, so the feet stay
        // planted and the torso is squeezed by a row instead of coming loose from the legs.
        int torsoTop = hip - s.TorsoH + 1 + b, headTop = torsoTop - s.HeadH + 1;
        int cx = s.W / 2 - 1, headX = cx - s.HeadW / 2 + 1, torsoX = cx - s.TorsoW / 2;
        int shoulderY = torsoTop + 2;

        // Painted from back to front: far leg, far arm, torso, near leg, head, near arm. Later
        // shapes cover earlier ones, so the order decides what appears nearer.
        Limbs.Leg(c, cx - 2, hip, ground, p.BackDx, p.BackLift, s.Trousers, Ink);
        // Only clawed walkers show the far arm. Both arms reach 2 px further in an attack, and
        // they take turns being raised: this one in phase 1, the near one in phase 2.
        if (s.Hands == Hands.Claws)
            Arm(c, cx, shoulderY - 1, cx + 7 + (p.Attack > 0 ? 2 : 0), shoulderY - 1 - (p.Attack == 1 ? 1 : 0), s.Skin.Dark);
        c.Rect(torsoX, torsoTop, s.TorsoW, hip - torsoTop + 1, s.Cloth.Mid);
        Limbs.Leg(c, cx + 1, hip, ground, p.FrontDx, p.FrontLift, s.Trousers, Ink);

        // head and headgear
        c.Rect(headX, headTop, s.HeadW, s.HeadH, s.Skin.Mid);
        // The nose, a 2x2 block just past the front of the head, marks the way the walker faces.
        c.Rect(headX + s.HeadW, headTop + s.HeadH / 2 - 1, 2, 2, s.Skin.Mid);
        switch (s.Headgear)
        {
            case Headgear.Ears:
                c.Polygon(s.Skin.Mid, (headX + 1, headTop + 1), (headX - 5, headTop - 2), (headX - 2, headTop + 3), (headX + 1, headTop + 5));
                c.Rect(headX, headTop, s.HeadW, 2, Crimson);
                break;
            case Headgear.Hood:
                c.Rect(headX - 1, headTop - 1, s.HeadW + 1, 3, s.Cloth.Mid).Rect(headX - 1, headTop, 4, s.HeadH + 1, s.Cloth.Mid);
                c.Polygon(s.Cloth.Mid, (headX, headTop), (headX - 5, headTop + 5), (headX, headTop + 4));
                break;
            case Headgear.Helmet:
                c.Ellipse(headX + s.HeadW / 2f, headTop + 1.5f, s.HeadW / 2f + 1, 3, Slate).Rect(headX - 1, headTop + 2, s.HeadW + 2, 1, Slate);
                c.Polygon(s.Skin.Mid, (headX + 1, headTop + 3), (headX - 4, headTop + 1), (headX + 1, headTop + 6));
                break;
            case Headgear.Hair:
                // The column number gives uneven tufts that are the same on each run: for the
                // zombie, columns 8, 10, 12 and 14 get heights 4, 3, 2 and 4.
                for (int x = headX; x < headX + s.HeadW; x += 2) c.Rect(x, headTop - 1, 1, 2 + x % 3, Night);
                break;
        }

        // arms and what they hold
        int handX = cx + 5, handY = shoulderY;
        switch (s.Hands)
        {
            case Hands.Bow or Hands.LongBow:
                Arm(c, cx + 1, shoulderY, handX, handY, s.Skin.Mid);
                break;
            case Hands.Bomb:
                // Phase 1 swings the hand back behind the shoulder and phase 2 throws it forward:
                // (8, 10), then (17, 12) for the bomb goblin. The bomb and its fuse are placed
                // from this hand, so they follow it.
                if (p.Attack == 1) { handX = cx - 3; handY = torsoTop - 3; }
                else if (p.Attack == 2) { handX = cx + 6; handY = torsoTop - 1; }
                Arm(c, cx + 1, shoulderY, handX, handY, s.Skin.Mid);
                // In phase 2 the bomb has left the hand; the fuse further down is skipped on the
                // same condition.
                if (p.Attack != 2) c.Ellipse(handX + 1.5f, handY + 1.5f, 3f, 3f, Night);
                break;
            case Hands.Claws:
                Arm(c, cx + 1, shoulderY + 1, cx + 8 + (p.Attack > 0 ? 2 : 0), shoulderY + 1 - (p.Attack == 2 ? 1 : 0), s.Skin.Mid);
                break;
        }

        // Closes the silhouette. Whatever is painted from here on is neither outlined nor shaded
        // by these calls, which is why single-pixel details wait until now.
        c.Outline();
        c.Shade(s.Skin).Shade(s.Cloth);
        if (s.Headgear == Headgear.Helmet) c.Shade(Ramp.Gunmetal);

        // bow drawn after the outline so the thin string stays thin
        if (s.Hands is Hands.Bow or Hands.LongBow)
            Bow(c, handX + 1, handY, s.Hands == Hands.LongBow ? 8 : 6, p.Attack);
        if (s.Hands == Hands.Bomb && p.Attack != 2)
        {
            c[handX + 3, handY - 2] = Tan; c[handX + 4, handY - 3] = Ember; c[handX + 4, handY - 4] = Lemon;
            c[handX, handY + 1] = Slate;
        }

        // face: eye with a pupil, mouth (open and toothy when attacking)
        int eyeX = headX + s.HeadW - 3, eyeY = headTop + s.HeadH / 2 - 1;
        // A two pixel tall eye with its pupil on the forward side; for a goblin the eye is at
        // column 14, rows 9 and 10, and the pupil at column 15.
        c[eyeX, eyeY] = s.Eye; c[eyeX, eyeY + 1] = s.Eye; c[eyeX + 1, eyeY] = Ink; c[eyeX + 1, eyeY + 1] = Ink;
        int mouthY = headTop + s.HeadH - 2;
        c.Rect(headX + s.HeadW - 4, mouthY, 4, 1, Ink);
        // Attacking adds a second row to the mouth and moves the tooth back by one pixel.
        if (p.Attack > 0) { c.Rect(headX + s.HeadW - 4, mouthY, 3, 2, Ink); c[headX + s.HeadW - 3, mouthY] = White; }
        else c[headX + s.HeadW - 2, mouthY] = White;
        // The belt hangs from the hip, not from the torso top, so it stays still while the body
        // bobs.
        c.Rect(torsoX, hip - 1, s.TorsoW, 1, Umber);
        return c;
    }

    private static void Arm(Canvas c, int x0, int y0, int x1, int y1, byte colour)
    {
        // Two lines one row apart make the arm 2 px thick when it runs sideways; a vertical arm
        // would stay 1 px wide.
        c.Line(x0, y0, x1, y1, colour);
        c.Line(x0, y0 + 1, x1, y1 + 1, colour);
    }

    /// <summary>A bow held at (x, y); attack phases 1 and 2 draw the string back with an arrow, 3 has just loosed it.</summary>
    private static void Bow(Canvas c, int x, int y, int half, int attack)
    {
        // A drawn bow bends one pixel more. Phase 3 gives the same bow as phase 0, with a straight
        // string and no arrow.
        int bend = attack is 1 or 2 ? 3 : 2;
        c.Line(x, y - half, x + bend, y - half / 2, Bark).Line(x + bend, y - half / 2, x + bend, y + half / 2, Clay).Line(x + bend, y + half / 2, x, y + half, Bark);
        c[x, y - half - 1] = Ink; c[x, y + half + 1] = Ink;
        if (attack is 1 or 2)
        {
            // The string is pulled back 2 px, then 4. The arrow's tail moves with it while its
            // head keeps its place in front of the bow.
            int pull = attack == 1 ? 2 : 4;
            c.Line(x, y - half, x - pull, y, Cloud).Line(x - pull, y, x, y + half, Cloud);
            c.Line(x - pull, y, x + bend + 4, y, Tan);
            c[x + bend + 4, y] = Mist; c[x + bend + 5, y] = Mist; c[x - pull, y - 1] = Crimson;
        }
        else
            c.Line(x, y - half, x, y + half, Cloud);
    }

    private static Canvas HalfDead(int bob, int reach, bool attacking)
    {
        var s = Zombie;
        var c = new Canvas(28, 16);
        // The crawl reaches out and back over four steps, and an attack adds 2: walking gives 0,
        // 2, 4, 2 and the two attack frames give 2 and 6.
        int[] armReach = [0, 2, 4, 2];
        int r = armReach[reach % 4] + (attacking ? 2 : 0);
        c.Rect(5, 8, 13, 5, s.Cloth.Mid).Rect(3, 9, 3, 3, Blood);
        // The same head height is worked out again as `hy` below for the face and hair, so both
        // expressions must change together. Here the bob lifts the head, and the body stays on the
        // ground.
        c.Rect(16, 4 - bob + (attacking ? -1 : 0), 8, 7, s.Skin.Mid);
        Arm(c, 12, 10, 15 + r, 13, s.Skin.Dark);
        Arm(c, 16, 10, 20 + r, 13, s.Skin.Mid);
        c.Outline().Shade(s.Skin).Shade(s.Cloth);
        int hy = 4 - bob + (attacking ? -1 : 0);
        c[21, hy + 2] = Lemon; c[22, hy + 2] = Ink; c[21, hy + 3] = Lemon;
        c.Rect(20, hy + 5, 3, attacking ? 2 : 1, Ink);
        c[3, 12] = Crimson; c[4, 9] = Scarlet;
        // Strands on every second column, painted after the outline so that they stay one pixel
        // wide.
        for (int x = 17; x < 24; x += 2) c[x, hy - 1] = Night;
        return c;
    }

    private static Canvas Bug(int bob, int step, bool charging)
    {
        var c = new Canvas(24, 16);
        var shell = Ramp.Purple;
        for (int k = 0; k < 3; k++)
        {
            // Neighbouring legs swing opposite ways and each flips with the step: step 0 gives -1,
            // 1, -1 and step 1 gives 1, -1, 1. Steps 0 and 2 therefore look alike, and the four
            // walk frames alternate between two poses.
            int x = 7 + k * 5, swing = (step + k) % 2 == 0 ? -1 : 1;
            c.Line(x, 11, x + swing, 14, Night).Line(x + swing, 14, x + swing + 1, 14, Night);
        }
        // A charging bug lowers its head by a pixel, and the eye and antenna move with it.
        int head = charging ? 1 : 0;
        c.Ellipse(19, 10 + head, 3.2f, 3f, Night);
        c.Ellipse(11, 8 - bob * 0.5f, 8, 5, shell.Mid);
        c.Outline().Shade(shell, 2);
        c.Line(11, 3, 11, 12, shell.Dark);
        c[8, 6] = White; c[9, 5] = Lilac;
        c[20, 9 + head] = Scarlet;
        c.Line(21, 6 + head - bob, 23, 3 + head - bob, Ink);
        if (charging) { c[22, 12] = Cloud; c[23, 13] = Cloud; c[22, 14] = Cloud; }
        else c[22, 12] = Cloud;
        return c;
    }

    private static Canvas Ghost(int bob, int phase, bool attacking)
    {
        var c = new Canvas(24, 24);
        int top = 3 + bob;
        c.Ellipse(12, top + 7, 7.5f, 7.5f, Cloud).Rect(5, top + 7, 15, 8, Cloud);
        for (int x = 5; x < 20; x++)
        {
            // The ragged hem: the rounded sine is -1, 0 or 1, so a column hangs 1 to 3 rows. At
            // phase 0, column 5 gives sin(4.5) = -0.98 and one row, while column 8 gives sin(7.2)
            // = 0.79 and three. Each phase shifts the pattern two columns to the left.
            int wave = (int)Math.Round(1.5 * Math.Sin((x + phase * 2) * 0.9));
            c.Rect(x, top + 15, 1, 2 + wave, Cloud);
        }
        if (attacking) { c.Ellipse(20, top + 10, 2, 1.5f, Cloud); c.Ellipse(4, top + 9, 2, 1.5f, Cloud); }
        // A violet rim inside a dark outline: the pale body reads on pale skies and dark caves alike.
        c.Outline(Violet).Outline(Ink).Shade(Ramp.Snow);
        // The eyes and mouth sit right of the middle so that the otherwise symmetrical body faces
        // right.
        c.Rect(13, top + 5, 2, 3, Ink).Rect(17, top + 5, 2, 3, Ink);
        if (attacking) { c.Rect(14, top + 10, 3, 3, Ink); c[13, top + 4] = Ink; c[18, top + 4] = Ink; }
        else c.Rect(15, top + 10, 2, 1, Slate);
        c.Opacity = 0.9f;
        return c;
    }

    private static Canvas BatHanging(int sway)
    {
        var c = new Canvas(16, 16);
        var r = Ramp.Purple;
        // The bat hangs head down, so the ears are the two points at the bottom. Only this body
        // shape sways, by half a pixel; the feet, eyes and wing folds keep their places.
        c.Ellipse(8 + sway * 0.5f, 8, 4, 5.5f, r.Mid).Polygon(r.Mid, (5, 12), (6, 15), (7.5f, 12)).Polygon(r.Mid, (8.5f, 12), (10, 15), (11, 12));
        c.Outline().Shade(r);
        c.Rect(6, 0, 1, 2, Ink).Rect(9, 0, 1, 2, Ink);
        c[6, 10] = Scarlet; c[9, 10] = Scarlet;
        c.Line(5, 5, 8, 9, r.Dark).Line(11, 5, 8, 9, r.Dark);
        return c;
    }

    private static Canvas BatFlying(int frame)
    {
        var c = new Canvas(24, 16);
        var r = Ramp.Purple;
        // Height of the wing tips: up, level, down, level. Frames 1 and 3 are the same picture,
        // which closes the flapping loop.
        int[] tipY = [1, 6, 13, 6];
        int tip = tipY[frame];
        foreach (int side in new[] { -1, 1 })
        {
            float tx = 12 + side * 11;
            // One wing, mirrored by `side`. The trailing edge follows the tip at half its
            // movement: tip 1 puts it at 7.5 and tip 13 at 13.5, so the wing narrows and widens as
            // it beats.
            c.Polygon(r.Mid, (12, 7), (tx, tip), (12 + side * 8, (tip + 10) / 2f + 2), (12 + side * 4, 10));
        }
        c.Ellipse(12, 8, 3, 4, r.Mid).Polygon(r.Mid, (9.5f, 5), (10, 2), (11.5f, 5)).Polygon(r.Mid, (12.5f, 5), (14, 2), (14.5f, 5));
        c.Outline().Shade(r);
        c[11, 7] = Scarlet; c[13, 7] = Scarlet; c[12, 10] = White;
        return c;
    }

    private static Canvas Blade(int frame)
    {
        var c = new Canvas(24, 24);
        const int teeth = 10;
        for (int k = 0; k < teeth; k++)
        {
            // Each frame turns the blade a quarter of the gap between teeth, 9 of 36 degrees.
            // After four frames each tooth stands where its neighbour was, so the loop has no
            // jump; a different frame count needs a different divisor.
            double a = (k + frame / 4.0) * 2 * Math.PI / teeth;
            double a0 = a - 0.22, a1 = a + 0.12;
            // The tip lies straight out from the second root point, which gives each tooth one
            // steep and one sloping edge. The roots at 8.5 are covered by the disc of radius 9
            // painted next.
            c.Polygon(Mist, (12 + (float)Math.Cos(a0) * 8.5f, 12 + (float)Math.Sin(a0) * 8.5f),
                (12 + (float)Math.Cos(a1) * 11.5f, 12 + (float)Math.Sin(a1) * 11.5f),
                (12 + (float)Math.Cos(a1) * 8.5f, 12 + (float)Math.Sin(a1) * 8.5f));
        }
        c.Ellipse(12, 12, 9, 9, Mist);
        c.Outline().Shade(Ramp.Steel);
        c.Ellipse(12, 12, 3.5f, 3.5f, Slate).Ellipse(12, 12, 1.5f, 1.5f, Ink);
        for (int k = 0; k < 3; k++)
        {
            // The three spokes turn 30 degrees per frame, so four frames make 120, exactly the gap
            // between two spokes, and this pattern loops along with the teeth.
            double a = (k / 3.0 + frame / 12.0) * 2 * Math.PI;
            c.Line(12 + (int)Math.Round(Math.Cos(a) * 4), 12 + (int)Math.Round(Math.Sin(a) * 4),
                12 + (int)Math.Round(Math.Cos(a) * 7), 12 + (int)Math.Round(Math.Sin(a) * 7), Stone);
        }
        return c;
    }

    private static Canvas Turret(bool firing)
    {
        var c = new Canvas(24, 24);
        // Firing pushes the barrel back 2 px, which also frees the columns in front of it for the
        // flash painted at `recoil - 1`.
        int recoil = firing ? 2 : 0;
        c.Ellipse(12, 14, 6, 6, Stone).Rect(3, 14, 18, 9, Slate);
        c.Rect(recoil, 10, 9, 3, Mist);
        c.Outline().Shade(Ramp.Steel).Shade(Ramp.Grey).Shade(Ramp.Gunmetal);
        c.Rect(recoil, 10, 1, 2, Ink);
        c[13, 11] = Scarlet; c[14, 11] = Scarlet; c[13, 10] = Rose;
        foreach (int x in new[] { 5, 12, 18 }) c[x, 20] = Mist;
        if (firing) { c[recoil - 1, 10] = Gold; c[recoil - 1, 11] = Lemon; }
        return c;
    }

    private static Canvas Arrow()
    {
        var c = new Canvas(16, 5);
        c.Rect(3, 2, 10, 1, Tan).Polygon(Mist, (12, 0), (16, 2.5f), (12, 5));
        c.Rect(0, 1, 4, 1, Crimson).Rect(0, 3, 4, 1, Crimson).Rect(1, 2, 2, 1, Scarlet);
        c[12, 2] = Cloud;
        return c;
    }

    private static Canvas Bomb()
    {
        var c = new Canvas(10, 10);
        // Outlined before the fuse and glints are added, so those single pixels get no dark rim.
        c.Ellipse(4.5f, 5.5f, 4, 4, Night).Outline(Ink);
        c[3, 3] = Stone; c[2, 4] = Slate;
        c[7, 1] = Tan; c[8, 0] = Lemon; c[7, 2] = Bark;
        return c;
    }

    private static Canvas SpikeBase()
    {
        // Warning stripes and the tips waiting in their slots, so the strip reads as spikes even retracted.
        var c = new Canvas(16, 6);
        c.Rect(0, 0, 16, 6, Slate).Rect(1, 1, 14, 1, Stone);
        // Integer division makes diagonal stripes two pixels wide: on row 3, columns 1 and 2 are
        // gold and 3 and 4 ink. Row 4 is shifted one column to the left, which gives the slant.
        for (int y = 3; y < 5; y++)
            for (int x = 1; x < 15; x++)
                c[x, y] = (x + y) / 2 % 2 == 0 ? Gold : Ink;
        // These columns are where the tips of Spikes rise: its teeth are stamped at 1, 6 and 11
        // with the tip 2 px in. Keep both lists in step.
        foreach (int tip in new[] { 3, 8, 13 })
        {
            c.Rect(tip - 1, 1, 3, 2, Ink);
            c[tip, 1] = White;
            c[tip, 2] = Cloud;
        }
        return c.Frame(0, 0, 16, 6, Ink);
    }

    private static Canvas Spikes(int height)
    {
        // three teeth on a bar; the bar stays hidden behind the base
        var tooth = Canvas.FromAscii(new Dictionary<char, byte> { ['w'] = White, ['c'] = Cloud, ['m'] = Mist, ['d'] = Stone },
            "..w..", "..c..", ".wcm.", ".wmd.", ".cmd.", "wcmdd", "cmmdd", "cmmdd");
        var full = new Canvas(16, 13);
        // The teeth start on row 1 so that row 0 is free for the outline above the tips. The bar
        // painted next starts on row 8 and covers their last row.
        foreach (int x in new[] { 1, 6, 11 }) full.Stamp(tooth, x - 1 + 1, 1);
        full.Rect(0, 8, 16, 5, Stone).Outline().Shade(Ramp.Grey);
        var c = new Canvas(16, 12);
        // Slides the finished strip up from below. Height 2 puts its top on row 10, so only the
        // outline row and the white tips show; height 11 starts it on row 1. Drawing it whole
        // first keeps the shading the same at each height.
        return c.Stamp(full, 0, 12 - height);
    }

    private static Canvas FireJet()
    {
        var c = new Canvas(16, 16);
        c.Rect(5, 8, 6, 8, Stone).Polygon(Mist, (2, 3), (14, 3), (11, 8), (5, 8));
        c.Outline().Shade(Ramp.Steel).Shade(Ramp.Grey);
        c.Rect(4, 3, 8, 2, Ink).Rect(6, 4, 4, 1, Ember);
        c.Rect(5, 11, 6, 1, Slate);
        return c;
    }

    private static Canvas Fire(int frame)
    {
        var c = new Canvas(8, 8);
        // The radius shrinks from 3.6 to 2.7 to 1.8, and the last frame drops to darker colours as
        // the flame dies.
        float r = 3.6f - frame * 0.9f;
        c.Ellipse(4, 4.5f, r, r + 0.3f, frame == 2 ? Crimson : Ember).Ellipse(4, 3.5f, r * 0.5f, r * 0.9f, frame == 2 ? Ember : Gold);
        if (frame == 0) c.Polygon(Ember, (2.5f, 2), (4, -0.5f), (5.5f, 2)).Ellipse(4, 4.5f, 1, 1.5f, Lemon);
        return c;
    }

    private static Canvas LaserEmitter()
    {
        var c = new Canvas(16, 16);
        c.Rect(1, 2, 8, 12, Slate).Rect(9, 5, 4, 6, Stone);
        c.Outline().Shade(Ramp.Gunmetal).Shade(Ramp.Grey);
        c.Rect(13, 6, 2, 4, Crimson).Rect(14, 7, 1, 2, Scarlet);
        c[3, 4] = Mist; c[3, 11] = Mist;
        return c;
    }

    private static Canvas LaserGlow(int frame)
    {
        var c = new Canvas(12, 12);
        // The two frames pulse between radius 5 and 4, and only the larger one throws the four
        // sparks at the edges.
        float r = frame == 0 ? 5 : 4;
        c.Ellipse(6, 6, r, r, Crimson).Ellipse(6, 6, r - 1.5f, r - 1.5f, Scarlet).Ellipse(6, 6, r - 3, r - 3, Lemon);
        c[6, 6] = White;
        if (frame == 0) { c[6, 0] = Scarlet; c[6, 11] = Scarlet; c[0, 6] = Scarlet; c[11, 6] = Scarlet; }
        c.Opacity = 0.9f;
        return c;
    }

    /// <summary>
    /// The pattern repeats every two columns and the tile is four wide, so copies laid end to end
    /// along the beam show no seam.
    /// </summary>
    private static Canvas LaserBeam() =>
        Canvas.FromAscii(new Dictionary<char, byte> { ['c'] = Crimson, ['s'] = Scarlet, ['l'] = Lemon, ['w'] = White },
            "cccc", "ssss", "wlwl", "ssss", "cccc");

    /// <summary>A minotaur frame: bob, legs, and the axe's angle in degrees (0 points forward, -90 straight up).</summary>
    private sealed record MinoPose(int Bob, int FrontDx, int FrontLift, int BackDx, int BackLift, double Axe);

    private static MinoPose WalkPose(int i)
    {
        var (fd, fl, bd, bl) = Limbs.Walk[i];
        // Uses the walkers' foot table at twice the distance to suit the 56 px frame. The axe
        // rocks between -125 and -119 degrees with the bob.
        return new MinoPose(i % 2, fd * 2, fl * 2, bd * 2, bl * 2, -125 + (i % 2) * 6);
    }

    /// <summary>
    /// The swing in three frames: axe behind the head, straight up, then brought down almost level
    /// in front.
    /// </summary>
    private static MinoPose AttackPose(int i) => new(0, 2, 0, -2, 0, new[] { -150.0, -90.0, -5.0 }[i]);

    private static Canvas Minotaur(MinoPose p, bool enraged)
    {
        var c = new Canvas(56, 56);
        var fur = Ramp.Brown;
        int b = p.Bob;
        // back leg and arm, darker
        ThickLimb(c, 22, 38, 22 + p.BackDx, 51 - p.BackLift, 4, fur.Dark);
        c.Rect(20 + p.BackDx, 51 - p.BackLift, 6, 3, Ink);
        ThickLimb(c, 24, 22 + b, 18, 34 + b, 4, fur.Dark);
        // torso, loincloth, front leg
        c.Polygon(fur.Mid, (16, 20 + b), (38, 18 + b), (36, 38 + b), (20, 40 + b));
        c.Rect(19, 35 + b, 17, 7, Slate);
        ThickLimb(c, 30, 38, 30 + p.FrontDx, 51 - p.FrontLift, 5, fur.Mid);
        c.Rect(28 + p.FrontDx, 51 - p.FrontLift, 7, 3, Ink);
        // head with snout and horns
        c.Ellipse(37, 15 + b, 7, 7, fur.Mid).Rect(40, 13 + b, 8, 8, Tan);
        c.Polygon(Sand, (32, 10 + b), (24, 7 + b), (22, 1 + b), (27, 5 + b), (35, 8 + b));
        c.Polygon(Sand, (40, 9 + b), (46, 6 + b), (48, 0 + b), (49, 5 + b), (43, 11 + b));
        // front arm to the axe
        double a = p.Axe * Math.PI / 180;
        // The hand circles a point in front of the chest at radius 4, so the arm follows the axe.
        // At -90 degrees the hand is at (38, 24), the handle ends at (38, 11) and its butt is at
        // (38, 28).
        int handX = 38 + (int)Math.Round(Math.Cos(a) * 4), handY = 28 + b + (int)Math.Round(Math.Sin(a) * 4);
        ThickLimb(c, 33, 22 + b, handX, handY, 4, fur.Mid);
        const int handle = 13;
        int endX = handX + (int)Math.Round(Math.Cos(a) * handle), endY = handY + (int)Math.Round(Math.Sin(a) * handle);
        int tailX = handX - (int)Math.Round(Math.Cos(a) * 4), tailY = handY - (int)Math.Round(Math.Sin(a) * 4);
        ThickLimb(c, tailX, tailY, endX, endY, 2, Slate);
        // A quarter turn from the handle, the side the blade is built on. With the axe straight up
        // this points right, so the edge leads when the axe comes down.
        double n = a + Math.PI / 2;
        float nx = (float)Math.Cos(n), ny = (float)Math.Sin(n), dx = (float)Math.Cos(a), dy = (float)Math.Sin(a);
        c.Polygon(Mist, (endX - dx * 7, endY - dy * 7), (endX + nx * 9 - dx * 10, endY + ny * 9 - dy * 10),
            (endX + nx * 10 + dx * 2, endY + ny * 10 + dy * 2), (endX + dx * 2, endY + dy * 2));
        c.Outline();
        c.Shade(fur).Shade(Ramp.Sand).Shade(Ramp.Steel).Shade(Ramp.Gunmetal);
        c[45, 16 + b] = Ink; c[45, 18 + b] = Ink;
        c.Ring(47, 19 + b, 1.8f, 0.8f, Gold);
        c[38, 12 + b] = Scarlet; c[39, 12 + b] = Scarlet; c[39, 13 + b] = Ink;
        c.Rect(19, 35 + b, 17, 1, Gold);
        if (!enraged) return c;
        // Comes after the eyes are painted, so their scarlet turns to lemon too. Splitting the
        // pairs into separate calls with Clay first would carry the new scarlet on to lemon. The
        // pixels at the snout are added afterwards and keep their own colours.
        c.Recolor((Umber, Blood), (Bark, Crimson), (Clay, Scarlet), (Scarlet, Lemon));
        c[50, 15 + b] = White; c[52, 13 + b] = Cloud; c[51, 20 + b] = White;
        return c;
    }

    private static void ThickLimb(Canvas c, int x0, int y0, int x1, int y1, int width, byte colour)
    {
        // The copies are laid to the right, so the coordinates given mark the limb's left edge.
        // The second row keeps a level limb 2 px thick, whatever its width.
        for (int w = 0; w < width; w++)
        {
            c.Line(x0 + w, y0, x1 + w, y1, colour);
            c.Line(x0 + w, y0 + 1, x1 + w, y1 + 1, colour);
        }
    }

    /// <summary>The wizard: bob, hem phase and the attack phase (1 gathering, 2 raised, 3 blasting).</summary>
    private static Canvas Evil(int bob, int phase, int attack)
    {
        var c = new Canvas(48, 48);
        var robe = Ramp.Purple;
        int top = 6 + bob;
        // An attack lifts the staff clear of its resting height and one row further per phase:
        // with no bob, the top is at 10 at rest, then at 3, 2 and 1.
        int staffTop = attack > 0 ? 4 + bob - attack : 10 + bob;
        c.Polygon(robe.Mid, (18, top + 10), (30, top + 10), (36, top + 36), (12, top + 36));
        for (int x = 12; x < 37; x++)
        {
            // Like the ghost's hem, this adds 1 to 3 rows per column. A phase shifts the wave by
            // three columns, and the attack frames hold it still at phase 0.
            int wave = (int)Math.Round(1.5 * Math.Sin((x + phase * 3) * 0.6));
            c.Rect(x, top + 36, 1, 2 + wave, robe.Mid);
        }
        c.Ellipse(24, top + 6, 7, 7, robe.Mid).Polygon(robe.Mid, (18, top + 2), (13, top - 4), (22, top));
        c.Line(35, staffTop, 35, top + 38, Bark).Line(36, staffTop, 36, top + 38, Clay);
        c.Ellipse(30, top + 20, 3, 2.5f, Skin);
        // The arm rises 4 px at the staff end in an attack, while the shoulder end stays put.
        c.Line(30, top + 20, 35, top + 20 - (attack > 0 ? 4 : 0), Skin);
        c.Outline().Shade(robe, 2).Shade(Ramp.Wood);
        c.Ellipse(26, top + 7, 4, 4.5f, Ink);
        c[25, top + 6] = Lemon; c[28, top + 6] = Lemon; c[25, top + 7] = Gold; c[28, top + 7] = Gold;
        c.Rect(23, top + 14, 2, 24, Gold);
        // The orb swells with the phase: 3 at rest, then 3.8, 4.6 and 5.4. It is painted after the
        // outline, so it brings its own ink rim, one pixel larger.
        float orb = attack == 0 ? 3 : 3 + attack * 0.8f;
        c.Ellipse(35.5f, staffTop - 2, orb + 1, orb + 1, Ink).Ellipse(35.5f, staffTop - 2, orb, orb, Ember)
            .Ellipse(35, staffTop - 2.5f, orb * 0.6f, orb * 0.6f, Gold).Ellipse(34.5f, staffTop - 3, orb * 0.25f + 0.5f, orb * 0.25f + 0.5f, Lemon);
        // The blast throws sparks around the orb, with none straight below, where the staff
        // stands.
        if (attack == 3)
            foreach (var (dx, dy) in new[] { (-7, 0), (7, 0), (0, -7), (5, 5), (-5, 5), (5, -5), (-5, -5) })
                c[35 + dx, staffTop - 2 + dy] = Lemon;
        return c;
    }
}
