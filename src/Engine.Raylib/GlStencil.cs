/*
 * Masks drawing with the GL stencil buffer by calling GL directly through pointers held in static
 * fields. Load must run first, because ClearStencil, Apply and Off do nothing until it has set
 * IsAvailable; MakeDepthStencil calls it itself. A masked sequence clears the stencil, applies a
 * state that writes a reference value, then applies one that compares against it, and ends with
 * Off. The state set here is global to the GL context, so it holds for later draws until changed.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The GL stencil calls, reached through the function pointers libraylib exports (raylib itself offers no stencil
/// API). Missing pointers leave <see cref="IsAvailable"/> false, and stencilled draws then draw unmasked.
/// </summary>
internal static unsafe class GlStencil
{
    public const uint StencilTest = 0x0B90;
    public const uint StencilBufferBit = 0x0400;
    const uint Always = 0x0207, Equal = 0x0202, NotEqual = 0x0205;
    const uint Keep = 0x1E00, Replace = 0x1E01;

    static delegate* unmanaged<uint, void> sEnable;
    static delegate* unmanaged<uint, void> sDisable;
    static delegate* unmanaged<uint, int, uint, void> sFunc;
    static delegate* unmanaged<uint, uint, uint, void> sOp;
    static delegate* unmanaged<uint, void> sMask;
    static delegate* unmanaged<uint, void> sClear;
    static delegate* unmanaged<int, void> sClearStencil;
    /// <summary>
    /// These two serve only MakeDepthStencil and are left out of IsAvailable, so stencil tests
    /// still work when they are null.
    /// </summary>
    static delegate* unmanaged<uint, uint, void> sBindRenderbuffer;
    static delegate* unmanaged<uint, uint, int, int, void> sRenderbufferStorage;
    static bool sLoaded;

    public static bool IsAvailable { get; private set; }

    public static void Load()
    {
        // Set before the attempt, so a failed load is not retried and the warning below is logged
        // once.
        if (sLoaded) return;
        sLoaded = true;
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            sEnable = (delegate* unmanaged<uint, void>)Pointer(lib, "glad_glEnable");
            sDisable = (delegate* unmanaged<uint, void>)Pointer(lib, "glad_glDisable");
            sFunc = (delegate* unmanaged<uint, int, uint, void>)Pointer(lib, "glad_glStencilFunc");
            sOp = (delegate* unmanaged<uint, uint, uint, void>)Pointer(lib, "glad_glStencilOp");
            sMask = (delegate* unmanaged<uint, void>)Pointer(lib, "glad_glStencilMask");
            sClear = (delegate* unmanaged<uint, void>)Pointer(lib, "glad_glClear");
            sClearStencil = (delegate* unmanaged<int, void>)Pointer(lib, "glad_glClearStencil");
            sBindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Pointer(lib, "glad_glBindRenderbuffer");
            sRenderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)Pointer(lib, "glad_glRenderbufferStorage");
            // One missing pointer turns the whole set off, so the other methods need a single
            // check before calling through any of them.
            IsAvailable = sEnable != null && sDisable != null && sFunc != null && sOp != null && sMask != null && sClear != null && sClearStencil != null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            IsAvailable = false;
        }
        if (!IsAvailable) Log.Warning("[Window] no stencil calls in the graphics library; door masks draw unmasked");
    }

    /// <summary>The function pointer stored in a glad variable (the export is the variable, not the function).</summary>
    static void* Pointer(IntPtr lib, string name)
        => NativeLibrary.TryGetExport(lib, name, out var variable) ? *(void**)variable : null;

    /// <summary>Gives a renderbuffer depth and stencil storage (24 + 8 bits); false when the calls are missing.</summary>
    public static bool MakeDepthStencil(uint renderbuffer, int width, int height)
    {
        // Loads on demand, so a render target can be made before anything else has called Load.
        Load();
        if (!IsAvailable || sBindRenderbuffer == null || sRenderbufferStorage == null) return false;
        const uint Renderbuffer = 0x8D41, Depth24Stencil8 = 0x88F0;
        sBindRenderbuffer(Renderbuffer, renderbuffer);
        sRenderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
        // Leaves no renderbuffer bound, so a binding made by the caller beforehand is lost.
        sBindRenderbuffer(Renderbuffer, 0);
        return true;
    }

    public static void ClearStencil()
    {
        if (!IsAvailable) return;
        // glClear obeys the stencil write mask, and Apply sets that mask to 0 for states that only
        // test; without this line the clear could leave old values in place.
        sMask(0xFF);
        sClearStencil(0);
        sClear(StencilBufferBit);
    }

    public static void Apply(Rendering.StencilState state)
    {
        if (!IsAvailable) return;
        if (state.IsOff)
        {
            sDisable(StencilTest);
            return;
        }
        // For example, Equal with reference 1 and no writing draws only where the buffer holds 1
        // and leaves the buffer as it was.
        sEnable(StencilTest);
        uint func = state.Compare switch { Rendering.StencilCompare.Equal => Equal, Rendering.StencilCompare.NotEqual => NotEqual, _ => Always };
        sFunc(func, state.Reference, 0xFF);
        // The three operations are for stencil fail, depth fail and pass, so the reference is
        // written only where a fragment passes both tests.
        sOp(Keep, Keep, state.WriteReference ? Replace : Keep);
        sMask(state.WriteReference ? 0xFFu : 0u);
    }

    public static void Off()
    {
        if (IsAvailable) sDisable(StencilTest);
    }
}
