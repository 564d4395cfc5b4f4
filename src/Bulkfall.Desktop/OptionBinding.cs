using System.CommandLine;
using System.CommandLine.Parsing;

namespace Bulkfall.Desktop;

/// <summary>One command-line option and how its value changes <see cref="DesktopOptions"/>.</summary>
internal abstract class OptionBinding
{
    /// <summary>The option as the parser knows it.</summary>
    public abstract Option Option { get; }

    /// <summary><paramref name="options"/> with the value that <paramref name="result"/> holds applied.</summary>
    public abstract DesktopOptions Apply(DesktopOptions options, OptionResult result);

    /// <summary>An option without a value: giving it is what counts.</summary>
    public static OptionBinding Flag(string name, string description, Func<DesktopOptions, DesktopOptions> apply, params string[] aliases) =>
        new OptionBinding<bool>(
            new Option<bool>(name, aliases) { Description = description, Arity = ArgumentArity.Zero },
            (options, _) => apply(options));

    /// <summary>An option with one value, read by <paramref name="read"/> from the option's name and its text, which throws <see cref="FormatException"/> with the reason it refuses one.</summary>
    public static OptionBinding Value<T>(string name, string helpName, string description, Func<string, string, T> read, Func<DesktopOptions, T, DesktopOptions> apply) =>
        new OptionBinding<T>(
            new Option<T>(name)
            {
                Description = description,
                HelpName = helpName,
                CustomParser = result => Read(result, name, read),
            },
            apply);

    private static T? Read<T>(ArgumentResult result, string name, Func<string, string, T> read)
    {
        try
        {
            return read(name, result.Tokens[^1].Value);
        }
        catch (FormatException e)
        {
            result.AddError(e.Message);
            return default;
        }
    }
}

/// <summary>An option whose parsed value is a <typeparamref name="T"/>.</summary>
internal sealed class OptionBinding<T>(Option<T> option, Func<DesktopOptions, T, DesktopOptions> apply) : OptionBinding
{
    public override Option Option => option;

    public override DesktopOptions Apply(DesktopOptions options, OptionResult result) => apply(options, result.GetValueOrDefault<T>()!);
}
