using Ironbar.Window.Rendering;

namespace Ironbar.Window.Tests.Rendering;

public class SoftwareRendererTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    public void MultisamplingIsLeftOffOnlyUnderASoftwareRenderer(string renderer, bool software)
    {
        Assert.Equal(software, GlNative.IsSoftwareRenderer(renderer));
    }
}
