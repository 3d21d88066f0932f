/*
 * Supplies the scenes that PictureRun draws: a name, the components to stack and a delegate that
 * fills them with fixed texts, icons and gauges. PictureRun.Run walks All and starts one child
 * process per scene; the child finds its scene by name, creates the components in the order of
 * Screens and then calls Fill with them in that same order. Each delegate therefore casts by
 * position, and s[0] is the bottom screen. The private helpers below All each fill one screen or
 * one repeated piece, so scenes that share a background show it in the same state. An exception
 * inside Fill is logged by PictureRun.Draw and makes that one picture fail.
 */
using Engine.Rendering;
using Engine.UI;
using Main;

namespace UILayout.Pictures;

/// <summary>One picture: the screens on the root from bottom to top, and the sample data a run would put in them.</summary>
public sealed record PictureScene(string Name, string[] Screens, Action<IReadOnlyList<UIComponent>> Fill);

/// <summary>Representative contents for every top screen of the package, as the screens' code would show them mid-run.</summary>
public static class Samples
{
    /// <summary>
    /// Prefix of the icon addresses below; its middle part has to match the package name "Main"
    /// under which PictureRun.Draw loads and creates the components.
    /// </summary>
    private const string Pkg = "ui://Main/";
    /// <summary>
    /// AttackCards reads entries 0 to 2 and pairs entry i with icon_attack_{i+1}, so reordering
    /// them changes which name stands beside which icon.
    /// </summary>
    private static readonly string[] Skills = ["烈焰弹", "冰霜碎片", "霜刃斩", "连锁电花", "穿云箭", "旋风刃"];
    /// <summary>
    /// Indexed by rate, 0 to 5, in step with RateNames. Rates 0 and 1 are both white, so only the
    /// level text and its own colour tell them apart.
    /// </summary>
    private static readonly Color[] NameColors =
    [
        Color.White, Color.White, Color.FromBytes(0x8C, 0xF2, 0x9A), Color.FromBytes(0x8C, 0xC8, 0xFF), Color.FromBytes(0xD2, 0xA6, 0xFF), Color.FromBytes(0xFF, 0xC2, 0x7A),
    ];
    /// <summary>
    /// Indexed by the same rate as NameColors. Entry 0 is no rarity but the label of attack skills,
    /// which is why AttackCards passes rate 0 and the real rarities start at 1.
    /// </summary>
    private static readonly string[] RateNames = ["攻击技能", "普通", "优秀", "稀有", "史诗", "传说"];

