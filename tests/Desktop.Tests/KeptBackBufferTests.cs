using MoWeng.Desktop;

namespace MoWeng.Desktop.Tests;

public class KeptBackBufferTests
{
    // Only a driver that shows a frame by copying its back buffer out may have frames drawn into it
    // piecemeal; anywhere else the buffer after a swap is undefined and a kept frame would tear.
    [Theory]
    [InlineData("x11", "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("x11", "softpipe", true)]
    [InlineData("wayland", "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData("x11", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("x11", "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("windows", "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData("x11", "", false)]
    public void Only_the_software_rasteriser_on_x11_keeps_the_back_buffer(string driver, string renderer, bool keeps) =>
        Assert.Equal(keeps, KeptBackBuffer.Keeps(driver, renderer));
}

public class BackBufferRowTests
{
    private const uint Sky = 0xFFF1E2C4, Grass = 0xFF4CA85A;

    public static TheoryData<uint[], uint[], bool> Rows => new()
    {
        { [Sky, Sky, Grass], [Sky, Sky, Grass], true },
        // A buffer made anew reads as transparent black, before and after alike.
        { [0, 0, 0], [0, 0, 0], false },
        // The same from a buffer without alpha, which reads opaque.
        { [0xFF000000, 0xFF000000], [0xFF000000, 0xFF000000], false },
        { [0xFF000000, Sky], [0xFF000000, Sky], true },
        // A drawable still narrower than the window: its last pixels were never stored.
        { [Sky, Sky, 0], [Sky, Sky, 0], false },
        // Something else drew over it, or a swap handed another buffer.
        { [Sky, Sky, Grass], [Sky, Grass, Grass], false },
        { [], [], false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_kept_frame_is_trusted_only_when_its_row_is_opaque_and_unchanged(uint[] shown, uint[] now, bool holds) =>
        Assert.Equal(holds, KeptBackBuffer.Holds(shown, now));
}
