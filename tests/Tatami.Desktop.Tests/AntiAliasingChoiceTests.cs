/*
 * Pins down how a stored setting and the renderer's name together give a sample count, and how the
 * default is worded; both tests call static methods with plain strings, so no window is needed.
 */
namespace Tatami.Desktop.Tests;

/// <summary>The renderer's own anti-aliasing and what a stored setting asks for.</summary>
public sealed class AntiAliasingChoiceTests
{
    /// <summary>
    /// An explicit 2 or 4 wins even on llvmpipe, while 0 defers to the name. An empty name gets 4,
    /// so only a recognised software renderer lowers the default to 1.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 0, 1)]
    [InlineData("softpipe", 0, 1)]
    [InlineData("Google SwiftShader", 0, 1)]
    [InlineData("GDI Generic", 0, 1)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 0, 4)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 0, 4)]
    [InlineData("", 0, 4)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 2, 2)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 4, 4)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 1, 1)]
    // Anything the options never store is the renderer's choice.
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 3, 4)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", -1, 1)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 16, 1)]
    public void The_setting_and_the_renderer_give_the_samples(string renderer, int setting, int samples)
    {
        Assert.Equal(samples, AntiAliasing.SamplesFor(setting, renderer));
    }

    [Fact]
    public void The_renderers_choice_is_said_with_its_reason()
    {
        // The wording must agree with the count for setting 0: 1 sample reads as "off", 4 as "4x".
        Assert.Equal("off (software renderer)", AntiAliasing.DescribeDefault("llvmpipe (LLVM 15.0.6, 256 bits)"));
        Assert.Equal("4x (graphics card)", AntiAliasing.DescribeDefault("AMD Radeon RX 6600"));
    }
}
