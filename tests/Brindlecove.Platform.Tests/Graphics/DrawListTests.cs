/*
 * Builds small scenes, draws one frame and checks the resulting draw commands: their order, pixel
 * positions, sizes, source rectangles and colours. The shared GraphicsScene supplies the runtime,
 * the host that advances time and the list; Draw fills the list and returns its commands, and List
 * still shows that frame until the next Draw. Commands carry no object name, so the order tests
 * give each object its own colour and Name turns it back into a label.
 */
using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Tests.Graphics;

/// <summary>
/// The expected pixels follow from a 1280 by 720 screen at 72 pixels per world unit, with y growing
/// downwards. With the camera at the origin, world (x, y) lands on (640 + 72x, 360 - 72y), so (0,
/// -2) becomes (640, 504).
/// </summary>
public class DrawListTests : IDisposable
{
    private readonly GraphicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// These must stay distinct, since the colour is the sole thing that tells the commands apart
    /// in Name.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1), Yellow = new(1, 1, 0),
        Magenta = new(1, 0, 1), Cyan = new(0, 1, 1), Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// The colours are not compile-time constants, so each arm compares in a when clause. A command
    /// in any other colour becomes "?", which makes an unexpected draw visible in the compared
    /// list.
    /// </summary>
    private static string Name(in DrawCommand c) => c.Color switch
    {
        var x when x == Red => "A",
        var x when x == Green => "B",
        var x when x == Blue => "C",
        var x when x == Yellow => "line",
        var x when x == Magenta => "particle",
        var x when x == Cyan => "interface",
        var x when x == Grey => "backdrop",
        _ => "?",
    };

    /// <summary>The names of the commands, with runs of one name (tiles, particles) written once.</summary>
    private static List<string> Names(ReadOnlySpan<DrawCommand> commands)
    {
        var names = new List<string>();
        foreach (ref readonly var c in commands)
        {
            var name = Name(c);
            // Drops a name only when it equals the one just before it. A, A, B, A gives A, B, A,
            // so a group that is split up still shows as wrong order.
            if (names.Count == 0 || names[^1] != name) names.Add(name);
        }
        return names;
    }

    [Fact]
    public void A_frame_draws_backdrops_then_the_world_by_sorting_order_and_creation_then_the_interface()
    {
        var camera = scene.AddCamera();
        camera.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        // Creation order differs from drawing order here: B (0) must come first, then the line
        // (1), although it is created last of the four, then A and C, which share 5 and fall back
        // to creation order.
        scene.AddSprite("A", "tile", new Vector2(0, 0), sortingOrder: 5).Color = Red;
        scene.AddSprite("B", "tile", new Vector2(1, 0), sortingOrder: 0).Color = Green;
        scene.AddSprite("C", "tile", new Vector2(2, 0), sortingOrder: 5).Color = Blue;
        var line = scene.Runtime.CreateObject("Laser").AddComponent<LineRenderer>();
        line.SetPosition(0, new Vector3(-3, 1, 0));
        line.SetPosition(1, new Vector3(3, 1, 0));
        line.Color = Yellow;
        line.SortingOrder = 1;
        var sparks = scene.Runtime.CreateObject("Sparks").AddComponent<ParticleEmitter>();
        // Both ends of the fade get the same colour, so a particle keeps its label at any age.
        sparks.StartColor = sparks.EndColor = Magenta;
        sparks.BurstCount = 3;
        sparks.Play();
        var hills = scene.Runtime.CreateObject("Hills").AddComponent<Backdrop>();
        hills.Sprite = scene.Sprite("hill");
        hills.Color = Grey;
        var panel = scene.Runtime.CreateObject("Panel");
        panel.AddComponent<UIRect>();
        panel.AddComponent<Image>().Color = Cyan;

        var commands = scene.Draw();

        Assert.Equal(camera.BackgroundColor, scene.List.ClearColor);
        Assert.Equal(["backdrop", "B", "line", "A", "C", "particle", "interface"], Names(commands));
        // Names folds the burst into one entry, so the three particles are counted on the raw
        // commands.
        Assert.Equal(3, commands.ToArray().Count(c => Name(c) == "particle"));
    }

    [Fact]
    public void What_is_off_screen_hidden_or_inactive_is_left_out()
    {
        scene.AddCamera();
        scene.AddSprite("A", "tile", new Vector2(0, 0)).Color = Red;
        // 40 units are 2880 pixels from the centre, far beyond the 640 to the screen's edge. The
        // two sprites after it are in view but switched off, one by its component and one by its
        // object; left uncoloured, they would show as "?" if drawn.
        scene.AddSprite("B", "tile", new Vector2(40, 0)).Color = Green;
        scene.AddSprite("C", "tile", new Vector2(1, 0)).Enabled = false;
        scene.AddSprite("D", "tile", new Vector2(2, 0)).Object.SetActive(false);
        Assert.Equal(["A"], Names(scene.Draw()));
    }

