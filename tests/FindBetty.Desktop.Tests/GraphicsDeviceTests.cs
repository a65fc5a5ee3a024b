/*
 * Checks how the graphics device decides on multisampling from the renderer's name and an optional
 * request. A request that is not null settles it; otherwise software renderers turn it off.
 */
using FindBetty.Desktop.Rendering;

namespace FindBetty.Desktop.Tests;

public class GraphicsDeviceTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, false)]
    [InlineData("softpipe", null, false)]
    [InlineData("Microsoft Basic Render Driver", null, false)]
    [InlineData("GDI Generic", null, false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", null, true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", null, true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", null, true)]
    [InlineData("", null, true)] // the name could not be read: assume a GPU, as before
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true, true)] // asked for on the command line
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false, false)]
    public void Multisampling_is_on_where_a_gpu_draws_unless_asked_otherwise(string renderer, bool? asked, bool multisample)
    {
        // The name must be matched closely: the radeonsi row contains "LLVM 15.0.6" just as the
        // llvmpipe row does, yet it is a GPU and expects true.
        Assert.Equal(multisample, GraphicsDevice.WantsMultisampling(asked, renderer));
    }
}
