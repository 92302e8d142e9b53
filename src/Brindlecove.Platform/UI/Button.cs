using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.UI;

/// <summary>
/// A clickable interface object. Its click actions are bound in the scene file as
/// "object id / behaviour / method" and run on release over the button while it is interactable.
/// A button that is not interactable shows a locked look. (Being built.)
/// </summary>
public sealed class Button : Behaviour
{
    public bool Interactable { get; set; } = true;

    /// <summary>The calls bound in the level data, run in order on a click.</summary>
    public List<MethodBinding> OnClick { get; set; } = new();

    /// <summary>Raised on a click, after the bound actions.</summary>
    public event Action? Clicked;

    /// <summary>Runs the click as if the pointer had pressed and released it.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var binding in OnClick) binding.Invoke();
        Clicked?.Invoke();
    }
}
