/*
 * Carries values between their own types and the Vector4 in which keyframes store them.
 * DimensionOf says whether a type qualifies and how many components count; ToVector and FromVector
 * then convert, filling unused components with 0 on the way in and ignoring them on the way out.
 * The three methods cover the same six types, so a new type has to be added to each.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Animation;

/// <summary>The member types a track can drive, as vectors of 1 to 4 components.</summary>
internal static class AnimatedValue
{
    /// <summary>How many components <paramref name="type"/> has, or 0 when tracks cannot drive it.</summary>
    public static int DimensionOf(Type type) =>
        type == typeof(float) || type == typeof(bool) ? 1
        : type == typeof(Vector2) ? 2
        : type == typeof(Vector3) ? 3
        : type == typeof(Vector4) || type == typeof(Color) ? 4
        : 0;

    // The typeof tests fold away when the JIT specialises these for each value type.
    public static Vector4 ToVector<T>(T value)
    {
        if (typeof(T) == typeof(float))
        {
            // Unsafe.As reinterprets the reference with no check of its own; only the typeof test
            // around it makes the cast valid.
            return new Vector4(Unsafe.As<T, float>(ref value), 0f, 0f, 0f);
        }

        if (typeof(T) == typeof(bool))
        {
            return new Vector4(Unsafe.As<T, bool>(ref value) ? 1f : 0f, 0f, 0f, 0f);
        }

        if (typeof(T) == typeof(Vector2))
        {
            var v = Unsafe.As<T, Vector2>(ref value);
            return new Vector4(v, 0f, 0f);
        }

        if (typeof(T) == typeof(Vector3))
        {
            return new Vector4(Unsafe.As<T, Vector3>(ref value), 0f);
        }

        if (typeof(T) == typeof(Vector4))
        {
            return Unsafe.As<T, Vector4>(ref value);
        }

        if (typeof(T) == typeof(Color))
        {
            // Color converts through its own methods, so nothing here depends on its memory
            // layout.
            return Unsafe.As<T, Color>(ref value).ToVector();
        }

        throw new NotSupportedException($"tracks cannot drive {typeof(T).Name}");
    }

    public static T FromVector<T>(Vector4 value)
    {
        if (typeof(T) == typeof(float))
        {
            // Unsafe.As needs a reference to a variable, so the component is copied into a local
            // first.
            var f = value.X;
            return Unsafe.As<float, T>(ref f);
        }

        if (typeof(T) == typeof(bool))
        {
            // A blended flag can lie between 0 and 1: 0.5 reads as true, 0.49 as false.
            var b = value.X >= 0.5f;
            return Unsafe.As<bool, T>(ref b);
        }

        if (typeof(T) == typeof(Vector2))
        {
            var v = new Vector2(value.X, value.Y);
            return Unsafe.As<Vector2, T>(ref v);
        }

        if (typeof(T) == typeof(Vector3))
        {
            var v = new Vector3(value.X, value.Y, value.Z);
            return Unsafe.As<Vector3, T>(ref v);
        }

        if (typeof(T) == typeof(Vector4))
        {
            return Unsafe.As<Vector4, T>(ref value);
        }

        if (typeof(T) == typeof(Color))
        {
            var c = Color.FromVector(value);
            return Unsafe.As<Color, T>(ref c);
        }

        throw new NotSupportedException($"tracks cannot drive {typeof(T).Name}");
    }
}
