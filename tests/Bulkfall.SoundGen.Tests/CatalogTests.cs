/*
 * Renders the whole sound catalog and checks each clip's level, offset, length and repeatability,
 * then compares it with the committed WAV file. The theories take clip names and fetch the audio
 * through Rendered, which shares one lazily made set of buffers. Tests must only read those
 * buffers, since a change would leak into the others.
 */
using Bulkfall.SoundGen.Clips;
using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Tests;

public class CatalogTests
{
    /// <summary>
    /// Rendering happens once, on first use, spread over the cores. Names are the keys, so two
    /// clips with the same name make ToDictionary throw and fail the tests that need audio.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioBuffer>> _rendered =
        new(() => Catalog.All.AsParallel().ToDictionary(c => c.Name, c => c.Render()));

    public static TheoryData<string> Clips => [.. Catalog.All.Select(c => c.Name)];

    public static TheoryData<string> Loops => [.. Catalog.All.Where(c => c.IsLoop).Select(c => c.Name)];

    public static TheoryData<string> Effects => [.. Catalog.All.Where(c => !c.IsLoop).Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_at_its_loudness_under_the_ceiling_without_offset(string name)
    {
        var (clip, audio) = Rendered(name);
        var samples = Enumerable.Range(0, audio.Format.Channels).SelectMany(audio.Channel).ToArray();

        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        for (var channel = 0; channel < audio.Format.Channels; channel++)
        {
            // The mean of a channel is its constant offset, checked per channel because opposite
            // offsets would cancel out in a joint average.
            Assert.InRange(audio.Channel(channel).Average(), -0.01, 0.01);
        }

        Assert.True(audio.Peak() <= Master.Ceiling, $"peak {audio.Peak()}");
        // Music is judged by its average loudness, an effect by its loudest part, each against its
        // own target with half a unit of room either way.
        var (loudness, target) = clip.IsLoop
            ? (Loudness.Average(audio), Master.MusicLoudness)
            : (Loudness.Loudest(audio), Master.EffectLoudness);
        Assert.InRange(loudness, target - 0.5, target + 0.5);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Music_loops_join_without_a_click_and_last_30_to_40_seconds(string name)
    {
        var (_, audio) = Rendered(name);

        Assert.InRange(audio.Duration, 30, 40);
        Assert.True(Seam.Jump(audio) < 3, $"seam {Seam.Jump(audio)}");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_and_render_the_same_every_time(string name)
    {
        var (clip, audio) = Rendered(name);

        Assert.InRange(audio.Duration, 0.03, 5);
        // The clip is rendered a second time here and compared with the shared buffer as encoded
        // bytes, so any unseeded randomness or state kept between renders shows up.
        Assert.Equal(WavWriter.Encode(audio), WavWriter.Encode(clip.Render()));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void The_committed_file_is_what_the_generator_writes(string name)
    {
        var (clip, audio) = Rendered(name);
        var path = Path.Combine(RepositoryRoot(), "content", clip.RelativePath);

        Assert.True(File.Exists(path), $"{path} is missing; run the generator");
        var committed = File.ReadAllBytes(path);
        var header = WavHeader.Read(committed);
        // The format is compared first, so a wrong rate or channel count is reported as such and
        // not as a stale file.
        Assert.Equal(audio.Format, header.Format);
        Assert.True(committed.AsSpan().SequenceEqual(WavWriter.Encode(audio)), $"{path} is stale; run the generator");
    }

    private static (Clip Clip, AudioBuffer Audio) Rendered(string name) =>
        (Catalog.All.Single(c => c.Name == name), _rendered.Value[name]);

    private static string RepositoryRoot()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Bulkfall.slnx")))
        {
            directory = directory.Parent;
        }

        return directory?.FullName ?? throw new DirectoryNotFoundException($"No Bulkfall.slnx above {AppContext.BaseDirectory}.");
    }
}
