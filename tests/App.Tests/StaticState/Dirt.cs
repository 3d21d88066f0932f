using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace App.Tests.StaticState;

/// <summary>
/// What a run could leave in a static field: a value other than a fresh run's, or one more element in a collection.
/// Objects it makes up are made without running a constructor (no side effects) and never finalised.
/// </summary>
internal static class Dirt
{
    /// <summary>A value of <paramref name="type"/> other than <paramref name="fresh"/>; false when none can be made.</summary>
    public static bool TryOther(Type type, object? fresh, out object? other)
    {
        if (fresh is null && Nullable.GetUnderlyingType(type) is { } inner)
        {
            other = Activator.CreateInstance(inner);
            return true;
        }
        other = fresh switch
        {
            bool b => !b,
            // far off, so that a counter a reset moves on does not land on its fresh value by chance
            int i => unchecked(i + 1_000_003),
            long l => unchecked(l + 1_000_003),
            uint u => unchecked(u + 1_000_003),
            ulong u => unchecked(u + 1_000_003),
            short h => (short)(h ^ 1),
            ushort h => (ushort)(h ^ 1),
            byte b => (byte)(b ^ 1),
            sbyte b => (sbyte)(b ^ 1),
            char c => (char)(c ^ 1),
            nint n => n ^ 1,
            nuint n => n ^ 1,
            float f => f + 1f,
            double d => d + 1d,
            decimal m => m + 1m,
            Enum e => Enum.ToObject(e.GetType(), Convert.ToInt64(e) ^ 1),
            string s => s + "·",
            null when type == typeof(string) => "·",
            _ => Missing,
        };
        if (!ReferenceEquals(other, Missing)) return true;
        if (type.IsValueType) return TryOtherStruct(type, fresh!, out other);
        // a field a fresh run fills gets another collection of the same kind with an element more, or is left
        // empty; an empty one gets an object
        if (fresh is not null)
        {
            other = TryFilledLike(fresh, out var filled) ? filled : null;
            return true;
        }
        other = MakeUp(type);
        return other is not null;
    }

    /// <summary>
    /// Adds an element to the collection; <paramref name="count"/> then reads its size. False when it is no collection
    /// this knows how to fill, or the element could not be added.
    /// </summary>
    public static bool TryAddTo(object collection, out Func<int> count)
    {
        var type = collection.GetType();
        count = () => TryCount(collection, out int n) ? n : 0;
        if (!TryCount(collection, out _)) return false;
        foreach (var name in (string[])["Add", "TryAdd", "Push", "Enqueue"])
        {
            foreach (var add in type.GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(m => m.Name == name && !m.IsGenericMethodDefinition))
            {
                var parameters = add.GetParameters();
                if (parameters.Length is 0 or > 2) continue;
                // a key must be a real object; a value may be empty
                var args = parameters.Select((p, i) => i == 0 ? Element(p.ParameterType) : Element(p.ParameterType) ?? Default(p.ParameterType)).ToArray();
                if (args[0] is null && parameters[0].ParameterType.IsValueType) continue;
                int before = count();
                try { add.Invoke(collection, args); }
                catch (TargetInvocationException) { continue; }
                if (count() == before + 1) return true;
            }
        }
        return false;
    }

    /// <summary>The size of a collection; false for anything else.</summary>
    public static bool TryCount(object? value, out int count)
    {
        count = 0;
        if (value?.GetType().GetProperty("Count", BindingFlags.Instance | BindingFlags.Public) is not { } property || property.PropertyType != typeof(int)) return false;
        count = (int)property.GetValue(value)!;
        return true;
    }

    private static readonly object Missing = new();

    // a new collection of the kind of the one given, with one element in it
    private static bool TryFilledLike(object collection, out object? filled)
    {
        filled = null;
        var type = collection.GetType();
        if (type.IsArray || type.GetConstructor(Type.EmptyTypes) is null || !TryCount(collection, out _)) return false;
        var made = Activator.CreateInstance(type)!;
        if (!TryAddTo(made, out _)) return false;
        filled = made;
        return true;
    }

    private static object? Default(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    // an element unlike any a run adds: a value other than the default, a made-up object
    private static object? Element(Type type)
    {
        if (type == typeof(Type)) return typeof(Dirt);
        if (type.IsValueType || type == typeof(string)) return TryOther(type, Default(type), out var v) ? v : Default(type);
        return MakeUp(type);
    }

    // a copy of the struct with its first field changed (the fresh box stays as it was)
    private static bool TryOtherStruct(Type type, object fresh, out object? other)
    {
        other = null;
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (fields.Length == 0 || !TryOther(fields[0].FieldType, fields[0].GetValue(fresh), out var changed)) return false;
        other = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var f in fields) f.SetValue(other, f == fields[0] ? changed : f.GetValue(fresh));
        return true;
    }

    private static object? MakeUp(Type type)
    {
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (typeof(Delegate).IsAssignableFrom(type) && type != typeof(Delegate) && type != typeof(MulticastDelegate)) return NoOp(type);
        var concrete = type.IsAbstract || type.IsInterface ? Implementation(type) : type;
        if (concrete is null || concrete.ContainsGenericParameters) return null;
        var made = RuntimeHelpers.GetUninitializedObject(concrete);
        GC.SuppressFinalize(made);
        return made;
    }

    private static Delegate NoOp(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType.IsByRef ? p.ParameterType.GetElementType()!.MakeByRefType() : p.ParameterType)).ToArray();
        return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    // a class of the game's assemblies or the type's own that a field of the type could hold
    private static Type? Implementation(Type type) =>
        StateFields.Assemblies.Append(type.Assembly).Distinct().SelectMany(a => a.GetTypes())
            .FirstOrDefault(t => t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } && type.IsAssignableFrom(t) && !StateFields.IsCompilerMade(t));
}
