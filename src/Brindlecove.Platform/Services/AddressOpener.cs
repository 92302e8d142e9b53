namespace Brindlecove.Platform.Services;

/// <summary>Opens a web address with the platform's opener (the store page, for the rate button).</summary>
public interface IAddressOpener
{
    /// <summary>False when nothing could open it.</summary>
    bool Open(Uri address);
}

/// <summary>For headless runs and tests: remembers what it was asked to open and opens nothing.</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    private readonly List<Uri> opened = new();

    public IReadOnlyList<Uri> Opened => opened;

    public bool Open(Uri address)
    {
        opened.Add(address);
        return true;
    }
}
