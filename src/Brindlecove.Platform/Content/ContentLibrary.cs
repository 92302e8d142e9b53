using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Content;

/// <summary>The content folder: scene list, scenes, templates, animations, sprites and sounds.</summary>
public sealed partial class ContentLibrary
{
    public ContentLibrary(string root, DebugLog log)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        Log = log;
    }

    public string Root { get; }
    internal DebugLog Log { get; }

    public string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>A path as messages show it: from the content folder's own name, with forward slashes ("content/scenes/Level1.json").</summary>
    public string DisplayPath(string path) =>
        Path.Join(Path.GetFileName(Root), Path.GetRelativePath(Root, path)).Replace('\\', '/');

    /// <summary>A path the player can find: from the working directory when the file lies below it, else in full.</summary>
    public static string FindablePath(string path)
    {
        var full = Path.GetFullPath(path);
        var relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), full);
        bool outside = relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.IsPathRooted(relative);
        return outside ? full : relative;
    }

    /// <summary>
    /// The content folder next to the program, or among the resources of the macOS bundle the program
    /// sits in (Brindlecove.app/Contents/Resources/content), else the nearest "content" folder above the
    /// working directory.
    /// </summary>
    public static string DefaultRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        var inBundle = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "content"));
        if (Directory.Exists(inBundle)) return inBundle;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (IsContentFolder(candidate)) return candidate;
        }
        return beside;
    }

    /// <summary>Whether the folder holds content (its scene list, its layer table or its scenes), rather than, say, a folder of the player's levels.</summary>
    public static bool IsContentFolder(string folder) =>
        File.Exists(Path.Combine(folder, "build.json")) || File.Exists(Path.Combine(folder, "layers.json")) || Directory.Exists(Path.Combine(folder, "scenes"));

    /// <summary>The largest picture read (a PNG sheet); today's largest is some 50 KB.</summary>
    public const int MaxPictureBytes = 32 << 20;

    /// <summary>The largest sound read (a WAV); today's longest piece of music is some 1.3 MB.</summary>
    public const int MaxSoundBytes = 64 << 20;

    /// <summary>The PNG bytes of the built-in picture content/images/NAME.png, or null (logged) when it is missing or unreadable.</summary>
    public byte[]? ReadPicture(string name)
    {
        var path = PathOf("images", name + ".png");
        try
        {
            return PlainFile.Read(path, MaxPictureBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"{DisplayPath(path)}: picture could not be read ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// What the reader returns, or null with one log line saying what a damaged file costs; the damage
    /// is kept, so that whatever names the file's asset can say why it is missing.
    /// </summary>
    private T? ReadOrLog<T>(Func<T> read, string display, string consequence) where T : class
    {
        try
        {
            return read();
        }
        catch (ContentException e)
        {
            RecordDamage(display, e.Message);
            Log.Write($"{e.Message}; {consequence}");
            return null;
        }
    }
}