    /// <summary>
    /// Names have to be unique: the child process takes the first scene with a matching name, and
    /// the name is also the picture's file name, so a duplicate would draw the first scene twice
    /// into one file. The iterator only builds the records; no delegate runs until the screens
    /// exist.
    /// </summary>
    public static IEnumerable<PictureScene> All()
    {
        yield return new("Fight", ["Fight"], s => Fight((UI_Fight)s[0]));
        yield return new("Main", ["Main"], s => MainMenu((UI_Main)s[0]));
        yield return new("GetAttackSkill", ["Fight", "GetAttackSkill"], s =>
        {
            // The screen under a dialog is filled as well, because it stays part of the picture.
            Fight((UI_Fight)s[0]);
            var c = (UI_GetAttackSkill)s[1];
            AttackCards(c);
            Charges(c.m_btn_change.m_state_cost, c.m_btn_change.m_text_charges, 3);
        });
        yield return new("GetPassiveSkill", ["Fight", "GetPassiveSkill"], s =>
        {
            Fight((UI_Fight)s[0]);
            var c = (UI_GetPassiveSkill)s[1];
            PassiveCards(c);
            // The two buttons show both outcomes of Charges in one picture: 0 left gives the page
            // "spent", 1 left gives "charge".
            Charges(c.m_btn_change.m_state_cost, c.m_btn_change.m_text_charges, 0);
            Charges(c.m_btn_getall.m_state_cost, c.m_btn_getall.m_text_charges, 1);
        });
        yield return new("ReplaceSkill", ["Fight", "GetAttackSkill", "ReplaceSkill"], s =>
        {
            Fight((UI_Fight)s[0]);
            AttackCards((UI_GetAttackSkill)s[1]);
            Replace((UI_ReplaceSkill)s[2]);
        });
        yield return new("ExtGet", ["Fight", "ExtGet"], s =>
        {
            Fight((UI_Fight)s[0]);
            var e = (UI_ExtGet)s[1];
            e.m_loader_icon.Url = Pkg + "icon_passive_1";
            e.m_loader_board.Url = Pkg + "border_rate_4";
            e.m_text_name.Text = "致命一击";
            // Rate 4 appears three times for this one item, in the border, the name's colour and
            // the intro address (passive 1, rate 4); change them together.
            e.m_text_name.Color = Placeholders.RateColor(4);
            e.m_loader_intro.Url = Pkg + "intro_passive_1_4_small";
            e.m_btn_get_ad.m_state_cost.SelectedPage = "free";
        });
        yield return new("SuperStart", ["Fight", "SuperStart"], s =>
        {
            Fight((UI_Fight)s[0]);
            var v = ((UI_SuperStart)s[1]).m_view;
            v.m_loader_icon1.Url = Pkg + "icon_attack_5";
            v.m_skill_name1.Text = "连锁电花";
            v.m_loader_icon2.Url = Pkg + "icon_passive_small_2";
            v.m_skill_name2.Text = "虚空引力";
            v.m_btn_get_ad.m_state_cost.SelectedPage = "free";
        });
        // only the phone offers coins, for a video
        yield return new("GetDiamonds", ["Main", "GetDiamonds"], s =>
        {
            MainMenu((UI_Main)s[0]);
            var v = ((UI_GetDiamonds)s[1]).m_view;
            v.m_state_reward.SelectedPage = "video";
            v.m_btn_get_ad.m_state_cost.SelectedPage = "video";
        });
        yield return new("Set", ["Main", "Set"], s =>
        {
            MainMenu((UI_Main)s[0]);
            var v = ((UI_Set)s[1]).m_view;
            v.m_btn_audio.m_state_on.SelectedIndex = 1;
            v.m_btn_music.m_state_on.SelectedIndex = 0;
            v.m_btn_shake.m_state_on.SelectedIndex = 1;
            v.m_btn_auto_rotate.m_state_on.SelectedIndex = 1;
        });
        yield return new("Win", ["Win"], s =>
        {
            var w = (UI_Win)s[0];
            // The best time 08:41 is shorter than the 09:12 that Summary writes for this run, so
            // the sample is a win that sets no record.
            Summary(w.m_view.m_text_alive_time, w.m_view.m_text_best_time, w.m_view.m_text_coin, "历史最快通关时间:08:41");
            EndSkills(w.m_list_skills);
            w.m_view_stats.m_text_stats.Text = RunStatsSample(3);
        });
        yield return new("Dead", ["Dead"], s =>
        {
            var d = (UI_Dead)s[0];
            // Same run time as the Win sample, but with the text for no best time yet, so the two
            // end screens cover both forms of that line.
            Summary(d.m_view.m_text_alive_time, d.m_view.m_text_best_time, d.m_view.m_text_coin, "历史最快通关时间:暂无");
            EndSkills(d.m_list_skills);
            d.m_view_stats.m_text_stats.Text = RunStatsSample(0);
        });
        yield return new("Reborn", ["Fight", "Reborn"], s => Fight((UI_Fight)s[0]));
        // A fill of 0.12 instead of the default 0.72 leaves the player's bar nearly empty behind
        // the healing offer.
        yield return new("RecoverHP", ["Fight", "RecoverHP"], s => Fight((UI_Fight)s[0], hp: 0.12f));
        yield return new("Pause", ["Fight", "Pause"], s =>
        {
            Fight((UI_Fight)s[0]);
            var p = (UI_Pause)s[1];
            p.m_view.m_btn_audio.m_state_on.SelectedIndex = 1;
            p.m_view.m_btn_music.m_state_on.SelectedIndex = 1;
            p.m_view.m_btn_shake.m_state_on.SelectedIndex = 0;
            p.m_view.m_btn_auto_rotate.m_state_on.SelectedIndex = 0;
            EndSkills(p.m_list_skills);
        });
        // Only the two lower screens are filled; the dialog at s[2] keeps the contents it has in
        // the package.
        yield return new("Confirm", ["Fight", "Pause", "Confirm"], s =>
        {
            Fight((UI_Fight)s[0]);
            EndSkills(((UI_Pause)s[1]).m_list_skills);
        });
        yield return new("ScreenShot", ["ScreenShot"], s =>
        {
            var shot = (UI_ScreenShot)s[0];
            shot.m_img_display.FillColor = Color.FromBytes(0x23, 0x2B, 0x40);
        });
        yield return new("Guide01", ["Fight", "Guide01"], s => Fight((UI_Fight)s[0], fresh: true));
        // Same screens as the scene before, so it needs a name of its own. The second page is
        // reached by swapping the visibility of the two guide groups by hand.
        yield return new("Guide01_page2", ["Fight", "Guide01"], s =>
        {
            Fight((UI_Fight)s[0], fresh: true);
            var g = (UI_Guide01)s[1];
            g.m_guide_01.Visible = false;
            g.m_guide_02.Visible = true;
        });
        yield return new("Guide02", ["Fight", "GetPassiveSkill", "Guide02"], s =>
        {
            Fight((UI_Fight)s[0]);
            PassiveCards((UI_GetPassiveSkill)s[1]);
        });
    }

