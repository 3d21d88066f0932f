/*
 * Checks the generated UI classes against a table that gives, for each component, its kind and the
 * name, kind and index of its members. The theory takes one row at a time, finds the class by
 * reflection, creates it and compares each field with the object at the listed index. A second
 * test goes the other way, from the classes in the assembly back to the table, so neither side can
 * grow alone. The last two tests build the fight screen with and without the binder, to show that
 * nested parts get their own classes only through registration. Each test makes its own MainKit,
 * which must exist before any component is created.
 */
using System.Reflection;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>
/// Every binding class of the "Main" package with the members the screens read: built from the committed package
/// after the binder has run, each field holds the child, controller or transition at its index, of its kind.
/// </summary>
[Collection("Game")]
public sealed class MainBindingTests
{
    // component, kind of the component, members as name:kind@index (c: controller index, t: transition index)
    public static readonly TheoryData<string, string, string> Classes = new()
    {
        { "Confirm", "component", "img_bg:graph@0 text_title:text@3 text_message:text@4 btn_ok:button@5 btn_cancel:button@6" },
        { "Dead", "component", "img_bg:graph@0 view:UI_view_lose@1 btn_continue:button@3 btn_multiget:UI_btn_gold_ad@4 list_skills:list@5 view_stats:UI_view_run_stats@9" },
        { "ExtGet", "component", "state_reward:controller@c0 img_bg:graph@0 btn_no:button@3 btn_get_ad:UI_btn_gold_ad@4 loader_icon:loader@5 loader_board:loader@6 text_name:text@7 loader_intro:loader@8" },
        { "Fight", "component", "container_hp:component@1 container_damage:component@2 joystick_l:UI_joystick_l@3 joystick_r:UI_joystick_r@4 view_time:UI_view_alivetime@6 progress_exp:UI_view_progress_exp@7 view_level:UI_view_level_01@8 list_skill:list@9 btn_dodge:UI_btn_shanbi_01@10 view_dodgecount:UI_view_remaincount@11 view_mission:UI_view_mission@12 view_diamonds:UI_view_diamonds@13 view_hp_player:UI_view_hp_player_01@14 boss_hp:UI_view_boss_hp@15 btn_pause:button@16 list_player_buff:list@17 btn_killenemys:UI_btn_round_ad@18 btn_recoverhp:UI_btn_round_ad@19 record:image@20" },
        { "GetAttackSkill", "component", "img_bg:graph@0 list_skills:list@1 btn_change:UI_btn_gold_ad@2 btn_choose_passive:button@3 text_hint:text@6" },
        { "GetDiamonds", "component", "img_bg:graph@0 view:UI_view_getdiamonds@1" },
        { "GetPassiveSkill", "component", "img_bg:graph@0 list_skills:list@1 btn_change:UI_btn_gold_ad@2 btn_getall:UI_btn_gold_ad@3 text_hint:text@6" },
        { "Guide01", "component", "img_bg:graph@0 guide_01:UI_view_guide_01@1 guide_02:UI_view_guide_02@2" },
        { "Guide02", "component", "img_bg:graph@0 guide:UI_view_guide_03@1" },
        { "Main", "component", "view_diamonds:UI_view_diamonds@1 btn_set:button@2 btn_start:button@3 view_statics:UI_view_player_statics@4 view_heros:UI_view_heros@5 view_lifetime:UI_view_lifetime_stats@9" },
        { "Pause", "component", "img_bg:graph@0 view:UI_view_pause@1 btn_closegame:button@2 btn_continue:button@3 list_skills:list@5 text_skills:text@7 img_skills_tray:image@8 btn_page_basic:UI_btn_tab@9 btn_page_desktop:UI_btn_tab@10 view_desktop:UI_view_desktop_settings@11 view_controls:UI_view_controls_card@12" },
        { "Reborn", "component", "state_reward:controller@c0 img_bg:graph@0 btn_no:button@6 btn_get_ad:UI_btn_gold_ad@7" },
        { "RecoverHP", "component", "state_reward:controller@c0 img_bg:graph@0 btn_no:button@4 btn_get_ad:UI_btn_gold_ad@5" },
        { "ReplaceSkill", "component", "img_bg:graph@0 loader_icon:loader@3 btn_close:button@7 btn_ok:button@8 list_skills:list@9 view_intro:UI_view_skill_intro@10 text_hint:text@11" },
        { "ScreenShot", "component", "img_bg:graph@0 img_display:graph@1 btn_close:button@4 btn_share:button@5 img_cover:graph@7 anim_enter:transition@t0" },
        { "Set", "component", "img_bg:graph@0 view:UI_view_set@1 btn_page_basic:UI_btn_tab@2 btn_page_desktop:UI_btn_tab@3 view_desktop:UI_view_desktop_settings@4 btn_page_keys:UI_btn_tab@5 view_keys:UI_view_key_settings@6" },
        { "SuperStart", "component", "img_bg:graph@0 view:UI_view_superstart@1" },
        { "btn_gold_ad", "button", "state_cost:controller@c0 text_charges:text@5 title:text@6" },
        { "btn_key", "button", "state_wait:controller@c0 title:text@2" },
        { "btn_round_ad", "button", "state_cost:controller@c0 icon:loader@2 text_charges:text@6 title:text@7" },
        { "Win", "component", "img_bg:graph@0 view:UI_view_win@1 btn_continue:button@3 btn_multiget:UI_btn_gold_ad@4 list_skills:list@5 view_stats:UI_view_run_stats@9" },
        { "btn_shanbi_01", "button", "img_mask:image@1" },
        { "btn_toggle_text", "button", "state_on:controller@c0" },
        { "btn_tab", "button", "state_on:controller@c0 title:text@2" },
        { "btn_toggle_distance", "button", "state_step:controller@c0" },
        { "btn_toggle_show", "button", "state_on:controller@c0" },
        { "btn_toggle_text_01", "button", "state_on:controller@c0" },
        { "btn_toggle_window", "button", "state_on:controller@c0" },
        { "joystick_l", "component", "img_area:graph@0 img_handle_bg:image@1 img_handle_front:image@2" },
        { "joystick_r", "component", "img_area:graph@0 img_handle_bg:image@1 img_handle_front:image@2" },
        { "view_addhp", "component", "text_value:text@0 anim_enter:transition@t0" },
        { "view_aim", "component", "state_type:controller@c0 img_aim:image@0" },
        { "view_alivetime", "component", "text_value:text@1" },
        { "view_boss_hp", "component", "text_name:text@1 img_fill:image@2 text_hp:text@3 list_boss_buff:list@5" },
        { "view_damagetext", "component", "img_critical:image@0 text_value:text@1 anim_enter:transition@t0" },
        { "view_damagetext_buff", "component", "text_value:text@0 anim_enter:transition@t0" },
        { "view_damagetext_player", "component", "text_value:text@0 anim_enter:transition@t0" },
        { "view_desktop_settings", "component", "slider_master:UI_view_slider@1 slider_music:UI_view_slider@2 slider_effect:UI_view_slider@3 btn_fullscreen:UI_btn_toggle_window@4 btn_vsync:UI_btn_toggle_text@5 btn_damage_numbers:UI_btn_toggle_show@6 btn_close:button@7 btn_view_distance:UI_btn_toggle_distance@8 slider_effect_opacity:UI_view_slider@9" },
        { "view_diamonds", "component", "text_value:text@2" },
        { "view_enemy_hp", "component", "state_enemy_type:controller@c0 img_fill:image@1" },
        { "view_controls_card", "component", "text_title:text@1 text_actions:text@3 text_keys:text@4" },
        { "view_getdiamonds", "component", "state_reward:controller@c0 btn_no:button@3 btn_get_ad:UI_btn_gold_ad@4" },
        { "view_guide_01", "component", "tap:component@0 text_line:text@2 text_sub:text@3 text_continue:text@4 anim_01:transition@t0" },
        { "view_guide_02", "component", "tap:component@0 text_line:text@2 text_sub:text@3 text_continue:text@4 anim_01:transition@t0" },
        { "view_guide_03", "component", "text_line:text@2 text_continue:text@3 anim_01:transition@t0" },
        { "view_heros", "component", "text_hint:text@3 list_players:list@4" },
        { "view_hp_player_01", "component", "img_fill:image@0" },
        { "view_item_buff", "component", "loader_icon:loader@1 img_fill:image@2 text_repeat:text@3" },
        { "view_item_end_skill", "component", "loader_icon:loader@1" },
        { "view_item_player", "component", "state_unlock:controller@c0 state_selected:controller@c1 loader_icon:loader@1 text_ad:text@5 text_coin:text@7 text_goal:text@9 text_goal_progress:text@10" },
        { "view_item_skill", "component", "state_show:controller@c0 loader_icon:loader@1 img_cd_mask:image@2 text_level:text@4" },
        { "view_item_skill_big", "component", "img_selected:image@1 loader_skill_icon:loader@2 loader_boarder_icon:loader@3 text_skill_name:text@4 text_skill_level:text@5 loader_intro:loader@6 text_influence_skills:text@7" },
        { "view_item_skill_small", "component", "loader_icon:loader@1 img_selected:image@2" },
        { "view_key_row", "component", "text_name:text@0 btn_key_1:UI_btn_key@1 btn_key_2:UI_btn_key@2" },
        { "view_key_settings", "component", "list_keys:list@1 btn_onscreen:UI_btn_key@2 btn_reset:button@3 text_hint:text@4 btn_close:button@5 img_block:graph@6" },
        { "view_level_01", "component", "text_value:text@1" },
        { "view_lifetime_stats", "component", "text_stats:text@3" },
        { "view_lose", "component", "text_alive_time:text@2 text_best_time:text@3 text_coin:text@6" },
        { "view_mission", "component", "list_mission:list@1" },
        { "view_pause", "component", "btn_audio:UI_btn_toggle_text@1 btn_music:UI_btn_toggle_text@2 btn_shake:UI_btn_toggle_text@3 btn_auto_rotate:UI_btn_toggle_text_01@6" },
        { "view_player_statics", "component", "text_name:text@1 progress_hp:UI_view_progress_value@3 progress_damage:UI_view_progress_value@5 progress_speed:UI_view_progress_value@7 text_cooltime:text@9 text_dodgecount:text@11 text_critical:text@13" },
        { "view_progress_exp", "component", "img_fill:image@1" },
        { "view_progress_value", "component", "img_fill:image@1" },
        { "view_remaincount", "component", "text_value:text@1" },
        { "view_run_stats", "component", "text_stats:text@3" },
        { "view_set", "component", "btn_close:button@2 btn_audio:UI_btn_toggle_text@3 btn_music:UI_btn_toggle_text@4 btn_shake:UI_btn_toggle_text@5 btn_auto_rotate:UI_btn_toggle_text_01@6" },
        { "view_skill_intro", "component", "text_name:text@1 text_desc:text@3 text_cooltime:text@4 text_others:text@5" },
        { "view_slider", "component", "img_fill:image@1 img_knob:image@2 text_value:text@3" },
        { "view_superstart", "component", "state_reward:controller@c0 btn_no:button@1 btn_get_ad:UI_btn_gold_ad@2 loader_icon1:loader@3 loader_icon2:loader@4 skill_name1:text@5 skill_name2:text@6" },
        { "view_text", "component", "text_value:text@0" },
        { "view_win", "component", "text_alive_time:text@2 text_best_time:text@3 text_coin:text@6" },    };

