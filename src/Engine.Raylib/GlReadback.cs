using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Reads a rectangle of the frame being drawn straight into a picture through glReadPixels (reached, like the stencil
/// calls, through the function pointer libraylib exports). raylib's own read-back copies the whole screen twice.
/// </summary>
internal static unsafe class GlReadback
{
    const uint Rgba = 0x1908, UnsignedByte = 0x1401, PackAlignment = 0x0D05;

    static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> sReadPixels;
    static delegate* unmanaged<uint, int, void> sPixelStore;
    static bool sLoaded;

    public static bool IsAvailable
    {
        get
        {
            Load();
            return sReadPixels != null && sPixelStore != null;
        }
    }

    static void Load()
    {
        if (sLoaded) return;
        sLoaded = true;
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            sReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Pointer(lib, "glad_glReadPixels");
            sPixelStore = (delegate* unmanaged<uint, int, void>)Pointer(lib, "glad_glPixelStorei");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            sReadPixels = null;
        }
    }

    static void* Pointer(IntPtr lib, string name)
        => NativeLibrary.TryGetExport(lib, name, out var variable) ? *(void**)variable : null;

    /// <summary>The rectangle (lower-left origin, on the screen) as RGBA, top row first.</summary>
    public static Texture2D? Read(PixelRect rect)
    {
        int stride = rect.Width * 4;
        var px = new byte[stride * rect.Height];
        fixed (byte* p = px)
        {
            sPixelStore(PackAlignment, 1);
            sReadPixels(rect.X, rect.Y, rect.Width, rect.Height, Rgba, UnsignedByte, p);
            // GL gives the bottom row first.
            var swap = new Span<byte>(new byte[stride]);
            for (int top = 0, bottom = rect.Height - 1; top < bottom; top++, bottom--)
            {
                var a = new Span<byte>(p + top * stride, stride);
                var b = new Span<byte>(p + bottom * stride, stride);
                a.CopyTo(swap);
                b.CopyTo(a);
                swap.CopyTo(b);
            }
        }
        // The screen has no transparency to keep: a frame read over a cleared background stays opaque.
        for (int i = 3; i < px.Length; i += 4) px[i] = 255;
        return new Texture2D(rect.Width, rect.Height, px, "capture");
    }
}