    /// <summary>
    /// Fills the fight screen in one of two states. With fresh set it shows the first seconds of a
    /// run and returns early, so experience, level, buffs, boss and the two layers stay as the
    /// package has them; otherwise it shows a run in progress. The value hp goes straight into the
    /// bar's fill in both states, 1 being full.
    /// </summary>
    private static void Fight(UI_Fight f, float hp = 0.72f, bool fresh = false)
    {
        f.m_view_diamonds.m_text_value.Text = "1280";
        f.m_view_hp_player.m_img_fill.FillAmount = hp;
        if (fresh)
        {
            f.m_view_time.m_text_value.Text = "存活时间:00:03";
            // Visits every slot, not just the used one, so that Slot also switches the others off;
            // here only slot 0 is shown.
            for (int i = 0; i < f.m_list_skill.NumChildren; i++) Slot((UI_view_item_skill)f.m_list_skill.GetChildAt(i), i, i < 1);
            // The renderer is set before the count, so it is in place when the list makes its
            // items. The other lists here keep that order.
            f.m_view_mission.m_list_mission.ItemRenderer = (i, o) => ((UI_view_text)o).m_text_value.Text = "击败敌人 0/150";
            f.m_view_mission.m_list_mission.NumItems = 1;
            f.m_view_dodgecount.m_text_value.Text = "2";
            return;
        }
        f.m_view_time.m_text_value.Text = "存活时间:03:27";
        f.m_progress_exp.m_img_fill.FillAmount = 0.45f;
        f.m_view_level.m_text_value.Text = "7";
        // Slots 0 to 3 are shown and the rest switched off, leaving both used and empty slots in
        // the picture.
        for (int i = 0; i < f.m_list_skill.NumChildren; i++) Slot((UI_view_item_skill)f.m_list_skill.GetChildAt(i), i, i < 4);
        string[] missions = ["击败敌人 86/150", "击败首领 0/1"];
        f.m_view_mission.m_list_mission.ItemRenderer = (i, o) => ((UI_view_text)o).m_text_value.Text = missions[i];
        // Must not exceed the length of missions, since the renderer indexes that array with the
        // item number.
        f.m_view_mission.m_list_mission.NumItems = 2;
        Buffs(f.m_list_player_buff, 3);
        f.m_boss_hp.Visible = true;
        f.m_boss_hp.m_text_name.Text = "深渊巨像";
        f.m_boss_hp.m_text_hp.Text = "8620";
        f.m_boss_hp.m_img_fill.FillAmount = 0.62f;
        Buffs(f.m_boss_hp.m_list_boss_buff, 2);
        f.m_view_dodgecount.m_text_value.Text = "1";
        f.m_btn_dodge.m_img_mask.Visible = true;
        f.m_btn_dodge.m_img_mask.FillAmount = 0.4f;
        f.m_record.Visible = true;
        // the run's kill-all used, its full heal still there
        f.m_btn_killenemys.m_state_cost.SelectedPage = "spent";
        f.m_btn_killenemys.m_text_charges.Text = "0";

        // what enemies and the hero put on the two layers
        foreach (var (x, y, fill) in new[] { (420f, 300f, 0.8f), (880f, 470f, 0.35f) })
        {
            // The bars and numbers are created and placed by hand, and their coordinates belong
            // together: the hits at (430, 260) and (870, 430) have a y 40 less than the bars at
            // (420, 300) and (880, 470). Move a bar and its number has to follow.
            var bar = UI_view_enemy_hp.CreateInstance();
            bar.m_state_enemy_type.SelectedIndex = 1;
            bar.m_img_fill.FillAmount = fill;
            bar.Scale = new System.Numerics.Vector2(1.5f, 1.5f);
            bar.SetPosition(x, y);
            f.m_container_hp.AddChild(bar);
        }
        var aim = UI_view_aim.CreateInstance();
        aim.m_state_type.SelectedIndex = 1;
        aim.m_img_aim.Rotation = 90;
        aim.SetPosition(120, 420);
        f.m_container_damage.AddChild(aim);
        var hit = UI_view_damagetext.CreateInstance();
        hit.m_text_value.Text = "-128";
        hit.m_img_critical.Visible = true;
        hit.SetPosition(430, 260);
        f.m_container_damage.AddChild(hit);
        var hit2 = UI_view_damagetext.CreateInstance();
        hit2.m_text_value.Text = "-56";
        hit2.SetPosition(870, 430);
        f.m_container_damage.AddChild(hit2);
        var dot = UI_view_damagetext_buff.CreateInstance();
        dot.m_text_value.Text = "-12";
        dot.SetPosition(930, 400);
        f.m_container_damage.AddChild(dot);
        var hurt = UI_view_damagetext_player.CreateInstance();
        hurt.m_text_value.Text = "-35";
        hurt.SetPosition(640, 250);
        f.m_container_damage.AddChild(hurt);
        var heal = UI_view_addhp.CreateInstance();
        heal.m_text_value.Text = "+20";
        heal.SetPosition(720, 320);
        f.m_container_damage.AddChild(heal);
    }

