using System.Numerics;
using Brindlecove.Platform.Input;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Tests.UI;

public class FocusTests : InterfaceTest
{
    private readonly List<string> clicks = new();

    private Button Make(string name, float x, float y)
    {
        var button = ui.Panel(name, new Vector2(x, y), new Vector2(200, 60)).Object.AddComponent<Button>();
        button.Clicked += () => clicks.Add(name);
        return button;
    }

    private void Tap(string input)
    {
        scene.Runtime.Input.SetDeviceButton(input, true);
        scene.Host.Step();
        scene.Runtime.Input.SetDeviceButton(input, false);
        scene.Host.Step();
    }

    private Button? Focused => scene.Runtime.Interface.Focus.Focused;

    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way_and_submit_presses_it()
    {
        var play = Make("Play", 500, 100);
        var guns = Make("Guns", 500, 200);
        var quit = Make("Quit", 500, 300);
        var rate = Make("Rate", 100, 300);
        scene.Host.Step();
        Assert.Null(Focused);

        Tap(InputState.FocusDown);   // the first press only shows the focus, top left first
        Assert.Same(play, Focused);
        Tap(InputState.FocusDown);
        Tap(InputState.FocusDown);
        Assert.Same(quit, Focused);
        Tap(InputState.FocusDown);   // nothing further down: it stays
        Assert.Same(quit, Focused);
        Tap(InputState.FocusLeft);
        Assert.Same(rate, Focused);
        Tap(InputState.FocusUp);
        Assert.Same(guns, Focused);
        Tap(InputState.Submit);
        Assert.Equal(["Guns"], clicks);

        guns.Interactable = false;   // a locked button takes the focus but no press
        Tap(InputState.Submit);
        Assert.Equal(["Guns"], clicks);
    }

    [Fact]
    public void A_panel_over_the_screen_keeps_the_focus_on_its_own_buttons_and_cancel_presses_its_back_button()
    {
        var play = Make("Play", 500, 100);
        var panel = ui.Panel("OptionsPanel", Vector2.Zero, new Vector2(1280, 720));
        var back = ui.Panel("Back", new Vector2(500, 400), new Vector2(200, 60), panel.Object).Object.AddComponent<Button>();
        back.Cancel = true;
        back.Clicked += () => { clicks.Add("Back"); panel.Object.SetActive(false); };
        scene.Host.Step();

        Tap(InputState.FocusUp);
        Assert.Same(back, Focused);
        Tap(InputState.FocusUp);
        Assert.Same(back, Focused);   // Play lies under the panel
        Tap(InputState.Cancel);
        Assert.Equal(["Back"], clicks);

        Tap(InputState.FocusUp);
        Assert.Same(play, Focused);
        Tap(InputState.Cancel);   // no back button on this screen
        Assert.Equal(["Back"], clicks);
    }

    [Fact]
    public void A_panel_opened_from_the_focused_button_hides_its_frame_and_gives_the_focus_back_as_it_closes()
    {
        var options = Make("Options", 500, 100);
        var panel = ui.Panel("OptionsPanel", Vector2.Zero, new Vector2(1280, 720));
        var reset = ui.Panel("Reset", new Vector2(500, 300), new Vector2(200, 60), panel.Object).Object.AddComponent<Button>();
        var back = ui.Panel("Back", new Vector2(500, 400), new Vector2(200, 60), panel.Object).Object.AddComponent<Button>();
        var question = ui.Panel("Question", Vector2.Zero, new Vector2(1280, 720), panel.Object);
        var keep = ui.Panel("Keep", new Vector2(500, 500), new Vector2(200, 60), question.Object).Object.AddComponent<Button>();
        question.Object.SetActive(false);
        panel.Object.SetActive(false);
        options.Clicked += () => panel.Object.SetActive(true);
        reset.Clicked += () => question.Object.SetActive(true);
        keep.Clicked += () => question.Object.SetActive(false);
        back.Clicked += () => panel.Object.SetActive(false);
        scene.Host.Step();

        Tap(InputState.FocusDown);
        Tap(InputState.Submit);
        Assert.Null(Focused);   // under the panel: no frame, and a second press reaches nothing
        Tap(InputState.Submit);
        Assert.Equal(["Options"], clicks);

        Tap(InputState.FocusDown);
        Assert.Same(reset, Focused);
        Tap(InputState.Submit);
        Tap(InputState.FocusDown);
        Assert.Same(keep, Focused);
        Tap(InputState.Submit);
        Assert.Same(reset, Focused);   // back where it was before the question
        Tap(InputState.FocusDown);
        Tap(InputState.Submit);
        Assert.Same(options, Focused);   // and before the panel
    }

