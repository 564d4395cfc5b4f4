/*
 * Renders the catalogue clip by clip, writing each as a WAV file and then printing one table row
 * of its measurements. The exit code is 0 on success, 1 when a file cannot be written and 2 for a
 * wrong argument count.
 */
using System.Globalization;
using Bulkfall.SoundGen.Clips;
using Bulkfall.SoundGen.Mixing;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen;

/// <summary>Writes every clip of the game into a content folder and prints its levels, which stand in for listening.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: dotnet run --project tools/Bulkfall.SoundGen -- <content folder>");
            return 2;
        }

        Console.WriteLine(Row("clip", "seconds", "kB", "peak dB", "rms dB", "loud dB", "seam"));
        foreach (var clip in Catalog.All)
        {
            var path = Path.Combine(args[0], clip.RelativePath);
            var audio = clip.Render();
            var bytes = WavWriter.Encode(audio);
            // Only file errors are caught; a failure while rendering or encoding ends the program
            // with its exception. The first failed write stops the run, leaving the clips already
            // written in place.
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot write {path}: {e.Message}");
                return 1;
            }

            // Uses the measure Master aimed at for this kind of clip, so loops compare with -16 dB
            // and effects with -11 dB.
            var loudness = clip.IsLoop ? Loudness.Average(audio) : Loudness.Loudest(audio);
            Console.WriteLine(Row(
                clip.RelativePath,
                Number(audio.Duration),
                (bytes.Length / 1024).ToString(CultureInfo.InvariantCulture),
                Number(Loudness.Peak(audio)),
                Number(Loudness.Rms(audio)),
                Number(loudness),
                clip.IsLoop ? Number(Seam.Jump(audio)) : "-"));
        }

        return 0;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine.
    /// </summary>
    private static string Number(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Row(string name, params string[] columns) =>
        name.PadRight(28) + string.Concat(columns.Select(c => c.PadLeft(10)));
}
