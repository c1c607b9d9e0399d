using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Questwood.Engine.Raylib;

/// <summary>
/// Counts every mouse button press and release the window library reports, between two polls.
/// Raylib keeps only the button state at each poll, so a click pressed and released between two
/// frames is invisible to it. The window library it is built on reports each event to a callback;
/// Raylib does not export the call that sets it, but its Linux build keeps a symbol table, so the
/// call is found there and our callback is put in front of Raylib's own, which it then calls.
/// Where that is not possible (another system, a stripped library) nothing is installed and input
/// falls back to the state at each poll.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int Buttons = 3;
    private static readonly int[] presses = new int[Buttons];
    private static readonly int[] releases = new int[Buttons];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    // The setter's address, looked up on the pool ahead of the first poll (reading the library's
    // symbols would take that frame a few milliseconds), once a process: the library stays put.
    private static readonly Lazy<Task<nint>> setterLookup = new(static () => Task.Run(FindSetMouseButtonCallback));

    /// <summary>Starts looking up the window library's callback setter on the thread pool (any thread, before the window opens too).</summary>
    public static void FindAhead()
    {
        if (OperatingSystem.IsLinux()) _ = setterLookup.Value;
    }

    /// <summary>Installs the callback on the current window (call once per window); false when it cannot be done here.</summary>
    public static bool TryInstall()
    {
        var handle = (nint)Raylib_cs.Raylib.GetWindowHandle();
        if (handle == 0 || !OperatingSystem.IsLinux()) return false;
        try
        {
            var setCallback = setterLookup.Value.GetAwaiter().GetResult();
            if (setCallback == 0) return false;
            var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback;
            var old = set(handle, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
            // Reinstalling on a new window must not chain to ourselves.
            if (old != (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton)
                previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)old;
            Array.Clear(presses);
            Array.Clear(releases);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException or FormatException or ArgumentException)
        {
            Log.Warning($"Quick clicks may be missed: the mouse button callback could not be installed ({ex.Message}).");
            return false;
        }
    }

    /// <summary>Copies the counts since the last drain into the arrays and starts counting afresh.</summary>
    public static void Drain(int[] pressCounts, int[] releaseCounts)
    {
        for (int b = 0; b < Buttons; b++)
        {
            pressCounts[b] = presses[b];
            releaseCounts[b] = releases[b];
            presses[b] = 0;
            releases[b] = 0;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint w, int button, int action, int mods)
    {
        if ((uint)button < Buttons)
        {
            if (action == 1) presses[button]++;
            else if (action == 0) releases[button]++;
        }
        if (previous != null) previous(w, button, action, mods);
    }

    /// <summary>
    /// The address of the window library's setter for the mouse button callback inside the loaded
    /// Raylib: the library's load address (an exported function's address less its symbol value)
    /// plus the setter's symbol value. Two exports must agree on the load address, which proves the
    /// file read is the library loaded.
    /// </summary>
    private static nint FindSetMouseButtonCallback()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return 0;
        var getWindowHandle = NativeLibrary.GetExport(library, "GetWindowHandle");
        var initWindow = NativeLibrary.GetExport(library, "InitWindow");
        var path = MappedFile(getWindowHandle);
        if (path is null) return 0;
        var symbols = ReadSymbols(File.ReadAllBytes(path), "GetWindowHandle", "InitWindow", "glfwSetMouseButtonCallback");
        if (symbols is null || symbols[0] == 0 || symbols[1] == 0 || symbols[2] == 0) return 0;
        nint baseAddress = getWindowHandle - (nint)symbols[0];
        if (initWindow - (nint)symbols[1] != baseAddress) return 0;
        return baseAddress + (nint)symbols[2];
    }

    /// <summary>The file mapped at an address, from the process's memory map.</summary>
    private static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong start = ulong.Parse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber);
            ulong end = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber);
            if ((ulong)address < start || (ulong)address >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>Values of the named symbols in a 64-bit little-endian ELF file's symbol table (0 when absent); null when it has none.</summary>
    private static ulong[]? ReadSymbols(byte[] elf, params string[] names)
    {
        var span = elf.AsSpan();
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F') return null;
        if (span[4] != 2 || span[5] != 1) return null; // 64-bit, little-endian
        long sectionOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (sectionSize < 64 || sectionOffset <= 0 || sectionOffset + (long)sectionSize * sectionCount > span.Length) return null;
        for (int i = 0; i < sectionCount; i++)
        {
            var header = span.Slice((int)(sectionOffset + (long)i * sectionSize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2) continue; // the full symbol table
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount || offset < 0 || offset + size > span.Length) return null;
            var strings = span.Slice((int)(sectionOffset + (long)link * sectionSize), 64);
            long stringsOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            long stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsOffset < 0 || stringsOffset + stringsSize > span.Length) return null;
            var table = span.Slice((int)stringsOffset, (int)stringsSize);
            var found = new ulong[names.Length];
            var wanted = new byte[names.Length][];
            for (int n = 0; n < names.Length; n++) wanted[n] = System.Text.Encoding.ASCII.GetBytes(names[n]);
            for (long at = offset; at + 24 <= offset + size; at += 24)
            {
                var symbol = span.Slice((int)at, 24);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt <= 0 || nameAt >= table.Length) continue;
                var rest = table[nameAt..];
                int zero = rest.IndexOf((byte)0);
                var name = zero < 0 ? rest : rest[..zero];
                for (int n = 0; n < names.Length; n++)
                {
                    if (found[n] == 0 && name.SequenceEqual(wanted[n]))
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
            return found;
        }
        return null;
    }
}
