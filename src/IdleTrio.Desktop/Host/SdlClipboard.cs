using System.Runtime.InteropServices;

namespace IdleTrio.Desktop.Host;

/// <summary>The system clipboard's text, through the SDL MonoGame's window runs on, for pasting a folder into a text field.</summary>
internal static class SdlClipboard
{
    private static readonly GetClipboardText? _get = SdlWindowState.Export<GetClipboardText>("SDL_GetClipboardText");
    private static readonly Free? _free = SdlWindowState.Export<Free>("SDL_free");

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetClipboardText();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Free(IntPtr memory);

    /// <summary>The clipboard's text; empty when it holds none or SDL cannot be asked.</summary>
    public static string Text()
    {
        if (_get is null)
        {
            return string.Empty;
        }

        var text = _get();
        if (text == IntPtr.Zero)
        {
            return string.Empty;
        }

        try
        {
            return Marshal.PtrToStringUTF8(text) ?? string.Empty;
        }
        finally
        {
            _free?.Invoke(text);
        }
    }
}
