/*
 * Checks UI binding from both ends: the generated Sample classes at run time, and the generator's
 * text output. The run-time tests open a UIKit, register classes through SampleBinder or
 * UIBindings, then create objects and compare typed fields with lookups by index. Registrations
 * are shared static state that does not survive into the next UIKit, so they have to be made after
 * the kit exists and before the objects are created. The generator tests feed small JSON
 * descriptors to BindingGenerator and search the resulting source.
 */
using BindGen;
using Engine.UI;
using Sample;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class BindingTests
{
    [Fact]
    public void A_bound_component_gets_its_fields_by_index_and_nested_bound_children_are_built_as_their_classes()
    {
        using var kit = new UIKit();
        // Must precede CreateInstance: a nested child becomes its bound class at creation, and an
        // instance made earlier would hold a plain button.
        SampleBinder.BindAll();

        var screen = UI_Screen.CreateInstance();

        Assert.Same(screen.GetChildAt(1), screen.m_title);
        Assert.Equal("虚空围城", screen.m_title.Text);
        Assert.IsType<UI_btn_ok>(screen.m_btn_ok);
        Assert.Same(screen.m_btn_ok.GetChildAt(0), screen.m_btn_ok.m_bg);
        Assert.Same(screen.m_view_nested.GetTransitionAt(0), screen.m_view_nested.m_anim_enter);
        Assert.Equal("数值", screen.m_view_nested.m_text_value.Text);
        Assert.Same(screen.GetControllerAt(0), screen.m_state);
        Assert.Equal(25, screen.m_progress.Value);
        // a plain creation by name gives the bound class too, and so do list items
        Assert.IsType<UI_Screen>(UIPackage.CreateObject("Sample", "Screen"));
        // Setting the count makes the list create its items, so the item class is tested through
        // the list's own creation path.
        screen.m_list_items.NumItems = 2;
        Assert.IsType<UI_item>(screen.m_list_items.GetChildAt(1));
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void Before_the_binder_runs_nested_children_are_plain_and_the_typed_fields_stay_empty_with_an_error()
    {
        using var kit = new UIKit();

        // CreateInstance yields a UI_Screen even without a registration, but its nested children
        // are created by URL and come out as plain types.
        var screen = UI_Screen.CreateInstance();

        Assert.IsType<UI_Screen>(screen);
        // The typed lookup finds a UIButton where a UI_btn_ok is wanted, so the field is null
        // although other fields of the same screen are filled.
        Assert.Null(screen.m_btn_ok);
        Assert.NotNull(screen.m_title);
        Assert.IsType<UIButton>(screen.GetChildAt(2));
        Assert.Contains(kit.Errors, e => e.Contains("child 2 'btn_ok' is a UIButton, not a UI_btn_ok"));

        UIBindings.Register<UI_btn_ok>(UI_btn_ok.URL);
        // Registering the same class for the same URL again is allowed and leaves the binding
        // working.
        UIBindings.Register<UI_btn_ok>(UI_btn_ok.URL);
        Assert.IsType<UI_btn_ok>(UI_Screen.CreateInstance().m_btn_ok);
    }

    [Fact]
    public void An_engine_reset_clears_the_registrations()
    {
        // The first kit is disposed at the end of this statement, so its registrations would have
        // to outlast it to be seen below.
        using (new UIKit()) SampleBinder.BindAll();
        using var kit = new UIKit();
        Assert.False(UIBindings.IsRegistered(UI_Screen.URL));
        Assert.IsNotType<UI_Screen>(UIPackage.CreateObject("Sample", "Screen"));
    }

    [Fact]
    public void Regenerating_the_bindings_changes_nothing()
    {
        string root = Repository.Root;
        var jobs = GamePackages.Jobs(root).ToList();
        // The test's own Sample bindings are checked along with the game packages, so a generator
        // change that affects either requires running the tool again.
        jobs.Add((Path.Combine(root, "tests/Engine.Tests/UI/Fixtures/Sample.ui.json"), Path.Combine(root, "tests/Engine.Tests/UI/Bindings/Sample")));
        foreach (var (descriptor, outDir) in jobs)
        {
            var problems = new List<string>();
            // The returned list names the files whose content differs from what the descriptor
            // would now produce; an up-to-date tree gives an empty one.
            var changed = BindingWriter.Write(descriptor, outDir, root, checkOnly: true, problems);
            Assert.Empty(problems);
            Assert.True(changed.Count == 0, $"out of date (run tools/BindGen): {string.Join(", ", changed)}");
        }
    }

    [Fact]
    public void Fields_are_declared_and_bound_controllers_first_then_children_then_transitions_each_by_index()
    {
        // the descriptor lists its transitions, children and controllers in the opposite order on purpose
        const string descriptor = """
        { "package": "P", "components": {
          "A": { "transitions": [ { "name": "anim_b" }, { "name": "anim_a" } ],
                 "children": [ { "type": "text", "name": "text_z" }, { "type": "graph" }, { "type": "image", "name": "img_y" } ],
                 "controllers": [ { "name": "state_q" }, { "name": "state_p" } ] }
        } }
        """;
        var problems = new List<string>();

        // The component's class comes first in the result, the package's binder after it.
        var a = BindingGenerator.Generate(descriptor, "p.ui.json", null, problems)[0].Text;

        Assert.Empty(problems);
        string[] declared = ["UIController m_state_q", "UIController m_state_p", "UIText m_text_z", "UIImage m_img_y", "UITransition m_anim_b", "UITransition m_anim_a"];
        // Unnamed children still use up an index: the graph is child 1, so img_y is bound to 2.
        string[] bound = ["m_state_q = GetControllerAt(0)", "m_state_p = GetControllerAt(1)", "m_text_z = GetChildAt<UIText>(0)", "m_img_y = GetChildAt<UIImage>(2)", "m_anim_b = GetTransitionAt(0)", "m_anim_a = GetTransitionAt(1)"];
        foreach (var lines in new[] { declared, bound })
        {
            var at = lines.Select(l => a.IndexOf(l, StringComparison.Ordinal)).ToArray();
            // A missing text gives -1, which could still pass the order check when it comes first,
            // as in -1, 40, 90; hence this check before the sorting one.
            Assert.DoesNotContain(-1, at);
            Assert.Equal(at.Order(), at);
        }
    }

    [Fact]
    public void Unnamed_children_and_a_buttons_own_state_controller_get_no_field_and_other_packages_classes_are_qualified()
    {
        const string main = """
        { "package": "P", "components": {
          "A": { "controllers": [ { "name": "c", "pages": ["x"] } ],
                 "children": [ { "type": "graph" }, { "type": "component", "name": "b", "src": "B" }, { "type": "component", "name": "q", "src": "ui://Q/V" } ] },
          "B": { "extends": "button", "controllers": [ { "name": "button", "pages": ["up", "down"] } ], "children": [ { "type": "graph" } ] }
        } }
        """;
        const string other = """{ "package": "Q", "components": { "V": { "children": [ { "type": "text", "name": "t" } ] } } }""";
        using var q = System.Text.Json.JsonDocument.Parse(other);
        var problems = new List<string>();

        var files = BindingGenerator.Generate(main, "p.ui.json", [BindingGenerator.Read(q.RootElement.Clone())], problems);

        Assert.Empty(problems);
        // B has nothing to bind, just an unnamed graph and its button controller, so it gets no
        // class, and the field m_b in A is typed as the plain UIButton.
        Assert.Equal(new[] { "UI_A.cs", "PBinder.cs" }, files.Select(f => f.FileName));
        var a = files[0].Text;
        Assert.Contains("public UIButton m_b = null!;", a);
        Assert.Contains("m_b = GetChildAt<UIButton>(1)!;", a);
        Assert.Contains("public Q.UI_V m_q = null!;", a);
        Assert.Contains("m_c = GetControllerAt(0);", a);
        Assert.DoesNotContain("GetChildAt<UIGraph>(0)", a);
    }
}
