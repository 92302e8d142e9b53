/*
 * Builds the sprites, font, sounds and animation data in one call, passing a single sprite library
 * through the drawing steps so that a repeated sprite name stops the build.
 */
using Brindlecove.ContentGen.Animation;
using Brindlecove.ContentGen.Art;
using Brindlecove.ContentGen.Audio;

namespace Brindlecove.ContentGen;

/// <summary>Everything the generator makes, in memory.</summary>
public sealed record ContentSet(
    SpriteLibrary Sprites,
    PixelFont Font,
    IReadOnlyList<SoundClip> Sounds,
    IReadOnlyList<AnimationControllerData> Animations)
{
    public static ContentSet Build()
    {
        var sprites = new SpriteLibrary();
        // Made before the drawing starts because the interface art needs it.
        var font = PixelFont.Build();
        Characters.Draw(sprites);
        Guns.Draw(sprites);
        Effects.Draw(sprites);
        Tiles.Draw(sprites);
        Props.Draw(sprites);
        MechanismArt.Draw(sprites);
        CastleArt.Draw(sprites);
        LavaArt.Draw(sprites);
        Enemies.Draw(sprites);
        CaveArt.Draw(sprites);
        Interface.Draw(sprites, font);
        EditorPictures.Draw(sprites);
        // The list renders the lazy sound effects once, here, instead of on each enumeration.
        return new ContentSet(sprites, font, SoundEffects.All().Concat(MusicTracks.All()).ToList(), Controllers.All());
    }
}
