using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.UI;

/// <summary>
/// A line of text across the top of the screen, above every scene's interface and kept across
/// scene loads until hidden (unlike the passing <see cref="ScreenNotice"/>), for what the player must know about the program itself (progress not being saved).
/// </summary>
public sealed class StandingNotice
{
    public const string ObjectName = "Standing Notice";

    private readonly Runtime runtime;
    private SceneObject? banner;
    private TextLabel? label;

    public StandingNotice(Runtime runtime) => this.runtime = runtime;

    /// <summary>What the notice says now, or null while it is hidden.</summary>
    public string? Text => banner is { Exists: true, ActiveSelf: true } ? label!.Text : null;

    public void Show(string text)
    {
        if (banner is not { Exists: true }) Build();
        label!.Text = text;
        banner!.SetActive(true);
    }

    public void Hide()
    {
        if (banner is { Exists: true }) banner.SetActive(false);
    }

    private void Build()
    {
        banner = runtime.CreateObject(ObjectName);
        var rect = banner.AddComponent<UIRect>();
        rect.Anchor = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Position = new Vector2(0f, 88f);
        rect.Size = new Vector2(1200f, 56f);
        rect.Order = int.MaxValue;
        banner.AddComponent<Image>().Color = new Color(0.08f, 0.05f, 0.1f, 0.85f);
        banner.GetComponent<Image>()!.RaycastTarget = false;

        var text = runtime.CreateObject("Text", banner.Transform);
        text.AddComponent<UIRect>().Stretch = true;
        label = text.AddComponent<TextLabel>();
        label.FontSize = 16f;
        label.Color = new Color(1f, 0.85f, 0.4f, 1f);
        label.RichText = false;
        runtime.KeepAcrossLoads(banner);
    }
}
