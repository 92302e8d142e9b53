/*
 * Declares the sound clip and animation controller records, with sources that list no entries and
 * output methods that return empty results.
 */
namespace Brindlecove.ContentGen.Art
{




}
namespace Brindlecove.ContentGen.Audio
{
    /// <summary>
    /// ContentWriter uses Name as the file name and has WavWriter clamp Samples to [-1, 1].
    /// </summary>
    public sealed record SoundClip(string Name, float[] Samples);
    public static class SoundEffects { public static IEnumerable<SoundClip> All() => []; }
    public static class MusicTracks { public static IEnumerable<SoundClip> All() => []; }
}
namespace Brindlecove.ContentGen.Animation
{
    /// <summary>
    /// ToJson gives the same empty object whatever the Name.
    /// </summary>
    public sealed record AnimationControllerData(string Name) { public string ToJson() => "{}"; }
    public static class Controllers { public static IReadOnlyList<AnimationControllerData> All() => []; }
}
namespace Brindlecove.ContentGen.Output
{
    public static class CatalogWriter { public static string Markdown(ContentSet c) => ""; }
    public static class Preview { public static byte[] Render(ContentSet c) => []; }
}
