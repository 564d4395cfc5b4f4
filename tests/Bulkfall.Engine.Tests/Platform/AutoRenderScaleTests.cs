using Bulkfall.Engine.Hosting;

namespace Bulkfall.Engine.Tests.Platform;

public sealed class AutoRenderScaleTests
{
    private const double Budget = 1.0 / 60.0;

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    public void A_software_renderer_starts_at_1_and_a_GPU_at_2(string renderer, bool software)
    {
        var auto = new AutoRenderScale(renderer);

        Assert.Equal(software, auto.IsSoftware);
        Assert.Equal(software ? 1f : 2f, auto.Scale);
    }

    // Each row: the renderer, the time of every frame, the windows of frames measured, and the scale left. A window
    // goes down to the largest scale whose pixels would fit: from 2 at 33.3 ms (twice the budget) to 2 / sqrt(2), so 1.25.
    [Theory]
    [InlineData("NVIDIA GeForce RTX 3060", 0.0160, 10, 2f)]
    [InlineData("NVIDIA GeForce RTX 3060", 0.0170, 1, 1.75f)]
    [InlineData("NVIDIA GeForce RTX 3060", 0.0333, 1, 1.25f)]
    [InlineData("NVIDIA GeForce RTX 3060", 0.0333, 2, 1f)]
    [InlineData("NVIDIA GeForce RTX 3060", 0.0500, 20, 1f)]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", 0.0010, 10, 1f)]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", 0.0200, 1, 0.75f)]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", 0.0400, 1, 0.5f)]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", 0.0500, 20, 0.5f)]
    public void The_scale_steps_down_while_frames_overrun_the_budget_to_1_on_a_GPU_and_to_half_on_a_software_renderer(string renderer, double seconds, int windows, float scale)
    {
        var auto = new AutoRenderScale(renderer);

        Record(auto, seconds, windows);

        Assert.Equal(scale, auto.Scale);
    }

    // Each row: the time of every frame once down at 0.5, the windows measured, and the scale left. Up from 0.5 a frame
    // must fit 80% of the budget at 2.25 times the pixels (under 5.9 ms), from 0.75 at 1.78 times (under 7.5 ms).
    [Theory]
    [InlineData(0.0055, 1, 0.75f)]
    [InlineData(0.0055, 2, 1f)]
    [InlineData(0.0055, 10, 1f)]
    [InlineData(0.0065, 10, 0.5f)]
    [InlineData(0.0150, 10, 0.5f)]
    public void A_software_renderer_steps_back_up_only_while_the_larger_picture_would_fit_the_budget(double seconds, int windows, float scale)
    {
        var auto = new AutoRenderScale("llvmpipe (LLVM 15.0.7, 256 bits)");
        Record(auto, 0.05, 2);
        Assert.Equal(0.5f, auto.Scale);

        Record(auto, seconds, windows);

        Assert.Equal(scale, auto.Scale);
    }

    // A scene build or a collection is a few slow frames in a window: up to three of thirty leave the scale alone.
    [Theory]
    [InlineData(3, 2f)]
    [InlineData(4, 1f)]
    public void A_few_slow_frames_such_as_a_scene_build_do_not_lower_the_scale(int slowFrames, float scale)
    {
        var auto = new AutoRenderScale("NVIDIA GeForce RTX 3060");

        for (var i = 0; i < AutoRenderScale.WindowFrames; i++)
        {
            auto.Record(i < slowFrames ? 0.3 : 0.016, Budget);
        }

        Assert.Equal(scale, auto.Scale);
    }

    [Fact]
    public void The_scale_waits_for_a_whole_window_of_frames_and_a_restart_goes_back_to_the_top()
    {
        var auto = new AutoRenderScale("NVIDIA GeForce RTX 3060");
        for (var i = 0; i < AutoRenderScale.WindowFrames - 1; i++)
        {
            auto.Record(0.02, Budget);
        }

        Assert.Equal(2f, auto.Scale);
        auto.Record(0.02, Budget);
        Assert.Equal(1.75f, auto.Scale);

        auto.Restart();
        Assert.Equal(2f, auto.Scale);
        for (var i = 0; i < AutoRenderScale.WindowFrames - 1; i++)
        {
            auto.Record(0.05, Budget);
        }

        Assert.Equal(2f, auto.Scale);
    }

    private static void Record(AutoRenderScale auto, double seconds, int windows)
    {
        for (var i = 0; i < windows * AutoRenderScale.WindowFrames; i++)
        {
            auto.Record(seconds, Budget);
        }
    }
}
