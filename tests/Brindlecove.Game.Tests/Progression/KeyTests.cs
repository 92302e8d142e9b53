/*
 * Checks the path from picking up a key to the opening of the door, in a world built by hand and
 * not loaded from a scene. Keys register with the level manager, which writes the remaining count
 * to a label and opens the door when the last one goes. Each test places its own keys, moves a
 * visitor onto them and steps the world so that the triggers fire. The door and the audio manager
 * carry clips with distinct names, because sounds are counted by name.
 */
using System.Numerics;
using Brindlecove.Game.Audio;
using Brindlecove.Game.Frontend;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Game.Tests.Progression;

/// <summary>Keys, the locked door and the level manager that counts them.</summary>
public class KeyTests : IDisposable
{
    private static readonly AudioClip DoorSound = new("door open", 1f);
    private static readonly AudioClip KeySound = new("key sting", 0.2f);

    private readonly GameWorld world = new();
    private readonly TestLevel level;
    private readonly AudioSource door;
    private readonly Animator doorAnimation;

    public KeyTests()
    {
        level = new TestLevel(world);
        // The pick-up sound comes from this manager's win sting clip, so giving it a known clip
        // lets the tests count pick-ups.
        world.Add("AudioManager", Vector2.Zero, obj => obj.AddComponent<AudioManager>().winStingClip = KeySound);
        door = world.Add("Door", new Vector2(40f, 0f), obj =>
        {
            var source = obj.AddComponent<AudioSource>();
            source.Clip = DoorSound;
            obj.AddComponent<Animator>().Controller = world.Controller("door");
            obj.AddComponent<Door>().audioSource = source;
        }).GetComponent<AudioSource>()!;
        doorAnimation = door.Object.GetComponent<Animator>()!;
    }

    public void Dispose() => world.Dispose();

    private SceneObject[] PlaceKeys(int count)
    {
        var keys = new SceneObject[count];
        for (int i = 0; i < count; i++)
            keys[i] = world.Trigger("Key", new Vector2(10f * (i + 1), 0f), Vector2.One, obj =>
            {
                var key = obj.AddComponent<Key>();
                // Zero magnitude stops the bobbing, so a key stays exactly where a test will put
                // the player.
                LevelData.Set(key, "magnitude", 0f);
            }, tag: "Key");
        // The step lets the keys register and the label be written; without it the first count
        // could not be read.
        world.Step();
        return keys;
    }

    private int DoorSounds => world.Runtime.Audio.CountPlayed(DoorSound.Name);

    [Fact]
    public void A_level_without_keys_never_writes_the_label_nor_opens_the_door()
    {
        // A text no count could produce, so any write to the label during the second that follows
        // would show.
        level.KeyLabel.Text = "level data";
        world.RunFor(1f);
        Assert.Equal("level data", level.KeyLabel.Text);
        Assert.Equal((0, "closed"), (DoorSounds, doorAnimation.CurrentState));
    }

    /// <summary>
    /// The two orders end on different keys, which shows that the door depends on the count and not
    /// on a particular key.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 0, 1)]
    public void The_label_counts_down_and_the_last_key_opens_the_door_with_its_sound_a_tenth_later(int first, int second, int third)
    {
        var keys = PlaceKeys(3);
        Assert.Equal("3", level.KeyLabel.Text);
        var player = world.Visitor("Player", new Vector2(0f, 5f));
        var labels = new List<string>();
        var opening = new List<(bool Sound, string? Door)>();
        float openedAt = 0f;
        foreach (int index in new[] { first, second, third })
        {
            player.Transform.Position = keys[index].Transform.Position;
            // The move only sets a position. The trigger reports it during a later step, so up to
            // five frames are allowed for the key to switch off.
            Assert.True(world.Host.RunUntil(() => !keys[index].ActiveSelf, 5));
            labels.Add(level.KeyLabel.Text);
            opening.Add((door.IsPlaying, doorAnimation.CurrentState)); // a delayed play counts from the moment it is asked for
            openedAt = world.Runtime.Time.Time;
        }

        Assert.Equal(["2", "1", "0"], labels);
        Assert.Equal([(false, "closed"), (false, "closed"), (true, "open")], opening);
        // The source already reports that it is playing, but the audio history gains the sound
        // only once its delay has run out.
        Assert.Equal(0, DoorSounds);
        Assert.True(world.Host.RunUntil(() => DoorSounds == 1, 10));
        var sound = world.Runtime.Audio.History.Single(s => s.Clip == DoorSound.Name);
        // The lower bound allows for float rounding and the upper one for a frame at 60 per
        // second, so the sound may start from about 0.0999 to 0.1167 seconds after the pick-up.
        Assert.InRange(sound.Time - openedAt, 0.1f - 1e-4f, 0.1f + 1f / 60f);
        Assert.Equal(3, world.Runtime.Audio.CountPlayed(KeySound.Name));
        Assert.Empty(level.GameManager.Keys);
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("Crate")]
    [InlineData("Bullet")]
    public void Only_the_player_collects_a_key(string tag)
    {
        var keys = PlaceKeys(1);
        world.Visitor(tag, keys[0].Transform.Position2D);
        world.Step(5);

        Assert.True(keys[0].ActiveSelf);
        Assert.Equal("1", level.KeyLabel.Text);
        Assert.Equal(0, world.Runtime.Audio.CountPlayed(KeySound.Name));
    }

    [Fact]
    public void A_key_bobs_about_its_start_along_its_own_up_direction()
    {
        var key = world.Trigger("Key", new Vector2(2f, 3f), Vector2.One, obj => obj.AddComponent<Key>());
        world.RunFor(0.3f);

        // The offset is a sine of game time with rate 5 and height 5. At 0.3 seconds it is
        // sin(1.5) * 5, about 4.99, which puts the key near y = 7.99.
        float expected = 3f + MathF.Sin(world.Runtime.Time.Time * 5f) * 5f;
        Assert.Equal(expected, key.Transform.Position.Y, 3);
        Assert.Equal(2f, key.Transform.Position.X, 3);
    }

    [Fact]
    public void A_second_level_manager_removes_itself_and_the_first_keeps_its_keys()
    {
        PlaceKeys(2);
        // Added after the first manager has taken its keys, so the later one must give way without
        // resetting the count of 2.
        var second = world.Add("GameManager", Vector2.Zero, obj => obj.AddComponent<GameManager>(), tag: "GameManager");
        world.Step();

        Assert.False(second.Exists);
        Assert.Same(level.GameManager, world.Run.Level);
        Assert.Equal(2, level.GameManager.Keys.Count);
    }
}