    /// <summary>
    /// The binder's assembly is where the generated classes are looked up by name. In the
    /// expressions of this class, Game means this field and not the namespace.
    /// </summary>
    private static readonly Assembly Game = typeof(global::Main.MainBinder).Assembly;

    /// <summary>
    /// Runs once per row of Classes. The checks go from the outside in: the class exists, its
    /// address is registered, an instance is of the right type, the set of field names matches, and
    /// only then is the value of each field compared. An early failure therefore names the broadest
    /// thing that is wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(Classes))]
    public void Each_class_binds_its_members_at_their_indexes_and_kinds(string component, string kind, string members)
    {
        // The kit adds the package and runs the binder, and CreateInstance below needs both. It is
        // disposed when the test ends, also when an assertion throws, so the next row starts on a
        // new engine.
        using var kit = new MainKit();
        Assert.NotNull(kit.Package);
        // Assembly.GetType returns null for an unknown name instead of throwing, which lets the
        // next line fail with the name of the missing class.
        var type = Game.GetType($"Main.UI_{component}");
        Assert.True(type is not null, $"no class UI_{component}");
        Assert.Equal($"ui://Main/{component}", type!.GetField("URL")!.GetValue(null));
        Assert.True(UIBindings.IsRegistered($"ui://Main/{component}"), $"the binder does not register UI_{component}");

        // The factory is static and takes no arguments, hence the two nulls. An exception inside
        // it would arrive wrapped in a TargetInvocationException.
        var made = type.GetMethod("CreateInstance", BindingFlags.Public | BindingFlags.Static)!.Invoke(null, null);
        var comp = Assert.IsAssignableFrom<UIComponent>(made);
        // The assertion before accepts any UIComponent and gives a typed reference; this one
        // demands the exact class, so a plain component made in place of the generated one fails.
        Assert.IsType(type, comp);
        // This holds in both directions: a "button" row must give a UIButton, and a "component"
        // row must not.
        Assert.Equal(kind == "button", comp is UIButton);

        // the binding classes hold their bound members and nothing else: decoration stays unnamed
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.Name.StartsWith("m_", StringComparison.Ordinal)).Select(f => f.Name[2..]).Order(StringComparer.Ordinal);
        // Both sides are cut down to bare names and sorted the same way, so the order of fields
        // does not matter but a missing or extra one fails. The field m_img_bg becomes img_bg, and
        // so does the table entry "img_bg:graph@0".
        Assert.Equal(members.Split(' ').Select(m => m[..m.IndexOf(':')]).Order(StringComparer.Ordinal), fields);

