using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.UI;

/// <summary>
/// A short line of text over everything at the bottom of the screen (or the top, clear of a
/// screen's buttons along the bottom), gone after a few seconds.
/// </summary>
public static class ScreenNotice
{
    public const string ObjectName = "ScreenNotice";
    public const float Seconds = 4f;

    public static SceneObject Show(Runtime runtime, string text, bool atTop = false)
    {
        if (runtime.Find(ObjectName) is { } earlier) runtime.Remove(earlier);
        var notice = runtime.CreateObject(ObjectName);
        var rect = notice.AddComponent<UIRect>();
        rect.Anchor = new Vector2(0.5f, atTop ? 0f : 1f);
        rect.Pivot = rect.Anchor;
        rect.Position = new Vector2(0, atTop ? 24 : -24);
        rect.Size = new Vector2(1100, 64);
        rect.Order = 1000;
        var back = notice.AddComponent<Image>();
        // Opaque: whatever lies beneath (the banner along the bottom) must not show through its words.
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
}
