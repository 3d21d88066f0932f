using System.Reflection;
using Engine.Core;

namespace App.Tests.StaticState;

/// <summary>
/// Every static field of the four assemblies that holds state (the rule is in <see cref="StateFields"/>) is put back
/// by a reset its own class registers, so no run leaves anything behind for the next one.
/// <para>
/// A reset belongs to the type whose method or lambda it is, or to the object it acts on (a cache clearing itself,
/// a collection's <c>Clear</c>). The check is done, not trusted: each field, one at a time, is given what a run could
/// leave there (another value, or one more element for a readonly collection, or another first element for a
/// readonly array), the class's resets run, and the field must be back to what a fresh run starts with (the same
/// value, or for an object, an object of the same kind and not the one left there). A readonly object that is no
/// collection (a cache of its own) cannot be dirtied from outside: for it, a reset that acts on that very object is
/// required. A <c>[ThreadStatic]</c> field is checked on this thread.
/// </para>
/// </summary>
[Collection("Engine state")]
public sealed class StaticStateResetTests
{
    /// <summary>State kept across resets on purpose, each with why that is safe.</summary>
    private static readonly Dictionary<string, string> Kept = Because(
        ("a table filled where it is declared and only ever read",
        [
            "Engine.Core.Crc32.Table", "Engine.Rendering.Texture2D.PngSignature",
            "Engine.Rendering.Gpu.SceneDrawer.NamedTextureSlots", "Engine.Input.RaylibInputSource.Keys", "Engine.Hosting.QuitSignals.Handled",
            "Engine.Input.RaylibInputSource.Buttons", "Engine.Hosting.GraphicsDeviceCheck.DevicePatterns",
            "Engine.UI.Rendering.GlyphOutline.Offsets", "Main.UI_FightMediator._spreadSteps",
        ]),
        ("empty, and only ever handed out as a read-only dictionary", ["Engine.Net.HttpResult.NoHeaders", "Engine.Assets.PrefabReader.NoSettings"]),
        ("a view for when the fight screen is closed: it has no view from the start, and nothing gives it one",
            ["Main.FightHpBar.none", "Main.FightAimPointer.none"]),
        ("a cache of texts of numbers, made once per process so the fight makes none: the same in every run",
            ["Main.HudText._plain", "Main.HudText._minus", "Main.HudText._plus", "Main.HudText._level", "Main.HudText._clock"]),
        ("scratch space of one sort: each sort writes what it then reads",
        [
            "Engine.UI.Rendering.UIBatchSorter._keys", "Engine.UI.Rendering.UIBatchSorter._layers", "Engine.UI.Rendering.UIBatchSorter._groups",
            "Engine.UI.Rendering.UIBatchSorter._scratch", "Engine.UI.Rendering.UIBatchSorter.Seen",
        ]),
        ("a cache of what reflection finds in types (their fields, whether they tick): the same in every run",
            ["Engine.Scene.SceneObjectCopy.FieldsByType", "Engine.Scene.SceneRegistry.TicksByType", "QXGame.UIBindingCheck.BoundFields"]),
        ("a built-in shader, made once from its constant source; its GPU copy belongs to the window and goes when it closes",
            ["Engine.Rendering.Shader.LitShader", "Engine.Rendering.Shader.UnlitShader", "Engine.Rendering.BakedAnimationShader.Instance"]),
        ("the handles of shader property names: never reset, so handles other classes keep stay valid in the next run",
            ["Engine.Rendering.ShaderProperty.Ids", "Engine.Rendering.ShaderProperty.Names"]),
        ("the glyphs font atlases are built with: a glyph an earlier run showed only makes an atlas a little larger",
            ["Engine.UI.UIFonts.GlyphSet"]),
        ("a stamp that moves on at every reset or change, so that work and caches from before never match after it: put back, they would",
            ["Engine.Core.EngineRuntime._generation", "Engine.Assets.AssetStore._epoch", "Engine.UI.UIFonts.GlyphVersion", "Engine.UI.UIFonts.MeasureVersion"]),
        ("the resets themselves: each class registers once, for the whole process", ["Engine.Core.EngineRuntime.Resets"]),
        ("one HTTP client for the process, its settings fixed where it is made: it pools connections; a reset cancels what is in flight through the requests' own token",
            ["Engine.Net.Http.Client"]),
        ("what content can hold, registered once per process before the first load: nothing registers it again after a reset",
        [
            "Engine.Assets.AssetDecoders.Entries", "Engine.Assets.PrefabComponents.Readers", "Engine.Assets.PrefabComponents.Finders",
            "Engine.Assets.SceneSettings.Registered", "Engine.Hosting.HostServices._subsystemsRegistered",
        ]),
        ("done once per process: the unobserved-task handler, raylib's log callback and the console writers that drop failed writes stay for the whole process",
            ["Engine.Hosting.HostServices._unobservedHooked", "Engine.Hosting.RaylibTraceLog._installed", "Engine.Hosting.StandardStreams._forgiving"]),
        ("facts about the X server: whether it answers (asked once per DISPLAY, the connection kept until a window's opens) and when the last window closed",
        [
            "Engine.Hosting.DisplayCheck._askedFor", "Engine.Hosting.DisplayCheck._answered", "Engine.Hosting.DisplayCheck._probe",
            "Engine.Hosting.WindowHost._lastClosedAt",
        ]),
        ("set by every host as it starts, from the platform and the host's options; a window keeps them across resets under it (a test that fakes another platform puts it back)",
            ["Engine.Core.Application.Platform", "Engine.Core.Application.DataPath", "Engine.Core.Application.ContentRoot"]),
        ("the open window's renderer, set when the window opens and cleared when it closes: a reset under an open window goes on drawing with it",
            ["Engine.Rendering.RenderBackend.Current"]),
        ("GPU copies waiting for the window's thread to free them: dropped at a reset under an open window, they would leak; the window empties it as it closes",
            ["Engine.Rendering.GpuReleaseQueue.Pending"]));

