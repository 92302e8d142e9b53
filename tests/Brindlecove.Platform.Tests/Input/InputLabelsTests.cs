/*
 * Checks the text shown for keys and gamepad buttons, first on chosen names, then for uniqueness
 * over the full lists of input names.
 */
using Brindlecove.Platform.Input;

namespace Brindlecove.Platform.Tests.Input;

public class InputLabelsTests
{
    [Theory]
    [InlineData("LeftControl", "Left Ctrl")]
    [InlineData("Escape", "Esc")]
    [InlineData("Back", "Backspace")]
    [InlineData("OemSemicolon", ";")]
    [InlineData("D7", "7")]
    [InlineData("NumPad3", "Num 3")]
    [InlineData("Delete", "Delete")]
    [InlineData("Q", "Q")]
    public void A_key_reads_as_keyboards_print_it(string name, string label) => Assert.Equal(label, InputLabels.Key(name));

    [Theory]
    [InlineData("DPadLeft", "D-pad left")]
    [InlineData("RightTrigger", "Right trigger")]
    [InlineData("LeftShoulder", "Left shoulder")]
    [InlineData("Start", "Start")]
    [InlineData("A", "A")]
    public void A_gamepad_button_reads_in_words(string name, string label) => Assert.Equal(label, InputLabels.Button(name));

    [Fact]
    public void Every_key_and_button_has_a_label_of_its_own()
    {
        // Two names sharing a label would make the distinct count smaller. Labelling both "D3" and
        // "NumPad3" as "3", for example, would fail here, since a player could not tell them
        // apart.
        Assert.Equal(InputNames.Keys.Count(), InputNames.Keys.Select(InputLabels.Key).Distinct().Count());
        Assert.Equal(InputNames.Buttons.Count, InputNames.Buttons.Select(InputLabels.Button).Distinct().Count());
    }
}
