/*
 * Checks the generated game content as a whole: animation references, required sprite names, sound
 * levels, glyph cells, repeatable output and atlas placement. xUnit builds one ContentFixture for
 * the class and hands it to the new test object made for each test, so the tests read one shared
 * ContentSet and must not change it. Only the repeatability test builds a second set, to compare
 * with the first. The atlas test goes through PngReading, so it judges the encoded picture and not
 * the packer's own data.
 */
using Brindlecove.ContentGen.Art;
using Brindlecove.ContentGen.Audio;
using Brindlecove.ContentGen.Output;

namespace Brindlecove.ContentGen.Tests;

/// <summary>Builds the whole content set once for the checks that look at it.</summary>
public sealed class ContentFixture
{
    public ContentSet Content { get; } = ContentSet.Build();
}

public class ContentTests(ContentFixture fixture) : IClassFixture<ContentFixture>
{
    private readonly ContentSet _content = fixture.Content;

    [Fact]
    public void EveryAnimationRefersToRealSpritesStatesAndParameters()
    {
        foreach (var controller in _content.Animations)
        {
            // The set serves membership checks for the default state and both ends of a
            // transition. The dictionary below also guards the data: ToDictionary throws on a
            // repeated parameter name, which fails the test.
            var states = controller.States.Select(s => s.Name).ToHashSet();
            var parameters = controller.Parameters.ToDictionary(p => p.Name, p => p.Type);
            Assert.Contains(controller.Default, states);
            foreach (var frame in controller.States.SelectMany(s => s.Frames))
                Assert.True(_content.Sprites.Contains(frame), $"{controller.Name}: no sprite \"{frame}\"");
            foreach (var t in controller.Transitions)
            {
                // "any" is a reserved source that needs no state of its own. A target has no such
                // exception and must be a declared state.
                Assert.True(t.From == "any" || states.Contains(t.From), $"{controller.Name}: no state {t.From}");
                Assert.Contains(t.To, states);
                foreach (var c in t.When)
                {
                    Assert.True(parameters.TryGetValue(c.Parameter, out var type), $"{controller.Name}: undeclared {c.Parameter}");
                    // A condition has no operator exactly when its parameter is a trigger. A
                    // trigger with an operator fails, and so does a parameter of another type
                    // without one.
                    Assert.Equal(type == "trigger", c.Op == null);
                }
            }
            // Event frames are zero-based indices into their own state's frames, so a state of 6
            // frames accepts 0 to 5. States without an event list are filtered out first, which is
            // why the null-forgiving access holds.
            foreach (var e in controller.States.Where(s => s.Events != null).SelectMany(s => s.Events!.Select(e => (s, e))))
                Assert.InRange(e.e.Frame, 0, e.s.Frames.Count - 1);
        }
    }

    [Fact]
    public void TheNamedContractIsComplete()
    {
        string[] required =
        [
            "player_idle_0", "player_run_5", "player_jump", "player_fall", "player_death", "dust_run_0", "dust_jump_3", "death_burst_4",
            "bullet_impact_3", "hit_mark", "key_0", "magazine", "coin_5", "money_bag", "chest_closed", "chest_open", "door_closed",
            "door_open", "keywall", "checkpoint_unlit", "checkpoint_saved_0", "winflag_0", "portal_0", "stone_0", "heart", "sparkle_0",
            "coin_pickup_0", "bat_hang_0", "bat_fly_3", "blade_3", "turret_left", "turret_right", "firejet", "fire_0", "spikes_base",
            "spikes_3", "laser_emitter", "laser_glow_0", "minotaur_rage_walk_0", "evil_attack_2", "ghost_death_2", "arrow",
            "enemy_bullet", "enemy_bullet_burst_3", "healthbar_fill", "ui_left", "ui_right", "ui_jump", "ui_fire", "ui_pause",
            "ui_panel", "ui_button", "ui_button_pressed", "ui_button_locked", "ui_loadbar_frame", "ui_loadbar_fill", "fader_black",
            "icon_key", "icon_magazine", "icon_coin", "logo",
        ];
        // Adds the names that follow a pattern: 50 for guns and their icons, 14 for each theme and
        // 36 for nine enemies, such as "goblin_walk_3". The enemy list takes one late frame of
        // most actions as a sample.
        var names = required
            .Concat(Enumerable.Range(1, 25).SelectMany(n => new[] { $"gun_{n}", $"gunicon_{n}" }))
            .Concat(Themes.All.SelectMany(t => new[] { "tl", "t", "tr", "l", "c", "r", "bl", "b", "br", "platform_l", "platform_m", "platform_r", "backdrop_far", "backdrop_near" }
                .Select(p => $"{t.Name}_{p}")))
            .Concat(new[] { "goblin", "archer_goblin", "bomb_goblin", "zombie", "halfdead", "bug", "ghost", "evil", "minotaur" }
                .SelectMany(e => new[] { "idle_0", "walk_3", "attack_1", "death_2" }.Select(f => $"{e}_{f}")));
        // Gathers the missing names before asserting, so one failure reports them together.
        var missing = names.Where(n => !_content.Sprites.Contains(n)).ToList();
        Assert.Empty(missing);
        Assert.Equal(7, Themes.All.Select(t => t.Name).Distinct().Count());
        Assert.All(Enumerable.Range(1, 25), n => Assert.Equal((32, 32), (_content.Sprites.Get($"gunicon_{n}").Picture.Width, _content.Sprites.Get($"gunicon_{n}").Picture.Height)));
    }

