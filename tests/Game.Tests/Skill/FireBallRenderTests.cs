/*
 * Renders the loaded level through its own camera and checks that the hero's three fireballs can
 * be seen in the picture. The test opens a window host on a temporary data folder, loads tables,
 * prefabs and scene, then builds the game objects by hand. Asynchronous work is started first and
 * finished by stepping the host until it completes. xUnit disposes the test instance afterwards,
 * and with it the folder.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using ExportConfig;
using Game.Tests.Content;
using Main;
using QXGame;

namespace Game.Tests.Skill;

[Collection("Game")]
public sealed class FireBallRenderTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [WindowedFact]
    public void Three_fireballs_circle_the_hero_in_the_fight_camera()
    {
        using var host = new WindowHost(new HostOptions { Width = 320, Height = 180, Msaa = false, DataDirectory = _data.Path, ContentRoot = Repository.Root });
        Assert.True(host.Open());
        GameComponents.RegisterAll();
        Task? tables = null;
        tables = LoadAll();
        // At most 300 steps are given, so a load that never ends fails the assertion below instead
        // of hanging the run.
        for (int i = 0; i < 300 && !tables!.IsCompleted; i++) host.Step();
        Assert.True(tables!.IsCompletedSuccessfully, tables.Exception?.ToString());
        var scene = SceneManager.LoadSceneAsync("Assets/_data/scene/level_1.scene");
        for (int i = 0; i < 300 && !scene.IsDone; i++) host.Step();
        Assert.True(scene.Succeeded, scene.Error);

        GlobalUnit.game = new ViewGame { enemyManager = new EnemyManager() };
        var physic = new PhysicManager();
        physic.Init();
        GlobalUnit.game.physicManager = physic;
        var player = new ViewPlayer(1);
        GlobalUnit.game.player = player;
        var level = CmpLevel.instance!;
        Task? made = null;
        made = player.CreatePlayer(level.m_bornPoint!.Transform.Position);
        for (int i = 0; i < 300 && !made!.IsCompleted; i++) host.Step();
        Assert.True(made!.IsCompletedSuccessfully, made.Exception?.ToString());
        player.proerty.fireBallCount = 3;
        for (int i = 0; i < 5; i++)
        {
            player.fireballManager.LogicUpdate(1f / 60f);
            host.Step();
        }

        var camera = level.m_cameraObj!.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Camera>()!;
        var image = camera.RenderToTexture(320, 180)!;

        // each ball shows as a bright warm blob where the camera sees it
        var balls = player.fireballManager.balls;
        Assert.Equal(3, balls.Count);
        foreach (var ball in balls)
        {
            var at = camera.WorldToViewportPoint(ball.rootObj!.Transform.Position);
            // Viewport height runs upwards and pixel rows run downwards, so Y is flipped: (0.5,
            // 0.25) becomes pixel (160, 135).
            int cx = (int)(at.X * 320), cy = (int)((1f - at.Y) * 180);
            bool glowing = false;
            for (int y = cy - 4; y <= cy + 4 && !glowing; y++)
                for (int x = cx - 4; x <= cx + 4 && !glowing; x++)
                {
                    // Clamping lets a ball close to the border be sampled without reading outside
                    // the 320 by 180 image.
                    var c = image.GetPixel(Math.Clamp(x, 0, 319), Math.Clamp(y, 0, 179));
                    // Red must clearly lead blue: (1, 0.6, 0.3) passes, while pure white fails
                    // because its blue is not below 0.8.
                    glowing = c.R > 0.7f && c.G > 0.4f && c.B < c.R * 0.8f;
                }
            Assert.True(glowing, $"no fireball shows at ({cx}, {cy})");
        }
    }

    private static async Task LoadAll()
    {
        // Each table has finished loading before the next in LoadOrder begins.
        foreach (var t in ConfigTables.LoadOrder) await t.Init();
        QXRes.instance.PostPreload<Prefab>(CodeDefine.PATH_WRAP_RIG);
        QXRes.instance.PostPreload<Prefab>(CodeDefine.PATH_CIRCLE_PLAYER);
        QXRes.instance.PostPreload<Prefab>(CodeDefine.PATH_FIREBALL);
        await QXRes.instance.WaitAllPreloading();
    }
}
