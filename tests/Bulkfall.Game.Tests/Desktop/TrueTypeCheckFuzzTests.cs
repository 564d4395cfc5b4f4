using System.Buffers.Binary;
using Bulkfall.Engine.Raylib;
using Raylib_cs;
using Xunit.Abstractions;

namespace Bulkfall.Game.Tests.Desktop;

/// <summary>
/// Damaged copies of a real font: the check never fails, and every copy it passes goes through raylib's
/// native loader in this process, where a read the check missed would crash the test run.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class TrueTypeCheckFuzzTests(ITestOutputHelper output)
{
    // The tables the loader reads get most of the damage: a change to an unread glyph proves little.
    private static readonly string[] Targets = ["cmap", "head", "hhea", "maxp", "hmtx", "loca", "glyf"];

    // Each worker damages its own copy in place: a fresh 750 kB array per input would keep the collector busy.
    [ThreadStatic]
    private static byte[]? _copy;

    [TrueTypeCheckTests.FontFact]
    public unsafe void A_damaged_font_is_refused_or_loads_in_the_native_loader()
    {
        var original = DamagedFonts.Bytes();
        var tables = Targets.Select(t => DamagedFonts.TableOf(original, t)).Prepend((0, DamagedFonts.DirectoryLength(original))).ToArray();
        var outlines = FontGlyphs.Codepoints.ToDictionary(c => c, c => DamagedFonts.OutlineOf(original, c));

        // An input is the seed of its damage, so that a failure names a few bytes, not a whole font.
        Fuzz.Run(output, "font check", random => BitConverter.GetBytes(random.Next()), seed =>
        {
            var random = new Random(BitConverter.ToInt32(seed));

            // A few glyphs an input, as the check and the loader treat each glyph alone: the outlines asked for take damage too.
            var codepoints = Enumerable.Range(0, 8).Select(_ => FontGlyphs.Codepoints[random.Next(FontGlyphs.Codepoints.Count)]).ToArray();
            var regions = tables.Concat(codepoints.Select(c => outlines[c]).OfType<(int, int)>()).ToArray();
            var copy = _copy ??= new byte[original.Length];
            original.CopyTo(copy, 0);
            var length = Damage(random, copy, regions);
            if (TrueTypeCheck.FindProblem(copy.AsMemory(0, length), codepoints) is not null)
            {
                return false;
            }

            fixed (byte* data = copy)
            fixed (int* glyphs = codepoints)
            {
                Raylib.UnloadFontData(Raylib.LoadFontData(data, length, FontGlyphs.Size, glyphs, codepoints.Length, FontType.Default), codepoints.Length);
            }

            return true;
        });
    }

    /// <summary>One to three changes to <paramref name="font"/> in place, a quarter of them to the table directory (the first region); returns its length after them.</summary>
    private static int Damage(Random random, byte[] font, (int Start, int Length)[] regions)
    {
        for (var n = random.Next(1, 4); n > 0; n--)
        {
            var (start, size) = random.Next(4) == 0 ? regions[0] : regions[random.Next(1, regions.Length)];
            var at = start + random.Next(Math.Max(1, Math.Min(size, font.Length - start)));
            switch (random.Next(5))
            {
                case 0:
                    font[at] = (byte)random.Next(256);
                    break;
                case 1:
                    font[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 2 when at + 2 <= font.Length:
                    BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at), (ushort)(random.Next(2) == 0 ? 0xFFFF : random.Next(3)));
                    break;
                case 3 when at + 4 <= font.Length:
                    BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(at), random.Next(2) == 0 ? uint.MaxValue : (uint)random.Next(font.Length * 2));
                    break;
                default:
                    return at;
            }
        }

        return font.Length;
    }
}
