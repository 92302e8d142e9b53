using Brindlecove.Platform.Core;
using Brindlecove.Platform.Services;

namespace Brindlecove.Platform.UI;

/// <summary>
/// The desktop's share sheet: a desktop has none, so the picture stays where the game wrote it,
/// the subject and text go to the clipboard when there is one, and a notice on screen says where
/// the picture is. Nothing here waits on another program.
/// </summary>
public sealed class NoticeShareSheet(Runtime runtime) : IShareSheet
{
    private readonly List<ShareRequest> shared = new();

    /// <summary>Every request so far, oldest first.</summary>
    public IReadOnlyList<ShareRequest> Shared => shared;

    public void Share(ShareRequest request)
    {
        shared.Add(request);
        var text = request.Subject + "\n" + request.Text;
        bool copied = runtime.Services.Clipboard.SetText(text);
        if (!copied) runtime.Log.Write("Share: no clipboard tool (xclip or xsel) found; the text was not copied.");
        var where = request.Files.Count > 0 ? "Picture saved to " + request.Files[0] : "Nothing to save";
        ScreenNotice.Show(runtime, copied
            ? where + " - the game's address is on the clipboard."
            : where + ". No clipboard could be reached, so the address was not copied: " + request.Text);
    }
}
