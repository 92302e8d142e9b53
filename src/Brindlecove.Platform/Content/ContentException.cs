namespace Brindlecove.Platform.Content;

/// <summary>Bad content: one message that names the file and its line, then the object and the member.</summary>
public sealed class ContentException(string message) : Exception(message);
