using System.Numerics;
using Engine.Input;
using Game.Testing;
using Main;
using QXGame;

namespace Game.Tests.Flow;

/// <summary>A first start on a fresh installation, and one whole run through every turn of the session's flow.</summary>
[Collection("Game")]
public sealed class FirstRunTests : IDisposable
{
    private readonly GameHarness _h = GameHarness.Boot();

    public void Dispose() => _h.Dispose();

    private string Log => string.Join("\n", _h.Logs.Lines.TakeLast(20).Select(l => l.Severity + " " + l.Message));

    [Fact]
    public void A_first_start_saves_the_defaults_and_shows_the_chosen_hero_on_the_menu_once_the_splash_has_gone()
    {
        Assert.Empty(_h.Errors);
        var saved = _h.Logs.Messages(Engine.Logging.LogSeverity.Info).Where(m => m.StartsWith("保存数据成功:", StringComparison.Ordinal) && m.Contains("fastPassTime", StringComparison.Ordinal)).ToList();
        Assert.Contains("""{"fastPassTime":-1,"coinCount":0,"playerId":1,"isNewGuide1":true,"isNewGuide2":true,"autoRotate":true,"unlockedPlayerIds":[1,2],"totalKillNormal":0,"totalKillSpecial":0,"totalKillBoss":0,"totalDamageDealt":0,"totalDamageTaken":0,"totalOrbs":0,"totalCoinsPicked":0,"skillDamageIds":[],"skillDamageTotals":[]}""", saved.Last());
        var start = GameHarness.FindStart()!;
        Assert.Equal([40f, 50f, 60f, 70f, 100f], start.progressSteps);
        Assert.Null(start.splashUI);
        Assert.True(QXStart.isInited);
        Assert.Equal(-1, Engine.Core.Application.TargetFrameRate);

        Assert.Equal(EGameState.Main, _h.state);
        Assert.True(_h.IsShown<UI_Main>());
        var preview = GlobalUnit.main.playerObj;
        Assert.NotNull(preview);
        Assert.Equal(180f, preview!.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(Vector3.Zero, preview.Transform.Position);
    }

    [Fact]
    public void A_run_walks_dodges_is_offered_health_dies_is_reborn_dies_again_and_returns_to_the_menu()
    {
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Fight, 600), Log);
        Assert.Null(_h.Errors.FirstOrDefault());
        var hero = _h.hero!;
        Assert.True(_h.IsShown<UI_Fight>());
        // the first fight opens with the guide, which holds the clock until its second touch
        Assert.True(_h.IsShown<UI_Guide01>());
        Assert.True(_h.session.isPause);
        float clock = _h.session.aliveTime;
        _h.Frames(30);
        Assert.Equal(clock, _h.session.aliveTime);
        _h.Press("m_img_bg");
        _h.Press("m_img_bg");
        Assert.False(_h.IsShown<UI_Guide01>());
        Assert.False(_h.progress.isNewGuide1);
        Assert.False(_h.session.isPause);

        // walking with the keys: W and D together go diagonally, the camera rig stays on the hero
        var from = hero.rootObj!.Transform.Position;
        _h.Hold(KeyCode.W, KeyCode.D);
        _h.Seconds(0.5f);
        _h.Release(KeyCode.W, KeyCode.D);
        var walked = hero.rootObj.Transform.Position - from;
        Assert.True(walked.X > 0.5f && walked.Z > 0.5f, $"walked {walked}");
        Assert.InRange(walked.X / walked.Z, 0.8f, 1.25f);
        // the gamepad's right stick turns the hero (yaw clockwise from above: 90 is to the right)
        _h.Sticks(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1f, 0f));
        _h.Seconds(1f);
        _h.Sticks(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        Assert.Equal(90f, hero.rootObj.Transform.EulerAngles.Y, 1f);
        Assert.Equal(hero.rootObj.Transform.Position.X, _h.session.camera!.rootObj.Transform.Position.X, 0.01f);

        // the dodge spends a charge and carries the hero further than a walk would
        _h.Frames(10);
        int charges = hero.proerty.dodgeCount;
        var beforeDodge = hero.rootObj.Transform.Position;
        _h.Hold(KeyCode.Space, KeyCode.A);
        Assert.True(_h.RunUntil(() => hero.currentStateId == EPlayerState.Dodge, 3));
        _h.Release(KeyCode.Space, KeyCode.A);
        Assert.Equal(charges - 1, hero.proerty.dodgeCount);
        Assert.True(_h.RunUntil(() => hero.currentStateId != EPlayerState.Dodge, 120));
        Assert.True(beforeDodge.X - hero.rootObj.Transform.Position.X > 1f, $"dodged to {hero.rootObj.Transform.Position} from {beforeDodge}");
        _h.Seconds(0.5f);
        Assert.True(_h.session.aliveTime > 1f);

        // low health: the offer pauses the run; refusing it ends the offers for this run
        hero.TakePureDamage(hero.proerty.hp - 10, false, false);
        _h.Frame();
        Assert.True(_h.IsShown<UI_RecoverHP>());
        Assert.True(_h.session.isPause);
        Assert.Equal(ViewGame.RECOVER_OFFERS_PER_RUN - 1, _h.session.remainRecoverCount);
        _h.Press("m_btn_no");
        Assert.False(_h.IsShown<UI_RecoverHP>());
        Assert.Equal(-1, _h.session.remainRecoverCount);

        // the first death offers the rebirth two seconds later, without leaving the fight
        hero.TakePureDamage(1000, false, false);
        Assert.Equal(EPlayerState.Dead, hero.currentStateId);
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_Reborn>(), 200), Log);
        Assert.Equal(EGameState.Fight, _h.state);
        Assert.True(_h.session.isReborned);
        _h.Press("m_btn_get_ad");
        Assert.True(_h.RunUntil(() => !_h.IsShown<UI_Reborn>(), 600), Log);
        _h.Frames(2);
        Assert.Equal(hero.proerty.maxHp, hero.proerty.hp);
        Assert.NotEqual(EPlayerState.Dead, hero.currentStateId);

        // the second death goes straight to the dead screen
        hero.TakePureDamage(100000, false, false);
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Dead, 300), Log);
        Assert.False(_h.IsShown<UI_Reborn>());
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_Dead>(), 60), Log);
        Assert.False(_h.IsShown<UI_Fight>());

        _h.Press("m_btn_continue");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Main && _h.IsShown<UI_Main>(), 600), Log);
        Assert.Null(_h.session.player);
        Assert.NotNull(GlobalUnit.main.playerObj);
        Assert.Empty(_h.Errors);

        // the next run starts clean
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.LoadLevel, 10), Log);
        Assert.Equal((0f, 0, false, ViewGame.RECOVER_OFFERS_PER_RUN),
            (_h.session.aliveTime, _h.session.cacheCoin, _h.session.isReborned, _h.session.remainRecoverCount));
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Fight, 600), Log);
        // the guide has been seen: the run-start offer comes instead
        Assert.True(_h.IsShown<UI_SuperStart>());
    }
}