        foreach (var member in members.Split(' '))
        {
            var (name, memberKind, index) = Parse(member);
            var field = type.GetField("m_" + name);
            Assert.True(field is not null, $"UI_{component} has no field m_{name}");
            var value = field!.GetValue(comp);
            Assert.True(value is not null, $"UI_{component}.m_{name} is not bound");
            // Controllers, transitions and children are three separate lists, each counted from 0.
            // In "ExtGet", state_reward at c0 and img_bg at 0 are thus different objects. Same
            // compares references, so a field bound to a neighbour of the same type is caught too.
            switch (memberKind)
            {
                case "controller":
                    Assert.Same(comp.GetControllerAt(index), value);
                    break;
                case "transition":
                    Assert.Same(comp.GetTransitionAt(index), value);
                    break;
                default:
                    Assert.Same(comp.GetChildAt(index), value);
                    // IsInstanceOfType also accepts derived classes, so "button" or "component"
                    // states the least a member must be, while a UI_ name asks for that generated
                    // class.
                    Assert.True(KindOf(memberKind).IsInstanceOfType(value), $"UI_{component}.m_{name} is a {value!.GetType().Name}, not a {memberKind}");
                    break;
            }
        }
        // Errors the engine logged while building the component fail the row even if each field
        // came out right.
        Assert.Empty(kit.Errors);
    }

    /// <summary>
    /// Compares the generated classes with the first column of the table, so a new component
    /// without a row fails here. That each listed class is registered is asked by the theory above.
    /// </summary>
    [Fact]
    public void The_binder_registers_exactly_the_classes_of_the_package()
    {
        using var kit = new MainKit();
        // The UI_ prefix and the base class keep out other types of the namespace, such as
        // MainBinder. Classes that derive from UIComponent through UIButton count as well.
        var generated = Game.GetTypes().Where(t => t.Namespace == "Main" && t.Name.StartsWith("UI_", StringComparison.Ordinal) && t.IsSubclassOf(typeof(UIComponent)))
            .Select(t => t.Name["UI_".Length..]).OrderBy(n => n, StringComparer.Ordinal);
        // Reflection promises no useful order and the table is not strictly sorted, so both lists
        // are sorted by ordinal value before they are compared. A component listed twice would
        // make the lengths differ and fail.
        var listed = Classes.Select(row => (string)row[0]).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(listed, generated);
    }

    /// <summary>
    /// Uses the generated classes directly, without reflection, the way game code sees them.
    /// </summary>
    [Fact]
    public void The_fight_screen_builds_its_joystick_as_a_bound_class_with_its_own_members()
    {
        using var kit = new MainKit();

        // The object is made by package and component name, not through UI_Fight.CreateInstance,
        // so it has the generated type only if the package consults the registered bindings.
        var fight = Assert.IsType<global::Main.UI_Fight>(UIPackage.CreateObject("Main", "Fight"));

        var stick = Assert.IsType<global::Main.UI_joystick_l>(fight.m_joystick_l);
        // These indexes count inside the joystick; in the fight screen the joystick itself is
        // child 3.
        Assert.Same(stick.GetChildAt(0), stick.m_img_area);
        Assert.Same(stick.GetChildAt(1), stick.m_img_handle_bg);
        Assert.Same(stick.GetChildAt(2), stick.m_img_handle_front);
        Assert.IsType<global::Main.UI_btn_shanbi_01>(fight.m_btn_dodge);
        // A field of the nested button is filled, which shows that its own members were bound as
        // well and not only its type chosen.
        Assert.NotNull(fight.m_btn_dodge.m_img_mask);
        Assert.Empty(kit.Errors);
    }

    /// <summary>
    /// The counterpart of the test above: the same screen on an engine where BindAll was not
    /// called. It also depends on registrations from earlier tests being gone, since otherwise
    /// child 3 would be the bound class.
    /// </summary>
    [Fact]
    public void Without_the_binder_nested_parts_are_plain_components_that_the_typed_fields_refuse()
    {
        using var kit = new MainKit(bind: false);

        // Called on the class itself, so the screen is a UI_Fight even though nothing is
        // registered; only the parts inside it lack their classes.
        var fight = global::Main.UI_Fight.CreateInstance();

        Assert.IsNotType<global::Main.UI_joystick_l>(fight.GetChildAt(3));
        // The child exists but is of the wrong type, so the field stays null and an error is
        // logged. CreateInstance still returns normally instead of throwing.
        Assert.Null(fight.m_joystick_l);
        Assert.NotEmpty(kit.Errors);
    }

    /// <summary>
    /// Splits one table entry: "state_selected:controller@c1" gives the name state_selected, the
    /// kind controller and the index 1, and "btn_ok:button@5" gives btn_ok, button and 5.
    /// </summary>
    private static (string Name, string Kind, int Index) Parse(string member)
    {
        int colon = member.IndexOf(':'), at = member.IndexOf('@');
        string where = member[(at + 1)..];
        // The letter only marks which list the index belongs to, which the kind already tells, so
        // it is dropped. An entry without "@" leaves its whole text here and fails to parse, so a
        // malformed row cannot pass.
        int index = int.Parse(where.TrimStart('c', 't'), System.Globalization.CultureInfo.InvariantCulture);
        return (member[..colon], member[(colon + 1)..at], index);
    }

    /// <summary>
    /// Maps a kind from the table to the type its child must have. Short words stand for engine
    /// types, and other words are taken as generated class names, so UI_btn_tab is looked up as
    /// Main.UI_btn_tab. A misspelt kind throws instead of being skipped. Controllers and
    /// transitions are handled by the caller before it gets here.
    /// </summary>
    private static Type KindOf(string kind) => kind switch
    {
        "component" => typeof(UIComponent),
        "button" => typeof(UIButton),
        "text" => typeof(UIText),
        "image" => typeof(UIImage),
        "graph" => typeof(UIGraph),
        "loader" => typeof(UILoader),
        "list" => typeof(UIList),
        "progress" => typeof(UIProgressBar),
        _ => Game.GetType("Main." + kind) ?? throw new InvalidOperationException($"no class {kind}"),
    };
}
