using System.Runtime.InteropServices;

namespace Zol.Platform.Raylib;

/// <summary>
/// The few OpenGL stencil calls the sprite masks need, which raylib's own GL layer does not offer. The entry
/// points are the ones raylib loaded for its context (its exported loader table), or else the system's GL
/// library, where these calls (GL 1.0) are always exported.
/// </summary>
static unsafe class Stencil
{
    const uint GL_STENCIL_TEST = 0x0B90;
    const uint GL_STENCIL_BUFFER_BIT = 0x0400;
    const uint GL_ALWAYS = 0x0207, GL_EQUAL = 0x0202, GL_NOTEQUAL = 0x0205;
    const uint GL_KEEP = 0x1E00, GL_REPLACE = 0x1E01;

    static bool _loaded;
    static delegate* unmanaged<uint, void> _enable;
    static delegate* unmanaged<uint, void> _disable;
    static delegate* unmanaged<uint, void> _clear;
    static delegate* unmanaged<int, void> _clearStencil;
    static delegate* unmanaged<uint, int, uint, void> _stencilFunc;
    static delegate* unmanaged<uint, uint, uint, void> _stencilOp;
    static delegate* unmanaged<uint, void> _stencilMask;

    public static string Problem { get; private set; } = "";

    /// <summary>Whether the calls were found (load after the window exists).</summary>
    public static bool Available
    {
        get
        {
            if (!_loaded) Load();
            return _stencilFunc != null;
        }
    }

    static void Load()
    {
        _loaded = true;
        IntPtr raylib = IntPtr.Zero, system = IntPtr.Zero;
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out raylib);
        string systemName = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        NativeLibrary.TryLoad(systemName, out system);

        IntPtr Find(string name)
        {
            // raylib's loader keeps a pointer per function in an exported variable named after it.
            if (raylib != IntPtr.Zero && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot))
            {
                var fn = *(IntPtr*)slot;
                if (fn != IntPtr.Zero) return fn;
            }
            return system != IntPtr.Zero && NativeLibrary.TryGetExport(system, name, out var direct) ? direct : IntPtr.Zero;
        }

        var enable = Find("glEnable");
        var disable = Find("glDisable");
        var clear = Find("glClear");
        var clearStencil = Find("glClearStencil");
        var func = Find("glStencilFunc");
        var op = Find("glStencilOp");
        var mask = Find("glStencilMask");
        if (enable == 0 || disable == 0 || clear == 0 || clearStencil == 0 || func == 0 || op == 0 || mask == 0)
        {
            Problem = "the OpenGL stencil functions were not found.";
            return;
        }
        _enable = (delegate* unmanaged<uint, void>)enable;
        _disable = (delegate* unmanaged<uint, void>)disable;
        _clear = (delegate* unmanaged<uint, void>)clear;
        _clearStencil = (delegate* unmanaged<int, void>)clearStencil;
        _stencilOp = (delegate* unmanaged<uint, uint, uint, void>)op;
        _stencilMask = (delegate* unmanaged<uint, void>)mask;
        _stencilFunc = (delegate* unmanaged<uint, int, uint, void>)func;
    }

    /// <summary>Clears the stencil (inside the current scissor) and marks 1 wherever shapes are drawn.</summary>
    public static void BeginShapes()
    {
        _enable(GL_STENCIL_TEST);
        _stencilMask(0xFF);
        _clearStencil(0);
        _clear(GL_STENCIL_BUFFER_BIT);
        _stencilFunc(GL_ALWAYS, 1, 0xFF);
        _stencilOp(GL_KEEP, GL_KEEP, GL_REPLACE);
    }

    public static void BeginContent(bool inside)
    {
        _enable(GL_STENCIL_TEST);
        _stencilMask(0x00);
        _stencilFunc(inside ? GL_EQUAL : GL_NOTEQUAL, 1, 0xFF);
        _stencilOp(GL_KEEP, GL_KEEP, GL_KEEP);
    }

    public static void End()
    {
        _stencilMask(0xFF);
        _disable(GL_STENCIL_TEST);
    }
}