    /// <summary>
    /// Takes a zero-based index. A hidden slot gets only its state and returns before its icon,
    /// mask and level are touched.
    /// </summary>
    private static void Slot(UI_view_item_skill slot, int i, bool shown)
    {
        slot.m_state_show.SelectedIndex = shown ? 1 : 0;
        if (!shown) return;
        slot.m_loader_icon.Url = Pkg + $"icon_attack_{i + 1}";
        // Of the four slots shown mid-run, 1 and 3 get a partly filled mask and 0 and 2 none, so
        // both looks are visible.
        slot.m_img_cd_mask.FillAmount = i switch { 1 => 0.35f, 3 => 0.8f, _ => 0f };
        // Slots 0 to 3 read lv.3, lv.2, lv.3 and lv.4.
        slot.m_text_level.Text = "lv." + (i == 0 ? 3 : i + 1);
    }

    private static void Buffs(UIList list, int count)
    {
        list.ItemRenderer = (i, o) =>
        {
            var b = (UI_view_item_buff)o;
            b.m_loader_icon.Url = Pkg + $"icon_buff_{i + 1}";
            b.m_text_repeat.Text = i == 0 ? "3" : "1";
            // Each further buff is 0.3 emptier: 1, 0.7, 0.4. A fifth item would come out at -0.2,
            // so count should stay at four or below.
            b.m_img_fill.FillAmount = 1f - i * 0.3f;
        };
        list.NumItems = count;
    }

