using System.Runtime.InteropServices;
using Brindlecove.Platform.Services;

namespace Brindlecove.Desktop.Window;

/// <summary>The window library's own clipboard (SDL's): it needs no other program, and serves while the game runs.</summary>
internal sealed class SdlClipboard : IClipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    public bool SetText(string text) =>
        SdlDisplays.Function<SetClipboardText>("SDL_SetClipboardText") is { } set && set(text) == 0;
}
