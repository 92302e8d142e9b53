/*
 * Checks how an image becomes draw commands and how a slider drives the image used as its fill.
 * The image tests build a panel, draw the scene and read the resulting commands. The slider test
 * never draws: it reads the properties straight after each assignment, so the slider must update
 * its fill inside its setters.
 */
using System.Numerics;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Tests.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Tests.UI;

public class ImageAndSliderTests : InterfaceTest
{
    [Theory]
    [InlineData(1f, 200f, 32)]
    [InlineData(0.25f, 50f, 8)]
    [InlineData(0f, 0f, 0)]
    public void Fill_amount_shows_the_left_part_of_the_picture(float fill, float width, int sourceWidth)
    {
        var image = ui.Panel("Bar", new Vector2(10, 10), new Vector2(200, 100));
        image.Sprite = scene.Sprite("panel");
        image.FillAmount = fill;
        var commands = scene.Draw();

        if (fill == 0f)
        {
            // An empty fill issues no command at all, so the test has to leave before it indexes
            // the first one.
            Assert.Equal(0, commands.Length);
            return;
        }
        // At 0.25 the width drops from 200 to 50 and the source from 32 to 8, so the picture is
        // cropped, not squashed.
        Assert.Equal((new Vector2(10, 10), new Vector2(width, 100)), (commands[0].Position, commands[0].Size));
        Assert.Equal(("world", 32, sourceWidth), (commands[0].Atlas, commands[0].SourceX, commands[0].SourceWidth));
    }

    [Fact]
    public void An_image_without_a_sprite_is_a_plain_rectangle_of_its_colour()
    {
        ui.Panel("Fader", Vector2.Zero, new Vector2(1280, 720), color: new Color(0, 0, 0, 0.5f));
        var c = scene.Draw()[0];
        Assert.Null(c.Atlas);
        Assert.Equal(new Color(0, 0, 0, 0.5f), c.Color);
    }

    [Fact]
    public void A_slider_shows_its_normalised_value_in_its_fill_and_clamps_when_its_range_changes()
    {
        var fill = ui.Panel("Fill", Vector2.Zero, new Vector2(100, 10));
        var slider = scene.Runtime.CreateObject("HealthBar").AddComponent<Slider>();
        slider.Fill = fill;
        slider.MaxValue = 100;
        slider.Value = 80;
        Assert.Equal((0.8f, 0.8f), (slider.NormalizedValue, fill.FillAmount));

        // The value 80 no longer fits and becomes 50, a full bar.
        slider.MaxValue = 50;
        Assert.Equal((50f, 1f), (slider.Value, fill.FillAmount));
        slider.MinValue = 40;
        Assert.Equal(1f, fill.FillAmount);
        // (45 - 40) / (50 - 40) = 0.5: the minimum counts too.
        slider.Value = 45;
        Assert.Equal(0.5f, fill.FillAmount);

        slider.FillColor = new Color(1, 0, 0);
        Assert.Equal(new Color(1, 0, 0), fill.Color);
    }
}