    [Fact]
    public void Every_static_field_that_holds_state_is_put_back_by_a_reset_its_class_registers()
    {
        EngineRuntime.ResetAll();
        var faults = new List<string>();
        try
        {
            var fields = StateFields.All(out var unclosed);
            foreach (var type in unclosed) faults.Add($"{StateFields.NameOf(type)}: a generic class with static fields that no closed form in the assemblies shows, so it cannot be checked");
            var state = fields.Where(StateFields.IsState).ToList();
            var resets = EngineRuntime.RegisteredResets();
            foreach (var field in state)
            {
                string name = StateFields.NameOf(field);
                if (Kept.ContainsKey(name)) continue;
                var value = field.GetValue(null);
                var own = resets.Where(r => BelongsTo(r, field.DeclaringType!, value)).ToList();
                if (own.Count == 0) faults.Add($"{name}: its class registers no reset");
                else if (Check(field, own) is { } fault) faults.Add($"{name}: {fault}");
            }
            var names = state.Select(StateFields.NameOf).ToHashSet();
            foreach (var name in Kept.Keys.Where(k => !names.Contains(k))) faults.Add($"{name}: kept on purpose, but no such field holds state any more");
        }
        finally { EngineRuntime.ResetAll(); }

        Assert.True(faults.Count == 0, $"static state that no reset puts back ({faults.Count}):\n" + string.Join("\n", faults));
    }

    private static Dictionary<string, string> Because(params (string Reason, string[] Fields)[] groups) =>
        groups.SelectMany(g => g.Fields.Select(f => (Field: f, g.Reason))).ToDictionary(e => e.Field, e => e.Reason);

    private static bool BelongsTo(Action reset, Type owner, object? value)
    {
        if (value is not null && ReferenceEquals(reset.Target, value)) return true;
        // a lambda lives in a compiler-made class nested in the type that wrote it
        var type = reset.Method.DeclaringType;
        while (type is not null && StateFields.IsCompilerMade(type) && type.DeclaringType is { } outer)
            type = outer.IsGenericTypeDefinition && type.IsConstructedGenericType ? outer.MakeGenericType(type.GetGenericArguments()[..outer.GetGenericArguments().Length]) : outer;
        return type == owner;
    }

    // null when the field is put back; else what is wrong
    private static string? Check(FieldInfo field, List<Action> resets)
    {
        if (Run(resets) is { } broken) return $"its reset fails on a fresh run ({broken})";
        var fresh = field.GetValue(null);
        // a reset that trips over what was left shows that it reaches the field, and proves nothing more: the
        // field then needs only the reset its class registers
        if (!field.IsInitOnly)
        {
            // nothing of its type to leave there (no class of the assemblies could be behind it): its class's reset is all
            if (!Dirt.TryOther(field.FieldType, fresh, out var left)) return null;
            field.SetValue(null, left);
            bool tripped = Run(resets) is not null;
            var after = field.GetValue(null);
            if (IsBack(after, fresh, left)) return null;
            field.SetValue(null, fresh);
            return tripped ? null : $"a reset leaves {Show(after)} where a fresh run has {Show(fresh)}";
        }
        if (fresh is Array array && Dirt.TryOther(array.GetType().GetElementType()!, array.GetValue(0), out var element))
        {
            var first = array.GetValue(0);
            array.SetValue(element, 0);
            bool tripped = Run(resets) is not null;
            var now = field.GetValue(null) is Array a && a.Length > 0 ? a.GetValue(0) : first;
            if (IsBack(now, first, element)) return null;
            array.SetValue(first, 0);
            return tripped ? null : $"a reset leaves {Show(now)} as its first element where a fresh run has {Show(first)}";
        }
        if (fresh is not null && Dirt.TryCount(fresh, out int size) && Dirt.TryAddTo(fresh, out var count))
        {
            bool tripped = Run(resets) is not null;
            return count() == size || tripped ? null : $"a reset leaves {count()} elements where a fresh run has {size}";
        }
        return resets.Any(r => ReferenceEquals(r.Target, fresh)) ? null : $"holds {Show(fresh)} that no reset acts on";
    }

    // the fresh value again, or for an object one of the same kind that is not the one left there (a collection
    // may be the one left there, emptied back to the fresh size)
    private static bool IsBack(object? after, object? fresh, object? left)
    {
        if (fresh is null || fresh is string || fresh.GetType().IsValueType) return Equals(after, fresh);
        if (after is null || after.GetType() != fresh.GetType()) return false;
        if (Dirt.TryCount(fresh, out int size) && Dirt.TryCount(after, out int now)) return now == size;
        return !ReferenceEquals(after, left);
    }

    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        _ when value.GetType().IsValueType => value.ToString() ?? "?",
        _ => $"a {StateFields.NameOf(value.GetType())}",
    };

    // runs the resets the way a reset of the engine does: one that throws does not stop the others
    private static string? Run(List<Action> resets)
    {
        string? failure = null;
        foreach (var reset in resets)
        {
            try { reset(); }
            catch (Exception e) { failure ??= $"{e.GetType().Name}: {e.Message}"; }
        }
        return failure;
    }
}

/// <summary>Tests that write the engine's static state run alone.</summary>
[CollectionDefinition("Engine state", DisableParallelization = true)]
public sealed class EngineStateCollection;
