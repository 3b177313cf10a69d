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
