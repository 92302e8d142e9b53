/*
 * Plays many random footsteps from one character and checks, through the audio history, which
 * clips were used and where they sounded.
 */
using System.Numerics;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Audio;

namespace Brindlecove.Game.Tests.Player;

public class PlayerSoundEffectsTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Footsteps_come_from_the_first_three_clips_only_at_the_characters_feet()
    {
        var clips = Enumerable.Range(1, 5).Select(n => new AudioClip("step" + n, 0.1f)).ToArray();
        var feet = world.Add("Player", new Vector2(3f, 1f), obj => obj.AddComponent<PlayerSoundEffects>().FootStepArray = clips)
            .GetComponent<PlayerSoundEffects>()!;

        // Five clips are offered and 200 draws made, enough for each of the first three to turn up
        // and for a stray fourth or fifth to show itself.
        for (int i = 0; i < 200; i++) feet.RandomDinoFootStepsFunctions();

        var played = world.Runtime.Audio.History;
        Assert.Equal(["step1", "step2", "step3"], played.Select(s => s.Clip).Distinct().Order());
        Assert.All(played, s => Assert.Equal((null, new Vector3(3f, 1f, 0f)), (s.Source, s.Position)));
    }
}
