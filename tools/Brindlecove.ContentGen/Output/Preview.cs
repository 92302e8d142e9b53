/*
 * Paints one fixed 320 by 180 scene from the content set's sprites and font and returns it as PNG
 * bytes, which ContentWriter saves as images/image.png. Render works from back to front, since a
 * later draw covers an earlier one: sky, backdrops, ground, platform, then figures and the status
 * row. Every position is a hand-set pixel with y growing downwards.
 */
using Brindlecove.ContentGen.Art;
using Brindlecove.ContentGen.Imaging;

namespace Brindlecove.ContentGen.Output;

/// <summary>A small meadow scene built from the sprites, to judge the style as a whole.</summary>
public static class Preview
{
    private const int Width = 320, Height = 180;

    public static byte[] Render(ContentSet content)
    {
        // Only the sky comes from the theme; the backdrop and tile names below are fixed to
        // meadow, so another theme here needs other names there.
        var theme = Themes.All[0];
        var scene = new Composer(Width, Height, theme.Sky);
        Canvas Sprite(string name) => content.Sprites.Get(name).Picture;
        // draw a sprite with its pivot at a pixel of the scene
        void Put(string name, float x, float y)
        {
            var s = content.Sprites.Get(name);
            // The pivot is a fraction measured from the picture's bottom, while scene y runs down,
            // hence 1 - Pivot.Y: a 16-pixel-high picture with pivot 0.25 has its top 12 pixels
            // above y.
            scene.Draw(s.Picture, (int)Math.Round(x - s.Pivot.X * s.Picture.Width), (int)Math.Round(y - (1 - s.Pivot.Y) * s.Picture.Height));
        }

        // Starting left of the scene and stepping by the backdrop's width leaves no gap at either
        // edge.
        for (int x = -40; x < Width; x += Backdrops.Width) scene.Draw(Sprite("meadow_backdrop_far"), x, Height - Backdrops.Height - 10);
        for (int x = -100; x < Width; x += Backdrops.Width) scene.Draw(Sprite("meadow_backdrop_near"), x, Height - Backdrops.Height + 6);

        string[] ground =
        [
            "..............###...",
            "####.....#####......",
            "####################",
        ];
        // Three rows of 16 pixels put the ground's top at 180 - 48 = 132; 20 columns of 16 fill
        // the width.
        int groundTop = Height - ground.Length * 16;
        for (int row = 0; row < ground.Length; row++)
            for (int col = 0; col < ground[row].Length; col++)
            {
                if (ground[row][col] != '#') continue;
                bool Solid(int r, int c) => r >= 0 && r < ground.Length && c >= 0 && c < ground[r].Length && ground[r][c] == '#';
                // An edge piece is chosen where the neighbour is open, but the scene's bottom and
                // sides count as continuing ground. Row 1, column 3 is open above and to the
                // right, so it becomes "tr"; row 2, column 0 becomes "c".
                string v = !Solid(row - 1, col) ? "t" : !Solid(row + 1, col) && row + 1 < ground.Length ? "b" : "";
                string h = !Solid(row, col - 1) && col > 0 ? "l" : !Solid(row, col + 1) && col < ground[row].Length - 1 ? "r" : "";
                string piece = v + h == "" ? "c" : v + h;
                scene.Draw(Sprite($"meadow_{piece}"), col * 16, groundTop + row * 16);
            }
        for (int col = 6; col < 9; col++) scene.Draw(Sprite($"meadow_platform_{(col == 6 ? "l" : col == 8 ? "r" : "m")}"), col * 16, groundTop - 40);

        // The tops of map rows 1 and 2, at 148 and 164, on which the figures below are placed.
        float floor1 = groundTop + 16, floor2 = groundTop + 32;
        Put("checkpoint_saved_1", 24, floor1 - 16);
        float px = 52, py = floor1 - 12;
        Put("player_idle_0", px, py);
        // The hand is measured from the picture's top left corner, so half the character's size is
        // taken off its centre first.
        Put("gun_16", px - Characters.Size / 2f + Characters.HandX, py - Characters.Size / 2f + Characters.HandY);
        Put("bullet_rifle", px + 40, py + 1);
        Put("muzzle_flash_1", px - 12 + Characters.HandX + Guns.MuzzleX(Guns.All[15]), py - 12 + Characters.HandY - Guns.MuzzleY(Guns.All[15]));
        Put("coin_0", 112, groundTop - 52);
        Put("coin_2", 128, groundTop - 52);
        Put("key_2", 156, floor1 - 22);
        Put("goblin_walk_1", 190, floor1 - 12);
        Put("spikes_3", 96, floor2);
        Put("spikes_base", 96, floor2);
        Put("bat_fly_0", 250, 50);
        Put("door_closed", 290, groundTop - 24);
        Put("stone_0", 248, groundTop - 30);
        Put("icon_heart", 12, 12);
        Put("icon_coin", 44, 12);
        Put("icon_key", 76, 12);
        scene.Draw(content.Font.Render("x3", Palette.White), 22, 7);
        scene.Draw(content.Font.Render("120", Palette.White), 54, 7);
        scene.Draw(content.Font.Render("0/1", Palette.White), 86, 7);
        Put("ui_pause", Width - 20, 20);
        return scene.Png(2);
    }
}