    /// <summary>
    /// Only the boss count varies, 3 for the win and 0 for the death; the other figures are fixed
    /// text, and the line breaks are part of the string.
    /// </summary>
    private static string RunStatsSample(int bosses) =>
        $"击杀:普通412 精英18 首领{bosses}\n造成伤害:286140\n  烈焰弹:120480\n  寒冰箭:98210\n  雷击:61920\n  霜刃斩:40210\n  连锁电花:30650\n  雷霆射线:21400\n  其他:5530\n承受伤害:2310\n拾取经验球:530\n拾取金币:340";

    private static void MainMenu(UI_Main m)
    {
        m.m_view_lifetime.m_text_stats.Text = "击杀:普通3120 精英142 首领9\n累计造成伤害:2184300\n累计承受伤害:18620\n拾取经验球:4210\n拾取金币:2780\n最强技能:烈焰弹 912400\n次强技能:寒冰箭 640120";
        m.m_view_diamonds.m_text_value.Text = "3560";
        var st = m.m_view_statics;
        st.m_text_name.Text = "烬羽";
        st.m_progress_hp.m_img_fill.FillAmount = 0.6f;
        st.m_progress_damage.m_img_fill.FillAmount = 0.8f;
        st.m_progress_speed.m_img_fill.FillAmount = 0.5f;
        st.m_text_cooltime.Text = "0%";
        st.m_text_cooltime.Color = Color.FromBytes(0xFF, 0xB3, 0x47);
        st.m_text_dodgecount.Text = "2";
        st.m_text_dodgecount.Color = Color.White;
        st.m_text_critical.Text = "10%";
        st.m_text_critical.Color = Color.FromBytes(0xFF, 0x6A, 0x3D);
        var list = m.m_view_heros.m_list_players;
        list.ItemRenderer = (i, o) =>
        {
            var h = (UI_view_item_player)o;
            h.m_loader_icon.Url = Pkg + $"icon_hero_{i + 1}";
            h.m_state_selected.SelectedIndex = i == 0 ? 1 : 0;
            // the desktop's play goal of the video hero
            h.m_state_unlock.SelectedIndex = i switch { 2 => 3, 3 => 2, _ => 0 };
            h.m_text_coin.Text = "1500";
            h.m_text_goal.Text = "累计击杀500解锁";
            h.m_text_goal_progress.Text = "312/500";
        };
        // A virtual list may reuse one item object for several indices, so the renderer above
        // writes every state for every index, the unselected 0 included, rather than only the
        // exceptions.
        list.SetVirtual();
        list.NumItems = 4;
    }

