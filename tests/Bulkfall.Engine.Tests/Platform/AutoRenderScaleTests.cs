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

    // Each row: the frame time of every frame, the windows of frames measured, and the scale left.
    [Theory]
    [InlineData(0.0160, 10, 2f)]
    [InlineData(0.0190, 1, 2f)]
    [InlineData(0.0200, 1, 1.75f)]
    [InlineData(0.0333, 2, 1.5f)]
    [InlineData(0.0333, 4, 1f)]
    [InlineData(0.0500, 20, 1f)]
    public void A_GPU_steps_down_while_the_median_frame_overruns_the_budget_and_never_under_1(double seconds, int windows, float scale)
    {
        var auto = new AutoRenderScale("NVIDIA GeForce RTX 3060");

        for (var i = 0; i < windows * AutoRenderScale.WindowFrames; i++)
        {
            auto.Record(seconds, Budget);
        }

        Assert.Equal(scale, auto.Scale);
    }

    [Fact]
    public void A_few_slow_frames_such_as_a_scene_build_do_not_lower_the_scale()
    {
        var auto = new AutoRenderScale("NVIDIA GeForce RTX 3060");

        for (var i = 0; i < AutoRenderScale.WindowFrames; i++)
        {
            auto.Record(i < AutoRenderScale.WindowFrames / 2 - 1 ? 0.3 : 0.016, Budget);
        }

        Assert.Equal(2f, auto.Scale);
    }

    [Fact]
    public void The_scale_waits_for_a_whole_window_of_frames_and_a_restart_goes_back_to_the_top()
    {
        var auto = new AutoRenderScale("NVIDIA GeForce RTX 3060");
        for (var i = 0; i < AutoRenderScale.WindowFrames - 1; i++)
        {
            auto.Record(0.05, Budget);
        }

        Assert.Equal(2f, auto.Scale);
        auto.Record(0.05, Budget);
        Assert.Equal(1.75f, auto.Scale);

        auto.Restart();
        Assert.Equal(2f, auto.Scale);
        for (var i = 0; i < AutoRenderScale.WindowFrames - 1; i++)
        {
            auto.Record(0.05, Budget);
        }

        Assert.Equal(2f, auto.Scale);
    }
}