    [Fact]
    public void On_a_screen_that_marks_no_cancel_button_cancel_presses_the_one_named_back()
    {
        Make("Play", 500, 100);
        Make("Back", 100, 600);
        scene.Host.Step();

        Tap(InputState.Cancel);

        Assert.Equal(["Back"], clicks);
    }

    // In play a level asks for play every frame, as PlayFocusGuard does.
    private void StepInPlay(params string[] held)
    {
        foreach (var name in held) scene.Runtime.Input.SetDeviceButton(name, true);
        scene.Runtime.Interface.Focus.PlayForAFrame();
        scene.Host.Step();
        foreach (var name in held) scene.Runtime.Input.SetDeviceButton(name, false);
        scene.Runtime.Interface.Focus.PlayForAFrame();
        scene.Host.Step();
    }

    // Each press is the inputs one key drives together, as the devices write them ("Submit+Jump": Space).
    public static TheoryData<string[], string[]> KeysInPlay => new()
    {
        { ["Use"], ["Card"] },                  // E or a gamepad's Y
        { ["Submit"], ["Card"] },               // Enter: it plays nothing
        { ["Submit+Jump"], [] },                // Space or A: a jump, not a press
        { ["Cancel"], ["Close"] },              // a gamepad's B
        { ["Cancel+Pause"], [] },               // Escape: it pauses
        { ["Down", "Submit"], ["Close"] },      // the Down arrow moves the frame
    };

    [Theory]
    [MemberData(nameof(KeysInPlay))]
    public void In_play_only_a_button_shown_in_play_takes_the_focus_and_only_keys_that_play_nothing_work_it(string[] presses, string[] pressed)
    {
        Make("PauseButton", 100, 40);
        var card = Make("Card", 500, 100);
        var close = Make("Close", 500, 300);
        (card.InPlay, close.InPlay, close.Cancel) = (true, true, true);
        StepInPlay();
        Assert.Same(card, Focused);   // framed as it shows, top first

        foreach (var press in presses) StepInPlay(press.Split('+'));

        Assert.Equal(pressed, clicks);
    }

    [Fact]
    public void In_play_a_run_key_moves_no_frame_the_focus_goes_with_the_button_and_a_pause_takes_it_afresh()
    {
        var offer = Make("Offer", 500, 300);
        offer.InPlay = true;
        var other = Make("Other", 500, 100);
        offer.Interactable = false;   // a teleport control not offered, a countdown's locked close
        StepInPlay();
        Assert.Null(Focused);

        offer.Interactable = true;
        StepInPlay();
        Assert.Same(offer, Focused);
        scene.Runtime.Input.SetDeviceAxis(InputState.Horizontal, -1);   // the Left arrow runs...
        StepInPlay(InputState.FocusUp, InputState.Jump);                // ...and Up jumps
        Assert.Same(offer, Focused);

        scene.Host.Step();   // paused: no more play, the focus waits for a key on whatever shows
        Assert.Null(Focused);
        Tap(InputState.FocusUp);
        Assert.Same(other, Focused);
        Tap(InputState.Submit);
        Assert.Equal(["Other"], clicks);
    }
}
