using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Input;

namespace Brindlecove.Platform.UI;

/// <summary>
/// Reaches the buttons without a pointer: the arrow keys or d-pad move a focus to the nearest
/// button in that direction, Submit presses the focused button, Cancel presses the screen's back
/// button (one marked <see cref="Button.Cancel"/>, else one named "Back" or "BackButton"). Only
/// buttons the pointer could press count: shown, focusable, and not covered by a panel over them.
/// </summary>
public sealed class FocusNavigator
{
    private readonly InterfaceSystem ui;
    private readonly List<(Button Button, Vector2 Centre)> candidates = new();
    // The focused buttons a panel covered, innermost last: the focus goes back to each as its panel closes.
    private readonly List<Button> covered = new();

    internal FocusNavigator(InterfaceSystem ui) => this.ui = ui;

    /// <summary>The focused button, shown with a frame around it; null until a focus key is pressed.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Moves the focus to a button (a button of its own choosing for a screen, or a test).</summary>
    public void Focus(Button? button)
    {
        if (button == Focused) return;
        Focused = button;
        button?.NoteFocused();
    }

    /// <summary>
    /// While set, the arrow, submit and cancel keys are left alone: a screen that waits for a key
    /// to bind takes every key as the one chosen.
    /// </summary>
    public bool Suspended { get; set; }

    private bool playThisFrame;
    private bool playedLastFrame;
    private float lastRun;
    private readonly List<Button> shownInPlay = new();

    /// <summary>
    /// The coming frame is play: a level calls it every frame its player can move, because there
    /// the arrows, Space and the gamepad's A also run and jump. Only buttons marked
    /// <see cref="Button.InPlay"/> count then, and the first of them takes the focus as it shows;
    /// the use action presses it, and a focus key counts only in a frame in which it drove no
    /// action (Enter, the Down arrow, a gamepad's B: the keys that do not play). Asked for again
    /// each frame, so it cannot outlive the screen that asked.
    /// </summary>
    public void PlayForAFrame() => playThisFrame = true;

    internal void NoteShown(Button button)
    {
        if (button.InPlay && !shownInPlay.Contains(button)) shownInPlay.Add(button);
    }

    internal void NoteHidden(Button button) => shownInPlay.Remove(button);

    internal void Update(InputState input)
    {
        bool play = playThisFrame, played = DroveAnAction(input);
        playThisFrame = false;
        // Out of play (paused, say) the focus starts again on the panel now showing, not under it.
        if (playedLastFrame && !play) Focused = null;
        playedLastFrame = play;
        if (play)
        {
            covered.Clear();
            UpdateInPlay(input, played);
            return;
        }
        if (Suspended) return;
        if (Focused is { } current && !Reachable(current)) Focused = null;
        if (Focused is not null || covered.Count > 0) KeepInReach();
        Navigate(input.Device, inPlay: false);
    }

    /// <summary>
    /// A panel that opens over the focused button hides the frame (a press must not reach the
    /// button beneath), and the focus returns to that button once the panel has gone, so a
    /// keyboard player never loses his place.
    /// </summary>
    private void KeepInReach()
    {
        Collect(inPlayOnly: false);
        if (Focused is { } focused && !IsCandidate(focused))
        {
            if (Reachable(focused)) covered.Add(focused);
            Focused = null;
        }
        while (Focused is null && covered.Count > 0)
        {
            var under = covered[^1];
            if (Reachable(under) && !IsCandidate(under)) break;   // its panel is still open
            covered.RemoveAt(covered.Count - 1);
            if (Reachable(under)) Focused = under;
        }
    }

    private void UpdateInPlay(InputState input, bool played)
    {
        if (!shownInPlay.Exists(static b => b.Interactable))
        {
            Focused = null;
            return;
        }
        Collect(inPlayOnly: true);
        if (candidates.Count == 0)
        {
            Focused = null;
            return;
        }
        if (Focused is null || !IsCandidate(Focused)) Focus(TopLeft());
        var device = input.Device;
        if (device.GetButtonDown(InputState.Use))
        {
            if (Focused is { Interactable: true } used) Press(used);
            return;
        }
        if (!played) Navigate(device, inPlay: true);
    }

