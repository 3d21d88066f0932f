using System.Numerics;
using Engine.Input;
using Engine.Testing;
using Engine.UI;
using Game.Testing;
using Main;

namespace Game.Tests.Scenarios;

/// <summary>
/// A new player's whole run with one device in hand: the keyboard alone, or the gamepad alone. The menu, the hero
/// list, the settings with their slider, the guides, the pause on both pages with the quit question, the level-up
/// choices (and the replace screen when the skills are full), the extra offer, the health offer, the rebirth, the
/// victory and the way back, then the next run's start offer and a confirmed quit. The script gives the hero help
/// through the game's own hooks (experience, kills, damage) so the run ends in reasonable time, but every screen is
/// crossed by its keys or buttons: the tape shows that no pointer, and no key of the other device, was ever used.
/// </summary>
[Collection("Game")]
public sealed class KeysAndPadRunTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void A_whole_run_and_the_next_start_are_played_with_one_device_alone(string device)
    {
        using var h = GameHarness.Boot(dataDirectory: _data.Path);
        var run = new Script(h, device == "pad" ? new Pad(h) : new Keys(h));

        run.PickTheSecondHeroAndTurnTheMusicDown();
        run.StartAndCloseTheFirstGuide();
        run.PauseLookAtBothPagesAndRefuseToQuit();
        run.LevelUpThroughTheChoices();
        run.RefuseTheHealthOffer();
        run.DieAndAreReborn();
        run.WinAndGoBackToTheMenu();
        run.RefuseTheStartOfferAndQuitTheNextFight();

        Assert.Empty(h.Errors);
        for (int i = 0; i < h.tape.Count; i++)
        {
            var f = h.tape.InputAt(i);
            Assert.False(f.PointerDown || f.SecondaryPointerDown || f.PointerPosition != Vector2.Zero, $"frame {i}: the pointer was used");
            if (device == "pad") Assert.DoesNotContain(true, f.Keys);
            else Assert.False(f.GamepadConnected, $"frame {i}: a gamepad was used");
        }
    }

    /// <summary>One device's way to move the focus, press, go back and pause.</summary>
    private interface IDevice
    {
        void Move(Vector2 direction);

        void Press();

        void Back();

        void Pause();
    }

    // the arrows and W A S D both move; Enter and Space both press
    private sealed class Keys(GameHarness h) : IDevice
    {
        private int _presses;

        public void Move(Vector2 d) => h.TapKey(d.Y < 0 ? KeyCode.W : d.Y > 0 ? KeyCode.DownArrow : d.X < 0 ? KeyCode.LeftArrow : KeyCode.D);

        public void Press() => h.TapKey(_presses++ % 2 == 0 ? KeyCode.Enter : KeyCode.Space);

        public void Back() => h.TapKey(KeyCode.Escape);

        public void Pause() => h.TapKey(KeyCode.Escape);
    }

    // the stick moves up and down, the d-pad left and right
    private sealed class Pad(GameHarness h) : IDevice
    {
        public void Move(Vector2 d)
        {
            if (d.Y != 0) h.FlickStick(new Vector2(0, -d.Y));
            else h.TapButton(d.X < 0 ? GamepadButton.DPadLeft : GamepadButton.DPadRight);
        }

        public void Press() => h.TapButton(GamepadButton.South);

        public void Back() => h.TapButton(GamepadButton.East);

        public void Pause() => h.TapButton(GamepadButton.Start);
    }

    private sealed class Script(GameHarness h, IDevice device)
    {
        private bool _replaced;

        private static UIFocus Focus => UIRoot.Instance.Focus;

        private MissionManager Mission => h.session.missionManager!;

        private string Log => $"focus {Focus.Current?.Name ?? "none"} on {Focus.TopScreen?.GetType().Name ?? "none"}, screens "
            + string.Join(",", h.Screens().Select(s => s.GetType().Name)) + "\n"
            + string.Join("\n", h.Logs.Lines.TakeLast(15).Select(l => l.Severity + " " + l.Message));

        public void PickTheSecondHeroAndTurnTheMusicDown()
        {
            var menu = UI_MainMediator.instance;
            // the first key shows where the focus is, on the start button, and does nothing else
            device.Press();
            Assert.True(Focus.FrameVisible);
            Assert.Same(menu.ui.m_btn_start, Focus.Current);
            Assert.True(h.IsShown<UI_Main>() && h.state == EGameState.Main);

            var heroes = menu.ui.m_view_heros.m_list_players;
            Reach(heroes.GetChildAt(heroes.ItemIndexToChildIndex(1)));
            device.Press();
            Assert.True(h.RunUntil(() => menu.selectIndex == 1 && !QXGame.UI_LoadingMediator.instance.isShow, 600), Log);

            Reach(menu.ui.m_btn_set);
            device.Press();
            Assert.True(h.IsShown<UI_Set>(), Log);
            var set = UI_SetMediator.instance;
            Reach(set.ui.m_btn_page_desktop);
            device.Press();
            Assert.True(set.page!.isDesktopShown);
            int music = DesktopSettings.instance.musicVolume;
            Reach(set.ui.m_view_desktop.m_slider_music);
            device.Move(new Vector2(-1, 0));
            Assert.Equal(music - DesktopSettingsPage.KeyStep, DesktopSettings.instance.musicVolume);
            Assert.Same(set.ui.m_view_desktop.m_slider_music, Focus.Current);
            device.Back();
            Assert.False(h.IsShown<UI_Set>(), Log);
            // back on the menu where it was left
            h.Frame();
            Assert.Same(menu.ui.m_btn_set, Focus.Current);
        }

        public void StartAndCloseTheFirstGuide()
        {
            Reach(UI_MainMediator.instance.ui.m_btn_start);
            device.Press();
            Assert.True(h.RunUntil(() => h.state == EGameState.Fight && h.IsShown<UI_Guide01>(), 600), Log);
            var guide = (UI_Guide01)h.Screens().First(s => s is UI_Guide01);
            h.Frame();
            device.Press();
            Assert.True(guide.m_guide_02.Visible, Log);
            device.Back();
            Assert.False(h.IsShown<UI_Guide01>(), Log);
            Assert.False(h.session.isPause);
            // the health offer comes once below, where the script asks for it
            h.session.remainRecoverCount = 0;
        }

        public void PauseLookAtBothPagesAndRefuseToQuit()
        {
            device.Pause();
            Assert.True(h.IsShown<UI_Pause>(), Log);
            var pause = UI_PauseMediator.instance;
            h.Frame();
            Assert.Same(pause.ui.m_btn_continue, Focus.Current);

            Reach(pause.ui.m_btn_page_desktop);
            device.Press();
            Reach(pause.ui.m_view_desktop.m_slider_effect);
            int effect = DesktopSettings.instance.effectVolume;
            device.Move(new Vector2(-1, 0));
            Assert.Equal(effect - DesktopSettingsPage.KeyStep, DesktopSettings.instance.effectVolume);
            Reach(pause.ui.m_btn_page_basic);
            device.Press();
            Assert.True(pause.ui.m_view.Visible);

            Reach(pause.ui.m_btn_closegame);
            device.Press();
            Assert.True(h.IsShown<UI_Confirm>(), Log);
            h.Frame();
            // the safe answer holds the focus
            Assert.Same(UI_ConfirmMediator.instance.ui.m_btn_cancel, Focus.Current);
            device.Press();
            Assert.False(h.IsShown<UI_Confirm>());
            Assert.True(h.IsShown<UI_Pause>() && h.state == EGameState.Fight);
            device.Back();
            Assert.False(h.IsShown<UI_Pause>(), Log);
            Assert.False(h.session.isPause);
        }

        /// <summary>Level-ups until an attack and a passive were taken and a full hero went through the replace screen.</summary>
        public void LevelUpThroughTheChoices()
        {
            bool attack = false, passive = false;
            for (int guard = 0; guard < 40 && !(attack && passive && _replaced); guard++)
            {
                var p = h.hero!.proerty;
                h.hero.AddExp((p.maxExp - p.exp) / p.expScaler + 0.01f);
                Assert.True(h.RunUntil(() => h.IsShown<UI_GetAttackSkill>() || h.IsShown<UI_GetPassiveSkill>(), 200), Log);
                attack |= h.IsShown<UI_GetAttackSkill>();
                passive |= h.IsShown<UI_GetPassiveSkill>();
                Answer();
            }
            Assert.True(attack && passive && _replaced, $"attack {attack}, passive {passive}, replaced {_replaced}");
        }

        public void RefuseTheHealthOffer()
        {
            h.session.remainRecoverCount = 1;
            var hero = h.hero!;
            hero.TakePureDamage(hero.proerty.hp - ViewPlayer.LOW_HP + 1, false, false);
            Assert.True(h.RunUntil(() => h.IsShown<UI_RecoverHP>(), 120), Log);
            h.Frame();
            Assert.Same(UI_RecoverHPMediator.instance.ui.m_btn_get_ad, Focus.Current);
            device.Back();
            Assert.False(h.IsShown<UI_RecoverHP>(), Log);
            Assert.True(h.session.remainRecoverCount < 0);
            hero.proerty.hp = hero.proerty.maxHp;
        }

        public void DieAndAreReborn()
        {
            Assert.True(h.RunUntil(() =>
            {
                Answer();
                h.session.enemyManager!.KillSmallEnemys();
                return Mission.aliveBoss.Count > 0;
            }, 20000), Log);
            var hero = h.hero!;
            hero.TakePureDamage(100000, false, false);
            Assert.True(h.RunUntil(() => h.IsShown<UI_Reborn>(), 300), Log);
            h.Frame();
            // giving up ends the run: the focus starts on the rebirth
            Assert.Same(UI_RebornMediator.instance.ui.m_btn_get_ad, Focus.Current);
            device.Press();
            Assert.True(h.RunUntil(() => !h.IsShown<UI_Reborn>(), 600), Log);
            Assert.Equal(hero.proerty.maxHp, hero.proerty.hp);
        }

        public void WinAndGoBackToTheMenu()
        {
            Assert.True(h.RunUntil(() =>
            {
                Answer();
                foreach (var boss in Mission.aliveBoss.ToList()) boss.ForceKill();
                h.session.enemyManager?.KillSmallEnemys();
                if (h.hero!.proerty.hp < h.hero.proerty.maxHp / 2) h.hero.proerty.hp = h.hero.proerty.maxHp;
                return h.IsShown<UI_Win>();
            }, 40000), Log);
            int coins = h.session.cacheCoin;
            h.Frame();
            var win = UI_WinMediator.instance.ui;
            Assert.Same(win.m_btn_multiget, Focus.Current);
            Reach(win.m_btn_continue);
            device.Press();
            Assert.True(h.RunUntil(() => h.state == EGameState.Main && h.IsShown<UI_Main>(), 600), Log);
            Assert.Equal(coins, h.progress.coinCount);
        }

        public void RefuseTheStartOfferAndQuitTheNextFight()
        {
            h.Frame();
            Reach(UI_MainMediator.instance.ui.m_btn_start);
            device.Press();
            Assert.True(h.RunUntil(() => h.state == EGameState.Fight && h.IsShown<UI_SuperStart>(), 600), Log);
            h.Frame();
            Assert.Same(UI_SuperStartMediator.instance.ui.m_view.m_btn_get_ad, Focus.Current);
            device.Back();
            Assert.False(h.IsShown<UI_SuperStart>(), Log);

            device.Pause();
            Assert.True(h.IsShown<UI_Pause>(), Log);
            Reach(UI_PauseMediator.instance.ui.m_btn_closegame);
            device.Press();
            h.Frame();
            Reach(UI_ConfirmMediator.instance.ui.m_btn_ok);
            device.Press();
            Assert.True(h.RunUntil(() => h.state == EGameState.Main && h.IsShown<UI_Main>(), 600), Log);
        }

        /// <summary>Answers the choice or offer on top, if any, as a player with this device does.</summary>
        private void Answer()
        {
            if (h.IsShown<UI_Guide02>())
            {
                h.Frame();
                device.Press();
                Assert.False(h.IsShown<UI_Guide02>(), Log);
            }
            if (h.IsShown<UI_ReplaceSkill>())
            {
                var replace = UI_ReplaceSkillMediator.instance;
                h.Frame();
                Assert.Same(replace.ui.m_list_skills.GetChildAt(0), Focus.Current);
                device.Move(new Vector2(1, 0));
                device.Press();
                Assert.Equal(1, replace.selectIndex);
                Reach(replace.ui.m_btn_ok);
                device.Press();
                Assert.False(h.IsShown<UI_ReplaceSkill>() || h.IsShown<UI_GetAttackSkill>(), Log);
                _replaced = true;
            }
            else if (h.IsShown<UI_GetAttackSkill>())
            {
                var choice = UI_GetAttackSkillMediator.instance;
                h.Frame();
                Assert.Same(choice.ui.m_list_skills.GetChildAt(0), Focus.Current);
                // the first press selects the card shown focused, the second takes it
                device.Move(new Vector2(1, 0));
                device.Press();
                Assert.True(choice.selectIndex == 1, $"card {choice.selectIndex} is selected: {Log}");
                device.Press();
                if (!h.IsShown<UI_ReplaceSkill>()) Assert.False(h.IsShown<UI_GetAttackSkill>(), Log);
                else Answer();
            }
            else if (h.IsShown<UI_GetPassiveSkill>())
            {
                var choice = UI_GetPassiveSkillMediator.instance;
                h.Frame();
                // the card shown selected (the guide's, the first time) holds the focus
                Assert.Same(choice.ui.m_list_skills.GetChildAt(Math.Max(0, choice.selectIndex)), Focus.Current);
                if (choice.selectIndex < 0) device.Press();
                device.Press();
                Assert.False(h.IsShown<UI_GetPassiveSkill>(), Log);
            }
            if (h.IsShown<UI_ExtGet>())
            {
                h.Frame();
                device.Back();
                Assert.False(h.IsShown<UI_ExtGet>(), Log);
            }
        }

        /// <summary>Moves the focus to <paramref name="target"/> the way a player does: toward it, one step at a time.</summary>
        private void Reach(UIObject target)
        {
            for (int step = 0; step < 16 && !ReferenceEquals(Focus.Current, target); step++)
            {
                if (Focus.Current is not { } at || !Focus.FrameVisible)
                {
                    device.Move(new Vector2(0, 1));
                    continue;
                }
                var d = UITestDriver.CentreOf(target) - UITestDriver.CentreOf(at);
                // left and right step a slider: a player leaves one up or down
                bool across = MathF.Abs(d.X) > MathF.Abs(d.Y) && at.OnFocusStep is null;
                device.Move(across ? new Vector2(MathF.Sign(d.X), 0) : new Vector2(0, MathF.Sign(d.Y)));
            }
            Assert.True(ReferenceEquals(Focus.Current, target), $"the focus did not reach {target.Name}: {Log}");
        }
    }
}