    [Fact]
    public void Without_a_camera_only_the_interface_is_drawn_on_black()
    {
        // Lies at the origin, where a camera would show it, so its absence comes from the missing
        // camera and not from its position.
        scene.AddSprite("A", "tile", Vector2.Zero).Color = Red;
        var panel = scene.Runtime.CreateObject("Panel");
        panel.AddComponent<UIRect>();
        panel.AddComponent<Image>().Color = Cyan;
        Assert.Equal(["interface"], Names(scene.Draw()));
        Assert.Equal(Color.Black, scene.List.ClearColor);
    }

    [Fact]
    public void Unturned_sprites_land_on_whole_pixels_and_neighbouring_tiles_meet()
    {
        // The odd fractions put the left tile's edge at 640 + (0.3 - 0.013) * 72 = 660.664, so the
        // position is whole only if the drawing snaps it.
        scene.AddCamera(new Vector2(0.013f, 0.007f));
        scene.AddSprite("Left", "tile", new Vector2(0.3f, 0.21f));
        scene.AddSprite("Right", "tile", new Vector2(1.3f, 0.21f));
        var commands = scene.Draw();

        foreach (var c in commands)
        {
            Assert.Equal(MathF.Round(c.Position.X), c.Position.X);
            Assert.Equal(MathF.Round(c.Position.Y), c.Position.Y);
            Assert.Equal(72f, c.Size.Y);
            // With no origin offset and no rotation, Position is the top-left corner, which the
            // edge comparison below relies on.
            Assert.Equal((Vector2.Zero, 0f), (c.Origin, c.Rotation));
        }
        // Exact equality is intended: rounding each tile by itself could leave a one-pixel gap or
        // overlap.
        Assert.Equal(commands[0].Position.X + commands[0].Size.X, commands[1].Position.X);
        Assert.Equal(("world", 0, 0, 16, 16), (commands[0].Atlas, commands[0].SourceX, commands[0].SourceY, commands[0].SourceWidth, commands[0].SourceHeight));
    }

    /// <summary>
    /// The picture is mirrored when exactly one of the two applies; a half turn and FlipX together
    /// cancel out.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void A_half_turn_about_y_mirrors_the_picture_in_place(bool turned, bool flipX, bool drawnFlipped)
    {
        scene.AddCamera();
        var hero = scene.AddSprite("Hero", "hero_idle_0", new Vector2(0, -2));
        hero.FlipX = flipX;
        if (turned) hero.Transform.LocalEulerAngles = new Vector3(0, 180, 0);

        var c = scene.Draw()[0];
        Assert.Equal(drawnFlipped, c.FlipX);
        // The hero hangs from the middle of its bottom edge: x is 640 - 36 = 604 and y is 504 -
        // 108 = 396. That point is centred, so mirroring must not move the box.
        Assert.Equal(new Vector2(640 - 36, 360 + 144 - 108), c.Position);
        Assert.Equal(new Vector2(72, 108), c.Size);
    }

    [Fact]
    public void A_flashed_sprite_draws_as_a_white_silhouette_at_its_own_opacity_until_the_flash_ends()
    {
        scene.AddCamera();
        var hero = scene.AddSprite("Hero", "hero_idle_0", Vector2.Zero);
        hero.Color = new Color(1f, 0.2f, 0.2f, 0.5f);
        hero.Flash(0.1f);

        var c = scene.Draw()[0];
        // White replaces red, green and blue while the alpha of 0.5 stays. The atlas must still be
        // set, because the silhouette takes its shape from the picture.
        Assert.Equal((true, new Color(1f, 1f, 1f, 0.5f), true), (c.Silhouette, c.Color, c.Atlas is not null));
        // Runs a little past the 0.1 second flash, so the end does not hinge on one exact frame.
        scene.Host.RunFor(0.12f);
        Assert.Equal((false, hero.Color), (scene.Draw()[0].Silhouette, scene.Draw()[0].Color));
    }

    [Fact]
    public void A_tiled_sprite_repeats_from_its_top_left_and_cuts_the_last_column_and_row()
    {
        scene.AddCamera();
        var wall = scene.AddSprite("Wall", "tile", Vector2.Zero);
        // In tiles of one unit, 2.5 by 1.5 makes three columns and two rows. The last column and
        // row are half tiles, cut to 8 of 16 source pixels instead of being squeezed.
        wall.TiledSize = new Vector2(2.5f, 1.5f);
        var commands = scene.Draw().ToArray();

        Assert.Equal(6, commands.Length);
        Assert.Equal([16, 16, 8, 16, 16, 8], commands.Select(c => c.SourceWidth));
        Assert.Equal([16, 16, 16, 8, 8, 8], commands.Select(c => c.SourceHeight));
        // The sprite's position is the bottom-left corner of the area, while the commands start at
        // the top: 1.5 units are 108 pixels higher.
        Assert.Equal(new Vector2(640, 360 - 108), commands[0].Position);
        Assert.Equal(new Vector2(36, 36), commands[5].Size);
    }

