using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The stencil test for UI images, through the OpenGL entry points Raylib has loaded (rlgl itself has no stencil
/// calls). Without them, or without stencil bits in the window, images draw as if no stencil were asked for.
/// </summary>
internal sealed unsafe class UiStencil
{
    private const uint StencilTest = 0x0B90;
    private const uint StencilBufferBit = 0x0400;
    internal const uint NotEqual = 0x0205;
    internal const uint KeepOp = 0x1E00;
    internal const uint ReplaceOp = 0x1E01;
    private const uint Framebuffer = 0x8D40;
    private const uint StencilAttachment = 0x1802;
    private const uint StencilSize = 0x2217;

    private delegate* unmanaged<uint, void> _enable;
    private delegate* unmanaged<uint, void> _disable;
    private delegate* unmanaged<uint, int, uint, void> _func;
    private delegate* unmanaged<uint, uint, uint, void> _op;
    private delegate* unmanaged<uint, void> _mask;
    private delegate* unmanaged<uint, void> _clear;
    private bool _loaded;
    private bool _dirty;
    private bool _on;

    public bool Available { get; private set; }

    /// <summary>Finds the entry points and the stencil bits once, with the window's context current.</summary>
    public void Load()
    {
        if (_loaded) return;
        _loaded = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib))
        {
            Engine.Log.Warning("The stencil is not available (Raylib's library was not found); cut-out images draw whole");
            return;
        }
        // The system's OpenGL library exports these OpenGL 1.0 calls by their plain names where Raylib does not.
        IntPtr gl = IntPtr.Zero;
        if (!NativeLibrary.TryLoad(OperatingSystem.IsWindows() ? "opengl32" : "libGL.so.1", out gl)) gl = IntPtr.Zero;
        _enable = (delegate* unmanaged<uint, void>)Entry(lib, gl, "glEnable");
        _disable = (delegate* unmanaged<uint, void>)Entry(lib, gl, "glDisable");
        _func = (delegate* unmanaged<uint, int, uint, void>)Entry(lib, gl, "glStencilFunc");
        _op = (delegate* unmanaged<uint, uint, uint, void>)Entry(lib, gl, "glStencilOp");
        _mask = (delegate* unmanaged<uint, void>)Entry(lib, gl, "glStencilMask");
        _clear = (delegate* unmanaged<uint, void>)Entry(lib, gl, "glClear");
        var query = (delegate* unmanaged<uint, uint, uint, int*, void>)Entry(lib, IntPtr.Zero, "glGetFramebufferAttachmentParameteriv");
        if (_enable == null || _disable == null || _func == null || _op == null || _mask == null || _clear == null)
        {
            Engine.Log.Warning("The stencil is not available (no OpenGL stencil calls); cut-out images draw whole");
            return;
        }
        // Without the query, trust the window's default stencil bits; a buffer without them passes every test.
        int bits = 8;
        if (query != null) query(Framebuffer, StencilAttachment, StencilSize, &bits);
        if (bits <= 0)
        {
            Engine.Log.Warning("The window has no stencil bits; cut-out images draw whole");
            return;
        }
        Available = true;
    }

    /// <summary>Clears the stencil to 0 when anything wrote it since the last clear.</summary>
    public void Reset()
    {
        if (!Available || !_dirty) return;
        Rlgl.DrawRenderBatchActive();
        _mask(0xFF);
        _clear(StencilBufferBit);
        _dirty = false;
    }

    /// <summary>Tests and writes the stencil as <paramref name="look"/> asks, for what is drawn until <see cref="Off"/>.</summary>
    public void On(in UiLook look)
    {
        if (!Available) return;
        Rlgl.DrawRenderBatchActive();
        int comp = look.StencilComp == UiLook.CompareNone ? UiLook.CompareAlways : look.StencilComp;
        _enable(StencilTest);
        _func(GlCompare(comp), look.StencilRef, 0xFF);
        _mask(0xFF);
        _op(KeepOp, KeepOp, GlOp(look.StencilOp));
        if (look.StencilOp != UiLook.OpKeep) _dirty = true;
        _on = true;
    }

    public void Off()
    {
        if (!_on) return;
        Rlgl.DrawRenderBatchActive();
        _op(KeepOp, KeepOp, KeepOp);
        _disable(StencilTest);
        _on = false;
    }

    /// <summary>The OpenGL comparison for 1 (never) to 8 (always).</summary>
    internal static uint GlCompare(int comp) => 0x0200u + (uint)Math.Clamp(comp - 1, 0, 7);

    /// <summary>The OpenGL stencil operation for 0 (keep) to 7 (down wrapping).</summary>
    internal static uint GlOp(int op) => op switch
    {
        1 => 0u,
        2 => ReplaceOp,
        3 => 0x1E02u,
        4 => 0x1E03u,
        5 => 0x150Au,
        6 => 0x8507u,
        7 => 0x8508u,
        _ => KeepOp,
    };

    // glad keeps each entry point in an exported pointer variable, filled when Raylib loads OpenGL.
    private static void* Entry(IntPtr raylib, IntPtr gl, string name)
    {
        if (NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot) && *(void**)slot != null) return *(void**)slot;
        return gl != IntPtr.Zero && NativeLibrary.TryGetExport(gl, name, out var entry) ? (void*)entry : null;
    }
}
