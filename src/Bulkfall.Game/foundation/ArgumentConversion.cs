using Bulkfall.Engine.Core;

namespace Bulkfall.Game.foundation;

/// <summary>Checks the kind of an argument handed to a scene or a dialog.</summary>
public static class ArgumentConversion
{
    /// <summary>The argument as a <typeparamref name="T"/>, or null with "{0} is different arg" logged.</summary>
    public static T? ConvertArg<T>(object? argument)
        where T : class
    {
        if (argument is T converted)
        {
            return converted;
        }

        Log.Error("{0} is different arg", argument);
        return null;
    }
}
