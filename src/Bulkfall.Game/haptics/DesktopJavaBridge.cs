namespace Bulkfall.Game.haptics;

/// <summary>
/// Stands in for an Android device's Java runtime on the desktop: it answers the calls of the vibrator
/// service (the activity, the vibrator, the build version and vibration effects) and records each call
/// that would have made the device vibrate, so that callers can be checked without a phone.
/// </summary>
public sealed class DesktopJavaBridge : IJavaBridge
{
    /// <summary>The class whose static "currentActivity" field is the running activity.</summary>
    public const string PlayerClassName = "com.bulkfall.engine.Player";

    private readonly StandInObject _activity;
    private readonly StandInObject _vibrator;
    private readonly List<JavaCall> _calls = [];
    private int _effects;

    /// <summary>Creates a bridge that reports <paramref name="apiLevel"/> as the device's API level.</summary>
    public DesktopJavaBridge(int apiLevel = 34)
    {
        ApiLevel = apiLevel;
        _vibrator = new StandInObject("vibrator", this, (method, args) => method switch
        {
            "vibrate" or "cancel" => Record("vibrator", method, args),
            "hasVibrator" => HasVibrator,
            "hasAmplitudeControl" => HasAmplitudeControl,
            _ => null,
        });
        _activity = new StandInObject("activity", this, (method, args) =>
            method == "getSystemService" && args is ["vibrator"] ? _vibrator : null);
    }

    /// <summary>The API level that "android.os.Build$VERSION".SDK_INT reports.</summary>
    public int ApiLevel { get; set; }

    /// <summary>What the vibrator's "hasVibrator" answers.</summary>
    public bool HasVibrator { get; set; } = true;

    /// <summary>What the vibrator's "hasAmplitudeControl" answers.</summary>
    public bool HasAmplitudeControl { get; set; } = true;

    /// <summary>Class handles taken and not yet released.</summary>
    public int OpenClassHandles { get; private set; }

    /// <summary>The calls that reached the vibrator and the vibration-effect class, oldest first.</summary>
    public IReadOnlyList<JavaCall> Calls => _calls;

    /// <inheritdoc/>
    public IJavaClass GetClass(string className)
    {
        Func<string, object?>? statics = className switch
        {
            PlayerClassName => field => field == "currentActivity" ? _activity : null,
            "android.os.Build$VERSION" => field => field == "SDK_INT" ? ApiLevel : null,
            "android.os.VibrationEffect" when ApiLevel >= 26 => field => field == "DEFAULT_AMPLITUDE" ? -1 : null,
            _ => null,
        };
        if (statics is null)
        {
            throw new JavaBridgeException($"class not found: {className}");
        }

        OpenClassHandles++;
        return new StandInClass(className, this, statics);
    }

    private bool Record(string target, string method, object?[] args)
    {
        _calls.Add(new JavaCall(target, method, args));
        return true;
    }

    private StandInObject? CreateEffect(string method, object?[] args)
    {
        if (method is not ("createOneShot" or "createWaveform"))
        {
            return null;
        }

        Record("android.os.VibrationEffect", method, args);
        return new StandInObject($"effect {++_effects}", this, (_, _) => null);
    }

    private static T Convert<T>(object? value, string what) =>
        value is T typed ? typed : throw new JavaBridgeException($"{what} is not available or not a {typeof(T).Name}");

    private sealed class StandInClass(string name, DesktopJavaBridge bridge, Func<string, object?> statics) : IJavaClass
    {
        private bool _released;

        public T GetStatic<T>(string fieldName) => Convert<T>(statics(fieldName), $"{name}.{fieldName}");

        public T CallStatic<T>(string methodName, params object?[] args) =>
            Convert<T>(name == "android.os.VibrationEffect" ? bridge.CreateEffect(methodName, args) : null, $"{name}.{methodName}");

        public void Dispose()
        {
            if (!_released)
            {
                _released = true;
                bridge.OpenClassHandles--;
            }
        }
    }

    private sealed class StandInObject(string name, DesktopJavaBridge bridge, Func<string, object?[], object?> methods) : IJavaObject
    {
        public T Call<T>(string methodName, params object?[] args) => Convert<T>(methods(methodName, args), $"{name}.{methodName}");

        public void Call(string methodName, params object?[] args) => Call<object>(methodName, args);

        public override string ToString() => $"{name} on {bridge.GetType().Name}";
    }
}
