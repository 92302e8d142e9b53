using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text;

namespace Brindlecove.Platform.Content;

/// <summary>
/// One content file's JSON (comments and trailing commas allowed), parsed in place so that any value
/// in it can say on which line it stands. Every kind of content file is opened through this.
/// </summary>
internal sealed class ContentFile : IDisposable
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>The largest content file read: the largest scene is some 150 KB, so this leaves room and stops endless sources.</summary>
    public const int MaxBytes = 8 << 20;

    private readonly byte[] bytes;
    private readonly int[] lineStarts;
    private readonly JsonDocument document;

    private ContentFile(byte[] bytes, string display)
    {
        this.bytes = bytes;
        Display = display;
        int skip = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        // The parser leaves the text inside strings and names unchecked until it is read, and then throws
        // an exception of its own far from the file: bytes that are no UTF-8 are named here, with their line.
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
            throw new ContentException($"{display}, line {LineOfByte(bytes, FirstInvalidByte(bytes))}: not UTF-8 text (save the file as UTF-8)");
        try
        {
            // Parsed from the file's own bytes, which the document then points into: that is how a value finds its line.
            document = JsonDocument.Parse(bytes.AsMemory(skip), Options);
        }
        catch (JsonException e)
        {
            throw new ContentException(
                $"{display}, line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: malformed JSON: {PlainReason(e.Message)}");
        }
        var starts = new List<int> { 0 };
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') starts.Add(i + 1);
        lineStarts = starts.ToArray();
    }

    private static int FirstInvalidByte(byte[] bytes)
    {
        int index = 0;
        while (index < bytes.Length && Rune.DecodeFromUtf8(bytes.AsSpan(index), out _, out int used) == System.Buffers.OperationStatus.Done)
            index += used;
        return index;
    }

    private static int LineOfByte(byte[] bytes, int index)
    {
        int line = 1;
        for (int i = 0; i < index && i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') line++;
        return line;
    }

    /// <summary>The file as messages name it ("content/scenes/Level1.json").</summary>
    public string Display { get; }

    public JsonElement Root => document.RootElement;

    /// <summary>The whole file as a place, for messages about its root.</summary>
    public Where Top => new Where(Display) { Source = this }.At(Root);

    /// <summary>The file at <paramref name="path"/>; an unreadable or malformed one is a <see cref="ContentException"/> naming it (and the line).</summary>
    public static ContentFile Read(string path, string display)
    {
        byte[] bytes;
        try
        {
            bytes = PlainFile.Read(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{display}: could not be read: {e.Message}");
        }
        return new ContentFile(bytes, display);
    }

    /// <summary>Content given as text (a fixture, a file read elsewhere).</summary>
    public static ContentFile Parse(string text, string display) => new(Encoding.UTF8.GetBytes(text), display);

    /// <summary>The line (from 1) on which a value of this file starts; 0 for a value of another document.</summary>
    public int LineOf(JsonElement value)
    {
        var raw = JsonMarshal.GetRawUtf8Value(value);
        var offset = (long)Unsafe.ByteOffset(ref MemoryMarshal.GetArrayDataReference(bytes), ref MemoryMarshal.GetReference(raw));
        if (offset < 0 || offset >= bytes.Length) return 0;
        int index = Array.BinarySearch(lineStarts, (int)offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }

    public void Dispose() => document.Dispose();

    /// <summary>The reader's message without its own position suffix, which the message words itself.</summary>
    private static string PlainReason(string message)
    {
        foreach (var marker in new[] { " Path:", " LineNumber:" })
        {
            var cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut >= 0) message = message[..cut];
        }
        return message.TrimEnd();
    }
}
