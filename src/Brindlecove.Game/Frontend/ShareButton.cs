/*
 * Runs each share as a sequence that reads the picture, writes it to the cache directory and
 * passes that file's path to the share sheet, ending early if the picture is missing or the write
 * fails.
 */
namespace Brindlecove.Game.Frontend;

/// <summary>The share button: hands the game's picture, its name and its store address to the share sheet.</summary>
public class ShareButton : Behaviour
{
    public const string PictureName = "image";
    public const string FileName = "shared img.png";
    public const string Subject = "Brindlecove";

    public void ClickShare() => StartSequence(LoadImageAndShare());

    private IEnumerable<Wait> LoadImageAndShare()
    {
        var picture = Runtime.Content.ReadPicture(PictureName);
        yield return Wait.NextFrame;
        if (picture is null) yield break;

        var services = Runtime.Services;
        var path = Path.Combine(services.CacheDirectory, FileName);
        try
        {
            // Does nothing when the directory exists; the write below replaces an earlier share's
            // file, so repeated clicks leave one copy.
            Directory.CreateDirectory(services.CacheDirectory);
            File.WriteAllBytes(path, picture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The picture could not be written to {path}: {e.Message}");
            yield break;
        }
        services.ShareSheet.Share(new Platform.Services.ShareRequest([path], Subject, services.StoreListing.AbsoluteUri));
    }
}
