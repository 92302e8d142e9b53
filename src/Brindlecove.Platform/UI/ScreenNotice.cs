using System.Numerics;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Services;

namespace Brindlecove.Platform.UI;

/// <summary>
/// A short line of text over everything, gone after a few seconds. It sits in the first band,
/// from the bottom of the screen (or the top), that covers no live button and none of the strip
/// along the bottom where banners appear, so nothing the player may want to click is hidden; a
/// band that leaves the screen's words and pictures (a tagline, the logo) in sight too is taken
/// first, full width or, where that finds none, narrower at the middle or either side.
/// </summary>
public static class ScreenNotice
{
    public const string ObjectName = "ScreenNotice";
    public const float Seconds = 4f;
    public static readonly Vector2 Size = new(1100, 64);
    private const float Margin = 8f, Step = 4f, TextInset = 16f;

    public static SceneObject Show(Runtime runtime, string text, bool atTop = false)
    {
        if (runtime.Find(ObjectName) is { } earlier) runtime.Remove(earlier);
        var (buttons, shownWords) = TakenPlaces(runtime);
        var place = FreePlace([.. buttons, .. shownWords], atTop) ?? FreePlace(buttons, atTop, widths: [Size.X]) ?? StartBand(atTop);
        var notice = runtime.CreateObject(ObjectName);
        var rect = notice.AddComponent<UIRect>();
        rect.Anchor = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Position = new Vector2(place.X, place.Y);
        rect.Size = new Vector2(place.Width, place.Height);
        rect.Order = 1000;
        var back = notice.AddComponent<Image>();
        // Opaque: whatever it lies over must not show through its words.
        back.Color = new Color(0.08f, 0.05f, 0.11f, 1f);
        back.RaycastTarget = false;
        var label = runtime.CreateObject("Text", notice.Transform);
        var labelRect = label.AddComponent<UIRect>();
        // A little air on each side, so a line that wraps keeps off the notice's edges.
        labelRect.Size = new Vector2(place.Width - 2 * TextInset, place.Height);
        var words = label.AddComponent<TextLabel>();
        words.Text = text;
        words.FontSize = 14;
        words.RichText = false;
        words.Color = new Color(0.98f, 0.97f, 0.94f);
        runtime.Remove(notice, Seconds);
        return notice;
    }

    /// <summary>The live buttons of the screen, and the words and pictures shown outside them (a backdrop stretched over the screen is neither).</summary>
    private static (List<ScreenRect> Buttons, List<ScreenRect> Shown) TakenPlaces(Runtime runtime)
    {
        var buttons = new List<ScreenRect>();
        var words = new List<ScreenRect>();
        foreach (var obj in runtime.Objects.All)
        {
            if (!obj.ActiveInHierarchy || obj.GetComponent<UIRect>() is not { } rect) continue;
            if (obj.GetComponent<Button>() is not null) buttons.Add(rect.ScreenRect);
            else if (obj.GetComponent<TextLabel>() is { Text.Length: > 0 } || (!rect.Stretch && obj.GetComponent<Image>() is { Sprite: not null }))
                words.Add(rect.ScreenRect);
        }
        return (buttons, words);
    }

    // Full width first; a narrower notice fits beside a column of buttons.
    private static readonly float[] Widths = [Size.X, 700f];

    private static float Highest => Margin;
    private static float Lowest => Camera.VirtualHeight - IHouseBannerStrip.Height - Margin - Size.Y;

    /// <summary>
    /// The first free band, searched upwards from just above the banner strip (or downwards from
    /// the top), for each width in turn at the middle, the left and the right; null where every
    /// band covers something taken.
    /// </summary>
    internal static ScreenRect? FreePlace(IReadOnlyList<ScreenRect> taken, bool fromTop, float[]? widths = null)
    {
        float start = fromTop ? Highest : Lowest, step = fromTop ? Step : -Step;
        foreach (var width in widths ?? Widths)
            foreach (var x in new[] { (Camera.VirtualWidth - width) / 2f, Margin, Camera.VirtualWidth - width - Margin })
                for (float top = start; top >= Highest && top <= Lowest; top += step)
                {
                    var band = new ScreenRect(x, top, width, Size.Y);
                    if (!taken.Any(place => band.Overlaps(place))) return band;
                }
        return null;
    }

    /// <summary>Where every band covers a button: the band the search begins with.</summary>
    private static ScreenRect StartBand(bool fromTop) =>
        new((Camera.VirtualWidth - Size.X) / 2f, fromTop ? Highest : Lowest, Size.X, Size.Y);
}
