using System.Reflection;

namespace App.Tests.StaticState;

/// <summary>
/// The static fields of the game's four assemblies, and which of them hold state: what one run can leave behind for
/// the next.
/// <para>
/// The rule: a constant never is state. A field that is not readonly always is, whatever it holds (it can be given
/// another value). A readonly field is state when the object it holds can change: an array with elements, any
/// collection, any object with a field that is not readonly or that holds such an object, judged on the object
/// really held (a field typed as an interface is judged by what is behind it). Strings, types and reflection
/// members, delegates, bare lock objects, empty arrays, frozen or immutable collections, text encoders and JSON
/// serializer options (the serializer locks them at their first use) cannot change, nor can the read-only list a
/// collection expression makes for a read-only list type, unless its elements can. Fields of
/// compiler-made types (the lambda and method-group caches <c>&lt;&gt;c</c> and <c>&lt;&gt;O</c>, array-initialiser
/// data, generated regular expressions) are left out: they hold delegates, constant data and regex engines made
/// once, the same in every run. Auto-property backing fields and field-like events are ordinary fields and count.
/// </para>
/// </summary>
internal static class StateFields
{
    public static readonly Assembly[] Assemblies =
    [
        typeof(Engine.Core.EngineRuntime).Assembly,
        typeof(QXGame.MonoHelper).Assembly,
        typeof(Main.BuffPool).Assembly,
        typeof(App.CommandLine).Assembly,
    ];

    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Instances = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Every static field that is not a constant, with its class initialised (so the class's resets are registered).
    /// A generic class's fields exist once per closed form, so they come in each closed form the assemblies derive
    /// from or hold; a generic class with static fields that none of them closes is named in <paramref name="unclosed"/>.
    /// </summary>
    public static List<FieldInfo> All(out List<Type> unclosed)
    {
        var types = Assemblies.SelectMany(a => a.GetTypes()).Where(t => !IsCompilerMade(t)).ToList();
        var closed = ClosedForms(types);
        var fields = new List<FieldInfo>();
        unclosed = new List<Type>();
        foreach (var type in types)
        {
            if (!HasStaticFields(type)) continue;
            var forms = type.IsGenericTypeDefinition ? closed.Where(c => c.GetGenericTypeDefinition() == type).ToList() : [type];
            if (forms.Count == 0 && type.IsGenericTypeDefinition && CloseWithAny(type, types) is { } some) forms.Add(some);
            if (forms.Count == 0) unclosed.Add(type);
            foreach (var form in forms)
            {
                System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(form.TypeHandle);
                fields.AddRange(form.GetFields(Statics).Where(f => !f.IsLiteral));
            }
        }
        return fields;
    }

    public static bool IsState(FieldInfo field) => !field.IsInitOnly || CanChange(field.GetValue(null), new(ReferenceEqualityComparer.Instance));

    /// <summary>"Namespace.Type.field", a property's name for its backing field, generic arguments by their short names.</summary>
    public static string NameOf(FieldInfo field)
    {
        string member = field.Name is ['<', .. var rest] && rest.IndexOf('>') is > 0 and var end ? rest[..end] : field.Name;
        return $"{NameOf(field.DeclaringType!)}.{member}";
    }

    public static string NameOf(Type type)
    {
        string name = type.Name.Split('`')[0];
        if (type.IsConstructedGenericType) name += $"<{string.Join(", ", type.GetGenericArguments().Select(a => a.Name))}>";
        return type.DeclaringType is { } outer ? $"{NameOf(outer)}.{name}" : $"{type.Namespace}.{name}";
    }

    /// <summary>Types only a compiler or generator makes: their names cannot be written in C#.</summary>
    public static bool IsCompilerMade(Type type)
    {
        for (Type? t = type; t is not null; t = t.DeclaringType)
            if (t.Name.StartsWith('<')) return true;
        return false;
    }

    private static bool HasStaticFields(Type type) => type.GetFields(Statics).Any(f => !f.IsLiteral);

    private static bool CanChange(object? value, HashSet<object> seen)
    {
        if (value is null or string or Type or MemberInfo or Delegate or Pointer) return false;
        var type = value.GetType();
        if (type == typeof(object) || type.IsPrimitive || type.IsEnum) return false;
        if (value is Array array) return array.Length > 0;
        if (type.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable" or "System.Text.Encodings.Web") return false;
        // the serializer locks its options at their first use
        if (value is System.Text.Json.JsonSerializerOptions) return false;
        // what a collection expression makes for a read-only list type: only its elements could change
        if (IsCompilerMade(type) && value is System.Collections.IEnumerable elements) return elements.Cast<object?>().Any(e => CanChange(e, seen));
        // an object reached twice is judged where it was first reached
        if (!seen.Add(value)) return false;
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            foreach (var f in t.GetFields(Instances))
            {
                // a struct held readonly cannot be changed in place, so only what its fields point to can change
                if (!type.IsValueType && !f.IsInitOnly) return true;
                if (CanChange(f.GetValue(value), seen)) return true;
            }
        }
        return false;
    }

    // a generic class nothing in the assemblies closes yet (a base for classes still to come), closed with the first
    // of their own types that meets its constraints
    private static Type? CloseWithAny(Type generic, List<Type> types)
    {
        var candidates = types.Where(t => !t.IsGenericTypeDefinition && !t.IsAbstract && !t.IsInterface).Prepend(typeof(object));
        int arity = generic.GetGenericArguments().Length;
        foreach (var candidate in candidates)
        {
            try { return generic.MakeGenericType(Enumerable.Repeat(candidate, arity).ToArray()); }
            catch (ArgumentException) { }
        }
        return null;
    }

    // the closed generic types the assemblies derive from or hold in a field
    private static HashSet<Type> ClosedForms(List<Type> types)
    {
        var forms = new HashSet<Type>();
        foreach (var type in types)
        {
            for (var b = type.BaseType; b is not null; b = b.BaseType)
                if (b.IsConstructedGenericType && !b.ContainsGenericParameters) forms.Add(b);
            foreach (var f in type.GetFields(Statics | Instances))
                if (f.FieldType.IsConstructedGenericType && !f.FieldType.ContainsGenericParameters) forms.Add(f.FieldType);
        }
        return forms;
    }
}