    /// <summary>Whether this frame's keys ran, jumped, fired, paused or used: those keys then play, not steer.</summary>
    private bool DroveAnAction(InputState input)
    {
        var device = input.Device;
        float run = device.GetAxisRaw(InputState.Horizontal);
        bool runTurned = MathF.Sign(run) != MathF.Sign(lastRun);
        lastRun = run;
        return runTurned || device.GetButtonDown(InputState.Jump) || device.GetButtonDown(InputState.Fire)
            || device.GetButtonDown(InputState.Pause) || device.GetButtonDown(InputState.Use);
    }

    private void Navigate(DeviceInput device, bool inPlay)
    {
        Vector2? direction =
            device.GetButtonDown(InputState.FocusUp) ? -Vector2.UnitY :
            device.GetButtonDown(InputState.FocusDown) ? Vector2.UnitY :
            device.GetButtonDown(InputState.FocusLeft) ? -Vector2.UnitX :
            device.GetButtonDown(InputState.FocusRight) ? Vector2.UnitX : null;
        bool submit = device.GetButtonDown(InputState.Submit);
        bool cancel = device.GetButtonDown(InputState.Cancel);
        if (direction is null && !submit && !cancel) return;

        if (!inPlay) Collect(inPlayOnly: false);
        if (direction is { } d) Move(d);
        if (submit && Focused is { Interactable: true } pressed) Press(pressed);
        if (cancel && BackButton() is { } back) Press(back);
    }

    private void Press(Button button)
    {
        try { button.Click(); }
        catch (Exception e) when (e is not BehaviourException) { button.Runtime.ReportError(button, nameof(Button.OnClick), e); }
    }

    private void Move(Vector2 direction)
    {
        if (candidates.Count == 0) return;
        if (Focused is null || !IsCandidate(Focused))
        {
            Focus(TopLeft());
            return;
        }
        var from = candidates.Find(c => c.Button == Focused).Centre;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var (button, centre) in candidates)
        {
            var offset = centre - from;
            float along = Vector2.Dot(offset, direction);
            if (button == Focused || along <= 1f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Straight ahead beats a little nearer but off to the side.
            float score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (button, score);
        }
        if (best is not null) Focus(best);
    }

    private Button TopLeft()
    {
        var first = candidates[0];
        foreach (var c in candidates)
            if (c.Centre.Y < first.Centre.Y - 1f || (MathF.Abs(c.Centre.Y - first.Centre.Y) <= 1f && c.Centre.X < first.Centre.X)) first = c;
        return first.Button;
    }

    /// <summary>The button marked Cancel; on a screen that marks none, one named "Back" or "BackButton".</summary>
    private Button? BackButton()
    {
        Button? named = null;
        foreach (var (button, _) in candidates)
        {
            if (!button.Interactable) continue;
            if (button.Cancel) return button;
            if (button.Object.Name is "Back" or "BackButton") named ??= button;
        }
        return named;
    }

    private void Collect(bool inPlayOnly)
    {
        candidates.Clear();
        ui.Layout();
        foreach (var node in ui.Nodes)
        {
            if (node.Object.GetComponent<Button>() is not { IsActiveAndEnabled: true, Focusable: true } button) continue;
            if (inPlayOnly && !button.InPlay) continue;
            var centre = node.Box.ScreenCentre;
            // A button off the screen (a page not turned to) is out of reach.
            if (centre.X < 0 || centre.Y < 0 || centre.X > Graphics.Camera.VirtualWidth || centre.Y > Graphics.Camera.VirtualHeight) continue;
            if (ui.Pointer.TargetAtLaidOut(centre) == node.Object) candidates.Add((button, centre));
        }
    }

    private bool IsCandidate(Button button)
    {
        foreach (var candidate in candidates)
            if (candidate.Button == button) return true;
        return false;
    }

    private bool Reachable(Button button) => button.Exists && button.IsActiveAndEnabled && button.Focusable;
}