    [Fact]
    public void EverySoundIsAtTheCommonLoudnessOrAtItsPeakLimit()
    {
        foreach (var clip in _content.Sounds)
        {
            double level = Loudness.Measure(clip.Samples), peak = clip.Samples.Max(Math.Abs);
            Assert.InRange(level, 0, Loudness.Target * 1.05);
            // A quiet clip passes only when its peak already reaches the ceiling, where more gain
            // would push it past the limit. A clip at 0.9 of the target passes by level; one at
            // 0.5 needs the peak.
            Assert.True(level >= Loudness.Target * 0.85 || peak >= Loudness.Ceiling, $"{clip.Name} is too quiet: {level:0.000}");
            Assert.InRange(peak, 0f, 0.99f);
        }
        Assert.All(_content.Sounds.Where(s => s.Name.StartsWith("music_")), m => Assert.InRange(m.Seconds, 20, 40));
    }

    [Fact]
    public void TheFontHasEveryPrintableAsciiGlyphInsideItsCell()
    {
        for (char ch = ' '; ch <= '~'; ch++)
        {
            var glyph = _content.Font.Glyphs[ch];
            Assert.Equal(PixelFont.LineHeight, glyph.Height);
            // The top pixel row of each glyph must stay empty; lower rows are not restricted.
            for (int x = 0; x < glyph.Width; x++)
                Assert.False(glyph.IsSolid(x, 0), $"'{ch}' reaches above the cap line");
        }
    }

    [Fact]
    public void TheOutputIsTheSameEveryRun()
    {
        var again = ContentSet.Build();
        foreach (var (a, b) in _content.Sprites.Atlases.Zip(again.Sprites.Atlases))
        {
            // Compares encoded bytes, so a change in packing order or compression fails as surely
            // as a changed pixel.
            Assert.Equal(PackedAtlas.From(a).Png(), PackedAtlas.From(b).Png());
            Assert.Equal(PackedAtlas.From(a).Json(), PackedAtlas.From(b).Json());
        }
        Assert.Equal(_content.Sounds.Select(s => WavWriter.Encode(s.Samples)), again.Sounds.Select(s => WavWriter.Encode(s.Samples)));
    }

    [Fact]
    public void AtlasJsonPlacesEverySpriteWhereThePictureIs()
    {
        foreach (var atlas in _content.Sprites.Atlases)
        {
            var packed = PackedAtlas.From(atlas);
            var (w, h, argb) = PngReading.Decode(packed.Png());
            foreach (var (sprite, place) in packed.Sprites)
            {
                var expected = sprite.Picture.ToArgb();
                // The expected pixels are row-major and place.W wide, while the atlas is w wide.
                // In an atlas 256 wide, pixel (3, 2) of a sprite placed at (10, 20) is read at 22
                // * 256 + 13. The match is exact, including the colour under fully clear pixels.
                for (int y = 0; y < place.H; y++)
                    for (int x = 0; x < place.W; x++)
                        Assert.Equal(expected[y * place.W + x], argb[(place.Y + y) * w + place.X + x]);
            }
            // A place that runs past the right edge would wrap into the next pixel row instead of
            // throwing, so the bounds need their own check.
            Assert.True(packed.Sprites.All(s => s.Place.X + s.Place.W <= w && s.Place.Y + s.Place.H <= h));
        }
    }
}