    [Fact]
    public void Lines_are_plain_quads_turned_along_their_points()
    {
        scene.AddCamera();
        var obj = scene.Runtime.CreateObject("Laser");
        obj.Transform.Position = new Vector3(1, 0, 0);
        var line = obj.AddComponent<LineRenderer>();
        // The points now count from the object at (1, 0), so the line runs from pixel (712, 360)
        // to (784, 288).
        line.UseWorldSpace = false;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(1, 1, 0));

        var c = scene.Draw()[0];
        Assert.Null(c.Atlas);
        // Negative because y grows downwards on screen: a line that rises to the right turns
        // anticlockwise.
        Assert.Equal(-MathF.PI / 4, c.Rotation, 4);
        Assert.Equal(72 * MathF.Sqrt(2), c.Size.X, 2);
        // The width is left at its default, 0.1 units or 7.2 pixels.
        Assert.Equal(7.2f, c.Size.Y, 2);
        // The top-left corner sits half the width to the upper left of the start point.
        Assert.Equal(712 - 3.6f * MathF.Sqrt(0.5f), c.Position.X, 2);
        Assert.Equal(360 - 3.6f * MathF.Sqrt(0.5f), c.Position.Y, 2);
    }

    [Fact]
    public void Backdrops_tile_across_the_view_and_move_by_their_parallax_factor()
    {
        var camera = scene.AddCamera();
        var hills = scene.Runtime.CreateObject("Hills").AddComponent<Backdrop>();
        hills.Sprite = scene.Sprite("hill");
        hills.ParallaxFactor = 0.25f;
        var before = scene.Draw()[0].Position.X;
        // Must be read before the next Draw, which refills the list.
        float covered = scene.List.Commands.ToArray().Sum(c => c.Size.X);

        camera.Transform.Position = new Vector3(4, 0, -10);
        var after = scene.Draw().ToArray();
        // At 288 pixels a tile, five or more are needed to span 1280.
        Assert.True(covered >= 1280);
        // The camera moved 4 units: the world slid 288 px on screen, the layer a quarter of that (tiles are 288 px wide).
        float shift = ((after[0].Position.X - before) % 288 + 288) % 288;
        // The first tile may be a different one after the move, so only the shift modulo 288
        // counts. 72 pixels to the left is -72; since % keeps the sign in C#, 288 is added, giving
        // 216.
        Assert.Equal(288 - 72, shift, 0);
        Assert.True(after.Sum(c => c.Size.X) >= 1280);
    }

    /// <summary>
    /// ParallaxFactor is not set, so the 0.5 is the component's default: 5 * 72 * 0.5 = 180 pixels,
    /// positive because down is positive on screen.
    /// </summary>
    [Theory]
    [InlineData(false, 5 * 72 * 0.5f)]
    [InlineData(true, 0f)]
    public void A_backdrop_rises_at_its_parallax_pace_or_keeps_its_height_on_screen(bool keepsHeight, float drop)
    {
        var camera = scene.AddCamera();
        var hills = scene.Runtime.CreateObject("Hills").AddComponent<Backdrop>();
        hills.Sprite = scene.Sprite("hill");
        hills.KeepsScreenHeight = keepsHeight;
        var before = scene.Draw()[0].Position.Y;

        // The camera climbs 5 units: a strip at half pace slides 2.5 of them down the screen.
        camera.Transform.Position = new Vector3(0, 5, -10);
        var after = scene.Draw()[0].Position.Y;
        Assert.Equal(drop, after - before, 1);
    }

    [Fact]
    public void A_backdrop_that_does_not_repeat_is_drawn_once_and_only_while_in_view()
    {
        var camera = scene.AddCamera();
        var sun = scene.Runtime.CreateObject("Sun").AddComponent<Backdrop>();
        sun.Sprite = scene.Sprite("hill");
        sun.Repeats = false;
        sun.ParallaxFactor = 1f;
        Assert.Equal(1, scene.Draw().Length);

        // Moving like the world, it is left behind off the screen's edge.
        camera.Transform.Position = new Vector3(40, 0, -10);
        // At factor 1 the strip moves 40 * 72 = 2880 pixels to the left; a repeating one would
        // have filled the view again.
        Assert.Equal(0, scene.Draw().Length);
    }
}
