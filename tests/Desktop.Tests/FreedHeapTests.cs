using System.Runtime.InteropServices;
using Marksman.Desktop.Platform;

namespace Marksman.Desktop.Tests;

/// <summary>
/// Software GL frees and allocates its buffers every frame; the game keeps what the C heap frees,
/// or every frame pays to fault the same pages in again.
/// </summary>
public class FreedHeapTests
{
    [Fact]
    public void Memory_the_C_heap_frees_stays_with_the_process_for_the_next_frame()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(NativeChecks.KeepFreedHeap());

        // A frame's worth of GL buffers, on a thread of its own as the GL's are: blocks below the
        // size the heap would map on its own, so they come from the top of the thread's heap, which a
        // trim hands back once they are freed.
        const int block = 64 << 10, count = 512;
        long held = 0;
        MallInfo2 after = default;
        var gl = new Thread(() =>
        {
            var blocks = new nint[count];
            for (int i = 0; i < count; i++) { blocks[i] = Marshal.AllocHGlobal(block); Marshal.WriteByte(blocks[i], 1); }
            held = (long)mallinfo2().Arena;
            for (int i = count - 1; i >= 0; i--) Marshal.FreeHGlobal(blocks[i]);
            after = mallinfo2();
        });
        gl.Start();
        gl.Join();
        Assert.True((long)after.Arena >= held - block * 4L, $"the heap shrank from {held} to {after.Arena} bytes");
        Assert.True((long)after.Free >= block * (long)count * 9 / 10, $"only {after.Free} free bytes kept");
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, Free, KeepCost;
    }

    [DllImport("libc.so.6")]
    private static extern MallInfo2 mallinfo2();
}
