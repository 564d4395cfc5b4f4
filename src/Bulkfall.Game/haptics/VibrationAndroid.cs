/*
 * Drives the phone's vibrator by calling Java methods by name. Reading Instance looks in the
 * running world's slot and, when that is empty, builds the wrapper, whose constructor goes from
 * player class to current activity to vibrator service. Each vibration request compares the API
 * level with 26: from there on it builds an effect through a static factory and hands that to the
 * vibrator, and below it passes the plain durations. Reset disposes the class handles and empties
 * the slot, so callers must read Instance again afterwards.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.haptics;

/// <summary>
/// The device vibrator through the Java bridge: vibration effects from API level 26 on, the older
/// vibrate calls below it. The API level is read anew for every call.
/// </summary>
public sealed class VibrationAndroid
{
    private const string PlayerClassName = DesktopJavaBridge.PlayerClassName;
    private const int EffectApiLevel = 26;

    private readonly IJavaBridge bridge;
    private readonly IJavaClass playerClass;
    private readonly IJavaObject vibrator;
    private readonly IJavaObject currentActivity;
    private readonly IJavaClass? vibrationEffectClass;
    private readonly int defaultAmplitude;

    private VibrationAndroid(IJavaBridge bridge)
    {
        this.bridge = bridge;
        playerClass = bridge.GetClass(PlayerClassName);
        currentActivity = playerClass.GetStatic<IJavaObject>("currentActivity");
        vibrator = currentActivity.Call<IJavaObject>("getSystemService", "vibrator");
        // The effect class exists only from level 26, so asking for it earlier would throw. Below
        // that the class handle stays null and the default amplitude stays 0.
        if (GetApiLevel() >= EffectApiLevel)
        {
            vibrationEffectClass = bridge.GetClass("android.os.VibrationEffect");
            defaultAmplitude = vibrationEffectClass.GetStatic<int>("DEFAULT_AMPLITUDE");
        }
    }

    /// <summary>The vibrator of the running world's device, bound to its Java bridge on first use.</summary>
    public static VibrationAndroid Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("no world is running");
            var slot = world.GetState<Slot>();
            // Nothing is stored if the constructor throws, so the next read tries again.
            return slot.Vibration ??= new VibrationAndroid(world.Devices.JavaBridge);
        }
    }

    public void CreateOneShot(long milliseconds)
    {
        if (GetApiLevel() >= EffectApiLevel)
        {
            CreateOneShot(milliseconds, defaultAmplitude);
        }
        else
        {
            vibrator.Call("vibrate", milliseconds);
        }
    }

    public void CreateOneShot(long milliseconds, int amplitude)
    {
        if (GetApiLevel() >= EffectApiLevel)
        {
            VibrateWithEffect("createOneShot", milliseconds, amplitude);
        }
        else
        {
            // The older call takes only a duration, so the amplitude is dropped: 200 ms at 128
            // becomes plain 200 ms.
            vibrator.Call("vibrate", milliseconds);
        }
    }

    public void CreateWaveform(long[] timings, int repeat)
    {
        if (GetApiLevel() >= EffectApiLevel)
        {
            VibrateWithEffect("createWaveform", timings, repeat);
        }
        else
        {
            vibrator.Call("vibrate", timings, repeat);
        }
    }

    public void CreateWaveform(long[] timings, int[] amplitudes, int repeat)
    {
        if (GetApiLevel() >= EffectApiLevel)
        {
            VibrateWithEffect("createWaveform", timings, amplitudes, repeat);
        }
        else
        {
            vibrator.Call("vibrate", timings, repeat);
        }
    }

    public bool HasVibrator() => vibrator.Call<bool>("hasVibrator");

    /// <summary>
    /// The level test comes first because hasAmplitudeControl itself arrived with level 26, and the
    /// bridge throws for a method that does not exist.
    /// </summary>
    public bool HasAmplituideControl() => GetApiLevel() >= EffectApiLevel && vibrator.Call<bool>("hasAmplitudeControl");

    public void Cancel() => vibrator.Call("cancel");

    public int GetDefaultAmplitude() => defaultAmplitude;

    /// <summary>Drops the cached device handles so that the next use binds to the current bridge again.</summary>
    internal static void Reset()
    {
        if (World.Current?.GetState<Slot>() is { Vibration: { } vibration } slot)
        {
            vibration.playerClass.Dispose();
            vibration.vibrationEffectClass?.Dispose();
            slot.Vibration = null;
        }
    }

    private int GetApiLevel()
    {
        using var version = bridge.GetClass("android.os.Build$VERSION");
        return version.GetStatic<int>("SDK_INT");
    }

    /// <summary>
    /// Call only at level 26 or above, since the class handle is otherwise null. The argument array
    /// is passed on as it stands, so createOneShot with 200 and 128 receives two arguments, not one
    /// array.
    /// </summary>
    private void VibrateWithEffect(string factory, params object?[] args)
    {
        var effect = vibrationEffectClass!.CallStatic<IJavaObject>(factory, args);
        vibrator.Call("vibrate", effect);
    }

    private sealed class Slot
    {
        public VibrationAndroid? Vibration { get; set; }
    }
}
