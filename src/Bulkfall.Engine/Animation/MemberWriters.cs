/*
 * Turns a type, a property text such as "localPosition.y" and a component count into a delegate
 * that ClipBinding calls with each evaluated track value. On a cache miss the text is split into
 * member and channel, the member is found by reflection and checked for fit, and a setter is
 * compiled from expression trees. Refusals are cached with their reason just like writers, so
 * asking again repeats the message without repeating the reflection.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Bulkfall.Engine.Animation;

/// <summary>
/// Compiled writers that set a member of an object from a track value, found by type and member name
/// (case-insensitive, an exact match first) and cached, so driving a property costs a delegate call and no allocation.
/// </summary>
internal static class MemberWriters
{
    /// <summary>
    /// The key holds the property text as written, so spellings that differ only in case get
    /// separate entries. Threads racing on one key may each run Create, but they all receive the
    /// one stored result.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Property, int Dimension), WriterOrProblem> Cache = new();

    /// <summary>A writer of <paramref name="dimension"/> components into <paramref name="property"/> of <paramref name="type"/>, or the reason there is none.</summary>
    public static Action<object, Vector4>? Find(Type type, string property, int dimension, out string? problem)
    {
        var found = Cache.GetOrAdd((type, property, dimension), key => Create(key.Type, key.Property, key.Dimension));
        problem = found.Problem;
        return found.Writer;
    }

    private static WriterOrProblem Create(Type type, string property, int dimension)
    {
        var dot = property.IndexOf('.', StringComparison.Ordinal);
        var memberName = dot < 0 ? property : property[..dot];
        // Text without a dot starts at channel 0. The split is at the first dot, so "a.b.x" yields
        // the channel text "b.x", which is refused.
        var channel = dot < 0 ? 0 : ChannelIndex(property[(dot + 1)..]);
        if (channel < 0)
        {
            return new(null, $"'{property[(dot + 1)..]}' is not a channel (x, y, z, w or r, g, b, a)");
        }

        var member = FindMember(type, memberName);
        if (member is null)
        {
            return new(null, $"{type.Name} has no public writable member '{memberName}'");
        }

        var memberType = member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;
        var memberDimension = AnimatedValue.DimensionOf(memberType);
        if (memberDimension == 0)
        {
            return new(null, $"{type.Name}.{member.Name} is a {memberType.Name}, which tracks cannot drive");
        }

        // For a member of three components, two values from channel 0 fit (0 + 2) and leave the
        // third alone, while ".w" does not (3 + 1). A named channel takes exactly one value.
        if (channel + dimension > memberDimension || (dot >= 0 && dimension != 1))
        {
            return new(null, $"a {dimension}-component value does not fit {type.Name}.{member.Name}{(dot < 0 ? string.Empty : property[dot..])} ({memberType.Name})");
        }

        // The member's type is known only at run time, so the generic method is closed over it
        // here; the compiled setter then takes that type directly, without boxing.
        var make = typeof(MemberWriters).GetMethod(nameof(MakeWriter), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(memberType);
        return new((Action<object, Vector4>)make.Invoke(null, [type, member, channel, dimension, memberDimension])!, null);
    }

    private static Action<object, Vector4> MakeWriter<T>(Type type, MemberInfo member, int channel, int dimension, int memberDimension)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(T), "value");
        var access = Expression.MakeMemberAccess(Expression.Convert(target, type), member);
        var set = Expression.Lambda<Action<object, T>>(Expression.Assign(access, value), target, value).Compile();
        // Also true for a one-component member addressed with ".x", which needs no read-back.
        if (channel == 0 && dimension == memberDimension)
        {
            return (o, v) => set(o, AnimatedValue.FromVector<T>(v));
        }

        // A part of the value: read the rest back so only the driven channels change.
        var get = Expression.Lambda<Func<object, T>>(access, target).Compile();
        return (o, v) =>
        {
            // Read on every call, not once, so changes made elsewhere to the other channels
            // between two writes survive.
            var current = AnimatedValue.ToVector(get(o));
            for (var i = 0; i < dimension; i++)
            {
                current[channel + i] = v[i];
            }

            set(o, AnimatedValue.FromVector<T>(current));
        };
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        // Reading is required as well as writing because a partial write needs the current value.
        // Indexers are left out since an access here passes no arguments.
        var candidates = type.GetProperties(Public).Where(p => p.CanRead && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0).Cast<MemberInfo>()
            .Concat(type.GetFields(Public).Where(f => !f.IsInitOnly))
            .ToList();
        // When only the case-insensitive pass matches, properties come before fields.
        return candidates.FirstOrDefault(m => m.Name == name)
            ?? candidates.FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Anything else, including the empty text after a trailing dot, gives -1, which Create turns
    /// into a reason.
    /// </summary>
    private static int ChannelIndex(string channel) => channel.ToLowerInvariant() switch
    {
        "x" or "r" => 0,
        "y" or "g" => 1,
        "z" or "b" => 2,
        "w" or "a" => 3,
        _ => -1,
    };

    /// <summary>
    /// Create fills exactly one of the two, so a null writer comes with a reason to report.
    /// </summary>
    private sealed record WriterOrProblem(Action<object, Vector4>? Writer, string? Problem);
}
