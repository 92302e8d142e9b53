using Brindlecove.Platform.Audio;

namespace Brindlecove.Platform.Content;

public sealed partial class ContentLibrary
{
    // A clip that failed to load is remembered as null, so its problem is logged once.
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);

    /// <summary>The clip content/sounds/NAME.wav, read once; null (with one log line) when it is missing or damaged.</summary>
    public AudioClip? GetClip(string name)
    {
        // Scenes may be parsed on a loading thread.
        lock (clips)
        {
            if (!clips.TryGetValue(name, out var clip))
            {
                clip = LoadClip(name);
                clips[name] = clip;
            }
            return clip;
        }
    }

    private AudioClip? LoadClip(string name)
    {
        var path = PathOf("sounds", name + ".wav");
        try
        {
            return AudioClip.FromWav(name, PlainFile.Read(path, MaxSoundBytes));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Write($"Sound \"{name}\" not found: {path}");
        }
        catch (InvalidDataException e)
        {
            Log.Write($"Sound file {path} is damaged: {e.Message}");
            RecordDamage(DisplayPath(path), $"{DisplayPath(path)}: damaged sound: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Sound file {path} could not be read: {e.Message}");
            RecordDamage(DisplayPath(path), $"{DisplayPath(path)}: could not be read: {e.Message}");
        }
        return null;
    }
}
