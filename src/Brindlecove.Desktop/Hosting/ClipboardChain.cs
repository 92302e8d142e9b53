using Brindlecove.Platform.Services;

namespace Brindlecove.Desktop.Hosting;

/// <summary>Clipboards tried in turn until one takes the text.</summary>
public sealed class ClipboardChain(params IClipboard[] clipboards) : IClipboard
{
    public bool SetText(string text) => clipboards.Any(clipboard => clipboard.SetText(text));
}
