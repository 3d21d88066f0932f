/*
 * Resolves the ids in the banned lists by reflection, so that an entry which bans nothing fails a
 * test. One test reads the lists at the repository root and passes their ids to Resolves; the
 * other feeds Resolves ids with known answers, so the resolver itself is checked too. Resolves
 * looks up the type in a shared table built from the assemblies on disk, then turns the type's
 * members back into documentation id form and compares strings.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Testing;
using Engine.Tests.UI;

namespace Engine.Tests.Build;

/// <summary>
/// The banned lists (BannedSymbols*.txt at the repository root) name their symbols by documentation id. An id that
/// names nothing (a misspelt type, a method given without the parameters of any of its overloads) bans nothing, and
/// the analyser says nothing about it: these tests resolve every entry against the runtime and the engine's
/// libraries.
/// </summary>
public sealed class BannedSymbolsTests
{
    /// <summary>
    /// Built at the first Resolves call and then shared by both tests, as loading all the
    /// assemblies is slow.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Type>> Types = new(LoadTypes);

    [Fact]
    public void Every_entry_of_the_banned_lists_names_a_symbol_that_exists()
    {
        var files = Directory.GetFiles(Repository.Root, "BannedSymbols*.txt");
        Assert.Contains(files, f => Path.GetFileName(f) == "BannedSymbols.txt");
        // The id is what stands before the first semicolon, so "T:System.Console;a reason" gives
        // "T:System.Console". Blank lines and lines starting with // are dropped.
        var entries = files.SelectMany(f => File.ReadLines(f).Select(l => (File: Path.GetFileName(f), Id: l.Split(';')[0].Trim())))
            .Where(e => e.Id.Length > 0 && !e.Id.StartsWith("//", StringComparison.Ordinal)).ToList();

        // Guards the next assertion, which would also pass if no entry had been read.
        Assert.NotEmpty(entries);
        Assert.Empty(entries.Where(e => !Resolves(e.Id)).Select(e => $"{e.File}: {e.Id}"));
    }

    [Theory]
    [InlineData("T:System.Console", true)]
    [InlineData("T:System.Consol", false)]
    [InlineData("N:System.Net.Sockets", true)]
    [InlineData("P:System.DateTime.Now", true)]
    [InlineData("M:System.Threading.Thread.Sleep(System.Int32)", true)]
    [InlineData("M:System.Threading.Thread.Sleep(System.Int64)", false)]
    // a method id without parameters names only an overload without any
    [InlineData("M:System.Threading.Tasks.Task.Run", false)]
    [InlineData("M:System.Guid.NewGuid", true)]
    [InlineData("M:System.Threading.Tasks.Task.Run``1(System.Func{System.Threading.Tasks.Task{``0}})", true)]
    [InlineData("M:System.Threading.Tasks.Task.Run``1(System.Func{System.Threading.Tasks.Task})", false)]
    public void An_id_resolves_only_to_what_it_names(string id, bool resolves)
    {
        Assert.Equal(resolves, Resolves(id));
    }

    private static bool Resolves(string id)
    {
        // The shortest id is a kind letter, a colon and one character of name.
        if (id.Length < 3 || id[1] != ':') return false;
        string name = id[2..];
        var types = Types.Value;
        switch (id[0])
        {
            case 'T': return types.ContainsKey(name);
            // Reflection has no list of namespaces, so one exists if some type lies in it or below
            // it. The added dot keeps "System.Net.Sock" from matching System.Net.Sockets.
            case 'N': return types.Values.Any(t => t.Namespace == name || (t.Namespace?.StartsWith(name + ".", StringComparison.Ordinal) ?? false));
        }
        int paren = name.IndexOf('(');
        string path = paren < 0 ? name : name[..paren];
        // Null means no parameter list, as ParameterList also returns for a method without
        // parameters, so the two compare equal. The last character is taken to be the closing
        // parenthesis.
        string? parameters = paren < 0 ? null : name[(paren + 1)..^1];
        // Searched only after the parameters are cut off, because their type names have dots too:
        // in "Thread.Sleep(System.Int32)" the last dot is inside the parentheses.
        int dot = path.LastIndexOf('.');
        if (dot < 0 || !types.TryGetValue(path[..dot], out var owner)) return false;
        string member = path[(dot + 1)..];
        // DeclaredOnly makes an id name the type that declares the member; an inherited member
        // does not resolve under the derived type.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        return id[0] switch
        {
            'P' => owner.GetProperties(all).Any(p => p.Name == member),
            'F' => owner.GetFields(all).Any(f => f.Name == member),
            'E' => owner.GetEvents(all).Any(e => e.Name == member),
            'M' => Methods(owner, all).Any(m => MethodName(m) == member && ParameterList(m) == parameters),
            _ => false,
        };
    }

    /// <summary>
    /// GetMethods leaves constructors out, so they are added here.
    /// </summary>
    private static IEnumerable<MethodBase> Methods(Type owner, BindingFlags flags) =>
        owner.GetMethods(flags).Cast<MethodBase>().Concat(owner.GetConstructors(flags));

    /// <summary>
    /// A generic method carries its number of type parameters: Run&lt;TResult&gt; becomes "Run``1".
    /// </summary>
    private static string MethodName(MethodBase m) =>
        m is ConstructorInfo ? "#ctor" : m.IsGenericMethodDefinition ? $"{m.Name}``{m.GetGenericArguments().Length}" : m.Name;

    private static string? ParameterList(MethodBase m)
    {
        var ps = m.GetParameters();
        return ps.Length == 0 ? null : string.Join(",", ps.Select(p => IdOf(p.ParameterType)));
    }

    /// <summary>
    /// Works from the outside in: by-ref, pointer and array types wrap an element type and add a
    /// suffix to its id. Func&lt;Task&lt;TResult&gt;&gt; on a generic method becomes
    /// "System.Func{System.Threading.Tasks.Task{``0}}".
    /// </summary>
    private static string IdOf(Type t)
    {
        if (t.IsByRef) return IdOf(t.GetElementType()!) + "@";
        if (t.IsPointer) return IdOf(t.GetElementType()!) + "*";
        if (t.IsArray) return IdOf(t.GetElementType()!) + (t.GetArrayRank() == 1 ? "[]" : "[" + string.Join(",", Enumerable.Repeat("0:", t.GetArrayRank())) + "]");
        // One backtick marks a parameter of the type, two a parameter of the method.
        if (t.IsGenericParameter) return (t.DeclaringMethod is null ? "`" : "``") + t.GenericParameterPosition;
        if (!t.IsGenericType) return TypeName(t);
        string def = TypeName(t.GetGenericTypeDefinition());
        // The arity is cut because the braces replace it: "System.Func`1" becomes "System.Func"
        // before its arguments are added.
        return def[..def.LastIndexOf('`')] + "{" + string.Join(",", t.GetGenericArguments().Select(IdOf)) + "}";
    }

    /// <summary>
    /// Reflection joins a nested type to its outer one with '+', documentation ids with a dot.
    /// </summary>
    private static string TypeName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    // every library of the runtime, and the engine's (raylib and Aether among them)
    private static Dictionary<string, Type> LoadTypes()
    {
        var found = new Dictionary<string, Type>(StringComparer.Ordinal);
        var files = Directory.GetFiles(RuntimeEnvironment.GetRuntimeDirectory(), "*.dll").Concat(Directory.GetFiles(AppContext.BaseDirectory, "*.dll"));
        foreach (var file in files)
        {
            Assembly assembly;
            // Native libraries lie in the same folders and have no assembly name to read; they are
            // skipped.
            try { assembly = Assembly.Load(AssemblyName.GetAssemblyName(file)); }
            catch (Exception e) when (e is BadImageFormatException or FileLoadException or FileNotFoundException) { continue; }
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
                if (t is not null) found.TryAdd(TypeName(t), t);
        }
        return found;
    }
}
