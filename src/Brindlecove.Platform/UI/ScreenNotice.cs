using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Services;

namespace Brindlecove.Platform.UI;

/// <summary>
/// A short line of text over everything, gone after a few seconds. It sits in the first band,
/// from the bottom of the screen (or the top), that covers no live button and none of the strip
/// along the bottom where banners appear, so nothing the player may want to click is hidden.
/// </summary>
public static class ScreenNotice
{
    public const string ObjectName = "ScreenNotice";
    public const float Seconds = 4f;
    public static readonly Vector2 Size = new(1100, 64);
    private const float Margin = 8f, Step = 4f;

    public static SceneObject Show(Runtime runtime, string text, bool atTop = false)
    {
        if (runtime.Find(ObjectName) is { } earlier) runtime.Remove(earlier);
        float top = FreeBandTop(ButtonsOf(runtime), atTop);
        var notice = runtime.CreateObject(ObjectName);
        var rect = notice.AddComponent<UIRect>();
        rect.Anchor = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Position = new Vector2((Camera.VirtualWidth - Size.X) / 2f, top);
        rect.Size = Size;
        rect.Order = 1000;
        var back = notice.AddComponent<Image>();
        // Opaque: whatever it lies over must not show through its words.
        back.Color = new Color(0.08f, 0.05f, 0.11f, 1f);
        back.RaycastTarget = false;
        var label = runtime.CreateObject("Text", notice.Transform);
        var labelRect = label.AddComponent<UIRect>();
        labelRect.Stretch = true;
        var words = label.AddComponent<TextLabel>();
        words.Text = text;
        words.FontSize = 14;
        words.RichText = false;
        words.Color = new Color(0.98f, 0.97f, 0.94f);
        runtime.Remove(notice, Seconds);
        return notice;
    }

    private static List<ScreenRect> ButtonsOf(Runtime runtime)
    {
        var buttons = new List<ScreenRect>();
        foreach (var obj in runtime.Objects.All)
        {
            if (!obj.ActiveInHierarchy || obj.GetComponent<Button>() is null || obj.GetComponent<UIRect>() is not { } rect) continue;
            buttons.Add(rect.ScreenRect);
        }
        return buttons;
    }

    /// <summary>
    /// The top edge of the first free band, searched upwards from just above the banner strip (or
    /// downwards from the top); where every band covers a button, the band the search began with.
    /// </summary>
    internal static float FreeBandTop(IReadOnlyList<ScreenRect> buttons, bool fromTop)
    {
        float highest = Margin, lowest = Camera.VirtualHeight - IHouseBannerStrip.Height - Margin - Size.Y;
        float x = (Camera.VirtualWidth - Size.X) / 2f;
        float start = fromTop ? highest : lowest, step = fromTop ? Step : -Step;
        for (float top = start; top >= highest && top <= lowest; top += step)
        {
            var band = new ScreenRect(x, top, Size.X, Size.Y);
            if (!buttons.Any(button => band.Overlaps(button))) return top;
        }
        return start;
    }
}
