/*
 * Takes a content folder as its only argument, reads the skin table in it, and for each skin picks
 * a palette, paints a picture, encodes it and saves it under the same folder. The icon comes last,
 * in the colours of the first skin in the table. The exit code is 0 on success, 1 when reading,
 * writing or parsing fails, and 2 for a wrong number of arguments.
 */
using Bulkfall.SkinGen.Icon;
using Bulkfall.SkinGen.Painting;
using Bulkfall.SkinGen.Png;
using Bulkfall.SkinGen.Skins;

namespace Bulkfall.SkinGen;

/// <summary>Paints the picture of every skin of the master data and the game's icon, and writes them into a content folder.</summary>
internal static class Program
{
    /// <summary>Pixels on each side: sharp in the shop's large preview, scaled down for the thumbnails.</summary>
    public const int PictureSize = 256;

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: dotnet run --project tools/Bulkfall.SkinGen -- <content folder>");
            return 2;
        }

        try
        {
            // The whole table is parsed before anything is painted, so a malformed row ends the
            // run with no picture written.
            var skins = SkinTable.Read(args[0]);
            foreach (var skin in skins)
            {
                // Skin 3, for example, goes to Character/Character_03/chara_03_Idle_01.png, so
                // each id has its own folder, created below when it is absent.
                var path = Path.Combine(args[0], SkinTable.PicturePath(skin));
                var picture = SkinPainter.Paint(SkinPalette.For(skin.Name, skin.Id), PictureSize);
                var bytes = PngWriter.Encode(picture.Size, picture.Size, picture.ToRgba());
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, bytes);
                Console.WriteLine($"{SkinTable.PicturePath(skin),-48} {skin.Name,-12} {bytes.Length / 1024,4} kB");
            }

            WriteIcon(args[0], SkinPalette.For(skins[0].Name, skins[0].Id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        return 0;
    }

    private static void WriteIcon(string content, SkinPalette palette)
    {
        Directory.CreateDirectory(Path.Combine(content, Path.GetDirectoryName(GameIcon.PngPath)!));
        foreach (var (path, bytes) in new[] { (GameIcon.PngPath, GameIcon.Png(palette, GameIcon.Sizes[0])), (GameIcon.IcoPath, GameIcon.Ico(palette)) })
        {
            File.WriteAllBytes(Path.Combine(content, path), bytes);
            Console.WriteLine($"{path,-48} {"icon",-12} {bytes.Length / 1024,4} kB");
        }
    }
}
