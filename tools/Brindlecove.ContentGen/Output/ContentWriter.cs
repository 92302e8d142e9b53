/*
 * Writes a ContentSet out under root. Write goes through atlases, font, sounds, preview picture,
 * animations and icons in turn, and hands each file to the local Put, which makes the folder,
 * replaces a file of the same name and adds to the count.
 */
namespace Brindlecove.ContentGen.Output;

/// <summary>Writes a content set as the files the game reads.</summary>
public sealed class ContentWriter(string root)
{
    public int Write(ContentSet content)
    {
        int count = 0;
        void Put(string relative, byte[] data)
        {
            string path = Path.Combine(root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, data);
            count++;
        }
        void PutText(string relative, string text) => Put(relative, System.Text.Encoding.UTF8.GetBytes(text));

        foreach (var atlas in content.Sprites.Atlases)
        {
            // Both files come from this one packing, so the picture and its JSON describe the same
            // layout.
            var packed = PackedAtlas.From(atlas);
            Put($"sprites/{atlas.Name}.png", packed.Png());
            PutText($"sprites/{atlas.Name}.json", packed.Json());
        }
        var (fontPng, fontJson) = content.Font.Files();
        Put("fonts/pixel.png", fontPng);
        PutText("fonts/pixel.json", fontJson);
        foreach (var clip in content.Sounds) Put($"sounds/{clip.Name}.wav", WavWriter.Encode(clip.Samples));
        // The picture the share button hands over: the preview scene, a fair likeness of the game.
        Put("images/image.png", Preview.Render(content));
        foreach (var controller in content.Animations) PutText($"animations/{controller.Name}.json", controller.ToJson());
        foreach (var (path, data) in IconFiles.All()) Put(path, data);
        // Counts files, not items: an atlas adds two. Files already under root that this run did
        // not write stay there.
        return count;
    }
}
