using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.UI;

/// <summary>
/// A clickable interface object. Its click actions are bound in the scene file as
/// "object id / behaviour / method" and run on release over the button while it is interactable.
/// The button tints itself and everything under it: darker while held, greyed and faded while
/// not interactable (the locked look).
/// </summary>
public sealed class Button : Behaviour, IPointerHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The calls bound in the level data, run in order on a click.</summary>
    public List<MethodBinding> OnClick { get; set; } = new();

    /// <summary>The keyboard and gamepad focus may come to it (the in-level pause button is left to its key).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The screen's back button: Escape or a gamepad's B presses it.</summary>
    public bool Cancel { get; set; }

    /// <summary>
    /// Shown in a level while the player plays on (a card's button, the teleport control): it takes
    /// the focus as it shows, and the use action presses it (<see cref="FocusNavigator.PlayForAFrame"/>).
    /// </summary>
    public bool InPlay
    {
        get => inPlay;
        set
        {
            inPlay = value;
            if (!IsActiveAndEnabled) return;
            if (value) Runtime.Interface.Focus.NoteShown(this);
            else Runtime.Interface.Focus.NoteHidden(this);
        }
    }

    private bool inPlay;

    /// <summary>Raised when the keyboard or gamepad focus comes to the button.</summary>
    public event Action? Focused;

    internal void NoteFocused() => Focused?.Invoke();

    /// <summary>Raised on a click, after the bound actions.</summary>
    public event Action? Clicked;

    /// <summary>Raised on a click while the button is not interactable (the bound actions do not run).</summary>
    public event Action? Refused;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.7f);

    /// <summary>The pointer went down on the button and has not been released.</summary>
    public bool IsPressed { get; private set; }

    internal Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>Runs the click as if the pointer had pressed and released it.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled) return;
        if (!Interactable)
        {
            Refused?.Invoke();
            return;
        }
        foreach (var binding in OnClick) binding.Invoke();
        Clicked?.Invoke();
    }

    void IPointerHandler.OnPointerDown() => IsPressed = true;

    void IPointerHandler.OnPointerUp() => IsPressed = false;

    protected internal override void OnEnable() => Runtime.Interface.Focus.NoteShown(this);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        Runtime.Interface.Focus.NoteHidden(this);
    }
}
