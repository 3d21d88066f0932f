using System.Reflection;
using System.Runtime.CompilerServices;

namespace QXGame;

public static partial class QXUtils
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// A deep copy: texts and plain values are returned as they are; any other object is re-created field by field
    /// (public and non-public, recursively), skipping fields that cannot be copied. An object met twice is copied
    /// once, so shared parts stay shared and a graph that refers back to itself ends.
    /// </summary>
    public static T DeepCopy<T>(T obj) => (T)DeepCopy(obj, new Dictionary<object, object>(ReferenceEqualityComparer.Instance))!;

    private static object? DeepCopy(object? obj, Dictionary<object, object> copies)
    {
        if (obj is null) return null;
        var type = obj.GetType();
        if (obj is string || type.IsPrimitive || type.IsEnum || obj is decimal || obj is Delegate || obj is MemberInfo) return obj;
        if (copies.TryGetValue(obj, out var done)) return done;

        if (obj is Array array)
        {
            var arrayCopy = (Array)array.Clone();
            copies[obj] = arrayCopy;
            if (array.Rank == 1 && !type.GetElementType()!.IsPrimitive)
                for (int i = 0; i < array.Length; i++) arrayCopy.SetValue(DeepCopy(array.GetValue(i), copies), i);
            return arrayCopy;
        }

        var copy = RuntimeHelpers.GetUninitializedObject(type);
        copies[obj] = copy;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(InstanceFields))
            {
                try { field.SetValue(copy, DeepCopy(field.GetValue(obj), copies)); }
                catch (Exception) { /* a field that cannot be copied keeps its default */ }
            }
        }
        return copy;
    }
}