    /// <summary>A rewarded button with the run's charges left, greyed at none.</summary>
    private static void Charges(UIController cost, UIText text, int left)
    {
        // Anything not above zero counts as spent, while the text still shows the number itself.
        cost.SelectedPage = left > 0 ? "charge" : "spent";
        text.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Fills one large card. The rate selects the border picture, the name's colour and the level's
    /// text, and must be 0 to 5 or the array lookups throw. A null influence hides that line and
    /// also empties its text.
    /// </summary>
    private static void Card(UI_view_item_skill_big c, string icon, string name, int rate, string intro, string? influence)
    {
        c.m_loader_skill_icon.Url = Pkg + icon;
        c.m_loader_boarder_icon.Url = Pkg + $"border_rate_{rate}";
        c.m_text_skill_name.Text = name;
        c.m_text_skill_name.Color = NameColors[rate];
        c.m_text_skill_level.Text = RateNames[rate];
        c.m_text_skill_level.Color = Placeholders.RateColor(rate);
        c.m_loader_intro.Url = Pkg + intro;
        c.m_text_influence_skills.Visible = influence is not null;
        c.m_text_influence_skills.Text = influence ?? "";
    }

    private static void AttackCards(UI_GetAttackSkill s)
    {
        // The cards are children the list already has, not items made through a renderer, so the
        // package must give this list at least three.
        for (int i = 0; i < 3; i++)
        {
            var c = (UI_view_item_skill_big)s.m_list_skills.GetChildAt(i);
            Card(c, $"icon_attack_{i + 1}", Skills[i], 0, $"intro_attack_{i + 1}", null);
            c.m_img_selected.Visible = i == 1;
        }
        s.m_btn_choose_passive.Visible = true;
    }

    private static void PassiveCards(UI_GetPassiveSkill s)
    {
        string[] names = ["致命一击", "虚空引力", "急速咏唱"];
        // Read in parallel with names and influence. For i = 2 the card gets icon_passive_3,
        // border_rate_5 and intro_passive_3_5; unlike attack intros, passive ones carry the rate
        // in their address, so changing a rate here also needs an intro picture of that name.
        int[] rates = [2, 3, 5];
        // Covers a hidden line, a line with one skill and a long one with three.
        string?[] influence = [null, "受此力量影响的技能:冰霜碎片", "受此力量影响的技能:烈焰弹、连锁电花、旋风刃"];
        for (int i = 0; i < 3; i++)
        {
            var c = (UI_view_item_skill_big)s.m_list_skills.GetChildAt(i);
            Card(c, $"icon_passive_{i + 1}", names[i], rates[i], $"intro_passive_{i + 1}_{rates[i]}", influence[i]);
            c.m_img_selected.Visible = i == 1;
        }
    }

    private static void Replace(UI_ReplaceSkill r)
    {
        r.m_loader_icon.Url = Pkg + "icon_attack_2";
        for (int i = 0; i < r.m_list_skills.NumChildren; i++)
        {
            var slot = (UI_view_item_skill_small)r.m_list_skills.GetChildAt(i);
            slot.m_loader_icon.Url = Pkg + $"icon_attack_{i + 1}";
            // Index 2 is the chosen slot, and the intro below names 霜刃斩, the entry at index 2 of
            // Skills; keep the two in step.
            slot.m_img_selected.Visible = i == 2;
        }
        // The button and the intro are switched on explicitly to show the screen with a slot
        // already chosen.
        r.m_btn_ok.Visible = true;
        r.m_view_intro.Visible = true;
        r.m_view_intro.m_text_name.Text = "霜刃斩";
        r.m_view_intro.m_text_desc.Text = "描述:挥剑斩击前方，偶尔化作环身回旋斩，附带冰霜减速。";
        r.m_view_intro.m_text_cooltime.Text = "冷却时间:2.5";
        r.m_view_intro.m_text_others.Text = "技能类型:冰霜·近战";
    }

    /// <summary>
    /// Time and coins are the same for both end screens; only the best-time line comes from the
    /// caller.
    /// </summary>
    private static void Summary(UIText alive, UIText best, UIText coin, string bestText)
    {
        alive.Text = "生存时间:09:12";
        best.Text = bestText;
        coin.Text = "340";
    }

    private static void EndSkills(UIList list)
    {
        // Items 0 to 4 take icon_attack_1 to 5, and items 5 to 7 take icon_passive_small_1 to 3,
        // as i - 4 restarts the numbering at 1. The count of 8 below sets how many passive icons
        // are needed.
        list.ItemRenderer = (i, o) => ((UI_view_item_end_skill)o).m_loader_icon.Url = Pkg + (i < 5 ? $"icon_attack_{i + 1}" : $"icon_passive_small_{i - 4}");
        list.SetVirtual();
        list.NumItems = 8;
    }
}
