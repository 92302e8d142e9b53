using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Audio;

/// <summary>Where sounds are played: a real device on the desktop, nothing in tests.</summary>
public interface IAudioBackend : IDisposable
{
    float MasterVolume { get; set; }
}

/// <summary>No sound device: everything is accepted and nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public float MasterVolume { get; set; } = 1f;
    public void Dispose() { }
}

/// <summary>Clips, sources and one-shots of a runtime. (Being built.)</summary>
public sealed class AudioSystem : IRuntimeSystem, IDisposable
{
    private readonly Runtime runtime;

    internal AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        this.runtime = runtime;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    public float MasterVolume
    {
        get => Backend.MasterVolume;
        set => Backend.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    internal Runtime Runtime => runtime;

    public void Dispose() => Backend.Dispose();
}
