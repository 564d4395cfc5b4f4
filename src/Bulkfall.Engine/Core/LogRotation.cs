namespace Bulkfall.Engine.Core;

/// <summary>
/// Keeps the log files of the last few runs: before a run opens its log, each older file moves one number up
/// (<c>bulkfall.log</c> to <c>bulkfall.1.log</c>, that to <c>bulkfall.2.log</c>, ...) and the oldest goes.
/// </summary>
public static class LogRotation
{
    /// <summary>The file of the run <paramref name="age"/> runs back: <paramref name="path"/> itself for 0, <c>name.1.ext</c> for the one before.</summary>
    public static string FileOf(string path, int age) =>
        age == 0 ? path : Path.ChangeExtension(path, $"{age}{Path.GetExtension(path)}");

    /// <summary>Makes room for a new run at <paramref name="path"/>, keeping <paramref name="runs"/> files in all with the new one.</summary>
    /// <returns>Null, or why the files could not be moved (the new run then appends to the file that is there).</returns>
    public static string? Rotate(string path, int runs)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        try
        {
            File.Delete(FileOf(path, runs - 1));
            for (var age = runs - 2; age >= 0; age--)
            {
                MoveIfThere(FileOf(path, age), FileOf(path, age + 1));
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // A rename moves a symbolic link itself, never what it points at.
    private static void MoveIfThere(string from, string to)
    {
        try
        {
            File.Move(from, to);
        }
        catch (FileNotFoundException)
        {
            // That run never happened.
        }
    }
}
