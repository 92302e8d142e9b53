/*
 * Checks how ContentLibrary.GetClip turns WAV files on disk into clips, or into null with one log
 * line. xUnit builds a new instance of the class for each test case, so each one starts with an
 * empty temporary folder, an empty log and a new library. A test writes a file through WriteSound,
 * asks for it by bare name, then inspects the clip and the log the library was given.
 */
using Brindlecove.Platform.Audio;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Tests.Storage;

namespace Brindlecove.Platform.Tests.Audio;

public class ClipLoadingTests : IDisposable
{
    private readonly TempFolder content = new();
    private readonly DebugLog log = new();
    private readonly ContentLibrary library;

    public ClipLoadingTests()
    {
        // WriteSound needs this folder, because File.WriteAllBytes does not create missing
        // directories.
        Directory.CreateDirectory(content.File("sounds"));
        library = new ContentLibrary(content.Path, log);
    }

    public void Dispose()
    {
        log.Dispose();
        content.Dispose();
    }

    private void WriteSound(string name, byte[] bytes) => File.WriteAllBytes(content.File($"sounds/{name}.wav"), bytes);

    [Theory]
    [InlineData(1, 22050, 11025, false, 0.5f)]
    [InlineData(2, 44100, 4410, false, 0.1f)]
    [InlineData(1, 22050, 2205, true, 0.1f)]
    [InlineData(1, 22050, 0, false, 0f)]
    public void Clip_keeps_its_samples_and_knows_its_length(int channels, int rate, int frames, bool oddChunkFirst, float seconds)
    {
        // The expected length is frames divided by rate, whatever the channel count: 4410 stereo
        // frames at 44100 Hz last 0.1 s.
        var wav = new WavBuilder { Channels = channels, SampleRate = rate, Frames = frames, WithOddChunkFirst = oddChunkFirst };
        WriteSound("jump", wav.Build());

        var clip = library.GetClip("jump");

        Assert.NotNull(clip);
        Assert.Equal("jump", clip.Name);
        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal((channels, rate, frames), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(wav.SampleBytes(), clip.Samples.ToArray());
        // A second request must return the same instance, not an equal copy.
        Assert.Same(clip, library.GetClip("jump"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Pairs each broken file with a fragment of its expected reason. Ten bytes end inside the
    /// 12-byte RIFF header; cutting 100 bytes leaves a data chunk that declares 4410 bytes but
    /// holds 4310.
    /// </summary>
    public static TheoryData<byte[], string> DamagedFiles => new()
    {
        { "not a sound at all"u8.ToArray(), "not a RIFF/WAVE file" },
        { new WavBuilder().Build()[..10], "not a RIFF/WAVE file" },
        { new WavBuilder { CutShortBy = 100 }.Build(), "\"data\" chunk runs past the end" },
        { new WavBuilder { WithFormatChunk = false }.Build(), "no \"fmt\" chunk" },
        { new WavBuilder { WithDataChunk = false }.Build(), "no \"data\" chunk" },
        { new WavBuilder { Bits = 8 }.Build(), "8-bit" },
        { new WavBuilder { Format = 3, Bits = 32 }.Build(), "not plain PCM (format 3)" },
        { new WavBuilder { Channels = 6 }.Build(), "6 channels" },
        { new WavBuilder { SampleRate = 0 }.Build(), "sample rate 0" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_gives_no_clip_and_one_clear_line(byte[] file, string reason)
    {
        WriteSound("shot", file);

        Assert.Null(library.GetClip("shot"));
        // Asking twice shows that a failed load is logged only the first time.
        Assert.Null(library.GetClip("shot"));

        var line = Assert.Single(log.Lines);
        Assert.Contains("shot.wav is damaged", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void Missing_clip_is_null_with_one_line_naming_the_file()
    {
        Assert.Null(library.GetClip("nowhere"));
        Assert.Null(library.GetClip("nowhere"));

        var line = Assert.Single(log.Lines);
        Assert.Contains("\"nowhere\" not found", line);
        // Path.Combine gives the separator of the platform the test runs on.
        Assert.Contains(Path.Combine("sounds", "nowhere.wav"), line);
    }
}
